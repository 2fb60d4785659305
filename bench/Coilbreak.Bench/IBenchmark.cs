namespace Coilbreak.Bench;

/// <summary>A headless scene to measure. Program finds every implementation and runs the ones asked for.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(BenchReport report);
}
