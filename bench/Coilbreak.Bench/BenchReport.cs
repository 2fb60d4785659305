using System.Diagnostics;
using System.Globalization;
using System.Runtime;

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
        return Summarise(label, times, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Runs a step, unmeasured, for at least some seconds of wall-clock time and then until the JIT
    /// has compiled nothing for a second (but no longer than the most seconds given): the tiered JIT
    /// moves a method to its full tier only after a delay and a count of calls, and a busy machine
    /// compiles slower.
    /// </summary>
    public static void WarmFor(double seconds, Action step, double most = 30)
    {
        var clock = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        double lastCompile = 0;
        while (true)
        {
            step();
            double now = clock.Elapsed.TotalSeconds;
            long count = JitInfo.GetCompiledMethodCount();
            if (count != compiled)
            {
                compiled = count;
                lastCompile = now;
            }
            if ((now >= seconds && now - lastCompile >= 1) || now >= most) return;
        }
    }

    /// <summary>Sorts the frame times taken, and records and prints their median, p99 and the bytes a frame.</summary>
    public Figures Summarise(string label, double[] times, long allocated)
    {
        var (median, p99) = Percentiles(times);
        var f = new Figures(label, median, p99, (double)allocated / times.Length);
        Results.Add(f);
        Print(f);
        return f;
    }

    /// <summary>
    /// Measures scenes side by side, in turns of a block of frames each, so that a machine whose
    /// load changes during the run weighs on every scene alike and their ratio means something.
    /// Each step must do exactly one frame of its scene.
    /// </summary>
    public Figures[] MeasureSideBySide(IReadOnlyList<(string Label, Action Step)> scenes, int warmup = 300, int frames = 1200, int block = 50)
    {
        int n = scenes.Count;
        var times = new double[n][];
        var bytes = new long[n];
        for (int s = 0; s < n; s++)
        {
            times[s] = new double[frames];
            for (int i = 0; i < warmup; i++) scenes[s].Step();
        }
        for (int start = 0; start < frames; start += block)
        {
            int end = Math.Min(frames, start + block);
            for (int s = 0; s < n; s++)
            {
                var step = scenes[s].Step;
                // a few frames to bring the scene back into the caches after the other's turn
                for (int i = 0; i < 3; i++) step();
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = start; i < end; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    step();
                    times[s][i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                bytes[s] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        var result = new Figures[n];
        for (int s = 0; s < n; s++) result[s] = Summarise(scenes[s].Label, times[s], bytes[s]);
        return result;
    }

    /// <summary>A scene built for one round of <see cref="MeasureInRounds"/>: its one-frame step, and what ends it.</summary>
    public sealed record Round(Action Step, IDisposable Owner);

    /// <summary>
    /// Measures scenes that cannot run side by side (each needs the process to itself) in turns of
    /// whole rounds: each round builds every scene afresh, measures a share of its frames and ends
    /// it, so that a machine whose load changes during the run still weighs on every scene alike.
    /// </summary>
    public Figures[] MeasureInRounds(IReadOnlyList<(string Label, Func<Round> Build)> scenes, int rounds = 4, int warmup = 240, int framesPerRound = 300)
    {
        int n = scenes.Count;
        var times = new double[n][];
        var bytes = new long[n];
        for (int s = 0; s < n; s++) times[s] = new double[rounds * framesPerRound];
        for (int r = 0; r < rounds; r++)
        {
            for (int s = 0; s < n; s++)
            {
                var round = scenes[s].Build();
                using (round.Owner)
                {
                    for (int i = 0; i < warmup; i++) round.Step();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    for (int i = 0; i < framesPerRound; i++)
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        round.Step();
                        times[s][r * framesPerRound + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    }
                    bytes[s] += GC.GetAllocatedBytesForCurrentThread() - before;
                }
            }
        }
        var result = new Figures[n];
        for (int s = 0; s < n; s++) result[s] = Summarise(scenes[s].Label, times[s], bytes[s]);
        return result;
    }

    /// <summary>Sorts the times and gives their median and 99th percentile.</summary>
    public static (double Median, double P99) Percentiles(double[] times)
    {
        Array.Sort(times);
        return (times[times.Length / 2], times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))]);
    }

    private static void Print(Figures f) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{f.Label,-48} median {f.MedianMs,8:F3} ms   p99 {f.P99Ms,8:F3} ms   {f.BytesPerFrame,10:F1} bytes/frame"));

    public void Line(string text) => Console.WriteLine(text);
}
