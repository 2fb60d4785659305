/*
 * Checks the player's base on a small test road: restoring its health and level, the danger sign,
 * paid repair, the drive to a new place, and saving. Every test gets its world and base from
 * World, which puts the saved values in place before the base is built, and disposes that world
 * when it ends. Time passes only when a test steps the host, so a check with no step before it
 * proves that the effect happens within the call itself. Threats reach the base through the static
 * list PlayerBaseController.ThreatsDistance, not through a reference on the base.
 */
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Snake;

public sealed class PlayerBaseTests
{
    /// <summary>
    /// The record is filled inside the build callback, ahead of PlayerBaseBuilder.Build, so the
    /// base starts from these values and not from defaults. A test that looks at
    /// PlayerMovement.Current must ask for the hero. The caller owns the returned world and must
    /// dispose it.
    /// </summary>
    private static (SnakeWorld World, PlayerBaseController Base) World(int baseHp = 100, int baseLevel = 0, bool hero = false)
    {
        PlayerBaseController? made = null;
        var world = new SnakeWorld(build: w =>
        {
            if (hero) new GameObject("Hero").AddComponent<PlayerMovement>().dontDestroyOnLoad = false;
            var record = ProgressService.GetProgress<PlayerProgress>()!;
            record.baseHp = baseHp;
            record.baseLevel = baseLevel;
            made = PlayerBaseBuilder.Build(w.Road);
        });
        return (world, made!);
    }

    /// <summary>
    /// The maximum follows the level (100, 150, 200), and a saved value above zero is kept: 120 at
    /// level 1 stays 120 of 150. Zero or less is replaced by the full maximum, so -30 at level 2
    /// starts at 200.
    /// </summary>
    [Theory]
    [InlineData(57, 0, 57f, 100f)]
    [InlineData(120, 1, 120f, 150f)]
    [InlineData(0, 0, 100f, 100f)]
    [InlineData(-30, 2, 200f, 200f)]
    public void TheBaseRestoresItsLevelAndHitPointsAndNeverStartsDead(int savedHp, int level, float hp, float max)
    {
        var (world, playerBase) = World(savedHp, level);
        using var _ = world;
        int deaths = 0;
        playerBase.HealthComponent!.OnDeath.AddListener(() => deaths++);

        Assert.Equal(max, playerBase.HealthComponent.MaxHealth);
        Assert.Equal(hp, playerBase.HealthComponent.CurrentHealth);
        Assert.Equal(0, deaths);
        Assert.Empty(world.Log.WarningsAndErrors);
    }

    [Fact]
    public void ALevelBeyondTheListTakesTheLastEntryWithAnError()
    {
        var (world, playerBase) = World(100, 5);
        using var _ = world;

        Assert.Equal(200f, playerBase.HealthComponent!.MaxHealth);
        Assert.Contains("Base 'PlayerBase': level 5 has no entry in hpPerLevel; level 2 is used.", world.Log.Messages(LogLevel.Error));

        // Evolving from the last entry has nowhere to go, so the maximum stays at 200.
        playerBase.EvolveLevel();
        Assert.Equal(200f, playerBase.HealthComponent.MaxHealth);
    }

