using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// A smooth curve through control points (centripetal Catmull-Rom: it passes through every
/// point and does not overshoot or loop where the points are unevenly spaced), open or closed.
/// Points are in the space of whatever holds the spline (a <see cref="SplinePath"/>'s object).
/// The fraction t of the Evaluate methods is a fraction of the curve's length, so equal steps of
/// t are equal distances along the curve.
/// </summary>
public sealed class Spline
{
    private readonly List<Vector3> points = new();
    private bool closed;
    private ArcLengthTable? table;
    private int tableVersion = -1;

    public Spline()
    {
    }

    public Spline(IEnumerable<Vector3> points, bool closed = false)
    {
        this.points.AddRange(points);
        this.closed = closed;
    }

    /// <summary>Goes up with every change of the points or of <see cref="Closed"/>.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<Vector3> Points => points;

    public int Count => points.Count;

    public Vector3 this[int index]
    {
        get => points[index];
        set
        {
            points[index] = value;
            Version++;
        }
    }

    /// <summary>A closed spline runs on from its last point back to its first.</summary>
    public bool Closed
    {
        get => closed;
        set
        {
            if (closed == value) return;
            closed = value;
            Version++;
        }
    }

    public void Add(Vector3 point)
    {
        points.Add(point);
        Version++;
    }

    public void Insert(int index, Vector3 point)
    {
        points.Insert(index, point);
        Version++;
    }

    public void RemoveAt(int index)
    {
        points.RemoveAt(index);
        Version++;
    }

    public void Clear()
    {
        points.Clear();
        Version++;
    }

    public void SetPoints(IEnumerable<Vector3> newPoints)
    {
        points.Clear();
        points.AddRange(newPoints);
        Version++;
    }

    /// <summary>Number of curve pieces between points.</summary>
    public int SegmentCount => points.Count < 2 ? 0 : closed ? points.Count : points.Count - 1;

    /// <summary>Length of the curve in its own space.</summary>
    public float Length => Table().Length;

    public Vector3 EvaluatePosition(float t) => PositionAt(Table().ParameterAtFraction(t, closed));

    /// <summary>The unit direction of travel at fraction t (zero for a curve of no length).</summary>
    public Vector3 EvaluateTangent(float t) => MathUtil.NormalizeSafe(DerivativeAt(Table().ParameterAtFraction(t, closed)));

    /// <summary>The spline's up (its space's y) turned square to the tangent.</summary>
    public Vector3 EvaluateUp(float t) => SquareUp(Vector3.UnitY, EvaluateTangent(t));

    public Vector3 GetPointAtDistance(float distance)
    {
        var tab = Table();
        return PositionAt(tab.ParameterAtDistance(distance, closed));
    }

    private ArcLengthTable Table()
    {
        if (table == null || tableVersion != Version)
        {
            table = ArcLengthTable.Build(this, Matrix4x4.Identity, table);
            tableVersion = Version;
        }
        return table;
    }

    /// <summary>Position at curve parameter u in [0, SegmentCount] (segment index plus local fraction).</summary>
    internal Vector3 PositionAt(float u)
    {
        int n = points.Count;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return points[0];
        Segment(u, out int i, out float s);
        Controls(i, out var p0, out var p1, out var p2, out var p3);
        Tangents(p0, p1, p2, p3, out var m1, out var m2);
        float s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * p1 + (s3 - 2 * s2 + s) * m1 + (-2 * s3 + 3 * s2) * p2 + (s3 - s2) * m2;
    }

    /// <summary>Derivative of the position by the curve parameter.</summary>
    internal Vector3 DerivativeAt(float u)
    {
        int n = points.Count;
        if (n < 2) return Vector3.Zero;
        Segment(u, out int i, out float s);
        Controls(i, out var p0, out var p1, out var p2, out var p3);
        Tangents(p0, p1, p2, p3, out var m1, out var m2);
        float s2 = s * s;
        var d = (6 * s2 - 6 * s) * p1 + (3 * s2 - 4 * s + 1) * m1 + (-6 * s2 + 6 * s) * p2 + (3 * s2 - 2 * s) * m2;
        return d.LengthSquared() > 1e-12f ? d : p2 - p1;
    }

    private void Segment(float u, out int index, out float local)
    {
        int segments = SegmentCount;
        if (!(u > 0f))
        {
            index = 0;
            local = 0f;
            return;
        }
        if (u >= segments)
        {
            index = segments - 1;
            local = 1f;
            return;
        }
        index = (int)u;
        local = u - index;
    }

    private void Controls(int i, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        int n = points.Count;
        if (closed)
        {
            p0 = points[(i - 1 + n) % n];
            p1 = points[i % n];
            p2 = points[(i + 1) % n];
            p3 = points[(i + 2) % n];
            return;
        }
        p1 = points[i];
        p2 = points[i + 1];
        // open ends continue straight beyond the first and last points
        p0 = i > 0 ? points[i - 1] : 2 * p1 - p2;
        p3 = i + 2 < n ? points[i + 2] : 2 * p2 - p1;
    }

    /// <summary>Hermite tangents of the piece p1..p2 for centripetal knot spacing.</summary>
    private static void Tangents(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, out Vector3 m1, out Vector3 m2)
    {
        float t01 = Knot(p0, p1), t12 = Knot(p1, p2), t23 = Knot(p2, p3);
        if (t12 < 1e-6f)
        {
            m1 = Vector3.Zero;
            m2 = Vector3.Zero;
            return;
        }
        m1 = ((p1 - p0) / t01 - (p2 - p0) / (t01 + t12) + (p2 - p1) / t12) * t12;
        m2 = ((p2 - p1) / t12 - (p3 - p1) / (t12 + t23) + (p3 - p2) / t23) * t12;
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    internal static Vector3 SquareUp(Vector3 up, Vector3 tangent)
    {
        if (tangent == Vector3.Zero) return MathUtil.NormalizeSafe(up);
        var u = up - Vector3.Dot(up, tangent) * tangent;
        if (u.LengthSquared() < 1e-8f)
        {
            // travelling straight up or down: any square direction will do, keep it steady
            u = Vector3.Cross(tangent, MathF.Abs(tangent.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        }
        return Vector3.Normalize(u);
    }
}
