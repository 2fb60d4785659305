/*
 * Turns a spline into two sets of dots, one running from its start and one from its end, and
 * answers position, rotation and nearest-dot queries from them. The constructor does all the
 * sampling, so later changes to the spline are not picked up. Queries pick a dictionary by
 * direction, find marks around the fraction in the shared mark list, and leave the search and
 * blending to DotsLookup. If sampling is refused, the collections stay empty.
 */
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
    /// <summary>
    /// Keys count from the spline's end: the dot under k is sampled at 1 - k and turned to face
    /// back along the path.
    /// </summary>
    public Dictionary<float, Transform> inverseDotsDict = new();
    /// <summary>
    /// Path fractions from 0 to below 1, not world distances, in ascending order. They are the
    /// exact floats used as keys in both dictionaries, so lookups by mark match.
    /// </summary>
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
        // With length 10 and gap 2.5 the step is 0.25, giving marks 0, 0.25, 0.5 and 0.75; no dot
        // is stored under 1.
        distanceMarks.AddRange(DotsSampling.Sample(spline, gap, pathLength, holder, inverseHolder, dotsDict, inverseDotsDict, null, null));
    }

    public IReadOnlyList<float> DistanceMarks => distanceMarks;

    public Dictionary<float, Transform> GetDotsDict(bool forward) => forward ? dotsDict : inverseDotsDict;

    public void SetParent(Transform? parent) => DotsLookup.SetParent(dotsDict, parent);

    /// <summary>
    /// Needs a non-zero pathLength; float division by zero gives infinity or NaN, not an exception.
    /// </summary>
    public float DistanceToPerc(float distance) => distance / pathLength;

    public float PercToDistance(float perc) => perc * pathLength;

    /// <summary>The next dot after the fraction; from the last mark on it is the last dot, under key 1.</summary>
    public (Transform? dot, float key) EvaluateNextDot(float pathPerc, bool forward)
    {
        var dict = GetDotsDict(forward);
        if (distanceMarks.Count == 0) return (null, 0f);
        if (DotsLookup.TryNextMark(distanceMarks, dict, pathPerc, out var next)) return next;
        // Sampling stores no key 1, so the last dot is fetched by its own mark and only reported
        // as 1. With marks up to 0.75, fraction 0.8 gives the 0.75 dot with key 1.
        return (DotsLookup.Lookup(dict, distanceMarks[^1]), 1f);
    }

    public (Transform? dot, float key) EvaluatePreviousDot(float pathPerc, bool forward)
        => DotsLookup.PreviousDot(distanceMarks, GetDotsDict(forward), pathPerc);

    /// <summary>
    /// A false from Neighbours becomes the zero vector, which callers cannot tell from a real point
    /// at the origin.
    /// </summary>
    public Vector3 EvaluatePosition(float pathPerc, bool forward)
        => Neighbours(pathPerc, forward, out var previous, out var next, out float t) ? DotsLookup.PositionBetween(previous, next, t) : Vector3.Zero;

    public Quaternion EvaluateRotation(float pathPerc, bool forward)
        => Neighbours(pathPerc, forward, out var previous, out var next, out float t) ? DotsLookup.RotationBetween(previous, next, t) : Quaternion.Identity;

    private bool Neighbours(float pathPerc, bool forward, out Transform previous, out Transform next, out float t)
        => DotsLookup.Neighbours(distanceMarks, GetDotsDict(forward), pathPerc,
            EvaluateNextDot(pathPerc, forward), EvaluatePreviousDot(pathPerc, forward), out previous, out next, out t);

    public Vector3 EvaluatePositionBeyondPath(float percInPath, bool forward)
    {
        // Both ends count as inside, so exactly 0 and 1 are still placed between neighbour dots.
        if (percInPath >= 0f && percInPath <= 1f) return EvaluatePosition(percInPath, forward);
        return DotsLookup.PositionBeyond(DotsLookup.BeyondDot(distanceMarks, GetDotsDict(forward), percInPath), percInPath, pathLength);
    }

    public Quaternion EvaluateRotationBeyondPath(float percInPath, bool forward)
    {
        if (percInPath >= 0f && percInPath <= 1f) return EvaluateRotation(percInPath, forward);
        return DotsLookup.RotationBeyond(DotsLookup.BeyondDot(distanceMarks, GetDotsDict(forward), percInPath));
    }

    public Transform? EvaluateClosestDot(float pathPerc)
    {
        if (distanceMarks.Count == 0) return null;
        if (pathPerc <= 0f) return DotsLookup.Lookup(dotsDict, distanceMarks[0]);
        if (pathPerc >= 1f) return DotsLookup.Lookup(dotsDict, distanceMarks[^1]);
        return DotsLookup.Lookup(dotsDict, DotsLookup.ClosestMark(distanceMarks, pathPerc));
    }

    public float GetClosestDistanceMarkByPosition(Vector3 worldPosition) => DotsLookup.ClosestKeyByPosition(dotsDict, worldPosition);

    /// <summary>Forgets forward dots that no longer exist, with their marks; the inverted dots stay as they are.</summary>
    public void FixDots()
    {
        // The dead keys are copied to a list first, so the loop does not remove entries from a
        // dictionary it is enumerating.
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
}
