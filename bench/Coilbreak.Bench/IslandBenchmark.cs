using Coilbreak.Engine;
using Coilbreak.Game;
using Coilbreak.Game.Content;

namespace Coilbreak.Bench;

/// <summary>
/// The shipped island headless, as the game starts it and in its first wave: the road, the base,
/// the minions, the cameras and the HUD do their per-frame work, then a snake crawls and the
/// hero's gun breaks it. Neither steady state may allocate a frame.
/// </summary>
public sealed class IslandBenchmark : IBenchmark
{
    public string Name => "Island, the shipped scene left to run";

    public void Run(BenchReport report)
    {
        Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        // a store of its own: the benchmark must not read or write the player's saves
        var savedStore = PreferenceStore.Current;
        PreferenceStore.Current = new MemoryPreferenceStore();
        try
        {
            using (var host = Load(firstRun: true))
                Verdict(report, report.Measure("Island at the start, the hero waiting", () => host.Step(), warmup: 600, frames: 3000));
            using (var host = Load(firstRun: false))
            {
                StartFirstWave(host);
                Verdict(report, report.Measure("Island in its first wave, the snake under fire", () => host.Step(), warmup: 300, frames: 1200));
            }
        }
        finally
        {
            ProcessState.ResetForTests();
            PreferenceStore.Current = savedStore;
        }
    }

    /// <summary>The island of a first run (its tutorial waits for a first turret) or of a returning player.</summary>
    private static HeadlessHost Load(bool firstRun)
    {
        // singletons and signals left by an earlier benchmark's island would take this one's place
        ProcessState.ResetForTests();
        var host = new HeadlessHost();
        GameScenes.Register(host.Runtime);
        if (!firstRun)
        {
            host.Runtime.SceneLoaded += _ =>
            {
                foreach (var t in host.Runtime.FindObjectsOfType<InitialTutorial>(includeInactive: true)) t.Enabled = false;
                foreach (var d in host.Runtime.FindObjectsOfType<InitialCoinsDropper>(includeInactive: true)) d.Enabled = false;
            };
        }
        host.LoadNow(GameScenes.Island);
        host.Step();
        return host;
    }

    /// <summary>Puts the hero on the first area's entry, holds there until the area starts, and waits for its first snake.</summary>
    private static void StartFirstWave(HeadlessHost host)
    {
        var island = host.Runtime.Find(IslandAreasContent.IslandName)?.GetComponent<Island>();
        var hero = host.Runtime.FindObjectOfType<PlayerMovement>();
        if (island == null || hero == null || island.areas.Length < 2 || island.areas[1].startAreaPoint is not { } entry) return;
        hero.Transform.Position = entry.Transform.Position with { Y = 0f };
        host.StepSeconds(AreaMarkers.HoldSeconds + 0.5f);
        var cave = island.areas[1].caves.Length > 0 ? island.areas[1].caves[0] : null;
        for (int i = 0; i < 60 * 10 && cave != null && !cave.snake.Exists(); i++) host.Step();
    }

    private static void Verdict(BenchReport report, BenchReport.Figures figures) => report.Line(figures.BytesPerFrame == 0
        ? "  steady state allocates nothing per frame"
        : "  steady state ALLOCATES per frame: look for boxing, closures, LINQ or growing lists in the frame loop");
}
