/*
 * Pins down the arithmetic and the event order of Vellorin.Timer. Make hooks both events to one
 * list, so a test can check their order as well as their number. Time passes only through Tick, so
 * no host is needed.
 */
using Vellorin;

namespace Coilbreak.Game.Tests.Timer;

public sealed class TimerTests
{
    private static (Vellorin.Timer Timer, List<string> Events) Make(float duration, bool reset)
    {
        var timer = new Vellorin.Timer(duration, reset);
        var events = new List<string>();
        timer.OnReset += () => events.Add("reset");
        timer.OnDone += () => events.Add("done");
        return (timer, events);
    }

    [Fact]
    public void ARestartingTimerCompletesOnTheThirdTickAndResetsBeforeDone()
    {
        var (timer, events) = Make(1f, reset: true);

        Assert.Equal(new[] { false, false, true }, new[] { timer.Tick(0.4f), timer.Tick(0.4f), timer.Tick(0.4f) });
        // The ticks add up to 1.2, and the 0.2 beyond the end is dropped, not carried into the
        // next run.
        Assert.Equal(0f, timer.Elapsed);
        Assert.Equal(0f, timer.TotalElapsed);
        Assert.Equal(new[] { "reset", "done" }, events);
    }

    [Fact]
    public void AOneShotTimerStaysAtItsEndAndCompletesAgain()
    {
        var (timer, events) = Make(1f, reset: false);
        timer.Tick(0.4f);
        timer.Tick(0.4f);
        timer.Tick(0.4f);

        Assert.Equal(1f, timer.Elapsed);
        Assert.Equal(1.2f, timer.TotalElapsed, 5);
        // Elapsed is held at 1 while the total runs on, so even a tick of zero finds the timer at
        // its end and raises done again.
        Assert.True(timer.Tick(0f));
        Assert.Equal(new[] { "done", "done" }, events);
    }

    [Fact]
    public void AZeroDurationCompletesEveryTickWithProgressNotANumber()
    {
        var (timer, _) = Make(0f, reset: false);

        Assert.True(timer.Tick(0f));
        Assert.True(timer.Tick(0.1f));
        Assert.True(timer.IsDone);
        // Elapsed is held at the duration of 0, so progress is 0 / 0.
        Assert.True(float.IsNaN(timer.Progress));
    }

    [Fact]
    public void APausedTimerStandsStillUntilReset()
    {
        var (timer, events) = Make(1f, reset: false);
        timer.Tick(0.3f);
        timer.Pause();

        Assert.False(timer.Tick(5f));
        Assert.Equal(0.3f, timer.TotalElapsed);
        timer.Reset();
        Assert.Equal(new[] { "reset" }, events);
        // Reset also lifts the pause: a full second from zero completes the run.
        Assert.True(timer.Tick(1f));
    }

    [Fact]
    public void ANegativeTickLowersElapsedToZeroAndTotalByTheFullAmount()
    {
        var (timer, _) = Make(1f, reset: false);
        timer.Tick(0.3f);
        timer.Tick(-0.5f);

        Assert.Equal(0f, timer.Elapsed);
        Assert.Equal(-0.2f, timer.TotalElapsed, 5);
    }

    [Fact]
    public void SettersClampIntoTheRun()
    {
        var timer = new Vellorin.Timer(2f, false) { Progress = 1.5f };
        // Progress is cut to 1, which puts Elapsed at the full 2 seconds; a Remaining of 3 is
        // likewise cut to 2, which puts it at 0.
        Assert.Equal(2f, timer.Elapsed);
        timer.Remaining = 3f;
        Assert.Equal(0f, timer.Elapsed);
        timer.TotalProgress = 2.5f;
        Assert.Equal(5f, timer.TotalElapsed);
        // The total is not clamped: 2.5 runs of 2 seconds make 5, and Elapsed is what is left
        // after two whole runs.
        Assert.Equal(1f, timer.Elapsed);
    }

    [Fact]
    public void ANumberBecomesARestartingTimer()
    {
        Vellorin.Timer timer = 0.5f;

        Assert.Equal(0.5f, timer.duration);
        Assert.True(timer.reset);
    }
}
