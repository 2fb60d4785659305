/*
 * Checks on the loaded island that five scene-wide components belong to the scene and are replaced
 * by a reload, and that the hero's coin thrower only shows a coin without spending any. Each test
 * gets its own host, already three frames in, with log capture running since before the load.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Content;

/// <summary>The island's scene-wide components are placed in it and end with it, so a reload brings fresh ones.</summary>
public sealed class SceneSingletonContentTests : IDisposable
{
    // the island loads progress itself
    private readonly GameTestState state = new(loadProgress: false);
    private readonly HeadlessHost host;
    private readonly CaptureLogSink log;

    public SceneSingletonContentTests()
    {
        log = Log.Capture();
        host = state.LoadIsland();
        host.Step(3);
    }

    public void Dispose()
    {
        Log.StopCapture();
        host.Dispose();
        state.Dispose();
    }

    /// <summary>
    /// Reads the instances at the moment of the call, so it has to be called again after a reload.
    /// The fixed order lets the test compare old and new by index.
    /// </summary>
    private static Component[] Singletons() => new Component[]
    {
        PlayerMovement.Instance,
        PlayerRotation.Instance,
        JoystickControl.Instance,
        CameraController.Instance,
        ResourceInventoryDropper.Instance,
    };

    [Fact]
    public void TheFiveAreThePlacedOnesAndAReloadGivesFreshOnes()
    {
        var first = Singletons();
        Assert.All(first, s =>
        {
            // A persistent object would outlive the reload, and the check that the old ones are
            // gone would then fail.
            Assert.False(s.GameObject.IsPersistent);
            Assert.DoesNotContain("Singleton: ", s.GameObject.Name, StringComparison.Ordinal);
        });

        host.Runtime.ReloadScene();
        host.Step(3);

        var second = Singletons();
        for (int i = 0; i < first.Length; i++)
        {
            // A destroyed component is still a valid C# reference, so Exists() is what tells
            // whether it is alive in the engine. NotSame then proves that the live one is a
            // different object.
            Assert.False(first[i].Exists());
            Assert.True(second[i].Exists());
            Assert.NotSame(first[i], second[i]);
        }
        Assert.DoesNotContain(host.Runtime.AllObjects(true), o => o.Name.StartsWith("Singleton: ", StringComparison.Ordinal));
        Assert.Empty(log.WarningsAndErrors);
    }

    [Fact]
    public void TheCoinThrowerOnTheHeroThrowsAPictureOfACoinAndSpendsNothing()
    {
        var thrower = ResourceInventoryDropper.Instance;
        var hero = GameObject.Find("Hero")!;
        Assert.Same(hero.Transform, thrower.Transform.Parent);
        Assert.NotSame(thrower.Transform, hero.Transform.GetChild(0));
        Assert.Same(AssetHubService.GetAsset<CollectibleDropperConfig>("CollectibleDropperConfig"), thrower.dropConfig);
        var coins = AssetHubService.GetAsset<ResourceInventory>("PlayerInventory")!;
        var coin = AssetHubService.GetAsset<ResourceType>("Coin")!;
        // Taken before the throw and compared at the end: the inventory must hold the same number
        // once the coin has flown.
        int held = coins.GetResourceCount(coin);

        var spot = hero.Transform.Position + new Vector3(3f, 0f, 0f);
        thrower.SpawnResource(spot);
        host.Step();
        var thrown = Assert.Single(host.Runtime.AllObjects(), o => o.Name == CoinThrowContent.CoinName);
        // With neither a Collectible nor a Collider on it, the thrown coin can't be picked up and
        // counted.
        Assert.Null(thrown.GetComponent<Collectible>());
        Assert.Null(thrown.GetComponentInChildren<Collider>());
        // Waits out the whole jump plus a tenth of a second, so the coin has landed and been put
        // away.
        host.StepSeconds(thrower.dropConfig!.JumpTime + 0.1f);

        // gone from play, back with the thrower for the next coin spent
        Assert.False(thrown.ActiveInHierarchy);
        Assert.Same(thrower.Transform, thrown.Transform.Parent);
        // The coin still exists as an inactive child of the thrower, so this lookup, made without
        // the true argument, must not list it.
        Assert.DoesNotContain(host.Runtime.AllObjects(), o => o.Name == CoinThrowContent.CoinName);
        Assert.Equal(held, coins.GetResourceCount(coin));
        Assert.Empty(log.WarningsAndErrors);
    }
}
