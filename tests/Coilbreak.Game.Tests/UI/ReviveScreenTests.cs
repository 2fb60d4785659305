/*
 * Checks what happens when the hero or the base falls: which screen opens, what a revive restores
 * and how the offer's timer ends. Each test builds a Screens fixture, causes a fall by damage or
 * by PlayerServices.PlayerDeath, clicks through Revive and reads health and active flags. The
 * choice between the revive and defeat screens depends on earlier falls in the same run, so the
 * order of calls within a test matters.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Coilbreak.Game.Tests.Snake;

namespace Coilbreak.Game.Tests.UI;

/// <summary>The screen choice on a fall, the revive itself and the offer's countdown, on a road with the hero and the base.</summary>
public sealed class ReviveScreenTests
{
    /// <summary>
    /// Holds a small world with a hero, a base and bare objects in place of the real screens, so a
    /// test sees only whether each is active. The chances and the share are set per test, and
    /// AllUsed counts how often the button reports that no revives are left.
    /// </summary>
    private sealed class Screens : IDisposable
    {
        public readonly SnakeWorld World;
        public HealthComponent Hero = null!;
        public HealthComponent Base = null!;
        public UIGameplay Gameplay = null!;
        public UIReviveButton Revive = null!;
        public GameObject ReviveScreen = null!, DefeatScreen = null!, Visual = null!;
        public int AllUsed;

        public Screens(int chances = 1, float share = 0.5f)
        {
            World = new SnakeWorld(build: w =>
            {
                // The record is filled in before the hero and the base are built; the tests rely
                // on a full hero having 100 hit points and a full base 200.
                var record = ProgressService.GetProgress<PlayerProgress>()!;
                record.playerHp = 100;
                record.baseHp = 200;
                record.baseLevel = 2;
                Hero = HeroContent.BuildHero(new Vector3(0f, 0f, 10f)).GetComponent<HealthComponent>()!;
                Base = PlayerBaseBuilder.Build(w.Road).healthComponent!;

                ReviveScreen = new GameObject("Revive Screen");
                DefeatScreen = new GameObject("Defeat Screen");
                Visual = new GameObject("Revive Visual");
                ReviveScreen.SetActive(false);
                DefeatScreen.SetActive(false);
                var ui = new GameObject("Screens");
                Gameplay = ui.AddComponent(new UIGameplay { reviveScreen = ReviveScreen, defeatScreen = DefeatScreen });
                Revive = ui.AddComponent(new UIReviveButton { reviveChances = chances, percentageToRecover = share, visualButton = Visual });
                Revive.OnAllReviveUsed.AddListener(() => AllUsed++);
            });
            World.Host.Step();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void TheFirstFallOfARunOffersARevive_TheNextShowsDefeat_AndAFullSaveStartsANewRun()
    {
        using var s = new Screens();

        PlayerServices.PlayerDeath();
        Assert.True(s.ReviveScreen.ActiveSelf);
        Assert.False(s.DefeatScreen.ActiveSelf);

        PlayerServices.PlayerDeath();
        Assert.True(s.DefeatScreen.ActiveSelf);

        // Both screens are closed by hand, so whichever is active after the next fall was opened
        // by that fall.
        s.DefeatScreen.SetActive(false);
        s.ReviveScreen.SetActive(false);
        ProgressService.SaveAllProgress();
        PlayerServices.PlayerDeath();
        Assert.True(s.ReviveScreen.ActiveSelf);
        Assert.False(s.DefeatScreen.ActiveSelf);
    }

    /// <summary>
    /// The base gains a share of the hero's maximum, not of its own: 50 + 0.3 * 100 = 80, where its
    /// own 200 would have given 110. The hero is the one who fell and so gets the full 100,
    /// whatever the share.
    /// </summary>
    [Fact]
    public void ARevivedHeroEndsFullAndTheBaseGainsTheSameShare()
    {
        using var s = new Screens(share: 0.3f);
        s.Base.CurrentHealth = 50f;

        int deaths = 0;
        s.Hero.OnDeath.AddListener(() => deaths++);
        s.Hero.TakeDamage(500f);
        Assert.True(s.Visual.ActiveSelf);
        s.Revive.Revive();

        // the fall overshot to -400: the revive's own writes are not taken for a second death
        Assert.Equal(1, deaths);
        Assert.False(s.DefeatScreen.ActiveSelf);
        Assert.Equal(100f, s.Hero.CurrentHealth);
        Assert.Equal(80f, s.Base.CurrentHealth);
        Assert.False(s.Visual.ActiveSelf);
        Assert.Equal(1, s.Revive.currentReviveUsed);
    }

    /// <summary>
    /// The one who fell is filled up whatever the share: the base returns to 200, not to 0.3 of it.
    /// </summary>
    [Fact]
    public void ARevivedBaseEndsFull()
    {
        using var s = new Screens(share: 0.3f);

        s.Base.TakeDamage(1000f);
        s.Revive.Revive();

        Assert.Equal(200f, s.Base.CurrentHealth);
    }

    [Fact]
    public void WhenTheRevivesAreUsedUpAFallShowsNoButtonAndSaysSo()
    {
        using var s = new Screens(chances: 2);
        // Each round spends one of the two chances, so the third fall finds none left and raises
        // the event once.
        for (int i = 0; i < 2; i++)
        {
            s.Hero.TakeDamage(500f);
            s.Revive.Revive();
        }

        s.Hero.TakeDamage(500f);

        Assert.Equal(1, s.AllUsed);
        Assert.False(s.Visual.ActiveSelf);
    }

    [Fact]
    public void AClickWithNobodyToReviveDoesNothing()
    {
        using var s = new Screens();
        s.Hero.TakeDamage(500f);
        s.Revive.Revive();
        // 40 is neither empty nor full, so a revive that wrongly went through would show as 100
        // hit points and a second use.
        s.Hero.CurrentHealth = 40f;

        // a second click after the revive, and a click before any fall
        s.Revive.Revive();

        Assert.Equal(40f, s.Hero.CurrentHealth);
        Assert.Equal(1, s.Revive.currentReviveUsed);
    }

    [Fact]
    public void AButtonSwitchedOffAndOnStillHearsEveryFall()
    {
        using var s = new Screens(chances: 3);
        s.Revive.Enabled = false;
        s.Hero.TakeDamage(500f);
        Assert.False(s.Visual.ActiveSelf);
        s.Revive.Enabled = true;
        // The hero is healed by hand, which leaves the base as the only one down when the button
        // is clicked.
        s.Hero.CurrentHealth = 100f;

        s.Base.TakeDamage(1000f);
        Assert.True(s.Visual.ActiveSelf);
        s.Revive.Revive();

        // the base fell last: it is brought back, not the hero of the unheard fall
        Assert.Equal(200f, s.Base.CurrentHealth);
    }

    /// <summary>
    /// The end must fall between the checks at 8.9 and 9.1 seconds. The 3 seconds after it show
    /// that the event is not raised again while the offer stays open, and switching the object off
    /// and on starts a new countdown of 9.
    /// </summary>
    [Fact]
    public void TheOfferCountsDownFromItsFullLengthEachTimeAndEndsOnce()
    {
        using var s = new Screens();
        var offer = new GameObject("Offer");
        var text = offer.AddComponent<UiText>();
        var ring = offer.AddComponent<UiImage>();
        var timer = offer.AddComponent(new UIReviveTimer { offerSecconds = 9f, timerTxt = text, radialFill = ring });
        int ended = 0;
        timer.onTimerEnds.AddListener(() => ended++);

        s.World.Host.Step();
        Assert.Equal("9", text.Text);
        s.World.Host.StepSeconds(8.9f);
        Assert.Equal(0, ended);
        s.World.Host.StepSeconds(0.2f);
        Assert.Equal(1, ended);
        Assert.Equal(0f, ring.FillAmount);
        s.World.Host.StepSeconds(3f);
        Assert.Equal(1, ended);

        // a second offer starts full and ends again
        offer.SetActive(false);
        offer.SetActive(true);
        s.World.Host.Step();
        Assert.Equal("9", text.Text);
        s.World.Host.StepSeconds(9.2f);
        Assert.Equal(2, ended);
    }
}
