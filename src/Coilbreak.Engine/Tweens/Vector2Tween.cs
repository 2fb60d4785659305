/*
 * Blends a Vector2 along a straight line, while the base class reads, stores and writes the value.
 */
using System.Numerics;

namespace Coilbreak.Engine;

public sealed class Vector2Tween : ValueTween<Vector2>
{
    public Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) : base(getter, setter, to, duration)
    {
    }

    internal Vector2Tween()
    {
    }

    internal override int PoolSlot => TweenSystem.Vector2Slot;

    /// <summary>
    /// Progress 1.1 from 0 to 10 gives 11, past the end.
    /// </summary>
    protected override Vector2 Interpolate(Vector2 from, Vector2 to, float progress) => from + (to - from) * progress;
}
