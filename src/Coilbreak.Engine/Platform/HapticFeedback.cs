/*
 * Passes the strength set at that moment to the device each time the effect begins; the player
 * argument goes unused.
 */
namespace Coilbreak.Engine;

/// <summary>A haptic pulse through <see cref="DeviceHaptics"/>.</summary>
public sealed class HapticFeedback : FeedbackEffect
{
    public HapticImpulse Strength { get; set; } = HapticImpulse.Light;

    protected internal override void Begin(FeedbackPlayer player) => DeviceHaptics.Impulse(Strength);
}
