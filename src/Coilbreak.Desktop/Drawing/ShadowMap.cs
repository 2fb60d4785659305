using System.Numerics;
using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// The sun's shadows: the depth of every shadow caster seen from the sun, over just the part of
/// the world the camera sees, kept in a depth texture that the lit shaders compare against
/// (the texture itself compares and filters, so one lookup gives a soft edge). Where the driver
/// cannot render into a depth texture the scene is drawn unshadowed. There are two such
/// textures, taken in turns, so the next frame's shadows are drawn while the driver still reads
/// this frame's (a software renderer would otherwise make the drawing thread wait).
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>The texture unit the depth texture stays bound to while the scene is drawn.</summary>
    public const int TextureSlot = 10;

    // Over the few dozen units the camera sees, as sharp as the old fixed map of 2048 texels over 44 units.
    private const int Size = 1024;
    private const float SunDistance = 60f;
    // Casters thinner than this radius (their round cross-section's) cast from their coarse meshes; the outline then strays by about a texel at most.
    private const float CoarseCasterRadius = 1.5f;
    private const float TinyCasterRadius = 0.6f;
    // Receivers the shadows fall on stand between the ground and this height.
    private const float ReceiverTop = 3f;
    // How far the camera's view is followed toward the horizon.
    private const float MaxReach = 70f;
    // The fitted square grows and shrinks in steps of this many units, so its texels keep their size.
    private const float SizeStep = 4f;

    // The kept map of still casters spans this many times the camera's square, on the same texel grid.
    private const int KeptScale = 2;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint Framebuffer = 0x8D40;
    private const int DepthBufferBit = 0x100;

    private readonly RenderTexture2D[] targets = new RenderTexture2D[2];
    private readonly RenderTexture2D keptTarget;
    private int current;
    private readonly ShaderProgram? depthProgram;
    // Spheres cast from their outline seen from the sun, six to a dozen corners instead of a ball's hundred.
    private readonly ShaderProgram? outlineProgram;
    private readonly StillCasters casters = new();
    private readonly MeshBatches batches = new();
    private SunSquare kept;
    private Vector3 keptSun;
    private bool keptValid;
    private int keptFrame;
    private int frame;

    public ShadowMap()
    {
        targets[0] = DepthTarget(Size);
        targets[1] = DepthTarget(Size);
        keptTarget = DepthTarget(Size * KeptScale);
        if (targets[0].Id == 0 || targets[1].Id == 0 || keptTarget.Id == 0)
        {
            Log.Warning("The graphics driver cannot render shadows; the scene is drawn without them.");
            return;
        }
        if (!GlCalls.MakeComparingDepthTexture(targets[0].Depth.Id) || !GlCalls.MakeComparingDepthTexture(targets[1].Depth.Id))
        {
            Log.Warning("The graphics driver cannot filter shadow lookups; the scene is drawn without shadows.");
            return;
        }
        try
        {
            depthProgram = new ShaderProgram("Depth", "depth.fs.glsl");
            outlineProgram = new ShaderProgram("Depth outlines", "depth.fs.glsl", "SUN_OUTLINE");
            Available = true;
        }
        catch (InvalidOperationException e)
        {
            Log.Warning(e.Message + " The scene is drawn without shadows.");
        }
    }

    public bool Available { get; }

    /// <summary>
    /// A framebuffer with only a depth texture, or an empty one where the driver cannot make it.
    /// Sixteen bits a texel tell depths apart by about 2 mm over the sun's view, far finer than
    /// the lookups' bias; where the driver has no such texture the library's own is taken.
    /// </summary>
    private static RenderTexture2D DepthTarget(int size)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = GlCalls.DepthTexture16(size);
        if (depth == 0) depth = Rlgl.LoadTextureDepth(size, size, false);
        if (fbo == 0 || depth == 0) return default;
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depth);
            return default;
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1 },
        };
    }

    // The binding of this call takes no arguments; the library's own takes corners (x0, y0, x1, y1) of both rectangles.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>Casters drawn into the map last frame, their triangles and the draw calls they took.</summary>
    public (int Draws, int Triangles, int Calls) Drawn { get; private set; }

    /// <summary>World (drawing space) to the shadow texture's clip space, for the lit shaders.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>
    /// Renders the depth of the casters (<paramref name="items"/>, every renderer that casts a
    /// shadow) from the sun over what the camera sees (drawing space). Returns false when there
    /// are no shadows this frame.
    /// </summary>
    public bool Render(Vector3 sunDirection, in ViewFrustum view, List<DrawItem> items, ShapeMeshes shapes)
    {
        if (!Available) return false;
        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // The sun looks from a fixed place for a given direction, so the fitted square moves in
        // whole texels over a still grid and shadow edges do not crawl as the camera follows the hero.
        var sunEye = -dir * SunDistance;
        var back = -dir;
        var right = Vector3.Normalize(Vector3.Cross(up, back));
        var sunUp = Vector3.Cross(back, right);
        var square = Fit(view, sunEye, right, sunUp);
        outlineProgram!.SetFrame(new FrameLight(dir, Vector3.One, Vector3.Zero, Vector3.Zero, false, Matrix4x4.Identity));

        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        casters.BeginFrame();
        for (int i = 0; i < all.Length; i++) all[i].Kept = casters.Note(all[i].Renderer, all[i].Model);
        casters.EndFrame();
        frame++;
        if (KeptMapNeedsDrawing(square, dir)) DrawKeptMap(square, dir, sunEye, right, sunUp, up, items, shapes);

        current ^= 1;
        var target = targets[current];
        Raylib.BeginTextureMode(target);
        // The kept map's part under the square, texel for texel, instead of clearing.
        int column = (int)MathF.Round((square.Left - kept.Left) / square.Texel), row = (int)MathF.Round((square.Bottom - kept.Bottom) / square.Texel);
        Rlgl.BindFramebuffer(ReadFramebuffer, keptTarget.Id);
        BlitFramebuffer(column, row, column + Size, row + Size, 0, 0, Size, Size, DepthBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, target.Id);
        LightViewProjection = BeginSunView(square, sunEye, up);
        DrawCasters(items, shapes, square, sunEye, right, sunUp, LightViewProjection, kept: false);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Drawn = (batches.Meshes, batches.Triangles, batches.Calls);
        return true;
    }

    /// <summary>
    /// The kept map is drawn again when one of its casters moved or went, when the camera's square
    /// reaches past it or changes size, when the sun turns, and now and then to take in casters
    /// that have settled since.
    /// </summary>
    private bool KeptMapNeedsDrawing(in SunSquare square, Vector3 dir)
    {
        if (!keptValid || casters.KeptMapStale || dir != keptSun || MathF.Abs(square.Side * KeptScale - kept.Side) > 1e-3f) return true;
        if (square.Left < kept.Left - 1e-3f || square.Bottom < kept.Bottom - 1e-3f
            || square.Left + square.Side > kept.Left + kept.Side + 1e-3f || square.Bottom + square.Side > kept.Bottom + kept.Side + 1e-3f) return true;
        int since = frame - keptFrame;
        return (casters.SettledOutside >= 8 && since > 60) || (casters.SettledOutside > 0 && since > 300);
    }

    private void DrawKeptMap(in SunSquare square, Vector3 dir, Vector3 sunEye, Vector3 right, Vector3 sunUp, Vector3 up, List<DrawItem> items, ShapeMeshes shapes)
    {
        casters.Keep();
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < all.Length; i++) all[i].Kept = casters.IsKept(all[i].Renderer);
        // Centred on the camera's square, on the same texel grid, with room to follow the camera.
        float margin = (KeptScale - 1) * 0.5f * square.Side;
        kept = new SunSquare(square.Left - margin, square.Bottom - margin, square.Side * KeptScale, square.Texel);
        keptSun = dir;
        keptFrame = frame;
        keptValid = true;
        Raylib.BeginTextureMode(keptTarget);
        Rlgl.ClearScreenBuffers();
        var viewProjection = BeginSunView(kept, sunEye, up);
        DrawCasters(items, shapes, kept, sunEye, right, sunUp, viewProjection, kept: true);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        KeptDraws++;
    }

    /// <summary>Times the kept map was drawn since the window opened.</summary>
    public int KeptDraws { get; private set; }

    /// <summary>Sets up the sun's orthographic view of a square; returns its view-projection for the shaders.</summary>
    private static Matrix4x4 BeginSunView(in SunSquare square, Vector3 sunEye, Vector3 up)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(square.Left, square.Left + square.Side, square.Bottom, square.Bottom + square.Side, 1.0, SunDistance * 2.0);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(sunEye, Vector3.Zero, up));
        Rlgl.EnableDepthTest();
        return Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    /// <summary>Draws the kept (or the other) casters whose ball reaches into the square.</summary>
    private void DrawCasters(List<DrawItem> items, ShapeMeshes shapes, in SunSquare square, Vector3 sunEye, Vector3 right, Vector3 sunUp, in Matrix4x4 viewProjection, bool kept)
    {
        batches.Clear();
        float top = square.Bottom + square.Side, rightEdge = square.Left + square.Side;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kept != kept) continue;
            var offset = item.Centre - sunEye;
            float x = Vector3.Dot(offset, right), y = Vector3.Dot(offset, sunUp);
            if (x + item.Radius < square.Left || x - item.Radius > rightEdge || y + item.Radius < square.Bottom || y - item.Radius > top) continue;
            var copy = new MeshCopy { Columns = Matrix4x4.Transpose(item.Model) };
            if (item.Renderer.Shape == PrimitiveShape.Sphere)
            {
                // Small balls cast from fewer corners, their outlines off by half a texel at most:
                // near the camera a texel can span a few pixels, and more would show as corners.
                var outline = shapes.OutlineFor(item.RoundRadius, 0.5f * square.Texel);
                batches.Add(outline.Id, outlineProgram!, outline, copy);
                continue;
            }
            // A shadow's outline needs less detail than the thing itself: small round casters go coarser.
            int detail = item.RoundRadius < TinyCasterRadius ? ShapeMesh.Tiny : item.RoundRadius < CoarseCasterRadius ? ShapeMesh.Coarse : ShapeMesh.Full;
            var mesh = shapes[item.Renderer.Shape].ForDetail(Math.Max(detail, item.Detail));
            batches.Add(mesh.Id, depthProgram!, mesh, copy);
        }
        batches.Draw(viewProjection);
    }

    /// <summary>
    /// The sun's view square (left, right, bottom, top, in the sun's view units) that holds every
    /// point the camera sees between the ground and <see cref="ReceiverTop"/>, out to <see cref="MaxReach"/>.
    /// </summary>
    private static SunSquare Fit(in ViewFrustum view, Vector3 sunEye, Vector3 right, Vector3 up)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            var ray = view.CornerRay(corner % 2 == 0 ? -1f : 1f, corner < 2 ? -1f : 1f);
            ray = Vector3.Normalize(ray);
            for (int level = 0; level < 2; level++)
            {
                float height = level == 0 ? 0f : ReceiverTop;
                // A ray that comes down to the level stops there; one that does not is followed to the reach.
                float reach = MaxReach;
                if (ray.Y < -1e-4f && view.Eye.Y > height) reach = MathF.Min(reach, (view.Eye.Y - height) / -ray.Y);
                var offset = view.Eye + ray * reach - sunEye;
                float x = Vector3.Dot(offset, right), y = Vector3.Dot(offset, up);
                minX = MathF.Min(minX, x);
                maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, y);
                maxY = MathF.Max(maxY, y);
            }
        }
        // Also what stands right below the eye.
        var below = new Vector3(view.Eye.X, 0f, view.Eye.Z) - sunEye;
        minX = MathF.Min(minX, Vector3.Dot(below, right));
        maxX = MathF.Max(maxX, Vector3.Dot(below, right));
        minY = MathF.Min(minY, Vector3.Dot(below, up));
        maxY = MathF.Max(maxY, Vector3.Dot(below, up));

        float side = MathF.Ceiling((MathF.Max(maxX - minX, maxY - minY) + 2f) / SizeStep) * SizeStep;
        float texel = side / Size;
        float cx = MathF.Round((minX + maxX) * 0.5f / texel) * texel, cy = MathF.Round((minY + maxY) * 0.5f / texel) * texel;
        return new SunSquare(cx - side * 0.5f, cy - side * 0.5f, side, texel);
    }

    /// <summary>Solid, lit things cast shadows; the ground, see-through things, flat-coloured marks and bars do not.</summary>
    internal static bool Casts(MeshRenderer r)
    {
        if (!r.CastShadows || r.Shape is PrimitiveShape.Plane or PrimitiveShape.Quad) return false;
        var m = r.SharedMaterial;
        if (m.Color.A < 0.999f) return false;
        return m.Shader is not (ShaderNames.Unlit or ShaderNames.HealthBar or ShaderNames.AreaGround);
    }

    /// <summary>Binds the depth texture drawn last for the scene's draws.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(targets[current].Depth.Id);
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
        foreach (var t in new[] { targets[0], targets[1], keptTarget })
        {
            if (t.Id == 0) continue;
            Rlgl.UnloadTexture(t.Depth.Id);
            Rlgl.UnloadFramebuffer(t.Id);
        }
        batches.Dispose();
        depthProgram?.Dispose();
        outlineProgram?.Dispose();
    }
}
