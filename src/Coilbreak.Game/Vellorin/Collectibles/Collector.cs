using Coilbreak.Engine;
using Coilbreak.Game;

namespace Vellorin.Collectibles;

/// <summary>
/// Sits on the hero: a pickup that touches it is credited to the inventory its resource type
/// names (not one of the collector's own) and then completes.
/// </summary>
public sealed class Collector : Behaviour
{
    /// <summary>Raised for every credited pickup with its type and that type's base amount.</summary>
    public static event Action<ResourceType, int>? OnCollected
    {
        add => GameRun.Current.Collectibles.Collected += value;
        remove => GameRun.Current.Collectibles.Collected -= value;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var pickup = other.GameObject.GetComponent<Collectible>();
        if (pickup != null) Take(pickup);
    }

    /// <summary>
    /// A pickup whose flight ends inside a collector is met there before it completes. The contacts
    /// of a frame run before the flights move, so a last step that lands inside (a low frame rate,
    /// or a collector walking toward it) would otherwise be gone before any contact saw it.
    /// </summary>
    internal static void MeetOnLanding(Collectible pickup)
    {
        var own = pickup.GameObject.GetComponent<Collider>();
        // a pickup met already has its first collider off
        if (own == null || !own.Enabled || !own.IsInWorld) return;
        var bounds = own.WorldBounds;
        var size = bounds.Size;
        var finder = new CollectorFinder(own);
        Physics.VisitOverlaps(bounds.Center, MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.5f, ref finder, LayersMeeting(pickup.GameObject.Layer));
        finder.Found?.Take(pickup);
    }

    private static int LayersMeeting(int layer)
    {
        int mask = 0;
        for (int l = 0; l < 32; l++)
            if (!Physics.GetIgnoreLayerCollision(layer, l)) mask |= 1 << l;
        return mask;
    }

    private struct CollectorFinder : IOverlapVisitor
    {
        private readonly Collider own;

        public CollectorFinder(Collider own)
        {
            this.own = own;
            Found = null;
        }

        public Collector? Found { get; private set; }

        public void Visit(Collider collider)
        {
            if (Found != null || collider == own || !collider.Enabled) return;
            var collector = collider.GameObject.GetComponent<Collector>();
            if (collector.Exists() && collector.Enabled && collector.GameObject.ActiveInHierarchy) Found = collector;
        }
    }

    private void Take(Collectible pickup)
    {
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
        RaiseCollected(GameRun.Of(GameObject.Runtime).Collectibles.Collected, type, type.BaseAmount);
        pickup.CollectComplete();
    }

    private static void RaiseCollected(Action<ResourceType, int>? listeners, ResourceType type, int amount)
    {
        if (listeners == null) return;
        // walked without copying the list, so a pickup makes no array
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener.Invoke(type, amount);
            }
            catch (Exception e)
            {
                GameCode.Failed(e, "A listener of Collector.OnCollected failed");
            }
        }
    }
}
