using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests;

/// <summary>
/// A fresh process state for a test of the real game: shipped content, an empty in-memory
/// preference store, reset static state and loaded (base) progress records. Tests of what loads
/// progress itself (the island's bootstrap) leave the loading out.
/// </summary>
public sealed class GameTestState : IDisposable
{
    private readonly IPreferenceStore savedStore = PreferenceStore.Current;

    public GameTestState(bool loadProgress = true)
    {
        Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        ProcessState.ResetForTests();
        GameTemplates.RegisterDefaults();
        PreferenceStore.Current = new MemoryPreferenceStore();
        // mission events stay in memory instead of reaching the player's analytics file
        MissionAnalytics.Sink = Analytics;
        if (loadProgress) ProgressService.LoadAllProgress();
    }

    public RecordingAnalyticsSink Analytics { get; } = new();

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
        PreferenceStore.Current = savedStore;
        ProcessState.ResetForTests();
    }
}
