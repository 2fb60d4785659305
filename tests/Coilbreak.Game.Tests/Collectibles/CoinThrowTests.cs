using System.Numerics;
using Coilbreak.Engine;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Collectibles;

public sealed class CoinThrowTests
{
    [Fact]
    public void AThrownCoinJumpsNearThePointVanishesAndTouchesNoInventory()
    {
        using var s = new PickupScene();
        s.Inventory.AddResources(s.Coin, 10);
        int made = 0;
        var visual = new Template("CoinVisual", () =>
        {
            made++;
            return new GameObject("CoinVisual");
        });
        ResourceInventoryDropper effect = null!;
        var holder = new GameObject("Thrower");
        holder.Transform.Position = new Vector3(0f, 1f, 0f);
        effect = holder.AddComponent(new ResourceInventoryDropper { dontDestroyOnLoad = false, dropConfig = CollectibleDropperConfig.Create(jumpTime: 0.5f), resourcePfb = visual });
        Assert.Same(effect, ResourceInventoryDropper.Instance);

        effect.SpawnResource(new Vector3(5f, 0f, 5f));
        effect.SpawnResource(new Vector3(5f, 0f, 5f));
        Assert.Equal(2, made);
        s.Host.StepSeconds(0.45f);
        var coins = s.Host.Runtime.AllObjects().Where(o => o.Name == "CoinVisual").ToList();
        Assert.Equal(2, coins.Count);
        s.Host.StepSeconds(0.1f);
        Assert.All(coins, c =>
        {
            Assert.InRange(c.Transform.Position.X, 4.8f, 5.2f);
            Assert.InRange(c.Transform.Position.Z, 4.8f, 5.2f);
            Assert.Equal(0f, c.Transform.Position.Y, 4);
        });
        s.Host.Step(2);
        Assert.All(coins, c => Assert.False(c.Exists()));
        Assert.Equal(10, s.Inventory.GetResourceCount(s.Coin));
    }

    [Fact]
    public void AnEffectWithoutATemplateWarnsAndThrowsNothing()
    {
        using var s = new PickupScene();
        var effect = new GameObject("Thrower").AddComponent(new ResourceInventoryDropper { dontDestroyOnLoad = false });
        var log = Log.Capture();
        effect.SpawnResource(Vector3.Zero);
        Assert.Equal("ResourceInventoryDropper 'Thrower' has no coin template; no coin is thrown.", Assert.Single(log.WarningsAndErrors));
        Log.StopCapture();
    }
}
