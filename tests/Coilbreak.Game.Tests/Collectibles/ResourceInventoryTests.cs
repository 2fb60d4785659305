/*
 * Pins down the counting rules of ResourceInventory, whose resources dictionary maps each type to
 * the amount held. Sums stop at the limits of int, a removal never leaves a rest below zero when
 * it takes more than is held, and an entry that reaches zero that way is deleted. A query does the
 * reverse and writes a zero entry for a type it has not seen, so tests look into the dictionary
 * before they ask for a count. xUnit makes a new instance for each test, so each starts with an
 * empty inventory.
 */
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Collectibles;

public sealed class ResourceInventoryTests
{
    private readonly ResourceInventory inventory = new();
    private readonly ResourceType coin;

    /// <summary>
    /// The type is made here because a field initializer cannot use another instance field, and
    /// coin needs the inventory.
    /// </summary>
    public ResourceInventoryTests() => coin = ResourceType.Create("Coin", inventory);

    [Fact]
    public void AQueryOfAnUnseenTypeGivesZeroAndLeavesAnEntryOfZero()
    {
        // The query comes first on purpose: it is what creates the entry checked below.
        Assert.Equal(0, inventory.GetResourceCount(coin));
        Assert.True(inventory.resources.TryGetValue(coin, out int held));
        Assert.Equal(0, held);
    }

    [Fact]
    public void AddingReturnsTheNewTotal()
    {
        Assert.Equal(5, inventory.AddResources(coin, 5));
        Assert.Equal(8, inventory.AddResources(coin, 3));
        Assert.Equal(8, inventory.GetResourceCount(coin));
    }

    /// <summary>
    /// From 8, taking 3 leaves 5 and keeps the entry. Taking 8 leaves nothing, and taking 12 gives
    /// 0 rather than -4; both delete the entry.
    /// </summary>
    [Theory]
    [InlineData(3, 5, true)]
    [InlineData(8, 0, false)]
    [InlineData(12, 0, false)]
    public void RemovingLeavesThePositiveRestOrRemovesTheEntry(int removed, int expected, bool entryLeft)
    {
        inventory.AddResources(coin, 8);
        Assert.Equal(expected, inventory.RemoveResources(coin, removed));
        // This must come before GetResourceCount, which would put a zero entry back and hide the
        // deletion.
        Assert.Equal(entryLeft, inventory.resources.ContainsKey(coin));
        Assert.Equal(expected, inventory.GetResourceCount(coin));
    }

    [Fact]
    public void RemovingThreeThenFiveFromEightEmptiesTheEntry()
    {
        inventory.AddResources(coin, 8);
        Assert.Equal(5, inventory.RemoveResources(coin, 3));
        Assert.Equal(0, inventory.RemoveResources(coin, 5));
        Assert.False(inventory.resources.ContainsKey(coin));
    }

    [Fact]
    public void RemovingATypeWithoutAnEntryCreatesNone()
    {
        Assert.Equal(0, inventory.RemoveResources(coin, 3));
        Assert.Equal(0, inventory.resources.Count);
    }

    /// <summary>
    /// In the first row int.MaxValue - 2 + 10 would wrap to a negative number in plain int
    /// arithmetic; the total stops at int.MaxValue instead. The second row is the mirror case at
    /// the lower limit.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 2, 10, int.MaxValue)]
    [InlineData(int.MinValue + 2, -10, int.MinValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void AddingSaturatesInsteadOfWrapping(int start, int added, int expected)
    {
        // Writing to the dictionary directly sets the start value without going through the
        // addition under test.
        inventory.resources[coin] = start;
        Assert.Equal(expected, inventory.AddResources(coin, added));
    }

    [Fact]
    public void RemovingANegativeAmountThatWouldOverflowStaysAtTheTop()
    {
        inventory.resources[coin] = int.MaxValue - 1;
        // Taking away -5 adds 5, which from int.MaxValue - 1 would pass the limit, so removal
        // needs the same clamp as addition.
        Assert.Equal(int.MaxValue, inventory.RemoveResources(coin, -5));
    }

    [Fact]
    public void RemoveAllResourcesMakesEveryCountZero()
    {
        var gem = ResourceType.Create("Gem", inventory);
        inventory.AddResources(coin, 4);
        inventory.AddResources(gem, 2);
        inventory.RemoveAllResources();
        Assert.Equal(0, inventory.GetResourceCount(coin));
        Assert.Equal(0, inventory.GetResourceCount(gem));
    }

    [Fact]
    public void TypesAreKeysByIdentityNotByName()
    {
        // A second type with the same name and inventory must not share the first one's count.
        var otherCoin = ResourceType.Create("Coin", inventory);
        inventory.AddResources(coin, 4);
        Assert.Equal(0, inventory.GetResourceCount(otherCoin));
    }

    [Fact]
    public void TheCountOfATypeIsReadInItsOwnInventory()
    {
        inventory.AddResources(coin, 6);
        Assert.Equal(6, coin.GetResourcesCount());
    }

    [Fact]
    public void ATypeWithoutInventoryCountsZeroAndChangesNothing()
    {
        var loose = ResourceType.Create("Loose");
        Assert.Equal(0, loose.GetResourcesCount());
        Assert.Equal(0, inventory.resources.Count);
        // A null type gives zero instead of throwing, so callers need no null check of their own.
        Assert.Equal(0, ((ResourceType?)null).GetResourcesCount());
    }
}
