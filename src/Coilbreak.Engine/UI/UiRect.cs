using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// The layout rectangle of a UI element, relative to its parent rectangle: the nearest parent
/// object with a <see cref="UiRect"/>, or the canvas. Anchors are fractions of the parent
/// (0, 0 bottom-left; 1, 1 top-right); the anchored position is the pivot's offset from the
/// anchor point in canvas units, y up. The object's transform gives the element's local scale
/// (x, y) and its rotation about z (counter-clockwise on screen); both act about the pivot and
/// carry over to the children. The transform's position is not used by UI layout.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Both anchors at one point.</summary>
    public Vector2 Anchor
    {
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>The canvas this element belongs to: the nearest canvas on its own object or above it.</summary>
    public UiCanvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<UiCanvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>The rectangle this one is laid out in; none when the parent is the canvas.</summary>
    public UiRect? ParentRect
    {
        get
        {
            if (GameObject.GetComponent<UiCanvas>() != null) return null;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<UiCanvas>() != null) return null;
                var r = t.GameObject.GetComponent<UiRect>();
                if (r != null) return r;
            }
            return null;
        }
    }

    internal float RotationRadians
    {
        get
        {
            var q = Transform.LocalRotation;
            if (MathF.Abs(q.Z) < 1e-7f) return 0f;
            return 2f * MathF.Atan2(q.Z, q.W);
        }
    }

    /// <summary>Screen pixels per canvas unit (1 without a canvas).</summary>
    public float ScaleFactor => Canvas?.ScaleFactor ?? 1f;

    /// <summary>The laid-out size in canvas units, before scale.</summary>
    public Vector2 Size => Resolve().Rect.Size;

    /// <summary>The layout rectangle in the coordinates of the parent's layout, before scale and rotation.</summary>
    public UiRectangle LayoutRect => Resolve().Rect;

    /// <summary>Bounds in canvas units, after every scale and rotation.</summary>
    public UiRectangle GetCanvasRect() => Resolve().CanvasBounds();

    /// <summary>Bounds in screen pixels from the top-left corner, after every scale and rotation.</summary>
    public UiRectangle GetScreenRect()
    {
        var b = GetCanvasRect();
        float s = ScaleFactor;
        float h = ScreenHeight;
        return new UiRectangle(b.X * s, h - b.YMax * s, b.Width * s, b.Height * s);
    }

    public bool ContainsScreenPoint(Vector2 screen) => Resolve().ContainsCanvasPoint(ScreenToCanvas(screen));

    /// <summary>The pivot in canvas units. Setting it moves the anchored position.</summary>
    public Vector2 CanvasPosition
    {
        get
        {
            var f = Resolve();
            return f.ToCanvasPoint(f.PivotPoint(Pivot));
        }
        set
        {
            var parent = ResolveParent();
            if (!Matrix3x2.Invert(parent.ToCanvas, out var inv)) return;
            var wanted = Vector2.Transform(value, inv);
            var current = parent.Child(this);
            AnchoredPosition += wanted - current.PivotPoint(Pivot);
        }
    }

    /// <summary>The pivot in screen pixels (top-left origin). Setting it moves the anchored position.</summary>
    public Vector2 ScreenPosition
    {
        get => CanvasToScreen(CanvasPosition);
        set => CanvasPosition = ScreenToCanvas(value);
    }

    /// <summary>Fills the parent: anchors at its corners, no size delta, no offset.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    private int ScreenHeight => GameObject.Runtime.ScreenHeight;

    private Vector2 ScreenToCanvas(Vector2 screen) => UiCanvas.ScreenToCanvas(screen, ScaleFactor, ScreenHeight);

    private Vector2 CanvasToScreen(Vector2 canvas) => UiCanvas.CanvasToScreen(canvas, ScaleFactor, ScreenHeight);

    internal UiFrame Resolve()
    {
        if (GameObject.GetComponent<UiCanvas>() is { } own) return UiFrame.Root(own.Size);
        return ResolveParent().Child(this);
    }

    private UiFrame ResolveParent()
    {
        var parent = ParentRect;
        if (parent != null) return parent.Resolve();
        var canvas = Canvas;
        if (canvas != null) return UiFrame.Root(canvas.Size);
        var rt = GameObject.Runtime;
        return UiFrame.Root(new Vector2(rt.ScreenWidth, rt.ScreenHeight));
    }
}
