using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Interactables;

public sealed class ResourceSpendingTests
{
    // balance, price, most coins per drain, payments made, price left, balance left, purchases
    public static TheoryData<int, int, int, int, int, int, int> Drains => new()
    {
        // the first payment takes all ten coins, later steps find nothing to take
        { 10, 100, 25, 1, 90, 0, 0 },
        { 1000, 100, 25, 25, 0, 900, 1 },
        // a coin is worth max(1, 10 / 25) = 1
        { 1000, 10, 25, 10, 0, 990, 1 },
        // a drain of 0 coins is taken as one coin worth the whole price
        { 50, 20, 0, 1, 0, 30, 1 },
    };

    [Theory]
    [MemberData(nameof(Drains))]
    public void OneHoldDrainsThePurchaseInSteps(int balance, int price, int maxCoins, int payments, int priceLeft, int balanceLeft, int purchases)
    {
        using var s = new SpotScene((_, spend) =>
        {
            spend.cost = price;
            spend.maxCoinsToSpawn = maxCoins;
        });
        s.SetBalance(balance);

        Assert.Equal(payments, s.CountPayments(4f));
        Assert.Equal(priceLeft, s.Spending.CurrentCost);
        Assert.Equal(balanceLeft, s.Balance);
        Assert.Equal(purchases, s.Purchases);
    }

    [Fact]
    public void ThePaymentsOfADrainSpreadOverItsDurationAfterTheHold()
    {
        using var s = new SpotScene();
        s.SetBalance(1000);
        s.Host.StepSeconds(1f);
        Assert.Single(s.Done);
        Assert.Equal(1000, s.Balance);
        // 25 steps of 0.04 s, each resumed in a later frame: done within 1.3 s, not within 0.9 s
        s.Host.StepSeconds(0.9f);
        Assert.InRange(s.Balance, 901, 999);
        s.Host.StepSeconds(0.4f);
        Assert.Equal(900, s.Balance);
        Assert.Equal(1, s.Purchases);
    }

