using Raylib_cs;

namespace Coilbreak.Desktop.Hosting;

/// <summary>Opens the game's window with the drawing settings the game is drawn with; the game and the drawing benchmark share it.</summary>
internal static class WindowSetup
{
    /// <summary>Opens the window or throws <see cref="WindowStartException"/> saying why it cannot.</summary>
    /// <param name="mustFit">The size was asked for: refuse it, as a bad argument, where the display's screen is smaller.</param>
    public static void Open(int width, int height, bool debug, bool mustFit = false)
    {
        // The first call loads the drawing library, so a missing one is reported before anything else.
        Raylib.SetTraceLogLevel(debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        if (X11Display.Problem(out var screen) is string noDisplay) throw new WindowStartException(noDisplay, ExitCodes.NoDisplay);
        if (mustFit && screen is var (screenWidth, screenHeight) && (width > screenWidth || height > screenHeight))
        {
            throw new WindowStartException(
                $"a window of {width} x {height} does not fit the display's screen of {screenWidth} x {screenHeight}; ask for at most that " +
                "(under xvfb-run, give the screen a size: -s \"-screen 0 WIDTHxHEIGHTx24\")", ExitCodes.BadArguments);
        }
        RendererThreads.Limit();
        if (WindowProbe.Problem(out int probeExit) is string noWindow) throw new WindowStartException(noWindow, probeExit);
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
