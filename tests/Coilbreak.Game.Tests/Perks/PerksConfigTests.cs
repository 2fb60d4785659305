/*
 * Guards the perk configuration, both the shipped content and the code that cleans and checks it.
 * The first tests read the shared instance and hold the real perks to the rules on names, texts,
 * icons and chances. The others build small configurations by hand, or write broken ones to a
 * temporary folder, to see what is dropped, grouped or reported. Log capture, the content root and
 * the shared configuration are static, so each test that changes the first two puts them back in a
 * finally block.
 */
using Coilbreak.Game.Content;
using Coilbreak.Engine;
using static Coilbreak.Game.Tests.Perks.PerkFixtures;

namespace Coilbreak.Game.Tests.Perks;

public sealed class PerksConfigTests : IDisposable
{
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    [Fact]
    public void TheShippedPerksLoadCleanWithUniqueGroupedNamesAndFilledTexts()
    {
        var log = Log.Capture();
        try
        {
            var config = PerksConfig.Instance!;
            var all = config.AllPerks;

            // Loading reports content mistakes through the log, so an empty log means that the
            // loader's own checks passed as well.
            Assert.Empty(log.WarningsAndErrors);
            Assert.True(all.Length >= 50);
            Assert.Equal(all.Length, all.Select(p => p.Name).Distinct().Count());
            foreach (var perk in all)
            {
                var parts = perk.Name.Split('_');
                // Names have three parts, with a whole number last, as in Pistol_Damage_1. The
                // middle part is the group used to find the matching perk for another gun.
                Assert.True(parts.Length == 3 && int.TryParse(parts[2], out _), perk.Name);
                Assert.False(string.IsNullOrWhiteSpace(perk.Title), perk.Name);
                // An icon may be missing altogether, but one that is named must exist as a png
                // under the content root.
                Assert.True(perk.Icon == null || File.Exists(Path.Combine(Assets.ContentRoot, perk.Icon + ".png")), perk.Name);
                Assert.NotNull(((WeaponPerk)perk).WeaponType.SelectedType);
            }
            foreach (var perk in config.WeaponSkillPerks)
            {
                var text = PerksService.GetInterpolatedDescription(perk);
                Assert.DoesNotContain("{", text);
                Assert.True(perk.SkillsWeigth >= 1 && perk.skills.Count >= 1, perk.Name);
            }
            // every weapon but the starting pistol can be unlocked, always as a rare card
            Assert.Equal(
                new[] { "BazookaWeapon", "BoomerangWeapon", "MachinegunWeapon", "MolotovWeapon", "RifleWeapon", "SMGWeapon", "ShotgunWeapon", "SniperWeapon" },
                config.WeaponPerks.Select(p => p.WeaponType.ToString()).OrderBy(n => n, StringComparer.Ordinal));
            Assert.All(config.WeaponPerks, p => Assert.Equal(Rarity.Rare, p.Rarity));
            // This field holds one group per weapon, not single perks. The equality therefore says
            // that each gun and each thrown weapon, the pistol included, has skill perks.
            Assert.Equal(WeaponTemplates.Guns.Length + ThrownWeaponTemplates.Weapons.Length, config.weaponSkillPerks.Length);
            // These two pin the exact wording: fractions are shown as whole percentages, and a
            // perk with two skills fills two places in its text.
            Assert.Equal("Pistol damage +15%", PerksService.GetInterpolatedDescription((WeaponSkillPerk)PerksService.GetPerkByName("Pistol_Damage_1")!));
            Assert.Equal("Pistol damage +50% and attack speed +50%", PerksService.GetInterpolatedDescription((WeaponSkillPerk)PerksService.GetPerkByName("Pistol_Legend_1")!));
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void EachGunsCardCarriesAPictureOfItsOwnUnlikeAnySkillCard()
    {
        var config = PerksConfig.Instance!;
        // Hashes the file's bytes rather than comparing paths, so the same picture copied under
        // another name still counts as a repeat. A card without an icon fails here, because its
        // file cannot be read.
        string Picture(Perk p) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Path.Combine(Assets.ContentRoot, p.Icon + ".png"))));
        // Building the dictionary also throws if two unlock cards share a weapon.
        var guns = config.WeaponPerks.ToDictionary(p => p.WeaponType.ToString()!, Picture);
        var skills = config.WeaponSkillPerks.Select(Picture).ToHashSet();

