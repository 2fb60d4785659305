/*
 * Pins the renderer's thread count for a processor count, from 1 on one or two to 8 on fifteen or
 * more, and the text made from it.
 */
using Coilbreak.Desktop.Hosting;

namespace Coilbreak.Desktop.Tests;

public sealed class RendererThreadsTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 6)]
    [InlineData(15, 8)]
    [InlineData(64, 8)]
    public void The_renderer_leaves_the_game_cores_of_its_own_and_stops_at_eight(int processors, int threads)
    {
        Assert.Equal(threads, RendererThreads.For(processors));
        Assert.Equal(threads.ToString(System.Globalization.CultureInfo.InvariantCulture), RendererThreads.Choose(null, processors));
        Assert.Equal(threads.ToString(System.Globalization.CultureInfo.InvariantCulture), RendererThreads.Choose(" ", processors));
    }

    [Fact]
    public void A_count_the_player_set_is_kept()
    {
        // Null, not the text 8, comes back, so the 16 stands.
        Assert.Null(RendererThreads.Choose("16", 15));
    }
}
