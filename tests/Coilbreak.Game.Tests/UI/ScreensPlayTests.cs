using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.UI;

/// <summary>The screens of the shipped island: a fall, the video revive, a second fall and the restart.</summary>
[Collection("Static state")]
public sealed class ScreensPlayTests : IDisposable
{
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    [Fact]
    public void AFallOffersAVideoReviveAndTheNextFallEndsInDefeatAndARestart()
    {
        using var host = state.LoadIsland();
        host.Step();
        var hero = host.Runtime.FindObjectOfType<PlayerMovement>()!.healthComponent!;
        var playerBase = host.Runtime.FindObjectOfType<PlayerBaseController>()!.HealthComponent!;
        var (revive, defeat) = Screens(host);
        playerBase.CurrentHealth = 20f;

        hero.TakeDamage(1000f);
        host.Step();
        Assert.True(revive.ActiveSelf);
        Assert.True(GameState.IsPaused);

        Press(revive, "ReviveButton");
        host.StepSeconds(4f);

        Assert.False(revive.ActiveSelf);
        Assert.False(GameState.IsPaused);
        Assert.Equal(hero.MaxHealth, hero.CurrentHealth);
        Assert.Equal(20f + hero.MaxHealth * 0.5f, playerBase.CurrentHealth);

        // the base falls next in the same run: no second offer
        Assert.False(defeat.ActiveSelf);
        playerBase.TakeDamage(1000f);
        host.Step();
        Assert.True(defeat.ActiveSelf);
        Assert.True(GameState.IsPaused);

        Press(defeat, "RestartButton");
        host.Step(2);

        Assert.False(GameState.IsPaused);
        Assert.False(defeat.Exists());
        Assert.False(Screens(host).Defeat.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void AnOfferLeftToRunOutShowsTheDefeatScreen()
    {
        using var host = state.LoadIsland();
        host.Step();
        var (revive, defeat) = Screens(host);
        host.Runtime.FindObjectOfType<PlayerBaseController>()!.HealthComponent!.TakeDamage(1000f);
        host.Step();
        Assert.True(revive.ActiveSelf);

        host.StepSeconds(ScreensContent.OfferSeconds + 0.5f);

        Assert.False(revive.ActiveSelf);
        Assert.True(defeat.ActiveSelf);
    }

    private static (GameObject Revive, GameObject Defeat) Screens(HeadlessHost host)
    {
        var gameplay = host.Runtime.FindObjectOfType<UIGameplay>()!;
        return (gameplay.reviveScreen!, gameplay.defeatScreen!);
    }

    private static void Press(GameObject screen, string button)
        => screen.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.Name == button).Click();
}
