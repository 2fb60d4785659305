using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Coilbreak.Game.Tests.Play;

namespace Coilbreak.Game.Tests.Islands;

/// <summary>
/// A pad of the second area of waves is built hidden with the island and first shows, and starts, when the
/// hero opens that area: walked onto with the stick it sells its turret and its upgrades as a pad of
/// the first area does, taking each price whole and pausing between purchases.
/// </summary>
public sealed class LaterAreaPadPlayTests : IDisposable
{
    private IslandRun run = null!;

    public void Dispose() => run?.Dispose();

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void APadShownWhenItsAreaOpensSellsItsTurretAndUpgradesWithPausesBetween(int fps)
    {
        run = new IslandRun();
        run.Host.FrameDelta = 1f / fps;
        run.ConquerArea(run.Area(1));
        var area = run.Area(2);
        var spot = area.turrets[0];
        Assert.False(spot.GameObject.ActiveInHierarchy, "the pad shows before its area opens");
        run.HoldAt(area.startAreaPoint!);
        Assert.True(spot.GameObject.ActiveInHierarchy);

        var spending = spot.GetComponent<ResourceSpentInteraction>()!;
        var prices = TurretSpotTemplates.Plain;
        run.Inventory.RemoveAllResources();
        run.Inventory.AddResources(run.Coin, prices.BuyPrice + prices.UpgradePrices[0]);
        var purchases = new List<(double At, int Wallet)>();
        spending.onPurchaseComplete.AddListener(() => purchases.Add((run.Runtime.Clock.Time, run.Coins)));

        IslandPlayTests.WalkTo(run.Host, spot.Transform.Position, 0.4f);
        IslandPlayTests.Release(run.Host);
        for (int i = 0; i < 15 * fps && purchases.Count < 1; i++) run.Host.Step();
        Assert.Single(purchases);
        // the pad pauses after the purchase: the hero stays on it, and the next hold waits out the pause
        var point = spot.GetComponent<InteractableObject>()!;
        while (run.Runtime.Clock.Time < purchases[0].At + spending.delayBetweenSpends - 1.5 / fps)
        {
            run.Host.Step();
            Assert.True(point.startInteractionTimer.Elapsed == 0f, $"the next hold began {run.Runtime.Clock.Time - purchases[0].At:F3} s into the pause");
        }
        for (int i = 0; i < 15 * fps && purchases.Count < 2; i++) run.Host.Step();

        Assert.True(spot.Turret.Exists(), $"no turret after 15 s on the pad, {spending.CurrentCost} left to pay");
        Assert.Equal(1, spot.Turret!.CurrentLevel);
        Assert.Equal(new[] { prices.UpgradePrices[0], 0 }, purchases.Select(p => p.Wallet));
        Assert.Equal(prices.UpgradePrices[1], spending.CurrentCost);
    }
}
