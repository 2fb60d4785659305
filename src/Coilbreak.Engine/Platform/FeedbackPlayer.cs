namespace Coilbreak.Engine;

/// <summary>
/// Plays a list of effects that scene data defines (shake, scale punch, burst, pulse, sound,
/// events), each on its own delay and duration. <see cref="Play"/> restarts a running play;
/// effects due at once begin inside the call. Runs in scaled time unless
/// <see cref="UseUnscaledTime"/>; disabling the player stops it. A failing effect is logged
/// and counted as done, so one bad effect never stalls the rest.
/// </summary>
public sealed class FeedbackPlayer : Behaviour
{
    private bool[] begun = Array.Empty<bool>();
    private bool[] done = Array.Empty<bool>();
    private float elapsed;
    private bool playing;

    public List<FeedbackEffect> Effects { get; } = new();

    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => playing;

    /// <summary>Raised when every effect has ended by itself (not on a stop).</summary>
    public EventList OnCompleted { get; } = new();

    /// <summary>Seconds from the start to the end of the last effect.</summary>
    public float TotalDuration
    {
        get
        {
            float t = 0f;
            for (int i = 0; i < Effects.Count; i++) t = MathF.Max(t, Effects[i].Delay + MathF.Max(0f, Effects[i].Duration));
            return t;
        }
    }

    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        if (playing) Stop();
        if (begun.Length != Effects.Count)
        {
            begun = new bool[Effects.Count];
            done = new bool[Effects.Count];
        }
        else
        {
            Array.Clear(begun);
            Array.Clear(done);
        }
        elapsed = 0f;
        playing = true;
        Advance();
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        for (int i = 0; i < begun.Length && i < Effects.Count; i++)
        {
            if (!begun[i] || done[i]) continue;
            done[i] = true;
            Run(Effects[i], 2, 0f, stopped: true);
        }
    }

    // the play's flags are made with the player, for the effects the scene gave it, so its first play makes none
    protected internal override void OnCreate()
    {
        begun = new bool[Effects.Count];
        done = new bool[Effects.Count];
    }

    protected internal override void OnUpdate()
    {
        if (!playing) return;
        var clock = GameObject.Runtime.Clock;
        elapsed += UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        Advance();
    }

    protected internal override void OnDisable() => Stop();

    private void Advance()
    {
        bool allDone = true;
        int n = Math.Min(Effects.Count, begun.Length);
        for (int i = 0; i < n && playing; i++)
        {
            if (done[i]) continue;
            var e = Effects[i];
            if (!begun[i])
            {
                if (elapsed < e.Delay)
                {
                    allDone = false;
                    continue;
                }
                begun[i] = true;
                if (!Run(e, 0, 0f, false))
                {
                    done[i] = true;
                    continue;
                }
            }
            float d = e.Duration;
            float progress = d > 0f ? MathUtil.Clamp01((elapsed - e.Delay) / d) : 1f;
            if (!Run(e, 1, progress, false) || progress >= 1f)
            {
                done[i] = true;
                Run(e, 2, 1f, stopped: false);
                continue;
            }
            allDone = false;
        }
        if (playing && allDone)
        {
            playing = false;
            OnCompleted.Invoke();
        }
    }

    private bool Run(FeedbackEffect e, int step, float progress, bool stopped)
    {
        try
        {
            switch (step)
            {
                case 0: e.Begin(this); break;
                case 1: e.Update(this, progress); break;
                default: e.End(this, stopped); break;
            }
            return true;
        }
        catch (Exception ex)
        {
            GameCode.Failed(ex, $"Feedback effect {e.GetType().Name} '{e.Label}' on '{Name}' failed");
            return false;
        }
    }
}
