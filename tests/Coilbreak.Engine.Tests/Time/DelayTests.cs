/*
 * Drives routines and awaitable waits through a HeadlessHost whose frames pass only when a test
 * calls Step. Routines start on a Behaviour made by NewHost, while Awaited runs a task-based wait
 * and then an action, so both styles can be compared in one list. The iterator helpers record when
 * each part of a routine runs. Together the tests fix which clock a wait follows, the frame it
 * ends on, the thread it resumes on and what stops a routine.
 */
using System.Collections;
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Time;

public sealed class DelayTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Load has to run its callback before it returns, because the component made there is handed
    /// straight back to the test.
    /// </summary>
    private static Host NewHost(HeadlessHost h)
    {
        Host made = null!;
        h.Load(_ => made = new GameObject("host").AddComponent<Host>());
        return made;
    }

    [Fact]
    public void AtTimeScaleZeroSecondsStandStillAndFramesGoOn()
    {
        using var h = new HeadlessHost { FrameDelta = 0.1f };
        var host = NewHost(h);
        var fired = new List<string>();
        host.StartRoutine(Wait(new SecondsWait(0.25f), () => fired.Add("seconds routine")));
        host.StartRoutine(Wait(new FramesWait(3), () => fired.Add("frames routine")));
        Awaited(() => Engine.Wait.Seconds(0.25f), () => fired.Add("seconds task"));
        Awaited(() => Engine.Wait.Frames(3), () => fired.Add("frames task"));
        Awaited(() => Engine.Wait.RealtimeMilliseconds(250), () => fired.Add("realtime task"));

        h.Runtime.Clock.TimeScale = 0f;
        h.Step(5);
        // Five frames of 0.1 cover both the three frames and the 250 real milliseconds. The names
        // are sorted because the order of firing is not part of the rule.
        Assert.Equal(new[] { "frames routine", "frames task", "realtime task" }, fired.OrderBy(s => s, StringComparer.Ordinal));

        h.Runtime.Clock.TimeScale = 1f;
        // Three scaled frames add up to 0.3 seconds, just past the 0.25 asked for; the five frames
        // at scale zero counted for nothing.
        h.Step(3);
        Assert.Contains("seconds routine", fired);
        Assert.Contains("seconds task", fired);
    }

    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static async void Awaited(Func<Task> wait, Action then)
    {
        await wait();
        then();
    }

    [Fact]
    public void RoutineFirstStepRunsInsideTheCallAndNullWaitsExactlyOneFrame()
    {
        using var h = new HeadlessHost();
        var host = NewHost(h);
        var marks = new List<int>();
        host.StartRoutine(Steps(marks));
        Assert.Equal(new[] { 0 }, marks);
        h.Step();
        Assert.Equal(new[] { 0, 1 }, marks);
        h.Step();
        Assert.Equal(new[] { 0, 1, 2 }, marks);
    }

    private static IEnumerator Steps(List<int> marks)
    {
        marks.Add(0);
        yield return null;
        marks.Add(1);
        // The nested routine runs to its own null within this same frame, so 2 is marked on the
        // second Step and not on a third.
        yield return Nested(marks);
    }

    private static IEnumerator Nested(List<int> marks)
    {
        yield return null;
        marks.Add(2);
    }

    [Fact]
    public void RoutinesStopWhenTheHostIsDeactivatedOrDestroyedButNotWhenDisabled()
    {
        using var h = new HeadlessHost();
        var host = NewHost(h);
        int ticks = 0;
        host.StartRoutine(Forever(() => ticks++));
        host.Enabled = false;
        h.Step(2);
        // One tick comes from inside StartRoutine and two from the steps, which shows that a
        // disabled host keeps its routines.
        Assert.Equal(3, ticks);
        host.GameObject.SetActive(false);
        h.Step(2);
        Assert.Equal(3, ticks);
        host.GameObject.SetActive(true);
        h.Step(2);
        // Activating the host again does not revive the routine that deactivation ended.
        Assert.Equal(3, ticks);

        var log = Log.Capture();
        host.GameObject.SetActive(false);
        var refused = host.StartRoutine(Forever(() => ticks++));
        Assert.True(refused.IsDone);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void AwaitableContinuationsResumeOnTheFrameLoopThread()
    {
        using var h = new HeadlessHost();
        NewHost(h);
        int loopThread = Environment.CurrentManagedThreadId;
        // Values that no thread or frame here can have, so a continuation that never ran fails the
        // asserts.
        int resumedOn = -1;
        int frame = -1;
        Run();
        h.Step(2);
        Assert.Equal(loopThread, resumedOn);
        Assert.Equal(2, frame);

        async void Run()
        {
            await Engine.Wait.Frames(2);
            resumedOn = Environment.CurrentManagedThreadId;
            frame = GameTime.FrameCount;
        }
    }

    [Fact]
    public void WaitUntilIsTestedOncePerFrame()
    {
        using var h = new HeadlessHost();
        var host = NewHost(h);
        int tests = 0;
        bool open = false;
        bool done = false;
        host.StartRoutine(Wait(new UntilWait(() => { tests++; return open; }), () => done = true));
        h.Step(3);
        // StartRoutine itself does not test the condition, or the count would be 4 here.
        Assert.Equal(3, tests);
        open = true;
        h.Step();
        Assert.True(done);
        Assert.Equal(4, tests);
    }
}
