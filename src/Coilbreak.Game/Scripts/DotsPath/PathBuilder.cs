using System.Globalization;
using System.Numerics;
using System.Runtime.Intrinsics;
using Coilbreak.Engine;
using Vellorin.Helpers;

/// <summary>
/// Samples its spline once into evenly spaced dots, forward from the start and inverted from the
/// end, each keyed by its path fraction; every later query is answered from the dots.
/// </summary>
// paths are sampled before anything placed on them starts
[ExecutionOrder(-200)]
public sealed class PathBuilder : Behaviour
{
    /// <summary>Keeps a mistaken gap from filling the scene with dots.</summary>
    public const int MaxDots = 100_000;

    public bool buildOnStart;
    public SplinePath? splineRef;

    /// <summary>Spacing of the dots along the spline, in world units.</summary>
    public float gap = 0.1f;

    public Transform? dotsParent;
    public Transform? invertedDotsParent;
    public List<Transform> dots = new();
    public List<Transform> invertedDots = new();
    public bool useRuler;
    public bool asPercentage;
    public float rulerStart;
    public float rulerEnd = 1f;
    public bool _lastPercentageValue;
    public Dictionary<float, Transform>? dotsDict;
    public Dictionary<float, Transform>? inverseDotsDict;
    public float[]? distanceMarks;
    private float? _pathLength;

    /// <summary>Key of the extra entry that stands for the path's end.</summary>
    public const float EndKey = 1f;

    /// <summary>The spline's length, read once and kept (0 while there is no spline).</summary>
    public float PathLength
    {
        get
        {
            if (_pathLength is float cached) return cached;
            if (!splineRef.Exists()) return 0f;
            float length = splineRef.Length;
            _pathLength = length;
            return length;
        }
    }

    public float[]? DistanceMarks => distanceMarks;

    public Dictionary<float, Transform>? GetDotsDict(bool forward) => forward ? dotsDict : inverseDotsDict;

    public float DistanceToPerc(float distanceInPath) => distanceInPath / PathLength;

    public float PercToDistance(float percInPath) => PathLength * percInPath;

    public float InverseDistance(float distance) => PathLength * (1f - distance / PathLength);

    /// <summary>Length between the ruler's ends (editor aid).</summary>
    public float RulerDistance => asPercentage ? (rulerEnd - rulerStart) * PathLength : rulerEnd - rulerStart;

    protected override void OnStart()
    {
        if (buildOnStart) CreatePath();
    }

    public static string DotName(float key) => string.Format(CultureInfo.InvariantCulture, "Dot [{0:F1}]", 100f * key);

    /// <summary>Builds both dot sets anew; a gap that would not give at least two dots is refused.</summary>
    public void CreatePath()
    {
        if (!splineRef.Exists())
        {
            Log.Error($"PathBuilder '{GameObject.Name}' has no spline; no dots are built.");
            return;
        }
        float length = PathLength;
        if (!DotsSampling.CheckGap($"PathBuilder '{GameObject.Name}'", gap, length)) return;

        dotsParent = FreshHolder(dotsParent, "Dots_Parent");
        invertedDotsParent = FreshHolder(invertedDotsParent, "InvertedDots_Parent");
        dots = new List<Transform>();
        invertedDots = new List<Transform>();
        dotsDict = new Dictionary<float, Transform>();
        inverseDotsDict = new Dictionary<float, Transform>();
        distanceMarks = DotsSampling.Sample(splineRef, gap, length, dotsParent, invertedDotsParent, dotsDict, inverseDotsDict, dots, invertedDots);

        // The path's end is the last dot: fractions past the last mark stand on it.
        dotsDict[EndKey] = dots[^1];
        inverseDotsDict[EndKey] = invertedDots[^1];
    }

