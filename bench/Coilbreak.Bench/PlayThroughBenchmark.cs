using System.Diagnostics;
using System.Globalization;
using Coilbreak.Engine;
using Coilbreak.Game;
using Coilbreak.Game.Content;

namespace Coilbreak.Bench;

/// <summary>
/// A fresh island played from the first coin to the win by the tests' stick player (it follows the
/// tutorial, buys turrets, takes perks and revives), at a fixed step, with every game step timed
/// and its bytes counted by phase: the tutorial, each area's waves and capture, the base's drive
/// and the walk to the next entry. The game saves to a file of its own, as the player's game does.
/// The player's own thinking is left out of the figures. A phase meets its targets when it
/// allocates nothing a frame and its p99 is at most twice its median; its slowest frame shows a
/// hitch too rare for the p99, such as a save's.
/// </summary>
public sealed class PlayThroughBenchmark : IBenchmark
{
    private const float FrameStep = 1f / 60f;

    /// <summary>Frames at the start of each phase left out of its figures: its first snake, shots and pools.</summary>
    private const int PhaseWarmupFrames = 60;

    /// <summary>
    /// Measured runs of the same play (fixed seeds, fixed step), each frame timed in each. Work a
    /// frame does shows in every run; a step the machine interrupted (another process, an
    /// interrupt, a collection owed to what came before) is slow in one run only, and at a median
    /// of a few microseconds a single interruption was enough to set a short phase's p99.
    /// </summary>
    private const int MeasuredRuns = 5;

    /// <summary>How many of a phase's slowest frames are listed: those past the p99 of the shortest phases, and one more.</summary>
    private const int SlowestShown = 7;

    /// <summary>Simulated minutes after which the run is given up.</summary>
    private const float BoundMinutes = 30f;

    private static readonly string AnalyticsFile = Path.Combine(Path.GetTempPath(), "coilbreak-bench-analytics-" + Environment.ProcessId + ".jsonl");

    /// <summary>The folder of the runs' save file, emptied before each run so that each plays a fresh island.</summary>
    private static readonly string SaveFolder = Path.Combine(Path.GetTempPath(), "coilbreak-bench-saves-" + Environment.ProcessId);

    public string Name => "Play-through of a fresh island";

    public void Run(BenchReport report)
    {
        Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        var savedStore = PreferenceStore.Current;
        var savedSink = MissionAnalytics.Sink;
        var savedRandom = RandomSources.Global;
        try
        {
            // unreported runs first, for some seconds, so that every phase's code is at its full tier
            // in the measured run (a short phase is over before the tiered JIT has begun on it); each
            // run still compiles a little, rarely called code reaching its count, so the time is bounded
            var clock = Stopwatch.StartNew();
            int warmRuns = 0;
            Outcome? warm = null;
            BenchReport.WarmFor(8, () =>
            {
                warm = Play(measure: false);
                warmRuns++;
            }, most: 12);
            report.Line(string.Create(CultureInfo.InvariantCulture, $"  {warmRuns} warm runs in {clock.Elapsed.TotalSeconds:F1} s, the last {warm!.Ending}"));
            clock.Restart();
            var runs = new List<Outcome>();
            for (int r = 0; r < MeasuredRuns; r++) runs.Add(Play(measure: true));
            var run = runs[0];
            bool alike = runs.TrueForAll(r => PlayedAlike(r, run));
            report.Line(string.Create(CultureInfo.InvariantCulture,
                $"  {MeasuredRuns} measured runs: {run.Ending} in {clock.Elapsed.TotalSeconds:F1} s, step {FrameStep * 1000f:F1} ms, the first {PhaseWarmupFrames} frames of each phase left out"));
            report.Line(alike
                ? "  the runs played alike, frame for frame: a frame's time is its median over the runs"
                : "  the runs did NOT play alike: the figures are the first run's alone");
            int met = 0;
            for (int p = 0; p < run.Phases.Count; p++)
            {
                var phase = run.Phases[p];
                if (phase.Times.Count == 0)
                {
                    report.Line($"{phase.Name,-48} shorter than its warm-up");
                    continue;
                }
                var times = alike ? MedianOverRuns(runs, p) : phase.Times.ToArray();
                long bytes = alike ? runs.Max(r => r.Phases[p].Bytes) : phase.Bytes;
                var f = report.Summarise(phase.Name, times, bytes);
                bool clean = f.BytesPerFrame == 0, steady = f.P99Ms <= 2 * f.MedianMs;
                if (clean && steady) met++;
                var singles = runs.Select(r => BenchReport.Percentiles(r.Phases[p].Times.ToArray())).ToList();
                report.Line(string.Create(CultureInfo.InvariantCulture,
                    $"  {phase.Frames * FrameStep:F1} s of play; {(clean ? "nothing allocated" : "ALLOCATES")}, p99 {f.P99Ms / f.MedianMs:F2} times the median: {(clean && steady ? "meets" : "MISSES")} its targets (a single run's p99 {singles.Min(x => x.P99):F3}-{singles.Max(x => x.P99):F3} ms); the slowest frame {times.Max():F3} ms"));
                // the frames past the p99, which one phase's events (a purchase, an area switched on) make slow
                report.Line(string.Create(CultureInfo.InvariantCulture,
                    $"  its slowest frames, in ms: {string.Join(" ", times.OrderDescending().Take(SlowestShown).Select(t => t.ToString("F3", CultureInfo.InvariantCulture)))}"));
            }
            report.Line($"  {met} of {run.Phases.Count} phases meet the targets (0 bytes a frame, p99 at most twice the median)");
        }
        finally
        {
            PreferenceStore.Current = savedStore;
            MissionAnalytics.Sink = savedSink;
            File.Delete(AnalyticsFile);
            if (Directory.Exists(SaveFolder)) Directory.Delete(SaveFolder, true);
            RandomSources.Global = savedRandom;
            RandomSources.FixedShuffleSeed = null;
        }
    }

