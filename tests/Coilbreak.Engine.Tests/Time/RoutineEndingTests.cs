/*
 * Runs routines that end in awkward ways and checks that the frame loop carries on. One iterator
 * deactivates its own host as its last act, and the other waits on a condition that may throw.
 * Both leave their trace in a marks list, which is read together with IsDone and the captured log.
 */
using System.Collections;
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Time;

/// <summary>Routines that end their own host, or whose wait throws, must not take the frame down.</summary>
public sealed class RoutineEndingTests
{
    private sealed class Host : Behaviour
    {
    }

    private static IEnumerator HideHostThenEnd(Host host, bool waitFirst, List<string> marks)
    {
        // Without the wait the host goes inactive while StartRoutine is still running; with it,
        // during the first frame.
        if (waitFirst) yield return null;
        host.GameObject.SetActive(false);
        marks.Add("hidden");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARoutineThatDeactivatesItsHostAsItsLastStepEndsQuietly(bool waitFirst)
    {
        var log = Log.Capture();
        using var h = new HeadlessHost();
        Host host = null!;
        h.Load(_ => host = new GameObject("door").AddComponent<Host>());
        var marks = new List<string>();
        var routine = host.StartRoutine(HideHostThenEnd(host, waitFirst, marks));
        h.Step(2);
        Assert.Equal(new[] { "hidden" }, marks);
        Assert.True(routine.IsDone);
        // Both frames were counted, so ending the host from within did not cut a step short.
        Assert.Equal(2, h.Runtime.Clock.FrameCount);
        Assert.Empty(log.WarningsAndErrors);
    }

    private static IEnumerator WaitOn(Func<bool> condition, List<string> marks)
    {
        yield return new UntilWait(condition);
        marks.Add("after");
    }

    [Fact]
    public void AThrowingWaitConditionIsLoggedAndEndsOnlyItsRoutine()
    {
        var log = Log.Capture();
        using var h = new HeadlessHost();
        Host host = null!;
        h.Load(_ => host = new GameObject("gate").AddComponent<Host>());
        var marks = new List<string>();
        var bad = host.StartRoutine(WaitOn(() => throw new InvalidOperationException("no gate"), marks));
        // Started after the failing routine on the same host, so the single "after" mark must come
        // from this one.
        var good = host.StartRoutine(WaitOn(() => true, marks));
        h.Step(3);
        Assert.True(bad.IsDone);
        Assert.True(good.IsDone);
        Assert.Equal(new[] { "after" }, marks);
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("Routine on 'gate' (Host) failed: InvalidOperationException: no gate", error);
    }
}
