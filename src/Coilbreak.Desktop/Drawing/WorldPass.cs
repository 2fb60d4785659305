using System.Numerics;
using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// Draws the 3D scene through the main camera: what the camera cannot see is left out, solid
/// meshes go first from small to large (so the ground and the sea, drawn last, are shaded only
/// where nothing covers them), then see-through ones from far to near so they blend over what is
/// behind them. Round shapes that cover few pixels are drawn from coarser meshes; snake scales,
/// by the hundred on screen, are drawn as balls on cards facing the eye, where the frame has a
/// stencil first of all and through it (see <see cref="StencilledCards"/>). The copies of a
/// mesh that one program draws go in one call, in that order; large things keep calls of their
/// own kind, so they still come after everything small.
/// </summary>
internal sealed class WorldPass : IDisposable
{
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
    private static readonly Comparison<DrawItem> SmallFirst = (a, b) => a.Key.CompareTo(b.Key);
    private static readonly Comparison<DrawItem> FarFirst = (a, b) => b.Key.CompareTo(a.Key);
    // How many renderers ahead the walk over them asks for their objects.
    private const int FetchAhead = 8;
    // Solid things at least this large (radius in units) are gathered apart from the small ones.
    private const float LargeRadius = 4f;

    private readonly ShapeMeshes shapes = new();
    private readonly ShaderLibrary shaders = new();
    private readonly EffectsPass effects = new();
    private readonly ShadowMap shadows = new();
    private readonly List<DrawItem> casters = new();
    private readonly List<DrawItem> solid = new();
    private readonly List<DrawItem> seeThrough = new();
    private readonly MeshBatches solidBatches = new();
    private readonly MeshBatches seeThroughBatches = new();
    private readonly StencilledCards stencilled = new();
    private readonly CoveredGround covered;
    // the programs the balls gathered for the stencil are drawn by: the first pair to come
    private (ShaderProgram Depth, ShaderProgram OnStencil)? stencilledPrograms;

    /// <summary>Meshes drawn in the scene last frame and their triangles, then the same for the shadow casters.</summary>
    public (int Draws, int Triangles, int ShadowDraws, int ShadowTriangles) Drawn
        => (solidBatches.Meshes + seeThroughBatches.Meshes + stencilled.Count + covered.Pieces.Meshes,
            solidBatches.Triangles + seeThroughBatches.Triangles + stencilled.Count * 4 + covered.Pieces.Triangles,
            shadows.Drawn.Draws, shadows.Drawn.Triangles);

    /// <summary>Draw calls the scene took last frame, then the shadow casters.</summary>
    public (int Scene, int Shadows) Calls => (solidBatches.Calls + seeThroughBatches.Calls + stencilled.Calls + covered.Pieces.Calls, shadows.Drawn.Calls);

    public WorldPass() => covered = new CoveredGround(shaders.Lit, shaders.LitClipped);

    private Engine.Camera? camera;
    private Camera3D view;
    private FrameLight light;
    private bool shadowed;
    private float near;
    private float far;
    private ViewFrustum frustum;

