using System.Numerics;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>Measures and draws text in the regular or the bold face, with an optional thin outline.</summary>
internal sealed class TextPainter : IDisposable
{
    private readonly GameFont regular = new(bold: false);
    private readonly GameFont bold = new(bold: true);

    public Vector2 Measure(string text, float size, bool heavy)
    {
        var f = heavy ? bold : regular;
        return Raylib.MeasureTextEx(f.Font, text, size, f.Spacing(size));
    }

    /// <summary>Text with its top-left corner at a pixel.</summary>
    public void Draw(string text, Vector2 topLeft, float size, bool heavy, Raylib_cs.Color color)
    {
        var f = heavy ? bold : regular;
        Raylib.DrawTextEx(f.Font, text, topLeft, size, f.Spacing(size), color);
    }

    /// <summary>Text with its top-left corner at a pixel, ringed by the outline colour when it has any alpha.</summary>
    public void DrawOutlined(string text, Vector2 topLeft, float size, bool heavy, Engine.Color color, Engine.Color outline)
    {
        if (outline.A > 0.01f)
        {
            float o = MathF.Max(1f, size / 18f);
            var oc = DeviceColor.Of(outline);
            Draw(text, topLeft + new Vector2(-o, 0), size, heavy, oc);
            Draw(text, topLeft + new Vector2(o, 0), size, heavy, oc);
            Draw(text, topLeft + new Vector2(0, -o), size, heavy, oc);
            Draw(text, topLeft + new Vector2(0, o), size, heavy, oc);
        }
        Draw(text, topLeft, size, heavy, DeviceColor.Of(color));
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
