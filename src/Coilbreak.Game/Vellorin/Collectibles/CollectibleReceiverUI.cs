using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game;

namespace Vellorin.Collectibles;

/// <summary>
/// The counter of one resource on the screen: every UI pickup that reaches it adds its amount to
/// the displayed counts, and the counter bounces, once however many arrive during a bounce.
/// </summary>
public class CollectibleReceiverUI : Behaviour
{
    public const float BounceScale = 1.3f;
    public const float BounceTime = 0.045f;

    internal ResourceType? resourceType;
    internal ResourceInventory? visualInventory;
    private bool isAnimating;
    // made with the counter, so its first bounce in play makes no callback
    private readonly Action bounced;

    public CollectibleReceiverUI() => bounced = () => isAnimating = false;

    public ResourceType? ResourceType => resourceType;

    /// <summary>Raised for every pickup received, with its type and amount.</summary>
    public static event Action<ResourceType?, float>? OnReceiver
    {
        add => GameRun.Current.Collectibles.ReceivedOnScreen += value;
        remove => GameRun.Current.Collectibles.ReceivedOnScreen -= value;
    }

    public bool IsAnimating => isAnimating;

    protected override void OnEnable()
    {
        var receivers = GameRun.Of(GameObject.Runtime).Collectibles.Receivers;
        if (!receivers.Contains(this)) receivers.Add(this);
    }

    protected override void OnDisable() => GameRun.Of(GameObject.Runtime).Collectibles.Receivers.Remove(this);

    public void ReceiveItem(CollectibleUI collectible)
    {
        var type = collectible.ResourceType;
        if (type != null) visualInventory?.AddResources(type, collectible.Amount);
        GameRun.Of(GameObject.Runtime).Collectibles.ReceivedOnScreen?.Invoke(type, collectible.Amount);
        if (!isAnimating)
        {
            isAnimating = true;
            Transform.ScaleTo(Vector3.One * BounceScale, BounceTime)
                .SetLoops(2, LoopType.Yoyo)
                .SetLink(this)
                .SetRecyclable()
                .OnKill(bounced);
        }
        if (collectible.Exists()) collectible.CollectComplete();
    }
}
