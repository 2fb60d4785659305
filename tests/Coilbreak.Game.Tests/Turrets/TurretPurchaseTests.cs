/*
 * Checks the way from coins to a working turret at a spot. The scene sets a balance and lets the
 * hero hold for a number of purchases: the first shows the turret that was made with the spot, and
 * the later ones raise its level. The turret's payments are 15, 30, 50 and 80, after which the
 * price is 0 and no coins are taken. Other tests restore a saved level without paying and expect
 * the same stats, price and label as a bought one.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Turrets;

public sealed class TurretPurchaseTests
{
    [Fact]
    public void HoldingAtASpotBuysTheTurretThenRaisesItsLevelWithTheTablesStats()
    {
        using var scene = new TurretSpotScene();
        var purchased = new List<TurretSpawner>();
        TurretSpawner.OnTurretPurchased += purchased.Add;
        scene.SetBalance(100);
        Assert.Null(scene.Spot.Turret);
        Assert.Equal("Turret", scene.View.levelText!.Text);

        scene.HoldFor(1);
        var turret = scene.Spot.Turret!;
        Assert.NotNull(turret);
        Assert.Same(scene.Spot.Transform, turret.Transform.Parent);
        Assert.Equal(0, turret.CurrentLevel);
        Assert.Equal((6f, 1.6f, 7f, 18f), (turret.damage, turret.fireRate, turret.range, turret.projectileSpeed));
        // 100 - 15 = 85, and the price has already moved on to the 30 of the first upgrade.
        Assert.Equal(85, scene.Balance);
        Assert.Equal(30, scene.Spending.CurrentCost);
        Assert.Equal(new[] { scene.Spot }, purchased);

        scene.HoldFor(1);
        // An upgrade changes the turret in place, so references held to it stay valid.
        Assert.Same(turret, scene.Spot.Turret);
        Assert.Equal(1, turret.CurrentLevel);
        Assert.Equal((9f, 1.9f, 7.5f, 19f), (turret.damage, turret.fireRate, turret.range, turret.projectileSpeed));
        Assert.Equal(55, scene.Balance);
        Assert.Equal(50, scene.Spending.CurrentCost);
        // The label follows the level on the next frame, so one step is needed before reading it.
        scene.Host.Step();
        Assert.Equal("Lv 2", scene.View.levelText.Text);
        Assert.Empty(scene.Log.WarningsAndErrors);
    }

    [Theory]
    [InlineData(TurretSpotTemplates.TurretSpot)]
    [InlineData(TurretSpotTemplates.MortarSpot)]
    public void ThePurchaseShowsTheTurretMadeWithTheSpotAndBuildsNothing(string template)
    {
        using var scene = new TurretSpotScene(template);
        var runtime = scene.Host.Runtime;
        var made = Assert.Single(runtime.FindObjectsOfType<Turret>(includeInactive: true));
        // until it is bought it is not in play: not shown, not found, not the spot's
        Assert.False(made.GameObject.ActiveInHierarchy);
        Assert.Empty(runtime.FindObjectsOfType<Turret>());
        Assert.Null(scene.Spot.Turret);
        // Counted before the purchase and compared after it: an equal number shows that buying
        // made no new shots.
        int shots = Shots(runtime);
        Assert.True(shots > 0, "the turret's shots are made with it");

        scene.SetBalance(100);
        scene.HoldFor(1);
        Assert.Same(made, scene.Spot.Turret);
        Assert.True(made.GameObject.ActiveInHierarchy);
        Assert.Same(scene.Spot.Transform, made.Transform.Parent);
        Assert.Equal(0, made.CurrentLevel);
        Assert.Same(made, Assert.Single(runtime.FindObjectsOfType<Turret>(includeInactive: true)));
        Assert.Equal(shots, Shots(runtime));
        Assert.Empty(scene.Log.WarningsAndErrors);

        // Inactive shots are included because they wait switched off. Both kinds are added up so
        // that the same count serves the turret and the mortar.
        static int Shots(Runtime runtime)
            => runtime.FindObjectsOfType<TurretProjectile>(includeInactive: true).Count + runtime.FindObjectsOfType<MortarProjectile>(includeInactive: true).Count;
    }

    [Fact]
    public void AMortarSpotSellsAMortar()
    {
        using var scene = new TurretSpotScene(TurretSpotTemplates.MortarSpot);
        scene.SetBalance(100);
        Assert.Equal("Mortar", scene.View.levelText!.Text);
        scene.HoldFor(1);
        var mortar = Assert.IsType<MortarTurret>(scene.Spot.Turret);
        Assert.Equal((16f, 0.5f, 9f), (mortar.damage, mortar.fireRate, mortar.range));
        // The mortar costs 35, so 100 - 35 = 65 is left, and its first upgrade costs 50.
        Assert.Equal(65, scene.Balance);
        Assert.Equal(50, scene.Spending.CurrentCost);
        Assert.Empty(scene.Log.WarningsAndErrors);
    }

    [Fact]
    public void TheTopLevelTakesNoMoreCoins()
    {
        using var scene = new TurretSpotScene();
        scene.SetBalance(1000);
        // One purchase and three upgrades, which is the whole price list and ends at level 3.
        scene.HoldFor(4);
        var turret = scene.Spot.Turret!;
        Assert.Equal(3, turret.CurrentLevel);
        Assert.True(scene.Spot.evolution!.MaxLevel);
        Assert.Equal(1000 - 15 - 30 - 50 - 80, scene.Balance);
        Assert.Equal(0, scene.Spending.CurrentCost);

        // The hero is still standing there with 825 coins, so only the top level keeps further
        // coins from being taken.
        scene.Host.StepSeconds(5f);
        Assert.Equal(3, turret.CurrentLevel);
        Assert.Equal(825, scene.Balance);
        Assert.False(scene.View.costDisplay!.ActiveSelf);
        Assert.Equal("Lv 4", scene.View.levelText!.Text);
    }

    [Theory]
    [InlineData(0, 30, true)]
    [InlineData(2, 80, true)]
    [InlineData(3, 0, false)]
    public void ARestoredTurretCarriesItsLevelsStatsAndPrice(int level, int price, bool costShown)
    {
        using var scene = new TurretSpotScene();
        // what the area's load does for a saved level
        scene.Spot.Spawn();
        // Buying the turret was the first payment, so level 2 means three payments made and the
        // fourth, 80, is next. UpdateCostPerSpent then works the price out again from that count.
        scene.Spending.CurrentSpentCount = level + 1;
        scene.Spending.UpdateCostPerSpent();
        scene.Spot.Turret!.CurrentLevel = level;
        scene.Spot.evolution!.SetStats();
        scene.Host.Step();

        var t = scene.Spot.Turret;
        var table = TurretSpotTemplates.Plain;
        Assert.Equal((table.Damage[level], table.FireRate[level], table.Range[level]), ((int)t.damage, t.fireRate, t.range));
        Assert.Equal(price, scene.Spending.CurrentCost);
        Assert.Equal(costShown, scene.View.costDisplay!.ActiveSelf);
        Assert.Equal($"Lv {level + 1}", scene.View.levelText!.Text);
    }

    [Theory]
    [InlineData(0, 20)]
    [InlineData(3, 20)]
    [InlineData(0, 30)]
    [InlineData(3, 30)]
    [InlineData(0, 60)]
    [InlineData(3, 60)]
    public void ATurretRestoredAtALevelTakesThatLevelsFireRateFromItsFirstShot(int level, int fps)
    {
        using var scene = new TurretSpotScene();
        scene.Host.FrameDelta = 1f / fps;
        // Within range, and with enough health to outlast the test, so the turret has a target
        // from the start.
        TurretScene.Damageable("minion", TurretSpotScene.SpotPosition + new Vector3(0f, 0.5f, 4f), health: 1e6f);
        // what the area's load does for a saved level, to the turret made with the spot long before
        scene.Spot.Spawn();
        var turret = scene.Spot.Turret!;
        turret.CurrentLevel = level;
        scene.Spot.evolution!.SetStats();

        int frames = 0;
        // Counts frames up to the first bullet. The limit of three seconds ends the loop if none
        // comes, and the range check below then fails.
        while (frames < 3 * fps && !scene.Host.Runtime.FindObjectsOfType<TurretProjectile>().Any())
        {
            scene.Host.Step();
            frames++;
        }
        float period = 1f / TurretSpotTemplates.Plain.FireRate[level];
        // A shot can only fall on a whole frame, so the bounds allow half a frame early and one
        // and a half late. At level 0 and 20 frames a second the period is 0.625 s and the range
        // 0.6 to 0.7 s, so 12 to 14 frames pass. At level 3 the period is about 0.385 s, so a
        // turret still waiting at the level 0 rate would fall outside.
        Assert.InRange(frames / (float)fps, period - 0.5f / fps, period + 1.5f / fps);
    }

    [Theory]
    [InlineData(1, 50, true)]
    [InlineData(3, 0, false)]
    public void ATurretRestoredBeforeTheSpotStartsKeepsItsNextPrice(int level, int price, bool costShown)
    {
        // The host is built by hand so that the restoring component is part of the same load as
        // the spot. The state is made before the host and disposed in the finally block, after the
        // host has gone.
        var state = new GameTestState();
        try
        {
            using var host = new HeadlessHost();
            TurretSpawner spot = null!;
            host.Load(_ =>
            {
                HeroContent.BuildHero(Vector3.Zero);
                spot = TurretSpotTemplates.Place(TurretSpotTemplates.TurretSpot, new GameObject("Area").Transform, TurretSpotScene.SpotPosition, 0);
                new GameObject("Load").AddComponent(new EarlyRestorer { spot = spot, level = level });
            });
            host.Step(2);
            // Two payments precede level 1, so the third price, 50, must survive the spot's own
            // start; at level 3 it must stay 0.
            Assert.Equal(price, spot.interactableObject!.GetModule<ResourceSpentInteraction>()!.CurrentCost);
            Assert.Equal(costShown, spot.GetComponent<TurretSpotView>()!.costDisplay!.ActiveSelf);
        }
        finally
        {
            state.Dispose();
        }
    }

    [Fact]
    public void TheRingFillsAsThePriceIsPaid()
    {
        using var scene = new TurretSpotScene();
        // Less than the price of 15, so the payment stops part way and the ring stays partly
        // filled.
        scene.SetBalance(9);
        scene.StandAtSpot();
        scene.Host.StepSeconds(2f);
        // 9 of 15 paid: 14 of 24 pieces lit
        Assert.Equal(6, scene.Spending.CurrentCost);
        var view = scene.View;
        // 9 / 15 of 24 pieces is 14.4, and the unfinished fifteenth piece is not lit.
        Assert.Equal(14, view.ringPieces.Count(r => ReferenceEquals(r.SharedMaterial, view.paidMaterial)));
    }

    [Fact]
    public void ASpotWithoutATurretTemplateLogsAnErrorAndStaysEmpty()
    {
        using var scene = new TurretSpotScene();
        // as a spot made without one: no template, so no turret made with the spot either
        scene.Spot.turretPfb = null;
        scene.Spot.builtTurret = null;
        // The spot reports the missing template in the log and stays without a turret; the call
        // does not throw.
        scene.Spot.Spawn();
        Assert.Null(scene.Spot.Turret);
        Assert.Contains(scene.Log.WarningsAndErrors, m => m.Contains("no turret template"));
    }
}
