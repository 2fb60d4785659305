/*
 * Checks how a CollectibleDropTable rolls its rows, both for a whole drop and for a single
 * resource type. The table draws from the shared RandomSources.Global, so the constructor seeds it
 * to make results repeatable and Dispose puts the earlier source back. Templates are registered
 * with their type, which is how rows are matched to a type.
 */
using Coilbreak.Engine;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Collectibles;

public sealed class DropTableTests : IDisposable
{
    private readonly RandomSource savedRandom = RandomSources.Global;
    private readonly ResourceType coin = ResourceType.Create("Coin");
    private readonly ResourceType gem = ResourceType.Create("Gem");
    /// <summary>
    /// Two templates share the coin type, so a lookup by type has more than one row to choose from.
    /// </summary>
    private readonly Template coinA;
    private readonly Template coinB;
    private readonly Template gemT;

    public DropTableTests()
    {
        RandomSources.Global = new RandomSource(7);
        coinA = CollectibleTemplates.Register(new Template("CoinA", () => new GameObject("CoinA")), coin);
        coinB = CollectibleTemplates.Register(new Template("CoinB", () => new GameObject("CoinB")), coin);
        gemT = CollectibleTemplates.Register(new Template("Gem", () => new GameObject("Gem")), gem);
    }

    public void Dispose() => RandomSources.Global = savedRandom;

    [Fact]
    public void ACertainRowAlwaysDropsWithAnAmountInItsInclusiveRange()
    {
        var table = new CollectibleDropTable { drops = { new DropEntry(coinA, 1f, 2, 4) } };
        var amounts = new HashSet<int>();
        // With 200 draws over three values, a bound that was left out would show as a missing 2 or
        // 4.
        for (int i = 0; i < 200; i++)
        {
            var (template, amount) = Assert.Single(table.GenerateDrops());
            Assert.Same(coinA, template);
            amounts.Add(amount);
        }
        Assert.Equal(new[] { 2, 3, 4 }, amounts.Order());
    }

    [Fact]
    public void RowsDropByTheirChanceInAuthoredOrder()
    {
        var table = new CollectibleDropTable { drops = { new DropEntry(gemT, 0.5f), new DropEntry(coinA, 1f) } };
        int gems = 0;
        for (int i = 0; i < 1000; i++)
        {
            var drops = table.GenerateDrops();
            // The certain coin row stands second, so it must be last in the result whether or not
            // the gem dropped before it.
            Assert.Same(coinA, drops[^1].collectible);
            if (drops.Count == 2)
            {
                Assert.Same(gemT, drops[0].collectible);
                gems++;
            }
        }
        // Around 500 gems are expected from 1000 rolls at 0.5; the standard deviation is about 16,
        // so 80 either way is some five deviations.
        Assert.InRange(gems, 420, 580);
    }

    [Fact]
    public void ARowWithoutATemplateIsSkippedWithoutADraw()
    {
        var plain = new CollectibleDropTable { drops = { new DropEntry(coinA, 0.5f, 1, 9), new DropEntry(gemT, 0.5f, 1, 9) } };
        var withEmpty = new CollectibleDropTable { drops = { new DropEntry(null, 1f), new DropEntry(coinA, 0.5f, 1, 9), new DropEntry(null, 1f), new DropEntry(gemT, 0.5f, 1, 9) } };
        RandomSources.Global = new RandomSource(99);
        var a = Enumerable.Range(0, 50).Select(_ => plain.GenerateDrops()).SelectMany(d => d).ToList();
        // The same seed is set again before the second table; if an empty row drew a number, later
        // rolls would shift and the two lists would differ.
        RandomSources.Global = new RandomSource(99);
        var b = Enumerable.Range(0, 50).Select(_ => withEmpty.GenerateDrops()).SelectMany(d => d).ToList();
        Assert.Equal(a, b);
    }

    [Fact]
    public void ByTypeEveryMatchingRowRollsAndTheLastSuccessWins()
    {
        var table = new CollectibleDropTable { drops = { new DropEntry(coinA, 1f, 1, 1), new DropEntry(gemT, 1f, 5, 5), new DropEntry(coinB, 1f, 3, 3) } };
        // Both coin rows are certain, so coinA with 1 succeeds first and is then replaced by coinB
        // with 3.
        Assert.Equal((coinB, 3), table.GetCollectibleByType(coin));
        Assert.Equal((gemT, 5), table.GetCollectibleByType(gem));
        Assert.Equal((null, 0), table.GetCollectibleByType(ResourceType.Create("Other")));
    }
}
