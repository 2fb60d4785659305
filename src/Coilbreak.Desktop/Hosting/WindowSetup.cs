using Raylib_cs;

namespace Coilbreak.Desktop.Hosting;

/// <summary>Opens the game's window with the drawing settings the game is drawn with; the game and the drawing benchmark share it.</summary>
internal static class WindowSetup
{
    /// <summary>Opens the window or throws <see cref="WindowStartException"/> saying why it cannot.</summary>
    public static void Open(int width, int height, bool debug)
    {
        // The first call loads the drawing library, so a missing one is reported before anything else.
        Raylib.SetTraceLogLevel(debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        if (X11Display.Problem() is string noDisplay) throw new WindowStartException(noDisplay, ExitCodes.NoDisplay);
        if (WindowProbe.Problem() is string noWindow) throw new WindowStartException(noWindow);
        // No multisampling: edges are smoothed after drawing, which costs a software renderer far less.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Coilbreak");
        if (!Raylib.IsWindowReady())
        {
            throw new WindowStartException(
                $"the window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")}' " +
                "(no usable display or no OpenGL 3.3 driver). " + DisplayCheck.Hint);
        }
        // Escape belongs to the game; the window's close button ends it.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(FramePacing.DefaultFramesPerSecond);
    }
}
