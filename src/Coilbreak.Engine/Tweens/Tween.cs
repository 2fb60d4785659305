using System.Runtime.CompilerServices;

namespace Coilbreak.Engine;

/// <summary>
/// Something that changes over time on the frame loop: a value, a transform or a sequence of
/// other tweens. A tween plays from the frame it is created. Its first step takes no time: it
/// reads the start value and applies it (a duration of 0 lands on the end value in that same
/// step, with every callback), so a tween made before the after-update phase shows on that frame.
/// <para>
/// Callbacks: OnStart when the delay has passed and the start value is read; OnUpdate after every
/// step that applied a value; OnComplete when the last round reaches its end; OnKill once when
/// the tween ends for any reason (completed, killed, or its target destroyed). Setting a callback
/// again replaces it. A throwing callback is logged and the tween goes on.
/// </para>
/// <para>
/// A tween whose target (or linked object) has been destroyed ends quietly at its next step:
/// no value is written, no completion callback runs, only OnKill, and no error is logged.
/// </para>
/// <para>
/// A tween made recyclable (<see cref="TweenSettings.SetRecyclable{T}(T)"/>) goes back to its
/// runtime's pool once it has ended, and a later tween of its kind is made from it: past its end
/// only its <see cref="Handle"/> is safe to keep. Other tweens are never made again, so a kept
/// reference reads them ended for good.
/// </para>
/// </summary>
public abstract class Tween
{
    internal Sequence? parent;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onComplete;
    internal Action? onKill;
    internal double duration;
    internal object? target;
    internal EngineObject? link;

    private bool stepped;
    private double position = -1;
    private bool started;
    private int lastLoop = -1;
    private bool ended;
    private bool completed;
    private bool paused;
    private bool failed;
    private TaskCompletionSource? completion;

    /// <summary>True from the tween system's taking the tween in until its step after the tween ended.</summary>
    internal bool listed;

    /// <summary>Goes back to its system's pool once it ended and the system no longer lists it.</summary>
    internal bool recyclable;

    /// <summary>Idle in its system's pool, waiting to be made again.</summary>
    internal bool pooled;

    /// <summary>Counts the lives of a recycled tween, so a handle of an earlier life does nothing to a later one.</summary>
    internal int version;

    protected Tween(float duration)
    {
        this.duration = float.IsNaN(duration) || duration < 0 ? 0 : duration;
    }

    /// <summary>
    /// Makes an ended tween that the system no longer lists play again from its start, for a new
    /// round length; its settings and callbacks stay as they were.
    /// </summary>
    internal void Rewind(float newDuration)
    {
        duration = float.IsNaN(newDuration) || newDuration < 0 ? 0 : newDuration;
        stepped = false;
        position = -1;
        started = false;
        lastLoop = -1;
        ended = false;
        completed = false;
        paused = false;
        failed = false;
        completion = null;
    }

    /// <summary>
    /// A reference to this life of the tween that stays safe once the tween is recycled: it does
    /// nothing to the tween's later lives. Keep this, not the tween, past the end of a recyclable tween.
    /// </summary>
    public TweenHandle Handle => new(this, version);

    /// <summary>The slot of the system's pool this kind of tween goes back to; -1 for kinds that are never recycled.</summary>
    internal virtual int PoolSlot => -1;

    /// <summary>
    /// Forgets this life before the tween waits in the pool: the next life is told apart by its
    /// version, and nothing of this one (callbacks, target, settings) is kept alive or reused.
    /// </summary>
    internal virtual void Clear()
    {
        version++;
        ended = true;
        parent = null;
        onStart = onUpdate = onComplete = onKill = null;
        target = null;
        link = null;
        completion = null;
        recyclable = false;
        Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        Overshoot = Easing.DefaultOvershoot;
        Amplitude = Easing.DefaultAmplitude;
        Period = Easing.DefaultPeriod;
        IsUnscaled = false;
    }

    /// <summary>Seconds of one round.</summary>
    public float Duration => (float)duration;

    /// <summary>Seconds before the first round starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of rounds; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    public float Overshoot { get; internal set; } = Easing.DefaultOvershoot;

    public float Amplitude { get; internal set; } = Easing.DefaultAmplitude;

    public float Period { get; internal set; } = Easing.DefaultPeriod;

    /// <summary>Runs on unscaled time, so it goes on while the game is paused at time scale 0.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>What the tween changes; used by kill-by-target.</summary>
    public object? Target => target;

    /// <summary>False once the tween has ended (completed or killed).</summary>
    public bool IsActive => !ended;

    public bool IsPlaying => !ended && !paused;

    public bool IsPaused => paused && !ended;

    /// <summary>True when the tween reached its end (or was killed with completion).</summary>
    public bool IsComplete => completed;

    /// <summary>True after the delay, once the start value has been read.</summary>
    public bool HasStarted => started;

    /// <summary>True when the tween is part of a sequence, which plays it.</summary>
    public bool IsNested => parent != null;

    /// <summary>Delay plus every round; infinity for endless loops.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + duration * Loops;

    /// <summary>Seconds played so far, delay included.</summary>
    public double Elapsed => position < 0 ? 0 : position;

    /// <summary>
    /// Completes when the tween ends: on completion, when killed, or when its target is destroyed.
    /// It never faults or cancels, so awaiting code goes on either way and checks what it needs.
    /// A nested tween's task also completes when it reaches its end inside the sequence.
    /// Awaiting code resumes on the frame loop.
    /// </summary>
    public Task Completion
    {
        get
        {
            if (ended) return Task.CompletedTask;
            completion ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            return completion.Task;
        }
    }

