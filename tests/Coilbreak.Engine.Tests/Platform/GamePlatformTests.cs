/*
 * Checks which platform settings belong to a thread and which outlast a single Runtime. Play runs
 * a setup action and one Runtime step on a new thread, copies what the static entry points return
 * there into a Seen, and joins, so the asserts work on a finished snapshot. One test compares two
 * such threads, and the other builds two Runtimes in a row on one thread.
 */
namespace Coilbreak.Engine.Tests.Platform;

/// <summary>Two games on two threads, as parallel tests play them: what one sets up, the other never sees.</summary>
public sealed class GamePlatformTests
{
    private sealed class Seen
    {
        public IPreferenceStore? Store;
        public IAnalyticsSink? Sink;
        public IRewardedVideoProvider? Videos;
        public IHapticsBackend? Motor;
        public RandomSource? Random;
        public string? ContentRoot;
        public string? Kept;
    }

    private static Seen Play(Action setUp)
    {
        var seen = new Seen();
        // An exception in here would end the process instead of failing the test, so the lambda
        // gathers values and the asserts come after the join.
        var thread = new Thread(() =>
        {
            // Runs before the Runtime exists, so the values set here must survive its constructor
            // and first step.
            setUp();
            var runtime = new Runtime();
            runtime.Step(1f / 60f);
            seen.Store = PreferenceStore.Current;
            seen.Sink = MissionAnalytics.Sink;
            seen.Videos = RewardedVideo.Provider;
            seen.Motor = DeviceHaptics.Backend;
            seen.Random = RandomSources.Global;
            seen.ContentRoot = Engine.Assets.ContentRoot;
            seen.Kept = PreferenceStore.GetString("kept");
            runtime.Release();
        });
        thread.Start();
        thread.Join();
        return seen;
    }

    [Fact]
    public void AGameOnAnotherThreadKeepsItsOwnStoreSinkVideosMotorRandomAndContent()
    {
        var store = new MemoryPreferenceStore();
        var sink = new RecordingAnalyticsSink();
        var motor = new RecordingHapticsBackend();
        var random = new RandomSource(5);
        var root = Path.Combine(Path.GetTempPath(), "coilbreak-platform-" + Guid.NewGuid().ToString("N"));
        var mine = Play(() =>
        {
            PreferenceStore.Current = store;
            PreferenceStore.SetString("kept", "yes");
            MissionAnalytics.Sink = sink;
            DeviceHaptics.Backend = motor;
            RandomSources.Global = random;
            Engine.Assets.ContentRoot = root;
        });
        // Starts after the first thread has ended, so anything the first game left in a
        // process-wide static would show up in this one.
        var other = Play(() => { });

        Assert.Same(store, mine.Store);
        Assert.Same(sink, mine.Sink);
        Assert.Same(motor, mine.Motor);
        Assert.Same(random, mine.Random);
        Assert.Equal(root, mine.ContentRoot);
        Assert.Equal("yes", mine.Kept);

        Assert.NotSame(store, other.Store);
        Assert.NotSame(sink, other.Sink);
        Assert.Null(other.Videos);
        Assert.NotSame(motor, other.Motor);
        Assert.NotSame(random, other.Random);
        Assert.NotEqual(root, other.ContentRoot);
        Assert.Equal("", other.Kept);
    }

    [Fact]
    public void AGameStartedAgainOnTheSameThreadKeepsThePlayersStore()
    {
        var seen = new List<string>();
        bool samePlatform = false;
        var thread = new Thread(() =>
        {
            var first = new Runtime();
            PreferenceStore.SetString("coins", "12");
            first.Release();
            var again = new Runtime();
            seen.Add(PreferenceStore.GetString("coins"));
            // Both Runtimes on this thread share one Platform object, which is how the coins
            // written before the release are still there for the second.
            samePlatform = ReferenceEquals(first.Platform, again.Platform);
            again.Release();
        });
        thread.Start();
        thread.Join();
        Assert.Equal(new[] { "12" }, seen);
        Assert.True(samePlatform);
    }
}