    /// <summary>Rebuilds the dictionaries from the dot lists (the lists are what a saved scene keeps).</summary>
    public void FixPath()
    {
        dots.RemoveAll(d => !d.Exists());
        invertedDots.RemoveAll(d => !d.Exists());
        int n = dots.Count;
        if (distanceMarks == null || distanceMarks.Length != n)
        {
            distanceMarks = new float[n];
            float share = n > 0 ? 1f / n : 0f;
            float k = 0f;
            for (int i = 0; i < n; i++)
            {
                distanceMarks[i] = k;
                k += share;
            }
        }

        dotsDict = new Dictionary<float, Transform>();
        for (int i = 0; i < n; i++) dotsDict[distanceMarks[i]] = dots[i];
        if (n > 0) dotsDict[EndKey] = dots[n - 1];

        // Inverted dots pair with the marks by position; any beyond the marks have no key.
        inverseDotsDict = new Dictionary<float, Transform>();
        int paired = Math.Min(invertedDots.Count, distanceMarks.Length);
        if (invertedDots.Count > distanceMarks.Length)
            Log.Warning($"PathBuilder '{GameObject.Name}' has {invertedDots.Count} inverted dots for {distanceMarks.Length} marks; the extra ones are left out.");
        for (int i = 0; i < paired; i++) inverseDotsDict[distanceMarks[i]] = invertedDots[i];
        if (paired > 0) inverseDotsDict[EndKey] = invertedDots[paired - 1];
    }

    public void EvaluateFixPath()
    {
        if (dotsDict == null) FixPath();
    }

    /// <summary>The next dot after the fraction; past the last mark it is the end entry (key 1).</summary>
    public (Transform? dot, float key) EvaluateNextDot(float pathPerc, bool forward)
    {
        EvaluateFixPath();
        var dict = GetDotsDict(forward)!;
        if (DotsLookup.TryNextMark(distanceMarks!, dict, pathPerc, out var next)) return next;
        var end = DotsLookup.Lookup(dict, EndKey);
        return end == null ? (null, 0f) : (end, EndKey);
    }

    public (Transform? dot, float key) EvaluatePreviousDot(float pathPerc, bool forward)
    {
        EvaluateFixPath();
        return DotsLookup.PreviousDot(distanceMarks!, GetDotsDict(forward)!, pathPerc);
    }

    /// <summary>The point of the path at the fraction, between its two neighbour dots; zero when one is missing.</summary>
    public Vector3 EvaluatePosition(float pathPerc, bool forward)
        => Neighbours(pathPerc, forward, out var previous, out var next, out float t) ? DotsLookup.PositionBetween(previous, next, t) : Vector3.Zero;

    public Quaternion EvaluateRotation(float pathPerc, bool forward)
        => Neighbours(pathPerc, forward, out var previous, out var next, out float t) ? DotsLookup.RotationBetween(previous, next, t) : Quaternion.Identity;

    private bool Neighbours(float pathPerc, bool forward, out Transform previous, out Transform next, out float t)
    {
        int hint = 0;
        return Neighbours(pathPerc, forward, ref hint, out previous, out next, out t);
    }

    /// <summary>Inside the path as <see cref="EvaluatePosition"/>; outside it, on the straight line through the end dots.</summary>
    public Vector3 EvaluatePositionBeyondPath(float percInPath, bool forward)
    {
        if (percInPath >= 0f && percInPath <= 1f) return EvaluatePosition(percInPath, forward);
        return DotsLookup.PositionBeyond(BeyondDot(percInPath, forward), percInPath, PathLength);
    }

    public Quaternion EvaluateRotationBeyondPath(float percInPath, bool forward)
    {
        if (percInPath >= 0f && percInPath <= 1f) return EvaluateRotation(percInPath, forward);
        return DotsLookup.RotationBeyond(BeyondDot(percInPath, forward));
    }

    /// <summary>
    /// <see cref="EvaluatePositionBeyondPath"/> and <see cref="EvaluateRotationBeyondPath"/> at once,
    /// from one search for the neighbour dots: every part of every snake is placed this way each frame.
    /// </summary>
    public void EvaluatePoseBeyondPath(float percInPath, bool forward, out Vector3 position, out Quaternion rotation)
    {
        int hint = 0;
        EvaluatePoseBeyondPath(percInPath, forward, out position, out rotation, ref hint);
    }

