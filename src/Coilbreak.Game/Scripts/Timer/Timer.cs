using Coilbreak.Engine;

namespace Vellorin;

/// <summary>
/// A countdown ticked by its owner each frame. A completing tick with <see cref="reset"/> set
/// restarts the run (OnReset, then OnDone) and drops the overshoot; without it the timer stays
/// at its end and every later tick completes again until <see cref="Reset"/>.
/// </summary>
public class Timer
{
    public float duration;
    public bool reset;
    private float _elapsed;
    private bool paused;

    public event Action? OnDone;
    public event Action? OnReset;

    public Timer(float duration, bool reset)
    {
        this.duration = duration;
        this.reset = reset;
        _elapsed = Clamp(0f);
    }

    /// <summary>A bare number makes a restarting timer of that duration.</summary>
    public static implicit operator Timer(float duration) => new(duration, true);

    public float TotalElapsed { get; private set; }

    public float Elapsed
    {
        get => _elapsed;
        set => _elapsed = Clamp(value);
    }

    public float Remaining
    {
        get => duration - _elapsed;
        set => _elapsed = Clamp(duration - value);
    }

    /// <summary>Not a number for a duration of 0; displays must guard against it.</summary>
    public float Progress
    {
        get => _elapsed / duration;
        set => _elapsed = Clamp(duration * value);
    }

    public float TotalProgress
    {
        get => TotalElapsed / duration;
        set
        {
            TotalElapsed = duration * value;
            _elapsed = Clamp(duration * value % duration);
        }
    }

    public bool IsDone => _elapsed >= duration;

    public bool Tick() => Tick(GameTime.DeltaTime);

    public bool Tick(float deltaTime)
    {
        if (paused) return false;
        _elapsed = Clamp(_elapsed + deltaTime);
        TotalElapsed += deltaTime;
        if (_elapsed < duration) return false;
        if (reset) Reset();
        OnDone?.Invoke();
        return true;
    }

    public void Reset()
    {
        paused = false;
        _elapsed = Clamp(0f);
        TotalElapsed = 0f;
        OnReset?.Invoke();
    }

    public void Pause() => paused = true;

    public void Continue() => paused = false;

    // not-a-number (a remainder by a duration of 0) counts as 0
    private float Clamp(float x)
    {
        if (float.IsNaN(x) || x < 0f) return 0f;
        return x > duration ? duration : x;
    }
}
