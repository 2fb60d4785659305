using System.Numerics;
using Coilbreak.Desktop.Drawing;

namespace Coilbreak.Desktop.Tests;

/// <summary>
/// A trail's points go as one ribbon piece only while they lie on one straight line with their
/// ages running evenly along it; anything else would draw the trail in the wrong place or shade it
/// wrongly along its length.
/// </summary>
public sealed class TrailPieceTests
{
    [Theory]
    // a bullet's trail: straight on, a point every 0.2 units, ages in step
    [InlineData(0f, 0.2f, 0.1f, 0.2f, true)]
    // the same with the last point only half a step on, its age half a step older
    [InlineData(0f, 0.1f, 0.1f, 0.15f, true)]
    // a bend of two degrees at the middle point
    [InlineData(2f, 0.2f, 0.1f, 0.2f, false)]
    // straight, but the middle point's age is off the even run
    [InlineData(0f, 0.2f, 0.13f, 0.2f, false)]
    // turned right back along itself
    [InlineData(180f, 0.2f, 0.1f, 0.2f, false)]
    public void A_run_goes_on_only_along_a_straight_even_line(float bendDegrees, float lastStep, float middleAge, float lastAge, bool continues)
    {
        var a = new Vector3(1f, 0.5f, 2f);
        var b = a + new Vector3(0.2f, 0f, 0f);
        float turn = bendDegrees * MathF.PI / 180f;
        var c = b + new Vector3(MathF.Cos(turn), 0f, MathF.Sin(turn)) * lastStep;
        Assert.Equal(continues, EffectsPass.Continues(a, 0f, b, middleAge, c, lastAge, EffectsPass.Heading(a, b)));
    }

    [Fact]
    public void Points_in_one_place_never_join_a_run()
    {
        var a = Vector3.Zero;
        Assert.False(EffectsPass.Continues(a, 0f, a, 0.1f, new Vector3(1f, 0f, 0f), 0.2f, EffectsPass.Heading(a, a)));
        var b = new Vector3(0.2f, 0f, 0f);
        Assert.False(EffectsPass.Continues(a, 0f, b, 0.1f, b, 0.2f, EffectsPass.Heading(a, b)));
    }
}
