/*
 * Builds new vectors from a Vector3 taken by value, so the caller's own changes only if the result
 * is assigned back.
 */
using System.Numerics;

namespace Vellorin.Helpers;

/// <summary>Copies of vectors with chosen components replaced, and two-component swizzles.</summary>
public static class VectorHelper
{
    /// <summary>
    /// Null keeps a component, while 0 replaces it: (1, 2, 3) with y: 0 gives (1, 0, 3).
    /// </summary>
    public static Vector3 With(this Vector3 vector3, float? x = null, float? y = null, float? z = null)
        => new(x ?? vector3.X, y ?? vector3.Y, z ?? vector3.Z);

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 XZ(this Vector3 v) => new(v.X, v.Z);

    public static Vector2 YZ(this Vector3 v) => new(v.Y, v.Z);

    public static Vector2 YX(this Vector3 v) => new(v.Y, v.X);

    /// <summary>
    /// Z becomes the result's X: (1, 2, 3) gives (3, 1).
    /// </summary>
    public static Vector2 ZX(this Vector3 v) => new(v.Z, v.X);

    public static Vector2 ZY(this Vector3 v) => new(v.Z, v.Y);
}