    public Task AsTask() => Completion;

    public TaskAwaiter GetAwaiter() => Completion.GetAwaiter();

    public void Pause() => paused = true;

    public void Play() => paused = false;

    /// <summary>
    /// Ends the tween now. With <paramref name="complete"/> it first jumps to its end value and runs
    /// OnComplete. OnKill runs either way. A tween inside a sequence is killed through its sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (ended) return;
        if (parent != null)
        {
            Log.Warning($"A tween inside a sequence cannot be killed on its own; kill its sequence ({Describe()}).");
            return;
        }
        if (complete) JumpToEnd();
        End(complete);
    }

    /// <summary>Jumps to the end value, runs OnComplete and ends.</summary>
    public void Complete() => Kill(true);

    internal bool IsLinkDead => failed || (link != null && !link.IsAlive);

    /// <summary>Reads the start values; runs when the delay has passed.</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at eased progress p (0 is the start value, 1 the end value; back and elastic eases leave that range).</summary>
    protected abstract void Apply(float progress);

    internal virtual bool IsComposite => false;

    /// <summary>Shows the tween at a time inside one round. Intermediate renders are the round edges a composite passes on a loop.</summary>
    internal virtual void Render(double local, bool intermediate)
    {
        if (intermediate) return;
        float p = duration > 0 ? Easing.Evaluate(Ease, (float)(local / duration), Overshoot, Amplitude, Period) : 1f;
        Apply(p);
    }

    internal void StepRoot(float scaledDelta, float unscaledDelta)
    {
        if (link != null && !link.IsAlive)
        {
            End(false);
            return;
        }
        if (paused) return;
        double next;
        if (!stepped)
        {
            stepped = true;
            next = 0;
        }
        else
        {
            next = position + (IsUnscaled ? unscaledDelta : scaledDelta);
        }
        GotoInternal(next);
    }

    internal bool HasBeenStepped => stepped;

    internal double Position => position;

    /// <summary>Moves the play head to a point of the whole timeline (delay included) and applies it.</summary>
    internal void GotoInternal(double next)
    {
        double previous = position;
        position = next;
        if (!started)
        {
            if (next < Delay) return;
            started = true;
            if (!Run(static t => t.Begin())) return;
            Fire(onStart, "start");
            if (ended) return;
        }
        double t = next - Delay;
        bool reachedEnd;
        int loop;
        double local;
        if (duration <= 0)
        {
            loop = 0;
            local = 0;
            reachedEnd = true;
        }
        else if (Loops >= 0 && t >= duration * Loops)
        {
            loop = Loops - 1;
            local = duration;
            reachedEnd = true;
        }
        else
        {
            double rounds = Math.Floor(t / duration);
            loop = rounds >= int.MaxValue - 1 ? int.MaxValue - 2 : (int)rounds;
            local = t - loop * duration;
            reachedEnd = false;
        }
        try
        {
            if (IsComposite && lastLoop >= 0 && loop != lastLoop)
            {
                if (loop > lastLoop)
                {
                    Render(LocalOf(lastLoop, duration), true);
                    if (!ended) Render(LocalOf(loop, 0), true);
                }
                else
                {
                    Render(LocalOf(lastLoop, 0), true);
                    if (!ended) Render(LocalOf(loop, duration), true);
                }
            }
            if (!ended) Render(LocalOf(loop, local), false);
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }
        lastLoop = loop;
        if (ended) return;
        Fire(onUpdate, "update");
        if (ended) return;
        if (reachedEnd && previous < TotalDuration)
        {
            completed = true;
            Fire(onComplete, "complete");
            completion?.TrySetResult();
            if (parent == null) End(true);
        }
        else if (!reachedEnd)
        {
            completed = false;
        }
    }

    private double LocalOf(int loop, double local)
        => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? duration - local : local;

    private void JumpToEnd()
    {
        if (Loops >= 0)
        {
            if (position < TotalDuration) GotoInternal(TotalDuration);
            return;
        }
        // endless loops: show the end value of a forward round
        if (!started)
        {
            started = true;
            if (!Run(static t => t.Begin())) return;
            Fire(onStart, "start");
            if (ended) return;
        }
        try
        {
            Render(duration, false);
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }
        if (ended) return;
        Fire(onUpdate, "update");
        if (ended) return;
        completed = true;
        Fire(onComplete, "complete");
    }

    /// <summary>Ends the tween: OnKill, then the completion task. Safe to call twice.</summary>
    internal void End(bool asCompleted)
    {
        if (ended) return;
        ended = true;
        if (asCompleted) completed = true;
        Fire(onKill, "kill");
        completion?.TrySetResult();
        OnEnded();
    }

    internal virtual void OnEnded() { }

    private bool Run(Action<Tween> step)
    {
        try
        {
            step(this);
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    private void Fail(Exception e)
    {
        GameCode.Failed(e, $"Tween on {Describe()} failed and was stopped");
        if (parent == null) End(false);
        else failed = true;
    }

    internal void Fire(Action? callback, string what)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            GameCode.Failed(e, $"Tween {what} callback on {Describe()} failed");
        }
    }

    internal string Describe() => target switch
    {
        null => "'" + GetType().Name + "'",
        EngineObject e => "'" + e.Name + "'",
        _ => "'" + target + "'",
    };
}
