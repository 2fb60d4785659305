/*
 * Checks the Vector3 helpers that replace chosen components or pick two of them in a given order.
 */
using System.Numerics;
using Vellorin.Helpers;

namespace Coilbreak.Game.Tests.Helpers;

public sealed class VectorHelperTests
{
    /// <summary>
    /// The three components differ, so a swapped or wrongly picked one shows up in the result.
    /// </summary>
    private static readonly Vector3 V = new(1, 2, 3);

    [Fact]
    public void WithReplacesOnlyTheGivenComponents()
    {
        Assert.Equal(new Vector3(1, 0, 3), V.With(y: 0));
        Assert.Equal(V, V.With());
        Assert.Equal(new Vector3(9, 2, 8), V.With(x: 9, z: 8));
    }

    [Fact]
    public void SwizzlesTakeTheNamedComponentsInOrder()
    {
        Assert.Equal(
            new[] { new Vector2(1, 2), new Vector2(1, 3), new Vector2(2, 3), new Vector2(2, 1), new Vector2(3, 1), new Vector2(3, 2) },
            new[] { V.XY(), V.XZ(), V.YZ(), V.YX(), V.ZX(), V.ZY() });
    }
}
