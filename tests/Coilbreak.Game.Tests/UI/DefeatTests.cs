using Coilbreak.Engine;
using Coilbreak.Game.Tests.Islands;

namespace Coilbreak.Game.Tests.UI;

/// <summary>
/// A defeat on the shipped island, played through the screens' buttons: the screen says who fell,
/// and the next try, from the Restart button or from a new start of the game, gives the hero its
/// full hit points back while the rest of the saved progress stays.
/// </summary>
public sealed class DefeatTests : IDisposable
{
    private readonly IslandRun run = new();

    public void Dispose() => run.Dispose();

    private UIGameplay Screens => run.Runtime.FindObjectOfType<UIGameplay>()!;

    private HealthComponent Faller(bool hero) => hero ? run.Hero.healthComponent! : run.Base.HealthComponent!;

    private string DefeatLine => Screens.defeatScreen!.Transform.Find("Line")!.GameObject.GetComponent<UiText>()!.Text;

    /// <summary>Taps a button of a screen where it shows, as a finger would.</summary>
    private void Tap(GameObject screen, string name)
    {
        var button = screen.GetComponentsInChildren<UiButton>().Single(b => b.Name == name);
        var at = button.GetComponent<UiRect>()!.ScreenPosition;
        run.Host.SetPointer(at, true);
        run.Host.Step();
        run.Host.SetPointer(at, false);
        run.Host.Step();
    }

    [Theory]
    [InlineData(true, false, "The hero fell")]
    [InlineData(true, true, "The hero fell")]
    [InlineData(false, false, "The base fell")]
    [InlineData(false, true, "The base fell")]
    public void TheDefeatScreenSaysWhoFell(bool heroFalls, bool afterARevive, string expected)
    {
        var screens = Screens;
        if (afterARevive)
        {
            // the other one fell first and was brought back by the video
            Faller(!heroFalls).TakeDamage(1000f);
            run.Host.Step();
            Tap(screens.reviveScreen!, "ReviveButton");
            run.Host.StepSeconds(4f);
            Assert.False(screens.reviveScreen!.ActiveSelf);
        }
        Faller(heroFalls).TakeDamage(1000f);
        run.Host.Step();
        if (!afterARevive) Tap(screens.reviveScreen!, "NoThanksButton");

        Assert.True(screens.defeatScreen!.ActiveSelf);
        Assert.Equal(expected, DefeatLine);
    }

    /// <summary>Area 1 conquered, a turret bought, then the hero badly hurt and a wave of area 2 beaten, which saves; the saved hit points are returned.</summary>
    private (string Saved, int Coins, int Hp) HurtAndSaved()
    {
        run.ConquerArea(run.Area(1));
        var spot = run.Area(1).turrets[0];
        var spending = spot.interactableObject!.GetModule<ResourceSpentInteraction>()!;
        run.Inventory.AddResources(run.Coin, spending.CurrentCost);
        run.StandAt(spot.Transform);
        for (int i = 0; i < 60 * 10 && !spot.Turret.Exists(); i++) run.Host.Step();
        Assert.True(spot.Turret.Exists());

        var hero = run.Hero.healthComponent!;
        hero.TakeDamage(hero.MaxHealth - 50f);
        var area = run.Area(2);
        run.HoldAt(area.startAreaPoint!);
        run.BeatWave(area.caves[0]);
        int hp = ProgressService.GetProgress<PlayerProgress>()!.playerHp;
        Assert.InRange(hp, 1, 50);
        return (Progress(), run.Coins, hp);
    }

    private string Progress()
        => $"conquered {run.Area(1).isConquered}, turret {run.Area(1).turrets[0].Turret.Exists()}, perks {run.Hero.perksSelected.Count}";

    private void Defeat()
    {
        run.Hero.healthComponent!.TakeDamage(1000f);
        run.Host.Step();
        Tap(Screens.reviveScreen!, "NoThanksButton");
        Assert.True(Screens.defeatScreen!.ActiveSelf);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(120f)]
    public void ARestartFromTheDefeatScreenStartsTheHeroAtFullHitPointsAndKeepsTheRest(float framesPerSecond)
    {
        run.Host.FrameDelta = 1f / framesPerSecond;
        var (saved, coins, _) = HurtAndSaved();
        // coins picked up after the save are lost with the run
        run.Inventory.AddResources(run.Coin, 25);
        Defeat();

        Tap(Screens.defeatScreen!, "RestartButton");
        run.Host.Step(2);

        var hero = run.Hero.healthComponent!;
        Assert.Equal(hero.MaxHealth, hero.CurrentHealth);
        Assert.Equal(coins, run.Coins);
        Assert.Equal(saved, Progress());
        Assert.False(Screens.defeatScreen!.ActiveSelf);
    }

    [Fact]
    public void AQuitAtTheDefeatScreenAndANewStartGiveTheHeroFullHitPointsAndKeepTheRest()
    {
        var (saved, coins, _) = HurtAndSaved();
        Defeat();

        run.QuitAndStart();

        var hero = run.Hero.healthComponent!;
        Assert.Equal(hero.MaxHealth, hero.CurrentHealth);
        Assert.Equal(coins, run.Coins);
        Assert.Equal(saved, Progress());
    }

    [Fact]
    public void ANewStartWithoutADefeatKeepsTheSavedHitPoints()
    {
        int hp = HurtAndSaved().Hp;
        run.QuitAndStart();
        Assert.Equal(hp, run.Hero.healthComponent!.CurrentHealth);
    }
}
