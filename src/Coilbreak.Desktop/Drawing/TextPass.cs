using System.Numerics;
using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>Draws world-anchored text (facing the camera, sized by distance) and screen text.</summary>
internal sealed class TextPass : IDisposable
{
    /// <summary>Screen text sizes are given for a screen this many pixels high.</summary>
    public const float ReferenceHeight = 1920f;

    private readonly GameFont font = new();

    public void DrawWorldTexts(RenderWorld world, int screenHeight)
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
            float size = t.Size * screenHeight / (2f * p.Z * tanHalf);
            if (size < 2f) continue;
            DrawCentered(t.Text, new Vector2(p.X, p.Y), size, t.Color, t.OutlineColor);
        }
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
            var anchor = new Vector2(t.Anchor.X * screenWidth, t.Anchor.Y * screenHeight);
            var extent = Measure(t.Text, size);
            float x = t.Alignment switch
            {
                TextAlignment.Left => anchor.X,
                TextAlignment.Right => anchor.X - extent.X,
                _ => anchor.X - extent.X * 0.5f,
            };
            DrawOutlined(t.Text, new Vector2(x, anchor.Y - extent.Y * 0.5f), size, t.Color, new Engine.Color(0, 0, 0, 0.45f));
        }
    }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(font.Font, text, size, font.Spacing(size));

    /// <summary>Text with its top-left corner at a pixel, with a thin outline when one is asked for.</summary>
    public void DrawOutlined(string text, Vector2 topLeft, float size, Engine.Color color, Engine.Color outline)
    {
        float spacing = font.Spacing(size);
        if (outline.A > 0.01f)
        {
            float o = MathF.Max(1f, size / 18f);
            var oc = DeviceColor.Of(outline);
            Raylib.DrawTextEx(font.Font, text, topLeft + new Vector2(-o, 0), size, spacing, oc);
            Raylib.DrawTextEx(font.Font, text, topLeft + new Vector2(o, 0), size, spacing, oc);
            Raylib.DrawTextEx(font.Font, text, topLeft + new Vector2(0, -o), size, spacing, oc);
            Raylib.DrawTextEx(font.Font, text, topLeft + new Vector2(0, o), size, spacing, oc);
        }
        Raylib.DrawTextEx(font.Font, text, topLeft, size, spacing, DeviceColor.Of(color));
    }

    private void DrawCentered(string text, Vector2 centre, float size, Engine.Color color, Engine.Color outline)
    {
        var extent = Measure(text, size);
        DrawOutlined(text, centre - extent * 0.5f, size, color, outline);
    }

    public void Dispose() => font.Dispose();
}
