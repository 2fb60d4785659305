/*
 * Checks the game-wide pause, death and revive signals: who hears them, in what order, and what
 * happens when listeners leave, join or throw. These signals and the analytics sink are static, so
 * each test installs its own sink and Dispose resets it. Listeners and the sink write to one
 * shared list, which lets a test compare the order between them.
 */
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.GameSignals;

public sealed class GameStateTests : IDisposable
{
    private readonly List<string> heard = new();

    public GameStateTests() => MissionAnalytics.Sink = new HeardSink(heard);

    public void Dispose() => MissionAnalytics.Reset();

    /// <summary>
    /// Turns each analytics record into text in the same list the listeners use, so reports and
    /// callbacks can be compared in sequence.
    /// </summary>
    private sealed class HeardSink(List<string> heard) : IAnalyticsSink
    {
        public void Record(AnalyticsRecord record) => heard.Add(record.Event == MissionEvent.MissionFailed ? "mission failed" : record.Event.ToString());
    }

    /// <summary>
    /// Subscribes while enabled and unsubscribes when disabled, so setting Enabled is how the tests
    /// add and remove it. RemoveListener finds the entry because two delegates for the same method
    /// on the same object are equal.
    /// </summary>
    private sealed class RevivedListener : Behaviour
    {
        public int heard;

        public void Heard() => heard++;

        protected override void OnEnable() => PlayerServices.OnPlayerRevived.AddListener(Heard);

        protected override void OnDisable() => PlayerServices.OnPlayerRevived.RemoveListener(Heard);
    }

    [Fact]
    public void PauseAndUnpauseRaiseEveryTimeAndLeaveTheTimeScaleAlone()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        GameState.PauseGame(); // no listener yet: just the flag
        Assert.True(GameState.IsPaused);

        GameState.OnGameStateChanged += p => heard.Add($"paused {p}");
        GameState.PauseGame();
        GameState.UnpauseGame();
        // A second unpause changes nothing in the flag but is still raised, hence two "paused
        // False" entries.
        GameState.UnpauseGame();

        Assert.False(GameState.IsPaused);
        Assert.Equal(new[] { "paused True", "paused False", "paused False" }, heard);
        // Pausing is only a flag and a signal; the engine clock keeps running at normal speed.
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void PlayerDeathReportsTheFailedMissionEvenWithoutListeners()
    {
        using var host = new HeadlessHost();
        // Nobody is subscribed yet, so this call shows the failed mission is reported regardless.
        // On the next call the listener is heard before the report.
        PlayerServices.PlayerDeath();
        PlayerServices.OnPlayerDeath += () => heard.Add("death");
        PlayerServices.PlayerDeath();

        Assert.Equal(new[] { "mission failed", "death", "mission failed" }, heard);
    }

    [Fact]
    public void AListenerStopsHearingOnceDisabledAndAlsoWhenItsSceneUnloads()
    {
        using var host = new HeadlessHost();
        host.Scene(1, "Other", _ => { });
        RevivedListener listener = null!;
        host.Load(_ => listener = new GameObject("Minion").AddComponent<RevivedListener>());

        PlayerServices.PlayerRevived();
        listener.Enabled = false;
        PlayerServices.PlayerRevived();
        // Enabled again so that it is subscribed when the scene unloads; otherwise the last part
        // would prove nothing.
        listener.Enabled = true;
        host.LoadNow(1);
        PlayerServices.PlayerRevived();

        // Only the first of three revives counts: the second came while disabled, the third after
        // the unload.
        Assert.Equal(1, listener.heard);
        Assert.Equal(0, PlayerServices.OnPlayerRevived.Count);
    }

    [Fact]
    public void ListenersThatLeaveOrJoinDuringARevivesRaiseCountFromTheNextOne()
    {
        using var host = new HeadlessHost();
        RevivedListener first = null!, leaving = null!, joining = null!;
        host.Load(_ =>
        {
            first = new GameObject("First").AddComponent<RevivedListener>();
            leaving = new GameObject("Leaving").AddComponent<RevivedListener>();
            joining = new GameObject("Joining").AddComponent<RevivedListener>();
        });
        joining.Enabled = false;
        // the first one heard sends the second away and calls the third in, as a minion taken out and one sent out would
        PlayerServices.OnPlayerRevived.RemoveListener(leaving.Heard);
        PlayerServices.OnPlayerRevived.RemoveListener(first.Heard);
        // Enabling had already subscribed the listeners, so they are taken off and added again
        // behind this callback. It has to run first to change the list while the others are still
        // waiting.
        PlayerServices.OnPlayerRevived.AddListener(() =>
        {
            leaving.Enabled = false;
            joining.Enabled = true;
        });
        PlayerServices.OnPlayerRevived.AddListener(first.Heard);
        PlayerServices.OnPlayerRevived.AddListener(leaving.Heard);

        PlayerServices.PlayerRevived();
        // The raise works on the listeners present when it began: the one leaving is still called,
        // and the one joining is not.
        Assert.Equal((1, 1, 0), (first.heard, leaving.heard, joining.heard));
        PlayerServices.PlayerRevived();
        // The callback runs again but sets the same Enabled values, so the list stays as the first
        // revive left it.
        Assert.Equal((2, 1, 1), (first.heard, leaving.heard, joining.heard));
    }

    [Fact]
    public void AThrowingListenerDoesNotSilenceTheOthers()
    {
        using var host = new HeadlessHost();
        var log = Log.Capture();
        // The throwing listener is added first, so the second one is heard only if the raise
        // carries on past the exception.
        PlayerServices.OnPlayerDeath += () => throw new InvalidOperationException("broken screen");
        PlayerServices.OnPlayerDeath += () => heard.Add("second");

        PlayerServices.PlayerDeath();

        Assert.Equal(new[] { "second", "mission failed" }, heard);
        // The exception is not passed to the caller; it shows up as a single logged error.
        Assert.Single(log.Messages(LogLevel.Error));
        Log.StopCapture();
    }
}
