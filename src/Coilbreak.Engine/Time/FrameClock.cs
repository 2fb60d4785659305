namespace Coilbreak.Engine;

/// <summary>The frame loop's clock: scaled and unscaled time, time scale and frame count.</summary>
public sealed class FrameClock
{
    private float timeScale = 1f;
    private int vSyncCount = 1;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started; stands still at time scale 0.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsNaN(value) || value < 0 ? 0f : value;
    }

    /// <summary>
    /// Screen refreshes to wait before each frame is shown: 0 shows frames as soon as they are
    /// drawn, 1 (the default) waits for every refresh. Only a window honours it.
    /// </summary>
    public int VSyncCount
    {
        get => vSyncCount;
        set => vSyncCount = Math.Clamp(value, 0, 4);
    }

    /// <summary>
    /// Frames a second the window aims for; 0 or less leaves it to the window's default. Only a
    /// window honours it; the headless host steps when it is told to.
    /// </summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledDelta;
    }
}
