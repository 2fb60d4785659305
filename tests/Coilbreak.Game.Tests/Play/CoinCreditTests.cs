using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;
using Coilbreak.Game.Tests.Weapons;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Play;

/// <summary>
/// Every coin that flies to the hero is credited once, whatever the frame rate and whichever way
/// the hero walks meanwhile: on the shipped island, ten real segments break at once ahead of the
/// hero and their thirty coins fly to it while the player works the stick; then ten more, whose
/// coins are partly the first ones taken again from the pool.
/// </summary>
public sealed class CoinCreditTests : IDisposable
{
    private const int Segments = 10;
    private const int CoinsPerSegment = 3;

    private readonly GameTestState state = new();
    private readonly RandomSource random = RandomSources.Global;

    public CoinCreditTests() => RandomSources.Global = new RandomSource(20270104);

    public void Dispose()
    {
        RandomSources.Global = random;
        state.Dispose();
    }

    public enum Walk { Toward, Away, Sideways, Standing }

    public static TheoryData<int, Walk> Rows()
    {
        var rows = new TheoryData<int, Walk>();
        foreach (int fps in new[] { 10, 20, 30, 60, 120 })
            foreach (var walk in Enum.GetValues<Walk>())
                rows.Add(fps, walk);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryCoinThatFliesToTheHeroIsCreditedOnce(int framesPerSecond, Walk walk)
    {
        using var host = state.LoadIsland();
        host.FrameDelta = 1f / framesPerSecond;
        GameTestState.DisarmHero(host);
        host.Step();
        var coin = AssetHubService.GetAsset<ResourceType>("Coin")!;
        var inventory = AssetHubService.GetAsset<ResourceInventory>("PlayerInventory")!;
        int credited = 0;
        Action<ResourceType, int> count = (_, _) => credited++;
        Collector.OnCollected += count;
        try
        {
            var snake = new GameObject("Still Snake").AddComponent(new SnakeController { Enabled = false });
            // two rounds, as two waves: the coins of the second are partly the first's, taken again from the pool
            var first = BreakAndCollect(host, snake, walk, framesPerSecond, inventory, coin, () => credited);
            var second = BreakAndCollect(host, snake, walk, framesPerSecond, inventory, coin, () => credited);
            Assert.Contains(second, first.Contains);
        }
        finally
        {
            Collector.OnCollected -= count;
        }
    }

    /// <summary>Places a row of real segments worth the given coins each at a distance ahead of the hero, breaks them and returns the coins they dropped.</summary>
    internal static List<Collectible> BreakRowAhead(HeadlessHost host, SnakeController snake, float ahead, int count, int coinsEach)
    {
        var dropAt = PlayerMovement.Current!.Transform.Position + new Vector3(0f, PathElement.HeightAbovePath, ahead);
        var segments = new List<SnakeSegment>();
        for (int i = 0; i < count; i++)
        {
            var s = ShotScene.PlaceSegment(snake, dropAt + new Vector3(0.4f * (i - count / 2), 0f, 0f), health: 10f);
            s.TotalValueToGive = coinsEach;
            segments.Add(s);
        }
        host.Step();
        foreach (var s in segments) s.healthComponent!.TakeDamage(100f);
        host.Step();
        return segments.SelectMany(s => s.resourceDropper!.collectibles).ToList();
    }

    /// <summary>Breaks a row of segments ahead of the hero, walks until their coins are gone and checks each was credited once.</summary>
    private static List<Collectible> BreakAndCollect(HeadlessHost host, SnakeController snake, Walk walk, int framesPerSecond,
        ResourceInventory inventory, ResourceType coin, Func<int> credited)
    {
        int before = inventory.GetResourceCount(coin);
        int creditedBefore = credited();
        // the coins the broken segments dropped (the island's starting coins may be out too)
        var coins = BreakRowAhead(host, snake, 12f, Segments, CoinsPerSegment);
        Assert.Equal(Segments * CoinsPerSegment, coins.Count);
        Assert.Equal(coins.Count, coins.Distinct().Count());
        Assert.All(coins, c => Assert.Contains(c, host.Runtime.FindObjectsOfType<Collectible>()));
        // every coin starts its life where it was dropped, not where its last life ended
        Assert.All(coins, c => Assert.True(Vector3.Distance(c.Transform.Position, c.DroppedBy!.Transform.Position) < 1e-3f,
            $"a coin of {c.DroppedBy.Transform.Position} starts at {c.Transform.Position}"));

        var way = walk switch
        {
            Walk.Toward => Vector3.UnitZ,
            Walk.Away => -Vector3.UnitZ,
            Walk.Sideways => Vector3.UnitX,
            _ => Vector3.Zero,
        };
        for (int i = 0; i < framesPerSecond * 6 && coins.Any(c => c.InPlay); i++)
        {
            if (way != Vector3.Zero) IslandPlayTests.Press(host, way);
            host.Step();
        }
        IslandPlayTests.Release(host);

        Assert.All(coins, c => Assert.False(c.InPlay));
        Assert.True(credited() - creditedBefore == coins.Count, $"{credited() - creditedBefore} of {coins.Count} coins credited");
        Assert.Equal(before + coins.Count, inventory.GetResourceCount(coin));
        return coins;
    }
}
