using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>A world pickup worth <see cref="ResourceType"/>; completing it plays its sound and removes it.</summary>
public class Collectible : Behaviour
{
    /// <summary>What the pickup is worth; set by the template that builds it.</summary>
    public ResourceType? ResourceType { get; set; }

    /// <summary>The magnet on the same object, taken when the pickup is created.</summary>
    public CollectibleMagnetic? CollectibleMagnet { get; private set; }

    /// <summary>Amount to credit instead of the type's base amount.</summary>
    public int? customAmount;

    public bool alredyCollected;

    protected override void OnCreate() => CollectibleMagnet = GetComponent<CollectibleMagnetic>();

    /// <summary>Finishes the pickup once: its sound, then its object goes.</summary>
    public virtual void CollectComplete()
    {
        if (alredyCollected) return;
        alredyCollected = true;
        if (!ResourceType.Exists())
        {
            Log.Warning("'ResourceType' not referenced.");
            return;
        }
        if (!string.IsNullOrEmpty(ResourceType.CollectSound)) SoundPlayer.PlayAtCamera(ResourceType.CollectSound);
        GameObject.Destroy(GameObject);
    }
}
