using System.Diagnostics;
using System.Globalization;

namespace Coilbreak.Bench;

/// <summary>Measures frames and prints median and 99th-percentile times and bytes allocated per frame.</summary>
public sealed class BenchReport
{
    public sealed record Figures(string Label, double MedianMs, double P99Ms, double BytesPerFrame);

    public List<Figures> Results { get; } = new();

    /// <summary>Runs warm-up frames, then measured ones; the step must do exactly one frame.</summary>
    public Figures Measure(string label, Action step, int warmup = 120, int frames = 600)
    {
        for (int i = 0; i < warmup; i++) step();
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        var f = new Figures(label, times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.99))], (double)allocated / frames);
        Results.Add(f);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label,-48} median {f.MedianMs,8:F3} ms   p99 {f.P99Ms,8:F3} ms   {f.BytesPerFrame,10:F1} bytes/frame"));
        return f;
    }

    public void Line(string text) => Console.WriteLine(text);
}
