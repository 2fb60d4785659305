using System.Numerics;
using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// The sun's shadows: the depth of every shadow caster seen from the sun, over a square of the
/// ground around where the camera looks, kept in a depth texture that the lit shaders compare
/// against. Where the driver cannot render into a depth texture the scene is drawn unshadowed.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>The texture unit the depth texture stays bound to while the scene is drawn.</summary>
    public const int TextureSlot = 10;

    private const int Size = 2048;
    private const float Extent = 44f;
    private const float SunDistance = 60f;

    private readonly RenderTexture2D target;
    private readonly Shader depthShader;
    private Raylib_cs.Material depthMaterial;

    public ShadowMap()
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        if (fbo == 0 || depth == 0) return;
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Log.Warning("The graphics driver cannot render shadows; the scene is drawn without them.");
            return;
        }
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = Size, Height = Size },
            Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1 },
        };
        depthShader = Raylib.LoadShaderFromMemory(ShaderSource.Read("lit.vs.glsl"), ShaderSource.Read("depth.fs.glsl"));
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        Available = Raylib.IsShaderValid(depthShader) && depthShader.Id != Rlgl.GetShaderIdDefault();
    }

    public bool Available { get; }

    /// <summary>World (drawing space) to the shadow texture's clip space, for the lit shaders.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>
    /// Renders the casters' depth from the sun around the given focus (drawing space).
    /// Returns false when there are no shadows this frame.
    /// </summary>
    public bool Render(Vector3 sunDirection, Vector3 focus, ComponentSet<MeshRenderer> meshes, ShapeMeshes shapes)
    {
        if (!Available) return false;
        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var sun = new Camera3D(focus - dir * SunDistance, focus, up, Extent, CameraProjection.Orthographic);

        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1.0, SunDistance * 2.0);
        Raylib.BeginMode3D(sun);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!Casts(r)) continue;
            ref readonly var shape = ref shapes[r.Shape];
            Raylib.DrawMesh(shape.Mesh, depthMaterial, DrawSpace.Model(shape.Placement, r.Transform.LocalToWorldMatrix));
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>Solid, lit things cast shadows; the ground, see-through things, flat-coloured marks and bars do not.</summary>
    internal static bool Casts(MeshRenderer r)
    {
        if (!r.CastShadows || r.Shape is PrimitiveShape.Plane or PrimitiveShape.Quad) return false;
        var m = r.SharedMaterial;
        if (m.Color.A < 0.999f) return false;
        return m.Shader is not (ShaderNames.Unlit or ShaderNames.HealthBar or ShaderNames.AreaGround);
    }

    /// <summary>Binds the depth texture for the scene's draws.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(target.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Unbind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Rlgl.UnloadTexture(target.Depth.Id);
            Rlgl.UnloadFramebuffer(target.Id);
        }
        if (depthMaterial.Maps != null)
        {
            Raylib.MemFree(depthMaterial.Maps);
            depthMaterial.Maps = null;
            Raylib.UnloadShader(depthShader);
        }
    }
}
