using System.Numerics;
using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// Draws the screen UI on top of the scene, in the order the UI system lays it out (canvases by
/// sort order, parents before children): shapes and textures with their fills, and text in its
/// rectangle. Everything comes already scaled to screen pixels.
/// </summary>
internal sealed class UiPass : IDisposable
{
    private const int CurveSegments = 48;

    private readonly List<UiDrawItem> items = new();
    private readonly UiTextures textures = new();
    private readonly TextPainter painter;
    private const int MaxWrapped = 256;

    private readonly List<string> singleLine = new(1);
    private readonly Dictionary<WrapKey, List<string>> wrapped = new();

    public UiPass(TextPainter painter) => this.painter = painter;

    /// <summary>What the UI takes up of the screen this frame, once <see cref="Collect"/> has run.</summary>
    public UiCovers Covers { get; } = new();

    /// <summary>Lays out this frame's UI, ahead of the world texts that must keep out of it.</summary>
    public void Collect(Runtime runtime)
    {
        items.Clear();
        if (runtime.TryGetSystem<UiSystem>(out var ui) && ui != null && ui.Canvases.Count > 0) ui.CollectDrawItems(items);
        Covers.Collect(items);
    }

    /// <summary>Draws the UI laid out by <see cref="Collect"/>.</summary>
    public void Draw()
    {
        if (items.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Color.A <= 0.002f) continue;
            var r = item.ScreenRect;
            // A rectangle worked out from a bad number is not drawn at all.
            if (!(r.Width > 0f && r.Height > 0f) || !float.IsFinite(r.X + r.Y + r.Width + r.Height + item.RotationDegrees)) continue;
            bool turned = MathF.Abs(item.RotationDegrees) > 0.01f;
            if (turned)
            {
                var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                Rlgl.PushMatrix();
                Rlgl.Translatef(c.X, c.Y, 0f);
                Rlgl.Rotatef(item.RotationDegrees, 0f, 0f, 1f);
                Rlgl.Translatef(-c.X, -c.Y, 0f);
            }
            if (item.Kind == UiDrawKind.Text) DrawText(item);
            else DrawImage(item);
            if (turned) Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        items.Clear();
    }

    private void DrawImage(in UiDrawItem item)
    {
        var color = DeviceColor.Of(item.Color);
        var rect = item.ScreenRect;
        var whole = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var fill = item.FillRect;
        var shown = new Rectangle(fill.X, fill.Y, fill.Width, fill.Height);
        bool radial = item.FillMethod == UiFillMethod.Radial360;
        if (item.FillAmount <= 0f && item.FillMethod != UiFillMethod.None) return;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;

        switch (item.Sprite.Shape)
        {
            case UiShape.Circle:
                if (radial)
                {
                    Raylib.DrawCircleSector(centre, radius, item.ArcStartDegrees, item.ArcEndDegrees, CurveSegments, color);
                }
                else
                {
                    bool clip = BeginClip(whole, shown, item);
                    Raylib.DrawEllipse((int)MathF.Round(centre.X), (int)MathF.Round(centre.Y), rect.Width * 0.5f, rect.Height * 0.5f, color);
                    if (clip) Raylib.EndScissorMode();
                }
                break;
            case UiShape.Ring:
                {
                    float inner = radius * (1f - Math.Clamp(item.Sprite.Thickness, 0.01f, 1f));
                    float start = radial ? item.ArcStartDegrees : 0f, end = radial ? item.ArcEndDegrees : 360f;
                    bool clip = BeginClip(whole, shown, item);
                    Raylib.DrawRing(centre, inner, radius, start, end, CurveSegments, color);
                    if (clip) Raylib.EndScissorMode();
                    break;
                }
            case UiShape.RoundedRectangle:
                {
                    float roundness = Math.Clamp(item.CornerRadiusPixels * 2f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);
                    if (radial)
                    {
                        RadialRectangle(rect, item.ArcStartDegrees, item.ArcEndDegrees, color);
                    }
                    else
                    {
                        bool clip = BeginClip(whole, shown, item);
                        Raylib.DrawRectangleRounded(whole, roundness, 8, color);
                        if (clip) Raylib.EndScissorMode();
                    }
                    break;
                }
            case UiShape.Texture when textures.Get(item.Sprite.TextureName) is Texture2D texture:
                DrawTexture(texture, whole, shown, color);
                break;
            default:
                if (radial) RadialRectangle(rect, item.ArcStartDegrees, item.ArcEndDegrees, color);
                else Raylib.DrawRectangleRec(shown, color);
                break;
        }
    }

