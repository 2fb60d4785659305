using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests;

/// <summary>
/// A fresh game for a test of the real game: a platform of its own (shipped content, an empty
/// in-memory preference store, an analytics sink in memory) that the runtimes made on this thread
/// take while the test lasts, reset static state and loaded (base) progress records. Tests of what
/// loads progress itself (the island's bootstrap) leave the loading out.
/// </summary>
public sealed class GameTestState : IDisposable
{
    private readonly GamePlatform savedPlatform = GamePlatform.OfThread;

    public GameTestState(bool loadProgress = true)
    {
        // no runtime of an earlier test stays current here; mission events stay in memory
        // instead of reaching the player's analytics file
        Runtime.CurrentOrNull?.Release();
        ProcessState.ResetForTests();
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
        GameTemplates.RegisterDefaults();
        if (loadProgress) ProgressService.LoadAllProgress();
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
        var host = new HeadlessHost();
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
        GamePlatform.OfThread = savedPlatform;
        ProcessState.ResetForTests();
    }
}
