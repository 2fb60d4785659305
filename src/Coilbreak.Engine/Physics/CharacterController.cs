using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// An upright capsule that moves by <see cref="Move"/>: it slides along solid (non-trigger)
/// colliders instead of passing through them and stands on the ground plane. It is a body,
/// so triggers it touches report contacts.
/// </summary>
public sealed class CharacterController : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private bool warnedInactive;

    public CharacterController()
    {
        Center = new Vector3(0f, 1f, 0f);
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0.001f, value);
            ShapeChanged();
        }
    }

    /// <summary>Overall height, end caps included.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>Standing on the ground plane or on a solid collider after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The sides that touched something during the last move.</summary>
    public ControllerHits LastHits { get; private set; }

    /// <summary>World units per second of the last move, as it came out after sliding.</summary>
    public Vector3 Velocity { get; private set; }

    internal override WorldShape BuildShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        var c = t.TransformPoint(Center);
        float r = radius * MaxAbs(s.X, s.Z);
        float half = MathF.Max(0f, height * MathF.Abs(s.Y) * 0.5f - r);
        return WorldShape.Round(ShapeKind.Capsule, c - new Vector3(0, half, 0), c + new Vector3(0, half, 0), r);
    }

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along what is in the way.</summary>
    public ControllerHits Move(Vector3 motion)
    {
        if (!registered || world == null)
        {
            if (!warnedInactive)
            {
                warnedInactive = true;
                Log.Warning($"Character controller on '{Name}' cannot move while it is disabled or its object inactive.");
            }
            return ControllerHits.None;
        }
        var t = Transform;
        var start = t.Position;
        var end = world.MoveController(this, start, motion, out var hits, out bool grounded);
        if (end != start) t.Position = end;
        IsGrounded = grounded;
        LastHits = hits;
        float dt = GameObject.Runtime.Clock.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        return hits;
    }
}
