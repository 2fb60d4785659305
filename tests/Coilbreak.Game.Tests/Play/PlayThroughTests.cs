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
[Collection("Static state")]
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
        // the perk offers shuffle with the helpers' own source, made from that seed here
        Vellorin.Helpers.Helpers.ResetState();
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
            var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
            var gameplay = host.Runtime.FindObjectOfType<UIGameplay>()!;
            var player = new StickPlayer(host) { Shops = true, Revive = gameplay };
            bool won = false;
            island.onIslandConquered.AddListener(_ => won = true);
            int turrets = 0;
            TurretSpawner.OnTurretPurchased += _ => turrets++;

            int frames = (int)(IslandBoundMinutes * 60f / FrameStep);
            int frame = 0;
            for (; frame < frames && !won; frame++)
            {
                Assert.False(gameplay.defeatScreen!.ActiveSelf, $"defeat after {frame * FrameStep:F0} s in {island.CurrentArea?.Name}, {turrets} turrets bought, {PlayerMovement.Current!.perksSelected.Count} perks");
                player.Think(island.CurrentArea!);
                host.Step();
            }

            Assert.True(won, $"the island not conquered in {IslandBoundMinutes} minutes (at {island.CurrentArea?.Name}, wave {island.CurrentWave})");
            // three areas of waves take a good while, not a rush
            Assert.InRange(frame * FrameStep / 60f, 6f, IslandBoundMinutes);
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

    /// <summary>Reads the scene as a player reads the screen and pushes the stick; it touches nothing else.</summary>
    internal sealed class StickPlayer
    {
        private static readonly Vector2 Centre = new(270f, 700f);
        private readonly HeadlessHost host;
        private bool pressed;

        public StickPlayer(HeadlessHost host) => this.host = host;

        private Vector3 Hero => PlayerMovement.Current!.Transform.Position;

        /// <summary>Whether the player spends its coins on the turret spots it can see, when no snake is about.</summary>
        public bool Shops { get; init; }

        /// <summary>The screens whose revive offer the player takes, when it is given them.</summary>
        public UIGameplay? Revive { get; init; }

        private void TapRevive(GameObject screen)
        {
            Release();
            var button = screen.GetComponentsInChildren<UiButton>().FirstOrDefault(b => b.Name == "ReviveButton");
            if (button == null) return;
            var at = button.GetComponent<UiRect>()!.ScreenPosition;
            host.SetPointer(at, !host.Runtime.Input.PointerHeld);
        }

        public void Think(IslandArea area)
        {
            // a fall offers a revive: watch the video for it
            if (Revive != null && Revive.reviveScreen!.ActiveSelf)
            {
                TapRevive(Revive.reviveScreen);
                return;
            }
            // a perk pick-up on the way opens the perk panel: tap a card once the cards are in
            var perks = UIPerkSelection.instance;
            if (perks != null && perks.IsOpen)
            {
                TapCard(perks);
                return;
            }
            if (area.areaFlag!.GameObject.ActiveInHierarchy)
            {
                WalkTo(area.areaFlag.Transform.Position, 0.4f);
                return;
            }
            var segment = NearestSegment();
            if (Shops && segment == null && AffordableSpot() is { } spot)
            {
                // stand on the pad while the coins flow into it
                WalkTo(spot, 0.3f);
                return;
            }
            if (!area.IsEnabled && !area.isCleared)
            {
                WalkTo(area.startAreaPoint!.Transform.Position, 0.4f);
                return;
            }
            if (segment == null)
            {
                // between two waves: wait by the road near the entry
                WalkTo(area.startAreaPoint!.Transform.Position, 1.5f);
                return;
            }
            // close enough for the weapon, not on top of the snake
            WalkTo(segment.Value, 4.5f);
        }

        /// <summary>The nearest turret spot on screen whose next price the hero's coins cover.</summary>
        private Vector3? AffordableSpot()
        {
            Vector3? best = null;
            float bestD = float.MaxValue;
            foreach (var spending in host.Runtime.FindObjectsOfType<ResourceSpentInteraction>())
            {
                if (spending.GetComponent<TurretSpawner>() == null || spending.CurrentCost <= 0 || spending.Balance < spending.CurrentCost) continue;
                var at = spending.Transform.Position with { Y = 0f };
                float d = Vector3.Distance(at, Hero);
                if (d < bestD)
                {
                    bestD = d;
                    best = at;
                }
            }
            return best;
        }

        private Vector3? NearestSegment()
        {
            Vector3? best = null;
            float bestD = float.MaxValue;
            foreach (var snake in host.Runtime.FindObjectsOfType<SnakeController>())
            {
                if (!snake.Exists() || snake.IsDead) continue;
                foreach (var s in snake.segments)
                {
                    if (!s.Exists() || s.IsDead || s.SegmentType <= SnakeSegmentType.Tail) continue;
                    float d = Vector3.Distance(s.Transform.Position with { Y = 0f }, Hero);
                    if (d < bestD)
                    {
                        bestD = d;
                        best = s.Transform.Position with { Y = 0f };
                    }
                }
            }
            return best;
        }

        private void WalkTo(Vector3 target, float near)
        {
            var to = (target - Hero) with { Y = 0f };
            if (to.Length() <= near)
            {
                Release();
                return;
            }
            var d = Vector2.Normalize(new Vector2(to.X, -to.Z));
            if (!pressed)
            {
                host.SetPointer(Centre, true);
                pressed = true;
                return;
            }
            host.SetPointer(Centre + d * 120f, true);
        }

        private int panelFrames;

        private void TapCard(UIPerkSelection perks)
        {
            Release();
            if (++panelFrames < 40) return;
            var card = perks.perksView.First(c => c.GameObject.ActiveInHierarchy);
            var at = card.backgroundFrameImg!.Rect.ScreenPosition;
            bool down = host.Runtime.Input.PointerHeld;
            host.SetPointer(at, !down);
            if (down) panelFrames = 0;
        }

        private void Release()
        {
            if (!pressed) return;
            host.SetPointer(host.Runtime.Input.PointerPosition, false);
            pressed = false;
        }
    }
}