    /// <summary>
    /// As <see cref="EvaluatePoseBeyondPath(float, bool, out Vector3, out Quaternion)"/>, starting the search
    /// for the neighbour dots at the caller's last mark: a part moves a little each frame, so its
    /// mark is mostly the same or the next one, and the search for it ends at once.
    /// </summary>
    public void EvaluatePoseBeyondPath(float percInPath, bool forward, out Vector3 position, out Quaternion rotation, ref int hint)
    {
        if (percInPath >= 0f && percInPath <= 1f)
        {
            if (Neighbours(percInPath, forward, ref hint, out var previous, out var next, out float t))
            {
                position = DotsLookup.PositionBetween(previous, next, t);
                rotation = DotsLookup.RotationBetween(previous, next, t);
            }
            else
            {
                position = Vector3.Zero;
                rotation = Quaternion.Identity;
            }
            return;
        }
        var dot = BeyondDot(percInPath, forward);
        if (dot == null)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        ref var turn = ref TurnBeyond(dot, (percInPath < 0f ? 0 : 1) + (forward ? 0 : 2));
        float over = percInPath < 0f ? percInPath : percInPath - 1f;
        position = dot.Position + turn.Forward * (over * PathLength);
        rotation = turn.Look;
    }

    // A part beyond an end lies on the line along the end dot's forward and faces along it: the parts
    // of a snake still in its cave all ask for the same dot's, so its forward and the turn that looks
    // along it are kept, by end and direction, for as long as the dot's rotation is the same.
    private struct BeyondTurn
    {
        public Transform? Dot;
        public Quaternion Rotation;
        public Vector3 Forward;
        public Quaternion Look;
    }

    private readonly BeyondTurn[] beyondTurns = new BeyondTurn[4];

    private ref BeyondTurn TurnBeyond(Transform dot, int slot)
    {
        ref var turn = ref beyondTurns[slot];
        var rotation = dot.Rotation;
        // to the bit, so that what is kept is what the dot's own forward would give
        if (ReferenceEquals(turn.Dot, dot) && turn.Rotation.AsVector128().AsInt32() == rotation.AsVector128().AsInt32()) return ref turn;
        turn.Dot = dot;
        turn.Rotation = rotation;
        turn.Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        turn.Look = MathUtil.LookRotation(turn.Forward, Vector3.UnitY);
        return ref turn;
    }

    // The dots under each mark, side by side with the marks, so that placing a part reads them by
    // index instead of hashing its keys: the dictionaries stay what the path is, and the rows are
    // laid again whenever the marks or either dictionary are replaced or change in size.
    private float[]? rowMarks;
    private Dictionary<float, Transform>? rowForwardDict, rowInverseDict;
    private int rowForwardCount, rowInverseCount;
    private Transform?[] forwardRow = Array.Empty<Transform?>(), inverseRow = Array.Empty<Transform?>();
    private Transform? forwardEnd, inverseEnd;

    private void EnsureRows()
    {
        var marks = distanceMarks!;
        var f = dotsDict!;
        var b = inverseDotsDict!;
        if (ReferenceEquals(marks, rowMarks) && ReferenceEquals(f, rowForwardDict) && ReferenceEquals(b, rowInverseDict)
            && f.Count == rowForwardCount && b.Count == rowInverseCount)
            return;
        rowMarks = marks;
        rowForwardDict = f;
        rowInverseDict = b;
        rowForwardCount = f.Count;
        rowInverseCount = b.Count;
        forwardRow = Row(marks, f);
        inverseRow = Row(marks, b);
        forwardEnd = f.GetValueOrDefault(EndKey);
        inverseEnd = b.GetValueOrDefault(EndKey);
    }

