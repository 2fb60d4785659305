using System.Numerics;
using System.Runtime.InteropServices;

namespace Coilbreak.Engine;

/// <summary>
/// A collider's shape in world space. Spheres and capsules are both "round": a segment
/// (a point for a sphere) with a radius. Boxes are oriented boxes.
/// </summary>
[StructLayout(LayoutKind.Explicit)]
internal struct WorldShape
{
    // what every shape reads first (kind, size, centre, bounds) sits together at the start, and a
    // round shape's segment shares the space of a box's axes: a sphere's shape fills one cache line
    [FieldOffset(0)] public ShapeKind Kind;
    [FieldOffset(4)] public float Radius;
    [FieldOffset(8)] public Vector3 Center;
    [FieldOffset(20)] public Aabb Bounds;

    // round shapes
    [FieldOffset(44)] public Vector3 P0;
    [FieldOffset(56)] public Vector3 P1;

    // boxes
    [FieldOffset(44)] public Vector3 AxisX;
    [FieldOffset(56)] public Vector3 AxisY;
    [FieldOffset(68)] public Vector3 AxisZ;
    [FieldOffset(80)] public Vector3 Half;

    public readonly bool IsRound => Kind != ShapeKind.Box;

    /// <summary>The smallest half size, used to decide when a move needs a sweep.</summary>
    public readonly float MinExtent => IsRound ? Radius : MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z));

    public static WorldShape Round(ShapeKind kind, Vector3 p0, Vector3 p1, float radius)
    {
        var s = new WorldShape { Kind = kind, P0 = p0, P1 = p1, Radius = radius, Center = (p0 + p1) * 0.5f };
        var r = new Vector3(radius);
        s.Bounds = new Aabb(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r);
        return s;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = Vector3.Abs(half),
        };
        var e = new Vector3(
            MathF.Abs(s.AxisX.X) * s.Half.X + MathF.Abs(s.AxisY.X) * s.Half.Y + MathF.Abs(s.AxisZ.X) * s.Half.Z,
            MathF.Abs(s.AxisX.Y) * s.Half.X + MathF.Abs(s.AxisY.Y) * s.Half.Y + MathF.Abs(s.AxisZ.Y) * s.Half.Z,
            MathF.Abs(s.AxisX.Z) * s.Half.X + MathF.Abs(s.AxisY.Z) * s.Half.Y + MathF.Abs(s.AxisZ.Z) * s.Half.Z);
        s.Bounds = Aabb.FromCenter(center, e);
        return s;
    }

    public readonly WorldShape Translated(Vector3 d)
    {
        var s = this;
        s.Center += d;
        if (IsRound)
        {
            s.P0 += d;
            s.P1 += d;
        }
        s.Bounds = new Aabb(Bounds.Min + d, Bounds.Max + d);
        return s;
    }

    /// <summary>A point in the box's own frame (centre at the origin, axes aligned).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 l) => Center + AxisX * l.X + AxisY * l.Y + AxisZ * l.Z;

    public readonly Vector3 BoxAxis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
}
