using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// Draws one frame of a runtime: the sun's shadows, then background, 3D scene and effects, world
/// text (kept out of the places the UI takes up), the screen UI, screen text, and a rewarded video over everything while one plays, and
/// last the edge smoothing that puts the frame on the screen.
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    private readonly WorldPass worldPass = new();
    private readonly EdgeSmoothing edges = new();
    private readonly WorkSlotTurn turn = new();
    private readonly TextPainter painter = new();
    private readonly TextPass textPass;
    private readonly UiPass uiPass;
    private readonly RewardedVideoPass videoPass;

    public FrameDrawer()
    {
        textPass = new TextPass(painter);
        uiPass = new UiPass(painter);
        videoPass = new RewardedVideoPass(painter);
    }

    /// <inheritdoc cref="WorldPass.Drawn"/>
    public (int Draws, int Triangles, int ShadowDraws, int ShadowTriangles) Drawn => worldPass.Drawn;

    /// <inheritdoc cref="WorldPass.Calls"/>
    public (int Scene, int Shadows) Calls => worldPass.Calls;

    /// <summary>When set, each pass is timed (and the driver waited for after it).</summary>
    public PassTimer? Timer { get; set; }

    /// <summary>
    /// Draws a frame of the runtime as it stands and puts it in the window, and steps the game on
    /// in between: the frame is handed to the driver, <paramref name="step"/> moves the game to the
    /// next frame, that frame's placements and shadows are worked out (<see cref="Prepare"/>), and
    /// only then is this frame's edge smoothing drawn into the window. A software renderer fills
    /// in the pixels on threads of its own, so the drawing thread keeps busy meanwhile instead of
    /// waiting for them; what the player does shows a frame later.
    /// </summary>
    public void DrawWhileStepping(Runtime runtime, Action step)
    {
        Compose(runtime);
        Rlgl.DrawRenderBatchActive();
        GlCalls.Flush();
        step();
        Prepare(runtime);
        Show();
    }

    /// <summary>
    /// Places everything the next frame draws and draws the sun's shadow map, ahead of
    /// <see cref="Draw"/>, as <see cref="DrawWhileStepping"/> does once the game has stepped; the
    /// draw uses it only if the game has not stepped since.
    /// </summary>
    public void Prepare(Runtime runtime)
    {
        preparedScene = worldPass.Prepare(runtime.GetSystem<RenderWorld>(), Timer, edges.HasStencil);
        prepared = runtime;
        preparedFrame = runtime.Clock.FrameCount;
    }

    private Runtime? prepared;
    private int preparedFrame;
    private bool preparedScene;

    /// <summary>Draws a frame of the runtime and shows it: <see cref="Compose"/>, then <see cref="Show"/>.</summary>
    public void Draw(Runtime runtime)
    {
        Compose(runtime);
        Show();
    }

    /// <summary>
    /// Draws a frame of the runtime, prepared first unless <see cref="Prepare"/> was called for
    /// this very step. With edge smoothing it goes into the frame texture, and only
    /// <see cref="Show"/> puts it in the window: the driver needs the frame's pixels filled in
    /// for that.
    /// </summary>
    private void Compose(Runtime runtime)
    {
        var world = runtime.GetSystem<RenderWorld>();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Timer?.BeginFrame();
        bool scene = prepared == runtime && preparedFrame == runtime.Clock.FrameCount ? preparedScene : worldPass.Prepare(world, Timer, edges.HasStencil);
        prepared = null;
        smoothing = edges.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.ClearBackground(DeviceColor.Of(world.BackgroundColor));
        bool stencil = smoothing && edges.HasStencil;
        if (stencil) GlCalls.ClearStencil();
        if (scene)
        {
            worldPass.Draw(world, Timer, stencil);
            // the UI is laid out first: world texts keep out of what it takes up
            uiPass.Collect(runtime);
            textPass.DrawWorldTexts(world, h, uiPass.Covers);
            Timer?.End(DrawPass.WorldText);
        }
        else uiPass.Collect(runtime);
        uiPass.Draw();
        Timer?.End(DrawPass.Ui);
        textPass.DrawScreenTexts(world, w, h);
        Timer?.End(DrawPass.ScreenText);
        videoPass.Draw(runtime, w, h);
        Timer?.End(DrawPass.Video);
    }

    private bool smoothing;

    /// <summary>Puts the frame composed last into the window, its edges smoothed.</summary>
    private void Show()
    {
        if (!smoothing) return;
        smoothing = false;
        edges.End();
        turn.Take();
        Timer?.End(DrawPass.Antialias);
    }

    public void Dispose()
    {
        uiPass.Dispose();
        edges.Dispose();
        turn.Dispose();
        painter.Dispose();
        worldPass.Dispose();
    }
}
