using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Play;

/// <summary>
/// The perk panel's re-roll button on the shipped island, worked with the pointer: a watched video
/// swaps the offer once, a closed one leaves it, and the next offer has its re-roll again.
/// </summary>
public sealed class PerkRerollPlayTests : IDisposable
{
    // the island loads the store itself
    private readonly GameTestState state = new(loadProgress: false);
    private readonly SeededRandom seeded = new(5, 11);

    public void Dispose()
    {
        seeded.Dispose();
        state.Dispose();
    }

    private static void Tap(HeadlessHost host, Vector2 at)
    {
        host.SetPointer(at, true);
        host.Step();
        host.SetPointer(at, false);
        host.Step();
    }

    private static Perk?[] Offer(UIPerkSelection panel)
        => panel.perksView.Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.Perk).ToArray();

    /// <summary>An island whose area 2 is cleared, its two perk pick-ups out, and the hero walked onto the first.</summary>
    private HeadlessHost OpenFirstPickup(int fps, out UIPerkSelection panel, out GameObject[] pickups)
    {
        SavedStore.Write(conquered: 1, nextCleared: true);
        var host = state.LoadIsland();
        host.FrameDelta = 1f / fps;
        host.Step();
        panel = UIPerkSelection.instance!;
        pickups = host.Runtime.FindObjectOfType<Island>()!.areas[2].evolutions;
        Assert.All(pickups, p => Assert.True(p.ActiveInHierarchy));
        IslandPlayTests.WalkTo(host, pickups[0].Transform.Position, 0.3f, 60f);
        Assert.True(panel.IsOpen, "the pick-up opened the panel");
        host.StepSeconds(1f);
        return host;
    }

    private static UiButton RerollButton(UIPerkSelection panel)
        => panel.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.Name == "RerollButton");

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    public void AWatchedVideoRerollsTheOfferOnceAndTheNextOfferHasItsRerollAgain(int fps)
    {
        var log = Log.Capture();
        try
        {
            using var host = OpenFirstPickup(fps, out var panel, out var pickups);
            var video = host.Runtime.GetSystem<SimulatedRewardedVideo>();
            var button = RerollButton(panel);
            Assert.True(button.IsInteractable, "the re-roll button shows with the offer");
            var first = Offer(panel);
            Assert.Equal(3, first.Length);
            var at = button.GetComponent<UiRect>()!.ScreenPosition;

            Tap(host, at);
            Assert.True(video.IsShowing);
            Assert.Equal("reroll", video.Placement);
            Assert.Equal(first, Offer(panel));

            // the video plays in real time with the game stopped; its reward brings a new offer
            for (int i = 0; i < fps * 10 && video.IsShowing; i++) host.Step();
            Assert.False(video.IsShowing);
            host.StepSeconds(1f);
            var second = Offer(panel);
            Assert.True(panel.IsOpen);
            Assert.Equal(0f, GameTime.TimeScale);
            Assert.Equal(3, second.Length);
            Assert.NotEqual(first, second);
            // a re-roll leads with an epic or legendary card, or a new gun
            Assert.Contains(second, p => p!.Rarity >= Rarity.Epic || p is WeaponPerk and not WeaponSkillPerk);
            Assert.False(button.GameObject.ActiveInHierarchy, "one re-roll per offer");

            // where the button was, a tap brings neither a video nor another offer
            Tap(host, at);
            Assert.False(video.IsShowing);
            Assert.Equal(second, Offer(panel));

            // a card taken, the game runs on; the next pick-up's offer has its re-roll again
            var card = panel.perksView.First(c => c.GameObject.ActiveInHierarchy);
            Tap(host, card.backgroundFrameImg!.Rect.ScreenPosition);
            Assert.False(panel.IsOpen);
            Assert.Equal(1f, GameTime.TimeScale);
            host.StepSeconds(1f);
            IslandPlayTests.WalkTo(host, pickups[1].Transform.Position, 0.3f, 60f);
            Assert.True(panel.IsOpen);
            host.StepSeconds(1f);
            Assert.True(RerollButton(panel).IsInteractable);
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void AVideoClosedBeforeItsRewardLeavesTheOfferAndTheButton()
    {
        using var host = OpenFirstPickup(60, out var panel, out _);
        var video = host.Runtime.GetSystem<SimulatedRewardedVideo>();
        var button = RerollButton(panel);
        var first = Offer(panel);

        Tap(host, button.GetComponent<UiRect>()!.ScreenPosition);
        Assert.True(video.IsShowing);
        var close = video.CloseButtonRect;
        Tap(host, new Vector2(close.X + close.Width / 2f, close.Y + close.Height / 2f));
        host.Step(2);

        Assert.False(video.IsShowing);
        Assert.Equal(RewardedVideoOutcome.Closed, video.LastOutcome);
        Assert.Equal(first, Offer(panel));
        Assert.True(panel.IsOpen);
        Assert.True(button.IsInteractable, "a closed video leaves the re-roll to try again");
    }
    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    public void TheReloadKeyWaitsWhileAVideoPlaysAndItsRewardStillComes(int fps)
    {
        using var host = OpenFirstPickup(fps, out var panel, out _);
        var video = host.Runtime.GetSystem<SimulatedRewardedVideo>();
        var island = host.Runtime.FindObjectOfType<Island>()!;
        var first = Offer(panel);

        Tap(host, RerollButton(panel).GetComponent<UiRect>()!.ScreenPosition);
        Assert.True(video.IsShowing);
        host.TapKey(Key.Space);
        host.Step(2);
        Assert.True(island.Exists(), "the island was not loaded again under the video");
        Assert.True(video.IsShowing);

        for (int i = 0; i < fps * 10 && video.IsShowing; i++) host.Step();
        Assert.Equal(RewardedVideoOutcome.Rewarded, video.LastOutcome);
        host.Step(2);
        Assert.True(panel.IsOpen);
        Assert.NotEqual(first, Offer(panel));

        // once the video is over the key reloads as before
        host.TapKey(Key.Space);
        host.Step(2);
        Assert.False(island.Exists());
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    public void TheCardsShowTheTextsTheRunMadeAtLoadOfferAfterOffer(int fps)
    {
        using var host = OpenFirstPickup(fps, out var panel, out var pickups);
        // the island made every card text at its load; an offer shows those, not new copies
        var madeAtLoad = PerksService.WeaponSkillPerks.ToDictionary(p => p, PerksService.GetInterpolatedDescription);
        for (int offer = 0; offer < 2; offer++)
        {
            var shown = panel.perksView.Where(c => c.GameObject.ActiveInHierarchy).ToArray();
            Assert.Equal(3, shown.Length);
            foreach (var card in shown)
            {
                var text = card.perkDescriptionTxt!.Text;
                if (card.Perk is not WeaponSkillPerk skill)
                {
                    Assert.Equal(card.Perk!.Description ?? "", text);
                    continue;
                }
                Assert.True(PerksService.TryInterpolate(skill, out var fresh, out _), skill.Name);
                Assert.Equal(fresh, text);
                Assert.Same(madeAtLoad[skill], text);
            }
            if (offer == 1) break;
            Tap(host, shown[0].backgroundFrameImg!.Rect.ScreenPosition);
            Assert.False(panel.IsOpen);
            host.StepSeconds(1f);
            IslandPlayTests.WalkTo(host, pickups[1].Transform.Position, 0.3f, 60f);
            Assert.True(panel.IsOpen);
            host.StepSeconds(1f);
        }
    }
}
