using System.Runtime.InteropServices;
using Coilbreak.Desktop.Drawing;
using Coilbreak.Desktop.Showcase;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Raylib_cs;

namespace Coilbreak.Desktop.Hosting;

/// <summary>The game in a window: opens it, runs the frame loop, draws, and closes everything in order.</summary>
internal sealed class GameWindow : IDisposable
{
    private const float MaxFrameDelta = 0.1f;

    private readonly DesktopOptions options;
    private volatile bool stopSignalled;
    private bool windowOpen;

    public GameWindow(DesktopOptions options) => this.options = options;

    public int Run()
    {
        Open();
        using var session = new DesktopSession(GraphicsInfo.Renderer(), options.Debug);
        using var signals = CatchStopSignals();
        using var drawer = new FrameDrawer();

        // the frame drawn between two steps empties the caches of what the step reads: each step asks for it ahead
        var runtime = new Runtime { ScreenWidth = Raylib.GetScreenWidth(), ScreenHeight = Raylib.GetScreenHeight(), AsksAheadEachStep = true };
        try
        {
            GameScenes.Register(runtime);
            RenderShowcase.Register(runtime);
            runtime.LoadSceneNow(options.ShowcaseVideo ? RenderShowcase.VideoBuildIndex
                : options.Showcase ? RenderShowcase.BuildIndex
                : GameScenes.Island);
            if (GameContent.BuildProblem(runtime) is string broken)
            {
                Console.Error.WriteLine($"coilbreak: {broken}");
                return ExitCodes.ContentMissing;
            }
            return Loop(runtime, drawer);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The game stopped");
            Console.Error.WriteLine($"coilbreak: the game stopped: {e.GetType().Name}: {e.Message} (details in {UserDataFolder.File(DesktopSession.LogFileName)})");
            return ExitCodes.Failed;
        }
        finally
        {
            runtime.Release();
        }
    }

    private int Loop(Runtime runtime, FrameDrawer drawer)
    {
        int frame = 0;
        var pacing = new FramePacing();
        Step(runtime, pacing);
        drawer.Prepare(runtime);
        Action step = () => Step(runtime, pacing);
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested && !stopSignalled)
        {
            frame++;
            bool last = options.Frames > 0 && frame >= options.Frames;

            Raylib.BeginDrawing();
            // The game steps on to the next frame while the driver fills in this one's pixels.
            drawer.DrawWhileStepping(runtime, step);
            // Bottom-left, clear of the game's top bar.
            if (options.Debug) Raylib.DrawFPS(8, Raylib.GetScreenHeight() - 28);
            string? shotError = last && options.ScreenshotPath != null ? ScreenCapture.Save(options.ScreenshotPath) : null;
            Raylib.EndDrawing();

            if (shotError != null)
            {
                Console.Error.WriteLine($"coilbreak: {shotError}");
                return ExitCodes.ScreenshotFailed;
            }
            if (last) break;
        }
        if (runtime.QuitRequested) Log.Info("The game asked to quit.");
        return ExitCodes.Ok;
    }

    /// <summary>One step of the game by the time the last frame took, with the input since.</summary>
    private static void Step(Runtime runtime, FramePacing pacing)
    {
        float dt = Raylib.GetFrameTime();
        if (dt <= 0f) dt = 1f / 60f;
        InputBridge.Write(runtime);
        runtime.Step(Math.Min(dt, MaxFrameDelta));
        pacing.Apply(runtime.Clock);
    }

    private void Open()
    {
        WindowSetup.Open(options.Width, options.Height, options.Debug, mustFit: options.SizeGiven);
        windowOpen = true;
    }

    /// <summary>Ctrl+C and a polite kill end the loop, so the store is still flushed.</summary>
    private IDisposable CatchStopSignals()
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    ctx.Cancel = true;
                    stopSignalled = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform knows every signal; the window's close button still works there.
            }
        }
        return new SignalRegistrations(registrations);
    }

    public void Dispose()
    {
        if (!windowOpen) return;
        windowOpen = false;
        Raylib.CloseWindow();
    }
}
