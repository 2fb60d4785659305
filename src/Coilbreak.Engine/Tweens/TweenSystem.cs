namespace Coilbreak.Engine;

/// <summary>
/// Steps every playing tween once per frame after the per-frame steps and routines. Tweens made
/// during the step (in a callback) take their first, timeless step in the same frame.
/// </summary>
public sealed class TweenSystem : RuntimeSystem
{
    // a busy scene's working size from the start, so a new high of running tweens in play grows nothing
    private readonly List<Tween> tweens = new(1024);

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
            else t.listed = false;
        }
        if (write < tweens.Count) tweens.RemoveRange(write, tweens.Count - write);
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
