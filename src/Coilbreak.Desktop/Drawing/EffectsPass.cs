using System.Numerics;
using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// Line renderers and trails as camera-facing ribbons, particles as camera-facing discs. Worked
/// out in the game's world and turned into drawing space vertex by vertex; they blend over the
/// scene without hiding each other, all in one call. Pieces the camera cannot see are left out.
/// </summary>
internal sealed class EffectsPass : IDisposable
{
    private const int DiscSegments = 10;
    private const int SpeckSegments = 5;
    // Below this radius on the screen, in pixels, a particle's five sides stray from a circle by under a pixel.
    private const float SpeckBelowPixels = 4f;

    private static readonly Vector2[] DiscRim = MakeRim(DiscSegments);
    private static readonly Vector2[] SpeckRim = MakeRim(SpeckSegments);

    private readonly ColoredTriangles triangles = new();

    private Vector3 eye;
    private Vector3 cameraRight;
    private Vector3 cameraUp;
    private ViewFrustum frustum;

    /// <param name="view">What the camera sees, in drawing space.</param>
    public void Draw(RenderWorld world, Engine.Camera camera, in ViewFrustum view)
    {
        if (world.Lines.Count == 0 && world.Trails.Count == 0 && world.Particles.Count == 0) return;
        eye = camera.Transform.Position;
        cameraRight = camera.Transform.Right;
        cameraUp = camera.Transform.Up;
        frustum = view;

        triangles.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        var lines = world.Lines;
        for (int i = 0; i < lines.Count; i++) DrawLine(lines[i]);
        var trails = world.Trails;
        for (int i = 0; i < trails.Count; i++)
        {
            // The trails and their transforms lie all over memory: ask for those a little ahead.
            Prefetch.Ahead(trails, i, own: 2, transform: 5, gameObject: 0);
            DrawTrail(trails[i]);
        }
        var bursts = world.Particles;
        for (int i = 0; i < bursts.Count; i++) DrawParticles(bursts[i].Particles);

        triangles.Draw();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLine(LineRenderer line)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        int segments = line.Loop ? n : n - 1;
        for (int s = 0; s < segments; s++)
        {
            int a = s, b = (s + 1) % n;
            float ta = n > 1 ? (float)a / (n - 1) : 0f, tb = b == 0 ? 1f : (float)b / (n - 1);
            var pa = line.GetWorldPosition(a);
            var pb = line.GetWorldPosition(b);
            Ribbon(pa, pb, line.WidthAt(ta), line.WidthAt(tb), line.ColorAt(ta), line.ColorAt(tb));
        }
    }

    /// <summary>
    /// The trail as ribbon pieces from point to point, where a run of points that lie on one
    /// straight line, their ages running evenly along it, goes as a single piece: width and colour
    /// change evenly with age, so the one piece looks as the many would. A bullet's trail is one
    /// piece instead of a dozen.
    /// </summary>
    private void DrawTrail(TrailRenderer trail)
    {
        int n = trail.PointCount;
        if (n < 2) return;
        var a = trail.GetPosition(0);
        float fa = trail.GetFraction(0);
        var b = trail.GetPosition(1);
        float fb = trail.GetFraction(1);
        var heading = Heading(a, b);
        for (int i = 2; i < n; i++)
        {
            var c = trail.GetPosition(i);
            float fc = trail.GetFraction(i);
            if (Continues(a, fa, b, fb, c, fc, heading))
            {
                b = c;
                fb = fc;
                continue;
            }
            Ribbon(a, b, trail.WidthAt(fa), trail.WidthAt(fb), trail.ColorAt(fa), trail.ColorAt(fb));
            a = b;
            fa = fb;
            b = c;
            fb = fc;
            heading = Heading(a, b);
        }
        Ribbon(a, b, trail.WidthAt(fa), trail.WidthAt(fb), trail.ColorAt(fa), trail.ColorAt(fb));
    }

    // A run goes on while each step keeps within this angle of the run's first step (its cosine),
    // so a bend, however gentle, starts a new piece before it strays a hundredth of the piece's
    // length; and while the ages stay within this of an even run.
    private const float StraightCosine = 0.99995f;
    private const float AgeTolerance = 0.01f;

    internal static Vector3 Heading(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        return length > 1e-6f ? d / length : Vector3.Zero;
    }

    /// <summary>Whether the piece from a to c may stand for the pieces a to b and b to c, the run having set off along the heading.</summary>
    internal static bool Continues(Vector3 a, float fa, Vector3 b, float fb, Vector3 c, float fc, Vector3 heading)
    {
        if (heading == Vector3.Zero) return false;
        var step = c - b;
        float stepLength = step.Length();
        if (stepLength < 1e-6f || Vector3.Dot(step, heading) < StraightCosine * stepLength) return false;
        var along = c - a;
        float t = Vector3.Dot(b - a, along) / along.LengthSquared();
        return MathF.Abs(fb - (fa + (fc - fa) * t)) <= AgeTolerance;
    }

    /// <summary>One piece of ribbon from a to b, turned about its own line to face the eye.</summary>
    private void Ribbon(Vector3 a, Vector3 b, float widthA, float widthB, Engine.Color colorA, Engine.Color colorB)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-10f) return;
        if (!frustum.Sees(DrawSpace.Point((a + b) * 0.5f), along.Length() * 0.5f + MathF.Max(widthA, widthB) * 0.5f)) return;
        var toEye = eye - (a + b) * 0.5f;
        var side = Vector3.Cross(along, toEye);
        if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(along, cameraUp);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side);
        var sa = side * (widthA * 0.5f);
        var sb = side * (widthB * 0.5f);
        var ca = DeviceColor.Of(colorA);
        var cb = DeviceColor.Of(colorB);

        Vertex(a - sa, ca);
        Vertex(b - sb, cb);
        Vertex(b + sb, cb);
        Vertex(a - sa, ca);
        Vertex(b + sb, cb);
        Vertex(a + sa, ca);
    }

    private void DrawParticles(ReadOnlySpan<Particle> particles)
    {
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (!(p.Color.A > 0.004f && p.Size > 0f) || !float.IsFinite(p.Size + p.Position.X + p.Position.Y + p.Position.Z)) continue;
            float r = p.Size * 0.5f;
            var centre = DrawSpace.Point(p.Position);
            if (!frustum.Sees(centre, r)) continue;
            var c = DeviceColor.Of(p.Color);
            // A speck a few pixels across is round enough with half the sides.
            var rim = frustum.PixelRadius(centre, r) < SpeckBelowPixels ? SpeckRim : DiscRim;
            for (int k = 0; k + 1 < rim.Length; k++)
            {
                var u = rim[k];
                var v = rim[k + 1];
                Vertex(p.Position, c);
                Vertex(p.Position + (cameraRight * u.X + cameraUp * u.Y) * r, c);
                Vertex(p.Position + (cameraRight * v.X + cameraUp * v.Y) * r, c);
            }
        }
    }

    private void Vertex(Vector3 world, Raylib_cs.Color c) => triangles.Add(DrawSpace.Point(world), c);

    public void Dispose() => triangles.Dispose();

    private static Vector2[] MakeRim(int segments)
    {
        var rim = new Vector2[segments + 1];
        for (int k = 0; k <= segments; k++)
        {
            float a = 2f * MathF.PI * k / segments;
            rim[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return rim;
    }
}
