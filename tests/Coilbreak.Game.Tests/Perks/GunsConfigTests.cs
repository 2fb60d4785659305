/*
 * Checks the gun table: the shipped one, the defaults of a new row, and the messages for faulty
 * rows. Validation derives a row's gunType from its weapon template and then compares the level
 * lists. Tests reach it either through ValidateGuns on a table made in code or through Read, which
 * takes JSON down the loading route. Both report to the log that is captured for the length of a
 * test.
 */
using System.Text.Json;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Perks;

public sealed class GunsConfigTests : IDisposable
{
    /// <summary>
    /// Fields are initialized in this order, so messages logged while the state is set up are not
    /// in the captured log.
    /// </summary>
    private readonly GameTestState state = new(loadProgress: false);
    private readonly CaptureLogSink log = Log.Capture();

    public void Dispose()
    {
        Log.StopCapture();
        state.Dispose();
    }

    private static GunsConfig Read(string json)
    {
        var config = JsonSerializer.Deserialize<GunsConfig>(json, AssetJson.Options)!;
        // The name goes into the messages, so it has to be set before OnLoaded runs the
        // validation.
        config.Name = "Guns";
        config.OnLoaded();
        return config;
    }

    [Fact]
    public void TheShippedCatalogueListsTheSevenGunsUnderTheirKinds()
    {
        var config = GunsConfig.Instance!;
        Assert.Equal(WeaponTemplates.Guns.Select(t => t.Name), config.Guns.Select(g => g.gunType));
        Assert.Equal(Enumerable.Range(0, 7), config.Guns.Select(g => g.id));
        // gunType is derived data and has to match the kind of weapon the template makes.
        Assert.All(config.Guns, g => Assert.Equal(g.gunType, WeaponTemplateKinds.KindOf(g.gunPrefab!)!.Name));
        // The progression has eight level rows, one more than there are guns: the lists are
        // indexed by level, not by gun.
        Assert.Equal(8, config.GunsProgression.Costs.Count);
        Assert.Equal(new[] { 0, 0, 1, 1, 2, 2, 3, 3 }, config.GunsProgression.StagesToUnlock);
        Assert.Equal(1.15f, config.GunsProgression.DamageMultipliers[1]);
        Assert.Empty(log.WarningsAndErrors);
    }

    [Fact]
    public void ANewGunRowHasAnOffsetOfTwoAndEveryOtherNumberZero()
    {
        var gun = new GunConfig();
        // The offset is the one default that a row gets without having it written in the table.
        Assert.Equal((0, 0, 2, 0), (gun.id, gun.initialGlobalLevel, gun.globalLevelOffset, gun.upgradesCount));
    }

    [Fact]
    public void AGunWithoutTemplateStopsTheValidationThereAndIsReportedWithItsRow()
    {
        var config = new GunsConfig
        {
            Name = "Guns",
            gunsConfig = new[]
            {
                new GunConfig { title = "Pistol", gunPrefab = TemplateRegistry.Find(WeaponTemplates.GunName(typeof(PistolWeapon))) },
                new GunConfig { title = "Lost", gunType = "kept" },
                new GunConfig { title = "Sniper", gunType = "old", gunPrefab = TemplateRegistry.Find(WeaponTemplates.GunName(typeof(SniperWeapon))) },
            },
        };
        // Text waiting in autoSetterField shows whether validation gets as far as the level lists:
        // it is still there afterwards, and Costs is still empty.
        config.gunsProgression.costs.autoSetterField = "1 2";
        config.ValidateGuns();

        // Row 0 had no gunType and got one. Row 1 has no template and keeps its value, and row 2
        // keeps "old" although its template is good, because the check ended before it.
        Assert.Equal(new[] { "PistolWeapon", "kept", "old" }, config.Guns.Select(g => g.gunType));
        Assert.Equal("1 2", config.gunsProgression.costs.autoSetterField);
        Assert.Empty(config.gunsProgression.Costs);
        Assert.Equal(new[] { "GunsConfig 'Guns': gun row 1 ('Lost') has no gun template; the rows after it and the level lists are left unchecked." }, log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ABadTableIsReportedRowByRowWhenItIsRead()
    {
        var config = Read("""
        {
          "gunsConfig": [
            { "id": 0, "title": "Pistol", "gunPrefab": "PistolWeapon_pfb" },
            { "id": 1, "title": "Coin", "gunPrefab": "Coin_pfb" },
            { "id": 0, "title": "Rifle", "gunPrefab": "RifleWeapon_pfb", "upgradesCount": -1 }
          ],
          "gunsProgression": { "costs": [10, 20, 30], "damageMultipliers": [1, -2], "boughtOnStage": [0, 1] }
        }
        """);

        // A template that makes no weapon is handled differently from a missing one: its gunType
        // becomes empty and the check goes on, so row 2 still gets its type.
        Assert.Equal(new[] { "PistolWeapon", "", "RifleWeapon" }, config.Guns.Select(g => g.gunType));
        Assert.Equal(new[] { "GunsConfig 'Guns': gun row 1 ('Coin'): template 'Coin_pfb' makes no weapon." }, log.Messages(LogLevel.Error));
        // Three costs against two multipliers and two stages leave level row 2 incomplete, and the
        // -2 makes row 1 negative. These are warnings, while the unusable template is an error.
        Assert.Equal(new[]
        {
            "GunsConfig 'Guns': gun row 2 ('Rifle') repeats the id 0 of row 0.",
            "GunsConfig 'Guns': gun row 2 ('Rifle') has a negative level setting.",
            "GunsConfig 'Guns': level row 1 has a negative value.",
            "GunsConfig 'Guns': level row 2 is missing from damageMultipliers and boughtOnStage.",
        }, log.Messages(LogLevel.Warning));
    }
}
