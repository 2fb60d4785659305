using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>
/// Sits on the hero: a pickup that touches it is credited to the inventory its resource type
/// names (not one of the collector's own) and then completes.
/// </summary>
public sealed class Collector : Behaviour
{
    /// <summary>Raised for every credited pickup with its type and that type's base amount.</summary>
    public static event Action<ResourceType, int>? OnCollected;

    protected override void OnTriggerEnter(Collider other)
    {
        var pickup = other.GameObject.GetComponent<Collectible>();
        if (pickup == null) return;
        // one contact per pickup: its first collider goes off
        var first = pickup.GameObject.GetComponent<Collider>();
        if (first != null) first.Enabled = false;

        var type = pickup.ResourceType;
        if (type == null)
        {
            // Nothing to credit; the pickup's own completion reports the missing type.
            pickup.CollectComplete();
            return;
        }
        if (type.Inventory == null)
        {
            Log.Info("Inventory not referenced for '" + type.Name + "' resource.");
            return;
        }
        type.Inventory.AddResources(type, pickup.customAmount ?? type.BaseAmount);
        RaiseCollected(type, type.BaseAmount);
        pickup.CollectComplete();
    }

    private static void RaiseCollected(ResourceType type, int amount)
    {
        var listeners = OnCollected;
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<ResourceType, int>)listener).Invoke(type, amount);
            }
            catch (Exception e)
            {
                GameCode.Failed(e, "A listener of Collector.OnCollected failed");
            }
        }
    }

    /// <summary>Drops every listener (tests).</summary>
    internal static void ResetStatics() => OnCollected = null;
}
