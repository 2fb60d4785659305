using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// A laid-out element: its rectangle in its own layout coordinates and the map from those
/// coordinates to canvas units (its own and every parent's scale and rotation about the pivot).
/// Children lay out inside <see cref="Rect"/> and share the map.
/// </summary>
internal readonly struct UiFrame
{
    public UiFrame(UiRectangle rect, Matrix3x2 toCanvas)
    {
        Rect = rect;
        ToCanvas = toCanvas;
    }

    public UiRectangle Rect { get; }

    public Matrix3x2 ToCanvas { get; }

    public static UiFrame Root(Vector2 canvasSize) => new(new UiRectangle(0, 0, canvasSize.X, canvasSize.Y), Matrix3x2.Identity);

    /// <summary>The frame of a child rect laid out inside this one.</summary>
    public UiFrame Child(UiRect r)
    {
        var p = Rect;
        var aMin = new Vector2(p.X + r.AnchorMin.X * p.Width, p.Y + r.AnchorMin.Y * p.Height);
        var aMax = new Vector2(p.X + r.AnchorMax.X * p.Width, p.Y + r.AnchorMax.Y * p.Height);
        var size = aMax - aMin + r.SizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * r.Pivot + r.AnchoredPosition;
        var min = pivotPoint - size * r.Pivot;
        var rect = new UiRectangle(min.X, min.Y, size.X, size.Y);

        var scale = r.Transform.LocalScale;
        float angle = r.RotationRadians;
        var toCanvas = ToCanvas;
        if (scale.X != 1f || scale.Y != 1f || angle != 0f)
        {
            var local = Matrix3x2.CreateTranslation(-pivotPoint)
                * Matrix3x2.CreateScale(scale.X, scale.Y)
                * Matrix3x2.CreateRotation(angle)
                * Matrix3x2.CreateTranslation(pivotPoint);
            toCanvas = local * ToCanvas;
        }
        return new UiFrame(rect, toCanvas);
    }

    /// <summary>The pivot point of a rect (whose frame this is) in this frame's coordinates.</summary>
    public Vector2 PivotPoint(Vector2 pivot) => new(Rect.X + Rect.Width * pivot.X, Rect.Y + Rect.Height * pivot.Y);

    public Vector2 ToCanvasPoint(Vector2 local) => Vector2.Transform(local, ToCanvas);

    /// <summary>Axis-aligned bounds of the rectangle in canvas units.</summary>
    public UiRectangle CanvasBounds()
    {
        var r = Rect;
        var a = ToCanvasPoint(new Vector2(r.X, r.Y));
        var b = ToCanvasPoint(new Vector2(r.XMax, r.Y));
        var c = ToCanvasPoint(new Vector2(r.X, r.YMax));
        var d = ToCanvasPoint(new Vector2(r.XMax, r.YMax));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRectangle.FromMinMax(min, max);
    }

    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (ToCanvas.IsIdentity) return Rect.Contains(canvasPoint);
        if (!Matrix3x2.Invert(ToCanvas, out var inv)) return false;
        return Rect.Contains(Vector2.Transform(canvasPoint, inv));
    }
}
