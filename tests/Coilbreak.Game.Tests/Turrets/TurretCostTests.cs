/*
 * Checks how TurretCost takes a price in parts from a ResourceInventory. Fixture joins the two and
 * records each completion; the tests then offer coins through Spent and compare the coins left
 * with the price left. A payment is limited by the offer, the coins held and the amount still
 * owed, and completion is raised when that amount reaches zero.
 */
using Coilbreak.Engine;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Turrets;

public sealed class TurretCostTests : IDisposable
{
    private readonly GameTestState state = new(loadProgress: false);

    public void Dispose() => state.Dispose();

    private static (TurretCost Cost, ResourceInventory Inventory, ResourceType Coin, List<int> Completed) Fixture(int coins)
    {
        var coin = ResourceType.Create("Coin");
        var inventory = new ResourceInventory { Name = "Inventory" };
        inventory.AddResources(coin, coins);
        var cost = new GameObject("cost").AddComponent(new TurretCost { playerInventory = inventory, resourceType = coin });
        var completed = new List<int>();
        // Stores the price as it stands when the event is raised, so a recorded 0 also shows that
        // the amount owed was already cleared by then.
        cost.onPurchaseComplete.AddListener(() => completed.Add(cost.CurrentCost));
        return (cost, inventory, coin, completed);
    }

    [Fact]
    public void APriceIsPaidInPartsAndCompletesOnce()
    {
        using var host = state.NewHost();
        var (cost, inventory, coin, completed) = Fixture(30);
        cost.SetCost(50);
        Assert.Equal(0f, cost.PurchasePercentage);
        Assert.False(cost.CanAfford);

        // 40 is offered but only 30 coins are held, so 30 are taken and 50 - 30 = 20 stays owed.
        cost.Spent(40);
        Assert.Equal(0, inventory.GetResourceCount(coin));
        Assert.Equal(20, cost.CurrentCost);
        Assert.Empty(completed);

        inventory.AddResources(coin, 25);
        // Of the 25 coins only the 20 still owed are taken, which leaves 5.
        cost.Spent(40);
        Assert.Equal(5, inventory.GetResourceCount(coin));
        Assert.Equal(new[] { 0 }, completed);
        Assert.Equal(1f, cost.PurchasePercentage);
        Assert.Equal(50, cost.InitialCost);

        cost.Spent(40);
        Assert.Single(completed);
        Assert.Equal(5, inventory.GetResourceCount(coin));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-10)]
    public void AnOfferOfNothingOrLessIsIgnored(int offer)
    {
        using var host = state.NewHost();
        var (cost, inventory, coin, completed) = Fixture(30);
        cost.SetCost(50);
        cost.Spent(offer);
        Assert.Equal(30, inventory.GetResourceCount(coin));
        Assert.Equal(50, cost.CurrentCost);
        Assert.Empty(completed);
    }

    [Fact]
    public void NothingIsPaidBeforeAPriceIsSetAndAFreePriceCountsAsPaid()
    {
        using var host = state.NewHost();
        var (cost, inventory, coin, completed) = Fixture(30);
        // Without a SetCost call nothing is owed, so the offer takes no coin and raises no
        // completion.
        cost.Spent(10);
        Assert.Equal(30, inventory.GetResourceCount(coin));
        Assert.Empty(completed);
        Assert.Equal(1f, cost.PurchasePercentage);
    }
}
