namespace Coilbreak.Engine;

/// <summary>
/// A coloured shape or texture, optionally filled only in part: horizontal and vertical fills
/// show the share <see cref="FillAmount"/> of the rectangle from <see cref="FillOrigin"/>;
/// a radial fill sweeps that share of a full turn from the origin's edge.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float fillAmount = 1f;

    public UiSprite Sprite { get; set; } = UiSprite.Rectangle;

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.None;

    /// <summary>In [0, 1]; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    public UiFillOrigin FillOrigin { get; set; } = UiFillOrigin.Bottom;

    /// <summary>Direction of a radial sweep as seen on screen.</summary>
    public bool Clockwise { get; set; } = true;
}
