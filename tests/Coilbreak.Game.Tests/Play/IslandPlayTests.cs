/*
 * Drives a loaded island step by step through simulated pointer and key input, then asserts on the
 * game objects that result. Tests load their own host, step it once and look objects up in its
 * runtime; those that need a snake call StartFirstWave. Press and Release only set the pointer
 * state, so the caller's next host.Step lets the game act on it. Waiting loops are capped by a
 * number of steps, so a game that never gets there fails an assertion instead of hanging. The
 * internal helpers also serve other play tests.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Play;

/// <summary>
/// Plays the shipped island through the input layer: the hero walks to the snake, the aim takes a
/// segment, the pistol shoots it apart, and the coins of the broken segments fly to the hero and
/// land in its inventory.
/// </summary>
public sealed class IslandPlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets its own
    /// state and disposes it afterwards.
    /// </summary>
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    [Fact]
    public void TheHeroWalksToTheSnakeAimsAtItAndCollectsTheCoinsOfABrokenSegment()
    {
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            host.Step();
            var hero = host.Runtime.FindObjectOfType<PlayerMovement>()!;
            var snake = StartFirstWave(host);
            var coins = AssetHubService.GetAsset<ResourceType>("Coin")!;
            var inventory = AssetHubService.GetAsset<ResourceInventory>("PlayerInventory")!;
            int before = inventory.GetResourceCount(coins);
            // Values are noted while the segments still exist, because the expected coin total is
            // summed later over those that are gone.
            var values = snake.segments.Where(s => s.Exists()).ToDictionary(s => s, s => s.TotalValueToGive);

            // let the snake come on, then walk with the stick toward its nearest body segment
            host.StepSeconds(6f);
            // Evaluated afresh on each call, so the walk can switch to another segment as the
            // snake moves. First throws if no live body segment is left.
            SnakeSegment Nearest() => snake.segments
                .Where(s => s.Exists() && s.SegmentType > SnakeSegmentType.Tail && !s.IsDead)
                .OrderBy(s => Vector3.Distance(s.Transform.Position, hero.Transform.Position))
                .First();
            for (int i = 0; i < 240 && Vector3.Distance(Nearest().Transform.Position, hero.Transform.Position) > 3f; i++)
            {
                var to = Nearest().Transform.Position - hero.Transform.Position;
                Press(host, to);
                host.Step();
            }
            Release(host);
            host.Step(2);

            var target = RadialAim.currentTarget;
            Assert.NotNull(target);
            // The aimed object may carry no SnakeSegment itself; the nearest body segment then
            // stands in.
            var segment = target!.GetComponent<SnakeSegment>() ?? Nearest();
            var scales = segment.subSegments.ToList();

            // the pistol's bullets break the aimed segment and its scales; its coins jump out and fly to the hero
            for (int i = 0; i < 60 * 10 && segment.Exists(); i++) host.Step();
            Assert.False(segment.Exists());
            Assert.All(scales, s => Assert.False(s.Exists()));
            // Disarming before the wait keeps new shots from breaking more segments, whose coins
            // could still be in flight when the inventory is counted.
            GameTestState.DisarmHero(host);
            host.StepSeconds(4f);

            // Bullets may break more than the aimed segment, so each noted segment that is gone
            // counts. With 10 coins before and segments worth 5 and 3 broken, the inventory must
            // hold exactly 18.
            int broken = values.Where(kv => !kv.Key.Exists()).Sum(kv => kv.Value);
            Assert.True(broken >= values[segment]);
            Assert.Equal(before + broken, inventory.GetResourceCount(coins));
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void TheAreasChasersFallToTheHerosShotsAndLeaveTheIsland(int framesPerSecond)
    {
        using var host = state.LoadIsland();
        host.FrameDelta = 1f / framesPerSecond;
        host.Step();
        var area = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!.areas[1];
        var chasers = area.enemies.Select(e => e.GetComponent<HealthComponent>()!).ToList();
        Assert.NotEmpty(chasers);
        int fallen = 0;
        // One shared counter listens to all chasers, so a death raised twice would push it past
        // chasers.Count.
        foreach (var c in chasers) c.OnDeath.AddListener(() => fallen++);
        var heroHealth = PlayerMovement.Current!.healthComponent!;

        // a chaser shot to 0 is gone by the next frame: it neither chases, bites nor draws the aim
        void Check()
        {
            foreach (var c in chasers)
                Assert.False(c.Exists() && c.CurrentHealth <= 0f, $"{c.Name} stands at {c.CurrentHealth} hit points");
            if (RadialAim.currentTarget?.GetComponent<HealthComponent>() is { } aimed)
                Assert.True(aimed.CurrentHealth > 0f);
        }
        var entry = area.startAreaPoint!.Transform;
        var hero = PlayerMovement.Current!.Transform;
        // The cap scales with the frame rate to stay at 20 simulated seconds: at 20 frames per
        // second it is 400 steps of 0.05 s.
        for (int i = 0; i < framesPerSecond * 20 && Flat(entry.Position - hero.Position).Length() > 0.5f; i++)
        {
            Press(host, entry.Position - hero.Position);
            host.Step();
            Check();
        }
        Release(host);
        for (int i = 0; i < framesPerSecond * 15; i++)
        {
            host.Step();
            Check();
        }

        Assert.True(area.IsEnabled);
        Assert.Equal(chasers.Count, fallen);
        Assert.All(chasers, c => Assert.False(c.Exists()));
        // shot down on their way, they never reached the hero
        Assert.Equal(heroHealth.MaxHealth, heroHealth.CurrentHealth);
    }

    [Fact]
    public void TheAlertShowsWhileTheSnakeThreatensTheBase()
    {
        using var host = state.LoadIsland();
        // An armed hero could shoot the snake before it gets near the base, and the danger would
        // never arise.
        GameTestState.DisarmHero(host);
        host.Step();
        StartFirstWave(host);
        var playerBase = host.Runtime.FindObjectOfType<PlayerBaseController>()!;
        var alert = host.Runtime.Find("BaseAlert")!.GetComponent<Animator>()!;
        // Checked with the first wave already started, so the alert has to follow the danger and
        // not the mere presence of a snake.
        Assert.Equal("Hidden", alert.CurrentStateName);
        for (int i = 0; i < 60 * 30 && !playerBase.BaseInDanger; i++) host.Step();
        Assert.True(playerBase.BaseInDanger);
        host.Step(2);
        Assert.Equal("Shown", alert.CurrentStateName);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void TheEntryPointAndItsHoldToStartGoOnceTheWavesStart(float framesPerSecond)
    {
        using var host = state.LoadIsland();
        host.FrameDelta = 1f / framesPerSecond;
        host.Step();
        var area = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!.areas[1];
        // Inactive children are included so that the lookup does not depend on visibility; Single
        // throws unless exactly one label has this text.
        var label = area.startAreaPoint!.GetComponentsInChildren<WorldText>(includeInactive: true).Single(t => t.Text == "Hold to start");
        Assert.True(label.GameObject.ActiveInHierarchy);

        var snake = StartFirstWave(host);
        Assert.False(label.GameObject.ActiveInHierarchy);
        // nor does it come back while the waves run
        for (int i = 0; i < framesPerSecond * 20 && snake.Exists(); i++)
        {
            host.Step();
            Assert.False(label.GameObject.ActiveInHierarchy);
        }
        Assert.True(area.IsEnabled);
    }

    [Fact]
    public void TheHeroCannotWalkIntoTheSea()
    {
        using var host = state.LoadIsland();
        host.Step();
        var hero = host.Runtime.FindObjectOfType<PlayerMovement>()!;
        host.SetKey(Key.Left, true);
        host.StepSeconds(12f);
        host.SetKey(Key.Left, false);
        var p = hero.Transform.Position;
        // Tests against an ellipse whose half axes are one unit longer than the island's. With x
        // and z both 0.8 the sum is 1.28 and fails, though each alone is within range.
        float x = p.X / (IslandLayout.HalfWidth + 1f), z = p.Z / (IslandLayout.HalfLength + 1f);
        Assert.True(x * x + z * z < 1f, $"hero at {p}");
    }

    /// <summary>Walks the hero with the stick to area 1's entry point, holds there and waits for the first snake.</summary>
    internal static SnakeController StartFirstWave(HeadlessHost host)
    {
        var hero = host.Runtime.FindObjectOfType<PlayerMovement>()!;
        var area = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!.areas[1];
        var entry = area.startAreaPoint!.Transform;
        // This cap counts steps, not seconds: 1200 steps last 60 s at 20 frames per second but
        // only about 8.3 s at 144.
        for (int i = 0; i < 60 * 20 && Flat(entry.Position - hero.Transform.Position).Length() > 0.5f; i++)
        {
            Press(host, entry.Position - hero.Transform.Position);
            host.Step();
        }
        Release(host);
        // The hero must stay at the point for the whole hold, hence the release first; the extra
        // half second is margin.
        host.StepSeconds(AreaMarkers.HoldSeconds + 0.5f);
        Assert.True(area.IsEnabled);
        var cave = area.caves[0];
        for (int i = 0; i < 60 * 10 && !cave.snake.Exists(); i++) host.Step();
        return cave.snake!;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>Holds the pointer pushed from the middle of the screen the given way on the ground.</summary>
    internal static void Press(HeadlessHost host, Vector3 groundDirection)
    {
        var centre = new Vector2(270f, 700f);
        // Ground +Z becomes screen -Y: direction (0, 0, 1) puts the pointer at (270, 580). X and Z
        // must not both be zero, as normalizing a zero vector gives NaN.
        var d = Vector2.Normalize(new Vector2(groundDirection.X, -groundDirection.Z));
        // The pointer has to go down at the centre and be seen there for a step before it moves,
        // so the first Press of a drag advances the game by one extra step.
        if (!host.Runtime.Input.PointerHeld)
        {
            host.SetPointer(centre, true);
            host.Step();
        }
        host.SetPointer(centre + d * 120f, true);
    }

    internal static void Release(HeadlessHost host) => host.SetPointer(host.Runtime.Input.PointerPosition, false);

    /// <summary>Walks the hero with the stick until it stands within <paramref name="near"/> of the point.</summary>
    internal static void WalkTo(HeadlessHost host, Vector3 at, float near, float seconds = 20f, Action? step = null)
    {
        // A caller's own step can add checks to each frame, but it must advance the host itself.
        // The extra step inside Press does not go through it.
        step ??= () => host.Step();
        var hero = PlayerMovement.Current!;
        // Running out of frames raises no error, so callers must check for themselves that the
        // hero arrived.
        int frames = (int)(seconds / host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            var to = (at - hero.Transform.Position) with { Y = 0f };
            // Leaving before Press means a hero already close enough is not moved, and no zero
            // direction reaches Press.
            if (to.Length() <= near) break;
            Press(host, to);
            step();
        }
        Release(host);
        // One last step lets the game see the release before the caller goes on.
        step();
    }
}
