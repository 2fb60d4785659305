using System.Diagnostics;
using System.Globalization;
using Coilbreak.Desktop.Drawing;
using Coilbreak.Desktop.Hosting;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Raylib_cs;

namespace Coilbreak.Bench;

/// <summary>
/// The island drawn in the real window, uncapped: first whole frames (drawing, the game's step
/// to the next frame while the driver draws, and showing), then the same frames with the driver waited for after every pass, so each pass
/// gets its own time, and last the game's step alone, with the caches warm and emptied. Needs a display; on a machine without one run it under a virtual one:
/// <c>xvfb-run -a -s "-screen 0 540x960x24" dotnet run --project bench/Coilbreak.Bench -c Release -- drawing</c>.
/// </summary>
public sealed class DrawingBenchmark : IBenchmark
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Step = 1f / 60f;
    // Long enough for the snakes to be out on the road.
    private const int PlayedFrames = 30 * 60;
    private const int WarmupFrames = 120;
    private const int Frames = 600;

    public string Name => "Drawing in the window at 540 x 960";

    public void Run(BenchReport report)
    {
        if (DisplayCheck.Problem() is string noDisplay)
        {
            report.Line("  skipped: " + noDisplay);
            return;
        }
        // The benchmark plays from a fresh start and leaves the player's own files alone.
        var data = Path.Combine(Path.GetTempPath(), "coilbreak-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Environment.SetEnvironmentVariable("COILBREAK_DATA_DIR", data);
        PreferenceStore.Current = new MemoryPreferenceStore();
        RandomSources.Global = new RandomSource(12345);
        RandomSources.FixedShuffleSeed = 12345;

        try
        {
            WindowSetup.Open(Width, Height, debug: false);
        }
        catch (WindowStartException e)
        {
            report.Line("  skipped: " + e.Message);
            return;
        }
        try
        {
            Raylib.SetTargetFPS(0);
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            report.Line("  renderer: " + GlCalls.Renderer());
            Measure(report);
        }
        finally
        {
            Raylib.CloseWindow();
            try
            {
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private void Measure(BenchReport report)
    {
        using var drawer = new FrameDrawer();
        MeasureIsland(report, drawer);
        MeasureHeavyWave(report, drawer);
    }

    /// <summary>The shipped island after half a minute of play, the hero walking in slow circles.</summary>
    private void MeasureIsland(BenchReport report, FrameDrawer drawer)
    {
        // as the window's runtime, which asks ahead for what each step reads
        var runtime = new Runtime { ScreenWidth = Raylib.GetScreenWidth(), ScreenHeight = Raylib.GetScreenHeight(), AsksAheadEachStep = true };
        try
        {
            GameScenes.Register(runtime);
            runtime.LoadSceneNow(GameScenes.Island);
            for (int i = 0; i < PlayedFrames; i++) runtime.Step(Step);

            // The hero walks in slow circles with the stick held, so the camera follows it and the
            // shadows of still things have to follow the camera.
            var centre = new System.Numerics.Vector2(runtime.ScreenWidth * 0.5f, runtime.ScreenHeight * 0.6f);
            runtime.Input.SetPointer(centre, true);
            runtime.Step(Step);
            int walked = 0;
            MeasureScene(report, "island after half a minute", runtime, drawer, () =>
            {
                float a = walked++ * 0.01f;
                runtime.Input.SetPointer(centre + new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a)) * 120f, true);
                runtime.Step(Step);
            });
        }
        finally
        {
            runtime.Release();
        }
    }

    /// <summary>The busiest scene the game has: the heavy-wave benchmark's island (snakes, bullets, turrets, coins, minions).</summary>
    private void MeasureHeavyWave(BenchReport report, FrameDrawer drawer)
    {
        Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        PreferenceStore.Current = new MemoryPreferenceStore();
        using var host = new HeadlessHost(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        GameScenes.Register(host.Runtime);
        host.LoadNow(GameScenes.Island);
        host.Step();
        var wave = new HeavyWaveBenchmark.Wave(host, HeavyWaveBenchmark.Heavy);
        wave.Build();
        // settled as long as the headless heavy wave is, so the pools and lists drawn are at their working size
        wave.Settle();
        host.Runtime.AsksAheadEachStep = true;
        MeasureScene(report, "heavy wave: " + HeavyWaveBenchmark.Heavy, host.Runtime, drawer, wave.Step);
    }

    /// <summary>Whole frames first, then the same with each pass timed; the step moves the game one frame on.</summary>
    private void MeasureScene(BenchReport report, string scene, Runtime runtime, FrameDrawer drawer, Action step)
    {
        report.Line("-- " + scene);
        Describe(report, runtime.GetSystem<RenderWorld>());

        // As the window does it: the game steps on while the driver fills in the frame drawn. Each
        // frame's processor time over all the process's threads (the software renderer's too) is
        // taken beside its wall time: less swayed by other programs sharing the machine, and what
        // a machine with fewer cores runs short of.
        var processor = new double[Frames];
        // the step as the window takes it: while the renderer's threads fill in the frame just drawn
        var stepsWhileDrawing = new double[Frames];
        int frame = -WarmupFrames;
        void TimedStep()
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            if (frame >= 0) stepsWhileDrawing[frame] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Action timedStep = TimedStep;
        void Frame()
        {
            var cpu = Environment.CpuUsage.TotalTime;
            Raylib.BeginDrawing();
            drawer.DrawWhileStepping(runtime, timedStep);
            Raylib.EndDrawing();
            if (frame >= 0) processor[frame] = (Environment.CpuUsage.TotalTime - cpu).TotalMilliseconds;
            frame++;
        }

        double mainBefore = PassTimer.ThreadTime();
        var whole = report.Measure("Drawing, " + scene, Frame, WarmupFrames, Frames);
        double mainCpu = (PassTimer.ThreadTime() - mainBefore) / (WarmupFrames + Frames);
        var (cpuMedian, cpuP99) = BenchReport.Percentiles(processor);
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"{"  processor time over all threads",-48} median {cpuMedian,8:F3} ms   p99 {cpuP99,8:F3} ms"));
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"  {1000.0 / whole.MedianMs:F1} frames a second at the median; {mainCpu:F1} ms of processor time a frame on the game's thread; load average {LoadAverage()}"));

        var timer = new PassTimer();
        drawer.Timer = timer;
        var times = new double[PassTimer.PassCount][];
        var threadTimes = new double[PassTimer.PassCount][];
        var processTimes = new double[PassTimer.PassCount][];
        for (int p = 0; p < times.Length; p++)
        {
            times[p] = new double[Frames];
            threadTimes[p] = new double[Frames];
            processTimes[p] = new double[Frames];
        }
        var steps = new double[Frames];
        long drawingBytes = 0;
        for (int f = 0; f < Frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            steps[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Raylib.BeginDrawing();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            drawer.Draw(runtime);
            drawingBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            Raylib.EndDrawing();
            var ms = timer.Milliseconds;
            for (int p = 0; p < ms.Length; p++)
            {
                times[p][f] = ms[p];
                threadTimes[p][f] = timer.ThreadMilliseconds[p];
                processTimes[p][f] = timer.ProcessMilliseconds[p];
            }
        }
        drawer.Timer = null;
        // To look at what was measured: COILBREAK_BENCH_SHOT=path.png saves the next frame of each scene (path-1.png, path-2.png).
        if (Environment.GetEnvironmentVariable("COILBREAK_BENCH_SHOT") is { Length: > 0 } shot)
        {
            shots++;
            var path = Path.ChangeExtension(shot, null) + "-" + shots.ToString(CultureInfo.InvariantCulture) + ".png";
            Raylib.BeginDrawing();
            drawer.Draw(runtime);
            if (ScreenCapture.Save(path) is string error) report.Line("  screenshot: " + error);
            Raylib.EndDrawing();
        }
        var drawn = drawer.Drawn;
        var calls = drawer.Calls;
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"  last frame: {drawn.Draws} meshes drawn ({drawn.Triangles} triangles) in {calls.Scene} calls, {drawn.ShadowDraws} shadow casters drawn ({drawn.ShadowTriangles} triangles) in {calls.Shadows} calls"));
        report.Line(string.Create(CultureInfo.InvariantCulture, $"  the drawing alone allocates {(double)drawingBytes / Frames:F1} bytes a frame"));
        report.Line("  per pass, the driver waited for after each, then the drawing thread's own processor time and all threads':");
        PassLine(report, "game step", steps, null, null);
        foreach (var pass in Enum.GetValues<DrawPass>()) PassLine(report, pass.ToString(), times[(int)pass], threadTimes[(int)pass], processTimes[(int)pass]);
        report.Line("  the game step in whole frames, as the window takes it, while the renderer's threads fill in the frame before:");
        PassLine(report, "game step", stepsWhileDrawing, null, null);
        MeasureStepCaches(report, runtime, step);
    }

    // Megabytes written before each step: none, then more and more, up to more than the caches of
    // the machines the game runs on hold. A core's own cache holds 1 MB there, the shared one tens of MB.
    private static readonly int[] WrittenMegabytes = [0, 1, 4, 8, 16, 32, 64];
    private byte[]? flush;

    /// <summary>
    /// What bounds the window's step: the same step in this process with no frame between steps, and
    /// with more and more memory written before each, as a frame drawn in software does, without
    /// drawing anything. The size from which the step slows down says which cache its data lives in,
    /// and so whether a core of its own would keep it.
    /// </summary>
    private void MeasureStepCaches(BenchReport report, Runtime runtime, Action step)
    {
        flush ??= new byte[WrittenMegabytes[^1] << 20];
        const int steps = Frames / 2;
        // as headless, without the window's sweep ahead of each step; the last row empties the caches
        // and steps with the sweep, as the window does
        bool asks = runtime.AsksAheadEachStep;
        var times = new double[WrittenMegabytes.Length + 1][];
        for (int s = 0; s < times.Length; s++) times[s] = new double[steps];
        // in turns of blocks, so a change in the machine's load falls on every size, and each takes
        // steps of every kind (some parts of the game step only every so many frames)
        const int block = 50;
        for (int start = 0; start < steps; start += block)
        {
            for (int s = 0; s < times.Length; s++)
            {
                int written = WrittenMegabytes[Math.Min(s, WrittenMegabytes.Length - 1)] << 20;
                runtime.AsksAheadEachStep = s == WrittenMegabytes.Length;
                for (int f = start; f < start + block && f < steps; f++)
                {
                    for (int i = 0; i < written; i += 64) flush[i]++;
                    long t0 = Stopwatch.GetTimestamp();
                    step();
                    times[s][f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
            }
        }
        runtime.AsksAheadEachStep = asks;
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"  the game step with no frame between, right after another step, then after a write over so many MB ({WrittenMegabytes[^1]} MB empties the caches), without the sweep ahead, and last with it:"));
        for (int s = 0; s < times.Length; s++)
        {
            string label = s == 0 ? "back to back"
                : s == times.Length - 1 ? "empty, swept"
                : s == times.Length - 2 ? "caches empty"
                : string.Create(CultureInfo.InvariantCulture, $"after {WrittenMegabytes[s]} MB");
            PassLine(report, label, times[s], null, null);
        }
    }

    private int shots;

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static void PassLine(BenchReport report, string label, double[] values, double[]? thread, double[]? all)
    {
        var (median, p99) = BenchReport.Percentiles(values);
        string own = "";
        if (thread != null) own = string.Create(CultureInfo.InvariantCulture, $"   thread median {BenchReport.Percentiles(thread).Median,8:F3} ms");
        if (all != null) own += string.Create(CultureInfo.InvariantCulture, $"   all threads median {BenchReport.Percentiles(all).Median,8:F3} ms");
        report.Line(string.Create(CultureInfo.InvariantCulture, $"    {label,-12} median {median,8:F3} ms   p99 {p99,8:F3} ms{own}"));
    }

    private static void Describe(BenchReport report, RenderWorld world)
    {
        int casters = 0, triangles = 0, casterTriangles = 0;
        var meshes = world.Meshes;
        using var shapes = new ShapeMeshes();
        for (int i = 0; i < meshes.Count; i++)
        {
            int t = shapes[meshes[i].Shape].Mesh.TriangleCount;
            triangles += t;
            if (!ShadowMap.Casts(meshes[i])) continue;
            casters++;
            casterTriangles += t;
        }
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"  scene: {meshes.Count} meshes ({triangles} triangles in full detail), {casters} shadow casters ({casterTriangles} triangles), {world.Lines.Count + world.Trails.Count} lines and trails, {world.Particles.Count} particle bursts, {world.WorldTexts.Count} world texts"));
    }
}
