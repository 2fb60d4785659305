/*
 * Tweens a colour by blending its four channels separately along a straight line.
 */
namespace Coilbreak.Engine;

public sealed class ColorTween : ValueTween<Color>
{
    public ColorTween(Func<Color> getter, Action<Color> setter, Color to, float duration) : base(getter, setter, to, duration)
    {
    }

    internal ColorTween()
    {
    }

    internal override int PoolSlot => TweenSystem.ColorSlot;

    /// <summary>
    /// Nothing is clamped: a channel going from 0 to 0.8 reaches 0.88 at progress 1.1.
    /// </summary>
    protected override Color Interpolate(Color from, Color to, float progress) => new(
        from.R + (to.R - from.R) * progress,
        from.G + (to.G - from.G) * progress,
        from.B + (to.B - from.B) * progress,
        from.A + (to.A - from.A) * progress);
}
