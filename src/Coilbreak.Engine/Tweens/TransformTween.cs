/*
 * Animates one property of a transform, chosen by Kind. Set binds the transform and the end value,
 * Begin reads the property's current value as the start, and Apply writes the blend of the two, so
 * Begin has to run before Apply. Rotate and LocalRotate use the quaternion pair, the other kinds
 * the vector pair. Clear blanks the tween, after which Set must bind it again; Reuse instead
 * restarts an ended tween on the same transform.
 */
using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// Moves, jumps, scales or turns a transform. Written without delegates so that a thousand of
/// them step without allocating. Jumps hop up by <see cref="JumpPower"/> above the straight line,
/// <see cref="Jumps"/> times, on the eased progress, and land exactly on the end point.
/// </summary>
public sealed class TransformTween : Tween
{
    /// <summary>
    /// Null after the parameterless constructor and after Clear, until Set supplies one.
    /// </summary>
    private Transform transform;
    private Vector3 startVector;
    private Quaternion startRotation;

    public TransformTween(Transform transform, TransformTweenKind kind, Vector3 to, float duration) : base(duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        Set(transform, kind, to, Quaternion.Identity);
    }

    public TransformTween(Transform transform, TransformTweenKind kind, Quaternion to, float duration)
        : this(transform, kind, Vector3.Zero, duration)
    {
        // Replaces the identity stored by the chained constructor; normalized because Slerp
        // expects unit quaternions.
        EndRotation = Quaternion.Normalize(to);
    }

    internal TransformTween() : base(0)
    {
        transform = null!;
    }

    internal override int PoolSlot => TweenSystem.TransformSlot;

    /// <summary>Sets a new or recycled tween to change this transform.</summary>
    internal void Set(Transform of, TransformTweenKind kind, Vector3 to, Quaternion toRotation)
    {
        transform = of ?? throw new ArgumentNullException(nameof(of));
        Kind = kind;
        EndVector = to;
        EndRotation = Quaternion.Normalize(toRotation);
        target = of;
        link = of;
    }

    internal override void Clear()
    {
        base.Clear();
        transform = null!;
        EndVector = Vector3.Zero;
        EndRotation = Quaternion.Identity;
        JumpPower = 0;
        // One hop is the default; with 0, JumpAt would add no height at all.
        Jumps = 1;
        startVector = Vector3.Zero;
        startRotation = Quaternion.Identity;
    }

    public TransformTweenKind Kind { get; private set; }

    public Vector3 EndVector { get; private set; }

    public Quaternion EndRotation { get; private set; } = Quaternion.Identity;

    public float JumpPower { get; internal set; }

    public int Jumps { get; internal set; } = 1;

    public Transform Transform => transform;

    /// <summary>Sets an ended, unlisted tween of this transform and kind to play again toward a new end; false when it cannot.</summary>
    internal bool Reuse(Transform of, TransformTweenKind kind, Vector3 to, float newDuration)
    {
        // A tween that still plays, is listed, sits in a sequence or takes part in recycling may
        // be in use elsewhere, so it is refused. Only the vector end is replaced below;
        // EndRotation, JumpPower and Jumps keep their values.
        if (of != transform || kind != Kind || IsActive || listed || parent != null || recyclable || pooled) return false;
        EndVector = to;
        Rewind(newDuration);
        return true;
    }

    /// <summary>
    /// The start is read from the transform when this is called and not at construction, so changes
    /// made in between are taken into account.
    /// </summary>
    protected override void Begin()
    {
        switch (Kind)
        {
            case TransformTweenKind.Move:
            case TransformTweenKind.Jump:
                startVector = transform.Position;
                break;
            case TransformTweenKind.LocalMove:
            case TransformTweenKind.LocalJump:
                startVector = transform.LocalPosition;
                break;
            case TransformTweenKind.Scale:
                startVector = transform.LocalScale;
                break;
            case TransformTweenKind.Rotate:
                startRotation = transform.Rotation;
                break;
            case TransformTweenKind.LocalRotate:
                startRotation = transform.LocalRotation;
                break;
            case TransformTweenKind.LocalEuler:
                startVector = transform.LocalEulerAngles;
                break;
        }
    }

    /// <summary>
    /// Progress may leave the range 0 to 1 under back or elastic eases; the vector kinds then go
    /// past their end points.
    /// </summary>
    protected override void Apply(float p)
    {
        switch (Kind)
        {
            case TransformTweenKind.Move:
                transform.Position = Lerp(startVector, EndVector, p);
                break;
            case TransformTweenKind.LocalMove:
                transform.LocalPosition = Lerp(startVector, EndVector, p);
                break;
            case TransformTweenKind.Jump:
                transform.Position = JumpAt(p);
                break;
            case TransformTweenKind.LocalJump:
                transform.LocalPosition = JumpAt(p);
                break;
            case TransformTweenKind.Scale:
                transform.LocalScale = Lerp(startVector, EndVector, p);
                break;
            case TransformTweenKind.Rotate:
                transform.Rotation = Slerp(startRotation, EndRotation, p);
                break;
            case TransformTweenKind.LocalRotate:
                transform.LocalRotation = Slerp(startRotation, EndRotation, p);
                break;
            case TransformTweenKind.LocalEuler:
                // The angles are blended per axis before the rotation is built, so a turn of more
                // than half a circle is travelled in full, where Slerp would take the short way
                // round.
                transform.LocalRotation = MathUtil.Euler(Lerp(startVector, EndVector, p));
                break;
        }
    }

    private Vector3 JumpAt(float p)
    {
        var at = Lerp(startVector, EndVector, p);
        // At or beyond either end no height is added, so the jump lands exactly on EndVector and
        // an overshooting ease starts no extra hop.
        if (p > 0f && p < 1f && Jumps > 0)
        {
            float hops = p * Jumps;
            // The fraction within the current hop; 4 * s * (1 - s) is 0 at its ends and 1 in the
            // middle. With two jumps, p = 0.25 gives s = 0.5 and the full JumpPower, while p = 0.5
            // gives s = 0, back on the straight line.
            float s = hops - MathF.Floor(hops);
            at.Y += JumpPower * 4f * s * (1f - s);
        }
        return at;
    }

    /// <summary>
    /// The ends are returned as they are, since a + (b - a) can miss b by a rounding error.
    /// </summary>
    private static Vector3 Lerp(Vector3 a, Vector3 b, float p) => p == 0f ? a : p == 1f ? b : a + (b - a) * p;

    /// <summary>
    /// Keeps the ends exact as Lerp does; in between, Quaternion.Slerp follows the shorter arc.
    /// </summary>
    private static Quaternion Slerp(Quaternion a, Quaternion b, float p) => p == 0f ? a : p == 1f ? b : Quaternion.Slerp(a, b, p);
}
