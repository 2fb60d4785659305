/*
 * Checks that the coin text matches the inventory after each change, one frame later. The counts
 * step across 299 to 300, 1023 to 1025 and 4095 to 4096, then jump far up and back down, so that a
 * text reused for the wrong number would show.
 */
using Coilbreak.Engine;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.UI;

/// <summary>The coin number shows the count as it changes, on both sides of the texts it makes ahead and of those it keeps.</summary>
public sealed class UICurrencyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheNumberFollowsTheCountUpAndDownAcrossTheTextsMadeAheadAndKept()
    {
        var inventory = new ResourceInventory { Name = "Coins" };
        var coin = ResourceType.Create("Coin", inventory);
        UiText text = null!;
        host.Load(_ =>
        {
            text = new GameObject("Value").AddComponent<UiText>();
            text.GameObject.AddComponent(new UICurrency { playerInventory = inventory, resourceType = coin, amountTxt = text });
        });
        var seen = new List<string>();
        foreach (int count in new[] { 0, 7, 299, 300, 1023, 1024, 1025, 4095, 4096, 123456, 1024, 3 })
        {
            // AddResources takes a difference, not a total: going from 4096 to 123456 adds 119360,
            // and going back to 1024 adds -122432.
            inventory.AddResources(coin, count - inventory.GetResourceCount(coin));
            host.Step();
            seen.Add(text.Text);
        }
        Assert.Equal(new[] { "0", "7", "299", "300", "1023", "1024", "1025", "4095", "4096", "123456", "1024", "3" }, seen);
    }
}
