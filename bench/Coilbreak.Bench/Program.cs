namespace Coilbreak.Bench;

/// <summary>Runs every benchmark, or those whose names contain one of the arguments.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The window benchmarks ask a copy of this program whether a window opens at all.
        if (args is [Coilbreak.Desktop.Hosting.WindowProbe.Option]) return Coilbreak.Desktop.Hosting.WindowProbe.Run();
        // the save fuzz kills a copy of this program while it saves
        if (args is [SaveFuzz.WriterOption, var folder]) return SaveFuzz.Write(folder);
        // the heavy wave measures itself once more in a copy that has played the island first
        if (args is [HeavyWaveBenchmark.AfterIslandOption]) return HeavyWaveBenchmark.AfterTheIsland();
        var benchmarks = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .Where(b => args.Length == 0 || args.Any(a => b.Name.Contains(a, StringComparison.OrdinalIgnoreCase)))
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (benchmarks.Count == 0)
        {
            Console.WriteLine("No benchmark matches.");
            return 1;
        }
        Coilbreak.Engine.Log.ClearSinks();
        var report = new BenchReport();
        foreach (var b in benchmarks)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run(report);
        }
        return 0;
    }
}
