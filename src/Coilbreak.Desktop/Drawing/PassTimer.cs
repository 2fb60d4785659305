using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// Times each pass of a frame by waiting for the driver to finish after it, and counts the
/// processor time the drawing thread itself spent on it (a software renderer does part of its work
/// there, the rest on threads of its own) and the whole process over all its threads. The waits cost time of their own, so the benchmark
/// times whole frames without a timer.
/// </summary>
internal sealed partial class PassTimer
{
    public static readonly int PassCount = Enum.GetValues<DrawPass>().Length;

    private readonly double[] milliseconds = new double[PassCount];
    private readonly double[] threadMilliseconds = new double[PassCount];
    private readonly double[] processMilliseconds = new double[PassCount];
    private long mark;
    private double threadMark;
    private TimeSpan processMark;

    /// <summary>Milliseconds each pass took in the frame timed last.</summary>
    public ReadOnlySpan<double> Milliseconds => milliseconds;

    /// <summary>Milliseconds of the drawing thread's processor time each pass took in the frame timed last (0 where the system cannot tell).</summary>
    public ReadOnlySpan<double> ThreadMilliseconds => threadMilliseconds;

    /// <summary>Milliseconds of processor time the whole process, the renderer's threads with it, spent on each pass in the frame timed last.</summary>
    public ReadOnlySpan<double> ProcessMilliseconds => processMilliseconds;

    public void BeginFrame()
    {
        Array.Clear(milliseconds);
        Array.Clear(threadMilliseconds);
        Array.Clear(processMilliseconds);
        Rlgl.DrawRenderBatchActive();
        GlCalls.Finish();
        mark = Stopwatch.GetTimestamp();
        threadMark = ThreadTime();
        processMark = Environment.CpuUsage.TotalTime;
    }

    /// <summary>Counts the time since the last mark to the pass just drawn.</summary>
    public void End(DrawPass pass)
    {
        Rlgl.DrawRenderBatchActive();
        GlCalls.Finish();
        long now = Stopwatch.GetTimestamp();
        double thread = ThreadTime();
        var process = Environment.CpuUsage.TotalTime;
        milliseconds[(int)pass] += Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        threadMilliseconds[(int)pass] += thread - threadMark;
        processMilliseconds[(int)pass] += (process - processMark).TotalMilliseconds;
        mark = now;
        threadMark = thread;
        processMark = process;
    }

    /// <summary>The calling thread's processor time in milliseconds, where the system can tell; 0 elsewhere.</summary>
    public static double ThreadTime()
    {
        const int threadClock = 3;
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            return ClockGetTime(threadClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
