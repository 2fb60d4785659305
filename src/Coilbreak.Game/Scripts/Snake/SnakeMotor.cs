using Coilbreak.Engine;


/// <summary>
/// Moves every path element of one snake in lock step, head first: advance, rewind, rewind the
/// front part alone, find gaps, and drop the elements of parts that were destroyed.
/// </summary>
public class SnakeMotor
{
    public readonly Dictionary<MovablePathElement, ISnakeBody> movablesBodyDict;
    public readonly List<MovablePathElement> movables;
    public float boostMultiplier;
    public bool isBoosting;
    public float speed;
    public float speedInitial;

    public SnakeMotor(IReadOnlyList<(ISnakeBody body, MovablePathElement element)> pairs)
    {
        movablesBodyDict = new Dictionary<MovablePathElement, ISnakeBody>();
        boostMultiplier = 5f;
        // stable: elements at one distance keep the build order
        movables = pairs.Select(p => p.element).OrderByDescending(e => e.DistanceInPath).ToList();
        foreach (var (body, element) in pairs) movablesBodyDict[element] = body;
    }

    /// <summary>The head's distance; 0 once every element is gone.</summary>
    public float Distance
    {
        get => movables.Count > 0 ? movables[0].DistanceInPath : 0f;
        set
        {
            SanitizeMovables();
            if (movables.Count == 0) return;
            float a = movables[0].DistanceInPath;
            foreach (var e in movables) e.DistanceInPath = value - a + e.DistanceInPath;
        }
    }

    /// <summary>The path of the head's element; null once every element is gone.</summary>
    public PathBuilder? Path => movables.Count > 0 ? movables[0].Path : null;

    public float Progress => Path is { } p ? p.DistanceToPerc(Distance) : 0f;

    public float BoostedSpeed
    {
        get => speed * boostMultiplier;
        set => boostMultiplier = value / speed;
    }

    /// <summary>Drops every element whose object is gone, keeping the order of the rest.</summary>
    public void SanitizeMovables()
    {
        // one pass that closes the gaps as it goes: a dead segment takes its scales with it, and
        // removing them one by one searched and shifted the whole list for each
        int kept = 0;
        for (int i = 0; i < movables.Count; i++)
        {
            // the first walk over the elements this frame: ask for those ahead, and their transforms
            if (i + Prefetch.Far < movables.Count) Prefetch.Lines(movables[i + Prefetch.Far], 2);
            if (i + Prefetch.Near < movables.Count) Prefetch.Lines(movables[i + Prefetch.Near].Transform, 4);
            var e = movables[i];
            if (!e.Transform.Exists())
            {
                movablesBodyDict.Remove(e);
                continue;
            }
            if (kept != i) movables[kept] = e;
            kept++;
        }
        if (kept < movables.Count) movables.RemoveRange(kept, movables.Count - kept);
    }

    public void Advance(float? speed = null)
    {
        SanitizeMovables();
        float s = speed ?? this.speed;
        if (isBoosting) s *= boostMultiplier;
        foreach (var e in movables) e.Advance(s);
    }

    public void Rewind(float? speed = null)
    {
        SanitizeMovables();
        float s = speed ?? this.speed;
        if (isBoosting) s *= boostMultiplier;
        foreach (var e in movables) e.Rewind(s);
    }

    /// <summary>Steps the head and every element up to the given one back; the rest stands.</summary>
    public void RewindAllFromSegment(MovablePathElement segment, float? speed = null)
    {
        int i = movables.IndexOf(segment);
        if (i < 0) return;
        float s = speed ?? this.speed;
        for (int j = 0; j <= i; j++) movables[j].Rewind(s);
    }

    /// <summary>
    /// The first pair of consecutive elements on one path, from the head, that stand more than
    /// <paramref name="maxMargin"/> apart; <paramref name="lastSegment"/> is the one in front of the gap.
    /// </summary>
    public bool EvaluateGap(float maxMargin, out MovablePathElement? lastSegment)
    {
        SanitizeMovables();
        lastSegment = null;
        for (int i = 0; i < movables.Count; i++)
        {
            var a = movables[i];
            var b = movables[Math.Min(i + 1, movables.Count - 1)];
            if (a.Path != b.Path) continue;
            if (a == b) return false;
            if (a.DistanceInPath - b.DistanceInPath > maxMargin)
            {
                lastSegment = a;
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the given element still stands more than the margin before the one behind it.</summary>
    public bool EvaluateGap(MovablePathElement target, float maxMargin)
    {
        int i = movables.IndexOf(target);
        if (i < 0) return false;
        var b = movables[Math.Min(i + 1, movables.Count - 1)];
        return target != b && target.Transform.Exists() && target.DistanceInPath - b.DistanceInPath > maxMargin;
    }

    /// <summary>Boosts every frame until the predicate holds; does nothing when already boosting.</summary>
    public async Task BoostUntil(Func<bool> predicate)
    {
        if (isBoosting) return;
        while (true)
        {
            if (predicate())
            {
                isBoosting = false;
                return;
            }
            isBoosting = true;
            await Wait.NextFrame();
        }
    }

    public void MoveTowardsDistance(float distance)
    {
        SanitizeMovables();
        foreach (var e in movables)
        {
            e.Speed = speed;
            e.MoveTowardsDot(distance);
        }
    }

    public void ChangePath(PathBuilder newPath)
    {
        foreach (var e in movables) e.ChangePath(newPath);
    }
}
