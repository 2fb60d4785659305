using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Islands;

/// <summary>The first run on the shipped island: starting coins, the guide line's three goals and the coins for a first turret.</summary>
public sealed class TutorialTests : IDisposable
{
    private IslandRun run = null!;

    public void Dispose() => run?.Dispose();

    private InitialTutorial Tutorial => run.Runtime.FindObjectOfType<InitialTutorial>()!;
    private InteractableObject Entry => run.Area(1).startAreaPoint!;
    private Transform? GuideGoal => FocusArrowTargetGoal();

    [Theory]
    // ten pickups of five coins: 50 is made up to 60, 30 + 50 stays 80
    [InlineData(0, 60)]
    [InlineData(30, 80)]
    public void ANewPlayerIsLedToTheCoinsThenToTheTurretWithEnoughForIt(int held, int after)
    {
        run = new IslandRun(tutorial: true);
        run.Inventory.AddResources(run.Coin, held);

        run.Host.StepSeconds(2f);
        Assert.False(Entry.GameObject.ActiveSelf);
        Assert.Same(Tutorial.coinsTransform, GuideGoal);
        // ten pickups of five coins jump out and fly to the hero
        for (int i = 0; i < 60 * 20 && Tutorial.waitingCollectCoins; i++) run.Host.Step();
        // the guide line follows its goal in the next frame
        run.Host.Step();

        Assert.True(Tutorial.waitingPurchaseTurret);
        Assert.Same(run.Area(0).turrets[0].Transform, GuideGoal);
        Assert.Equal(after, run.Coins);
        Assert.Equal(held + 50 < 60, run.Log.Messages(LogLevel.Info).Contains("Not Enought coins, fixing!"));
        Assert.False(Entry.GameObject.ActiveSelf);
    }

    [Fact]
    public void BuyingTheFirstTurretShowsTheEntryPointAndLeadsThere()
    {
        run = new IslandRun(tutorial: true);
        for (int i = 0; i < 60 * 25 && !Tutorial.waitingPurchaseTurret; i++) run.Host.Step();
        var spot = run.Area(0).turrets[0];

        run.HoldAt(spot.GetComponent<InteractableObject>()!);
        run.Host.StepSeconds(3f);

        Assert.True(spot.Turret.Exists());
        Assert.False(Tutorial.waitingPurchaseTurret);
        Assert.True(Entry.GameObject.ActiveSelf);
        Assert.Same(Entry.Transform, GuideGoal);
    }

    [Fact]
    public void CoinsSpentWithoutAPurchaseStillShowTheEntryPoint()
    {
        run = new IslandRun(tutorial: true);
        for (int i = 0; i < 60 * 25 && !Tutorial.waitingPurchaseTurret; i++) run.Host.Step();

        run.Inventory.RemoveResources(run.Coin, run.Coins);
        run.Host.Step(2);

        Assert.False(Tutorial.waitingPurchaseTurret);
        Assert.True(Entry.GameObject.ActiveSelf);
        Assert.Same(Entry.Transform, GuideGoal);
    }

    [Fact]
    public void ASpotAlreadyAtItsTopLevelEndsTheTurretStageAndTheWayOnShows()
    {
        // a first run whose coins bought the starting spot up to its top level
        run = new IslandRun(tutorial: true);
        var spot = run.Area(0).turrets[0];
        var spending = spot.GetComponent<ResourceSpentInteraction>()!;
        for (int i = 0; i < 60 * 25 && !Tutorial.waitingPurchaseTurret; i++) run.Host.Step();
        run.Inventory.AddResources(run.Coin, 500);
        run.StandAt(spot.Transform);
        for (int i = 0; i < 60 * 30 && spending.CurrentCost > 0; i++) run.Host.Step();
        Assert.Equal(TurretSpotTemplates.Plain.UpgradePrices.Length, spot.Turret!.CurrentLevel);

        // a quit before area 1 is cleared plays the tutorial again, with nothing left to buy
        run.QuitAndStart();
        for (int i = 0; i < 60 * 25 && !(Tutorial.tutorialStarted && !Tutorial.waitingCollectCoins); i++) run.Host.Step();
        run.Host.Step(2);

        Assert.True(run.Coins > 0);
        Assert.False(Tutorial.waitingPurchaseTurret);
        Assert.True(Entry.GameObject.ActiveSelf);
        Assert.Same(Entry.Transform, GuideGoal);
        // and the stick takes the hero there to start the waves
        var entry = Entry.Transform.Position with { Y = 0f };
        for (int i = 0; i < 60 * 20 && System.Numerics.Vector3.Distance(run.Hero.Transform.Position with { Y = 0f }, entry) > 0.5f; i++)
        {
            Play.IslandPlayTests.Press(run.Host, entry - run.Hero.Transform.Position);
            run.Host.Step();
        }
        Play.IslandPlayTests.Release(run.Host);
        run.Host.StepSeconds(AreaMarkers.HoldSeconds + 0.5f);
        Assert.True(run.Area(1).IsEnabled);
    }

    [Fact]
    public void OnALaterIslandNothingDropsAndTheEntryStaysAsTheAreaSetIt()
    {
        run = new IslandRun(tutorial: true);
        run.Island.RestartIsland();
        run.Host.Step(2);
        Assert.Equal(2, Island.CurrentIsland);

        run.Host.StepSeconds(4f);

        Assert.False(Tutorial.tutorialStarted);
        Assert.Empty(run.Runtime.FindObjectsOfType<Vellorin.Collectibles.Collectible>());
        Assert.True(Entry.GameObject.ActiveSelf);
        Assert.Equal(0, run.Coins);
    }

    private Transform? FocusArrowTargetGoal()
    {
        // the guide line's far end is where it points
        var line = run.Runtime.Find("Guide Line")!.GetComponentInChildren<LineRenderer>()!;
        var end = line.Positions[1];
        Transform? best = null;
        float bestDistance = 0.6f;
        foreach (var t in new[] { Tutorial.coinsTransform, Tutorial.turretTransform, Tutorial.areaPointTransform })
        {
            if (t == null) continue;
            var p = t.Position;
            float d = System.Numerics.Vector2.Distance(new(p.X, p.Z), new(end.X, end.Z));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }
        return best;
    }
}
