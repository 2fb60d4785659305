/*
 * Checks that BlockerBoxes.Turn, given a box's Euler angles in radians, undoes the rotation
 * MathUtil.Euler builds from the same angles in degrees.
 */
using System.Numerics;
using Coilbreak.Desktop.Drawing;
using Coilbreak.Engine;

namespace Coilbreak.Desktop.Tests;

public sealed class AreaGroundBoxTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 0f, -45f)]
    [InlineData(20f, 135f, 70f)]
    public void A_box_turned_by_its_euler_angles_is_turned_back_into_its_own_axes(float x, float y, float z)
    {
        var radians = new Vector3(x, y, z) * (MathF.PI / 180f);
        var boxTurn = MathUtil.Euler(x, y, z);
        // The three axes pin down the whole rotation; the slanted vector mixes unequal components
        // of both signs.
        foreach (var own in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1f, -2f, 0.5f) })
        {
            var back = BlockerBoxes.Turn(Vector3.Transform(own, boxTurn), radians);
            Assert.True(Vector3.Distance(own, back) < 1e-4f, $"{own} came back as {back}");
        }
    }
}
