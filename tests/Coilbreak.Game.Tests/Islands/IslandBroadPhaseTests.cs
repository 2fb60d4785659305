using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Islands;

public sealed class IslandBroadPhaseTests
{
    /// <summary>
    /// Places a body first reaches in a game: the base at the far end of the island, the hero on
    /// its shore, shots out at their release distance. Getting there allocates nothing in play.
    /// </summary>
    [Theory]
    [InlineData(0f, 56f)]
    [InlineData(-17f, -58f)]
    [InlineData(70f, 70f)]
    [InlineData(-101f, 0f)]
    [InlineData(0f, -101f)]
    [InlineData(101f, 0f)]
    [InlineData(0f, 101f)]
    public void ABodyFirstReachingAFarPartOfTheIslandAllocatesNothing(float x, float z)
    {
        using var state = new GameTestState();
        using var host = state.LoadIsland();
        var body = new GameObject("Far body");
        body.AddComponent(new SphereCollider { Radius = 0.3f });
        host.StepSeconds(1f);

        body.Transform.Position = new Vector3(x, 0.5f, z);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
