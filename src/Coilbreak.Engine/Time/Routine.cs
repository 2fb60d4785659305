/*
 * Holds the state of one resumable iterator: a stack of nested enumerators, of which the top one
 * is stepped, and the wait it is held by. RoutineScheduler fills and tests the wait fields, while
 * Stop ends the routine and takes it off its host's list.
 */
using System.Collections;

namespace Coilbreak.Engine;

/// <summary>A resumable procedure stepped by the frame loop on a host component.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frames, Seconds, Realtime, Until, Routine, Task }

    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind waitKind;
    internal int waitFrame;
    internal int resumeFrame;
    internal double resumeAt;
    internal Func<bool>? until;
    internal Routine? waitRoutine;
    internal Task? waitTask;

    internal Routine(Behaviour? host) => Host = host;

    public Behaviour? Host { get; }

    public bool IsDone { get; private set; }

    /// <summary>
    /// Leaves the scheduler's list alone; Tick drops the routine there once it sees IsDone.
    /// </summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        Host?.routines?.Remove(this);
    }

    internal static Routine Finished()
    {
        var r = new Routine(null);
        r.IsDone = true;
        return r;
    }
}
