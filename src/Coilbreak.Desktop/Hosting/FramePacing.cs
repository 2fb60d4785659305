using System.Globalization;
using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Hosting;

/// <summary>Keeps the window's vertical sync and frame rate cap as the game's clock asks, applied whenever the game changes them.</summary>
internal sealed class FramePacing
{
    /// <summary>The cap while the game leaves the frame rate to the window.</summary>
    public const int DefaultFramesPerSecond = 60;

    private int vSyncCount = int.MinValue;
    private int targetFrameRate = int.MinValue;

    /// <summary>The cap the window keeps for the game's target frame rate.</summary>
    public static int FramesPerSecond(int targetFrameRate) => targetFrameRate > 0 ? targetFrameRate : DefaultFramesPerSecond;

    public void Apply(FrameClock clock)
    {
        if (clock.VSyncCount == vSyncCount && clock.TargetFrameRate == targetFrameRate) return;
        if (clock.VSyncCount != vSyncCount)
        {
            vSyncCount = clock.VSyncCount;
            if (vSyncCount > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        targetFrameRate = clock.TargetFrameRate;
        int fps = FramesPerSecond(targetFrameRate);
        Raylib.SetTargetFPS(fps);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Frame pacing: vertical sync {(vSyncCount > 0 ? "on" : "off")}, up to {fps} frames a second"));
    }
}
