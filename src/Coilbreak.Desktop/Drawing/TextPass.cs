using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Desktop.Drawing;

/// <summary>Draws world-anchored text (facing the camera, sized by distance) and screen text.</summary>
internal sealed class TextPass
{
    /// <summary>Screen text sizes are given for a screen this many pixels high.</summary>
    public const float ReferenceHeight = 1920f;

    private static readonly Engine.Color ScreenTextOutline = new(0, 0, 0, 0.45f);

    private readonly TextPainter painter;
    private readonly List<PlacedText> placed = new();

    public TextPass(TextPainter painter) => this.painter = painter;

    /// <summary>A text as it goes on the screen: its top-left corner, size and colour.</summary>
    private readonly record struct PlacedText(string Text, Vector2 TopLeft, float Size, Engine.Color Color);

    /// <summary>The letters of the texts whose outlines were drawn, over all the outlines.</summary>
    private void DrawPlaced()
    {
        for (int i = 0; i < placed.Count; i++)
        {
            var t = placed[i];
            painter.Draw(t.Text, t.TopLeft, t.Size, true, DeviceColor.Of(t.Color));
        }
        placed.Clear();
    }

    /// <summary>A text cut back to the part of the screen no UI covers.</summary>
    private readonly record struct ClippedText(string Text, Vector2 TopLeft, float Size, Engine.Color Color, Engine.Color Outline, UiRectangle Shown);

    private readonly List<ClippedText> clipped = new(64);

    public void DrawWorldTexts(RenderWorld world, int screenHeight, UiCovers covers)
    {
        var camera = world.MainCamera;
        if (camera == null || world.WorldTexts.Count == 0) return;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var texts = world.WorldTexts;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (string.IsNullOrEmpty(t.Text)) continue;
            var p = camera.WorldToScreenPoint(t.Transform.Position);
            if (p.Z <= camera.NearClip) continue;
            // the transform's scale sizes the text too, so a number can shrink away
            float size = t.Size * MathF.Abs(t.Transform.LossyScale.Y) * screenHeight / (2f * p.Z * tanHalf);
            if (!(size >= 2f) || !float.IsFinite(size + p.X + p.Y)) continue;
            var extent = painter.Measure(t.Text, size, heavy: true);
            var topLeft = new Vector2(p.X, p.Y) - extent * 0.5f;
            // the outline reaches a little past the letters
            var grow = new Vector2(MathF.Max(1f, size * GameFont.OutlineGrowth));
            if (covers.Count > 0 && covers.Clip(topLeft - grow, extent + grow * 2f, out var shown))
            {
                if (shown.Width >= 1f && shown.Height >= 1f) clipped.Add(new ClippedText(t.Text, topLeft, size, t.Color, t.OutlineColor, shown));
                continue;
            }
            painter.DrawOutline(t.Text, topLeft, size, true, t.OutlineColor);
            placed.Add(new PlacedText(t.Text, topLeft, size, t.Color));
        }
        DrawPlaced();
        DrawClipped();
    }

    /// <summary>Texts that reach under the UI, each cut to its clear part (a call of its own each: they are few).</summary>
    private void DrawClipped()
    {
        if (clipped.Count == 0) return;
        for (int i = 0; i < clipped.Count; i++)
        {
            var t = clipped[i];
            var r = t.Shown;
            int x = (int)MathF.Ceiling(r.X), y = (int)MathF.Ceiling(r.Y);
            int w = (int)MathF.Floor(r.XMax) - x, h = (int)MathF.Floor(r.YMax) - y;
            if (w <= 0 || h <= 0) continue;
            Raylib_cs.Raylib.BeginScissorMode(x, y, w, h);
            painter.DrawOutline(t.Text, t.TopLeft, t.Size, true, t.Outline);
            painter.Draw(t.Text, t.TopLeft, t.Size, true, DeviceColor.Of(t.Color));
            Raylib_cs.Raylib.EndScissorMode();
        }
        clipped.Clear();
    }

    public void DrawScreenTexts(RenderWorld world, int screenWidth, int screenHeight)
    {
        var texts = world.ScreenTexts;
        float scale = screenHeight / ReferenceHeight;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (string.IsNullOrEmpty(t.Text)) continue;
            float size = MathF.Max(4f, t.FontSize * scale);
            if (!float.IsFinite(size + t.Anchor.X + t.Anchor.Y)) continue;
            var anchor = new Vector2(t.Anchor.X * screenWidth, t.Anchor.Y * screenHeight);
            var extent = painter.Measure(t.Text, size, heavy: true);
            float x = t.Alignment switch
            {
                TextAlignment.Left => anchor.X,
                TextAlignment.Right => anchor.X - extent.X,
                _ => anchor.X - extent.X * 0.5f,
            };
            var topLeft = new Vector2(x, anchor.Y - extent.Y * 0.5f);
            painter.DrawOutline(t.Text, topLeft, size, true, ScreenTextOutline);
            placed.Add(new PlacedText(t.Text, topLeft, size, t.Color));
        }
        DrawPlaced();
    }
}
