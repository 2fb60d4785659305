/*
 * Tweens a float along a straight line without clamping, so going from 2 to 4 gives 4.2 at
 * progress 1.1.
 */
namespace Coilbreak.Engine;

public sealed class FloatTween : ValueTween<float>
{
    public FloatTween(Func<float> getter, Action<float> setter, float to, float duration) : base(getter, setter, to, duration)
    {
    }

    internal FloatTween()
    {
    }

    internal override int PoolSlot => TweenSystem.FloatSlot;

    protected override float Interpolate(float from, float to, float progress) => from + (to - from) * progress;
}
