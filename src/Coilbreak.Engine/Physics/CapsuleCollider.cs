/*
 * Turns a radius, a length and a local axis into a world-space capsule. Each setter calls
 * ShapeChanged, which raises the version behind the collider's signature and tells the physics
 * world. BuildShape then combines the sizes with the object's current pose and scale.
 */
using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// A capsule: a cylinder with half-sphere ends, <see cref="Height"/> long overall along
/// <see cref="Direction"/> in the object's local space.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>Overall length, end caps included; never less than twice the radius in effect.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        var c = t.TransformPoint(Center);
        Vector3 axis;
        float along, across;
        switch (direction)
        {
            case CapsuleAxis.X:
                axis = Vector3.UnitX;
                along = MathF.Abs(s.X);
                // The cross-section stays round under uneven scale, so the larger of the two
                // sideways scales sets the radius.
                across = MaxAbs(s.Y, s.Z);
                break;
            case CapsuleAxis.Z:
                axis = Vector3.UnitZ;
                along = MathF.Abs(s.Z);
                across = MaxAbs(s.X, s.Y);
                break;
            default:
                axis = Vector3.UnitY;
                along = MathF.Abs(s.Y);
                across = MaxAbs(s.X, s.Z);
                break;
        }
        float r = radius * across;
        // Half the distance between the cap centres. Radius 0.5 and height 2 at scale 1 give 1 -
        // 0.5 = 0.5; height 0.6 gives 0.3 - 0.5, held at 0, so the capsule becomes a sphere.
        float half = MathF.Max(0f, height * along * 0.5f - r);
        var w = Vector3.Transform(axis, t.Rotation) * half;
        return WorldShape.Round(ShapeKind.Capsule, c - w, c + w, r);
    }
}
