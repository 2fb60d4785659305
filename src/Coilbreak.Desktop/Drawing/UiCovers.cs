using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// The screen rectangles the UI takes up this frame, so that world texts (prices, labels, hit
/// numbers) keep out of them: the UI is drawn over the world and its panels are see-through, so
/// a text under a panel would still show through it and muddle what the panel says. A text that
/// reaches under a rectangle is cut back to the side of it where most of the text lies, and one
/// wholly under is left out. Faint images and rings (the stick's ring, which is open in the
/// middle) cover nothing.
/// </summary>
internal sealed class UiCovers
{
    /// <summary>Images fainter than this let what is under them be read, so they cover nothing.</summary>
    public const float MinAlpha = 0.2f;

    // room for a busy screen from the start, so the frame loop does not grow it
    private readonly List<UiRectangle> rects = new(128);

    public int Count => rects.Count;

    /// <summary>The rectangles of the items drawn this frame that hide what is under them.</summary>
    public void Collect(List<UiDrawItem> items)
    {
        rects.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var r = item.ScreenRect;
            if (!(r.Width > 0f && r.Height > 0f) || !float.IsFinite(r.X + r.Y + r.Width + r.Height)) continue;
            bool covers = item.Kind == UiDrawKind.Text
                ? item.Color.A > 0.002f && !string.IsNullOrEmpty(item.TextString)
                : item.Color.A >= MinAlpha && item.Sprite.Shape != UiShape.Ring;
            if (covers) rects.Add(r);
        }
    }

    public void Clear() => rects.Clear();

    /// <summary>
    /// The part of a text's rectangle left to draw: the whole of it when nothing covers it (false
    /// then), else the clear part that remains (true), of no size when the text is wholly covered.
    /// </summary>
    public bool Clip(Vector2 topLeft, Vector2 size, out UiRectangle shown)
    {
        float x0 = topLeft.X, y0 = topLeft.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        bool cut = false;
        for (int i = 0; i < rects.Count; i++)
        {
            var c = rects[i];
            if (c.X >= x1 || c.XMax <= x0 || c.Y >= y1 || c.YMax <= y0) continue;
            cut = true;
            // the largest of the four bands beside the cover that are still in the text
            float left = (c.X - x0) * (y1 - y0), right = (x1 - c.XMax) * (y1 - y0);
            float above = (c.Y - y0) * (x1 - x0), below = (y1 - c.YMax) * (x1 - x0);
            float best = MathF.Max(MathF.Max(left, right), MathF.Max(above, below));
            if (best <= 0f)
            {
                shown = new UiRectangle(x0, y0, 0f, 0f);
                return true;
            }
            if (best == below) y0 = c.YMax;
            else if (best == above) y1 = c.Y;
            else if (best == left) x1 = c.X;
            else x0 = c.XMax;
        }
        shown = new UiRectangle(x0, y0, x1 - x0, y1 - y0);
        return cut;
    }
}
