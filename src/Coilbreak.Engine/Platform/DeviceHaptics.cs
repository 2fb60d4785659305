namespace Coilbreak.Engine;

/// <summary>
/// The device's vibration, for the whole process. Pulses and vibrations go to
/// <see cref="Backend"/> while <see cref="IsEnabled"/> is set; a cancel always goes through so
/// switching haptics off never leaves a vibration running. A failing backend is logged and
/// ignored: the game never depends on the motor.
/// </summary>
public static class DeviceHaptics
{
    /// <summary>Length of the plain vibration when none is given.</summary>
    public const float PlainVibrationSeconds = 0.4f;

    private static IHapticsBackend backend = NullHapticsBackend.Instance;

    public static IHapticsBackend Backend
    {
        get => backend;
        set => backend = value ?? NullHapticsBackend.Instance;
    }

    public static bool IsEnabled { get; set; } = true;

    public static void Impulse(HapticImpulse strength)
    {
        if (!IsEnabled) return;
        try { backend.Impulse(strength); }
        catch (Exception e) { Report(e); }
    }

    public static void Vibrate(float seconds = PlainVibrationSeconds)
    {
        if (!IsEnabled) return;
        if (float.IsNaN(seconds) || seconds < 0f) seconds = 0f;
        try { backend.Vibrate(seconds); }
        catch (Exception e) { Report(e); }
    }

    public static void Cancel()
    {
        try { backend.Cancel(); }
        catch (Exception e) { Report(e); }
    }

    /// <summary>Back to the silent backend, enabled (tests).</summary>
    public static void Reset()
    {
        backend = NullHapticsBackend.Instance;
        IsEnabled = true;
    }

    private static void Report(Exception e) => Log.Warning($"Haptics failed: {e.GetType().Name}: {e.Message}");
}
