/*
 * Builds a running scene in which the hero can buy at a turret spot, for tests that look at the
 * spot, the coin balance and the view. The constructor loads hero, coin effect and spot into a
 * headless host and runs one step. Tests then set a balance, move the hero and step the host;
 * disposal ends the host, the log capture and the test state.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Turrets;

/// <summary>The real hero with its coin-throwing effect and one shipped turret spot beside it.</summary>
internal sealed class TurretSpotScene : IDisposable
{
    private readonly GameTestState state = new();

    public static readonly Vector3 SpotPosition = new(0f, 0f, 6f);

    public TurretSpotScene(string template = TurretSpotTemplates.TurretSpot, bool sticks = false)
    {
        // Capture starts before the load, so that messages from building the scene and from the
        // first step land in Log too.
        Log = Coilbreak.Engine.Log.Capture();
        Coin = AssetHubService.GetAsset<ResourceType>("Coin")!;
        Inventory = AssetHubService.GetAsset<ResourceInventory>("PlayerInventory")!;
        Host.Load(_ =>
        {
            Hero = HeroContent.BuildHero(Vector3.Zero);
            CoinThrowContent.Build(Hero.Transform);
            if (sticks) HeroContent.BuildSticks();
            Spot = TurretSpotTemplates.Place(template, new GameObject("Area").Transform, SpotPosition, 2);
        });
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();
    public CaptureLogSink Log { get; }
    public ResourceType Coin { get; }
    public ResourceInventory Inventory { get; }
    public PlayerMovement Hero { get; private set; } = null!;
    public TurretSpawner Spot { get; private set; } = null!;
    public ResourceSpentInteraction Spending => Spot.interactableObject!.GetModule<ResourceSpentInteraction>()!;
    public TurretSpotView View => Spot.GetComponent<TurretSpotView>()!;

    public int Balance => Inventory.GetResourceCount(Coin);

    public void SetBalance(int coins)
    {
        // Emptying first makes the given number the whole balance instead of an addition to it.
        Inventory.RemoveAllResources();
        Inventory.AddResources(Coin, coins);
    }

    public void StandAtSpot() => Hero.Transform.Position = SpotPosition + new Vector3(0.5f, 0f, 0f);

    public void Leave() => Hero.Transform.Position = Vector3.Zero;

    /// <summary>Holds at the spot until the given number of purchases completed there, within a bound.</summary>
    public void HoldFor(int purchases, float maxSeconds = 20f)
    {
        int done = 0;
        void Count() => done++;
        Spending.onPurchaseComplete.AddListener(Count);
        StandAtSpot();
        // The bound counts steps, 60 to a second: the default 20 allows 1200. Running out leaves
        // done short, and the assertion below fails instead of the loop hanging.
        for (int i = 0; i < maxSeconds * 60 && done < purchases; i++) Host.Step();
        Spending.onPurchaseComplete.RemoveListener(Count);
        Assert.Equal(purchases, done);
    }

    public void Dispose()
    {
        // The host ends while the capture still runs; the state, created before the host, goes
        // last.
        Host.Dispose();
        Coilbreak.Engine.Log.StopCapture();
        state.Dispose();
    }
}
