namespace Coilbreak.Engine;

/// <summary>
/// What a game plays on outside its own state: the player's preference store, the analytics
/// sink, the rewarded videos, the vibration motor, the random sources and the content folder.
/// A runtime takes the platform of the thread it is made on, so a restart keeps the player's
/// store; a test gives its runtimes a platform of its own, so tests on other threads never meet it.
/// The static facades (<see cref="PreferenceStore"/>, <see cref="MissionAnalytics"/>,
/// <see cref="RewardedVideo"/>, <see cref="DeviceHaptics"/>, <see cref="RandomSources"/>,
/// <see cref="Assets"/>) use <see cref="Current"/>.
/// </summary>
public sealed class GamePlatform
{
    // what code on this thread reaches outside any runtime, and what runtimes made on it take
    [ThreadStatic] private static GamePlatform? ofThread;

    private IPreferenceStore preferences = new MemoryPreferenceStore();
    private IAnalyticsSink? analytics;
    private IHapticsBackend hapticsBackend = NullHapticsBackend.Instance;

    /// <summary>The platform of the runtime current on this thread, else the thread's own.</summary>
    public static GamePlatform Current => Runtime.CurrentOrNull?.Platform ?? OfThread;

    /// <summary>The platform that code on this thread uses outside any runtime and that new runtimes made on it take.</summary>
    public static GamePlatform OfThread
    {
        get => ofThread ??= new GamePlatform();
        set => ofThread = value;
    }

    /// <summary>The player's preference store; an in-memory one until the desktop opens the file.</summary>
    public IPreferenceStore Preferences
    {
        get => preferences;
        set => preferences = value ?? new MemoryPreferenceStore();
    }

    /// <summary>Where mission events go; by default the log and "analytics.jsonl" in the player's data folder.</summary>
    public IAnalyticsSink Analytics
    {
        get => analytics ??= new JsonLinesAnalyticsSink(UserDataFolder.File("analytics.jsonl"));
        set => ReplaceAnalytics(value);
    }

    internal void ResetAnalytics() => ReplaceAnalytics(null);

    // a sink made but never used has nothing to write, and none is made for it here
    internal void CloseAnalytics()
    {
        if (analytics is IDisposable sink) sink.Dispose();
    }

    // a sink that keeps its file open lets it go when another takes its place (it opens it again if used again)
    private void ReplaceAnalytics(IAnalyticsSink? sink)
    {
        if (!ReferenceEquals(analytics, sink) && analytics is IDisposable replaced) replaced.Dispose();
        analytics = sink;
    }

    /// <summary>The rewarded videos' service; when unset the current runtime's <see cref="SimulatedRewardedVideo"/> shows them.</summary>
    public IRewardedVideoProvider? RewardedVideos { get; set; }

    public IHapticsBackend HapticsBackend
    {
        get => hapticsBackend;
        set => hapticsBackend = value ?? NullHapticsBackend.Instance;
    }

    public bool HapticsEnabled { get; set; } = true;

    /// <summary>The engine's global random source.</summary>
    public RandomSource Random { get; set; } = new();

    /// <summary>When set, new clock-seeded sources use this seed instead of the clock.</summary>
    public int? FixedShuffleSeed { get; set; }

    /// <summary>The content folder's resources and configuration assets.</summary>
    public AssetLibrary Content { get; } = new();
}
