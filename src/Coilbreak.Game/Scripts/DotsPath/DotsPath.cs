using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// The dots model as a plain disposable object: samples a spline once into dots under a parent
/// and answers the same queries as the path builder, without ever rebuilding its dictionaries.
/// </summary>
public sealed class DotsPath : IDisposable
{
    public SplinePath? splineRef;
    public Dictionary<float, Transform> dotsDict = new();
    public Dictionary<float, Transform> inverseDotsDict = new();
    public List<float> distanceMarks = new();
    public float pathLength;

    private readonly Transform holder;
    private readonly Transform inverseHolder;

    public DotsPath(SplinePath? spline, float gap, Transform? parent)
    {
        splineRef = spline;
        pathLength = spline.Exists() ? spline.Length : 0f;
        holder = new GameObject("Dots").Transform;
        inverseHolder = new GameObject("InverseDots").Transform;
        holder.SetParent(parent, false);
        inverseHolder.SetParent(parent, false);
        if (!spline.Exists())
        {
            Log.Error("DotsPath has no spline; no dots are built.");
            return;
        }
        if (!DotsSampling.CheckGap("DotsPath", gap, pathLength)) return;
        distanceMarks.AddRange(DotsSampling.Sample(spline, gap, pathLength, holder, inverseHolder, dotsDict, inverseDotsDict, null, null));
    }

    public IReadOnlyList<float> DistanceMarks => distanceMarks;

    public Dictionary<float, Transform> GetDotsDict(bool forward) => forward ? dotsDict : inverseDotsDict;

    public void SetParent(Transform? parent)
    {
        foreach (var dot in dotsDict.Values)
            if (dot.Exists()) dot.SetParent(parent);
    }

    public float DistanceToPerc(float distance) => distance / pathLength;

    public float PercToDistance(float perc) => perc * pathLength;

    /// <summary>The next dot after the fraction; from the last mark on it is the last dot, under key 1.</summary>
    public (Transform? dot, float key) EvaluateNextDot(float pathPerc, bool forward)
    {
        var dict = GetDotsDict(forward);
        if (distanceMarks.Count == 0) return (null, 0f);
        if (pathPerc < 1f)
        {
            foreach (float m in distanceMarks)
                if (pathPerc < m) return (Lookup(dict, m), m);
        }
        return (Lookup(dict, distanceMarks[^1]), 1f);
    }

    public (Transform? dot, float key) EvaluatePreviousDot(float pathPerc, bool forward)
    {
        var dict = GetDotsDict(forward);
        if (distanceMarks.Count == 0) return (null, 0f);
        if (pathPerc <= 0f) return (Lookup(dict, distanceMarks[0]), distanceMarks[0]);
        for (int i = distanceMarks.Count - 1; i >= 0; i--)
            if (pathPerc > distanceMarks[i]) return (Lookup(dict, distanceMarks[i]), distanceMarks[i]);
        return (null, 0f);
    }

    public Vector3 EvaluatePosition(float pathPerc, bool forward)
    {
        if (!Neighbours(pathPerc, forward, out var previous, out var next, out float t)) return Vector3.Zero;
        var a = previous.Position;
        return a + t * (next.Position - a);
    }

    public Quaternion EvaluateRotation(float pathPerc, bool forward)
    {
        if (!Neighbours(pathPerc, forward, out var previous, out var next, out float t)) return Quaternion.Identity;
        return Quaternion.Lerp(previous.Rotation, next.Rotation, t);
    }

    private bool Neighbours(float pathPerc, bool forward, out Transform previous, out Transform next, out float t)
    {
        var (n, kn) = EvaluateNextDot(pathPerc, forward);
        var (p, kp) = EvaluatePreviousDot(pathPerc, forward);
        previous = p!;
        next = n!;
        t = 0f;
        if (n == null || p == null) return false;
        // past the last mark the next dot is the last one, under key 1 but standing at the last mark
        if (kn == 1f && distanceMarks.Count > 0 && ReferenceEquals(n, Lookup(GetDotsDict(forward), distanceMarks[^1]))) kn = distanceMarks[^1];
        t = Between(pathPerc, kp, kn);
        return true;
    }

    public Vector3 EvaluatePositionBeyondPath(float percInPath, bool forward)
    {
        if (percInPath >= 0f && percInPath <= 1f) return EvaluatePosition(percInPath, forward);
        var dot = BeyondDot(percInPath, forward);
        if (dot == null) return Vector3.Zero;
        float over = percInPath < 0f ? percInPath : percInPath - 1f;
        return dot.Position + dot.Forward * (over * pathLength);
    }

    public Quaternion EvaluateRotationBeyondPath(float percInPath, bool forward)
    {
        if (percInPath >= 0f && percInPath <= 1f) return EvaluateRotation(percInPath, forward);
        var dot = BeyondDot(percInPath, forward);
        return dot == null ? Quaternion.Identity : MathUtil.LookRotation(dot.Forward, Vector3.UnitY);
    }

    public Transform? EvaluateClosestDot(float pathPerc)
    {
        if (distanceMarks.Count == 0) return null;
        if (pathPerc <= 0f) return Lookup(dotsDict, distanceMarks[0]);
        if (pathPerc >= 1f) return Lookup(dotsDict, distanceMarks[^1]);
        float candidate = 0f;
        foreach (float m in distanceMarks)
            if (MathF.Abs(m - pathPerc) < MathF.Abs(candidate - pathPerc)) candidate = m;
        return Lookup(dotsDict, candidate);
    }

    public float GetClosestDistanceMarkByPosition(Vector3 worldPosition)
    {
        float best = float.MaxValue, key = 0f;
        foreach (var pair in dotsDict)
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

    /// <summary>Forgets forward dots that no longer exist, with their marks; the inverted dots stay as they are.</summary>
    public void FixDots()
    {
        foreach (var key in dotsDict.Where(p => !p.Value.Exists()).Select(p => p.Key).ToList())
        {
            dotsDict.Remove(key);
            distanceMarks.Remove(key);
        }
    }

    /// <summary>Destroys the dots and their holders.</summary>
    public void Dispose()
    {
        if (holder.Exists()) GameObject.Destroy(holder.GameObject);
        if (inverseHolder.Exists()) GameObject.Destroy(inverseHolder.GameObject);
        dotsDict.Clear();
        inverseDotsDict.Clear();
    }

    private Transform? BeyondDot(float percInPath, bool forward)
    {
        if (distanceMarks.Count == 0) return null;
        float key = percInPath < 0f ? distanceMarks[Math.Min(1, distanceMarks.Count - 1)] : distanceMarks[^1];
        return Lookup(GetDotsDict(forward), key);
    }

    private static Transform? Lookup(Dictionary<float, Transform> dict, float key)
        => dict.TryGetValue(key, out var t) && t.Exists() ? t : null;

    private static float Between(float p, float from, float to)
        => to == from ? 0f : Math.Clamp((p - from) / (to - from), 0f, 1f);
}
