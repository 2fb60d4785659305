using System.Numerics;
using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// Draws the 3D scene through the main camera: opaque meshes first, then see-through ones from
/// far to near so they blend over what is behind them.
/// </summary>
internal sealed class WorldPass : IDisposable
{
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));

    private readonly ShapeMeshes shapes = new();
    private readonly ShaderLibrary shaders = new();
    private readonly EffectsPass effects = new();
    private readonly ShadowMap shadows = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> seeThrough = new();
    private static readonly Comparison<(float Distance, MeshRenderer Renderer)> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>Draws the scene; returns false when there is no camera to draw it with.</summary>
    public bool Draw(RenderWorld world, PassTimer? timer = null)
    {
        var camera = world.MainCamera;
        if (camera == null) return false;

        var eye = camera.Transform.Position;
        var view = new Camera3D(
            DrawSpace.Point(eye),
            DrawSpace.Point(eye + camera.Transform.Forward),
            DrawSpace.Direction(camera.Transform.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        var light = Light(world.Sun, view.Position);
        bool shadowed = shadows.Render(light.Direction, Focus(view), world.Meshes, shapes);
        if (shadowed) light = light with { Shadows = true, LightViewProjection = shadows.LightViewProjection };
        timer?.End(DrawPass.Shadows);

        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.NearClip), Math.Max(camera.NearClip + 0.1f, camera.FarClip));
        Raylib.BeginMode3D(view);
        shaders.BeginFrame(light, world.Globals);
        if (shadowed) shadows.Bind();

        seeThrough.Clear();
        var meshes = world.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.SharedMaterial.Color.A < 0.999f)
            {
                seeThrough.Add((Vector3.DistanceSquared(r.Transform.Position, eye), r));
                continue;
            }
            DrawRenderer(r);
        }

        if (seeThrough.Count > 0)
        {
            seeThrough.Sort(FarFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < seeThrough.Count; i++) DrawRenderer(seeThrough[i].Renderer);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            seeThrough.Clear();
        }

        if (shadowed) shadows.Unbind();
        timer?.End(DrawPass.Scene);
        effects.Draw(world, camera);
        Raylib.EndMode3D();
        timer?.End(DrawPass.Effects);
        return true;
    }

    private static FrameLight Light(DirectionalLight? sun, Vector3 eyeInDrawSpace)
    {
        Vector3 direction = DefaultSunDirection, color = new(0.9f, 0.9f, 0.85f), ambient = new(0.35f, 0.38f, 0.45f);
        if (sun != null)
        {
            var forward = sun.Transform.Forward;
            if (forward.LengthSquared() > 1e-8f) direction = DrawSpace.Direction(Vector3.Normalize(forward));
            color = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
            ambient = new Vector3(sun.Ambient.R, sun.Ambient.G, sun.Ambient.B);
        }
        return new FrameLight(direction, color, ambient, eyeInDrawSpace, false, Matrix4x4.Identity);
    }

    /// <summary>Where the camera looks on the ground (y = 0), or a point ahead of it when it looks up.</summary>
    private static Vector3 Focus(Camera3D view)
    {
        var forward = Vector3.Normalize(view.Target - view.Position);
        if (forward.Y < -0.05f)
        {
            float t = MathF.Min(-view.Position.Y / forward.Y, 60f);
            if (t > 0f) return view.Position + forward * t;
        }
        return view.Position + forward * 15f;
    }

    private void DrawRenderer(MeshRenderer r)
    {
        var material = r.SharedMaterial;
        ref readonly var shape = ref shapes[r.Shape];
        var model = DrawSpace.Model(shape.Placement, r.Transform.LocalToWorldMatrix);
        shaders.For(material.Shader).Draw(shape.Mesh, r, model);
    }

    public void Dispose()
    {
        shadows.Dispose();
        shaders.Dispose();
        shapes.Dispose();
    }
}
