using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// One thing to draw, all worked out: the element's rectangle in screen pixels (top-left
/// origin, y down; before rotation, centred on the element's real centre), its rotation, the
/// colour with the canvas groups' alpha and any button tint applied, and the image or text
/// settings. Angles are degrees clockwise on screen from the +x (right) direction.
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(UiDrawKind kind, UiGraphic graphic, UiCanvas canvas, UiRectangle rect, float rotation, Color color,
        float pixelsPerUnit, bool raycastable, Matrix3x2 toCanvas, UiRectangle layoutRect)
    {
        Kind = kind;
        Graphic = graphic;
        Canvas = canvas;
        ScreenRect = rect;
        RotationDegrees = rotation;
        Color = color;
        PixelsPerUnit = pixelsPerUnit;
        Raycastable = raycastable;
        ToCanvas = toCanvas;
        LayoutRect = layoutRect;
    }

    public UiDrawKind Kind { get; }

    public UiGraphic Graphic { get; }

    public UiCanvas Canvas { get; }

    /// <summary>The image, for image items.</summary>
    public UiImage? Image => Graphic as UiImage;

    /// <summary>The text, for text items.</summary>
    public UiText? Text => Graphic as UiText;

    /// <summary>The rectangle in screen pixels before rotation.</summary>
    public UiRectangle ScreenRect { get; }

    /// <summary>Rotation about the rectangle's centre, degrees clockwise on screen.</summary>
    public float RotationDegrees { get; }

    /// <summary>The colour to draw with: the graphic's colour times its tint and its groups' alpha.</summary>
    public Color Color { get; }

    /// <summary>Screen pixels per canvas unit of this element, with its scale.</summary>
    public float PixelsPerUnit { get; }

    internal bool Raycastable { get; }

    internal Matrix3x2 ToCanvas { get; }

    internal UiRectangle LayoutRect { get; }

    public UiSprite Sprite => Image?.Sprite ?? UiSprite.Rectangle;

    /// <summary>Corner radius of a rounded rectangle in pixels.</summary>
    public float CornerRadiusPixels => Sprite.CornerRadius * PixelsPerUnit;

    public UiFillMethod FillMethod => Image?.FillMethod ?? UiFillMethod.None;

    public float FillAmount => Image?.FillAmount ?? 1f;

    public UiFillOrigin FillOrigin => Image?.FillOrigin ?? UiFillOrigin.Bottom;

    public bool Clockwise => Image?.Clockwise ?? true;

    /// <summary>
    /// The shown part of a horizontal or vertical fill in screen pixels (before rotation);
    /// the whole rectangle for other fills.
    /// </summary>
    public UiRectangle FillRect
    {
        get
        {
            var r = ScreenRect;
            float a = FillAmount;
            switch (FillMethod)
            {
                case UiFillMethod.Horizontal:
                    return FillOrigin == UiFillOrigin.Right
                        ? new UiRectangle(r.XMax - r.Width * a, r.Y, r.Width * a, r.Height)
                        : new UiRectangle(r.X, r.Y, r.Width * a, r.Height);
                case UiFillMethod.Vertical:
                    // screen y grows downward: a fill from the bottom keeps the lower part
                    return FillOrigin == UiFillOrigin.Top
                        ? new UiRectangle(r.X, r.Y, r.Width, r.Height * a)
                        : new UiRectangle(r.X, r.YMax - r.Height * a, r.Width, r.Height * a);
                default:
                    return r;
            }
        }
    }

    /// <summary>
    /// The swept arc of a radial fill: from <see cref="ArcStartDegrees"/> to
    /// <see cref="ArcEndDegrees"/> (never smaller), clockwise on screen from +x, before rotation.
    /// Other fills give the full turn.
    /// </summary>
    public float ArcStartDegrees
    {
        get
        {
            if (FillMethod != UiFillMethod.Radial360) return 0f;
            float origin = OriginAngle(FillOrigin);
            return Clockwise ? origin : origin - 360f * FillAmount;
        }
    }

    public float ArcEndDegrees
    {
        get
        {
            if (FillMethod != UiFillMethod.Radial360) return 360f;
            float origin = OriginAngle(FillOrigin);
            return Clockwise ? origin + 360f * FillAmount : origin;
        }
    }

    /// <summary>Text font size in screen pixels.</summary>
    public float FontSizePixels => (Text?.FontSize ?? 0f) * PixelsPerUnit;

    public string TextString => Text?.Text ?? "";

    public TextAlignment Alignment => Text?.Alignment ?? TextAlignment.Center;

    public UiVerticalAlignment VerticalAlignment => Text?.VerticalAlignment ?? UiVerticalAlignment.Middle;

    public bool Bold => Text?.Bold ?? false;

    /// <summary>Screen-angle (clockwise from right, y down) of the edge point a radial fill starts from.</summary>
    private static float OriginAngle(UiFillOrigin origin) => origin switch
    {
        UiFillOrigin.Right => 0f,
        UiFillOrigin.Bottom => 90f,
        UiFillOrigin.Left => 180f,
        _ => 270f,
    };

    internal bool ContainsCanvasPoint(Vector2 p)
    {
        if (ToCanvas.IsIdentity) return LayoutRect.Contains(p);
        if (!Matrix3x2.Invert(ToCanvas, out var inv)) return false;
        return LayoutRect.Contains(Vector2.Transform(p, inv));
    }
}