        Assert.Equal(guns.Count, guns.Values.Distinct().Count());
        Assert.All(guns, g => Assert.DoesNotContain(g.Value, skills));
    }

    [Fact]
    public void TheShippedChancesAreTheCumulativeThresholdsAndTheWeaponCardChanceIsReduced()
    {
        var config = PerksConfig.Instance!;

        // Compares rarity and chance pair by pair, in order as well, since cumulative thresholds
        // mean something only in rising order.
        Assert.Equal(Shipped().Select(p => (p.rarity, p.chance)), config.RarityChances.Select(p => (p.rarity, p.chance)));
        // Legendary comes first in the running total, so its threshold is its own chance: anything
        // above 0.05 makes it likelier on a reroll than on a first draw.
        Assert.Contains(config.RerollRarityChances, p => p.rarity == Rarity.Legendary && p.chance > 0.05f);
        Assert.Equal(4, config.RerollRarityChances.Select(p => p.rarity).Distinct().Count());
        Assert.Equal(0.2f, config.WeaponPerkChance, 5);
        Assert.Equal(0.8f, config.WeaponSkillPerkChance, 5);
    }

    /// <summary>
    /// The skill chance is whatever the weapon chance leaves. In the first row 0.4 - 0.2 = 0.2 for
    /// a weapon card and 1 - 0.2 = 0.8 for a skill card; the second row covers no reduction.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.2f, 0.2f, 0.8f)]
    [InlineData(0.5f, 0f, 0.5f, 0.5f)]
    public void TheWeaponCardChanceIsTheBaseLessTheReduction(float chance, float reduction, float weapon, float skill)
    {
        var config = new PerksConfig { weaponPerkChance = chance, weaponPerkChanceReduction = reduction };
        Assert.Equal(weapon, config.WeaponPerkChance, 5);
        Assert.Equal(skill, config.WeaponSkillPerkChance, 5);
    }

    [Fact]
    public void SanitisingDropsEmptiesAndRepeatsAndGroupsSkillPerksByWeaponInFirstOrder()
    {
        var a = Skill("Pistol_A_1", Rarity.Common);
        var b = Skill("Rifle_B_1", Rarity.Common, typeof(RifleWeapon));
        var c = Skill("Pistol_C_1", Rarity.Rare);
        var unlock = Unlock("Rifle_Unlock_1", Rarity.Rare, typeof(RifleWeapon));
        // Six entries go in. The null and the second a are dropped, which gives the 2 in the
        // warning, and four remain.
        var config = new PerksConfig { allPerks = new Perk[] { a, null!, b, a, c, unlock } };
        var log = Log.Capture();
        try
        {
            config.SanitizePerks();
            Assert.True(log.Contains(LogLevel.Warning, "Removed 2 null or duplicate perks"));
        }
        finally
        {
            Log.StopCapture();
        }

        // The first copy of a repeated perk keeps its place, so a still leads the list.
        Assert.Equal(new Perk[] { a, b, c, unlock }, config.AllPerks);
        Assert.Equal(new[] { unlock }, config.WeaponPerks);
        Assert.Equal(new[] { "PistolWeapon", "RifleWeapon" }, config.weaponSkillPerks.Select(g => g.weaponType));
        // The flat list follows the groups, not the input: c moves ahead of b because the pistol
        // group was opened first, by a.
        Assert.Equal(new[] { a, c, b }, config.WeaponSkillPerks);
        // the skill perks are gathered once, until the perks change
        Assert.Same(config.WeaponSkillPerks, config.WeaponSkillPerks);
        // the lists handed out are copies
        config.AllPerks[0] = c;
        // The write above went into a copy, so the configuration still starts with a.
        Assert.Same(a, config.AllPerks[0]);
        // A rarity already listed keeps its place at the front, and the missing ones are added
        // behind it.
        Assert.Equal(new[] { Rarity.Rare, Rarity.Common, Rarity.Epic, Rarity.Legendary },
            PerksConfig.SanitizeRaritiesList(Chances((Rarity.Rare, 0.5f))).Select(p => p.rarity));
        var d = Skill("Pistol_D_1", Rarity.Epic);
        config.AddPerk(d);
        // The new perk joins the end of the pistol group, ahead of the rifle's b. This also shows
        // that adding a perk discards the list gathered earlier.
        Assert.Equal(new[] { a, c, d, b }, config.WeaponSkillPerks);
    }

    /// <summary>
    /// Writes three perks with different mistakes and loads them through the normal asset path.
    /// Each mistake must give its own error, and one bad perk must not hide the errors of the next.
    /// </summary>
    [Fact]
    public void ARepeatedNameOrAMissingFieldIsReportedWhenThePerksLoad()
    {
        var folder = Directory.CreateTempSubdirectory("coilbreak-perks-");
        try
        {
            var assets = Directory.CreateDirectory(Path.Combine(folder.FullName, "Assets"));
            File.WriteAllText(Path.Combine(assets.FullName, "Pistol_Damage_1.json"),
                """{ "$type": "WeaponSkillPerk", "title": "T", "description": "+{0}%", "icon": "Textures/Nowhere", "weaponType": { "SelectedTypeName": "PistolWeapon" }, "weaponSkills": [ { "$type": "DamageSkill", "multiplier": 0.1 } ] }""");
            // Has no title, and its text asks for {3} although the single skill only fills {0}.
            File.WriteAllText(Path.Combine(assets.FullName, "Pistol_Bare_1.json"),
                """{ "$type": "WeaponSkillPerk", "weaponType": { "SelectedTypeName": "PistolWeapon" }, "description": "+{3}" , "weaponSkills": [ { "$type": "DamageSkill", "multiplier": 0.1 } ] }""");
            // Has no skills, and no underscore in its name, so no group can be read from it.
            File.WriteAllText(Path.Combine(assets.FullName, "Nogroup.json"),
                """{ "$type": "WeaponSkillPerk", "title": "T", "description": "D", "weaponType": { "SelectedTypeName": "PistolWeapon" } }""");
            // Lists Pistol_Damage_1 twice to provoke the error about repeats.
            File.WriteAllText(Path.Combine(assets.FullName, "PerksConfig.json"),
                """{ "allPerks": [ "Pistol_Damage_1", "Pistol_Bare_1", "Pistol_Damage_1", "Nogroup" ] }""");
            // Must be set before the load, because asset names are resolved under this root.
            Assets.ContentRoot = folder.FullName;
            var log = Log.Capture();
            try
            {
                var config = Assets.Load<PerksConfig>("PerksConfig")!;

                var errors = log.Messages(LogLevel.Error).ToList();
                Assert.Contains(errors, e => e.Contains("perk Pistol_Damage_1 is listed more than once", StringComparison.Ordinal));
                Assert.Contains(errors, e => e.Contains("perk Pistol_Bare_1 has no title", StringComparison.Ordinal));
                Assert.Contains(errors, e => e.Contains("perk Pistol_Damage_1 has the icon Textures/Nowhere, which is not in the content folder", StringComparison.Ordinal));
                Assert.Contains(errors, e => e.Contains("perk Pistol_Bare_1: the description does not fit its skills", StringComparison.Ordinal));
                Assert.Contains(errors, e => e.Contains("perk Nogroup has no skills", StringComparison.Ordinal));
                Assert.Contains(errors, e => e.Contains("perk Nogroup has no group", StringComparison.Ordinal));
                // Only the repeat is removed. Perks with other mistakes are reported but stay in
                // the list.
                Assert.Equal(new[] { "Pistol_Damage_1", "Pistol_Bare_1", "Nogroup" }, config.AllPerks.Select(p => p.Name));
            }
            finally
            {
                Log.StopCapture();
            }
        }
        finally
        {
            // The root is static, so it has to point back at the real content before the folder
            // goes; otherwise later tests would look for assets in a deleted place.
            Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
            folder.Delete(true);
        }
    }
}
