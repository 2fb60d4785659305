using Coilbreak.Engine;
using Coilbreak.Game;

namespace Vellorin.Haptics;

/// <summary>
/// The game's haptic pulses: light, medium and heavy impulses, a plain vibration for any other
/// kind, and a cancel of a running vibration. They go to the device's haptics backend (silent on
/// the desktop), so setting up never fails where the machine has no motor.
/// </summary>
public static class Haptics
{
    /// <summary>Whether this run's pulses reach the device.</summary>
    public static bool IsEnabled
    {
        get => GameRun.Current.HapticsEnabled;
        set => GameRun.Current.HapticsEnabled = value;
    }

    public static void Vibrate(HapticsType vibrationType)
    {
        if (!IsEnabled) return;
        switch (vibrationType)
        {
            case HapticsType.Light: DeviceHaptics.Impulse(HapticImpulse.Light); break;
            case HapticsType.Medium: DeviceHaptics.Impulse(HapticImpulse.Medium); break;
            case HapticsType.Heavy: DeviceHaptics.Impulse(HapticImpulse.Heavy); break;
            default: DeviceHaptics.Vibrate(); break;
        }
    }

    /// <summary>Stops a running vibration.</summary>
    public static void Cancel() => DeviceHaptics.Cancel();

    /// <summary>Whether the game runs on a phone with the platform's vibrator; false on the desktop.</summary>
    public static bool IsAndroid() => OperatingSystem.IsAndroid();
}