    /// <summary>
    /// The rows work out with a road about 100 long. An inverted threat at 92 is then 8 from the
    /// start and raises the sign, while one at 85 is 15 away and does not. With the base at 50, an
    /// inverted threat at 55 counts as 45, which is 5 away, and one at 35 counts as 65, which is 15
    /// away.
    /// </summary>
    [Theory]
    // a base at the path's start: the mirrored distance of an inverted threat counts
    [InlineData(0f, false, 92f, true)]
    [InlineData(0f, false, 85f, false)]
    [InlineData(0f, true, 9f, true)]
    // a base further on: distances are taken from the base, not from the path's start
    [InlineData(50f, true, 9f, false)]
    [InlineData(50f, true, 59.5f, true)]
    [InlineData(50f, false, 55f, true)]
    [InlineData(50f, false, 35f, false)]
    public void AThreatWithinTenOfTheBaseRaisesTheDangerSign(float baseAt, bool forward, float threatAt, bool danger)
    {
        var (world, playerBase) = World();
        using var _ = world;
        playerBase.SetBasePositionAtAreaPoint(SnakeWorld.AreaAt(baseAt), true);
        var reports = new List<bool>();
        playerBase.onBaseDangerState.AddListener(reports.Add);
        var threat = new MovablePathElement(world.Road, new GameObject("Threat").Transform);
        threat.ForwardDirection = forward;
        threat.DistanceInPath = threatAt;
        PlayerBaseController.ThreatsDistance.Add(threat);

        world.Host.Step(3);

        Assert.Equal(danger, playerBase.BaseInDanger);
        // Three steps give one report at most, because the event is raised when the state changes
        // and not on each update. A base that was never in danger reports nothing, not even false.
        Assert.Equal(danger ? new[] { true } : Array.Empty<bool>(), reports);
    }

    [Fact]
    public void AThreatThatGoesAwayIsDroppedAndTheDangerEnds()
    {
        var (world, playerBase) = World();
        using var _ = world;
        var go = new GameObject("Threat");
        var threat = new MovablePathElement(world.Road, go.Transform) { DistanceInPath = 5f };
        PlayerBaseController.ThreatsDistance.Add(threat);
        world.Host.Step();
        Assert.True(playerBase.BaseInDanger);

        // The test only switches the threat's object off and leaves the list alone, so the base's
        // next update has to drop the entry as well as end the danger.
        go.SetActive(false);
        world.Host.Step();

        Assert.False(playerBase.BaseInDanger);
        Assert.Empty(PlayerBaseController.ThreatsDistance);
    }

    /// <summary>
    /// Health starts at 90 with three coins and a price of two. The first step pays two coins and
    /// gives one point, 91; the coin left over cannot pay for another, so repair stops although
    /// health is still below the maximum.
    /// </summary>
    [Fact]
    public void RepairPaysOneHitPointPerStepAndStopsWhenTheCoinsRunShort()
    {
        var (world, playerBase) = World();
        using var _ = world;
        var coin = AssetHubService.GetAsset<ResourceType>("Coin")!;
        var inventory = AssetHubService.GetAsset<ResourceInventory>("PlayerInventory")!;
        // Emptied first, so that exactly three coins are there whatever the wallet held.
        inventory.RemoveAllResources();
        inventory.AddResources(coin, 3);
        playerBase.costPerHp = 2;
        playerBase.HealthComponent!.TakeDamage(10f);
        playerBase.RecoverHp = true;

        world.Host.StepSeconds(1f);

        Assert.Equal(91f, playerBase.HealthComponent.CurrentHealth);
        Assert.Equal(1, inventory.GetResourceCount(coin));
        Assert.Equal(0f, playerBase.SpendDelayTimer!.Elapsed);
    }

    /// <summary>
    /// A step adds a whole point without capping it: 99.5 becomes 100.5 for one coin. The count of
    /// 9 also shows that no second step was paid for once health was past the maximum.
    /// </summary>
    [Fact]
    public void ARepairStepMayPassTheMaximum()
    {
        var (world, playerBase) = World();
        using var _ = world;
        var coin = AssetHubService.GetAsset<ResourceType>("Coin")!;
        var inventory = AssetHubService.GetAsset<ResourceInventory>("PlayerInventory")!;
        inventory.AddResources(coin, 10);
        playerBase.HealthComponent!.CurrentHealth = 99.5f;
        playerBase.RecoverHp = true;

        world.Host.StepSeconds(0.5f);

        Assert.Equal(100.5f, playerBase.HealthComponent.CurrentHealth);
        Assert.Equal(9, inventory.GetResourceCount(coin));
    }

