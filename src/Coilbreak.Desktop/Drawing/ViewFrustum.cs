using System.Numerics;

namespace Coilbreak.Desktop.Drawing;

/// <summary>What a perspective camera sees, in drawing space: for culling balls and for how big they show.</summary>
internal readonly struct ViewFrustum
{
    public ViewFrustum(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float aspect, float near, float far, float screenHeight)
    {
        Eye = eye;
        Forward = Vector3.Normalize(forward);
        Right = Vector3.Normalize(Vector3.Cross(Forward, up));
        Up = Vector3.Cross(Right, Forward);
        TanHalfY = MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f);
        TanHalfX = TanHalfY * aspect;
        Near = near;
        Far = far;
        PixelsPerUnit = screenHeight * 0.5f / TanHalfY;
        cosY = 1f / MathF.Sqrt(1f + TanHalfY * TanHalfY);
        cosX = 1f / MathF.Sqrt(1f + TanHalfX * TanHalfX);
    }

    private readonly float cosX;
    private readonly float cosY;

    public Vector3 Eye { get; }
    public Vector3 Forward { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public float TanHalfX { get; }
    public float TanHalfY { get; }
    public float Near { get; }
    public float Far { get; }

    /// <summary>Pixels on the screen per unit of size at a distance of one unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Whether any part of the ball can be on the screen.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var v = centre - Eye;
        float z = Vector3.Dot(v, Forward);
        if (z < Near - radius || z > Far + radius) return false;
        // Distance of the centre past each side plane, the planes through the eye at the half angles.
        float x = MathF.Abs(Vector3.Dot(v, Right)), y = MathF.Abs(Vector3.Dot(v, Up));
        if ((x - z * TanHalfX) * cosX > radius) return false;
        return (y - z * TanHalfY) * cosY <= radius;
    }

    /// <summary>About how many pixels the ball's radius spans on the screen.</summary>
    public float PixelRadius(Vector3 centre, float radius)
    {
        float z = MathF.Max(Vector3.Dot(centre - Eye, Forward), Near);
        return radius * PixelsPerUnit / z;
    }

    /// <summary>The direction through a corner of the screen (sx, sy each -1 or 1), not normalised.</summary>
    public Vector3 CornerRay(float sx, float sy) => Forward + Right * (sx * TanHalfX) + Up * (sy * TanHalfY);
}
