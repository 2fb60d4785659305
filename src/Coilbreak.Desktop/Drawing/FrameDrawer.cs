using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>Draws one frame of a runtime: background, 3D scene, world text, then screen text on top.</summary>
internal sealed class FrameDrawer : IDisposable
{
    private readonly WorldPass worldPass = new();
    private readonly TextPass textPass = new();

    public void Draw(Runtime runtime)
    {
        var world = runtime.GetSystem<RenderWorld>();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.ClearBackground(DeviceColor.Of(world.BackgroundColor));
        if (worldPass.Draw(world)) textPass.DrawWorldTexts(world, h);
        textPass.DrawScreenTexts(world, w, h);
    }

    public void Dispose()
    {
        textPass.Dispose();
        worldPass.Dispose();
    }
}