    /// <summary>
    /// At a price of zero a check of the cost alone would let the repair through, so the missing
    /// wallet itself has to stop it, and without a warning.
    /// </summary>
    [Fact]
    public void ABaseWithoutAWalletRepairsNothingEvenForFree()
    {
        var (world, playerBase) = World();
        using var _ = world;
        playerBase.inventory = null;
        playerBase.costPerHp = 0;
        playerBase.HealthComponent!.TakeDamage(10f);
        playerBase.RecoverHp = true;

        world.Host.StepSeconds(1f);

        Assert.Equal(90f, playerBase.HealthComponent.CurrentHealth);
        Assert.Empty(world.Log.WarningsAndErrors);
    }

    [Fact]
    public void ADriveRunsItsSequenceOnceAndASecondDriveMeanwhileIsIgnored()
    {
        var (world, playerBase) = World(hero: true);
        using var _ = world;
        var hero = PlayerMovement.Current!;
        playerBase.SetBasePositionAtAreaPoint(SnakeWorld.AreaAt(0f), true);
        int begun = 0, done = 0;
        playerBase.onMoveToNextArea.AddListener(() => begun++);
        playerBase.onMoveComplete.AddListener(() => done++);

        // The second call is dropped, not queued, which is why the base ends at 20 and not at 40.
        // The hero is locked as soon as the first call returns, before any step.
        playerBase.SetBasePositionAtAreaPoint(SnakeWorld.AreaAt(20f), false);
        playerBase.SetBasePositionAtAreaPoint(SnakeWorld.AreaAt(40f), false);
        Assert.Contains("Base 'PlayerBase' is already driving; the new drive is ignored.", world.Log.Messages(LogLevel.Warning));
        Assert.True(hero.lockMovement);

        // 1.5 s before moving, 4 s on the road at speed 5, 1.3 s after arriving
        world.Host.StepSeconds(7f);

        Assert.Equal(1, begun);
        Assert.Equal(1, done);
        Assert.False(playerBase.IsDriving);
        Assert.False(hero.lockMovement);
        Assert.Equal(20f, playerBase.MoveAlongPathBehaviour!.MoveController.DistanceInPath, 0);

        // A finished drive leaves the base ready for another, and onMoveToNextArea is raised
        // within the call, so no step is needed before counting it.
        playerBase.SetBasePositionAtAreaPoint(SnakeWorld.AreaAt(30f), false);
        Assert.Equal(2, begun);
    }

