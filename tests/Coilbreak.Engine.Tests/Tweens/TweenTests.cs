/*
 * Checks single tweens: eases, delays, loops, callbacks, kills, awaiting and the time they follow.
 * Most tests make a host, start tweens on objects, materials or plain values, and step frames by
 * hand. The first step writes the start value at time zero, so a tween of one second in frames of
 * 0.25 ends on its fifth step. An ended tween keeps IsComplete, which tells a finished run from a
 * killed one. The last test calls the tween system directly to measure its allocations.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Tweening;

public sealed class TweenTests
{
    // a quarter second is exact in binary, so frame times add up without rounding
    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost { FrameDelta = 0.25f };
        host.Load(_ => { });
        return host;
    }

    /// <summary>
    /// Reads the enum itself, so an ease added later is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsOnTheStartValueAndLandsExactlyOnTheEndValue(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        using var host = NewHost();
        // Neither 0.3 nor 7.1 is exact in binary, and the asserts allow no tolerance. A last step
        // that only computed start plus difference could miss the end by a rounding error.
        float value = 0.3f;
        var seen = new List<float>();
        var t = Tweens.Float(() => value, v => value = v, 7.1f, 1f).SetEase(ease).OnUpdate(() => seen.Add(value));
        var box = new GameObject("box");
        box.Transform.Position = new Vector3(0.1f, 0.2f, 0.3f);
        box.Transform.MoveTo(new Vector3(1.7f, -2.3f, 9.1f), 1f).SetEase(ease);
        host.Step();
        Assert.Equal(0.3f, seen[0]);
        // With the step above this makes five, the last of them at time 1.
        host.Step(4);
        Assert.Equal(7.1f, value);
        Assert.Equal(new Vector3(1.7f, -2.3f, 9.1f), box.Transform.Position);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
    }

    /// <summary>
    /// The values follow from the usual formulas. InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125, and
    /// at 0.75 it mirrors that to 1 - 0.125 = 0.875. InSine at 0.5 is 1 - cos(45 degrees), about
    /// 0.29289. Five decimals are compared, since sines round.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289323f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void EasesHaveTheirShapeBetweenTheEnds(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void BackEasesOvershootByTheirOvershootAndElasticEasesSwingPastTheEnd()
    {
        // in-back dips below 0 before rising; a larger overshoot dips deeper
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f, 1.4f) < 0f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f, 3f) < Easing.Evaluate(Ease.InBack, 0.3f, 1.4f));
        Assert.Equal(0.027f, Easing.Evaluate(Ease.InBack, 0.3f, 0f), 5); // no overshoot is a cubic
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        // The elastic curves swing, so the test samples hundredths and asks only that some sample
        // passes the end, or dips below the start for InElastic.
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(Ease.OutElastic, i / 100f) > 1f);
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(Ease.InElastic, i / 100f) < 0f);
    }

    [Fact]
    public void ALinearMoveStartsOnItsFirstStepAndEndsAfterItsDuration()
    {
        using var host = NewHost();
        var box = new GameObject("box");
        var completedAt = -1;
        var t = box.Transform.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completedAt = GameTime.FrameCount);
        var xs = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            xs.Add(box.Transform.Position.X);
        }
        // The sixth value shows that an ended tween no longer moves the box, and the completion
        // came on frame 5.
        Assert.Equal(new[] { 0f, 1f, 2f, 3f, 4f, 4f }, xs);
        Assert.Equal(5, completedAt);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartValueWhenTheDelayHasPassed()
    {
        using var host = NewHost();
        var box = new GameObject("box");
        var t = box.Transform.LocalMoveTo(new Vector3(0, 10, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Step(2);
        Assert.False(t.HasStarted);
        // Moved while the delay still runs. A start value read when the tween was made would be 0
        // and would pull the box back.
        box.Transform.LocalPosition = new Vector3(0, 6, 0);
        host.Step();
        Assert.True(t.HasStarted);
        Assert.Equal(6f, box.Transform.LocalPosition.Y);
        host.Step();
        // From 6 to 10 in half a second is 2 a frame, so this frame shows 8 and the next one 10.
        Assert.Equal(8f, box.Transform.LocalPosition.Y);
        host.Step();
        Assert.Equal(10f, box.Transform.LocalPosition.Y);
        Assert.True(t.IsComplete);
    }

    /// <summary>
    /// A round lasts two frames. On the border Restart already shows the next round's start, so its
    /// 1 appears only at the very end. Yoyo shows 1 at the turn and then goes back, which means an
    /// even number of rounds ends on the start value and an odd number on the end value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, new[] { 0f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, 2, new[] { 0f, 0.5f, 1f, 0.5f, 0f })]
    [InlineData(LoopType.Yoyo, 3, new[] { 0f, 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    public void LoopsRestartOrGoBackAndForth(LoopType type, int loops, float[] expected)
    {
        using var host = NewHost();
        float value = 0;
        var t = Tweens.Float(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type);
        var seen = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            host.Step();
            seen.Add(value);
        }
        Assert.Equal(expected, seen);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void EndlessLoopsPlayUntilKilled()
    {
        using var host = NewHost();
        var box = new GameObject("box");
        var t = box.Transform.ScaleTo(2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // Four hundred frames are 100 seconds, or 200 rounds of half a second, and the tween still
        // plays.
        host.Step(400);
        Assert.True(t.IsPlaying);
        Assert.Equal(double.PositiveInfinity, t.TotalDuration);
        t.Kill();
        Assert.False(t.IsActive);
    }

    [Fact]
    public void AtTimeScaleZeroScaledTweensHoldAndUnscaledTweensPlay()
    {
        using var host = NewHost();
        var world = new GameObject("world");
        var panel = new GameObject("panel");
        var scaled = world.Transform.MoveTo(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear);
        var unscaled = panel.Transform.ScaleTo(3f, 0.5f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        GameTime.TimeScale = 0f;
        // Three frames would do for the unscaled half second; the scaled tween takes its first
        // step too, but at time zero it stays.
        host.Step(4);
        Assert.Equal(Vector3.Zero, world.Transform.Position);
        Assert.True(scaled.IsActive);
        Assert.Equal(new Vector3(3f), panel.Transform.LocalScale);
        Assert.True(unscaled.IsComplete);
        GameTime.TimeScale = 1f;
        // Two frames are enough, because the scaled tween already spent its step at time zero
        // during the hold.
        host.Step(2);
        Assert.Equal(new Vector3(1, 0, 0), world.Transform.Position);
    }

    [Fact]
    public void AnEndedJumpPlaysAgainAsANewOneWouldAndOneStillPlayingIsNotTaken()
    {
        using var host = NewHost();
        var shell = new GameObject("shell");
        int landings = 0;
        var first = shell.Transform.JumpTo(new Vector3(4, 0, 0), 1f, 1, 0.5f).SetEase(Ease.Linear).OnComplete(() => landings++);
        // still playing: a new jump is made
        var other = shell.Transform.JumpTo(new Vector3(4, 0, 0), 1f, 1, 0.5f, first);
        Assert.NotSame(first, other);
        // Both jumps move the same shell, so the second must go before the first is followed to
        // its landing.
        other.Kill();
        host.Step(3);
        Assert.Equal(new Vector3(4, 0, 0), shell.Transform.Position);
        Assert.Equal(1, landings);

        // Passing an ended jump starts that same object again with the new target, height and
        // duration. It was never marked recyclable; the caller hands it over.
        var again = shell.Transform.JumpTo(new Vector3(4, 0, 2), 2f, 1, 1f, first);
        Assert.Same(first, again);
        Assert.True(again.IsActive);
        Assert.Equal(new Vector3(4, 0, 2), again.EndVector);
        host.Step(3);
        // half way on the straight line, at the top of a hop of 2 (linear ease kept from the first throw)
        Assert.Equal(new Vector3(4, 2, 1), shell.Transform.Position);
        host.Step(2);
        Assert.Equal(new Vector3(4, 0, 2), shell.Transform.Position);
        // The completion callback of the first throw is kept along with its ease, so the second
        // landing is counted as well. This differs from a tween taken from the pool, which starts
        // without callbacks.
        Assert.Equal(2, landings);
        Assert.False(again.IsActive);
        Assert.True(again.IsComplete);
    }

    [Fact]
    public void ATweenOfADestroyedObjectEndsQuietly()
    {
        var log = Log.Capture();
        using var host = NewHost();
        var box = new GameObject("box");
        var calls = new List<string>();
        var t = box.Transform.JumpTo(new Vector3(5, 0, 0), 2f, 1, 1f)
            .OnUpdate(() => calls.Add("update"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        // Taken before the destroy, to see that a waiter is let go when the target disappears.
        var task = t.AsTask();
        var fade = box.AddComponent<MeshRenderer>().FadeTo(0f, 1f).OnComplete(() => calls.Add("fade complete"));
        host.Step(2);
        GameObject.Destroy(box);
        host.Step(3);
        Assert.Equal(new[] { "update", "update", "update", "kill" }, calls); // the destroy lands at the end of its frame
        Assert.False(t.IsActive);
        Assert.False(t.IsComplete);
        Assert.False(fade.IsActive);
        // The task ends normally even though the tween never completed: it is neither cancelled
        // nor failed, so awaiting it does not throw.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void CallbacksComeInOrderAndAThrowingCallbackIsLoggedWhileTheTweenGoesOn()
    {
        var log = Log.Capture();
        using var host = NewHost();
        var calls = new List<string>();
        // The delay of 0.25 lets the tween start on the second frame. Updates then come at frames
        // 2, 3 and 4, the last with the completion and the kill, and the fifth step has nothing
        // left to do.
        float value = 0;
        var t = Tweens.Float(() => value, v => value = v, 1f, 0.5f).SetDelay(0.25f).SetTarget("gauge")
            .OnStart(() => calls.Add("start"))
            .OnUpdate(() =>
            {
                calls.Add("update");
                throw new InvalidOperationException("bad listener");
            })
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        host.Step(5);
        Assert.Equal(new[] { "start", "update", "update", "update", "complete", "kill" }, calls);
        Assert.Equal(1f, value);
        // written once with its stack; the two repeats wait to be counted
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("Tween update callback on 'gauge' failed: InvalidOperationException: bad listener", error);
        // The update callback threw three times: one error was written and two are held here.
        Assert.Equal(2, host.Runtime.Faults.Unreported);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void KillStopsWhereItIsAndKillWithCompletionLandsOnTheEnd()
    {
        using var host = NewHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var calls = new List<string>();
        var ta = a.Transform.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => calls.Add("a complete")).OnKill(() => calls.Add("a kill"));
        var tb = b.Transform.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => calls.Add("b complete")).OnKill(() => calls.Add("b kill"));
        host.Step(2);
        ta.Kill();
        // Completing first moves the box to its end and raises OnComplete, then OnKill; the plain
        // kill above raises OnKill only and leaves its box at 1.
        tb.Kill(complete: true);
        host.Step();
        Assert.Equal(new[] { "a kill", "b complete", "b kill" }, calls);
        Assert.Equal(1f, a.Transform.Position.X);
        Assert.Equal(4f, b.Transform.Position.X);
        Assert.False(ta.IsComplete);
        Assert.True(tb.IsComplete);
    }

    [Fact]
    public void KillByTargetEndsOnlyThatTargetsTweensAndFindsTransformTweensByTheirObject()
    {
        using var host = NewHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var move = a.Transform.MoveTo(Vector3.One, 1f);
        var scale = a.Transform.ScaleTo(2f, 1f);
        var other = b.Transform.MoveTo(Vector3.One, 1f);
        var material = new Material();
        var glow = material.FloatTo("_Glow", 1f, 1f);
        host.Step();
        Assert.True(Tweens.IsTweening(a));
        // Both tweens were made through the Transform, yet the GameObject finds them. The number
        // returned is how many tweens were ended, so asking again below gives 0.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.Equal(1, Tweens.Kill(material));
        Assert.Equal(0, Tweens.Kill(a));
        Assert.False(move.IsActive);
        Assert.False(scale.IsActive);
        Assert.False(glow.IsActive);
        Assert.True(other.IsActive);
        // What is left is the move on b, which shares no target with the others.
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void DurationZeroLandsOnTheEndValueAtTheFirstStepWithItsCallbacks()
    {
        using var host = NewHost();
        var material = new Material();
        material.SetFloat("_DamageSliderA", 1f);
        var calls = new List<string>();
        var t = material.FloatTo("_DamageSliderA", 0.4f, 0f)
            .OnStart(() => calls.Add("start")).OnUpdate(() => calls.Add("update"))
            .OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        // Making the tween writes nothing, even with no duration; the value changes on the first
        // step.
        Assert.Equal(1f, material.GetFloat("_DamageSliderA"));
        host.Step();
        Assert.Equal(0.4f, material.GetFloat("_DamageSliderA"));
        // All four callbacks come within that one step, in the same order as for a longer tween.
        Assert.Equal(new[] { "start", "update", "complete", "kill" }, calls);
        Assert.True(t.IsComplete);
        Assert.True(t.Completion.IsCompleted);
    }

    /// <summary>
    /// Makes one tween from inside a frame's update. Moved is cleared afterwards, so later frames
    /// do not make another.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public Transform? Moved;

        protected internal override void OnUpdate()
        {
            if (Moved == null) return;
            Moved.ScaleTo(5f, 0f);
            Moved = null;
        }
    }

    /// <summary>
    /// The tween system has to step after the behaviours' OnUpdate in the same frame. If it went
    /// first, the scale made there would show a frame late.
    /// </summary>
    [Fact]
    public void ATweenMadeInAPerFrameStepShowsOnThatFrame()
    {
        using var host = NewHost();
        var box = new GameObject("box");
        new GameObject("starter").AddComponent<Starter>().Moved = box.Transform;
        host.Step();
        Assert.Equal(new Vector3(5f), box.Transform.LocalScale);
    }

    [Fact]
    public async Task AwaitingATweenResumesWhenItCompletesOrIsKilled()
    {
        using var host = NewHost();
        var box = new GameObject("box");
        var marks = new List<string>();
        // Runs at once up to its await, so both waits are in place before the first Step.
        async Task Play(Tween t, string name)
        {
            await t;
            marks.Add(name + " at " + GameTime.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var done = Play(box.Transform.MoveTo(Vector3.One, 0.5f), "move");
        var killed = box.Transform.ScaleTo(2f, 5f);
        var killedTask = Play(killed, "scale");
        // The move of 0.5 seconds ends on this third frame, but code awaiting it resumes on the
        // next one, hence "move at 4". The kill after frame 4 is likewise seen at 5.
        host.Step(3);
        Assert.Empty(marks); // continuations come back on the frame loop
        host.Step();
        Assert.Equal(new[] { "move at 4" }, marks);
        killed.Kill();
        host.Step();
        Assert.Equal(new[] { "move at 4", "scale at 5" }, marks);
        // Both are finished by now; awaiting them brings out an exception that either Play may
        // have met.
        await Task.WhenAll(done, killedTask);
    }

    [Fact]
    public void TurnsColoursAndUiAnchorsPassTheirMiddleAndLandOnTheirEnds()
    {
        using var host = NewHost();
        var box = new GameObject("box");
        var turn = box.Transform.RotateTo(MathUtil.Euler(0, 90, 0), 1f).SetEase(Ease.Linear);
        var tint = Color.Black;
        Tweens.Color(() => tint, c => tint = c, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        var panel = new GameObject("panel").AddComponent(new UiRect { AnchoredPosition = new Vector2(0, -400) });
        var slide = panel.AnchorMoveTo(new Vector2(100, 0), 1f).SetEase(Ease.Linear);
        // The third step is at 0.5 seconds, so with linear ease each value stands half way between
        // its start and its end.
        host.Step(3);
        Assert.Equal(45f, MathUtil.Yaw(box.Transform.Forward), 3);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), tint);
        Assert.Equal(new Vector2(50, -200), panel.AnchoredPosition);
        Assert.Same(panel, slide.Target);
        host.Step(2);
        // A dot product near 1 means the same rotation. The comparison leaves room for rounding in
        // the quaternions.
        Assert.True(Quaternion.Dot(MathUtil.Euler(0, 90, 0), box.Transform.Rotation) > 0.99999f);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), tint);
        Assert.Equal(new Vector2(100, 0), panel.AnchoredPosition);
        Assert.True(turn.IsComplete && slide.IsComplete);

        var back = panel.AnchorMoveTo(Vector2.Zero, 1f);
        GameObject.Destroy(panel.GameObject);
        // A tween on a UiRect ends when the GameObject carrying it is destroyed, just as one on a
        // Transform does, and does not count as complete.
        host.Step(2);
        Assert.False(back.IsActive);
        Assert.False(back.IsComplete);
    }

    [Fact]
    public void JumpsRiseByTheirPowerAndLandOnTheTarget()
    {
        // Eighths of a second give four frames to each of the two hops, so the tops and the
        // landing between them fall exactly on frames.
        using var host = new HeadlessHost { FrameDelta = 0.125f };
        host.Load(_ => { });
        var coin = new GameObject("coin");
        coin.Transform.Position = new Vector3(0, 1, 0);
        var heights = new List<float>();
        var t = coin.Transform.JumpTo(new Vector3(8, 1, 0), 3f, 2, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => heights.Add(coin.Transform.Position.Y));
        host.Step(9);
        // two hops: tops at a quarter and three quarters, touching down at half way
        Assert.Equal(new[] { 1f, 3.25f, 4f, 3.25f, 1f, 3.25f, 4f, 3.25f, 1f }, heights);
        Assert.Equal(new Vector3(8, 1, 0), coin.Transform.Position);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void PausedTweensHoldUntilPlayedAgain()
    {
        using var host = NewHost();
        float value = 0;
        var t = Tweens.Float(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        host.Step(2);
        t.Pause();
        host.Step(3);
        // Two steps brought the value to 0.25, and the three paused frames added nothing.
        Assert.Equal(0.25f, value);
        Assert.False(t.IsPlaying);
        t.Play();
        host.Step();
        // One frame further than before the pause: the time spent paused is not made up.
        Assert.Equal(0.5f, value);
    }

    [Fact]
    public void RunningTweensStepWithoutAllocating()
    {
        using var host = NewHost();
        float value = 0;
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("box");
            // A duration of 1000 seconds keeps these tweens from ending while the allocations are
            // measured; only the sequence below is short, and it loops without end.
            go.Transform.MoveTo(Vector3.One, 1000f).SetEase(Ease.OutBack);
            go.Transform.JumpTo(Vector3.One, 2f, 3, 1000f);
            Tweens.Float(() => value, v => value = v, 1f, 1000f).OnUpdate(() => value += 0f);
        }
        var s = Tweens.Sequence().Append(new GameObject("s").Transform.ScaleTo(2f, 1f)).AppendInterval(1f).SetLoops(-1, LoopType.Yoyo);
        var system = host.Runtime.GetSystem<TweenSystem>();
        // Lets every tween start first, so the work of the first steps stays out of the measure.
        host.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Called directly and not through host.Step, so only what the tween system allocates on
        // this thread is counted. Steps are repeated because a single one could miss an allocation
        // that comes now and then.
        for (int i = 0; i < 20; i++) system.AfterUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(s.IsPlaying);
    }
}
