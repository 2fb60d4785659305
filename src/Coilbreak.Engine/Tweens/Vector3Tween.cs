/*
 * Blends a Vector3 along a straight line, all three components sharing one progress.
 */
using System.Numerics;

namespace Coilbreak.Engine;

public sealed class Vector3Tween : ValueTween<Vector3>
{
    public Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) : base(getter, setter, to, duration)
    {
    }

    /// <summary>
    /// Leaves getter and setter unset, so Set must run before the tween begins.
    /// </summary>
    internal Vector3Tween()
    {
    }

    internal override int PoolSlot => TweenSystem.Vector3Slot;

    protected override Vector3 Interpolate(Vector3 from, Vector3 to, float progress) => from + (to - from) * progress;
}
