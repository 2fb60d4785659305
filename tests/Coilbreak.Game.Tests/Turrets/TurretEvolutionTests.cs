/*
 * Checks how TurretEvolution turns a turret's level into its stats. The first Spawn on a
 * TurretSpawner puts the turret in play at level 0, and each later Spawn raises the level by one,
 * which applies the table values and raises onUpgrade. The tests compare the turret's stats and
 * the announced next values with tables of unequal length and with no tables.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Turrets;

public sealed class TurretEvolutionTests : IDisposable
{
    private readonly GameTestState state = new(loadProgress: false);

    public void Dispose() => state.Dispose();

    /// <summary>
    /// Puts both components on one object. The tests call it inside host.Load and only spawn after
    /// the load has finished.
    /// </summary>
    private static (TurretSpawner Spot, TurretEvolution Evolution) Spot(TurretEvolution evolution)
    {
        var go = new GameObject("Spot");
        var spot = go.AddComponent(new TurretSpawner { turretPfb = TemplateRegistry.Find(Coilbreak.Game.Content.TurretTemplates.Turret) });
        go.AddComponent(evolution);
        return (spot, evolution);
    }

    [Fact]
    public void AShorterTableKeepsItsLastValueAndTheLongestDecidesTheTopLevel()
    {
        using var host = state.NewHost();
        TurretSpawner spot = null!;
        TurretEvolution evolution = null!;
        var levels = new List<int>();
        host.Load(_ => (spot, evolution) = Spot(new TurretEvolution
        {
            evolutionDamage = new[] { 10, 20, 30 },
            evolutionFireRate = new[] { 1f, 2f, 3f },
            evolutionRange = new[] { 5f, 6f },
            evolutionProjectileSpeed = new[] { 11f, 12f, 13f },
        }));
        evolution.onUpgrade.AddListener(levels.Add);
        spot.Spawn();
        var turret = spot.Turret!;
        Assert.False(evolution.MaxLevel);
        // At level 0 the next values are those at index 1 of each table.
        Assert.Equal((20f, 2f, 6f, 12f), (evolution.NextDamageValue(), evolution.NextFireRateValue(), evolution.NextRangeValue(), evolution.NextProjectileSpeedValue()));
        spot.Spawn();
        spot.Spawn();
        // Three spawns give two events, because the first one places the turret without raising
        // its level. At level 2 the range table has no third value, so its last one, 6, stays in
        // use.
        Assert.Equal(new[] { 1, 2 }, levels);
        Assert.Equal((30f, 3f, 6f, 13f), (turret.damage, turret.fireRate, turret.range, turret.projectileSpeed));
        Assert.True(evolution.MaxLevel);
        // past the end the next values are the last ones
        Assert.Equal((30f, 6f), (evolution.NextDamageValue(), evolution.NextRangeValue()));
    }

    [Fact]
    public void EmptyTablesNeverReachTheTopAndChangeNoStat()
    {
        using var host = state.NewHost();
        TurretSpawner spot = null!;
        TurretEvolution evolution = null!;
        host.Load(_ => (spot, evolution) = Spot(new TurretEvolution()));
        spot.Spawn();
        var turret = spot.Turret!;
        var before = (turret.damage, turret.fireRate, turret.range, turret.projectileSpeed);
        for (int i = 0; i < 3; i++)
        {
            Assert.False(evolution.MaxLevel);
            spot.Spawn();
        }
        // Four spawns were made, one to place the turret and three to raise it. With no table to
        // set an end, the level keeps rising while the stats stay as they were.
        Assert.Equal(3, turret.CurrentLevel);
        Assert.Equal(before, (turret.damage, turret.fireRate, turret.range, turret.projectileSpeed));
        Assert.Equal(0f, evolution.NextDamageValue() + evolution.NextFireRateValue() + evolution.NextRangeValue() + evolution.NextProjectileSpeedValue());
    }
}
