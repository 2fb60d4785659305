/*
 * Checks which zero-based place a material's keywords select: none, or only a type keyword, gives
 * 0, FIFHT, spelled so, gives 4, and SECOND together with SEVENTH gives 6.
 */
using Coilbreak.Desktop.Drawing;
using Coilbreak.Engine;

namespace Coilbreak.Desktop.Tests;

public sealed class SnakeScalePlaceTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(0, "_SEGMENT_POSITION_FIRST")]
    [InlineData(4, "_SEGMENT_POSITION_FIFHT")]
    [InlineData(7, "_SEGMENT_POSITION_EIGHTH")]
    [InlineData(0, "_SEGMENT_TYPE_BASIC")]
    [InlineData(6, "_SEGMENT_POSITION_SECOND", "_SEGMENT_POSITION_SEVENTH")]
    public void The_scale_is_shaded_by_the_place_its_keywords_name(int place, params string[] keywords)
    {
        var m = new Material("scale", ShaderNames.SnakeScale);
        foreach (var k in keywords) m.EnableKeyword(k);

        Assert.Equal(place, SnakeScaleProgram.Place(m));
    }
}
