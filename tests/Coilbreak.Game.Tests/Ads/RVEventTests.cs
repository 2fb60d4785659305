/*
 * Checks how a rewarded video placement turns the answers of a video service into events, and how
 * listener components pass those events on. Each test starts with an empty scene and a placement
 * whose three events append a word to one list, so the list shows both what was raised and in
 * which order. Answers are scripted through a fake provider or come from the game's own simulated
 * video. Outcomes of a shown video are expected only after the host steps, while a directly
 * granted reward is heard at once.
 */
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Ads;

public sealed class RVEventTests : IDisposable
{
    private readonly GameTestState state = new();
    private readonly HeadlessHost host = new();
    private readonly RVEvent placement = new() { Name = "FreeUpgrade", placement = "free_upgrade" };
    private readonly List<string> heard = new();

    public RVEventTests()
    {
        host.Load(_ => { });
        placement.onTriggered += () => heard.Add("triggered");
        placement.onWatchSuccess += () => heard.Add("rewarded");
        placement.onWatchFailed += () => heard.Add("watch failed");
    }

    public void Dispose()
    {
        host.Dispose();
        state.Dispose();
    }

    /// <summary>A video service that answers as the test says, at once, later, twice or from another thread.</summary>
    private sealed class ScriptedVideos : IRewardedVideoProvider
    {
        public bool Accept = true;
        /// <summary>
        /// Runs before Show returns, which lets a test answer while the request is still being
        /// made. When null, the test answers later through the two stored callbacks.
        /// </summary>
        public Action<Action, Action>? AnswerInside;
        public Action? Rewarded;
        public Action? Closed;

        public bool Show(string placement, Action onRewarded, Action onClosed)
        {
            // Stored even when the request is refused, so that a test can still send an answer
            // after the refusal.
            Rewarded = onRewarded;
            Closed = onClosed;
            if (Accept) AnswerInside?.Invoke(onRewarded, onClosed);
            return Accept;
        }
    }

    [Fact]
    public void ARefusedVideoWarnsWithItsPlacementAndRaisesNothing()
    {
        var videos = new ScriptedVideos { Accept = false };
        RewardedVideo.Provider = videos;
        var log = Log.Capture();
        placement.RunRV();
        Log.StopCapture();
        Assert.Equal("[RV FAILED] placement: free_upgrade", Assert.Single(log.WarningsAndErrors));
        // an answer the service gives anyway grants nothing
        videos.Rewarded!();
        // Two frames give a queued answer the chance to surface, so the empty list means it was
        // dropped and not just delayed.
        host.Step(2);
        Assert.Empty(heard);
    }

    /// <summary>
    /// The first text of each row also selects the script, since the test matches on its opening
    /// words or the whole text. Rewording a row without changing the test would leave the video
    /// unanswered.
    /// </summary>
    public static TheoryData<string, string> Answers => new()
    {
        { "rewarded then closed inside the request", "rewarded" },
        { "closed then rewarded inside the request", "watch failed" },
        { "rewarded twice later", "rewarded" },
        { "closed from another thread", "watch failed" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AShownVideoRaisesExactlyOneOutcomeInAFrame(string how, string expected)
    {
        var videos = new ScriptedVideos();
        // The first answer decides the outcome: reward then close gives "rewarded", and close then
        // reward gives "watch failed". The row "rewarded twice later" does not match this prefix,
        // so nothing is answered inside its request.
        if (how.StartsWith("rewarded then", StringComparison.Ordinal)) videos.AnswerInside = (r, c) => { r(); c(); };
        if (how.StartsWith("closed then", StringComparison.Ordinal)) videos.AnswerInside = (r, c) => { c(); r(); };
        RewardedVideo.Provider = videos;

        placement.RunRV();
        Assert.Equal(new[] { "triggered" }, heard);
        if (how == "rewarded twice later")
        {
            videos.Rewarded!();
            videos.Rewarded!();
        }
        if (how == "closed from another thread")
        {
            var other = new Thread(() => videos.Closed!());
            other.Start();
            // Joining ensures that the answer has arrived before the list is checked, so the check
            // shows it was held back for the frame.
            other.Join();
        }
        // never raised outside the frame loop
        Assert.Equal(new[] { "triggered" }, heard);
        host.Step();
        Assert.Equal(new[] { "triggered", expected }, heard);
        // Both answers come again after the outcome. The count stays at 2, the trigger plus one
        // outcome.
        videos.Closed!();
        videos.Rewarded!();
        host.Step(3);
        Assert.Equal(2, heard.Count);
    }

    [Theory]
    [InlineData(false, "rewarded")]
    [InlineData(true, "watch failed")]
    public void TheGamesOwnVideoEndsInOneOutcome(bool close, string expected)
    {
        var video = host.Runtime.GetSystem<SimulatedRewardedVideo>();
        video.Duration = 0.5f;
        placement.RunRV();
        if (close) video.Close();
        // One second of frames runs past the half-second video. Left alone it ends in the reward,
        // while closing it before any frame has run ends in a failed watch.
        host.StepSeconds(1f);
        Assert.Equal(new[] { "triggered", expected }, heard);
    }

    [Fact]
    public void GrantingTheRewardNeedsNoVideo()
    {
        placement.GrantReward();
        // No frame is stepped here, so the event has to be raised inside GrantReward itself.
        Assert.Equal(new[] { "rewarded" }, heard);
    }

    [Fact]
    public void AListenerForwardsWhileEnabledOrAskedToAndNeverOnceDestroyed()
    {
        RVEventListener quiet = null!, keen = null!;
        host.Load(_ =>
        {
            quiet = new GameObject("Quiet").AddComponent(new RVEventListener { rvEvent = placement });
            keen = new GameObject("Keen").AddComponent(new RVEventListener { rvEvent = placement, listenEvenDisabled = true });
        });
        // A frame runs before the first grant so that both components have started and can be
        // listening.
        host.Step();
        int quietHeard = 0, keenHeard = 0;
        quiet.onWatchSuccess.AddListener(() => quietHeard++);
        keen.onWatchSuccess.AddListener(() => keenHeard++);

        placement.GrantReward();
        Assert.Equal((1, 1), (quietHeard, keenHeard));

        quiet.Enabled = false;
        keen.Enabled = false;
        placement.GrantReward();
        // The disabled quiet listener stays at 1, while keen, which asked to listen even when
        // disabled, moves on to 2.
        Assert.Equal((1, 2), (quietHeard, keenHeard));
        Assert.True(keen.isListening);

        // enabled again while still listening: one handler, not two
        keen.Enabled = true;
        quiet.Enabled = true;
        placement.GrantReward();
        Assert.Equal((2, 3), (quietHeard, keenHeard));

        GameObject.Destroy(keen.GameObject);
        // The destruction is given a frame to take effect. After it keen stays at 3 and quiet,
        // still enabled, catches up to 3.
        host.Step();
        placement.GrantReward();
        Assert.Equal((3, 3), (quietHeard, keenHeard));
        Assert.False(keen.isListening);
    }
}
