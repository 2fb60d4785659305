/*
 * Checks the life of a simulated rewarded video: Show accepts or refuses a placement, frame steps
 * move it on, and one of the two callbacks reports the end. Close and Complete only ask for an
 * end, and the callback comes in the next host step, so the tests look at the call list both
 * before and after stepping. Other tests cover the overlay taking pointer presses from the UI and
 * the static RewardedVideo entry point with no Runtime current.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests.Platform;

public sealed class RewardedVideoTests
{
    [Theory]
    [InlineData("watched", "rewarded")]
    [InlineData("closed early", "closed")]
    [InlineData("close button", "closed")]
    [InlineData("skipped to the end", "rewarded")]
    [InlineData("watched while paused", "rewarded")]
    public void VideoEndsInExactlyOneCallbackOnTheFrameLoop(string how, string expected)
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var video = host.Runtime.GetSystem<SimulatedRewardedVideo>();
        // One second is 60 frames, so the 10 steps below give a progress of 10/60, about 0.167,
        // and the 120 steps at the end go well past the finish.
        video.Duration = 1f;
        var calls = new List<string>();
        Assert.True(video.Show("revive", () => calls.Add("rewarded"), () => calls.Add("closed")));
        Assert.Empty(calls);
        Assert.True(video.IsShowing);

        host.Step(10);
        Assert.Empty(calls);
        Assert.Equal(10f / 60f, video.Progress, 3);
        switch (how)
        {
            case "closed early": video.Close(); break;
            case "skipped to the end": video.Complete(); break;
            case "close button":
                // Only places a held pointer on the button; the video notices it in the next step,
                // just as with the direct calls.
                host.SetPointer(video.CloseButtonRect.Center, true);
                break;
            // With the time scale at 0 game time stands still, so the reward can come only if the
            // video runs on unscaled time.
            case "watched while paused": GameTime.TimeScale = 0f; break;
        }
        // The two watched cases skip this block because they still have about 50 frames to run.
        if (how != "watched" && how != "watched while paused")
        {
            Assert.Empty(calls); // never reported outside a frame step
            host.Step();
            Assert.Equal(new[] { expected }, calls);
        }
        // Lets go of the button, so a held press cannot act again during the remaining steps.
        host.SetPointer(Vector2.Zero, false);
        host.Step(120);
        Assert.Equal(new[] { expected }, calls);
        Assert.False(video.IsShowing);
        Assert.Equal(expected == "rewarded" ? RewardedVideoOutcome.Rewarded : RewardedVideoOutcome.Closed, video.LastOutcome);

        // late closes change nothing
        video.Close();
        video.Complete();
        host.Step();
        // Ending a video that has already ended must not reach either callback a second time.
        Assert.Single(calls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void AVideoOfNoLengthRewardsOnTheNextFrame(float length)
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var video = host.Runtime.GetSystem<SimulatedRewardedVideo>();
        video.Duration = length;
        var calls = new List<string>();
        video.Show("revive", () => calls.Add("rewarded"), () => calls.Add("closed"));
        // Dividing by a length of 0 or NaN would give no usable ratio, so progress reads as
        // complete even before the first step.
        Assert.Equal(1f, video.Progress);
        // Two steps, so a reward repeated on the second frame would show as an extra entry.
        host.Step(2);
        Assert.Equal(new[] { "rewarded" }, calls);
    }

    [Fact]
    public void SecondShowWhileOneIsShowingIsRefusedWithALogLineAndLeavesTheFirstAlone()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var log = Log.Capture();
        var video = host.Runtime.GetSystem<SimulatedRewardedVideo>();
        var calls = new List<string>();
        Assert.True(video.Show("revive", () => calls.Add("revive rewarded"), () => calls.Add("revive closed")));
        // A refused Show returns false and drops its callbacks: the list further down holds only
        // the revive reward.
        Assert.False(video.Show("free_turret", () => calls.Add("turret rewarded"), () => calls.Add("turret closed")));
        Assert.True(log.Contains(LogLevel.Warning, "Rewarded video refused for placement 'free_turret': 'revive' is still showing"));
        Assert.Equal("revive", video.Placement);
        video.Complete();
        host.Step();
        Assert.Equal(new[] { "revive rewarded" }, calls);

        // once it ended the next one may show, even from inside the callback
        Assert.True(video.Show("free_turret", () => video.Show("again", () => { }, () => { }), () => { }));
        video.Complete();
        host.Step();
        // The inner Show ran inside the reward callback. It is accepted only if the finished video
        // gives up its place before the callback is called; otherwise this would not read "again".
        Assert.Equal("again", video.Placement);
    }

    [Fact]
    public void OverlayKeepsPressesFromTheUiWhileItShows()
    {
        using var host = new HeadlessHost();
        int clicks = 0;
        host.Load(_ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<UiCanvas>();
            var img = UI.UiFixture.FullScreenImage(canvas.Transform, "button");
            img.AddComponent<UiButton>().OnClick.AddListener(() => clicks++);
        });
        var video = host.Runtime.GetSystem<SimulatedRewardedVideo>();
        video.Show("revive", () => { }, () => { });
        var ui = host.Runtime.GetSystem<UiSystem>();
        // The button fills the screen, so this tap would count as a click if the overlay did not
        // take it first.
        UI.UiFixture.Tap(host, new Vector2(100, 500), new Vector2(100, 500));
        Assert.Equal(0, clicks);
        video.Close();
        host.Step();
        // No UI element lies at an off-screen point, so true here would mean the overlay still
        // claims the pointer everywhere.
        Assert.False(ui.IsScreenPointOverUi(new Vector2(-10, -10)));
        UI.UiFixture.Tap(host, new Vector2(100, 500), new Vector2(100, 500));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void FacadeWithoutAServiceRefuses()
    {
        var log = Log.Capture();
        var previous = Runtime.CurrentOrNull;
        // Without a current Runtime there is nowhere to find a video service. The finally block
        // makes the earlier one current again for whatever runs next on this thread.
        previous?.Release();
        try
        {
            Assert.False(RewardedVideo.Show("revive", () => { }, () => { }));
            Assert.True(log.Contains(LogLevel.Warning, "Rewarded video refused for placement 'revive': no video service"));
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}
