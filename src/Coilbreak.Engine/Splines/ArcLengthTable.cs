using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// Curve parameter against distance along a spline, sampled finely enough (every few
/// hundredths of a unit) that a distance maps to its point within a small tolerance.
/// </summary>
internal sealed class ArcLengthTable
{
    private const float SampleSpacing = 0.02f;
    private const int MinSamplesPerSegment = 16;
    private const int MaxSamplesPerSegment = 2048;

    private float[] parameters = new float[1];
    private float[] distances = new float[1];
    private int count = 1;

    public float Length => distances[count - 1];

    /// <summary>Samples the spline through a matrix (identity for its own space), reusing an old table's arrays.</summary>
    public static ArcLengthTable Build(Spline spline, Matrix4x4 toSpace, ArcLengthTable? reuse)
    {
        var table = reuse ?? new ArcLengthTable();
        int segments = spline.SegmentCount;
        if (segments == 0)
        {
            table.count = 1;
            table.parameters[0] = 0f;
            table.distances[0] = 0f;
            return table;
        }
        Span<int> perSegment = segments <= 256 ? stackalloc int[segments] : new int[segments];
        int total = 1;
        for (int i = 0; i < segments; i++)
        {
            // a rough length from a few chords decides how finely this piece is sampled
            float rough = 0f;
            var prev = Vector3.Transform(spline.PositionAt(i), toSpace);
            for (int k = 1; k <= 8; k++)
            {
                var p = Vector3.Transform(spline.PositionAt(i + k / 8f), toSpace);
                rough += Vector3.Distance(prev, p);
                prev = p;
            }
            int n = Math.Clamp((int)MathF.Ceiling(rough / SampleSpacing), MinSamplesPerSegment, MaxSamplesPerSegment);
            perSegment[i] = n;
            total += n;
        }
        if (table.parameters.Length < total)
        {
            table.parameters = new float[total];
            table.distances = new float[total];
        }
        table.count = total;
        table.parameters[0] = 0f;
        table.distances[0] = 0f;
        var last = Vector3.Transform(spline.PositionAt(0f), toSpace);
        float run = 0f;
        int at = 1;
        for (int i = 0; i < segments; i++)
        {
            int n = perSegment[i];
            for (int k = 1; k <= n; k++)
            {
                float u = i + (float)k / n;
                var p = Vector3.Transform(spline.PositionAt(u), toSpace);
                run += Vector3.Distance(last, p);
                last = p;
                table.parameters[at] = u;
                table.distances[at] = run;
                at++;
            }
        }
        return table;
    }

    /// <summary>Curve parameter at a distance from the start; clamped to the ends, or wrapped round a closed curve.</summary>
    public float ParameterAtDistance(float distance, bool closed)
    {
        float length = Length;
        if (count < 2 || length <= 0f) return 0f;
        if (!float.IsFinite(distance)) distance = 0f;
        if (closed)
        {
            distance %= length;
            if (distance < 0f) distance += length;
        }
        else if (distance <= 0f) return 0f;
        else if (distance >= length) return parameters[count - 1];
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (distances[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = distances[hi] - distances[lo];
        float f = span > 0f ? (distance - distances[lo]) / span : 0f;
        return parameters[lo] + (parameters[hi] - parameters[lo]) * f;
    }

    /// <summary>Curve parameter at a fraction of the length; a closed curve wraps fractions outside 0 to 1.</summary>
    public float ParameterAtFraction(float t, bool closed)
    {
        if (!closed) t = Math.Clamp(float.IsFinite(t) ? t : 0f, 0f, 1f);
        else if (t == 1f) return parameters[count - 1];
        return ParameterAtDistance(t * Length, closed);
    }
}
