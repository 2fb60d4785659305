using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game;

namespace Vellorin.Collectibles;

/// <summary>
/// A pickup on the screen: it pops out of a UI dropper and flies to the counter of its resource.
/// A pickup its dropper took from its pool goes back there when it lands (see <see cref="Collectible.CollectComplete"/>).
/// </summary>
public class CollectibleUI : Collectible
{
    public const float MoveDuration = 0.8f;
    public const float MoveOvershoot = 1.4f;

    public int Amount { get; private set; }

    public UiImage? image;

    private UiRect? rect;
    private CollectibleReceiverUI? receiver;
    private TweenHandle pop;
    private TweenHandle flight;
    private readonly Action popped;
    private readonly Action arrived;

    // made with the pickup, before its first pop (its creation step waits for that), so its flights of every life make no callback
    public CollectibleUI()
    {
        popped = OnPopped;
        arrived = OnArrived;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        image = GetComponent<UiImage>();
        rect = GetComponent<UiRect>();
        if (image != null && ResourceType?.Icon is UiSprite icon) image.Sprite = icon;
    }

    public void SetAmount(int amount) => Amount = amount;

    /// <summary>
    /// Starts a life of the pickup as a new one would (its pool has made it uncollected): worth the
    /// amount, unseen at the drop point, then popping out toward <paramref name="to"/> after the delay and flying on.
    /// </summary>
    internal void PopOut(int amount, Vector2 start, Vector2 to, CollectibleDropperConfig config, float delay)
    {
        receiver = null;
        Amount = amount;
        pop.Kill();
        flight.Kill();
        Transform.LocalScale = Vector3.Zero;
        if (rect != null) rect.AnchoredPosition = start;
        var sequence = Tweens.Sequence().SetRecyclable().Append(Transform.ScaleTo(Vector3.One, CollectibleDropperUI.PopTime));
        if (rect != null) sequence.Join(rect.AnchorMoveTo(to, config.JumpTime).SetEase(config.JumpEase));
        pop = sequence.SetDelay(delay).SetLink(GameObject).OnComplete(popped).Handle;
    }

    private void OnPopped()
    {
        if (this.Exists()) MoveToReceiver();
    }

    /// <summary>
    /// Flies to the first counter of the pickup's resource, arriving when the flight ends, even
    /// when it is cut short. Without a counter the pickup stays where it is.
    /// </summary>
    public void MoveToReceiver()
    {
        if (rect == null) return;
        receiver = Receiver();
        if (receiver == null) return;
        var receiverRect = receiver.GetComponent<UiRect>();
        var to = receiverRect != null ? receiverRect.CanvasPosition : rect.CanvasPosition;
        flight = Tweens.Vector2(rect, static r => ((UiRect)r).CanvasPosition, static (r, v) => ((UiRect)r).CanvasPosition = v, to, MoveDuration)
            .SetRecyclable()
            .SetEase(Ease.InBack, MoveOvershoot)
            .SetLink(this)
            .OnKill(arrived)
            .Handle;
    }

    /// <summary>
    /// The first counter of the pickup's resource that is on, from those the run knows: walking the
    /// scene for it at every coin of a burst was the costliest thing a frame of a wave did.
    /// </summary>
    private CollectibleReceiverUI? Receiver()
    {
        foreach (var found in GameRun.Of(GameObject.Runtime).Collectibles.Receivers)
        {
            if (ReferenceEquals(found.ResourceType, ResourceType) && found.IsActiveAndEnabled) return found;
        }
        return null;
    }

    private void OnArrived()
    {
        if (receiver.Exists()) receiver.ReceiveItem(this);
    }
}
