using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Play;

/// <summary>
/// The whole island played by the stick player, from the tutorial to the win: every wave's snake
/// is the one its cave built at the island's load, and each comes out as a new snake would: all
/// its segments at full hit points, of its kinds, its length and speed, and each segment breaks
/// once and drops its coins; spawner segments send out minions, and the waves count as they always did.
/// </summary>
public sealed class WavePlayTests : IDisposable
{
    private const float BoundMinutes = 30f;

    private readonly GameTestState state = new(loadProgress: false);
    private readonly RandomSource random = RandomSources.Global;

    public WavePlayTests()
    {
        RandomSources.Global = new RandomSource(20270104);
        RandomSources.FixedShuffleSeed = 20270104;
    }

    public void Dispose()
    {
        state.Dispose();
        RandomSources.Global = random;
        RandomSources.FixedShuffleSeed = null;
    }

    private sealed class Wave
    {
        public required SnakeSpawner Cave;
        public required IslandArea Area;
        public required int Index;
        public SnakeController? Snake;
        public readonly List<SnakeSegment> Body = new();
        public readonly Dictionary<SnakeSegment, int> Deaths = new();
        public int Coins;
        public int Minions;
        public int WaveCountAtDeath = -1;
        public bool Died;
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void EveryWavesSnakeIsBuiltAtLoadAndPlaysAsANewOne(int framesPerSecond)
    {
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland(tutorial: true);
            host.FrameDelta = 1f / framesPerSecond;
            host.Step();
            var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
            var gameplay = host.Runtime.FindObjectOfType<UIGameplay>()!;
            var player = new StickPlayer(host) { Shops = true, Revive = gameplay };
            bool won = false;
            island.onIslandConquered.AddListener(_ => won = true);

            var waves = new List<Wave>();
            foreach (var area in island.areas)
                for (int c = 0; c < area.caves.Length; c++)
                {
                    var wave = new Wave { Cave = area.caves[c], Area = area, Index = c };
                    area.onSnakeDied.AddListener(cave =>
                    {
                        if (cave != wave.Cave) return;
                        wave.Died = true;
                        wave.WaveCountAtDeath = wave.Area.CurrentWave;
                    });
                    waves.Add(wave);
                }
            Assert.Equal(9, waves.Count);
            // built at load, switched off: nothing of a snake is built in play
            var built = host.Runtime.FindObjectsOfType<SnakeController>(includeInactive: true);
            Assert.Equal(waves.Count, built.Count);
            Assert.All(built, s => Assert.False(s.GameObject.ActiveInHierarchy));
            Assert.Empty(host.Runtime.FindObjectsOfType<SnakeController>());
            var minionsAtLoad = Minions(host).ToHashSet();
            // a minion's life begins when it shows: pooled ones show again and again
            var lives = new Dictionary<HealthComponent, int>();
            var shown = new HashSet<HealthComponent>();
            var nowShown = new HashSet<HealthComponent>();

            Wave? live = null;
            // a coin lands within a second or two; the next wave comes seconds after the last segment broke
            Action<ResourceType, int> credit = (_, _) =>
            {
                if (live != null) live.Coins++;
            };
            Collector.OnCollected += credit;
            try
            {
                int frames = (int)(BoundMinutes * 60f * framesPerSecond);
                for (int frame = 0; frame < frames && !won; frame++)
                {
                    Assert.False(gameplay.defeatScreen!.ActiveSelf, $"defeat in {island.CurrentArea?.Name}");
                    player.Think(island.CurrentArea!);
                    host.Step();
                    foreach (var wave in waves)
                        if (wave.Snake == null && wave.Cave.snake.Exists())
                        {
                            Assert.Contains(wave.Cave.snake, built);
                            CheckFresh(wave, host);
                            live = wave;
                        }
                    if (live != null && live.Body.Any(s => s.Exists() && s.GetComponent<SpawnerSegment>() != null) && frame % 2 == 0)
                    {
                        nowShown.Clear();
                        foreach (var m in Minions(host))
                        {
                            if (minionsAtLoad.Contains(m)) continue;
                            nowShown.Add(m);
                            if (shown.Contains(m)) continue;
                            live.Minions++;
                            lives[m] = lives.GetValueOrDefault(m) + 1;
                            CheckNewMinion(m, lives[m]);
                        }
                        (shown, nowShown) = (nowShown, shown);
                    }
                }
                // the last coins land
                for (int i = 0; i < framesPerSecond * 5; i++) host.Step();
            }
            finally
            {
                Collector.OnCollected -= credit;
            }

            Assert.True(won, $"the island not conquered in {BoundMinutes} minutes");
            // the spawned minions come from their pools: some of them came out more than once
            Assert.Contains(lives.Values, n => n > 1);
            foreach (var wave in waves)
            {
                string what = $"{wave.Area.Name} wave {wave.Index + 1}";
                Assert.True(wave.Snake != null && wave.Died, what);
                // every segment broke once and dropped its three coins
                Assert.All(wave.Body, s => Assert.Equal(1, wave.Deaths[s]));
                Assert.All(wave.Body, s => Assert.False(s.Exists()));
                int coins = wave.Body.Count * 3;
                Assert.True(wave.Coins == coins, $"{what}: {wave.Coins} of {coins} coins credited");
                bool spawns = wave.Cave.snakeSO!.segmentsSetup.Any(s => SnakeSegmentSetup.IsSpawnerKind(s.type));
                Assert.True(!spawns || wave.Minions > 0, $"{what}: its spawner segments sent out no minion");
                // the next cave's start counts the wave; the last one clears the area instead
                Assert.Equal(Math.Min(wave.Index + 1, wave.Area.caves.Length - 1), wave.WaveCountAtDeath);
            }
            foreach (var area in island.areas.Where(a => a.caves.Length > 0))
            {
                Assert.Equal(area.caves.Length - 1, area.CurrentWave);
                Assert.True(area.isCleared && area.isConquered, area.Name);
            }
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void TheCavesOfABeatenAreaBuildNoSnakeAtLoad()
    {
        // a store in which the first area is conquered
        ProgressService.LoadAllProgress();
        var record = ProgressService.GetProgress<IslandProgress>()!;
        for (int i = 0; i < 2; i++) record.GetIsland(0).GetArea(i).conquered = 1;
        ProgressService.SaveAllProgress();

        using var host = state.LoadIsland();
        host.Step();
        var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
        Assert.True(island.areas[1].isConquered);
        var ahead = host.Runtime.FindObjectsOfType<SnakeController>(includeInactive: true);
        Assert.Equal(island.areas.Skip(2).Sum(a => a.caves.Length), ahead.Count);
        Assert.All(island.areas[1].caves, c => Assert.Equal(0, c.ReadySnakes));
        Assert.All(island.areas.Skip(2).SelectMany(a => a.caves), c => Assert.Equal(1, c.ReadySnakes));
    }

    /// <summary>The snake just out of its cave: full hit points, its configuration's kinds, length and speed, on the cave's path.</summary>
    private static void CheckFresh(Wave wave, HeadlessHost host)
    {
        var snake = wave.Cave.snake!;
        var config = wave.Cave.snakeSO!;
        string what = $"{wave.Area.Name} wave {wave.Index + 1}";
        wave.Snake = snake;
        Assert.True(snake.GameObject.ActiveInHierarchy, what);
        Assert.False(snake.IsDead, what);
        var body = snake.segments.Where(s => s.SegmentType > SnakeSegmentType.Tail).ToList();
        Assert.Equal(config.segmentsSetup.Select(s => s.type), body.Select(s => s.SegmentType));
        Assert.Equal(config.segmentsSetup.Count + 2, snake.segments.Count);
        Assert.Equal(config.speed, snake.Motor!.speed);
        Assert.All(snake.Motor.movables, e => Assert.Same(wave.Cave.spawnPath, e.Path));
        int scales = SnakeAssetDB.Instance!.ScalesAmount;
        for (int i = 0; i < body.Count; i++)
        {
            var s = body[i];
            var health = s.healthComponent!;
            Assert.True(config.segmentsSetup[i].health == health.MaxHealth && health.CurrentHealth == health.MaxHealth,
                $"{what}, segment {i}: {health.CurrentHealth} of {health.MaxHealth} hit points, {config.segmentsSetup[i].health} set");
            Assert.False(s.IsDead, what);
            Assert.Equal(scales, s.subSegments.Count(c => c.Exists() && c.GameObject.ActiveInHierarchy));
            wave.Deaths[s] = 0;
            health.OnDeath.AddListener(() => wave.Deaths[s]++);
        }
        wave.Body.AddRange(body);
        Assert.True(host.Runtime.FindObjectsOfType<SnakeController>().Count == 1, $"{what}: more than one snake out");
    }

    /// <summary>A minion just out, in whichever life: full hit points, on its way, a threat to the base once if it walks the path.</summary>
    private static void CheckNewMinion(HealthComponent minion, int life)
    {
        string what = $"{minion.Name} in life {life}";
        Assert.True(minion.CurrentHealth > 0f, $"{what}: {minion.CurrentHealth} of {minion.MaxHealth} hit points");
        if (minion.GetComponent<MoveAlongPathBehaviour>() is { } mover)
        {
            Assert.True(mover.IsMovingToDistance, $"{what} does not walk to the base");
            Assert.Equal(1, PlayerBaseController.ThreatsDistance.Count(t => ReferenceEquals(t, mover.MoveController)));
        }
        else
        {
            Assert.True(minion.GetComponent<NavAgent>()!.Enabled, $"{what} cannot chase");
        }
    }

    /// <summary>Minions in play: what walks the path or chases, with hit points.</summary>
    private static IEnumerable<HealthComponent> Minions(HeadlessHost host)
        => host.Runtime.FindObjectsOfType<HealthComponent>()
            .Where(h => h.GetComponent<MoveAlongPathBehaviour>() != null || h.GetComponent<NavMeshMovementBehaviour>() != null);
}
