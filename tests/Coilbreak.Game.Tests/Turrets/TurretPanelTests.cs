/*
 * Checks the panel a turret spot shows while the hero stands at it: when it is visible, which
 * values it lists and when it offers a free upgrade. Restore brings a spot to a chosen level, then
 * the scene sets the balance, places the hero and steps a frame or two so that the panel can catch
 * up. The last test plays on a whole island instead, to see the panel give way to the revive and
 * defeat screens.
 */
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Coilbreak.Game.Tests.Islands;

namespace Coilbreak.Game.Tests.Turrets;

public sealed class TurretPanelTests
{
    /// <summary>
    /// Puts a spot in the state of a turret already raised to the given level. Spawn comes first
    /// because there is no turret to set before it; on a spot that has one it raises the level,
    /// which is then overwritten. The spent count is level + 1, since buying the turret is itself
    /// the first payment. SetStats comes last because it reads the stats for the level just set.
    /// </summary>
    private static void Restore(TurretSpotScene scene, int level)
    {
        scene.Spot.Spawn();
        scene.Spending.CurrentSpentCount = level + 1;
        scene.Spot.Turret!.CurrentLevel = level;
        scene.Spot.evolution!.SetStats();
    }

    [Fact]
    public void ThePanelShowsOnlyWhileTheHeroHoldsAtASpotWithATurret()
    {
        using var scene = new TurretSpotScene();
        var panel = scene.Spot.container!;
        // Without coins the hold cannot buy a turret, so the spot stays empty and there is nothing
        // for the panel to show.
        scene.SetBalance(0);
        scene.StandAtSpot();
        scene.Host.StepSeconds(1f);
        Assert.False(panel.GameObject.ActiveSelf);

        scene.Leave();
        Restore(scene, 2);
        scene.Host.Step();
        scene.StandAtSpot();
        scene.Host.Step(2);
        Assert.True(panel.GameObject.ActiveSelf);
        // The shown level counts from one, so level 2 reads as 3. The current and next values are
        // those of levels 2 and 3.
        Assert.Equal("Level 3", panel.levelText!.Text);
        Assert.Equal(("13", "2.2"), (panel.currentDamageText!.Text, panel.currentAttackSpeedText!.Text));
        Assert.Equal(("18", "2.6"), (panel.nextDamageText!.Text, panel.nextAttackSpeedText!.Text));

        scene.Leave();
        scene.Host.Step(2);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(5, true, false)]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    public void TheFreeUpgradeIsOfferedOnlyToAPlayerWithoutCoins(int coins, bool canBuyWithRV, bool offered)
    {
        // The offer needs both an empty balance and a spot that allows it; five coins are enough
        // to withdraw it although they do not cover the price of 30.
        using var scene = new TurretSpotScene();
        Restore(scene, 0);
        scene.Spot.canBuyWithRV = canBuyWithRV;
        scene.SetBalance(coins);
        scene.StandAtSpot();
        scene.Host.Step(2);
        Assert.Equal(offered, scene.Spot.container!.freeUpgradeButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheFreeUpgradeRaisesTheLevelWithoutCoinsThenWaitsForItsCooldown()
    {
        using var scene = new TurretSpotScene();
        var now = DateTime.Now;
        // The clock reads the local variable at each call, so changing now later in the test moves
        // the time without waiting.
        TurretRVController.Clock = () => now;
        Restore(scene, 0);
        scene.SetBalance(0);
        scene.StandAtSpot();
        scene.Host.Step(2);
        var panel = scene.Spot.container!;
        var button = panel.freeUpgradeButton!;
        Assert.True(button.GameObject.ActiveSelf);

        button.Click();
        Assert.Equal(1, scene.Spot.Turret!.CurrentLevel);
        Assert.Equal(9f, scene.Spot.Turret.damage);
        // The free upgrade counts as a payment: the price moves on from 30 to 50, just as after a
        // bought one.
        Assert.Equal(50, scene.Spending.CurrentCost);
        Assert.False(button.GameObject.ActiveSelf);
        var shipped = (TurretRVController)panel.rvController!;
        // The stored text holds the end of the cooldown, not the moment of the click. The
        // round-trip style keeps the kind and the fractions of a second, so the two times compare
        // as equal.
        Assert.Equal(now.AddSeconds(shipped.cooldownDuration), DateTime.Parse(TurretRVController.DateRVWatched, null, System.Globalization.DateTimeStyles.RoundtripKind));

        // the hold starts again after the purchase: the panel shows without the offer
        scene.Host.StepSeconds(1.5f);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.False(button.GameObject.ActiveSelf);
        // Clicking the hidden button must not raise the level, so it still reads 1.
        button.Click();
        Assert.Equal(1, scene.Spot.Turret.CurrentLevel);

        // once the cooldown is over it is offered again
        now = now.AddSeconds(shipped.cooldownDuration + 1);
        // Leaving and coming back starts a new hold, and the offer is decided again with the later
        // time.
        scene.Leave();
        scene.Host.Step(2);
        scene.StandAtSpot();
        scene.Host.Step(2);
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Empty(scene.Log.WarningsAndErrors);
    }

    [Fact]
    public void ATapOnTheFreeUpgradeButtonReachesItOverTheStick()
    {
        using var scene = new TurretSpotScene(sticks: true);
        Restore(scene, 0);
        scene.SetBalance(0);
        scene.StandAtSpot();
        scene.Host.Step(2);
        var button = scene.Spot.container!.freeUpgradeButton!;
        Assert.True(button.GameObject.ActiveSelf);
        // The tap goes through the pointer at the button's place on the screen, not through Click,
        // so the sticks compete for it.
        var at = button.GetComponent<UiRect>()!.ScreenPosition;
        var heroAt = scene.Hero.Transform.Position;

        scene.Host.SetPointer(at, true);
        // Press and release are stepped separately, since a tap needs frames that see the pointer
        // down and then up. The hero's unchanged position shows that the stick did not take the
        // touch.
        scene.Host.Step(2);
        scene.Host.SetPointer(at, false);
        scene.Host.Step();

        Assert.Equal(1, scene.Spot.Turret!.CurrentLevel);
        Assert.Equal(heroAt, scene.Hero.Transform.Position);
    }

    [Fact]
    public void AtTheTopLevelTheFreeUpgradeIsRefusedAndSpendsNoCooldown()
    {
        using var scene = new TurretSpotScene();
        Restore(scene, 3);
        scene.SetBalance(0);
        scene.StandAtSpot();
        scene.Host.Step(2);
        var panel = scene.Spot.container!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.False(panel.freeUpgradeButton!.GameObject.ActiveSelf);

        // Called directly because the button is hidden at this level; the method has to refuse by
        // itself.
        panel.UpgradeTurret();
        Assert.Equal(3, scene.Spot.Turret!.CurrentLevel);
        Assert.Equal("", TurretRVController.DateRVWatched);
    }
    /// <summary>The texts of the panel a player sees, in their order.</summary>
    private static string Shown(TurretContainer panel)
        => string.Join(" ", panel.GetComponentsInChildren<UiText>().Where(t => t.GameObject.ActiveInHierarchy && t.Text.Length > 0).Select(t => t.Text));

    [Fact]
    public void ARaiseToTheTopLevelWhileStandingAtTheSpotShowsTheTopLevelInsteadOfANextValue()
    {
        using var scene = new TurretSpotScene();
        Restore(scene, 2);
        scene.SetBalance(500);
        // One payment of 80 lifts the turret from level 2 to 3, the top. The 1.5 s that follow let
        // the hold begin again, so the panel is back on screen.
        scene.HoldFor(1);
        scene.Host.StepSeconds(1.5f);
        var panel = scene.Spot.container!;
        Assert.True(scene.Spot.evolution!.MaxLevel);
        Assert.True(panel.GameObject.ActiveSelf);

        var shown = Shown(panel);
        Assert.Contains("Level 4", shown);
        Assert.Contains("Top level", shown);
        Assert.DoesNotContain(">", shown);

        // below the top level the next values show again
        scene.Leave();
        scene.Host.Step(2);
        Restore(scene, 1);
        scene.StandAtSpot();
        scene.Host.Step(2);
        // Level 1 has 9 damage, so the next value shown is the 13 of level 2.
        Assert.Contains("> 13", Shown(panel));
        Assert.DoesNotContain("Top level", Shown(panel));
    }

    [Fact]
    public void ThePanelIsNotDrawnUnderTheReviveAndDefeatScreensAndShowsAgainWhenTheFightGoesOn()
    {
        using var run = new IslandRun();
        var spot = run.Area(0).turrets[0];
        run.Inventory.AddResources(run.Coin, 500);
        // Holding for three seconds buys the turret, without which the spot would have no panel to
        // hide.
        run.HoldAt(spot.GetComponent<InteractableObject>()!);
        run.Host.StepSeconds(3f);
        Assert.True(spot.Turret.Exists());
        var panel = spot.container!;
        var canvas = panel.GetComponent<UiCanvas>()!;
        Assert.True(canvas.IsActiveAndEnabled);
        var gameplay = run.Runtime.FindObjectOfType<UIGameplay>()!;
        var hero = run.Hero.healthComponent!;

        // Far more damage than the hero can take. The first fall leads to the revive screen, and
        // the one after the revival to the defeat screen.
        hero.TakeDamage(1000f);
        run.Host.Step();
        Assert.True(gameplay.reviveScreen!.ActiveSelf);
        // The canvas is checked and not the panel's own object, because the canvas is what decides
        // whether the panel is drawn.
        Assert.False(canvas.IsActiveAndEnabled);

        gameplay.reviveScreen.GetComponentsInChildren<UiButton>().Single(b => b.Name == "ReviveButton").Click();
        run.Host.StepSeconds(4f);
        Assert.False(gameplay.reviveScreen.ActiveSelf);
        // the fall ended the hold: the hero steps off the pad and on again
        run.Hero.Transform.Position += new System.Numerics.Vector3(6f, 0f, 0f);
        run.Host.Step(2);
        run.StandAt(spot.Transform);
        // the spot's pause between two purchases waited behind the screen with the rest of the fight
        for (int i = 0; i < 60 * 3 && !canvas.IsActiveAndEnabled; i++) run.Host.Step();
        Assert.True(canvas.IsActiveAndEnabled);

        hero.TakeDamage(1000f);
        run.Host.Step();
        Assert.True(gameplay.defeatScreen!.ActiveSelf);
        Assert.False(canvas.IsActiveAndEnabled);
    }
}
