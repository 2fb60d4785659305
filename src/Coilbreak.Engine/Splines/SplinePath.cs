using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// A spline placed in the world by its object's transform. Every query answers in world space
/// and its fraction t is a fraction of the world length, so the points at fractions k/N are
/// evenly spaced along the curve. The length table is rebuilt when the spline changes or the
/// object (or a parent) turns or scales.
/// </summary>
public sealed class SplinePath : Component
{
    private Spline spline = new();
    private ArcLengthTable? table;
    private Spline? tableSpline;
    private int tableVersion = -1;
    private Matrix4x4 tableLinear;

    public Spline Spline
    {
        get => spline;
        set => spline = value ?? new Spline();
    }

    /// <summary>Replaces the control points (in the object's local space).</summary>
    public void SetPoints(IEnumerable<Vector3> localPoints, bool closed = false)
    {
        spline.SetPoints(localPoints);
        spline.Closed = closed;
    }

    public float Length => Table().Length;

    public Vector3 EvaluatePosition(float t) => Transform.TransformPoint(spline.PositionAt(Table().ParameterAtFraction(t, spline.Closed)));

    public Vector3 EvaluateTangent(float t) => WorldTangent(Table().ParameterAtFraction(t, spline.Closed));

    /// <summary>The object's up, turned square to the tangent.</summary>
    public Vector3 EvaluateUp(float t) => Spline.SquareUp(Transform.Up, EvaluateTangent(t));

    /// <summary>Position, unit tangent and up at fraction t in one go.</summary>
    public void Evaluate(float t, out Vector3 position, out Vector3 tangent, out Vector3 up)
    {
        float u = Table().ParameterAtFraction(t, spline.Closed);
        position = Transform.TransformPoint(spline.PositionAt(u));
        tangent = WorldTangent(u);
        up = Spline.SquareUp(Transform.Up, tangent);
    }

    /// <summary>The fraction of the length at a distance from the start (clamped to 0..1 for an open path).</summary>
    public float GetFractionAtDistance(float distance)
    {
        float length = Length;
        if (length <= 0f) return 0f;
        float t = distance / length;
        return spline.Closed ? t : Math.Clamp(t, 0f, 1f);
    }

    public Vector3 GetPointAtDistance(float distance)
        => Transform.TransformPoint(spline.PositionAt(Table().ParameterAtDistance(distance, spline.Closed)));

    /// <summary>
    /// Points every <paramref name="gap"/> units along the path from its start (0, gap, 2 gap, ...
    /// up to the length). A gap that is not a positive number gives an error and no points.
    /// </summary>
    public List<Vector3> SampleEvenly(float gap)
    {
        var list = new List<Vector3>();
        SampleEvenly(gap, list);
        return list;
    }

    /// <summary>As <see cref="SampleEvenly(float)"/>, into a caller's list (cleared first); returns the count.</summary>
    public int SampleEvenly(float gap, List<Vector3> into)
    {
        into.Clear();
        if (!(gap > 0f) || !float.IsFinite(gap))
        {
            Log.Error($"Spline path '{Name}' cannot be sampled with a gap of {gap.ToString(System.Globalization.CultureInfo.InvariantCulture)}; the gap must be above 0.");
            return 0;
        }
        var tab = Table();
        float length = tab.Length;
        int steps = (int)MathF.Floor(length / gap + 1e-4f);
        var m = Transform.LocalToWorldMatrix;
        for (int i = 0; i <= steps; i++)
            into.Add(Vector3.Transform(spline.PositionAt(tab.ParameterAtDistance(MathF.Min(i * gap, length), false)), m));
        return into.Count;
    }

    private Vector3 WorldTangent(float u)
        => MathUtil.NormalizeSafe(Vector3.TransformNormal(spline.DerivativeAt(u), Transform.LocalToWorldMatrix));

    private ArcLengthTable Table()
    {
        // distances depend only on the turning and scaling part of the pose: a moved path keeps its table
        var linear = Transform.LocalToWorldMatrix;
        linear.Translation = Vector3.Zero;
        if (table == null || tableSpline != spline || tableVersion != spline.Version || tableLinear != linear)
        {
            table = ArcLengthTable.Build(spline, linear, table);
            tableSpline = spline;
            tableVersion = spline.Version;
            tableLinear = linear;
        }
        return table;
    }
}
