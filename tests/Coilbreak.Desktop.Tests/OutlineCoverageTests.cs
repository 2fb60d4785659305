using Coilbreak.Desktop.Drawing;

namespace Coilbreak.Desktop.Tests;

/// <summary>
/// The outline behind a text is its letters grown by a few pixels: every letter pixel must stay
/// covered, the growth must reach as far as the outline's radius and no farther, round, with a
/// smooth rim, and letters at the atlas's edge must not spill over to the other side.
/// </summary>
public sealed class OutlineCoverageTests
{
    private const int Side = 21;

    [Theory]
    [InlineData(5.333f)]
    [InlineData(2f)]
    [InlineData(1f)]
    public void One_pixel_grows_into_a_round_disc_of_the_radius(float radius)
    {
        var coverage = new byte[Side * Side];
        coverage[10 * Side + 10] = 255;
        var grown = GameFont.GrowCoverage(coverage, Side, Side, radius);
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                float d = MathF.Sqrt((x - 10) * (x - 10) + (y - 10) * (y - 10));
                byte g = grown[y * Side + x];
                if (d <= radius - 0.5f) Assert.Equal(255, g);
                else if (d >= radius + 0.5f) Assert.Equal(0, g);
                else Assert.InRange(g, 1, 254);
                // the same at the pixel mirrored across the centre: round, not lopsided
                Assert.Equal(g, grown[(20 - y) * Side + (20 - x)]);
                Assert.Equal(g, grown[x * Side + y]);
            }
    }

    [Fact]
    public void Letters_stay_covered_and_nothing_spills_across_the_atlas_edge()
    {
        var random = new Random(5);
        var coverage = new byte[Side * Side];
        // a faint letter in the left half, and a full pixel in the top-left corner
        for (int y = 4; y < 16; y++)
            for (int x = 2; x < 8; x++)
                coverage[y * Side + x] = (byte)random.Next(0, 256);
        coverage[0] = 255;
        var grown = GameFont.GrowCoverage(coverage, Side, Side, 3f);
        for (int i = 0; i < coverage.Length; i++) Assert.True(grown[i] >= coverage[i], $"pixel {i} lost coverage");
        // the right edge and the bottom rows are out of reach of everything
        for (int y = 0; y < Side; y++) Assert.Equal(0, grown[y * Side + Side - 1]);
        for (int x = 0; x < Side; x++) Assert.Equal(0, grown[(Side - 1) * Side + x]);
    }
}
