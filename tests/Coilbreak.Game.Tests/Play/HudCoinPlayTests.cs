using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Play;

/// <summary>
/// The HUD's coin count catches up with the coins the hero collects, whatever the frame rate: on
/// the shipped island segments break ahead of the hero, who walks with the stick through their
/// coins; the screen coins of each batch fly to the counter and each lands once. A second round
/// flies the screen coins of the first again, taken back from their pool, and counts as the first.
/// </summary>
public sealed class HudCoinPlayTests : IDisposable
{
    private const int Segments = 10;
    private const int CoinsPerSegment = 3;

    private readonly GameTestState state = new();
    private readonly RandomSource random = RandomSources.Global;

    public HudCoinPlayTests() => RandomSources.Global = new RandomSource(20270104);

    public void Dispose()
    {
        RandomSources.Global = random;
        state.Dispose();
    }

    /// <summary>What a round saw of the screen coins.</summary>
    private sealed class Round
    {
        public readonly HashSet<CollectibleUI> Coins = new();
        public int Lives;
        public int Landings;
        public int Received;
        public int ReceivedAmount;
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void TheHudCountMatchesTheCoinsCollectedAndEachScreenCoinLandsOnce(int framesPerSecond)
    {
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            host.FrameDelta = 1f / framesPerSecond;
            GameTestState.DisarmHero(host);
            host.Step();
            var coin = AssetHubService.GetAsset<ResourceType>("Coin")!;
            var text = host.Runtime.Find("CoinValue")!.GetComponent<UiText>()!;
            var snake = new GameObject("Still Snake").AddComponent(new SnakeController { Enabled = false });

            var first = CollectRound(host, snake, coin, text, framesPerSecond);
            var second = CollectRound(host, snake, coin, text, framesPerSecond);
            // the second round flies the first round's screen coins again
            Assert.Subset(first.Coins, second.Coins);
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    /// <summary>Breaks a row of segments ahead of the hero, walks through their coins and watches the screen coins until the count has caught up.</summary>
    private static Round CollectRound(HeadlessHost host, SnakeController snake, ResourceType coin, UiText text, int framesPerSecond)
    {
        var round = new Round();
        Action<ResourceType?, float> received = (_, amount) =>
        {
            round.Received++;
            round.ReceivedAmount += (int)amount;
        };
        CollectibleReceiverUI.OnReceiver += received;
        try
        {
            int before = coin.GetResourcesCount();
            var hud = host.Runtime.FindObjectOfType<CollectibleDropperUI>()!;
            var dropped = CoinCreditTests.BreakRowAhead(host, snake, 6f, Segments, CoinsPerSegment);

            // the hero walks toward the coins until it has them all, then stands while the screen coins fly
            var inPlay = new HashSet<CollectibleUI>();
            for (int i = 0; i < framesPerSecond * 30; i++)
            {
                bool collecting = dropped.Any(c => c.InPlay);
                if (collecting) IslandPlayTests.Press(host, Vector3.UnitZ);
                else IslandPlayTests.Release(host);
                host.Step();
                Watch(host, hud, inPlay, round);
                if (!collecting && inPlay.Count == 0 && text.Text == Count(coin)) break;
            }
            IslandPlayTests.Release(host);

            int gained = coin.GetResourcesCount() - before;
            Assert.Equal(Segments * CoinsPerSegment, gained);
            Assert.Empty(inPlay);
            // each flight lands once, and what landed is what was collected
            Assert.Equal(round.Lives, round.Landings);
            Assert.Equal(round.Lives, round.Received);
            Assert.Equal(gained, round.ReceivedAmount);
            Assert.Equal(Count(coin), text.Text);
            return round;
        }
        finally
        {
            CollectibleReceiverUI.OnReceiver -= received;
        }
    }

    private static string Count(ResourceType coin) => coin.GetResourcesCount().ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Counts the screen coins that came into play this frame and those that left it; a new flight starts unseen at the drop point.</summary>
    private static void Watch(HeadlessHost host, CollectibleDropperUI hud, HashSet<CollectibleUI> inPlay, Round round)
    {
        var now = host.Runtime.FindObjectsOfType<CollectibleUI>();
        foreach (var c in now)
        {
            if (!inPlay.Add(c)) continue;
            round.Lives++;
            round.Coins.Add(c);
            Assert.True(c.Amount > 0);
            Assert.Equal(Vector3.Zero, c.Transform.LocalScale);
            Assert.Equal(hud.dropPoint!.AnchoredPosition, c.GetComponent<UiRect>()!.AnchoredPosition);
        }
        foreach (var c in inPlay.ToList())
        {
            if (now.Contains(c)) continue;
            inPlay.Remove(c);
            round.Landings++;
            Assert.False(c.InPlay);
        }
    }
}