    private sealed class Phase(string name)
    {
        public string Name { get; } = name;
        public int Frames { get; set; }
        public List<double> Times { get; } = new();
        public long Bytes { get; set; }
    }

    private sealed record Outcome(string Ending, List<Phase> Phases);

    /// <summary>True when the runs went the same way: the same ending and the same phases, of the same frames.</summary>
    private static bool PlayedAlike(Outcome a, Outcome b)
    {
        if (a.Ending != b.Ending || a.Phases.Count != b.Phases.Count) return false;
        for (int p = 0; p < a.Phases.Count; p++)
            if (a.Phases[p].Name != b.Phases[p].Name || a.Phases[p].Times.Count != b.Phases[p].Times.Count) return false;
        return true;
    }

    /// <summary>Each frame of the phase timed as the median of its times over the runs.</summary>
    private static double[] MedianOverRuns(List<Outcome> runs, int phase)
    {
        var times = new double[runs[0].Phases[phase].Times.Count];
        var frame = new double[runs.Count];
        for (int i = 0; i < times.Length; i++)
        {
            for (int r = 0; r < runs.Count; r++) frame[r] = runs[r].Phases[phase].Times[i];
            Array.Sort(frame);
            times[i] = frame[frame.Length / 2];
        }
        return times;
    }

    /// <summary>One fresh island, from its first frame to the win, a defeat or the bound.</summary>
    private static Outcome Play(bool measure)
    {
        // the same coin throws, perk offers and crits on every run, as in the play-through tests
        RandomSources.Global = new RandomSource(20261230);
        RandomSources.FixedShuffleSeed = 20261230;
        // a save file and an analytics file of its own: the player's saves and analytics file are left
        // alone, and the progress and the events are written as the player's game writes them
        if (Directory.Exists(SaveFolder)) Directory.Delete(SaveFolder, true);
        PreferenceStore.Current = new FilePreferenceStore(Path.Combine(SaveFolder, PreferenceStore.FileName));
        MissionAnalytics.Sink = new JsonLinesAnalyticsSink(AnalyticsFile);

        using var host = new HeadlessHost { FrameDelta = FrameStep };
        GameScenes.Register(host.Runtime);
        host.LoadNow(GameScenes.Island);
        host.Step();
        var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
        var gameplay = host.Runtime.FindObjectOfType<UIGameplay>()!;
        var playerBase = host.Runtime.FindObjectOfType<PlayerBaseController>()!;
        var player = new StickPlayer(host) { Shops = true, Revive = gameplay };
        bool won = false;
        island.onIslandConquered.AddListener(_ => won = true);

        var phases = new List<Phase>();
        var byName = new Dictionary<string, Phase>();
        int frames = (int)(BoundMinutes * 60f / FrameStep);
        int frame = 0;
        for (; frame < frames && !won && !gameplay.defeatScreen!.ActiveSelf; frame++)
        {
            var area = island.CurrentArea!;
            player.Think(area);
            if (!measure)
            {
                host.Step();
                continue;
            }
            string name = PhaseName(island, area, playerBase);
            if (!byName.TryGetValue(name, out var phase))
            {
                byName[name] = phase = new Phase(name);
                phases.Add(phase);
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (phase.Frames++ < PhaseWarmupFrames) continue;
            phase.Times.Add(ms);
            phase.Bytes += bytes;
        }
        // as the game quits, before the next run empties the folder
        PreferenceStore.FlushForQuit();
        MissionAnalytics.FlushForQuit();
        string ending = won ? "won" : gameplay.defeatScreen!.ActiveSelf ? $"DEFEATED in {island.CurrentArea?.Name}" : $"NOT WON in {BoundMinutes} minutes";
        return new Outcome(string.Create(CultureInfo.InvariantCulture, $"{ending} after {frame * FrameStep / 60f:F1} minutes of play"), phases);
    }

    /// <summary>The phase the frame about to be stepped belongs to, as the island's state shows it.</summary>
    private static string PhaseName(Island island, IslandArea area, PlayerBaseController playerBase)
    {
        int index = Array.IndexOf(island.areas, area);
        if (playerBase.IsDriving) return $"base's drive to area {index}";
        if (area.isCleared && !area.isConquered) return $"area {index} capture";
        if (area.IsEnabled) return $"area {index} waves";
        // the first coins, the first turret and the walk to the first entry
        return index <= 1 ? "tutorial" : $"walk to area {index}'s entry";
    }
}
