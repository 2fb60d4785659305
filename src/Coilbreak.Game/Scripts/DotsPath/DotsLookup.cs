using System.Runtime.InteropServices;
using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// The queries answered from sampled dots, shared by the path builder and the plain dots path:
/// each works on the marks (path fractions, ascending) and a dictionary from mark to dot.
/// </summary>
internal static class DotsLookup
{
    /// <summary>The dot under the key, or null when there is none or it no longer exists.</summary>
    public static Transform? Lookup(Dictionary<float, Transform> dict, float key)
        => dict.TryGetValue(key, out var t) && t.Exists() ? t : null;

    /// <summary>How far p lies from one key to the next, held to [0, 1]; 0 when the keys are equal.</summary>
    public static float Between(float p, float from, float to)
        => to == from ? 0f : Math.Clamp((p - from) / (to - from), 0f, 1f);

    /// <summary>The first mark beyond the fraction, with its dot; false below 1 past the last mark, and from 1 on.</summary>
    public static bool TryNextMark(IReadOnlyList<float> marks, Dictionary<float, Transform> dict, float pathPerc, out (Transform? dot, float key) next)
    {
        if (pathPerc < 1f)
        {
            int i = FirstAbove(marks, pathPerc);
            if (i < marks.Count)
            {
                next = (Lookup(dict, marks[i]), marks[i]);
                return true;
            }
        }
        next = (null, 0f);
        return false;
    }

    /// <summary>The last mark before the fraction, with its dot; at or below 0 the first mark.</summary>
    public static (Transform? dot, float key) PreviousDot(IReadOnlyList<float> marks, Dictionary<float, Transform> dict, float pathPerc)
    {
        if (marks.Count == 0) return (null, 0f);
        if (pathPerc <= 0f) return (Lookup(dict, marks[0]), marks[0]);
        int i = FirstNotBelow(marks, pathPerc) - 1;
        return i >= 0 ? (Lookup(dict, marks[i]), marks[i]) : (null, 0f);
    }

    // The marks ascend, so both searches halve the range: snakes ask them for every part every frame.

    private static ReadOnlySpan<float> Span(IReadOnlyList<float> marks) => marks switch
    {
        float[] array => array,
        List<float> list => CollectionsMarshal.AsSpan(list),
        _ => marks.ToArray(),
    };

    private static int FirstAbove(IReadOnlyList<float> marks, float pathPerc) => FirstAbove(Span(marks), pathPerc);

    private static int FirstNotBelow(IReadOnlyList<float> marks, float pathPerc) => FirstNotBelow(Span(marks), pathPerc);

    /// <summary>The index of the first mark above the fraction; the count when there is none (also for not-a-number).</summary>
    public static int FirstAbove(ReadOnlySpan<float> marks, float pathPerc)
    {
        int lo = 0, hi = marks.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (pathPerc < marks[mid]) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    /// <summary>
    /// As <see cref="FirstAbove(ReadOnlySpan{float}, float)"/>, trying the hinted index and the one after
    /// it before halving: the answer is the one index that fits, wherever the search starts.
    /// </summary>
    public static int FirstAbove(ReadOnlySpan<float> marks, float pathPerc, int hint)
    {
        int n = marks.Length;
        for (int i = hint; i <= hint + 1; i++)
            if ((uint)i <= (uint)n && (i == 0 || marks[i - 1] <= pathPerc) && (i == n || pathPerc < marks[i])) return i;
        return FirstAbove(marks, pathPerc);
    }

    /// <summary>As <see cref="FirstNotBelow(ReadOnlySpan{float}, float)"/>, trying the hinted index and the one before it first.</summary>
    public static int FirstNotBelow(ReadOnlySpan<float> marks, float pathPerc, int hint)
    {
        int n = marks.Length;
        for (int i = hint; i >= hint - 1; i--)
            if ((uint)i <= (uint)n && (i == 0 || marks[i - 1] < pathPerc) && (i == n || pathPerc <= marks[i])) return i;
        return FirstNotBelow(marks, pathPerc);
    }

    /// <summary>The index of the first mark that the fraction is not above; 0 for not-a-number.</summary>
    public static int FirstNotBelow(ReadOnlySpan<float> marks, float pathPerc)
    {
        int lo = 0, hi = marks.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (pathPerc > marks[mid]) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// How far the fraction lies from the previous dot to the next; false when either is missing.
    /// A next dot under key 1 that is the last mark's dot is measured at that mark, not at 1:
    /// measured to 1, the last mark's own fraction would stop short of its dot.
    /// </summary>
    public static bool Neighbours(IReadOnlyList<float> marks, Dictionary<float, Transform> dict, float pathPerc,
        (Transform? dot, float key) next, (Transform? dot, float key) previousDot,
        out Transform previous, out Transform following, out float t)
    {
        var (n, kn) = next;
        var (p, kp) = previousDot;
        previous = p!;
        following = n!;
        t = 0f;
        if (!n.Exists() || !p.Exists()) return false;
        if (kn == PathBuilder.EndKey && marks.Count > 0 && ReferenceEquals(n, Lookup(dict, marks[^1]))) kn = marks[^1];
        t = Between(pathPerc, kp, kn);
        return true;
    }

    public static Vector3 PositionBetween(Transform previous, Transform next, float t)
    {
        var a = previous.Position;
        return a + t * (next.Position - a);
    }

    public static Quaternion RotationBetween(Transform previous, Transform next, float t)
        => Quaternion.Lerp(previous.Rotation, next.Rotation, t);

    /// <summary>The end dot a fraction outside [0, 1] is carried on from: the second below 0, the last above 1.</summary>
    public static Transform? BeyondDot(IReadOnlyList<float> marks, Dictionary<float, Transform> dict, float percInPath)
    {
        if (marks.Count == 0) return null;
        float key = percInPath < 0f ? marks[Math.Min(1, marks.Count - 1)] : marks[^1];
        return Lookup(dict, key);
    }

    /// <summary>On the straight line along the end dot's forward, as far beyond it as the fraction lies outside the path.</summary>
    public static Vector3 PositionBeyond(Transform? dot, float percInPath, float pathLength)
    {
        if (dot == null) return Vector3.Zero;
        float over = percInPath < 0f ? percInPath : percInPath - 1f;
        return dot.Position + dot.Forward * (over * pathLength);
    }

    public static Quaternion RotationBeyond(Transform? dot)
        => dot == null ? Quaternion.Identity : MathUtil.LookRotation(dot.Forward, Vector3.UnitY);

    /// <summary>The mark nearest a fraction inside the path; of two equally near marks the lower.</summary>
    public static float ClosestMark(IReadOnlyList<float> marks, float pathPerc)
    {
        float candidate = 0f;
        for (int i = 0; i < marks.Count; i++)
            if (MathF.Abs(marks[i] - pathPerc) < MathF.Abs(candidate - pathPerc)) candidate = marks[i];
        return candidate;
    }

    /// <summary>The key of the existing dot nearest a world point (the first of equals); 0 without dots.</summary>
    public static float ClosestKeyByPosition(Dictionary<float, Transform> dict, Vector3 worldPosition)
    {
        float best = float.MaxValue;
        float key = 0f;
        foreach (var pair in dict)
        {
            if (!pair.Value.Exists()) continue;
            float d = Vector3.Distance(worldPosition, pair.Value.Position);
            if (d < best)
            {
                best = d;
                key = pair.Key;
            }
        }
        return key;
    }

    public static void SetParent(Dictionary<float, Transform> dict, Transform? parent)
    {
        foreach (var dot in dict.Values)
            if (dot.Exists()) dot.SetParent(parent);
    }
}
