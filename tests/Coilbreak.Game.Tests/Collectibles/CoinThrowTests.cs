/*
 * Checks the coins thrown for show by ResourceInventoryDropper: they come from a pool filled when
 * the thrower is added, jump to a point, and go back under the thrower without changing the
 * inventory. Each test sets up a PickupScene and a thrower, calls SpawnResource and steps the host
 * through the flight. The template's factory counts the copies made, which tells reuse from
 * growth, while InPlay finds the coins in use by name.
 */
using System.Numerics;
using Coilbreak.Engine;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Collectibles;

public sealed class CoinThrowTests
{
    private static readonly Vector3 ThrowerAt = new(0f, 1f, 0f);

    /// <summary>
    /// Adding the component already fills the pool and sets Instance, so the visual and any log
    /// capture meant to see that must be ready before this call. The jump takes half a second,
    /// which the waits in the tests rely on.
    /// </summary>
    private static ResourceInventoryDropper Thrower(Template visual)
    {
        var holder = new GameObject("Thrower");
        holder.Transform.Position = ThrowerAt;
        return holder.AddComponent(new ResourceInventoryDropper { dontDestroyOnLoad = false, dropConfig = CollectibleDropperConfig.Create(jumpTime: 0.5f), resourcePfb = visual });
    }

    /// <summary>A coin picture that counts its copies.</summary>
    private static Template Visual(Action made) => new("CoinVisual", () =>
    {
        made();
        var go = new GameObject("CoinVisual");
        go.AddComponent<ThrownCoin>();
        return go;
    });

    /// <summary>
    /// Coins waiting in the pool are switched off and do not turn up here, so the list holds just
    /// those thrown and not yet returned.
    /// </summary>
    private static List<GameObject> InPlay(PickupScene s) => s.Host.Runtime.AllObjects().Where(o => o.Name == "CoinVisual").ToList();

    [Fact]
    public void ThrownCoinsJumpNearThePointVanishAndTouchNoInventoryLifeAfterLife()
    {
        using var s = new PickupScene();
        s.Inventory.AddResources(s.Coin, 10);
        int made = 0;
        var visual = Visual(() => made++);
        var effect = Thrower(visual);
        Assert.Same(effect, ResourceInventoryDropper.Instance);
        // the coins are made with the thrower, none of them in play
        Assert.Equal(ResourceInventoryDropper.WarmCoins, made);
        Assert.Empty(InPlay(s));

        // Collects the distinct coin objects over both rounds, to show which ones the pool hands
        // out.
        var lives = new HashSet<GameObject>();
        foreach (var point in new[] { new Vector3(5f, 0f, 5f), new Vector3(-4f, 0f, 2f) })
        {
            effect.SpawnResource(point);
            effect.SpawnResource(point);
            var coins = InPlay(s);
            Assert.Equal(2, coins.Count);
            // each life starts at the thrower, wherever the last one landed
            Assert.All(coins, c => Assert.Equal(ThrowerAt, c.Transform.Position));
            // 0.45 of the 0.5 second jump has passed, so the coins must still be in the air; the
            // loop below then steps frame by frame to catch the very frame of landing.
            s.Host.StepSeconds(0.45f);
            Assert.Equal(coins, InPlay(s));
            Assert.All(coins, c => Assert.True(c.GetComponent<ThrownCoin>()!.IsFlying));
            for (int i = 0; i < 10 && coins.Any(c => c.GetComponent<ThrownCoin>()!.IsFlying); i++) s.Host.Step();
            // the frame it lands the coin still shows, on the ground by the point
            Assert.Equal(coins, InPlay(s));
            Assert.All(coins, c =>
            {
                Assert.False(c.GetComponent<ThrownCoin>()!.IsFlying);
                Assert.InRange(c.Transform.Position.X, point.X - 0.2f, point.X + 0.2f);
                Assert.InRange(c.Transform.Position.Z, point.Z - 0.2f, point.Z + 0.2f);
                Assert.Equal(0f, c.Transform.Position.Y, 4);
            });
            // A landed coin is returned one frame later, not in the frame it lands.
            s.Host.Step();
            // gone from play: switched off, back under the thrower, not found
            Assert.All(coins, c => Assert.False(c.ActiveInHierarchy));
            Assert.All(coins, c => Assert.Same(effect.Transform, c.Transform.Parent));
            Assert.Empty(InPlay(s));
            Assert.Equal(10, s.Inventory.GetResourceCount(s.Coin));
            lives.UnionWith(coins);
        }
        // Two points with two coins each gave four different objects, so the second round did not
        // take back the coins just returned; the unchanged count below shows that they came from
        // the first filling.
        Assert.Equal(4, lives.Count);
        Assert.Equal(ResourceInventoryDropper.WarmCoins, made);
    }

    [Fact]
    public void MoreCoinsInFlightThanTheLoadMadeGrowThePoolQuietly()
    {
        using var s = new PickupScene();
        var log = Log.Capture();
        int made = 0;
        var visual = Visual(() => made++);
        var effect = Thrower(visual);
        int n = ResourceInventoryDropper.WarmCoins + 3;
        // No frame passes between the throws, so no coin can return and the last three must be
        // made anew.
        for (int i = 0; i < n; i++) effect.SpawnResource(new Vector3(i, 0f, 3f));
        Assert.Equal(n, InPlay(s).Distinct().Count());
        Assert.Equal(n, made);
        // Longer than the 0.5 second jump, so the extra coins have to come back to the pool like
        // the others.
        s.Host.StepSeconds(0.6f);
        Assert.Empty(InPlay(s));
        Assert.Empty(log.WarningsAndErrors);
        Log.StopCapture();
    }

    [Fact]
    public void AnEffectWithoutATemplateWarnsAndThrowsNothing()
    {
        using var s = new PickupScene();
        var effect = new GameObject("Thrower").AddComponent(new ResourceInventoryDropper { dontDestroyOnLoad = false });
        // Capture starts after the thrower is added, so the single warning comes from the throw
        // itself.
        var log = Log.Capture();
        effect.SpawnResource(Vector3.Zero);
        Assert.Equal("ResourceInventoryDropper 'Thrower' has no coin template; no coin is thrown.", Assert.Single(log.WarningsAndErrors));
        Log.StopCapture();
    }

    [Fact]
    public void ATemplateThatCannotBeThrownIsReportedOnceAndThrowsNothing()
    {
        using var s = new PickupScene();
        // Capture must start before the thrower is added, because filling the pool already touches
        // the template; one message has to cover that and both throws.
        var log = Log.Capture();
        var effect = Thrower(new Template("CoinVisual", () => new GameObject("CoinVisual")));
        effect.SpawnResource(Vector3.Zero);
        effect.SpawnResource(Vector3.Zero);
        s.Host.Step();
        Assert.Equal("Pool template CoinVisual has no ThrownCoin", Assert.Single(log.WarningsAndErrors));
        Assert.Empty(InPlay(s));
        Log.StopCapture();
    }
}
