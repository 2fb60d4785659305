using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>Where a camera stands and looks: a world position, a world rotation and a vertical field of view in degrees.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Position and field of view interpolated linearly, rotation spherically; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static CameraPose Lerp(CameraPose from, CameraPose to, float t)
    {
        if (t <= 0f) return from;
        if (t >= 1f) return to;
        return new CameraPose(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, t)),
            from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t);
    }
}
