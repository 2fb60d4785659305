/*
 * Checks when delayed callbacks and tasks run, frame by frame, on a headless host whose frames
 * last 0.1 seconds. Tests schedule work, step the host, and compare entries of the form name@frame
 * that Mark adds to the fired list. Delays in seconds follow the scaled clock and live on an
 * object in the scene, so pausing holds them and loading a scene drops them. Delays counted in
 * frames go on while paused. The last tests cover the pointer and canvas helpers, which need
 * scenes of their own.
 */
using System.Numerics;
using Coilbreak.Engine;
using H = Vellorin.Helpers.Helpers;

namespace Coilbreak.Game.Tests.Helpers;

public sealed class HelpersDelayTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameDelta = 0.1f };
    private readonly List<string> fired = new();

    public HelpersDelayTests()
    {
        // Scene 1 is registered empty so that tests can load away from the scene in which they
        // started a delay.
        host.Scene(1, "Other", _ => { });
        host.Load(_ => { });
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The frame number is read when the callback runs, not when Mark is called.
    /// </summary>
    private Action Mark(string what) => () => fired.Add($"{what}@{host.Runtime.Clock.FrameCount}");

    /// <summary>
    /// Zero and negative counts run inside the call itself, while the frame count is still 0; a
    /// count of 2 runs during the second step.
    /// </summary>
    [Theory]
    [InlineData(0, "x@0")]
    [InlineData(-3, "x@0")]
    [InlineData(1, "x@1")]
    [InlineData(2, "x@2")]
    public void FrameDelaysRunInTheNthFrameAndAtOnceForNoFrames(int frames, string expected)
    {
        H.DelayFrames(frames, Mark("x"));
        host.Step(3);

        Assert.Equal(new[] { expected }, fired);
    }

    [Fact]
    public void ASecondsDelayNeverRunsInsideTheCall()
    {
        // Unlike a delay of zero frames, zero or negative seconds still wait for the next frame,
        // so a caller can finish its own work before the callback runs.
        H.Delay(0f, Mark("zero"));
        H.Delay(-1f, Mark("negative"));
        Assert.Empty(fired);

        host.Step();
        Assert.Equal(new[] { "zero@1", "negative@1" }, fired);
    }

    [Fact]
    public void AtTimeScaleZeroSecondsStandStillWhileFramesGoOn()
    {
        host.Runtime.Clock.TimeScale = 0f;
        H.Delay(0.25f, Mark("seconds"));
        var awaited = H.Delay(0.25f);
        H.DelayFrames(3, Mark("frames"));

        host.Step(10);
        Assert.Equal(new[] { "frames@3" }, fired);
        Assert.False(awaited.IsCompleted);

        host.Runtime.Clock.TimeScale = 1f;
        host.Step(3);
        // Ten paused frames add nothing to the delay. Frames 11 to 13 then add 0.1 each, and 0.3
        // is the first total to pass 0.25.
        Assert.Equal(new[] { "frames@3", "seconds@13" }, fired);
        Assert.True(awaited.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Runs the same six durations through closure delays and through DelayKept, which carries an
    /// int argument instead. Each callback starts a second delay of equal length, so a difference
    /// of one frame in either leg shows up in the entries.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void AKeptDelayRunsInTheFrameOfADelayWithAClosureAndChainsAsIt(int fps)
    {
        host.FrameDelta = 1f / fps;
        var byClosure = new List<string>();
        var kept = new List<string>();
        string At(string what) => $"{what}@{host.Runtime.Clock.FrameCount}";
        foreach (float seconds in new[] { 0f, -1f, 0.05f, 1.3f, 1.5f, 3f })
        {
            H.Delay(seconds, () =>
            {
                byClosure.Add(At($"{seconds}"));
                H.Delay(seconds, () => byClosure.Add(At($"{seconds} then")));
            });
        }
        Action<int>? then = null;
        then = arg => kept.Add(At($"{Seconds(arg)} then"));
        Action<int> first = arg =>
        {
            kept.Add(At($"{Seconds(arg)}"));
            // The argument is an index into the durations, which lets one delegate serve all six
            // delays and pass the index on to the follow-up.
            H.DelayKept(Seconds(arg), then, arg);
        };
        // the same delays kept, started in the same frame as the closures
        for (int k = 0; k < 6; k++) H.DelayKept(Seconds(k), first, k);

        host.Step(8 * fps);
        // Six durations with two legs each make 12 entries. Sorting both lists leaves the order
        // within a frame out of the comparison, but the frame numbers still have to match.
        Assert.Equal(12, byClosure.Count);
        Assert.Equal(byClosure.Order(), kept.Order());
    }

    /// <summary>
    /// Must list the same durations as the closure loop above, or the two sides would time
    /// different delays.
    /// </summary>
    private static float Seconds(int k) => new[] { 0f, -1f, 0.05f, 1.3f, 1.5f, 3f }[k];

    [Fact]
    public void KeptDelaysStandStillAtTimeScaleZeroAndASceneLoadDropsThem()
    {
        host.Runtime.Clock.TimeScale = 0f;
        H.DelayKept(0.25f, arg => fired.Add($"kept {arg}@{host.Runtime.Clock.FrameCount}"), 7);
        host.Step(10);
        Assert.Empty(fired);
        host.Runtime.Clock.TimeScale = 1f;
        host.Step(3);
        Assert.Equal(new[] { "kept 7@13" }, fired);

        H.DelayKept(5f, arg => fired.Add("dropped"), 0);
        host.LoadNow(1);
        host.Step(60);
        Assert.Equal(new[] { "kept 7@13" }, fired);
    }

    [Fact]
    public void ASceneLoadDropsPendingDelaysAndTheNextDelayMakesANewHolder()
    {
        var holder = H.Delay(5f, Mark("dropped"));
        Assert.Equal("Async_Holder", holder.GameObject.Name);
        // The holder belongs to the scene, which is why the load below destroys it together with
        // its pending delays.
        Assert.False(holder.GameObject.IsPersistent);

        host.LoadNow(1);
        host.Step(60);
        Assert.Empty(fired);

        var next = H.Delay(0.1f, Mark("kept"));
        Assert.NotSame(holder, next);
        Assert.Same(host.Runtime.Find("Async_Holder"), next.GameObject);
        host.Step();
        // The 60 steps after the load were counted, so a 0.1 second delay started now runs in
        // frame 61.
        Assert.Equal(new[] { "kept@61" }, fired);
    }

    [Fact]
    public void ChainedDelaysCountFromTheirOwnCalls()
    {
        // Delay returns its holder at once, so all three start counting in the same frame: a and b
        // both run at 10, and c runs at 20 rather than 40.
        H.Delay(1f, Mark("a")).Delay(1f, Mark("b")).Delay(2f, Mark("c"));

        host.Step(25);

        Assert.Equal(new[] { "a@10", "b@10", "c@20" }, fired);
    }

    [Fact]
    public void WaitUntilRunsInTheFirstFrameTheConditionHolds()
    {
        bool open = false;
        H.WaitUntil(() => open, Mark("open"));
        host.Step(2);
        open = true;
        host.Step(2);

        // The condition turns true between frames 2 and 3 and is noticed when frame 3 checks it.
        Assert.Equal(new[] { "open@3" }, fired);
    }

    [Fact]
    public void AwaitableDelayOfNothingIsCompleteAtOnce()
    {
        Assert.True(H.Delay(0f).IsCompleted);
        Assert.True(H.Delay(-2f).IsCompleted);
        Assert.True(H.Delay(float.NaN).IsCompleted);
        // 0.15 seconds is not reached by the first 0.1 second frame but is by the second.
        var pending = H.Delay(0.15f);
        host.Step();
        Assert.False(pending.IsCompleted);
        host.Step();
        Assert.True(pending.IsCompleted);
    }

    [Fact]
    public void RepeatAsyncStopsAtTheFirstFaultAndFaultsItsTask()
    {
        int calls = 0;
        var task = H.RepeatAsync(3, i =>
        {
            calls++;
            return i == 1 ? Task.FromException(new InvalidOperationException("jam")) : H.Delay(0.1f);
        });
        host.Step(5);

        // Index 0 succeeds and index 1 faults, so the call for index 2 is never made.
        Assert.Equal(2, calls);
        Assert.True(task.IsFaulted);
        Assert.IsType<InvalidOperationException>(task.Exception!.InnerException);
    }

    [Fact]
    public void RepeatAsyncAwaitsEachCallBeforeTheNext()
    {
        var starts = new List<int>();
        var task = H.RepeatAsync(3, () =>
        {
            starts.Add(host.Runtime.Clock.FrameCount);
            return H.Delay(0.2f);
        });
        host.Step(10);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(3, starts.Count);
        Assert.True(starts[0] < starts[1] && starts[1] < starts[2]);
        // With a count of zero the action is not called; if it were, its exception would surface
        // here.
        Assert.True(H.RepeatAsync(0, () => throw new InvalidOperationException()).IsCompletedSuccessfully);
    }

    [Fact]
    public void OnCompleteFollowsTheTaskWhateverItsOutcome()
    {
        // Capture starts before the task is broken, so the one error logged for it can be counted.
        // The callback still runs after the fault.
        var log = Log.Capture();
        var ok = H.Delay(0.1f);
        var broken = new TaskCompletionSource();
        H.OnComplete(ok, Mark("ok"));
        H.OnComplete(broken.Task, Mark("broken"));
        Assert.Empty(fired);

        broken.SetException(new InvalidOperationException("jam"));
        host.Step(2);

        Assert.Equal(2, fired.Count);
        Assert.Single(log.Messages(LogLevel.Error));
        Log.StopCapture();
    }

    [Fact]
    public void DelayTaskGoesOnInRealTimeWhilePaused()
    {
        host.Runtime.Clock.TimeScale = 0f;
        H.DelayTask(0.25f, Mark("real"));
        host.Step(5);

        Assert.Single(fired);
    }

    [Fact]
    public void TheWaitObjectIsSharedPerDuration()
    {
        Assert.Same(H.GetWait(0.5f), H.GetWait(0.5f));
        Assert.NotSame(H.GetWait(0.5f), H.GetWait(0.25f));
    }

    [Fact]
    public void IsOverUIIsTrueOnlyAboveARaycastTarget()
    {
        host.Scene(2, "Hud", _ =>
        {
            // The button is a 200 by 200 image under the canvas; the first pointer position below
            // lies on it and (20, 20) lies outside.
            var canvas = new GameObject("Canvas").AddComponent<UiCanvas>();
            var go = new GameObject("Button");
            go.Transform.SetParent(canvas.Transform, false);
            go.AddComponent<UiRect>().SizeDelta = new Vector2(200, 200);
            go.AddComponent<UiImage>();
        });
        Assert.False(H.IsOverUI);
        host.LoadNow(2);

        host.SetPointer(new Vector2(270, 480), false);
        Assert.True(H.IsOverUI);
        host.SetPointer(new Vector2(20, 20), false);
        Assert.False(H.IsOverUI);
    }

    [Fact]
    public void WorldToCanvasPositionIsRelativeToTheCanvasCentre()
    {
        host.Scene(2, "View", _ =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
        });
        host.LoadNow(2);

        // A point straight ahead of the camera maps to about (0, 0). With the origin in a corner
        // it would be half the canvas size, (540, 960).
        var centre = H.WorldToCanvasPosition(new Vector3(0, 0, 10), new Vector2(1080, 1920));
        Assert.True(centre.Length() < 0.01f, $"{centre}");
        var right = H.WorldToCanvasPosition(new Vector3(3, 0, 10), new Vector2(1080, 1920));
        Assert.True(right.X > 0 && MathF.Abs(right.Y) < 0.01f, $"{right}");
    }
}