    // purchases made, the price after each, and after which purchase the table ran out
    public static TheoryData<bool, int[]> Tables => new()
    {
        // past its end the table repeats its last entry: 10 + 20 + 30 + 30
        { false, new[] { 10, 30, 60, 90 } },
        { true, new[] { 10, 20, 30, 30 } },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void ThePriceTableSetsTheNextPriceAndRunsOutAfterItsLastEntry(bool setInsteadOfAdd, int[] prices)
    {
        using var s = new SpotScene((_, spend) =>
        {
            spend.updateCostPerSpent = true;
            spend.setIneteadOfAdd = setInsteadOfAdd;
            spend.amountPerLevel = new List<int> { 10, 20, 30 };
        });
        var maxAt = new List<int>();
        s.Spending.onMaxSpent.AddListener(() => maxAt.Add(s.Spending.CurrentSpentCount));
        var seen = new List<int>();
        for (int i = 0; i < prices.Length; i++)
        {
            s.Spending.PurchaseComplete();
            seen.Add(s.Spending.CurrentCost);
        }
        Assert.Equal(prices, seen);
        Assert.Equal(new[] { 4 }, maxAt);
    }

    [Fact]
    public void WithoutAPriceTableASpotSellsOnce()
    {
        using var s = new SpotScene((_, spend) => spend.cost = 20);
        s.SetBalance(100);
        s.CountPayments(6f);
        Assert.Equal(1, s.Purchases);
        Assert.Equal(80, s.Balance);
        Assert.Equal(0, s.Spending.CurrentCost);
    }

    [Fact]
    public void AfterAPurchaseTheHoldWaitsThePauseBeforeItProgresses()
    {
        using var s = new SpotScene((_, spend) =>
        {
            spend.cost = 10;
            spend.maxCoinsToSpawn = 1;
            spend.updateCostPerSpent = true;
            spend.amountPerLevel = new List<int> { 10 };
            spend.setIneteadOfAdd = true;
        });
        s.SetBalance(100);
        // hold 1 s, one payment 1 s later completes the purchase
        s.Host.StepSeconds(2.05f);
        Assert.Equal(1, s.Purchases);
        Assert.Equal(0f, s.Point.startInteractionTimer.Elapsed);
        // the 0.5 s pause, counted in range from the purchase, holds the hold at 0
        s.Host.StepSeconds(0.4f);
        Assert.Equal(0f, s.Point.startInteractionTimer.Elapsed);
        s.Host.StepSeconds(0.2f);
        Assert.True(s.Point.startInteractionTimer.Elapsed > 0f);
    }

    [Fact]
    public void NoCoinIsPaidAfterTheHeroLeftDuringAWait()
    {
        using var s = new SpotScene((_, spend) => spend.maxCoinsToSpawn = 1);
        s.SetBalance(100);
        s.Host.StepSeconds(1f);
        Assert.Single(s.Done);
        // the only step of this drain waits 1 s; the hero walks off half-way
        s.Host.StepSeconds(0.5f);
        s.MoveHero(SpotScene.Away);
        s.Host.StepSeconds(1f);
        Assert.Equal(100, s.Balance);
        Assert.Equal(100, s.Spending.CurrentCost);
    }

    [Fact]
    public void APadSwitchedOffMidDrainPaysNothingMeanwhileAndTakesThePriceWholeOnceBack()
    {
        using var s = new SpotScene();
        s.SetBalance(1000);
        s.Host.StepSeconds(1.5f);
        int paid = 1000 - s.Balance;
        Assert.InRange(paid, 1, 99);
        s.Spending.GameObject.SetActive(false);
        s.Host.StepSeconds(1f);
        Assert.Equal(1000 - paid, s.Balance);
        // back on with the hero still on it: the rest of the price, no coin more
        s.Spending.GameObject.SetActive(true);
        s.Host.StepSeconds(3f);
        Assert.Equal(900, s.Balance);
        Assert.Equal(1, s.Purchases);
    }

    [Fact]
    public void AHoldAgainDuringAWaitRunsOneDrainNotTwo()
    {
        using var s = new SpotScene((point, spend) =>
        {
            point.startInteractionSeconds = 0.2f;
            spend.maxCoinsToSpawn = 2;
        });
        s.SetBalance(300);
        s.Host.StepSeconds(0.25f);
        Assert.Single(s.Done);
        // the first drain pays 50 every 0.5 s; leave and come back before its first payment
        s.MoveHero(SpotScene.Away);
        s.Host.Step();
        s.MoveHero(default);
        s.Host.StepSeconds(0.25f);
        Assert.Equal(2, s.Done.Count);
        double second = s.Done[1];
        // the first drain would pay now; only the second one, started at the new hold, may pay, 0.5 s after it
        while (s.Host.Runtime.Clock.Time < second + 0.45) s.Host.Step();
        Assert.Equal(300, s.Balance);
        s.Host.StepSeconds(0.1f);
        Assert.Equal(250, s.Balance);
        s.Host.StepSeconds(0.5f);
        Assert.Equal(200, s.Balance);
        Assert.Equal(1, s.Purchases);
    }

    [Fact]
    public void TheShareOfAFreePurchaseIsWhole()
    {
        using var s = new SpotScene((_, spend) => spend.cost = 0);
        Assert.Equal(1f, s.Spending.PurchasePercentage);
        s.Spending.SetCost(80);
        s.Spending.CurrentCost = 20;
        Assert.Equal(0.75f, s.Spending.PurchasePercentage);
    }

    [Fact]
    public void TheCostTextShowsThePriceLeft()
    {
        WorldText text = null!;
        using var s = new SpotScene((point, spend) => text = point.GameObject.AddComponent<WorldText>());
        s.Spending.costTxt = text;
        s.SetBalance(10);
        s.Host.StepSeconds(1.5f);
        Assert.Equal("90", text.Text);
    }
}
