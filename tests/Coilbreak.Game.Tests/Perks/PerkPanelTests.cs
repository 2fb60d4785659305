/*
 * Loads the shipped island in a headless host, opens the perk panel through its static entry
 * points and checks the cards, the time scale, the hero's weapons and the stored choice. Every
 * test starts from the Island helper, which hands back the host and the live panel. Tests that
 * need a known offer then swap in a small perk set with Use, after the load and before the panel
 * draws. Fixed seeds set in the constructor make the draws repeatable, and Dispose puts the static
 * random state back.
 */
using Coilbreak.Engine;
using static Coilbreak.Game.Tests.Perks.PerkFixtures;

namespace Coilbreak.Game.Tests.Perks;

/// <summary>The shipped perk panel on the shipped island: opening, drawing, choosing and closing.</summary>
public sealed class PerkPanelTests : IDisposable
{
    private readonly GameTestState state = new();
    /// <summary>
    /// Read by the field initialiser, so it is taken before the constructor body replaces the
    /// global source.
    /// </summary>
    private readonly RandomSource savedRandom = RandomSources.Global;

    /// <summary>
    /// Seeds both static sources of chance before any island loads, so each test sees the same
    /// draws on every run.
    /// </summary>
    public PerkPanelTests()
    {
        RandomSources.FixedShuffleSeed = 11;
        RandomSources.Global = new RandomSource(5);
    }

    /// <summary>
    /// The test runner builds a new instance for each test, so this runs after each one. Without it
    /// the seeded source would leak into whatever test runs next in the process.
    /// </summary>
    public void Dispose()
    {
        RandomSources.Global = savedRandom;
        RandomSources.FixedShuffleSeed = null;
        state.Dispose();
    }

    /// <summary>
    /// Loads the island and runs one frame before reading the static instance, so the panel is
    /// looked up in a running scene. The caller owns the returned host and must dispose it.
    /// </summary>
    private HeadlessHost Island(out UIPerkSelection panel)
    {
        var host = state.LoadIsland();
        host.Step();
        panel = UIPerkSelection.instance!;
        Assert.NotNull(panel);
        return host;
    }

    /// <summary>
    /// The fading group sits on the child named Root, not on the panel's own object. Closing
    /// switches Root off, and this lookup must be able to reach it in that state too.
    /// </summary>
    private static UiCanvasGroup RootGroup(UIPerkSelection panel) => panel.GameObject.Transform.Find("Root")!.GameObject.GetComponent<UiCanvasGroup>()!;

