using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// A screen overlay that holds UI elements (its child objects) and is drawn on top of the 3D
/// scene. Layout works in canvas units laid out for <see cref="ReferenceResolution"/>: the
/// scale factor blends the width and height ratios of the window to the reference
/// geometrically, weighted by <see cref="MatchWidthOrHeight"/> (0 = width, 1 = height). The
/// default 0.5 keeps a portrait layout whole in a landscape window without blowing it up
/// in a tall one. Canvas units have their origin at the bottom-left with y up; screen pixels
/// have theirs at the top-left with y down, like the pointer.
/// </summary>
public sealed class UiCanvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher sort order draw later (on top) and are hit first.</summary>
    public int SortOrder { get; set; }

    public int ScreenWidth => GameObject.Runtime.ScreenWidth;

    public int ScreenHeight => GameObject.Runtime.ScreenHeight;

    // every layout query and hit test asks for the scale: worked out again only when the screen or the settings change
    private int scaleWidth = -1, scaleHeight = -1;
    private Vector2 scaleReference;
    private float scaleMatch = float.NaN, scale = 1f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var runtime = GameObject.Runtime;
            int width = runtime.ScreenWidth, height = runtime.ScreenHeight;
            var reference = ReferenceResolution;
            float match = MatchWidthOrHeight;
            if (width != scaleWidth || height != scaleHeight || reference != scaleReference || !match.Equals(scaleMatch))
            {
                scale = ComputeScale(width, height, reference, match);
                (scaleWidth, scaleHeight, scaleReference, scaleMatch) = (width, height, reference, match);
            }
            return scale;
        }
    }

    /// <summary>The canvas size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(ScreenWidth / s, ScreenHeight / s);
        }
    }

    internal long Sequence => sequence;

    public static float ComputeScale(int screenWidth, int screenHeight, Vector2 reference, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float m = MathUtil.Clamp01(match);
        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>A screen pixel (top-left origin) as a canvas point (bottom-left origin).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => ScreenToCanvas(screen, ScaleFactor, ScreenHeight);

    public Vector2 CanvasToScreen(Vector2 canvas) => CanvasToScreen(canvas, ScaleFactor, ScreenHeight);

    internal static Vector2 ScreenToCanvas(Vector2 screen, float scale, int screenHeight)
        => new(screen.X / scale, (screenHeight - screen.Y) / scale);

    internal static Vector2 CanvasToScreen(Vector2 canvas, float scale, int screenHeight)
        => new(canvas.X * scale, screenHeight - canvas.Y * scale);

    /// <summary>Fills the list with what this canvas draws, in drawing order.</summary>
    public void CollectDrawItems(List<UiDrawItem> into)
    {
        if (!IsActiveAndEnabled) return;
        GameObject.Runtime.GetSystem<UiSystem>().CollectCanvas(this, into);
    }

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<UiSystem>().Register(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<UiSystem>().Unregister(this);
}