    /// <summary>
    /// Places everything, gathers what the scene draws (balls on cards apart when
    /// <paramref name="stencil"/>, as the draw will most likely ask) and draws the sun's shadow
    /// map, into its own texture, so call it before the frame's target is chosen. Returns false
    /// when there is no camera to draw the scene with.
    /// </summary>
    public bool Prepare(RenderWorld world, PassTimer? timer = null, bool stencil = false)
    {
        camera = world.MainCamera;
        if (camera == null) return false;

        var eye = camera.Transform.Position;
        view = new Camera3D(
            DrawSpace.Point(eye),
            DrawSpace.Point(eye + camera.Transform.Forward),
            DrawSpace.Direction(camera.Transform.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        near = Math.Max(0.01f, camera.NearClip);
        far = Math.Max(camera.NearClip + 0.1f, camera.FarClip);
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        frustum = new ViewFrustum(view.Position, view.Target - view.Position, view.Up, camera.FieldOfView,
            (float)Math.Max(1, width) / Math.Max(1, height), near, far, Math.Max(1, height));
        Collect(world.Meshes, frustum);

        light = Light(world.Sun, view.Position);
        shadowed = shadows.Render(light.Direction, frustum, casters, shapes);
        if (shadowed) light = light with { Shadows = true, LightViewProjection = shadows.LightViewProjection };
        GatherScene(stencil);
        timer?.End(DrawPass.Shadows);
        return true;
    }

    // whether the scene was gathered with balls on cards apart for the stencil
    private bool gatheredStencil;

    /// <summary>
    /// Gathers the scene's copies into their calls. It is done ahead, with the placements: while
    /// the frame before is filled in, the drawing thread would only wait.
    /// </summary>
    private void GatherScene(bool stencil)
    {
        stencilled.Clear();
        stencilledPrograms = null;
        Gather(solidBatches, solid, LargeRadius, seeThrough: false, stencil);
        Gather(seeThroughBatches, seeThrough, float.MaxValue, seeThrough: true, stencil: false);
        gatheredStencil = stencil;
    }

    /// <summary>
    /// Draws the scene prepared last, then the effects. With <paramref name="stencil"/> (the
    /// target has one, cleared) balls on cards that can go through it do (see <see cref="StencilledCards"/>).
    /// </summary>
    public void Draw(RenderWorld world, PassTimer? timer = null, bool stencil = false)
    {
        if (camera == null) return;
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        shaders.BeginFrame(light, world.Globals);
        if (shadowed) shadows.Bind();

        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        if (stencil != gatheredStencil) GatherScene(stencil);
        // They go first, so what they hide is passed over, and to the renderer on their own: a
        // software renderer's threads fill in their many overlapping pixels while the drawing
        // thread works through the rest. Every further hand-over would cost more than it gains
        // by starting early: the renderer reloads the frame and wakes all its threads for each.
        if (stencilledPrograms is { } pair)
        {
            stencilled.Draw(viewProjection, shapes.Card, pair);
            GlCalls.Flush();
        }
        solidBatches.Draw(viewProjection);
        covered.Draw(viewProjection);
        if (seeThrough.Count > 0)
        {
            Rlgl.DisableDepthMask();
            seeThroughBatches.Draw(viewProjection);
            Rlgl.EnableDepthMask();
        }

        if (shadowed) shadows.Unbind();
        timer?.End(DrawPass.Scene);
        effects.Draw(world, camera, frustum);
        Raylib.EndMode3D();
        timer?.End(DrawPass.Effects);
    }

    /// <summary>
    /// Works out the placement of every renderer the camera sees or that casts a shadow, once for
    /// both passes, and sorts what the camera sees. The rest are passed over.
    /// </summary>
    private void Collect(ComponentSet<MeshRenderer> meshes, in ViewFrustum frustum)
    {
        casters.Clear();
        solid.Clear();
        seeThrough.Clear();
        // room for every renderer, so the frame in which more come into view than ever before grows nothing
        Room(casters, meshes.Count);
        Room(solid, meshes.Count);
        Room(seeThrough, meshes.Count);
        for (int i = 0; i < meshes.Count; i++)
        {
            // Renderers, their transforms and materials lie all over memory: ask for those of the
            // renderers a little ahead (the renderer first, its transform once it has arrived).
            if (i + FetchAhead * 2 < meshes.Count) Prefetch.Lines(meshes[i + FetchAhead * 2], 2);
            if (i + FetchAhead < meshes.Count)
            {
                var ahead = meshes[i + FetchAhead];
                Prefetch.Lines(ahead.Transform, 5);
                Prefetch.Lines(ahead.SharedMaterial, 2);
            }
            var r = meshes[i];
            ref readonly var shape = ref shapes[r.Shape];
            var localToWorld = r.Transform.ReadLocalToWorld();
            var (largest, round) = Scales(localToWorld, r.Shape);
            var item = new DrawItem
            {
                Renderer = r,
                Centre = DrawSpace.Point(localToWorld.Translation),
                Radius = shape.Radius * largest,
                RoundRadius = ShapeMeshes.RoundRadius * round,
            };
            bool seen = frustum.Sees(item.Centre, item.Radius), casts = ShadowMap.Casts(r);
            if (!seen && !casts) continue;
            item.Model = DrawSpace.Model(shape.Placement, localToWorld);
            if (shape.HasCoarse)
            {
                float pixels = frustum.PixelRadius(item.Centre, item.RoundRadius);
                item.Detail = pixels < ShapeMeshes.TinyBelowPixels ? ShapeMesh.Tiny
                    : pixels < ShapeMeshes.CoarseBelowPixels ? ShapeMesh.Coarse
                    : pixels < ShapeMeshes.MidBelowPixels ? ShapeMesh.Mid : ShapeMesh.Full;
            }
            if (casts) casters.Add(item);
            if (!seen) continue;
            if (r.SharedMaterial.Color.A < 0.999f)
            {
                item.Key = Vector3.DistanceSquared(item.Centre, frustum.Eye);
                seeThrough.Add(item);
            }
            else
            {
                item.Key = item.Radius;
                solid.Add(item);
            }
        }
        solid.Sort(SmallFirst);
        seeThrough.Sort(FarFirst);
    }

    private static void Room(List<DrawItem> list, int count)
    {
        if (list.Capacity < count) list.Capacity = Math.Max(count, 2 * list.Capacity);
    }

    /// <summary>
    /// The longest of the matrix's three axes (how much it scales at most), and the longest of
    /// those across the shape's round cross-section: all three for a ball, x and z for the shapes
    /// round about their y axis.
    /// </summary>
    private static (float Largest, float Round) Scales(in Matrix4x4 m, PrimitiveShape shape)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        float across = MathF.Max(x, z), largest = MathF.Sqrt(MathF.Max(across, y));
        return (largest, shape == PrimitiveShape.Sphere ? largest : MathF.Sqrt(across));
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

    /// <summary>
    /// Gathers the items in their order by program and mesh, those of at least <paramref name="large"/>
    /// radius apart. See-through lit things are lit at their corners. With <paramref name="stencil"/>,
    /// balls on cards that can be drawn in two passes through it are gathered apart.
    /// </summary>
    private void Gather(MeshBatches batches, List<DrawItem> list, float large, bool seeThrough, bool stencil)
    {
        batches.Clear();
        if (!seeThrough) covered.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var r = item.Renderer;
            var program = shaders.For(r.SharedMaterial.Shader);
            if (seeThrough && program == shaders.Lit) program = shaders.SeeThrough;
            var mesh = shapes[r.Shape].ForDetail(item.Detail);
            if (r.Shape == PrimitiveShape.Sphere && program.SphereCards is { } cards && item.Detail >= program.SphereCardsFrom)
            {
                program = cards;
                mesh = shapes.Card;
            }
            var copy = program.Copy(item);
            if (stencil && program.InTwoPasses is { } passes && (stencilledPrograms ?? passes) == passes && stencilled.Add(copy, item.Centre, item.Radius, frustum.Eye))
            {
                stencilledPrograms = passes;
                continue;
            }
            program = program.For(copy);
            int key = (program.Index * shapes.MeshCount + mesh.Id) * 2 + (item.Radius >= large ? 1 : 0);
            if (!seeThrough && covered.Hold(item, program, mesh, copy, key, large)) continue;
            batches.Add(key, program, mesh, copy);
        }
        if (!seeThrough) covered.Resolve(frustum.Eye, batches);
    }

    public void Dispose()
    {
        effects.Dispose();
        solidBatches.Dispose();
        seeThroughBatches.Dispose();
        stencilled.Dispose();
        covered.Dispose();
        shadows.Dispose();
        shaders.Dispose();
        shapes.Dispose();
    }
}
