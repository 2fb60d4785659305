using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Play;

/// <summary>
/// The base on the shipped island: a hurt base is repaired coin by coin while the hero stands by it
/// with no snake out, and it grows a level when an area is conquered.
/// </summary>
public sealed class BaseRepairPlayTests : IDisposable
{
    // the island loads the store itself
    private readonly GameTestState state = new(loadProgress: false);

    public void Dispose() => state.Dispose();

    private static ResourceType Coin => AssetHubService.GetAsset<ResourceType>("Coin")!;

    private static ResourceInventory Wallet => AssetHubService.GetAsset<ResourceInventory>("PlayerInventory")!;

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void AHurtBaseIsRepairedCoinByCoinWhileTheHeroStandsByIt(int fps)
    {
        SavedStore.Write(baseHp: 60, coins: 25);
        using var host = state.LoadIsland();
        host.FrameDelta = 1f / fps;
        host.Step();
        var playerBase = host.Runtime.FindObjectOfType<PlayerBaseController>()!;
        var health = playerBase.HealthComponent!;
        var ring = host.Runtime.Find("Base Repair");
        Assert.NotNull(ring);
        Assert.True(ring!.ActiveInHierarchy, "the repair ring shows round a hurt base");
        Assert.Equal(25, Wallet.GetResourceCount(Coin));
        Assert.Equal(60f, health.CurrentHealth);

        // every hit point the base gains is one coin gone from the hero, and a coin thrown at it
        int thrown = 0;
        float last = health.CurrentHealth;
        var throws = new ThrowWatch(host, () => Wallet.GetResourceCount(Coin), playerBase.Transform.Position);
        IslandPlayTests.WalkTo(host, playerBase.Transform.Position, 1.5f, step: throws.Step);
        for (int i = 0; i < (int)(5f * fps); i++)
        {
            throws.Step();
            thrown = Math.Max(thrown, host.Runtime.FindObjectsOfType<Transform>().Count(t => t.GameObject.Name == CoinThrowContent.CoinName));
            Assert.Equal(60 + 25, (int)health.CurrentHealth + Wallet.GetResourceCount(Coin));
            Assert.True(health.CurrentHealth >= last);
            last = health.CurrentHealth;
        }
        Assert.Equal(85f, health.CurrentHealth);
        Assert.Equal(0, Wallet.GetResourceCount(Coin));
        Assert.True(thrown > 0, "coins fly from the hero to the base");
        throws.AllLanded(25);

        // stepping off ends the repair and keeps it: the store holds the repaired base and the emptied wallet
        IslandPlayTests.WalkTo(host, playerBase.Transform.Position + new Vector3(0f, 0f, 8f), 0.5f);
        var saved = new PlayerProgress();
        ProgressService.LoadProgress(saved);
        Assert.Equal(85, saved.baseHp);
        Assert.Equal(0, saved.coins);
    }

    [Fact]
    public void TheBaseIsNotRepairedFarFromTheHeroNorWhileASnakeIsOut()
    {
        SavedStore.Write(baseHp: 60, coins: 40);
        using var host = state.LoadIsland();
        GameTestState.DisarmHero(host);
        host.Step();
        var playerBase = host.Runtime.FindObjectOfType<PlayerBaseController>()!;
        var health = playerBase.HealthComponent!;

        // the hero stands where the island put it, five steps ahead of the base: nothing is spent
        host.StepSeconds(3f);
        Assert.Equal(60f, health.CurrentHealth);
        Assert.Equal(40, Wallet.GetResourceCount(Coin));

        // a snake out: back by the base, still nothing is spent
        var snake = IslandPlayTests.StartFirstWave(host);
        IslandPlayTests.WalkTo(host, playerBase.Transform.Position, 1.5f, 30f);
        host.StepSeconds(2f);
        var off = (PlayerMovement.Current!.Transform.Position - playerBase.Transform.Position) with { Y = 0f };
        Assert.True(off.Length() <= BaseRepairZone.Range, $"the hero stands {off.Length():F1} from the base");
        Assert.True(snake.Exists() && !snake.IsDead);
        Assert.Equal(40, Wallet.GetResourceCount(Coin));
        Assert.True(health.CurrentHealth <= 60f);
    }

    [Theory]
    // area 1 conquered from level 0: 150 at most, and the 40 missing stay missing
    [InlineData(0, 0, 60, 1, 150f, 110f)]
    // area 2 conquered from level 1
    [InlineData(1, 1, 150, 2, 200f, 200f)]
    // a base already at its top level stays there, quietly
    [InlineData(2, 1, 200, 2, 200f, 200f)]
    public void TheBaseGainsALevelWhenTheHeroConquersAnArea(int level, int conquered, int baseHp, int newLevel, float max, float hp)
    {
        SavedStore.Write(baseHp, coins: 0, baseLevel: level, conquered: conquered, nextCleared: true);
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            host.Step();
            var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
            var area = island.areas[conquered + 1];
            var playerBase = host.Runtime.FindObjectOfType<PlayerBaseController>()!;
            Assert.True(area.areaFlag!.GameObject.ActiveInHierarchy);

            IslandPlayTests.WalkTo(host, area.areaFlag.Transform.Position, 0.4f, 60f);
            host.StepSeconds(AreaMarkers.HoldSeconds + 0.5f);
            Assert.True(area.isConquered);

            Assert.Equal(newLevel, playerBase.curLevel);
            Assert.Equal(max, playerBase.HealthComponent!.MaxHealth);
            Assert.Equal(hp, playerBase.HealthComponent.CurrentHealth);
            var saved = new PlayerProgress();
            ProgressService.LoadProgress(saved);
            Assert.Equal(newLevel, saved.baseLevel);
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }
}
