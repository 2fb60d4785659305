using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// A perspective camera looking along its forward. Screen points are pixels from the top-left
/// corner (y down) with z the distance in front of the camera; viewport points run from (0, 0)
/// at the bottom-left to (1, 1) at the top-right.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    public static Camera? Main => Runtime.CurrentOrNull?.GetSystem<RenderWorld>().MainCamera;

    private float Aspect => GameObject.Runtime.ScreenHeight <= 0 ? 1f : (float)GameObject.Runtime.ScreenWidth / GameObject.Runtime.ScreenHeight;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float z = local.Z;
        float t = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        if (MathF.Abs(z) < 1e-5f) z = 1e-5f;
        float nx = local.X / (z * t * Aspect);
        float ny = local.Y / (z * t);
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var rt = GameObject.Runtime;
        return new Vector3(v.X * rt.ScreenWidth, (1f - v.Y) * rt.ScreenHeight, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float t = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        var local = new Vector3(nx * t * Aspect * viewport.Z, ny * t * viewport.Z, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var rt = GameObject.Runtime;
        return ViewportToWorldPoint(new Vector3(screen.X / Math.Max(1, rt.ScreenWidth), 1f - screen.Y / Math.Max(1, rt.ScreenHeight), screen.Z));
    }

    /// <summary>Origin and unit direction of the ray through a screen point.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        return (Transform.Position, Vector3.Normalize(far - Transform.Position));
    }

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<RenderWorld>().Cameras.Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<RenderWorld>().Cameras.Remove(this);
}
