/*
 * Draws the island in a real window for a set time and samples the process's memory on a
 * half-minute schedule, to tell steady growth from start-up cost. Run opens the window, steps and
 * draws the game in one loop, and prints each sample as it is taken. The helpers read Linux's
 * /proc and glibc's allocator counters, so resident, managed and native memory can be compared
 * side by side. At the end, growth is worked out between the second sample and the last.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Coilbreak.Desktop.Drawing;
using Coilbreak.Desktop.Hosting;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Raylib_cs;

namespace Coilbreak.Bench;

/// <summary>
/// The island drawn in the window for minutes on end (COILBREAK_SOAK_MINUTES, 3 by default),
/// with the process's memory read every half minute: resident size, the managed heap after a
/// full collection, and the C heap, so a slow growth shows where it lives.
/// </summary>
public sealed class WindowMemoryBenchmark : IBenchmark
{
    private const float Step = 1f / 60f;

    public string Name => "Window memory, the island drawn for minutes";

    public void Run(BenchReport report)
    {
        if (DisplayCheck.Problem() is string noDisplay)
        {
            report.Line("  skipped: " + noDisplay);
            return;
        }
        // Unset, unreadable, zero or negative values fall back to 3; the invariant culture makes
        // "0.5" half a minute under any locale.
        double minutes = double.TryParse(Environment.GetEnvironmentVariable("COILBREAK_SOAK_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 3;
        var data = Path.Combine(Path.GetTempPath(), "coilbreak-soak-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        // Set before the window opens; the process id in the name keeps runs at the same time
        // apart.
        Environment.SetEnvironmentVariable("COILBREAK_DATA_DIR", data);
        PreferenceStore.Current = new MemoryPreferenceStore();
        try
        {
            WindowSetup.Open(540, 960, debug: false);
        }
        catch (WindowStartException e)
        {
            // Returns before the try below, so its cleanup never closes a window that failed to
            // open.
            report.Line("  skipped: " + e.Message);
            return;
        }
        var runtime = new Runtime { ScreenWidth = Raylib.GetScreenWidth(), ScreenHeight = Raylib.GetScreenHeight() };
        try
        {
            // Declared inside the try so that it is disposed before the finally block closes the
            // window.
            using var drawer = new FrameDrawer();
            GameScenes.Register(runtime);
            runtime.LoadSceneNow(GameScenes.Island);
            var clock = Stopwatch.StartNew();
            var samples = new List<(double Minutes, double Rss, double Managed, double Native)>();
            long frames = 0;
            double nextSample = 0;
            while (clock.Elapsed.TotalMinutes < minutes)
            {
                // Game time moves a fixed sixtieth of a second per frame, whatever the frame
                // really took; only the sampling and the end follow the clock.
                runtime.Step(Step);
                Raylib.BeginDrawing();
                drawer.Draw(runtime);
                Raylib.EndDrawing();
                frames++;
                if (clock.Elapsed.TotalSeconds >= nextSample)
                {
                    // Counted from the schedule and not from now, so late frames don't push later
                    // samples back. The first sample falls on the first frame.
                    nextSample += 30;
                    // The first collection queues dead objects with finalizers, the wait lets
                    // those run, and the second frees what they held, so the managed figure leaves
                    // out garbage awaiting collection.
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    GC.Collect();
                    var sample = (clock.Elapsed.TotalMinutes, ResidentMiB(), GC.GetTotalMemory(false) / 1048576.0, NativeHeapMiB());
                    samples.Add(sample);
                    report.Line(string.Create(CultureInfo.InvariantCulture,
                        $"  {sample.Item1,6:F2} min  {frames,8} frames  resident {sample.Item2,8:F2} MiB  managed {sample.Item3,7:F2} MiB  C heap {sample.Item4,8:F2} MiB  {Breakdown()}"));
                }
            }
            // From the second sample on: the first minute fills caches and JIT code.
            if (samples.Count >= 3)
            {
                // Three samples or more make first and last differ, so the span isn't zero. From
                // 100 MiB at 0.5 minutes to 104 MiB at 2.5, the growth is 4 / 2 = 2.000 MiB a
                // minute.
                var first = samples[1];
                var last = samples[^1];
                double span = last.Minutes - first.Minutes;
                report.Line(string.Create(CultureInfo.InvariantCulture,
                    $"  growth a minute after the first half minute: resident {(last.Rss - first.Rss) / span:F3} MiB, managed {(last.Managed - first.Managed) / span:F3} MiB, C heap {(last.Native - first.Native) / span:F3} MiB"));
            }
        }
        finally
        {
            runtime.Release();
            Raylib.CloseWindow();
            try
            {
                // The folder may never have been created, and one that can't be deleted for an I/O
                // error doesn't fail the run.
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Anonymous and file-backed resident memory, the managed heap's committed bytes and the number of mappings.</summary>
    private static string Breakdown()
    {
        double anon = 0, file = 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kib(line);
            else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kib(line);
        }
        // The kernel lists one mapping per line.
        int maps = File.ReadLines("/proc/self/maps").Count();
        return string.Create(CultureInfo.InvariantCulture,
            $"(anonymous {anon / 1024:F2}, files {file / 1024:F2}, managed committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F2} MiB, {maps} mappings)");
    }

    /// <summary>
    /// Dropping empty entries absorbs the padding, so "RssAnon:   10240 kB" gives 10240 at index 1.
    /// </summary>
    private static double Kib(string line) => double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    private static double ResidentMiB()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return double.Parse(parts[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        // No VmRSS line was found, so 0 stands for unknown.
        return 0;
    }

    /// <summary>Bytes the C heap has handed out (glibc's count), or 0 where it cannot say.</summary>
    private static double NativeHeapMiB()
    {
        try
        {
            var info = mallinfo2();
            return info.Uordblks / 1048576.0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Reached when the library or the function is missing; the C heap then reads 0 in each
            // sample and its growth shows as 0 too.
            return 0;
        }
    }

    /// <summary>
    /// glibc returns this struct by value, so the order and the pointer-sized width of the fields
    /// must match its own; moving one would make Uordblks read another counter.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc.so.6")]
    private static extern MallInfo2 mallinfo2();
}
