/*
 * Plays the shipped island through an IslandRun, which the test class creates anew for each test
 * and disposes afterwards. Tests act through the run's steps, such as holding an entry point,
 * beating a wave or conquering an area, then read the state of areas, base, hero and log. Waves,
 * flag and conquest depend on each other, so the calls must follow that order. After QuitAndStart,
 * objects are looked up again through the run, because the earlier ones belong to the game that
 * was quit.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Coilbreak.Game.Tests.Snake;

namespace Coilbreak.Game.Tests.Islands;

/// <summary>
/// The area and wave cycle on the shipped island: the entry's hold, the waves in order, the flag,
/// the conquest, the base's drive and the next entry point; and what a quit and a new start keep.
/// </summary>
public sealed class IslandCycleTests : IDisposable
{
    private readonly IslandRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void AFreshIslandStartsWithTheFirstAreaConqueredAndTheNextEntryShown()
    {
        var island = run.Island;
        var first = run.Area(0);
        var next = run.Area(1);

        Assert.Equal(1, Island.CurrentIsland);
        Assert.True(first.isConquered && first.isCleared);
        Assert.Same(first, island.LastConqueredArea);
        Assert.Same(next, island.CurrentArea);
        Assert.Equal(first.startAreaDistance, run.BaseDistance, 3);
        // the hero stands on the road 5 units past the base
        var (dot, _) = run.MainPath.EvaluateNextDot((run.BaseDistance + 5f) / run.MainPath.PathLength, true);
        // The path point's height is dropped before comparing, because the hero is placed at
        // height 0.
        Assert.Equal(dot!.Position with { Y = 0f }, run.Hero.Transform.Position);

        // The area next in line shows just its entry point and its wall. Flag, turret spots and
        // evolutions stay hidden until the area is enabled or cleared.
        Assert.True(next.startAreaPoint!.GameObject.ActiveSelf);
        Assert.False(next.areaFlag!.GameObject.ActiveSelf);
        Assert.True(next.wall!.ActiveSelf);
        Assert.All(next.turrets, s => Assert.False(s.GameObject.ActiveSelf));
        Assert.All(next.evolutions, p => Assert.False(p.ActiveSelf));
        Assert.All(first.turrets, s => Assert.True(s.GameObject.ActiveSelf));
        // Areas 0 and 1 were checked above; from index 2 on, even the entry point must be hidden.
        for (int i = 2; i < island.areas.Length; i++)
        {
            Assert.False(run.Area(i).startAreaPoint!.GameObject.ActiveSelf);
            Assert.True(run.Area(i).wall!.ActiveSelf);
        }
        // the first island wears the second of the three colour themes; only the first area's blocker has risen off its field
        Assert.Equal(IslandAreasContent.IslandColors[1], run.Runtime.GetService<ShaderGlobals>().Colors[ColorController.EnvironmentColorName]);
        // The blocker needs time to rise, so its height is read only after 2.5 s. The others must
        // still lie at 0.
        run.Host.StepSeconds(2.5f);
        var boxes = run.Runtime.GetService<ShaderGlobals>().VectorArrays[AreaShaderController.PositionsName];
        Assert.True(boxes[0].Y >= 9.9f, $"area 0's blocker at {boxes[0]}");
        for (int i = 1; i < island.areas.Length; i++) Assert.Equal(0f, boxes[i].Y, 3);
        Assert.Contains("Config area state:Area_1 True - True", run.Log.Messages(LogLevel.Info));
        Assert.Contains("Config area state:Area_0 False - False", run.Log.Messages(LogLevel.Info));
        Assert.Empty(run.Log.WarningsAndErrors);
    }

    [Fact]
    public void HoldingTheEntryRunsTheWavesInOrderThenTheFlagConquersAndTheBaseDrivesOn()
    {
        var area = run.Area(1);
        // Counts the island's own events, so an event raised twice by one area would be noticed as
        // well as a missing one.
        int enabled = 0, cleared = 0, conquered = 0;
        IslandArea? conqueredArea = null;
        run.Island.onAreaEnabled.AddListener(a => enabled++);
        run.Island.onAreaCleaned.AddListener(a => cleared++);
        run.Island.onAreaConquered.AddListener(a => { conquered++; conqueredArea = a; });

        run.HoldAt(area.startAreaPoint!);
        Assert.Equal(1, enabled);
        Assert.True(area.IsEnabled);
        Assert.All(area.turrets, s => Assert.True(s.GameObject.ActiveSelf));
        Assert.All(area.evolutions, p => Assert.True(p.ActiveSelf));
        Assert.All(area.enemies, m => Assert.True(m.InCurrentArea && m.Agent!.Enabled));
        Assert.Contains(run.Log.Messages(LogLevel.Info), m => m.StartsWith("[ANALYTICS LOG] MissionStarted:", StringComparison.Ordinal));

        // one cave at a time: the second waits until the first snake is dead
        for (int wave = 0; wave < area.caves.Length; wave++)
        {
            Assert.Equal(wave, area.CurrentWave);
            // A cave has no snake until its own wave comes, so the caves after the current one
            // must still be empty.
            for (int later = wave + 1; later < area.caves.Length; later++) Assert.False(area.caves[later].snake.Exists());
            run.BeatWave(area.caves[wave]);
        }
        // The index stays on the last wave once all are beaten; it does not move on to the length
        // of the array.
        Assert.Equal(area.caves.Length - 1, area.CurrentWave);

        Assert.Equal(1, cleared);
        Assert.True(area.isCleared && !area.isConquered && !area.IsEnabled);
        Assert.True(area.areaFlag!.GameObject.ActiveSelf);
        // the wall opens, the entry point goes, the minions leave, at once and not only after a reload
        Assert.False(area.wall!.ActiveSelf);
        Assert.False(area.startAreaPoint!.GameObject.ActiveSelf);
        // The existence check comes first so that the GameObject of a destroyed minion is not
        // asked for.
        Assert.All(area.enemies, m => Assert.True(!m.Exists() || !m.GameObject.ActiveSelf));
        // the hero stands still for three seconds while the flag comes up
        Assert.True(run.Hero.lockMovement);
        // The two steps bracket the three seconds: still locked after 2.8 s, free after 3.2 s.
        run.Host.StepSeconds(2.8f);
        Assert.True(run.Hero.lockMovement);
        run.Host.StepSeconds(0.4f);
        Assert.False(run.Hero.lockMovement);

        run.HoldAt(area.areaFlag);
        Assert.True(area.isConquered);
        Assert.False(area.areaFlag.GameObject.ActiveSelf);
        Assert.Equal(1, conquered);
        Assert.Same(area, conqueredArea);
        Assert.Same(area, run.Island.LastConqueredArea);
        // The ground takes on the conquered material, so the area also looks conquered.
        Assert.Same(area.conqueredGroundMaterial, area.groundMeshRenderer!.SharedMaterial);
        Assert.Contains(run.Log.Messages(LogLevel.Info), m => m.StartsWith("[ANALYTICS LOG] MissionCompleted:", StringComparison.Ordinal));

        // the base drives to the conquered area's entry with the hero held, and the next entry shows
        Assert.True(run.Base.IsDriving);
        Assert.True(run.Hero.lockMovement);
        var next = run.Area(2);
        Assert.True(next.startAreaPoint!.GameObject.ActiveSelf);
        // The limit of 1800 steps keeps a drive that never ends from hanging the test; the
        // assertion after the loop then fails instead.
        for (int i = 0; i < 60 * 30 && run.Base.IsDriving; i++) run.Host.Step();
        Assert.False(run.Base.IsDriving);
        Assert.False(run.Hero.lockMovement);
        // The base stops at the entry of the area just conquered, not at the next one, with 0.1
        // units of tolerance.
        Assert.Equal(area.startAreaDistance, run.BaseDistance, 0.1f);
        Assert.Same(next, run.Island.CurrentArea);
        Assert.Empty(run.Log.WarningsAndErrors);
    }

    [Fact]
    public void TheFirstSnakeCrawlsFromItsCaveToTheBaseAndEachBiteTakesTen()
    {
        var area = run.Area(1);
        var cave = area.caves[0];
        // nobody shoots it on its way
        GameTestState.DisarmHero(run.Host);
        run.HoldAt(area.startAreaPoint!);
        // Enabling the area does not spawn the snake at once. The cave's own timer has to run out
        // first, hence the extra 0.1 s in the next step.
        Assert.False(cave.snake.Exists());
        run.Host.StepSeconds(cave.timerToSpawn + 0.1f);
        var snake = cave.snake!;
        Assert.True(snake.Exists());
        var playerBase = run.Base;
        // The snake travels the main path backwards, so its goal is measured from the far end.
        // With a path of 200 units and the base at 30, the target would be 170.
        float target = run.MainPath.PathLength - run.Area(0).startAreaDistance;
        Assert.Equal(target, snake.TargetDistance, 3);

        // shots and searches of the player's side find the scales and never the base
        const int aimAndTurrets = 576, bazookaBlast = 1600, mortarBlast = -271;
        var scales = run.Runtime.FindObjectsOfType<SnakeScale>();
        // Each body part carries five scales.
        Assert.Equal(SnakeWorld.Body(snake).Count * 5, scales.Count);
        Assert.All(scales, s =>
        {
            // The masks hold one bit for each layer: 576 is 64 + 512, which selects layers 6 and
            // 9, so each scale must lie on one of these.
            Assert.NotEqual(0, aimAndTurrets & (1 << s.GameObject.Layer));
            Assert.True(s.GetComponent<Collider>()!.IsTrigger);
        });
        int baseBit = 1 << playerBase.GameObject.Layer;
        // The two masks together select layers 6, 9 and 10, and the base must be on none of them.
        Assert.Equal(0, (aimAndTurrets | bazookaBlast) & baseBit);
        // As a bit pattern, -271 selects all layers except 1, 2, 3 and 8, so the base has to be on
        // one of these four to stay out of this blast.
        Assert.Equal(0, mortarBlast & baseBit);

        // out of the cave onto the main path, the head first joins the base's threats
        for (int i = 0; i < 60 * 20 && PlayerBaseController.ThreatsDistance.Count == 0; i++) run.Host.Step();
        Assert.Same(snake.Motor!.movables[0], Assert.Single(PlayerBaseController.ThreatsDistance));
        Assert.Same(run.MainPath, snake.Motor.movables[0].Path);
        // Running against the path's direction is what makes the target distance count from the
        // path's end.
        Assert.False(snake.Motor.movables[0].ForwardDirection);

        for (int i = 0; i < 60 * 60 && !snake.IsAttacking; i++) run.Host.Step();
        Assert.True(snake.IsAttacking);
        Assert.True(playerBase.BaseInDanger);
        // The snake attacks from 3.5 units before its target. The extra 0.05 allows for the last
        // frame's movement beyond that mark.
        Assert.InRange(snake.Motor.Distance, target - 3.5f, target - 3.5f + 0.05f);
        run.Host.StepSeconds(1.05f);
        float hp = playerBase.HealthComponent!.CurrentHealth;
        Assert.True(hp < 100f);
        // The exact number of bites so far is left open; only whole bites of ten may have been
        // taken.
        Assert.Equal(0f, hp % 10f);
        run.Host.StepSeconds(2f);
        // Two more seconds cost 20 health, which means one bite a second.
        Assert.Equal(hp - 20f, playerBase.HealthComponent.CurrentHealth, 0);
        Assert.Empty(run.Log.WarningsAndErrors);
    }

    [Fact]
    public void HoldingTheEntryAgainStartsNoSecondChainOfWaves()
    {
        var area = run.Area(1);
        int enabled = 0, died = 0;
        area.onAreaEnabled.AddListener(() => enabled++);
        area.onSnakeDied.AddListener(_ => died++);
        run.HoldAt(area.startAreaPoint!);
        // Asks directly for what the hold does, so both ways of starting the area again are
        // covered while its waves run.
        area.EnableArea();
        run.Host.StepSeconds(2f);
        run.HoldAt(area.startAreaPoint!);

        Assert.Equal(1, enabled);
        Assert.Contains("Area 'Area_1' is already running its waves; the entry point's hold is ignored.", run.Log.Messages(LogLevel.Info));
        Assert.Single(run.Runtime.FindObjectsOfType<SnakeController>());
        run.BeatWave(area.caves[0]);
        // Waits past the second cave's timer, so a second chain of waves would have had time to
        // spawn an extra snake.
        run.Host.StepSeconds(area.caves[1].timerToSpawn + 0.5f);
        Assert.Equal(1, died);
        Assert.Equal(1, area.CurrentWave);
        // The beaten snake may still be in the scene, so only living ones are counted.
        Assert.Single(run.Runtime.FindObjectsOfType<SnakeController>(), s => s.Exists() && !s.IsDead);
    }

    [Fact]
    public void ConqueringTheLastAreaConquersTheIslandAndShowsNoFurtherEntry()
    {
        int islandConquered = 0, areaConquered = 0;
        run.Island.onIslandConquered.AddListener(_ => islandConquered++);
        run.Island.onAreaConquered.AddListener(_ => areaConquered++);
        // Starts at 1 because area 0 is already conquered on a fresh island.
        for (int i = 1; i < run.Island.areas.Length; i++) run.ConquerArea(run.Area(i));

        Assert.Equal(1, islandConquered);
        // Area 0 raises nothing and the last area raises the island's event instead of this one.
        // With four areas, three are conquered here, giving two area events and one island event.
        Assert.Equal(run.Island.areas.Length - 2, areaConquered);
        Assert.Same(run.Area(run.Island.areas.Length - 1), run.Island.LastConqueredArea);
        // An area may have no entry point at all, which counts as showing none.
        Assert.All(run.Island.areas, a => Assert.True(!a.startAreaPoint.Exists() || !a.startAreaPoint.GameObject.ActiveSelf));
    }

    [Fact]
    public void AConqueredIslandStartedAgainOffersTheNextIslandAsItsConquestDid()
    {
        for (int i = 1; i < run.Island.areas.Length; i++) run.ConquerArea(run.Area(i));
        Assert.True(WinScreen().ActiveSelf);

        // quit on the win screen and start again: the store is all the game has
        run.QuitAndStart();
        run.Host.Step(2);

        var win = WinScreen();
        Assert.True(win.ActiveSelf, "a conquered island starts with no way on");
        // The game must be paused behind the win screen, as it is not running any waves the player
        // could join.
        Assert.True(GameState.IsPaused);
        var next = win.GetComponentsInChildren<UiButton>().Single(b => b.Name == "NextIslandButton");
        Assert.Equal("Next island", next.GetComponentInChildren<UiText>()!.Text);

        var at = next.GetComponent<UiRect>()!.ScreenPosition;
        // The click goes through the pointer: pressed for one frame, then released, with a few
        // more frames for the next island to load.
        run.Host.SetPointer(at, true);
        run.Host.Step();
        run.Host.SetPointer(at, false);
        run.Host.Step(3);

        // The island number is static and moves from 1 to 2. The screen and the areas are looked
        // up again, since they now belong to the new island.
        Assert.Equal(2, Island.CurrentIsland);
        Assert.False(WinScreen().ActiveSelf);
        Assert.False(run.Area(1).isConquered);
        Assert.True(run.Area(1).startAreaPoint!.GameObject.ActiveSelf);
        Assert.False(GameState.IsPaused);
        Assert.Empty(run.Log.WarningsAndErrors);
    }

    /// <summary>
    /// Runs with frames of 0.05 s and of about 0.017 s, so the result must not depend on the length
    /// of a frame.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    public void AConqueredIslandStartedAgainShowsTheBaseWholeInItsBarBehindTheWinScreen(int fps)
    {
        for (int i = 1; i < run.Island.areas.Length; i++) run.ConquerArea(run.Area(i));

        run.QuitAndStart(1f / fps);
        run.Host.StepSeconds(2f);

        Assert.True(WinScreen().ActiveSelf);
        var health = run.Base.HealthComponent!;
        Assert.Equal(health.MaxHealth, health.CurrentHealth);
        var bar = run.Base.GetComponentInChildren<HealthMaterialSlider>()!.healthBar!.Material;
        // Both sliders must read 1. If only the front one were full, the trailing one would still
        // show the bar as incomplete.
        Assert.Equal((1f, 1f), (bar.GetFloat(HealthMaterialSlider.FrontSlider), bar.GetFloat(HealthMaterialSlider.TrailingSlider)));
    }

    /// <summary>
    /// Looks among inactive objects too, because the screen is hidden during play and tests also
    /// check that it is hidden.
    /// </summary>
    private GameObject WinScreen() => run.Runtime.FindObjectOfType<UIWin>(includeInactive: true)!.GameObject;
}
