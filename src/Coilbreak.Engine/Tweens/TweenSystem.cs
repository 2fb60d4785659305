namespace Coilbreak.Engine;

/// <summary>
/// Steps every playing tween once per frame after the per-frame steps and routines. Tweens made
/// during the step (in a callback) take their first, timeless step in the same frame. Ended
/// recyclable tweens wait in this system's pool, one per kind, and the next tweens of their kind
/// are made from them, so that making tweens in play allocates nothing once the pool is warm.
/// </summary>
public sealed class TweenSystem : RuntimeSystem
{
    internal const int FloatSlot = 0, Vector2Slot = 1, Vector3Slot = 2, ColorSlot = 3, TransformSlot = 4, SequenceSlot = 5;
    private const int PoolSlots = 6;

    // a busy scene's working size from the start, so a new high of running tweens in play grows nothing
    private readonly List<Tween> tweens = new(1024);
    private readonly List<Tween>[] pools = NewPools();

    private static List<Tween>[] NewPools()
    {
        var pools = new List<Tween>[PoolSlots];
        for (int i = 0; i < PoolSlots; i++) pools[i] = new List<Tween>(64);
        return pools;
    }

    /// <summary>Ended recyclable tweens waiting to be made again.</summary>
    public int PooledCount
    {
        get
        {
            int n = 0;
            foreach (var pool in pools) n += pool.Count;
            return n;
        }
    }

    /// <summary>Tweens that play on their own (not inside a sequence) and have not ended.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
                if (t.IsActive && t.parent == null) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.listed = true;
        tweens.Add(tween);
        return tween;
    }

    public override void AfterUpdate()
    {
        var clock = Runtime.Clock;
        float scaled = clock.DeltaTime;
        float unscaled = clock.UnscaledDeltaTime;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.parent != null || !t.IsActive) continue;
            try
            {
                t.StepRoot(scaled, unscaled);
            }
            catch (Exception e)
            {
                GameCode.Failed(e, $"Tween on {t.Describe()} failed");
                t.End(false);
            }
        }
        Compact();
    }

    /// <summary>Ends the tweens of objects that went with the scene.</summary>
    public override void SceneUnloaded()
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.parent == null && t.IsActive && t.IsLinkDead) t.End(false);
        }
        Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.parent == null && t.IsActive) tweens[write++] = t;
            else
            {
                t.listed = false;
                if (t.recyclable && t.parent == null && !t.pooled) Recycle(t);
            }
        }
        if (write < tweens.Count) tweens.RemoveRange(write, tweens.Count - write);
    }

    // a sequence's tweens go back with it: they cannot outlive it
    private void Recycle(Tween t)
    {
        if (t is Sequence s)
            for (int i = 0; i < s.Count; i++)
            {
                var inner = s.TweenAt(i);
                if (inner != null && !inner.pooled && ReferenceEquals(inner.parent, s)) Recycle(inner);
            }
        t.Clear();
        if (t.PoolSlot < 0) return;
        t.pooled = true;
        pools[t.PoolSlot].Add(t);
    }

    private T? Take<T>(int slot, float duration) where T : Tween
    {
        var pool = pools[slot];
        if (pool.Count == 0) return null;
        var t = (T)pool[^1];
        pool.RemoveAt(pool.Count - 1);
        t.pooled = false;
        t.Rewind(duration);
        return t;
    }

    /// <summary>Makes pooled tweens ahead of play, so that the first burst of recyclable tweens of a kind allocates nothing.</summary>
    public void Warm(int floats = 0, int vector2s = 0, int colors = 0, int transforms = 0, int sequences = 0)
    {
        WarmSlot(FloatSlot, floats, static () => new FloatTween());
        WarmSlot(Vector2Slot, vector2s, static () => new Vector2Tween());
        WarmSlot(ColorSlot, colors, static () => new ColorTween());
        WarmSlot(TransformSlot, transforms, static () => new TransformTween());
        WarmSlot(SequenceSlot, sequences, static () => new Sequence());
    }

    private void WarmSlot(int slot, int count, Func<Tween> make)
    {
        var pool = pools[slot];
        while (pool.Count < count)
        {
            var t = make();
            t.Clear();
            t.pooled = true;
            pool.Add(t);
        }
    }

    internal FloatTween Float(float duration) => Add(Take<FloatTween>(FloatSlot, duration) ?? Fresh(new FloatTween(), duration));

    internal Vector2Tween Vector2(float duration) => Add(Take<Vector2Tween>(Vector2Slot, duration) ?? Fresh(new Vector2Tween(), duration));

    internal Vector3Tween Vector3(float duration) => Add(Take<Vector3Tween>(Vector3Slot, duration) ?? Fresh(new Vector3Tween(), duration));

    internal ColorTween Color(float duration) => Add(Take<ColorTween>(ColorSlot, duration) ?? Fresh(new ColorTween(), duration));

    internal TransformTween Transform(Transform of, TransformTweenKind kind, System.Numerics.Vector3 to, System.Numerics.Quaternion toRotation, float duration)
    {
        ArgumentNullException.ThrowIfNull(of, "transform");
        var t = Take<TransformTween>(TransformSlot, duration) ?? Fresh(new TransformTween(), duration);
        t.Set(of, kind, to, toRotation);
        return Add(t);
    }

    internal Sequence Sequence() => Add(Take<Sequence>(SequenceSlot, 0) ?? new Sequence());

    private static T Fresh<T>(T t, float duration) where T : Tween
    {
        t.Rewind(duration);
        return t;
    }

    /// <summary>Kills every playing tween of the target (or of a component of the target object); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.parent != null || !t.IsActive || !Matches(t, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.parent == null && t.IsActive) t.Kill(complete);
        }
    }

    public bool IsTweening(object target)
    {
        if (target == null) return false;
        foreach (var t in tweens)
            if (t.parent == null && t.IsActive && Matches(t, target)) return true;
        return false;
    }

    private static bool Matches(Tween t, object target)
    {
        if (ReferenceEquals(t.target, target)) return true;
        return target is GameObject go && t.target is Component c && c.IsAlive && ReferenceEquals(c.GameObject, go);
    }
}
