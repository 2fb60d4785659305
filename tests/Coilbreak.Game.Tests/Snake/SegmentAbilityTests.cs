/*
 * Tries the blast, healing and spawning of special snake segments on short snakes that stand still
 * in a SnakeWorld. A test builds the world, steps it so the parts start, triggers one ability by
 * damage, by elapsed time or by calling Spawn, and then reads health, positions and the log.
 * SpawnerOn prepares the path spawner tests, while FullHitPoints and Damageable set up the targets
 * inside the world's build callback. The spawner tests also read
 * PlayerBaseController.ThreatsDistance, a static collection of the movers that threaten the base.
 * The last test builds no snake and checks the shipped snake data instead.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Snake;

/// <summary>The shipped explosive, healer and spawner segments, built into snakes on a straight road.</summary>
public sealed class SegmentAbilityTests
{
    /// <summary>
    /// The expected loss is 30% of the explosive segment's own maximum, rounded to a whole number:
    /// 100 gives 30, 15 gives 4.5 and so 4, 5 gives 1.5 and so 2. The two halves are there because
    /// they round in opposite directions.
    /// </summary>
    [Theory]
    [InlineData(100f, 30f)]
    [InlineData(15f, 4f)] // 4.5 rounds half to even
    [InlineData(5f, 2f)] // 1.5 rounds half to even
    public void ABlastHitsEveryOtherSegmentInRangeOnceAndIgnoresItsOwnScales(float explosiveMax, float dealt)
    {
        using var world = new SnakeWorld();
        var snake = world.Build(SnakeWorld.Config(0f, (SnakeSegmentType.Base, 100f), (SnakeSegmentType.Explosive, explosiveMax), (SnakeSegmentType.Base, 100f), (SnakeSegmentType.Base, 100f)), spawnDistance: 20f);
        world.Host.Step();
        var body = SnakeWorld.Body(snake);
        int exploded = 0;
        body[1].GetComponent<ExplosiveSegment>()!.onExplode.AddListener(() => exploded++);

        // Damage equal to the full maximum kills the segment in one blow, and its death is what
        // sets off the blast.
        body[1].healthComponent!.TakeDamage(explosiveMax);

        // both neighbours stand within the blast with several scales each, yet lose the share once;
        // the segment two places on stands out of range
        Assert.Equal(100f - dealt, body[0].healthComponent!.CurrentHealth);
        Assert.Equal(100f - dealt, body[2].healthComponent!.CurrentHealth);
        // The untouched third neighbour proves that range decides, not membership of the same
        // snake.
        Assert.Equal(100f, body[3].healthComponent!.CurrentHealth);
        Assert.Equal(1, exploded);
    }

    [Fact]
    public void ABlastHurtsTheHeroAndEnemiesOnceEachAndNothingElse()
    {
        // These are filled in by the build callback, which runs while the world is constructed, so
        // they are set before the first step below.
        HealthComponent hero = null!, enemy = null!, bystander = null!, playerBase = null!;
        using var world = new SnakeWorld(build: w =>
        {
            FullHitPoints();
            // the segment will stand at z = 20 on the road
            hero = HeroContent.BuildHero(new Vector3(0.5f, 0f, 20f)).GetComponent<HealthComponent>()!;
            // a second collider on the hero must not make it pay twice
            hero.GameObject.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
            enemy = Damageable("Enemy", "Enemy", new Vector3(-0.5f, 0f, 20f));
            // The bystander has the same layer and collider as the enemy and stands about half a
            // unit from the blast, so its tag is what spares it.
            bystander = Damageable("Bystander", "Untagged", new Vector3(0f, 0f, 20.5f));
            playerBase = PlayerBaseBuilder.Build(w.Road).healthComponent!;
        });
        world.Host.Step();
        // Moves the base to the blast's own spot on the road. Left elsewhere, it could keep its
        // health merely by being out of range.
        playerBase.GetComponent<PlayerBaseController>()!.SetBasePositionAtAreaPoint(SnakeWorld.AreaAt(20f), true);
        // A segment stands at its third scale, three spacings of 0.35 behind the spawn point: 21 -
        // 1.05 = 19.95, close to the targets at z = 20.
        var snake = world.Build(SnakeWorld.Config(0f, (SnakeSegmentType.Explosive, 10f)), spawnDistance: 21f);
        world.Host.Step();
        float baseBefore = playerBase.CurrentHealth;

        SnakeWorld.Body(snake)[0].healthComponent!.TakeDamage(10f);

        // The hero loses a flat 20 and the enemy a flat 10. Neither follows the segment's maximum
        // of 10, whose 30% share would be 3. A hero paying for both colliders would end at 60.
        Assert.Equal(80f, hero.CurrentHealth);
        Assert.Equal(10f, enemy.CurrentHealth);
        Assert.Equal(20f, bystander.CurrentHealth);
        Assert.Equal(baseBefore, playerBase.CurrentHealth);
    }

    /// <summary>The bare road scene loads no records: the hero and the base restore full hit points from these.</summary>
    private static void FullHitPoints()
    {
        // Changes the shared progress record, so it has to run before the hero and the base are
        // built and read their hit points from it.
        var record = ProgressService.GetProgress<PlayerProgress>()!;
        record.playerHp = 100;
        record.baseHp = 100;
    }

    /// <summary>
    /// Makes a target with 20 hit points and a trigger collider on the minion layer. The tag is the
    /// caller's choice, so two targets can differ in nothing but tag and place.
    /// </summary>
    private static HealthComponent Damageable(string name, string tag, Vector3 at)
    {
        var go = new GameObject(name) { Tag = tag, Layer = HeroContent.MinionLayer };
        go.Transform.Position = at;
        go.AddComponent(new SphereCollider { Radius = 0.4f, IsTrigger = true });
        return go.AddComponent(new HealthComponent { maxHealth = 20f });
    }

    /// <summary>
    /// With a maximum of 100, a share of 0.25 heals 25: 10 becomes 35, and 90 stops at 100 instead
    /// of 115. A full segment, a zero share and a negative share change nothing and must not raise
    /// an update either.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 10f, 35f, 1)]
    [InlineData(0.25f, 90f, 100f, 1)]
    [InlineData(0.25f, 100f, 100f, 0)]
    [InlineData(0f, 50f, 50f, 0)]
    [InlineData(-0.25f, 50f, 50f, 0)]
    public void AHealerRestoresAShareOfItsMaximumEveryPeriod(float share, float current, float after, int updates)
    {
        using var world = new SnakeWorld();
        var segment = SnakeWorld.Body(world.Build(SnakeWorld.Config(0f, (SnakeSegmentType.Regenerator, 100f))))[0];
        var healer = segment.GetComponent<HealerSegment>()!;
        healer.healHpMultiplier = share;
        world.Host.Step();
        // The starting health is set before the listener is added, so the count covers the heal
        // alone.
        segment.healthComponent!.CurrentHealth = current;
        int raised = 0;
        segment.healthComponent.OnHealthUpdate.AddListener((_, _) => raised++);

        // the first heal comes one period after the start
        world.Host.StepSeconds(healer.healDelay - 0.5f);
        Assert.Equal(current, segment.healthComponent.CurrentHealth);
        world.Host.StepSeconds(0.6f);

        Assert.Equal(after, segment.healthComponent.CurrentHealth);
        Assert.Equal(updates, raised);
    }

    [Fact]
    public void TheBuilderGivesEachSpawnerTheTimingOfItsOwnSetup()
    {
        using var world = new SnakeWorld();
        // The config holds one spawn entry per spawner, in order, so entry 0 belongs to the first
        // segment and entry 1 to the third. The Base segment between them has none.
        var config = SnakeWorld.Config(0f, (SnakeSegmentType.PathEnemiesSpawner, 30f), (SnakeSegmentType.Base, 30f), (SnakeSegmentType.PlayerEnemiesSpawner, 30f));
        config.spawnerSegmentsSetup[0] = config.spawnerSegmentsSetup[0] with { spawnTimerRange = new Vector2(2f, 4f), enemiesPerSpawnRange = new Int2(1, 3) };
        // an entry that no longer serves its body setup gives that spawner nothing
        config.spawnerSegmentsSetup[1] = config.spawnerSegmentsSetup[1] with { segmentSetupRef = default, spawnTimerRange = new Vector2(5f, 6f), enemiesPerSpawnRange = new Int2(2, 2) };

        var body = SnakeWorld.Body(world.Build(config));

        var first = body[0].GetComponent<SpawnerSegment>()!;
        Assert.Equal(new Vector2(2f, 4f), first.spawnTimerRange);
        Assert.Equal(new Int2(1, 3), first.enemiesPerSpawnRange);
        var last = body[2].GetComponent<SpawnerSegment>()!;
        // Zero ranges show that the builder matches an entry by its setup reference, not by
        // position alone. A match by position would have given (5, 6) and (2, 2) here.
        Assert.Equal(Vector2.Zero, last.spawnTimerRange);
        Assert.Equal(default, last.enemiesPerSpawnRange);
    }

    /// <summary>
    /// The upper bound is left out of the draw, so (3, 4) can give only 3 and (0, 1) only 0. Equal
    /// bounds give that number, as (2, 2) does. Each case has one possible count, which keeps the
    /// test free of chance.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 4, 3)]
    public void ASpawnSendsItsCountOfPathMinionsOneUnitApartTowardTheBase(int fewest, int bound, int sent)
    {
        using var world = new SnakeWorld(build: w => PlayerBaseBuilder.Build(w.Road));
        var spawner = SpawnerOn(world, world.Road, 60f);
        spawner.enemiesPerSpawnRange = new Int2(fewest, bound);
        float segmentAt = spawner.Transform.Position.Z;

        spawner.Spawn();

        // The base also carries a MoveAlongPathBehaviour, so it is filtered out. Sorting by z
        // makes index i the minion that should stand i units beyond the segment.
        var minions = world.Runtime.FindObjectsOfType<MoveAlongPathBehaviour>().Where(m => m.GetComponent<PlayerBaseController>() == null)
            .OrderBy(m => m.Transform.Position.Z).ToList();
        Assert.Equal(sent, minions.Count);
        for (int i = 0; i < sent; i++)
        {
            // the base stands at the road's start: each next minion stands one unit further from it
            Assert.Equal(segmentAt + i, minions[i].Transform.Position.Z, 2);
            // A minion must be listed as a threat as soon as it is spawned, before any frame has
            // run.
            Assert.Contains(minions[i].MoveController, PlayerBaseController.ThreatsDistance);
        }
    }

    [Fact]
    public void APathMinionBitesTheBaseOnArrivalAndIsGone()
    {
        PlayerBaseController playerBase = null!;
        using var world = new SnakeWorld(build: w =>
        {
            FullHitPoints();
            playerBase = PlayerBaseBuilder.Build(w.Road);
        });
        // Puts the base a few units before the spawner, so the minion arrives within seconds
        // instead of walking the whole road.
        playerBase.SetBasePositionAtAreaPoint(SnakeWorld.AreaAt(50f), true);
        var spawner = SpawnerOn(world, world.Road, 55f);
        spawner.enemiesPerSpawnRange = new Int2(1, 1);
        // one spawn by hand: the segment's own timer stays out of it
        spawner.Enabled = false;
        float before = playerBase.healthComponent!.CurrentHealth;

        spawner.Spawn();
        var minion = world.Runtime.FindObjectsOfType<HealthComponent>().Single(h => h.CompareTag("Enemy")).GameObject;
        // The five units between road distances 55 and 50, divided by 1.8, plus a spare second:
        // about 3.8 s for the walk and the bite.
        world.Host.StepSeconds(5f / 1.8f + 1f);

        Assert.Equal(before - spawner.spiderDamage, playerBase.healthComponent.CurrentHealth);
        // No copy was reserved for this minion, so it is destroyed after its bite. The reserved
        // one in the next test is only switched off.
        Assert.False(minion.Exists());
    }

    /// <summary>
    /// The frame rates give steps of 0.05, 0.033 and 0.017 s. Arrival and bite must come out the
    /// same whether the minion covers much or little ground in a frame.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void APooledPathMinionMadeAheadWalksAndBitesOnceInEveryLifeAsANewOne(int framesPerSecond)
    {
        PlayerBaseController playerBase = null!;
        using var world = new SnakeWorld(build: w =>
        {
            FullHitPoints();
            playerBase = PlayerBaseBuilder.Build(w.Road);
        });
        world.Host.FrameDelta = 1f / framesPerSecond;
        playerBase.SetBasePositionAtAreaPoint(SnakeWorld.AreaAt(50f), true);
        var spawner = SpawnerOn(world, world.Road, 55f);
        spawner.enemiesPerSpawnRange = new Int2(1, 1);
        spawner.Enabled = false;
        // the copy is made ahead, as the caves do at the load, before any spawn
        SceneHolder<MinionPools>.Get().Reserve(spawner.ObjectToSpawn!, 1);
        // The reserved copy is inactive, so the search finds it only with includeInactive.
        var copy = Assert.Single(world.Runtime.FindObjectsOfType<SpawnedMinion>(includeInactive: true));
        var mover = copy.GetComponent<MoveAlongPathBehaviour>()!;
        var health = copy.GetComponent<HealthComponent>()!;
        Assert.False(copy.GameObject.ActiveInHierarchy);
        // its way on the main path is made with it
        Assert.True(mover.HasMoveController);
        Assert.Same(world.Road, mover.MoveController.Path);
        float before = playerBase.healthComponent!.CurrentHealth;

        for (int life = 1; life <= 3; life++)
        {
            spawner.Spawn();
            Assert.True(copy.GameObject.ActiveInHierarchy, $"life {life}: the copy was not taken");
            Assert.Equal(health.maxHealth, health.CurrentHealth);
            Assert.Equal(spawner.Transform.Position.Z, copy.Transform.Position.Z, 1);
            // One entry per life: a registration left over from an earlier life would make this
            // two.
            Assert.Single(PlayerBaseController.ThreatsDistance, mover.MoveController);
            // a scratch in this life that the next must not carry
            health.TakeDamage(1f);
            world.Host.StepSeconds(5f / 1.8f + 1f);

            // The loss grows by one bite per life, so a missed or doubled bite in any life shows
            // at once.
            Assert.Equal(before - life * spawner.spiderDamage, playerBase.healthComponent.CurrentHealth);
            Assert.False(copy.GameObject.ActiveInHierarchy, $"life {life}: the copy is still out");
            Assert.True(copy.Exists());
            Assert.Empty(PlayerBaseController.ThreatsDistance);
        }
        // Three spawns were served by the same copy. A second one would mean that the pool had
        // grown instead of taking its own back.
        Assert.Single(world.Runtime.FindObjectsOfType<SpawnedMinion>(includeInactive: true));
        Assert.Empty(world.Log.WarningsAndErrors);
    }

    [Fact]
    public void ASpawnerStillOnItsCaveStartsItsMinionsFromTheNearestPointOfTheMainPath()
    {
        PathBuilder cave = null!;
        using var world = new SnakeWorld(build: w =>
        {
            PlayerBaseBuilder.Build(w.Road);
            // The cave lies beside the main road at x = 6, so a minion left on the cave's line
            // would fail the check for x = 0.
            cave = TestRoads.Straight("Cave Road", 20f, false, new Vector3(6f, 0f, 30f));
        });
        var spawner = SpawnerOn(world, cave, 10f);
        spawner.enemiesPerSpawnRange = new Int2(1, 1);

        spawner.Spawn();

        var minion = world.Runtime.FindObjectsOfType<MoveAlongPathBehaviour>().Single(m => m.GetComponent<PlayerBaseController>() == null);
        var at = minion.Transform.Position;
        Assert.Equal(0f, at.X, 2);
        Assert.Equal(spawner.Transform.Position.Z, at.Z, 1);
        Assert.Empty(world.Log.WarningsAndErrors);
    }

    [Fact]
    public void WithoutABaseTheMinionIsOnlyPlacedWithAWarning()
    {
        using var world = new SnakeWorld();
        var spawner = SpawnerOn(world, world.Road, 30f);
        spawner.enemiesPerSpawnRange = new Int2(1, 1);

        spawner.Spawn();

        // No base exists here, so the search needs no filter and the minion is the only mover on a
        // path.
        var minion = world.Runtime.FindObjectsOfType<MoveAlongPathBehaviour>().Single();
        Assert.False(minion.IsMovingToDistance);
        Assert.Empty(PlayerBaseController.ThreatsDistance);
        Assert.Contains(world.Log.Messages(LogLevel.Warning), m => m.Contains("no main path or no base"));
    }

    [Fact]
    public void ASpawnerForTheHeroOnlyPlacesItsChasers()
    {
        using var world = new SnakeWorld(build: w => PlayerBaseBuilder.Build(w.Road));
        var snake = world.Build(SnakeWorld.Config(0f, (SnakeSegmentType.PlayerEnemiesSpawner, 30f)), spawnDistance: 40f);
        world.Host.Step();
        var spawner = SnakeWorld.Body(snake)[0].GetComponent<SpawnerSegment>()!;
        spawner.enemiesPerSpawnRange = new Int2(2, 2);

        spawner.Spawn();

        var chasers = world.Runtime.FindObjectsOfType<NavMeshMovementBehaviour>();
        Assert.Equal(2, chasers.Count);
        // Chasers all start on the spawner's exact position, unlike path minions, which are spaced
        // one unit apart. They follow the navigation mesh and are not listed as threats.
        Assert.All(chasers, c => Assert.Equal(spawner.Transform.Position, c.Transform.Position));
        Assert.Empty(PlayerBaseController.ThreatsDistance);
    }

    /// <summary>A one-segment snake whose segment sends path minions, built on the road at the distance and started.</summary>
    private static SpawnerSegment SpawnerOn(SnakeWorld world, PathBuilder road, float distance)
    {
        // One body segment is enough, and the snake's zero speed keeps the spawner's position
        // fixed for later comparisons. Minions walk only if the caller's world also has a base.
        var snake = world.Build(SnakeWorld.Config(0f, (SnakeSegmentType.PathEnemiesSpawner, 30f)), distance, road);
        world.Host.Step();
        return SnakeWorld.Body(snake)[0].GetComponent<SpawnerSegment>()!;
    }

    [Fact]
    public void TheSnakesOfTheLaterAreasCarryEverySpecialKindAndTheirSpawnersSpawn()
    {
        using var state = new GameTestState();
        var snakes = new[] { "Snake_Area2_Wave1", "Snake_Area2_Wave2", "Snake_Area2_Wave3", "Snake_Area3_Wave1", "Snake_Area3_Wave2", "Snake_Area3_Wave3" }
            .Select(n => Assets.Load<SnakeSO>(n)!).ToList();

        var kinds = snakes.SelectMany(s => s.segmentsSetup).Select(s => s.type).ToHashSet();
        // Superset takes the required kinds first and the found ones second. Other kinds may be
        // present, but none of these four may be missing.
        Assert.Superset(new HashSet<SnakeSegmentType> { SnakeSegmentType.Explosive, SnakeSegmentType.Regenerator, SnakeSegmentType.PathEnemiesSpawner, SnakeSegmentType.PlayerEnemiesSpawner }, kinds);
        Assert.All(snakes.SelectMany(s => s.spawnerSegmentsSetup), e =>
        {
            Assert.True(e.spawnTimerRange.X > 0f && e.spawnTimerRange.Y >= e.spawnTimerRange.X, e.id);
            // The upper bound must be strictly greater because the draw leaves it out: (1, 2)
            // always sends one minion. The timer range above may have equal ends.
            Assert.True(e.enemiesPerSpawnRange.x >= 1 && e.enemiesPerSpawnRange.y > e.enemiesPerSpawnRange.x, e.id);
            Assert.True(SnakeSegmentSetup.IsSpawnerKind(e.segmentSetupRef.type), e.id);
        });
    }
}