    [Fact]
    public void ThePanelStopsTimeShowsThreeCardsAnimatedWhilePausedAndAPickAppliesSavesAndCloses()
    {
        using var host = Island(out var panel);
        var hero = host.Runtime.FindObjectOfType<PlayerMovement>()!;

        // Nothing is stepped between this call and the next two checks, so time must stop and the
        // panel must count as open within the call itself.
        UIPerkSelection.ShowPerks();

        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(panel.IsOpen);
        host.Step(40);
        // the fades and slides ran on unscaled time with the game stopped
        Assert.Equal(1f, RootGroup(panel).Alpha, 3);
        var cards = panel.perksView;
        Assert.Equal(3, cards.Length);
        foreach (var card in cards)
        {
            Assert.True(card.GameObject.ActiveInHierarchy);
            Assert.Equal(1f, card.GetComponent<UiCanvasGroup>()!.Alpha, 3);
            Assert.NotNull(card.Perk);
            Assert.Equal(card.Perk!.Rarity.ToString().ToUpperInvariant(), card.rarityTxt!.Text);
            Assert.Equal(card.Perk.Title, card.perkTitleTxt!.Text);
            // A brace left in the text would mean a placeholder such as {0} was never filled with
            // a skill's number.
            Assert.DoesNotContain("{", card.perkDescriptionTxt!.Text);
        }
        Assert.Equal(3, cards.Select(c => c.Perk).Distinct().Count());
        var positions = cards.Select(c => c.GetComponent<UiRect>()!.AnchoredPosition.Y).ToArray();
        // The cards are stacked downwards: the first has the highest Y.
        Assert.True(positions[0] > positions[1] && positions[1] > positions[2]);

        // A reroll refills the same three cards without closing the panel, so time has to stay
        // stopped.
        UIPerkSelection.RerollPerks();
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.All(cards, c => Assert.NotNull(c.Perk));

        // the registry's vetoes hold: skills only for the pistol the hero holds, guns only it lacks
        var weapons = host.Runtime.FindObjectOfType<PlayerWeapons>()!;
        Assert.Equal(new[] { typeof(PistolWeapon) }, weapons.Weapons.Select(w => w.GetType()));
        foreach (var card in cards)
        {
            var kind = ((WeaponPerk)card.Perk!).WeaponType.SelectedType;
            // The two sides must agree both ways: a skill card is for the pistol, and a card that
            // is no skill card is for another gun.
            Assert.Equal(card.Perk is WeaponSkillPerk, kind == typeof(PistolWeapon));
        }

        // The cast holds for both kinds of card, since a skill perk is a weapon perk too. It is
        // kept before the click, so later checks do not depend on what the card holds once the
        // panel has closed.
        var chosen = (WeaponPerk)cards[1].Perk!;
        cards[1].SelectButton!.Click();

        // the perk changed the weapons: a skill counts on the pistol, an unlock adds its gun
        var gun = weapons.GetWeapon(chosen.WeaponType.SelectedType!);
        Assert.NotNull(gun);
        // The count is 1 whichever kind was drawn, so the test need not know which card the seed
        // put in the middle.
        Assert.Equal(1, gun!.CurPerksCount);

        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(panel.IsOpen);
        // while it fades out the panel already lets a touch through to the stick
        Assert.False(RootGroup(panel).BlocksRaycasts);
        // Exactly one name is recorded, which the extra clicks below must not change.
        Assert.Equal(new[] { chosen.Name }, hero.perksSelected);
        // a second click on any card chooses nothing
        foreach (var card in cards) card.SelectButton!.Click();
        Assert.Single(hero.perksSelected);
        host.Step(40);
        // Root is switched off only by the time the fade has run, so the steps above are needed.
        // IsOpen was already false straight after the click.
        Assert.False(panel.GameObject.Transform.Find("Root")!.GameObject.ActiveSelf);

        // the choice was stored: a fresh load of the records finds it
        ProgressService.GetProgress<PlayerProgress>()!.perks = new List<string>();
        ProgressService.LoadAllProgress();
        Assert.Equal(new[] { chosen.Name }, ProgressService.GetProgress<PlayerProgress>()!.perks);
    }

