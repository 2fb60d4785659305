/*
 * Fixes the conventions of MathUtil: angles in degrees, +Z as forward, +X as right, and Euler
 * results from 0 up to 360.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Mathematics;

public sealed class MathUtilTests
{
    /// <summary>
    /// A NaN distance fails too, since comparing it with tol gives false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardTowardRight()
    {
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 90, 0)));
        // Positive pitch tips forward downward, toward -Y.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(90, 0, 0)));
        Assert.Equal(90f, MathUtil.Yaw(Vector3.UnitX), 3);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 1, 1)]
    [InlineData(-2, 0.5f, 3)]
    [InlineData(0, 1, 0)]
    public void LookRotationPointsForwardAtTheDirection(float x, float y, float z)
    {
        // Normalised because the rotated unit Z has length 1. The (0, 1, 0) case is parallel to
        // the up axis, where a cross product with up vanishes.
        var d = Vector3.Normalize(new Vector3(x, y, z));
        Near(d, Vector3.Transform(Vector3.UnitZ, MathUtil.LookRotation(d)));
    }

    [Fact]
    public void LookRotationOfZeroOrNaNIsIdentity()
    {
        Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(Vector3.Zero));
        Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(new Vector3(float.NaN, 0, 1)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    [InlineData(30, 0, 0)]
    public void EulerAnglesRoundTripInZeroTo360(float x, float y, float z)
    {
        var e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        // Compared angle by angle, so 350 must come back as 350, not -10, and a 0 that wrapped to
        // just under 360 would fail.
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }
}
