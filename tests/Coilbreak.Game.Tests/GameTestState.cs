using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests;

/// <summary>
/// A fresh game for a test of the real game: a platform of its own (shipped content, an empty
/// in-memory preference store, an analytics sink in memory) that the runtimes made on this thread
/// take while the test lasts, a game of its own (its first host) and loaded (base) progress records. Tests of what
/// loads progress itself (the island's bootstrap) leave the loading out.
/// </summary>
public sealed class GameTestState : IDisposable
{
    private readonly GamePlatform savedPlatform = GamePlatform.OfThread;
    private readonly bool loadProgress;
    private HeadlessHost? unused;

    public GameTestState(bool loadProgress = true)
    {
        // no runtime of an earlier test stays current here; mission events stay in memory
        // instead of reaching the player's analytics file
        Runtime.CurrentOrNull?.Release();
        // the random sources and the motor as the test set them up before
        Platform = new GamePlatform
        {
            Preferences = new MemoryPreferenceStore(),
            Analytics = Analytics,
            Random = savedPlatform.Random,
            FixedShuffleSeed = savedPlatform.FixedShuffleSeed,
            HapticsBackend = savedPlatform.HapticsBackend,
            HapticsEnabled = savedPlatform.HapticsEnabled,
        };
        GamePlatform.OfThread = Platform;
        this.loadProgress = loadProgress;
        // the test's game from the start, so what it sets up before its first host goes to that host's run
        unused = new HeadlessHost();
        GameTemplates.RegisterDefaults();
        if (loadProgress) ProgressService.LoadAllProgress();
    }

    /// <summary>
    /// A headless host on this test's platform: the first one asked for is the test's game from its
    /// start (with what the test set up), each later one a new game, with its progress loaded again
    /// from the store when the test loads progress.
    /// </summary>
    public HeadlessHost NewHost(int screenWidth = 540, int screenHeight = 960)
    {
        if (unused is { } first)
        {
            unused = null;
            first.Runtime.ScreenWidth = screenWidth;
            first.Runtime.ScreenHeight = screenHeight;
            first.Runtime.MakeCurrent();
            return first;
        }
        var host = new HeadlessHost(screenWidth, screenHeight);
        if (loadProgress) ProgressService.LoadAllProgress();
        return host;
    }

    public RecordingAnalyticsSink Analytics { get; } = new();

    /// <summary>The store, sink and content this test's runtimes play on.</summary>
    public GamePlatform Platform { get; }

    /// <summary>
    /// A headless host with the game's scenes registered and the island loaded, not yet stepped.
    /// A fresh island runs the first-run tutorial (starting coins, entry point hidden until a first
    /// turret); tests of anything else leave it out, at every load of the scene.
    /// </summary>
    public HeadlessHost LoadIsland(bool tutorial = false)
    {
        var host = NewHost();
        GameScenes.Register(host.Runtime);
        if (!tutorial) host.Runtime.SceneLoaded += _ => SkipTutorial(host.Runtime);
        host.LoadNow(GameScenes.Island);
        return host;
    }

    private static void SkipTutorial(Runtime runtime)
    {
        foreach (var t in runtime.FindObjectsOfType<InitialTutorial>(includeInactive: true)) t.Enabled = false;
        foreach (var d in runtime.FindObjectsOfType<InitialCoinsDropper>(includeInactive: true)) d.Enabled = false;
    }

    /// <summary>Switches the hero's weapons off, for tests of what the snake does when nobody shoots it.</summary>
    public static void DisarmHero(HeadlessHost host)
    {
        foreach (var w in host.Runtime.FindObjectsOfType<WeaponBehaviour>(includeInactive: true)) w.Enabled = false;
    }

    public void Dispose()
    {
        unused?.Dispose();
        GamePlatform.OfThread = savedPlatform;
    }
}
