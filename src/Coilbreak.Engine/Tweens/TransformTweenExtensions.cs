using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>Tweens of a transform's pose.</summary>
public static class TransformTweenExtensions
{
    public static TransformTween MoveTo(this Transform transform, Vector3 to, float duration)
        => Tweens.System.Transform(transform, TransformTweenKind.Move, to, Quaternion.Identity, duration);

    public static TransformTween LocalMoveTo(this Transform transform, Vector3 to, float duration)
        => Tweens.System.Transform(transform, TransformTweenKind.LocalMove, to, Quaternion.Identity, duration);

    /// <summary>Moves to a world point in <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static TransformTween JumpTo(this Transform transform, Vector3 to, float power, int jumps, float duration)
        => Jump(Tweens.System.Transform(transform, TransformTweenKind.Jump, to, Quaternion.Identity, duration), power, jumps);

    /// <summary>
    /// As <see cref="JumpTo(Transform, Vector3, float, int, float)"/>, playing again an ended jump
    /// of the same transform instead of making one when it can (its settings and callbacks stay),
    /// for something that jumps over and over, such as a pooled shell.
    /// </summary>
    public static TransformTween JumpTo(this Transform transform, Vector3 to, float power, int jumps, float duration, TransformTween? ended)
    {
        if (ended == null || !ended.Reuse(transform, TransformTweenKind.Jump, to, duration)) return transform.JumpTo(to, power, jumps, duration);
        ended.JumpPower = power;
        ended.Jumps = Math.Max(1, jumps);
        return Tweens.System.Add(ended);
    }

    public static TransformTween LocalJumpTo(this Transform transform, Vector3 to, float power, int jumps, float duration)
        => Jump(Tweens.System.Transform(transform, TransformTweenKind.LocalJump, to, Quaternion.Identity, duration), power, jumps);

    public static TransformTween ScaleTo(this Transform transform, Vector3 to, float duration)
        => Tweens.System.Transform(transform, TransformTweenKind.Scale, to, Quaternion.Identity, duration);

    public static TransformTween ScaleTo(this Transform transform, float to, float duration)
        => transform.ScaleTo(new Vector3(to), duration);

    public static TransformTween RotateTo(this Transform transform, Quaternion to, float duration)
        => Tweens.System.Transform(transform, TransformTweenKind.Rotate, Vector3.Zero, to, duration);

    public static TransformTween LocalRotateTo(this Transform transform, Quaternion to, float duration)
        => Tweens.System.Transform(transform, TransformTweenKind.LocalRotate, Vector3.Zero, to, duration);

    /// <summary>Turns through local Euler angles in degrees, from the present ones; goes the long way round when asked (0 to 360 is a full turn).</summary>
    public static TransformTween LocalEulerTo(this Transform transform, Vector3 toDegrees, float duration)
        => Tweens.System.Transform(transform, TransformTweenKind.LocalEuler, toDegrees, Quaternion.Identity, duration);

    private static TransformTween Jump(TransformTween tween, float power, int jumps)
    {
        tween.JumpPower = power;
        tween.Jumps = Math.Max(1, jumps);
        return tween;
    }
}
