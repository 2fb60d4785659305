/*
 * Checks that a new FrameClock has a VSyncCount of 1 and a TargetFrameRate of -1, and that
 * VSyncCount is held between 0 and 4.
 */
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Time;

public sealed class FramePacingSettingsTests
{
    [Fact]
    public void A_new_clock_waits_for_the_screen_and_leaves_the_frame_rate_to_the_window()
    {
        var clock = new FrameClock();
        Assert.Equal((1, -1), (clock.VSyncCount, clock.TargetFrameRate));
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 4)]
    public void The_vertical_sync_count_stays_between_off_and_four_refreshes(int asked, int kept)
    {
        // -3 is raised to 0 and 9 is lowered to 4, while 2 lies in the range and is kept.
        var clock = new FrameClock { VSyncCount = asked };
        Assert.Equal(kept, clock.VSyncCount);
    }
}