    private static Transform?[] Row(float[] marks, Dictionary<float, Transform> dict)
    {
        var row = new Transform?[marks.Length];
        for (int i = 0; i < marks.Length; i++) row[i] = dict.GetValueOrDefault(marks[i]);
        return row;
    }

    private static Transform? Alive(Transform? t) => t.Exists() ? t : null;

    /// <summary>
    /// The two dots around the fraction and how far it lies from the first to the second, read from
    /// the rows: the dots <see cref="EvaluatePreviousDot"/> and <see cref="EvaluateNextDot"/> give.
    /// The search starts at the hinted mark and leaves the next dot's mark there.
    /// </summary>
    private bool Neighbours(float pathPerc, bool forward, ref int hint, out Transform previous, out Transform next, out float t)
    {
        EvaluateFixPath();
        EnsureRows();
        var marks = distanceMarks!;
        var row = forward ? forwardRow : inverseRow;
        int n = marks.Length;

        Transform? nextDot = null;
        float nextKey = 0f;
        int above = n;
        if (pathPerc < 1f) above = hint = DotsLookup.FirstAbove(marks, pathPerc, hint);
        if (above < n)
        {
            nextDot = Alive(row[above]);
            nextKey = marks[above];
        }
        else if (Alive(forward ? forwardEnd : inverseEnd) is Transform end)
        {
            nextDot = end;
            nextKey = EndKey;
        }

        Transform? previousDot = null;
        float previousKey = 0f;
        if (n > 0)
        {
            int before = pathPerc <= 0f ? 0 : DotsLookup.FirstNotBelow(marks, pathPerc, above) - 1;
            if (before >= 0)
            {
                previousDot = Alive(row[before]);
                previousKey = marks[before];
            }
        }

        previous = previousDot!;
        next = nextDot!;
        t = 0f;
        if (nextDot == null || previousDot == null) return false;
        if (nextKey == EndKey && n > 0 && ReferenceEquals(nextDot, Alive(row[n - 1]))) nextKey = marks[^1];
        t = DotsLookup.Between(pathPerc, previousKey, nextKey);
        return true;
    }

    /// <summary>The forward dot nearest the fraction; of two equally near marks the lower.</summary>
    public Transform? EvaluateClosestDot(float pathPerc)
    {
        EvaluateFixPath();
        var marks = distanceMarks!;
        if (marks.Length == 0) return null;
        if (pathPerc <= 0f) return DotsLookup.Lookup(dotsDict!, marks[0]);
        if (pathPerc >= 1f) return DotsLookup.Lookup(dotsDict!, EndKey);
        return DotsLookup.Lookup(dotsDict!, DotsLookup.ClosestMark(marks, pathPerc));
    }

    /// <summary>The key of the forward dot nearest a world point (the first of equals); 0 without dots.</summary>
    public float GetClosestDistanceMarkByPosition(Vector3 worldPosition)
    {
        EvaluateFixPath();
        return DotsLookup.ClosestKeyByPosition(dotsDict!, worldPosition);
    }

    public void SetParent(Transform? parent)
    {
        if (dotsDict != null) DotsLookup.SetParent(dotsDict, parent);
    }

    /// <summary>Destroys the forward dots and forgets them.</summary>
    public void Dispose()
    {
        if (dotsDict == null) return;
        foreach (var dot in dotsDict.Values)
            if (dot.Exists()) GameObject.Destroy(dot.GameObject);
        dotsDict.Clear();
    }

    private Transform FreshHolder(Transform? holder, string name)
    {
        if (!holder.Exists())
        {
            var go = new GameObject(name);
            go.Transform.SetParent(Transform, false);
            holder = go.Transform;
        }
        Helpers.DeleteAllChildren(holder);
        return holder;
    }

    private Transform? BeyondDot(float percInPath, bool forward)
    {
        EvaluateFixPath();
        return DotsLookup.BeyondDot(distanceMarks!, GetDotsDict(forward)!, percInPath);
    }
}
