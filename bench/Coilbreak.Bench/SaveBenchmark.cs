using System.Diagnostics;
using System.Globalization;
using Coilbreak.Engine;
using Coilbreak.Game;
using Coilbreak.Game.Content;

namespace Coilbreak.Bench;

/// <summary>
/// The save the island makes at a purchase, a wave's end or a conquest (the base's, the areas' and
/// the hero's state put in their records, then one write of them all), on the shipped island, once the hero's coins changed and once with nothing
/// changed, into the in-memory store and into a store file: the bytes and the time of one save.
/// </summary>
public sealed class SaveBenchmark : IBenchmark
{
    private const int Warmup = 200;
    private const int Saves = 400;

    public string Name => "Save of the progress, as the island saves";

    public void Run(BenchReport report)
    {
        Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        var savedStore = PreferenceStore.Current;
        string folder = Path.Combine(Path.GetTempPath(), "coilbreak-save-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Measure(report, "in memory", () => new MemoryPreferenceStore());
            Measure(report, "to a file", () => new FilePreferenceStore(Path.Combine(folder, PreferenceStore.FileName)));
        }
        finally
        {
            PreferenceStore.Current = savedStore;
            Directory.Delete(folder, true);
        }
    }

    private static void Measure(BenchReport report, string where, Func<IPreferenceStore> store)
    {
        PreferenceStore.Current = store();
        using var host = new HeadlessHost();
        GameScenes.Register(host.Runtime);
        host.LoadNow(GameScenes.Island);
        host.Step();
        var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
        var playerBase = host.Runtime.FindObjectOfType<PlayerBaseController>()!;
        var hero = PlayerMovement.Current!;
        foreach (bool changed in new[] { true, false })
        {
            long bytes = 0;
            var clock = new Stopwatch();
            for (int i = 0; i < Warmup + Saves; i++)
            {
                // the coins change outside the figures: their counter is not the save's
                if (changed) hero.playerInventory!.AddResources(hero.resourceType!, 1);
                long before = GC.GetAllocatedBytesForCurrentThread();
                if (i >= Warmup) clock.Start();
                playerBase.Record();
                island.SaveProgress();
                clock.Stop();
                if (i >= Warmup) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            report.Line(string.Create(CultureInfo.InvariantCulture,
                $"  a save {where}, {(changed ? "the hero's coins changed" : "nothing changed")}: {(double)bytes / Saves:F0} bytes, {clock.Elapsed.TotalMilliseconds * 1000 / Saves:F1} us"));
        }
        // the file is written off the game's thread: done before its folder goes
        PreferenceStore.WaitForWrites();
    }
}
