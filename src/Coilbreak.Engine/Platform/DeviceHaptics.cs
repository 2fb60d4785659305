namespace Coilbreak.Engine;

/// <summary>
/// The device's vibration, that of the current platform. Pulses and vibrations go to
/// <see cref="Backend"/> while <see cref="IsEnabled"/> is set; a cancel always goes through so
/// switching haptics off never leaves a vibration running. A failing backend is logged and
/// ignored: the game never depends on the motor.
/// </summary>
public static class DeviceHaptics
{
    /// <summary>Length of the plain vibration when none is given.</summary>
    public const float PlainVibrationSeconds = 0.4f;

    private static IHapticsBackend Motor => GamePlatform.Current.HapticsBackend;

    public static IHapticsBackend Backend
    {
        get => Motor;
        set => GamePlatform.Current.HapticsBackend = value;
    }

    public static bool IsEnabled
    {
        get => GamePlatform.Current.HapticsEnabled;
        set => GamePlatform.Current.HapticsEnabled = value;
    }

    public static void Impulse(HapticImpulse strength)
    {
        if (!IsEnabled) return;
        try { Motor.Impulse(strength); }
        catch (Exception e) { Report(e); }
    }

    public static void Vibrate(float seconds = PlainVibrationSeconds)
    {
        if (!IsEnabled) return;
        if (float.IsNaN(seconds) || seconds < 0f) seconds = 0f;
        try { Motor.Vibrate(seconds); }
        catch (Exception e) { Report(e); }
    }

    public static void Cancel()
    {
        try { Motor.Cancel(); }
        catch (Exception e) { Report(e); }
    }

    /// <summary>Back to the silent backend, enabled (tests).</summary>
    public static void Reset()
    {
        Backend = NullHapticsBackend.Instance;
        IsEnabled = true;
    }

    private static void Report(Exception e) => Log.Warning($"Haptics failed: {e.GetType().Name}: {e.Message}");
}
