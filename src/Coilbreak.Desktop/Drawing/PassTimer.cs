using System.Diagnostics;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// Times each pass of a frame by waiting for the driver to finish after it. The waits cost
/// time of their own, so the benchmark times whole frames without a timer.
/// </summary>
internal sealed class PassTimer
{
    public static readonly int PassCount = Enum.GetValues<DrawPass>().Length;

    private readonly double[] milliseconds = new double[PassCount];
    private long mark;

    /// <summary>Milliseconds each pass took in the frame timed last.</summary>
    public ReadOnlySpan<double> Milliseconds => milliseconds;

    public void BeginFrame()
    {
        Array.Clear(milliseconds);
        Rlgl.DrawRenderBatchActive();
        GlCalls.Finish();
        mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Counts the time since the last mark to the pass just drawn.</summary>
    public void End(DrawPass pass)
    {
        Rlgl.DrawRenderBatchActive();
        GlCalls.Finish();
        long now = Stopwatch.GetTimestamp();
        milliseconds[(int)pass] += Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        mark = now;
    }
}
