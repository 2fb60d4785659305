using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Play;

/// <summary>
/// The shots and hits of a fight are made of copies the island made at its load: a player who only works
/// the stick fights the first area's waves on the shipped island, the hits show their effects and
/// numbers and the broken segments' coins come in, and no bullet, effect, number or coin is made after
/// the load. The coins go round: each is dropped, collected and dropped again, and every life of
/// every coin is credited once. What those copies draw had its room in the drawn lists from the load.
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
        // the missed shots fly on far beyond the island, so many are out at once
        var bullets = hero.GetComponentInChildren<PistolWeapon>()!.projectilePool!;
        int bulletsMade = bullets.Amount;
        int mostOut = 0;
        Assert.True(effects > 0 && numbers > 0 && coins > 0, $"{effects} effects, {numbers} numbers, {coins} coins made at load");
        var world = host.Runtime.GetSystem<RenderWorld>();
        int particleRoom = world.Particles.Capacity, textRoom = world.WorldTexts.Capacity;

        int credited = 0;
        Action<Vellorin.Collectibles.ResourceType, int> count = (_, _) => credited++;
        Collector.OnCollected += count;
        var pooled = host.Runtime.FindObjectsOfType<Collectible>(includeInactive: true).Where(c => c is not CollectibleUI).ToList();
        var lives = new int[pooled.Count];
        var inPlay = new bool[pooled.Count];
        // a coin's life starts the frame it is seen in play again
        void Watch()
        {
            for (int i = 0; i < pooled.Count; i++)
            {
                bool now = pooled[i].InPlay;
                if (now && !inPlay[i]) lives[i]++;
                inPlay[i] = now;
            }
        }

        var player = new StickPlayer(host);
        bool sawBurst = false, sawNumber = false, sawCoin = false;
        int frames = (int)(PlaySeconds * framesPerSecond);
        for (int frame = 0; frame < frames && !area.isConquered; frame++)
        {
            player.Think(area);
            host.Step();
            Watch();
            mostOut = Math.Max(mostOut, host.Runtime.FindObjectsOfType<ProjectileBase>().Count(b => b.Pool == bullets));
            if (frame % 5 != 0) continue;
            foreach (var e in host.Runtime.FindObjectsOfType<PooledEffect>())
                sawBurst |= e.GetComponent<ParticleBurst>() is { AliveCount: > 0 };
            foreach (var n in host.Runtime.FindObjectsOfType<FloatingPopup>())
                sawNumber |= n.GetComponentInChildren<WorldText>() is { } t && t.Text.StartsWith('-');
            foreach (var c in host.Runtime.FindObjectsOfType<Collectible>())
                sawCoin |= c is not CollectibleUI;
        }

        // the last coins fly in while the hero stands
        IslandPlayTests.Release(host);
        for (int i = 0; i < framesPerSecond * 10 && pooled.Any(c => c.InPlay); i++)
        {
            host.Step();
            Watch();
        }
        Collector.OnCollected -= count;

        Assert.True(sawBurst && sawNumber && sawCoin, $"bursts {sawBurst}, numbers {sawNumber}, coins {sawCoin}");
        Assert.All(pooled, c => Assert.False(c.InPlay));
        Assert.Contains(lives, l => l >= 2);
        Assert.Equal(lives.Sum(), credited);
        // the pads the hero crosses take some of them again
        Assert.True(hero.playerInventory.GetResourceCount(hero.resourceType!) > coinsBefore);
        Assert.True(bulletsMade == bullets.Amount, $"{bulletsMade} bullets made at load, {bullets.Amount} after {mostOut} out at once");
        Assert.Equal(effects, Copies<PooledEffect>(host));
        Assert.Equal(numbers, Copies<FloatingPopup>(host));
        Assert.Equal(coins, WorldCoins(host));
        // the bursts and numbers of the copies made at load found their room in the drawn lists then
        Assert.Equal((particleRoom, textRoom), (world.Particles.Capacity, world.WorldTexts.Capacity));
    }

    private static int Copies<T>(HeadlessHost host) where T : class => host.Runtime.FindObjectsOfType<T>(includeInactive: true).Count;

    private static int WorldCoins(HeadlessHost host)
        => host.Runtime.FindObjectsOfType<Collectible>(includeInactive: true).Count(c => c is not CollectibleUI);
}
