/*
 * Turns each haptics call into a HapticsRequest appended to one list, and drives no motor.
 */
namespace Coilbreak.Engine;

/// <summary>Keeps every request in order, for tests.</summary>
public sealed class RecordingHapticsBackend : IHapticsBackend
{
    public List<HapticsRequest> Requests { get; } = new();

    public void Impulse(HapticImpulse strength) => Requests.Add(new HapticsRequest(HapticsRequestKind.Impulse, strength));

    /// <summary>
    /// Strength stays at its default, so Vibrate(0.5f) records Vibrate, Light, 0.5: check Kind
    /// before reading Strength.
    /// </summary>
    public void Vibrate(float seconds) => Requests.Add(new HapticsRequest(HapticsRequestKind.Vibrate, Seconds: seconds));

    public void Cancel() => Requests.Add(new HapticsRequest(HapticsRequestKind.Cancel));
}