    /// <summary>
    /// The drive waits until 1.5 s, is on the road until 5.5 s and settles until 6.8 s, so 1, 3 and
    /// 6.2 fall in one phase each.
    /// </summary>
    [Theory]
    // switched off while waiting to leave, on the road, and while settling at the new entry
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(6.2f)]
    public void ABaseSwitchedOffMidDriveFreesTheHeroAndCanDriveAgain(float offAfter)
    {
        var (world, playerBase) = World(hero: true);
        using var _ = world;
        var hero = PlayerMovement.Current!;
        playerBase.SetBasePositionAtAreaPoint(SnakeWorld.AreaAt(0f), true);
        int done = 0;
        playerBase.onMoveComplete.AddListener(() => done++);

        playerBase.SetBasePositionAtAreaPoint(SnakeWorld.AreaAt(20f), false);
        world.Host.StepSeconds(offAfter);
        Assert.True(hero.lockMovement);
        // No step follows before the checks, so the lock and the driving state must be cleared
        // while the object is being switched off. Otherwise the hero would stay locked with no
        // drive left to free him.
        playerBase.GameObject.SetActive(false);

        Assert.False(playerBase.IsDriving);
        Assert.False(hero.lockMovement);
        Assert.Contains("Base 'PlayerBase' was switched off during its drive; the drive is cut short.", world.Log.Messages(LogLevel.Warning));
        // the waits of the cut drive run out on the shared holder and change nothing
        world.Host.StepSeconds(8f);
        Assert.False(hero.lockMovement);
        Assert.Equal(0, done);

        playerBase.GameObject.SetActive(true);
        world.Host.Step();
        playerBase.SetBasePositionAtAreaPoint(SnakeWorld.AreaAt(30f), false);
        Assert.True(playerBase.IsDriving);
        // Ten seconds cover the longest case: a base cut off before it moved has 30 to travel, 6 s
        // at speed 5, plus 2.8 s of waits. Only this completed drive raises onMoveComplete.
        world.Host.StepSeconds(10f);
        Assert.False(playerBase.IsDriving);
        Assert.False(hero.lockMovement);
        Assert.Equal(1, done);
        Assert.Equal(30f, playerBase.MoveAlongPathBehaviour!.MoveController.DistanceInPath, 0);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void TheJeepHasItsDriveTriggersUnsetFromItsBuildingAndADriveSetsEachInTurn(int framesPerSecond)
    {
        var (world, playerBase) = World(hero: true);
        using var _ = world;
        world.Host.FrameDelta = 1f / framesPerSecond;
        var jeep = playerBase.jeepAnimator!;
        string[] triggers = { PlayerBaseController.DespawnTrigger, PlayerBaseController.MovingTrigger, PlayerBaseController.SpawnTrigger };
        // Presence is checked too, so that a missing trigger cannot pass for an unset one.
        Assert.All(triggers, t => Assert.True(jeep.HasParameter(t) && !jeep.IsTriggerSet(t), $"{t} is not there unset"));
        playerBase.SetBasePositionAtAreaPoint(SnakeWorld.AreaAt(0f), true);

        playerBase.SetBasePositionAtAreaPoint(SnakeWorld.AreaAt(20f), false);
        // Compared by position in the list above: the call sets the despawn trigger at once, and
        // the other two wait for later phases. Triggers stay set here, so all three read true at
        // the end.
        Assert.Equal(new[] { true, false, false }, triggers.Select(jeep.IsTriggerSet));
        world.Host.StepSeconds(10f);

        Assert.False(playerBase.IsDriving);
        Assert.Equal(new[] { true, true, true }, triggers.Select(jeep.IsTriggerSet));
        Assert.Equal(20f, playerBase.MoveAlongPathBehaviour!.MoveController.DistanceInPath, 0);
    }

    [Fact]
    public void AnInstantPlacementRaisesNothing()
    {
        var (world, playerBase) = World();
        using var _ = world;
        int events = 0;
        playerBase.onMoveToNextArea.AddListener(() => events++);
        playerBase.onMoveComplete.AddListener(() => events++);

        playerBase.SetBasePositionAtAreaPoint(SnakeWorld.AreaAt(12f), true);
        // The steps give any delayed event time to show up. The despawn trigger is the one a drive
        // sets immediately, so finding it unset shows that no drive began.
        world.Host.StepSeconds(3f);

        Assert.Equal(0, events);
        Assert.Equal(12f, playerBase.MoveAlongPathBehaviour!.MoveController.DistanceInPath, 3);
        Assert.False(playerBase.jeepAnimator!.IsTriggerSet(PlayerBaseController.DespawnTrigger));
    }

    /// <summary>
    /// Both rows are needed: 57.5 goes up to 58 and 58.5 goes down to 58, where rounding halves
    /// upwards would save 59 for the second.
    /// </summary>
    [Theory]
    [InlineData(57.5f, 58)]
    [InlineData(58.5f, 58)]
    public void SavingRoundsTheHitPointsHalfToEven(float hp, int saved)
    {
        var (world, playerBase) = World();
        using var _ = world;
        playerBase.HealthComponent!.CurrentHealth = hp;

        playerBase.Save();

        Assert.Equal(saved, ProgressService.GetProgress<PlayerProgress>()!.baseHp);
        Assert.Contains("Progress Saved", world.Log.Messages(LogLevel.Info));
    }
}
