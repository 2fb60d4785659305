/*
 * Drives iterators across frames. Start runs a new routine at once up to its first wait, and
 * Advance records what the iterator yielded in the routine's wait fields. Tick tests those fields
 * once per call and advances the routines whose wait is over. Stopped routines stay in the active
 * list, marked done, until the end of Tick, so indexes hold while steps start or stop other
 * routines.
 */
using System.Collections;

namespace Coilbreak.Engine;

/// <summary>Steps every running routine once per frame, after the per-frame steps.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Routine> active = new();

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => active.Count;

    /// <summary>
    /// The first step runs inside this call, so a routine that never waits comes back already done.
    /// A dead or inactive host yields a finished routine instead of null, which callers can still
    /// wait on.
    /// </summary>
    internal Routine Start(Behaviour host, IEnumerator steps)
    {
        if (!host.IsAlive || !host.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine on '{host.Name}' was not started: the object is inactive or destroyed.");
            return Routine.Finished();
        }
        var routine = new Routine(host);
        routine.stack.Push(steps);
        (host.routines ??= new List<Routine>()).Add(routine);
        active.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Tick()
    {
        var clock = runtime.Clock;
        // Routines started by a step in this pass lie past count; they had their first step in
        // Start and are tested from the next Tick on.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.IsDone) continue;
            var host = r.Host;
            if (host != null && (!host.IsAlive || !host.GameObject.ActiveInHierarchy))
            {
                // Deactivating the host ends the routine for good; activating it again does not
                // resume it.
                r.Stop();
                continue;
            }
            bool satisfied;
            try
            {
                satisfied = IsSatisfied(r, clock);
            }
            catch (Exception e)
            {
                GameCode.Failed(e, $"Routine on '{host?.Name}' ({host?.GetType().Name}) failed");
                r.Stop();
                continue;
            }
            if (satisfied) Advance(r);
        }
        active.RemoveAll(static r => r.IsDone);
    }

    internal void Clear()
    {
        // Stop edits the host's list and not this one, so the enumeration stays valid.
        foreach (var r in active) r.Stop();
        active.Clear();
    }

    private static bool IsSatisfied(Routine r, FrameClock clock)
    {
        // No wait ends in the frame that set it, not even one of zero seconds: a yield in frame 10
        // resumes in frame 11 at the earliest.
        if (clock.FrameCount <= r.waitFrame) return false;
        // A task counts as over when it faulted or was cancelled too; its outcome is not examined
        // here.
        return r.waitKind switch
        {
            Routine.WaitKind.Frames => clock.FrameCount >= r.resumeFrame,
            Routine.WaitKind.Seconds => clock.Time >= r.resumeAt,
            Routine.WaitKind.Realtime => clock.UnscaledTime >= r.resumeAt,
            Routine.WaitKind.Until => r.until == null || r.until(),
            Routine.WaitKind.Routine => r.waitRoutine == null || r.waitRoutine.IsDone,
            Routine.WaitKind.Task => r.waitTask == null || r.waitTask.IsCompleted,
            _ => true,
        };
    }

    /// <summary>
    /// Steps the top enumerator until it yields something to wait for, or until the stack is empty
    /// and the routine ends. Several MoveNext calls may therefore run in one frame.
    /// </summary>
    private void Advance(Routine r)
    {
        var clock = runtime.Clock;
        while (!r.IsDone && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                GameCode.Failed(e, $"Routine on '{r.Host?.Name}' ({r.Host?.GetType().Name}) failed");
                r.Stop();
                return;
            }
            // the step may have stopped its own routine (by deactivating or stopping its host)
            if (r.IsDone) return;
            if (!moved)
            {
                // The parent enumerator goes on in the same frame, so returning from a nested one
                // costs no wait.
                r.stack.Pop();
                continue;
            }
            r.waitFrame = clock.FrameCount;
            // Drops the references of the previous wait, so a finished task, routine or condition
            // is not kept alive.
            r.until = null;
            r.waitRoutine = null;
            r.waitTask = null;
            switch (top.Current)
            {
                case null:
                    r.waitKind = Routine.WaitKind.Frames;
                    r.resumeFrame = clock.FrameCount + 1;
                    return;
                case SecondsWait s:
                    r.waitKind = Routine.WaitKind.Seconds;
                    r.resumeAt = clock.Time + s.Seconds;
                    return;
                case RealtimeWait rt:
                    r.waitKind = Routine.WaitKind.Realtime;
                    r.resumeAt = clock.UnscaledTime + rt.Seconds;
                    return;
                case FramesWait f:
                    r.waitKind = Routine.WaitKind.Frames;
                    r.resumeFrame = clock.FrameCount + f.Frames;
                    return;
                case UntilWait u:
                    r.waitKind = Routine.WaitKind.Until;
                    r.until = u.Condition;
                    return;
                case Routine other:
                    r.waitKind = Routine.WaitKind.Routine;
                    r.waitRoutine = other;
                    return;
                case Task task:
                    r.waitKind = Routine.WaitKind.Task;
                    r.waitTask = task;
                    return;
                case IEnumerator nested:
                    // The nested enumerator takes its first step on the next turn of this loop,
                    // within the same frame.
                    r.stack.Push(nested);
                    continue;
                default:
                    // A yielded value of an unknown type waits one frame, just as null does.
                    r.waitKind = Routine.WaitKind.Frames;
                    r.resumeFrame = clock.FrameCount + 1;
                    return;
            }
        }
        r.Stop();
    }
}
