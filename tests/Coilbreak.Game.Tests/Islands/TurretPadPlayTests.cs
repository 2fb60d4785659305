using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Coilbreak.Game.Tests.Play;

namespace Coilbreak.Game.Tests.Islands;

/// <summary>
/// A newcomer on the first run walks with the stick onto the starting area's turret pad: the
/// coins pay the turret whenever they arrive, and what was bought is there at the next start.
/// </summary>
public sealed class TurretPadPlayTests : IDisposable
{
    private IslandRun run = null!;

    public void Dispose() => run?.Dispose();

    private InitialTutorial Tutorial => run.Runtime.FindObjectOfType<InitialTutorial>()!;
    private TurretSpawner Spot => run.Area(0).turrets[0];
    private ResourceSpentInteraction Spending => Spot.GetComponent<ResourceSpentInteraction>()!;

    private void Start(int fps)
    {
        run = new IslandRun(tutorial: true);
        run.Host.FrameDelta = 1f / fps;
    }

    /// <summary>Pushes the stick toward the pad until the hero stands on it, then lets go.</summary>
    private void WalkOntoThePad(Action? step = null)
    {
        step ??= () => run.Host.Step();
        var pad = Spot.Transform.Position with { Y = 0f };
        for (int i = 0; i < 20 * 60 && Vector3.Distance(run.Hero.Transform.Position with { Y = 0f }, pad) > 0.4f; i++)
        {
            IslandPlayTests.Press(run.Host, pad - run.Hero.Transform.Position);
            step();
        }
        IslandPlayTests.Release(run.Host);
        step();
        Assert.True(Vector3.Distance(run.Hero.Transform.Position with { Y = 0f }, pad) <= TurretSpotTemplates.HoldRange, "the hero did not reach the pad");
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void APadEnteredBeforeTheStartingCoinsArriveSellsTheTurretAsTheyCome(int fps)
    {
        Start(fps);
        // straight onto the pad, before the starting coins have even dropped
        WalkOntoThePad();
        Assert.Equal(0, run.Coins);

        for (int i = 0; i < 15 * fps && !Spot.Turret.Exists(); i++) run.Host.Step();

        Assert.True(Spot.Turret.Exists(), $"no turret after 15 s on the pad with {run.Coins} coins, {Spending.CurrentCost} left to pay");
        // the hero never stepped off: the stick was let go on the pad
        Assert.False(run.Runtime.Input.PointerHeld);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void ATurretBoughtAndUpgradedOnTheFirstRunIsThereAfterAQuitBeforeAnyWave(int fps)
    {
        Start(fps);
        // the starting coins first, as the guide line leads: 60 with the tutorial's top-up
        for (int i = 0; i < 25 * fps && !Tutorial.waitingPurchaseTurret; i++) run.Host.Step();
        Assert.Equal(InitialTutorial.FirstTurretCoins, run.Coins);
        var throws = new ThrowWatch(run.Host, () => run.Coins, Spot.Transform.Position);
        int turretsMade = run.Runtime.FindObjectsOfType<Turret>(includeInactive: true).Count;
        var walletAtPurchase = new List<int>();
        Spending.onPurchaseComplete.AddListener(() => walletAtPurchase.Add(run.Coins));
        WalkOntoThePad(throws.Step);

        // the pad sells the turret (15), then its first upgrade (30); the rest goes toward the next
        for (int i = 0; i < 15 * fps && !(Spot.Turret.Exists() && Spot.Turret.CurrentLevel == 1 && run.Coins == 0); i++) throws.Step();
        Assert.Equal(1, Spot.Turret!.CurrentLevel);
        Assert.False(run.Area(1).IsEnabled);
        // the turret shown is the one made with the island's spots: buying built none
        Assert.True(Spot.Turret.GameObject.ActiveInHierarchy);
        ShowsLevel(Spot.Turret, 1);
        Assert.Equal(turretsMade, run.Runtime.FindObjectsOfType<Turret>(includeInactive: true).Count);
        // each price is taken whole, no coin more
        var prices = TurretSpotTemplates.Plain;
        Assert.Equal(new[] { InitialTutorial.FirstTurretCoins - prices.BuyPrice, InitialTutorial.FirstTurretCoins - prices.BuyPrice - prices.UpgradePrices[0] }, walletAtPurchase);
        Assert.Equal(prices.UpgradePrices[1] - (InitialTutorial.FirstTurretCoins - prices.BuyPrice - prices.UpgradePrices[0]), Spending.CurrentCost);
        for (int i = 0; i < 2 * fps; i++) throws.Step();
        throws.AllLanded(InitialTutorial.FirstTurretCoins);

        run.QuitAndStart();

        Assert.True(Spot.Turret.Exists(), "the bought turret is gone after a new start");
        Assert.Equal(1, Spot.Turret!.CurrentLevel);
        run.Host.Step();
        ShowsLevel(Spot.Turret, 1);
        // the coins left after the upgrade; a price paid only in part is not lost
        Assert.Equal(InitialTutorial.FirstTurretCoins - prices.BuyPrice - prices.UpgradePrices[0], run.Coins);
        Assert.Equal(prices.UpgradePrices[1], Spending.CurrentCost);
    }

    /// <summary>The turret is drawn in its level's colour.</summary>
    private static void ShowsLevel(Turret turret, int level)
    {
        Assert.True(turret.GameObject.ActiveInHierarchy);
        var look = turret.GetComponentInChildren<UpdateMaterial>()!;
        Assert.Same(look.materials[level], look.GetComponent<MeshRenderer>()!.SharedMaterial);
    }
}
