/*
 * Tests world shapes for contact, penetration, nearest points and ray hits, keeping no state
 * between calls. Spheres and capsules are both handled as a segment with a radius, so contact
 * between round shapes comes down to SegmentSegment, and between a round shape and a box to
 * SegmentBox, with the squared distance compared to the squared reach. Two boxes go to BoxBox
 * instead. SweptIntersects repeats Intersects along a motion, while Penetration turns the closest
 * points into a push direction and depth. Box work is done in the box's own frame, centred and
 * axis-aligned, and resulting points are carried back to world space.
 */
using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>Overlap, distance, penetration and ray tests between world shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared with squared lengths, so a segment of about a millionth of a unit or less counts as
    /// a point and its length is not divided by.
    /// </summary>
    private const float TinySq = 1e-12f;

    /// <summary>
    /// Projects p onto the line and clamps the parameter to the segment, so a point beyond an end
    /// gets that end. A segment with no length gives a.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float dd = ab.LengthSquared();
        if (dd < TinySq) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / dd, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between two segments and the closest point on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        // Segments without length are split off first, because the general solution divides by
        // both squared lengths, a and e.
        if (a <= TinySq && e <= TinySq)
        {
            c1 = p1;
            c2 = p2;
            return (c1 - c2).LengthSquared();
        }
        if (a <= TinySq)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= TinySq)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Nearest point of the first segment to the second one's infinite line. Parallel
                // segments have a denom near zero and many equally near pairs, so s starts at 0
                // and t follows from it.
                s = denom > TinySq ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped, s no longer fits it and is solved again for that end. Take
                // (0,0)-(4,0) and (3,1)-(4,2): s = 0.5 gives t = -1, so t becomes 0 and s becomes
                // 12/16 = 0.75, the point (3,0) at squared distance 1.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    /// <summary>Where a segment (in a box's frame) runs inside the box, as a parameter range.</summary>
    private static bool SegmentInsideBox(Vector3 a, Vector3 b, Vector3 half, out float t0, out float t1)
    {
        // Starts with the whole segment and cuts it by the box's extent on each axis. From x = -2
        // to x = 2 with half size 1, the range left is 0.25 to 0.75. On a false return the range
        // is only partly cut.
        t0 = 0f;
        t1 = 1f;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float ai = a[i], di = d[i], hi = half[i];
            // Running parallel to these faces, the segment cannot cross them: it is outside for
            // its whole length, or this axis cuts nothing. This also avoids dividing by zero.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (ai < -hi || ai > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float ta = (-hi - ai) * inv, tb = (hi - ai) * inv;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > t0) t0 = ta;
            if (tb < t1) t1 = tb;
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>
    /// Clamping gives the box's nearest point, so the result is 0 for a point inside or on the box.
    /// </summary>
    private static float PointBoxSq(Vector3 local, Vector3 half)
        => (local - Vector3.Clamp(local, -half, half)).LengthSquared();

    /// <summary>Squared distance between a segment and a box, with the closest points (0 when they cross).</summary>
    public static float SegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToBoxLocal(a);
        var lb = box.ToBoxLocal(b);
        var h = box.Half;
        if (SegmentInsideBox(la, lb, h, out float t0, out float t1))
        {
            // Of the stretch inside the box, its middle stands for the contact; Penetration
            // measures from this point to the faces.
            onSegment = Vector3.Lerp(a, b, (t0 + t1) * 0.5f);
            onBox = onSegment;
            return 0f;
        }
        if (a == b)
        {
            // a sphere's centre: the nearest point of the box is the one it clamps to, no search needed
            var clamped = Vector3.Clamp(la, -h, h);
            onSegment = box.FromBoxLocal(la);
            onBox = box.FromBoxLocal(clamped);
            return (la - clamped).LengthSquared();
        }
        // the distance to a convex set along a line is convex: a golden-section search finds its minimum
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = PointBoxSq(Vector3.Lerp(la, lb, x1), h), f2 = PointBoxSq(Vector3.Lerp(la, lb, x2), h);
        // Each round keeps 0.618 of the interval and reuses one of the two probes, so it costs a
        // single new distance. After 32 rounds about 2e-7 of the segment is left.
        for (int i = 0; i < 32; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = PointBoxSq(Vector3.Lerp(la, lb, x1), h);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = PointBoxSq(Vector3.Lerp(la, lb, x2), h);
            }
        }
        float t = (lo + hi) * 0.5f;
        float best = PointBoxSq(Vector3.Lerp(la, lb, t), h);
        // The interval's middle stops just short of 0 or 1, so the two ends are measured as well
        // and win when they are nearer.
        float fa = PointBoxSq(la, h), fb = PointBoxSq(lb, h);
        if (fa < best) { best = fa; t = 0f; }
        if (fb < best) { best = fb; t = 1f; }
        var lp = Vector3.Lerp(la, lb, t);
        onSegment = box.FromBoxLocal(lp);
        onBox = box.FromBoxLocal(Vector3.Clamp(lp, -h, h));
        return best;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.BoxAxis(i);
            for (int j = 0; j < 3; j++)
            {
                // Entry i * 3 + j is the cosine between axis i of a and axis j of b, which turns
                // sizes from one box's frame into the other's.
                float v = Vector3.Dot(ai, b.BoxAxis(j));
                r[i * 3 + j] = v;
                // The small addition covers nearly parallel edges, whose cross product is almost
                // zero: rounding alone could otherwise report a gap on such an axis.
                ar[i * 3 + j] = MathF.Abs(v) + 1e-6f;
            }
        }
        var t = a.ToBoxLocal(b.Center);
        var ha = a.Half;
        var hb = b.Half;
        for (int i = 0; i < 3; i++)
        {
            float rb = hb.X * ar[i * 3] + hb.Y * ar[i * 3 + 1] + hb.Z * ar[i * 3 + 2];
            // On an axis of a, the boxes are apart when the centre distance exceeds both reaches.
            // With half sizes 1 and 0.5 in line and centres 2 apart, 2 > 1.5 ends the test; an
            // exact touch counts as overlap.
            if (MathF.Abs(t[i]) > ha[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ha.X * ar[j] + ha.Y * ar[3 + j] + ha.Z * ar[6 + j];
            // The centre offset is held in a's frame, so it is projected onto b's axis j through
            // column j of the cosines.
            float d = t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j];
            if (MathF.Abs(d) > ra + hb[j]) return false;
        }
        // The last nine axes are cross products of one edge from each box. They find the gap
        // between boxes that pass edge to edge, which no face axis shows.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ha[i1] * ar[i2 * 3 + j] + ha[i2] * ar[i1 * 3 + j];
                float rb = hb[j1] * ar[i * 3 + j2] + hb[j2] * ar[i * 3 + j1];
                float d = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(d) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The cheap bounds test comes first and ends most work for distant pairs. An exact touch
    /// counts as contact here, whereas Penetration reports none for it.
    /// </summary>
    public static bool Intersects(in WorldShape a, in WorldShape b)
    {
        if (!a.Bounds.Intersects(b.Bounds)) return false;
        if (a.IsRound && b.IsRound)
        {
            float rr = a.Radius + b.Radius;
            return SegmentSegment(a.P0, a.P1, b.P0, b.P1, out _, out _) <= rr * rr;
        }
        if (a.IsRound) return SegmentBox(a.P0, a.P1, b, out _, out _) <= a.Radius * a.Radius;
        if (b.IsRound) return SegmentBox(b.P0, b.P1, a, out _, out _) <= b.Radius * b.Radius;
        return BoxBox(a, b);
    }

    /// <summary>
    /// Whether <paramref name="a"/>, moved by <paramref name="motion"/> up to its pose, touched
    /// <paramref name="b"/> on the way. A sphere sweeps exactly (as a capsule); other shapes in short steps.
    /// </summary>
    public static bool SweptIntersects(in WorldShape a, Vector3 motion, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Sphere)
        {
            // The shape is given at the end of its motion, so the path starts at P0 - motion.
            var swept = WorldShape.Round(ShapeKind.Capsule, a.P0 - motion, a.P0, a.Radius);
            return Intersects(swept, b);
        }
        float step = MathF.Max(a.MinExtent, 1e-3f);
        // Steps are about the shape's smallest extent long: a motion of 3 with an extent of 0.4
        // gives 7.5, rounded up to 8 steps. The cap of 32 bounds the cost, so longer motions take
        // longer steps.
        int n = Math.Clamp((int)MathF.Ceiling(motion.Length() / step), 1, 32);
        for (int i = 0; i <= n; i++)
        {
            // Runs from the start pose at i = 0 to the given pose at i = n, testing both ends.
            var at = a.Translated(-motion * (1f - (float)i / n));
            if (Intersects(at, b)) return true;
        }
        return false;
    }

    /// <summary>How far and along which normal a round shape must move to leave <paramref name="b"/>.</summary>
    public static bool Penetration(Vector3 p0, Vector3 p1, float radius, in WorldShape b, out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        depth = 0f;
        if (b.IsRound)
        {
            float dsq = SegmentSegment(p0, p1, b.P0, b.P1, out var c1, out var c2);
            float rr = radius + b.Radius;
            if (dsq >= rr * rr) return false;
            float d = MathF.Sqrt(dsq);
            // The normal points from b towards the moving shape. When the two axes meet there is
            // no direction to divide out, so one is taken from the centres.
            normal = d > 1e-6f ? (c1 - c2) / d : Fallback((p0 + p1) * 0.5f - b.Center);
            depth = rr - d;
            return depth > 1e-6f;
        }
        float sq = SegmentBox(p0, p1, b, out var onSeg, out var onBox);
        if (sq > 0f)
        {
            if (sq >= radius * radius) return false;
            float d = MathF.Sqrt(sq);
            normal = (onSeg - onBox) / d;
            depth = radius - d;
            return depth > 1e-6f;
        }
        // the segment runs inside the box: leave through the nearest face
        var lp = b.ToBoxLocal(onSeg);
        // Picks the axis with the smallest gap between the point and a face; on a tie the earlier
        // axis stays.
        int axis = 0;
        float least = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float gap = b.Half[i] - MathF.Abs(lp[i]);
            if (gap < least)
            {
                least = gap;
                axis = i;
            }
        }
        normal = b.BoxAxis(axis) * (lp[axis] >= 0 ? 1f : -1f);
        // The point must first reach the face and then clear it by the radius: a sphere of radius
        // 0.5 whose centre lies 0.2 deep moves 0.7.
        depth = radius + least;
        return true;
    }

    /// <summary>
    /// Drops the height so that the push is sideways, and uses the X axis when the centres lie
    /// above one another or coincide, so the normal has unit length either way.
    /// </summary>
    private static Vector3 Fallback(Vector3 d)
    {
        d.Y = 0;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitX;
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.IsRound)
        {
            var c = ClosestOnSegment(p, s.P0, s.P1);
            var d = p - c;
            float len = d.Length();
            // Points inside return before the division, which also covers a point on the axis,
            // where len is 0.
            return len <= s.Radius ? p : c + d * (s.Radius / len);
        }
        var l = s.ToBoxLocal(p);
        return s.FromBoxLocal(Vector3.Clamp(l, -s.Half, s.Half));
    }

    /// <summary>A ray (unit direction) from outside the shape to its surface; rays starting inside miss.</summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, out float t, out Vector3 normal)
        => s.IsRound ? RayRound(s, origin, dir, out t, out normal) : RayBox(s, origin, dir, out t, out normal);

    /// <summary>
    /// Solves t * t + 2 * b * t + cq = 0 for the nearer root, which holds only for a unit dir. From
    /// 5 units away straight at a radius of 1, b = -5 and cq = 24, so t = 4. A start inside gives a
    /// negative root and misses.
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 dir, Vector3 c, float r, out float t)
    {
        t = 0f;
        var m = o - c;
        float b = Vector3.Dot(m, dir);
        float cq = Vector3.Dot(m, m) - r * r;
        if (cq > 0f && b > 0f) return false;
        float disc = b * b - cq;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    /// <summary>
    /// Tests the spheres at both ends and the cylinder between them, and keeps the smallest
    /// distance. On a miss t stays at float.MaxValue, or is left there with a zero normal.
    /// </summary>
    private static bool RayRound(in WorldShape s, Vector3 o, Vector3 dir, out float t, out Vector3 normal)
    {
        normal = Vector3.Zero;
        t = float.MaxValue;
        float r = s.Radius;
        if ((o - ClosestOnSegment(o, s.P0, s.P1)).LengthSquared() <= r * r) return false;
        bool hit = false;
        if (RaySphere(o, dir, s.P0, r, out float ts) && ts < t) { t = ts; hit = true; }
        if (RaySphere(o, dir, s.P1, r, out ts) && ts < t) { t = ts; hit = true; }
        var d = s.P1 - s.P0;
        float dd = Vector3.Dot(d, d);
        if (dd > TinySq)
        {
            var m = o - s.P0;
            float md = Vector3.Dot(m, d), nd = Vector3.Dot(dir, d), mn = Vector3.Dot(m, dir);
            float a = dd - nd * nd;
            float k = Vector3.Dot(m, m) - r * r;
            float c = dd * k - md * md;
            float b = dd * mn - nd * md;
            float disc = b * b - a * c;
            // A ray parallel to the axis makes a nearly zero; it can enter only through an end
            // sphere, so the cylinder is skipped.
            if (MathF.Abs(a) > 1e-9f && disc >= 0f)
            {
                float tc = (-b - MathF.Sqrt(disc)) / a;
                float along = md + tc * nd;
                // The quadratic describes an endless cylinder. Since along is scaled by the axis
                // length, 0 to dd is the stretch between the ends, and hits beyond it are left to
                // the spheres.
                if (tc >= 0f && along >= 0f && along <= dd && tc < t) { t = tc; hit = true; }
            }
        }
        if (!hit) return false;
        var p = o + dir * t;
        var n = p - ClosestOnSegment(p, s.P0, s.P1);
        normal = n.LengthSquared() > TinySq ? Vector3.Normalize(n) : -dir;
        return true;
    }

    /// <summary>
    /// Narrows the ray to the span where it is within the box on every axis; the last axis entered
    /// gives the face hit. With half size 1, a start at x = -3 and dir +X, the span is 2 to 4, so t
    /// = 2 and the normal is -X.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 dir, out float t, out Vector3 normal)
    {
        normal = Vector3.Zero;
        t = 0f;
        var lo = s.ToBoxLocal(o);
        // Only the directions of the axes are applied, not the box's position, so distances along
        // the local ray are those of the world ray.
        var ld = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        float tMin = float.MinValue, tMax = float.MaxValue;
        int enterAxis = -1;
        for (int i = 0; i < 3; i++)
        {
            float h = s.Half[i], oi = lo[i], di = ld[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            float inv = 1f / di;
            float ta = (-h - oi) * inv, tb = (h - oi) * inv;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > tMin)
            {
                tMin = ta;
                enterAxis = i;
            }
            if (tb < tMax) tMax = tb;
            if (tMin > tMax) return false;
        }
        // A negative entry means the ray starts inside or the box lies behind it; no entry axis
        // means dir is close to zero on each axis.
        if (enterAxis < 0 || tMin < 0f) return false;
        t = tMin;
        normal = s.BoxAxis(enterAxis) * (ld[enterAxis] > 0 ? -1f : 1f);
        return true;
    }
}
