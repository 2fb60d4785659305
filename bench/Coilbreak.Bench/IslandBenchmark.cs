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
            // each scene is first played over and over, unreported, for some seconds: the same frames
            // as are measured, so the tiered JIT has compiled their code at its full tier and this
            // benchmark run alone times what it times after the others (a count of frames is over
            // before the JIT has begun)
            foreach (var (_, firstRun, warmup, frames) in Scenes)
            {
                BenchReport.WarmFor(4, () =>
                {
                    using var host = Start(firstRun);
                    host.Step(warmup + frames);
                });
            }
            foreach (var (label, firstRun, warmup, frames) in Scenes)
            {
                using var host = Start(firstRun);
                Verdict(report, report.Measure(label, () => host.Step(), warmup, frames));
            }
        }
        finally
        {
            PreferenceStore.Current = savedStore;
        }
    }

    private static readonly (string Label, bool FirstRun, int Warmup, int Frames)[] Scenes =
    {
        ("Island at the start, the hero waiting", true, 600, 3000),
        ("Island in its first wave, the snake under fire", false, 300, 1200),
    };

    /// <summary>A first run's island waiting for its first turret, or a returning player's in its first wave.</summary>
    private static HeadlessHost Start(bool firstRun)
    {
        var host = Load(firstRun);
        if (!firstRun) StartFirstWave(host);
        return host;
    }

    /// <summary>The island of a first run (its tutorial waits for a first turret) or of a returning player.</summary>
    private static HeadlessHost Load(bool firstRun)
    {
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
