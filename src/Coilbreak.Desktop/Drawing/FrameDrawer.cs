using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// Draws one frame of a runtime: the sun's shadows, then background, 3D scene and effects, world
/// text, the screen UI, screen text, and a rewarded video over everything while one plays, and
/// last the edge smoothing that puts the frame on the screen.
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    private readonly WorldPass worldPass = new();
    private readonly EdgeSmoothing edges = new();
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
    /// Hands everything drawn so far to the driver without waiting for it, so that a software
    /// renderer fills in the frame's pixels on its own threads while the caller goes on, until
    /// the frame is shown.
    /// </summary>
    public static void HandOver()
    {
        Rlgl.DrawRenderBatchActive();
        GlCalls.Flush();
    }

    /// <summary>
    /// Places everything the next frame draws and draws the sun's shadow map, ahead of
    /// <see cref="Draw"/>. The window does it once the game has stepped, while the driver still
    /// fills in the frame before; the draw uses it only if the game has not stepped since.
    /// </summary>
    public void Prepare(Runtime runtime)
    {
        preparedScene = worldPass.Prepare(runtime.GetSystem<RenderWorld>(), Timer);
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
    /// for that, so the caller can do other work in between.
    /// </summary>
    public void Compose(Runtime runtime)
    {
        var world = runtime.GetSystem<RenderWorld>();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Timer?.BeginFrame();
        bool scene = prepared == runtime && preparedFrame == runtime.Clock.FrameCount ? preparedScene : worldPass.Prepare(world, Timer);
        prepared = null;
        smoothing = edges.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.ClearBackground(DeviceColor.Of(world.BackgroundColor));
        if (scene)
        {
            worldPass.Draw(world, Timer);
            textPass.DrawWorldTexts(world, h);
            Timer?.End(DrawPass.WorldText);
        }
        uiPass.Draw(runtime);
        Timer?.End(DrawPass.Ui);
        textPass.DrawScreenTexts(world, w, h);
        Timer?.End(DrawPass.ScreenText);
        videoPass.Draw(runtime, w, h);
        Timer?.End(DrawPass.Video);
    }

    private bool smoothing;

    /// <summary>Puts the frame composed last into the window, its edges smoothed.</summary>
    public void Show()
    {
        if (!smoothing) return;
        smoothing = false;
        edges.End();
        Timer?.End(DrawPass.Antialias);
    }

    public void Dispose()
    {
        uiPass.Dispose();
        edges.Dispose();
        painter.Dispose();
        worldPass.Dispose();
    }
}
