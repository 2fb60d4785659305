using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// Draws one frame of a runtime: background, 3D scene and effects, world text, the screen UI,
/// screen text, and a rewarded video over everything while one plays.
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    private readonly WorldPass worldPass = new();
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

    public void Draw(Runtime runtime)
    {
        var world = runtime.GetSystem<RenderWorld>();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.ClearBackground(DeviceColor.Of(world.BackgroundColor));
        if (worldPass.Draw(world)) textPass.DrawWorldTexts(world, h);
        uiPass.Draw(runtime);
        textPass.DrawScreenTexts(world, w, h);
        videoPass.Draw(runtime, w, h);
    }

    public void Dispose()
    {
        uiPass.Dispose();
        painter.Dispose();
        worldPass.Dispose();
    }
}
