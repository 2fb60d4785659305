using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>A pickup on the screen: it pops out of a UI dropper and flies to the counter of its resource.</summary>
public class CollectibleUI : Collectible
{
    public const float MoveDuration = 0.8f;
    public const float MoveOvershoot = 1.4f;

    public int Amount { get; private set; }

    public UiImage? image;

    protected override void OnCreate()
    {
        base.OnCreate();
        image = GetComponent<UiImage>();
        if (image != null && ResourceType?.Icon is UiSprite icon) image.Sprite = icon;
    }

    public void SetAmount(int amount) => Amount = amount;

    /// <summary>
    /// Flies to the first counter of the pickup's resource, arriving when the flight ends, even
    /// when it is cut short. Without a counter the pickup stays where it is.
    /// </summary>
    public void MoveToReceiver()
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        var receivers = GameObject.Runtime.FindObjectsOfType<CollectibleReceiverUI>();
        foreach (var receiver in receivers)
        {
            if (!ReferenceEquals(receiver.ResourceType, ResourceType)) continue;
            var receiverRect = receiver.GetComponent<UiRect>();
            var to = receiverRect != null ? receiverRect.CanvasPosition : rect.CanvasPosition;
            Tweens.Vector2(() => rect.CanvasPosition, v => rect.CanvasPosition = v, to, MoveDuration)
                .SetEase(Ease.InBack, MoveOvershoot)
                .SetLink(this)
                .OnKill(() =>
                {
                    if (receiver.Exists()) receiver.ReceiveItem(this);
                });
            return;
        }
    }
}
