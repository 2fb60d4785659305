namespace Coilbreak.Engine;

/// <summary>
/// Plays tweens and callbacks on one timeline. Append places after everything so far, Join at the
/// start of the last placed tween, Insert at a given time. A sequence is built before its first
/// step and is not changed after it plays. Its tweens take their time, delay and loops from the
/// sequence's timeline (their own scaled or unscaled setting is the sequence's). Callbacks run when
/// the play head passes their time going forward.
/// </summary>
public sealed class Sequence : Tween
{
    // room for a few tweens from the start, so a sequence warmed at load grows nothing at its first build in play
    private readonly List<SequenceItem> items = new(4);
    private double lastPlacedStart;
    private long order;
    private double lastLocal = -1;

    public Sequence() : base(0)
    {
        Ease = Ease.Linear;
    }

    internal override bool IsComposite => true;

    internal override int PoolSlot => TweenSystem.SequenceSlot;

    internal override void Clear()
    {
        base.Clear();
        items.Clear();
        lastPlacedStart = 0;
        order = 0;
        lastLocal = -1;
        Ease = Ease.Linear;
    }

    /// <summary>The tween placed at this index, if it is one (not a callback).</summary>
    internal Tween? TweenAt(int index) => items[index].Tween;

    public int Count => items.Count;

    /// <summary>Places a tween after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(duration, tween);

    /// <summary>Places a tween to start with the last appended, joined or inserted tween.</summary>
    public Sequence Join(Tween tween) => Place(lastPlacedStart, tween);

    /// <summary>Places a tween at a time of the sequence's timeline.</summary>
    public Sequence Insert(float at, Tween tween) => Place(Math.Max(0, at), tween);

    /// <summary>Moves the end of the sequence by the given seconds.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        if (seconds > 0) duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(duration, callback);

    public Sequence InsertCallback(float at, Action callback) => PlaceCallback(Math.Max(0, at), callback);

    private Sequence Place(double at, Tween tween)
    {
        if (!CanChange()) return this;
        if (tween == null)
        {
            Log.Error("A sequence was given no tween.");
            return this;
        }
        if (tween == this || tween.parent != null || tween.HasBeenStepped || !tween.IsActive)
        {
            Log.Error($"Tween {tween.Describe()} cannot join a sequence: it already plays, ended, or belongs to a sequence.");
            return this;
        }
        if (tween.Loops < 0)
        {
            Log.Warning($"Tween {tween.Describe()} loops for ever; inside a sequence it plays one round.");
            tween.Loops = 1;
        }
        tween.parent = this;
        Insert(new SequenceItem(at, ++order, tween, null));
        lastPlacedStart = at;
        double end = at + tween.TotalDuration;
        if (end > duration) duration = end;
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        if (!CanChange()) return this;
        if (callback == null) return this;
        Insert(new SequenceItem(at, ++order, null, callback));
        if (at > duration) duration = at;
        return this;
    }

    private void Insert(SequenceItem item)
    {
        int i = items.Count;
        while (i > 0 && items[i - 1].Start > item.Start) i--;
        items.Insert(i, item);
    }

    private bool CanChange()
    {
        if (!HasBeenStepped && IsActive) return true;
        Log.Error("A sequence cannot change once it plays.");
        return false;
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float progress)
    {
    }

    internal override void Render(double local, bool intermediate)
    {
        double current = local;
        if (Ease != Ease.Linear && duration > 0)
            current = Easing.Evaluate(Ease, (float)(local / duration), Overshoot, Amplitude, Period) * duration;
        double previous = lastLocal;
        if (current >= previous)
        {
            for (int i = 0; i < items.Count && IsActive; i++)
            {
                var item = items[i];
                if (item.Tween != null) Drive(item.Tween, current - item.Start);
                else if (item.Start > previous && item.Start <= current) Fire(item.Callback, "sequence");
            }
            lastLocal = current;
        }
        else
        {
            for (int i = items.Count - 1; i >= 0 && IsActive; i--)
            {
                var tween = items[i].Tween;
                if (tween != null) Drive(tween, current - items[i].Start);
            }
            // back at the very start, callbacks at time 0 fire again on the next forward pass
            lastLocal = current <= 0 ? -1 : current;
        }
    }

    private static void Drive(Tween tween, double at)
    {
        if (at < 0)
        {
            if (tween.Position <= 0) return;
            at = 0;
        }
        double full = tween.TotalDuration;
        if (at > full) at = full;
        if (at == tween.Position || tween.IsLinkDead) return;
        tween.GotoInternal(at);
    }

    internal override void OnEnded()
    {
        foreach (var item in items)
            item.Tween?.End(item.Tween.IsComplete);
    }
}
