namespace Coilbreak.Engine;

/// <summary>For machines without a vibration motor: every request does nothing.</summary>
public sealed class NullHapticsBackend : IHapticsBackend
{
    public static readonly NullHapticsBackend Instance = new();

    public void Impulse(HapticImpulse strength) { }

    public void Vibrate(float seconds) { }

    public void Cancel() { }
}
