using System.Numerics;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>
/// A world pickup worth <see cref="ResourceType"/>; completing it plays its sound and removes it
/// from play: back to its pool when a pool handed it out, destroyed otherwise.
/// </summary>
public class Collectible : Behaviour, IPoolable<Collectible>
{
    /// <summary>What the pickup is worth; set by the template that builds it.</summary>
    public ResourceType? ResourceType { get; set; }

    /// <summary>The magnet on the same object, taken when the pickup is created.</summary>
    public CollectibleMagnetic? CollectibleMagnet { get; private set; }

    /// <summary>Amount to credit instead of the type's base amount.</summary>
    public int? customAmount;

    public bool alredyCollected;

    public GenericPool<Collectible>? Pool { get; set; }

    // what a pooled copy is given back at each new life: its first collider's switch and its scale as made
    private Collider? firstCollider;
    private bool firstColliderEnabled;
    private Vector3 madeScale = Vector3.One;

    // the jump out of the dropper, played again by the copy's next drop; its landing callback is made once
    private TransformTween? jump;
    private Action? landed;
    private ResourceDropper? droppedBy;

    /// <summary>Whether the pickup is out in the world: neither destroyed nor back in its pool.</summary>
    public bool InPlay => this.Exists() && GameObject.ActiveInHierarchy;

    /// <summary>The dropper whose latest drop put this pickup in play, while it is in play.</summary>
    public ResourceDropper? DroppedBy => InPlay ? droppedBy : null;

    protected override void OnCreate() => CollectibleMagnet = GetComponent<CollectibleMagnetic>();

    public void OnCreated()
    {
        firstCollider = GetComponent<Collider>();
        firstColliderEnabled = firstCollider != null && firstCollider.Enabled;
        madeScale = Transform.LocalScale;
        // the jump and its landing callback are made with the copy (the jump ended), so even the copy's first drop makes neither
        jump = new TransformTween(Transform, TransformTweenKind.Jump, Vector3.Zero, 0f);
        jump.Kill();
        landed = OnLanded;
    }

    /// <summary>A copy taken again starts as a new one: uncollected, no custom amount, its collider as made, no flight.</summary>
    public void OnGet(GenericPool<Collectible> pool)
    {
        Pool = pool;
        alredyCollected = false;
        customAmount = null;
        if (firstCollider.Exists()) firstCollider.Enabled = firstColliderEnabled;
        Transform.LocalScale = madeScale;
        CollectibleMagnet?.ResetFlight();
    }

    /// <summary>A copy going back stops its jump, so nothing of this life moves it or arms its magnet while it waits.</summary>
    public void OnRelease()
    {
        jump?.Kill();
        droppedBy = null;
        CollectibleMagnet?.ResetFlight();
    }

    /// <summary>
    /// Jumps from where the pickup stands to the landing point after the delay; once landed its
    /// magnet flies it to the shared target, or to the dropper's own when there is none.
    /// </summary>
    internal void JumpOut(ResourceDropper from, Vector3 landing, CollectibleDropperConfig config, float delay)
    {
        droppedBy = from;
        landed ??= OnLanded;
        jump = Transform.JumpTo(landing, config.JumpPower, 1, config.JumpTime, jump)
            .SetEase(config.JumpEase)
            .SetDelay(delay)
            .OnComplete(landed);
    }

    private void OnLanded()
    {
        // a dropper destroyed since (a broken segment's) still names its own target
        if (CollectibleMagnet != null && droppedBy != null) droppedBy.ArmMagnet(CollectibleMagnet, GameObject.Runtime);
    }

    /// <summary>Finishes the pickup once: its sound, then it leaves play.</summary>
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
        if (Pool != null) Pool.Release(this);
        else GameObject.Destroy(GameObject);
    }
}
