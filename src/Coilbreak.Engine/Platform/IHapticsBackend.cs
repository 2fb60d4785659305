namespace Coilbreak.Engine;

/// <summary>What the device can do with its vibration motor.</summary>
public interface IHapticsBackend
{
    void Impulse(HapticImpulse strength);

    /// <summary>A plain vibration for the given seconds.</summary>
    void Vibrate(float seconds);

    /// <summary>Stops a running vibration.</summary>
    void Cancel();
}
