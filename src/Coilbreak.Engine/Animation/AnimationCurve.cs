/*
 * Holds keys in one private array that stays in time order, because evaluation finds the
 * surrounding pair by binary search. The key setter sorts a copy, while adding a single key builds
 * a longer array with the key slotted in. The static builders choose only the tangents; the same
 * cubic formula then gives a straight line, an ease or a flat value.
 */
namespace Coilbreak.Engine;

/// <summary>
/// A value over time through keys with in and out tangents, cubic Hermite between keys, held at
/// the first and last key's value outside their range. An empty curve is 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    private CurveKey[] keys = Array.Empty<CurveKey>();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params CurveKey[] keys) => Keys = keys;

    /// <summary>The keys in time order (kept sorted when set).</summary>
    public CurveKey[] Keys
    {
        // Returns the live array, so a key changed through it changes the curve without a new
        // sort.
        get => keys;
        set
        {
            // Cloned so that sorting leaves the caller's array in its own order.
            keys = value == null ? Array.Empty<CurveKey>() : (CurveKey[])value.Clone();
            Array.Sort(keys, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    public int Length => keys.Length;

    public CurveKey this[int index] => keys[index];

    public float StartTime => keys.Length == 0 ? 0f : keys[0].Time;

    public float EndTime => keys.Length == 0 ? 0f : keys[^1].Time;

    public void AddKey(CurveKey key)
    {
        int i = keys.Length;
        var grown = new CurveKey[i + 1];
        Array.Copy(keys, grown, i);
        // The strict comparison puts a new key after those with the same time: adding 1 to times
        // 0, 1, 2 lands at index 2.
        while (i > 0 && grown[i - 1].Time > key.Time)
        {
            grown[i] = grown[i - 1];
            i--;
        }
        grown[i] = key;
        keys = grown;
    }

    public void AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    public float Evaluate(float time)
    {
        int n = keys.Length;
        if (n == 0) return 0f;
        // The negated test also sends a NaN time to the first key.
        if (n == 1 || !(time > keys[0].Time)) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        // Keeps keys[lo].Time <= time < keys[hi].Time until the two are neighbours; for times 0,
        // 1, 2, 3 and time 1.5 it ends at 1 and 2.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        // Tangents are slopes per unit of time, so they are scaled by dt to match s, which runs
        // from 0 to 1. Flat keys (0, 0) and (2, 10) at time 0.5 give s = 0.25, h01 = 0.15625 and a
        // result of 1.5625.
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1) starting and ending flat.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
        => new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    /// <summary>
    /// Two keys rather than one, so that EndTime reports t1.
    /// </summary>
    public static AnimationCurve Constant(float t0, float t1, float value)
        => new(new CurveKey(t0, value), new CurveKey(t1, value));

    /// <summary>A curve through the points, straight between each pair.</summary>
    public static AnimationCurve Polyline(params (float Time, float Value)[] points)
    {
        var sorted = (ValueTuple<float, float>[])points.Clone();
        Array.Sort(sorted, static (a, b) => a.Item1.CompareTo(b.Item1));
        var result = new CurveKey[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float inSlope = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            float outSlope = i + 1 < sorted.Length ? Slope(sorted[i], sorted[i + 1]) : 0f;
            // An end point has one neighbour, so its outer tangent copies the inner one; a lone
            // point keeps 0 for both.
            if (i == 0) inSlope = outSlope;
            if (i == sorted.Length - 1) outSlope = inSlope;
            result[i] = new CurveKey(sorted[i].Item1, sorted[i].Item2, inSlope, outSlope);
        }
        // Sets the field directly, since the points are already sorted and the array is new.
        return new AnimationCurve { keys = result };
    }

    private static float Slope((float T, float V) a, (float T, float V) b) => b.T != a.T ? (b.V - a.V) / (b.T - a.T) : 0f;
}
