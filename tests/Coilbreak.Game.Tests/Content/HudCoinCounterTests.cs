using System.Numerics;
using Coilbreak.Engine;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Content;

/// <summary>The shipped HUD's coin counter: collected coins fly to it from the hero and are counted in as they land.</summary>
public sealed class HudCoinCounterTests : IDisposable
{
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    [Fact]
    public void CollectedCoinsFlyFromTheHeroToTheCounterWhichCountsThemInAsTheyLand()
    {
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            var coin = AssetHubService.GetAsset<ResourceType>("Coin")!;
            host.Step(2);
            var text = host.Runtime.Find("CoinValue")!.GetComponent<UiText>()!;
            int start = coin.GetResourcesCount();
            // what the player has at the start shows at once
            Assert.Equal(start.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);

            coin.Inventory!.AddResources(coin, 11);
            host.Step();
            var flying = host.Runtime.FindObjectsOfType<CollectibleUI>();
            Assert.Equal(8, flying.Count);
            var hero = host.Runtime.FindObjectOfType<PlayerMovement>()!.Transform.GetChild(0);
            var at = Camera.Main!.WorldToScreenPoint(hero.Position);
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), flying[0].GetComponent<UiRect>()!.ScreenPosition) < 1f);
            Assert.Equal(11, flying.Sum(c => c.Amount));

            var seen = new List<int>();
            for (int i = 0; i < 240; i++)
            {
                host.Step();
                int shown = int.Parse(text.Text, System.Globalization.CultureInfo.InvariantCulture);
                if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
            }
            // the count climbs in steps, never past the real count, and ends there
            Assert.True(seen.Count > 2, string.Join(",", seen));
            Assert.Equal(start + 11, seen[^1]);
            Assert.Equal(seen.OrderBy(x => x), seen);
            Assert.Empty(host.Runtime.FindObjectsOfType<CollectibleUI>());

            // spending shows at once
            coin.Inventory.RemoveResources(coin, 5);
            host.Step();
            Assert.Equal((start + 6).ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    /// <summary>
    /// The pickups and their callbacks are made once and fly again and again: every later batch
    /// pops out at the hero, flies, and counts in exactly what came in, as the first did.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void LaterBatchesFlyAndCountInAsTheFirst(int fps)
    {
        using var host = state.LoadIsland();
        host.FrameDelta = 1f / fps;
        var coin = AssetHubService.GetAsset<ResourceType>("Coin")!;
        host.Step(2);
        var text = host.Runtime.Find("CoinValue")!.GetComponent<UiText>()!;
        var hero = host.Runtime.FindObjectOfType<PlayerMovement>()!.Transform.GetChild(0);
        var made = new HashSet<CollectibleUI>();
        int real = coin.GetResourcesCount();
        for (int batch = 0; batch < 4; batch++)
        {
            int added = 5 + 3 * batch;
            coin.Inventory!.AddResources(coin, added);
            real += added;
            host.Step();
            var flying = host.Runtime.FindObjectsOfType<CollectibleUI>();
            Assert.Equal(Math.Min(added, Coilbreak.Game.Content.HudCoinCounter.MaxPerDrop), flying.Count);
            Assert.Equal(added, flying.Sum(c => c.Amount));
            var at = Camera.Main!.WorldToScreenPoint(hero.Position);
            Assert.All(flying, c => Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), c.GetComponent<UiRect>()!.ScreenPosition) < 1f));
            foreach (var c in flying) made.Add(c);

            host.Step(5 * fps);
            Assert.Equal(real.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);
            Assert.Empty(host.Runtime.FindObjectsOfType<CollectibleUI>());
        }
        // the batches flew the same pickups
        Assert.Equal(Coilbreak.Game.Content.HudCoinCounter.MaxPerDrop, made.Count);
    }
}
