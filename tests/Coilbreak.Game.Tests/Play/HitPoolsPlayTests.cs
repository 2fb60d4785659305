using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Play;

/// <summary>
/// The hits of a fight are shown by copies the island made at its load: a player who only works
/// the stick fights the first area's waves on the shipped island, the hits show their effects and
/// numbers and the broken segments' coins come in, and no effect, number or coin is made after
/// the load.
/// </summary>
public sealed class HitPoolsPlayTests : IDisposable
{
    private const float PlaySeconds = 150f;

    private readonly GameTestState state = new();
    private readonly RandomSource random = RandomSources.Global;

    public HitPoolsPlayTests() => RandomSources.Global = new RandomSource(20270104);

    public void Dispose()
    {
        RandomSources.Global = random;
        state.Dispose();
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void TheFirstAreasHitsAndCoinsAreShownByCopiesMadeAtLoad(int framesPerSecond)
    {
        using var host = state.LoadIsland();
        host.FrameDelta = 1f / framesPerSecond;
        host.Step();
        var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
        var area = island.areas[1];
        var hero = PlayerMovement.Current!;
        int coinsBefore = hero.playerInventory!.GetResourceCount(hero.resourceType!);
        int effects = Copies<PooledEffect>(host), numbers = Copies<FloatingPopup>(host), coins = WorldCoins(host);
        Assert.True(effects > 0 && numbers > 0 && coins > 0, $"{effects} effects, {numbers} numbers, {coins} coins made at load");

        var player = new StickPlayer(host);
        bool sawBurst = false, sawNumber = false, sawCoin = false;
        int frames = (int)(PlaySeconds * framesPerSecond);
        for (int frame = 0; frame < frames && !area.isConquered; frame++)
        {
            player.Think(area);
            host.Step();
            if (frame % 5 != 0) continue;
            foreach (var e in host.Runtime.FindObjectsOfType<PooledEffect>())
                sawBurst |= e.GetComponent<ParticleBurst>() is { AliveCount: > 0 };
            foreach (var n in host.Runtime.FindObjectsOfType<FloatingPopup>())
                sawNumber |= n.GetComponentInChildren<WorldText>() is { } t && t.Text.StartsWith('-');
            foreach (var c in host.Runtime.FindObjectsOfType<Collectible>())
                sawCoin |= c is not CollectibleUI;
        }

        Assert.True(sawBurst && sawNumber && sawCoin, $"bursts {sawBurst}, numbers {sawNumber}, coins {sawCoin}");
        Assert.True(hero.playerInventory.GetResourceCount(hero.resourceType!) > coinsBefore);
        Assert.Equal(effects, Copies<PooledEffect>(host));
        Assert.Equal(numbers, Copies<FloatingPopup>(host));
        Assert.Equal(coins, WorldCoins(host));
    }

    private static int Copies<T>(HeadlessHost host) where T : class => host.Runtime.FindObjectsOfType<T>(includeInactive: true).Count;

    private static int WorldCoins(HeadlessHost host)
        => host.Runtime.FindObjectsOfType<Collectible>(includeInactive: true).Count(c => c is not CollectibleUI);
}