    /// <summary>
    /// Cuts what is drawn next to the shown part of a horizontal or vertical fill; true when a cut
    /// began (end it with EndScissorMode). The cut is a scissor on the screen, so a turned element
    /// shows its shape whole instead.
    /// </summary>
    private static bool BeginClip(Rectangle whole, Rectangle shown, in UiDrawItem item)
    {
        bool partial = item.FillMethod is UiFillMethod.Horizontal or UiFillMethod.Vertical
                       && (shown.Width < whole.Width - 0.01f || shown.Height < whole.Height - 0.01f);
        if (!partial || MathF.Abs(item.RotationDegrees) > 0.01f) return false;
        Raylib.BeginScissorMode((int)MathF.Floor(shown.X), (int)MathF.Floor(shown.Y), (int)MathF.Ceiling(shown.Width), (int)MathF.Ceiling(shown.Height));
        return true;
    }

    private static void DrawTexture(Texture2D texture, Rectangle whole, Rectangle shown, Raylib_cs.Color color)
    {
        // The source part matches the shown part of the element, so a fill reveals the picture instead of squeezing it.
        float u0 = (shown.X - whole.X) / whole.Width, v0 = (shown.Y - whole.Y) / whole.Height;
        var source = new Rectangle(u0 * texture.Width, v0 * texture.Height, shown.Width / whole.Width * texture.Width, shown.Height / whole.Height * texture.Height);
        Raylib.DrawTexturePro(texture, source, shown, Vector2.Zero, 0f, color);
    }

    /// <summary>The part of a rectangle swept clockwise on screen from one angle to another about its centre.</summary>
    private static void RadialRectangle(UiRectangle rect, float startDegrees, float endDegrees, Raylib_cs.Color color)
    {
        if (endDegrees - startDegrees <= 0.01f) return;
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        int steps = Math.Max(1, (int)MathF.Ceiling((endDegrees - startDegrees) / 5f));
        var previous = EdgePoint(c, hw, hh, startDegrees);
        for (int k = 1; k <= steps; k++)
        {
            var next = EdgePoint(c, hw, hh, startDegrees + (endDegrees - startDegrees) * k / steps);
            Raylib.DrawTriangle(c, previous, next, color);
            previous = next;
        }
    }

    /// <summary>Where a ray from the centre at a screen angle leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Vector2 c, float hw, float hh, float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    private void DrawText(in UiDrawItem item)
    {
        var text = item.TextString;
        float size = item.FontSizePixels;
        if (string.IsNullOrEmpty(text) || !(size >= 1f) || !float.IsFinite(size)) return;
        var rect = item.ScreenRect;
        var lines = Wrap(text, size, item.Bold, rect.Width);
        float lineHeight = painter.Measure("Ag", size, item.Bold).Y;
        float total = lineHeight * lines.Count;
        float y = item.VerticalAlignment switch
        {
            UiVerticalAlignment.Top => rect.Y,
            UiVerticalAlignment.Bottom => rect.Y + rect.Height - total,
            _ => rect.Y + (rect.Height - total) * 0.5f,
        };
        var color = DeviceColor.Of(item.Color);
        for (int i = 0; i < lines.Count; i++)
        {
            float w = painter.Measure(lines[i], size, item.Bold).X;
            float x = item.Alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - w,
                _ => rect.X + (rect.Width - w) * 0.5f,
            };
            painter.Draw(lines[i], new Vector2(x, y + i * lineHeight), size, item.Bold, color);
        }
    }

    /// <summary>
    /// Splits text into lines at line breaks, and at spaces where a line would be wider than the
    /// element. A text that stays one line is passed through; others are split once and kept,
    /// so a wrapped label drawn every frame makes no garbage.
    /// </summary>
    private List<string> Wrap(string text, float size, bool bold, float width)
    {
        if (!text.Contains('\n') && (!text.Contains(' ') || painter.Measure(text, size, bold).X <= width + 0.5f))
        {
            singleLine.Clear();
            singleLine.Add(text);
            return singleLine;
        }
        var key = new WrapKey(text, size, bold, width);
        if (wrapped.TryGetValue(key, out var known)) return known;
        // Texts that change every frame would fill the store without end; it starts over instead.
        if (wrapped.Count >= MaxWrapped) wrapped.Clear();
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (painter.Measure(paragraph, size, bold).X <= width + 0.5f || !paragraph.Contains(' '))
            {
                lines.Add(paragraph);
                continue;
            }
            var words = paragraph.Split(' ');
            var current = words[0];
            for (int w = 1; w < words.Length; w++)
            {
                var candidate = current + " " + words[w];
                if (painter.Measure(candidate, size, bold).X <= width + 0.5f) current = candidate;
                else
                {
                    lines.Add(current);
                    current = words[w];
                }
            }
            lines.Add(current);
        }
        wrapped[key] = lines;
        return lines;
    }

    private readonly record struct WrapKey(string Text, float Size, bool Bold, float Width);

    public void Dispose() => textures.Dispose();
}
