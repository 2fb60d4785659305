using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Play;

/// <summary>
/// A small scripted player that only works the stick: it walks to the next entry point and holds
/// there, then walks toward the nearest snake and keeps it in range while the hero's weapon fires,
/// and takes the flag when it shows. A fresh island's first area must fall to it within a few
/// minutes; the last area, played the same way without turrets, must not.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    /// <summary>Simulated minutes the player may take for the first area.</summary>
    private const float BoundMinutes = 7f;

    private const float FrameStep = 1f / 30f;

    // the island loads progress itself
    private readonly GameTestState state = new(loadProgress: false);
    private readonly RandomSource random = RandomSources.Global;

    /// <summary>The same coin throws, perk offers and crits on every run, whatever ran before.</summary>
    public PlayThroughTests()
    {
        RandomSources.Global = new RandomSource(20261230);
        RandomSources.FixedShuffleSeed = 20261230;
    }

    public void Dispose()
    {
        state.Dispose();
        RandomSources.Global = random;
        RandomSources.FixedShuffleSeed = null;
    }

    [Fact]
    public void AFreshIslandsFirstAreaFallsToAPlayerWhoWalksTowardTheSnakes()
    {
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            host.FrameDelta = FrameStep;
            host.Step();
            var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
            var hero = PlayerMovement.Current!;
            var heroHealth = hero.healthComponent!;
            var baseHealth = host.Runtime.FindObjectOfType<PlayerBaseController>()!.HealthComponent!;
            var area = island.areas[1];
            var player = new StickPlayer(host);

            int frames = (int)(BoundMinutes * 60f / FrameStep);
            int frame = 0;
            for (; frame < frames && !area.isConquered; frame++)
            {
                Assert.True(heroHealth.CurrentHealth > 0f, $"the hero fell after {frame * FrameStep:F0} s");
                Assert.True(baseHealth.CurrentHealth > 0f, $"the base fell after {frame * FrameStep:F0} s");
                player.Think(area);
                host.Step();
            }

            Assert.True(area.isConquered, $"area 1 not conquered in {BoundMinutes} minutes (wave {area.CurrentWave}, cleared {area.isCleared})");
            float minutes = frame * FrameStep / 60f;
            // a walk toward the snakes takes a few minutes, not seconds
            Assert.InRange(minutes, 1.5f, BoundMinutes);
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void TheLastAreaHoldsOffTheSamePlayerWithoutTurrets()
    {
        // a store in which the first three areas are conquered
        ProgressService.LoadAllProgress();
        var record = ProgressService.GetProgress<IslandProgress>()!;
        for (int i = 0; i < 3; i++) record.GetIsland(0).GetArea(i).conquered = 1;
        ProgressService.SaveAllProgress();

        using var host = state.LoadIsland();
        host.FrameDelta = FrameStep;
        host.Step();
        var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
        var heroHealth = PlayerMovement.Current!.healthComponent!;
        var baseHealth = host.Runtime.FindObjectOfType<PlayerBaseController>()!.HealthComponent!;
        var area = island.areas[3];
        Assert.Same(area, island.CurrentArea);
        var player = new StickPlayer(host);

        int frames = (int)(BoundMinutes * 60f / FrameStep);
        int frame = 0;
        for (; frame < frames && !area.isConquered && heroHealth.CurrentHealth > 0f && baseHealth.CurrentHealth > 0f; frame++)
        {
            player.Think(area);
            host.Step();
        }
        Assert.False(area.isConquered, $"the last area fell in {frame * FrameStep:F0} s to a player without turrets");
    }

    /// <summary>Simulated minutes the player may take for the whole island.</summary>
    private const float IslandBoundMinutes = 30f;

    [Fact]
    public void AFreshIslandFallsWholeToAPlayerWhoFollowsTheTutorialBuysTurretsAndTakesPerks()
    {
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland(tutorial: true);
            host.FrameDelta = FrameStep;
            host.Step();
            int turrets = 0;
            TurretSpawner.OnTurretPurchased += _ => turrets++;

            var (island, gameplay, minutes) = PlayToTheWin(host, () => $"{turrets} turrets bought, {PlayerMovement.Current!.perksSelected.Count} perks");

            // three areas of waves take a good while, not a rush
            Assert.InRange(minutes, 6f, IslandBoundMinutes);
            Assert.All(island.areas, a => Assert.True(a.isConquered, a.Name));
            Assert.True(gameplay.GetComponentInChildren<UIWin>(includeInactive: true)!.GameObject.ActiveSelf);
            // the tutorial's turret and more were bought on the way
            Assert.True(turrets >= 2, $"{turrets} turrets bought");
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void TheWinScreensNextIslandButtonStartsAnIslandThatFallsTheSameWay()
    {
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland(tutorial: true);
            host.FrameDelta = FrameStep;
            host.Step();
            int conqueredAtStart = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!.LastConqueredAreaIndex;
            var (first, gameplay, _) = PlayToTheWin(host, () => "island 1");
            host.StepSeconds(2f);

            var next = gameplay.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.Name == "NextIslandButton");
            Assert.True(next.GameObject.ActiveInHierarchy, "the win screen shows its button");
            var at = next.GameObject.GetComponent<UiRect>()!.ScreenPosition;
            host.SetPointer(at, true);
            host.Step();
            host.SetPointer(at, false);
            host.Step(3);

            Assert.False(first.Exists(), "the next island is a new load of the scene");
            var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
            Assert.Equal(2, Island.CurrentIsland);
            Assert.Equal(conqueredAtStart, island.LastConqueredAreaIndex);
            Assert.False(GameState.IsPaused);
            var (second, _, minutes) = PlayToTheWin(host, () => "island 2");
            Assert.All(second.areas, a => Assert.True(a.isConquered, a.Name));
            Assert.InRange(minutes, 6f, IslandBoundMinutes);
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    /// <summary>The stick player plays the loaded island until it is conquered; no defeat on the way.</summary>
    private static (Island Island, UIGameplay Gameplay, float Minutes) PlayToTheWin(HeadlessHost host, Func<string> state)
    {
        var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
        var gameplay = host.Runtime.FindObjectOfType<UIGameplay>()!;
        var player = new StickPlayer(host) { Shops = true, Revive = gameplay };
        bool won = false;
        island.onIslandConquered.AddListener(_ => won = true);

        int frames = (int)(IslandBoundMinutes * 60f / FrameStep);
        int frame = 0;
        for (; frame < frames && !won; frame++)
        {
            Assert.False(gameplay.defeatScreen!.ActiveSelf, $"defeat after {frame * FrameStep:F0} s in {island.CurrentArea?.Name}, {state()}");
            player.Think(island.CurrentArea!);
            host.Step();
        }
        Assert.True(won, $"the island not conquered in {IslandBoundMinutes} minutes (at {island.CurrentArea?.Name}, wave {island.CurrentWave})");
        return (island, gameplay, frame * FrameStep / 60f);
    }
}