    [Fact]
    public void AnEmptyOfferClosesThePanelAtOnceAndTheGameRunsOn()
    {
        using var host = Island(out var panel);
        // only a perk of a gun the hero does not hold, and a veto on everything
        Use(Skill("Rifle_Damage_1", Rarity.Common, typeof(RifleWeapon)));
        PerksService.PerkEvaluatorPipeline += _ => false;
        var log = Log.Capture();
        try
        {
            UIPerkSelection.ShowPerks();
            // No frame is stepped after ShowPerks, so a stopped clock would show up here. An empty
            // offer must not leave the player in a paused game with no card to click.
            Assert.Equal(1f, GameTime.TimeScale);
            Assert.False(panel.IsOpen);
            Assert.All(panel.perksView, c => Assert.False(c.GameObject.ActiveSelf));
            Assert.True(log.Contains(LogLevel.Warning, "No perk could be offered; the perk panel closes"));
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void CardsHiddenByAShortOfferComeBackWhenTheyAreFilledAgain()
    {
        using var host = Island(out var panel);
        Use(Skill("Pistol_A_1", Rarity.Common));
        UIPerkSelection.ShowPerks();
        // One candidate fills the first card only, and the other two are switched off rather than
        // left with empty texts.
        Assert.Equal(new[] { true, false, false }, panel.perksView.Select(c => c.GameObject.ActiveSelf));

        Use(Skill("Pistol_A_1", Rarity.Common), Skill("Pistol_B_1", Rarity.Common), Skill("Pistol_C_1", Rarity.Common));
        UIPerkSelection.RerollPerks();
        // Checks that filling a card also switches it on again. If it only set the perk, the
        // second and third cards would stay hidden from the short offer.
        Assert.All(panel.perksView, c => Assert.True(c.GameObject.ActiveSelf && c.Perk != null));
    }

    /// <summary>
    /// Four common perks are set up so that only one passes the normal draw: one is marked
    /// neverDraw, one is vetoed, and one belongs to a rifle the hero lacks. The two pistol perks
    /// must come back as fillers, while the rifle perk must not.
    /// </summary>
    [Fact]
    public void AShortOfferIsToppedUpWithTheHeldGunsSkillPerksPastTheVetoesAndNeverDraw()
    {
        using var host = Island(out var panel);
        var offered = Skill("Pistol_A_1", Rarity.Common);
        var hidden = Skill("Pistol_B_1", Rarity.Common);
        hidden.neverDraw = true;
        var vetoed = Skill("Pistol_C_1", Rarity.Common);
        var rifle = Skill("Rifle_D_1", Rarity.Common, typeof(RifleWeapon));
        var config = Use(offered, hidden, vetoed, rifle);
        // A single threshold of 1 makes each draw from this table come out Common, the rarity all
        // four perks have.
        config.rarityChances = Chances((Rarity.Common, 1f));
        PerksService.PerkEvaluatorPipeline += p => p != vetoed;

        UIPerkSelection.ShowPerks();

        // Both sides are sorted by name because the order of the cards is not part of the rule.
        Assert.Equal(new Perk[] { offered, hidden, vetoed }.OrderBy(p => p.Name), panel.perksView.Select(c => c.Perk!).OrderBy(p => p.Name));

        // every pass draws a rarity no held gun's perk has: the one offered card stays alone
        config.rarityChances = Chances((Rarity.Legendary, 1f));
        // The earlier handler stays attached, and only the offered perk passes both.
        PerksService.PerkEvaluatorPipeline += p => p == offered;
        UIPerkSelection.RerollPerks();
        Assert.Equal(new[] { true, false, false }, panel.perksView.Select(c => c.GameObject.ActiveSelf));
        Assert.Same(offered, panel.perksView[0].Perk);
    }

    [Fact]
    public void ACardWhoseRarityHasNoLookIsHiddenAndCleared()
    {
        using var host = Island(out var panel);
        var card = panel.perksView[0];
        var common = Skill("Pistol_A_1", Rarity.Common);
        // Filling the card first gives it a perk and a click listener, so the failed fill below
        // has something to clear.
        card.SetPerk(common, false);
        Assert.Equal(1, card.SelectButton!.OnClick.Count);
        // Takes away the look for Epic on this card only, which makes the next SetPerk fail on its
        // rarity.
        card.visuals.RemoveAll(v => v.rarity == Rarity.Epic);
        var log = Log.Capture();
        try
        {
            card.SetPerk(Skill("Pistol_E_1", Rarity.Epic), false);
            Assert.True(log.Contains(LogLevel.Error, "Visual for rarity Epic is null"));
        }
        finally
        {
            Log.StopCapture();
        }
        Assert.False(card.GameObject.ActiveSelf);
        Assert.Null(card.Perk);
        // A listener left behind could still apply the earlier perk from a card that no longer
        // shows it.
        Assert.Equal(0, card.SelectButton.OnClick.Count);
    }

    [Fact]
    public void WithNoPanelShowPerksReportsItAndLeavesTheGameRunning()
    {
        using var host = Island(out var panel);
        GameObject.Destroy(panel.GameObject);
        host.Step();
        var log = Log.Capture();
        try
        {
            UIPerkSelection.ShowPerks();
            // Time must not be stopped before the panel is found, since no panel would be there to
            // start it again.
            Assert.Equal(1f, GameTime.TimeScale);
            Assert.True(log.Contains(LogLevel.Error, "No perk panel in the scene; perks cannot be offered"));
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void WalkingOntoAnAreasPerkPickUpOpensThePanelAndTakesThePickUp()
    {
        using var host = Island(out var panel);
        var hero = host.Runtime.FindObjectOfType<PlayerMovement>()!;
        var area = host.Runtime.FindObjectOfType<Island>()!.areas[2];
        var pickups = area.evolutions;
        Assert.Equal(2, pickups.Length);
        Assert.All(pickups, p => Assert.NotNull(p.GetComponent<PerkPickup>()));
        // as when the hero has opened the area
        foreach (var p in pickups) p.SetActive(true);

        // Puts the hero right on the first pick-up instead of walking there, then gives the
        // physics two frames to notice the contact.
        hero.Transform.Position = pickups[0].Transform.Position;
        host.Step(2);

        Assert.True(panel.IsOpen);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.False(pickups[0].ActiveSelf);
        // Only the touched pick-up is used up; its neighbour in the same area stays for later.
        Assert.True(pickups[1].ActiveSelf);
    }
}
