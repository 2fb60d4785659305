/*
 * Turns waits for frames, time or a condition into tasks that the frame loop completes. Each
 * request becomes an Entry with its due point and a TaskCompletionSource; Add stores it and
 * returns the task. Tick then tests the stored entries against the runtime's clock, completes or
 * cancels those that are due and closes the gaps in the list. An entry can only complete once the
 * frame count has passed the frame it was added in, so the clock has to advance between ticks.
 */
namespace Coilbreak.Engine;

/// <summary>Completes awaitable waits on the frame loop; each wait is tested once per frame.</summary>
public sealed class AwaitScheduler
{
    private enum Kind { Frames, Seconds, Realtime, Until }

    private struct Entry
    {
        public Kind Kind;
        public int SetFrame;
        public int ResumeFrame;
        public double ResumeAt;
        public Func<bool>? Condition;
        public TaskCompletionSource Source;
        public CancellationToken Token;
    }

    private readonly Runtime runtime;
    private readonly List<Entry> entries = new();

    internal AwaitScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => entries.Count;

    internal Task Frames(int frames, CancellationToken token)
    {
        // Returns before Add looks at the token, so zero or fewer frames completes even with a
        // cancelled token.
        if (frames <= 0) return Task.CompletedTask;
        return Add(new Entry { Kind = Kind.Frames, ResumeFrame = runtime.Clock.FrameCount + frames, Token = token });
    }

    internal Task Seconds(double seconds, CancellationToken token)
        => Add(new Entry { Kind = Kind.Seconds, ResumeAt = runtime.Clock.Time + seconds, Token = token });

    internal Task Realtime(double seconds, CancellationToken token)
        => Add(new Entry { Kind = Kind.Realtime, ResumeAt = runtime.Clock.UnscaledTime + seconds, Token = token });

    internal Task Until(Func<bool> condition, CancellationToken token)
        => Add(new Entry { Kind = Kind.Until, Condition = condition, Token = token });

    private Task Add(Entry e)
    {
        if (e.Token.IsCancellationRequested) return Task.FromCanceled(e.Token);
        e.SetFrame = runtime.Clock.FrameCount;
        // Keeps awaiting code from running inside the TrySet calls, where it would interrupt Tick
        // halfway through its compaction.
        e.Source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        entries.Add(e);
        return e.Source.Task;
    }

    internal void Tick()
    {
        var clock = runtime.Clock;
        // A condition may add new waits while the loop runs. They land at index count or later,
        // are not tested in this pass, but are still moved down with the rest.
        int count = entries.Count;
        int write = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            bool keep = true;
            if (i < count)
            {
                if (e.Token.IsCancellationRequested)
                {
                    e.Source.TrySetCanceled(e.Token);
                    keep = false;
                }
                else if (clock.FrameCount > e.SetFrame && IsDone(ref e, clock))
                {
                    e.Source.TrySetResult();
                    keep = false;
                }
            }
            // Survivors slide down over finished entries: of A, B and C with B done, C moves to
            // slot 1, write ends at 2 and one slot is cut off.
            if (keep) entries[write++] = e;
        }
        entries.RemoveRange(write, entries.Count - write);
    }

    private static bool IsDone(ref Entry e, FrameClock clock)
    {
        switch (e.Kind)
        {
            case Kind.Frames: return clock.FrameCount >= e.ResumeFrame;
            case Kind.Seconds: return clock.Time >= e.ResumeAt;
            case Kind.Realtime: return clock.UnscaledTime >= e.ResumeAt;
            default:
                try
                {
                    return e.Condition == null || e.Condition();
                }
                catch (Exception ex)
                {
                    // The fault is set first, so the TrySetResult that follows in Tick has no
                    // effect; returning true only gets the entry dropped.
                    e.Source.TrySetException(ex);
                    return true;
                }
        }
    }
}
