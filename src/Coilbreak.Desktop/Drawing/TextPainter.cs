using System.Numerics;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>Measures and draws text in the regular or the bold face, with an optional thin outline.</summary>
internal sealed class TextPainter : IDisposable
{
    private readonly GameFont regular = new(bold: false);
    private readonly GameFont bold = new(bold: true, outlined: true);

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

    /// <summary>
    /// The ring of outline colour that goes behind a text (nothing when the colour has no alpha):
    /// the font's grown letters in one pass, or else the text four times, shifted a little each
    /// way. Draw the outlines of many texts before their letters: the grown letters lie in an
    /// atlas of their own, and changing atlas from text to text would split the drawing into a
    /// call per text.
    /// </summary>
    public void DrawOutline(string text, Vector2 topLeft, float size, bool heavy, Engine.Color outline)
    {
        if (outline.A <= 0.01f) return;
        var f = heavy ? bold : regular;
        var oc = DeviceColor.Of(outline);
        if (f.Outline is { } grown)
        {
            Raylib.DrawTextEx(grown, text, topLeft, size, f.Spacing(size), oc);
            return;
        }
        float o = MathF.Max(1f, size * GameFont.OutlineGrowth);
        Draw(text, topLeft + new Vector2(-o, 0), size, heavy, oc);
        Draw(text, topLeft + new Vector2(o, 0), size, heavy, oc);
        Draw(text, topLeft + new Vector2(0, -o), size, heavy, oc);
        Draw(text, topLeft + new Vector2(0, o), size, heavy, oc);
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
