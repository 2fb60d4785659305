/*
 * Checks how PerksService fills the placeholders in a perk's description with the values of its
 * skills. A row of Texts gives a description, the skills and the expected text; the single test
 * builds a perk from them and compares. It runs under a culture with a decimal comma and with the
 * log captured, and restores both at the end.
 */
using System.Globalization;
using Coilbreak.Engine;
using static Coilbreak.Game.Tests.Perks.PerkFixtures;

namespace Coilbreak.Game.Tests.Perks;

public sealed class PerkDescriptionTests
{
    /// <summary>
    /// Values are numbered across the skills in order, and one skill may give several: the critical
    /// skill fills {0} and {1}, so the next skill starts at {2}. A fraction shown with a percent
    /// sign is multiplied by 100, while "x{0}" shows 0.5 as it is.
    /// </summary>
    public static TheoryData<string, WeaponSkill[], string> Texts => new()
    {
        { "Damage +{0}%", new WeaponSkill[] { new DamageSkill { multiplier = 0.25f } }, "Damage +25%" },
        { "{0} more shots", new WeaponSkill[] { new FrontalShotSkill { shotsAmount = 2 } }, "2 more shots" },
        { "x{0}", new WeaponSkill[] { new DamageSkill { multiplier = 0.5f } }, "x0.5" },
        // 0.15 x 100 in single precision is 15.000001; seven digits read 15
        { "Speed +{0}%", new WeaponSkill[] { new AttackSpeedSkill { multiplier = 0.15f } }, "Speed +15%" },
        { "{0:F2}", new WeaponSkill[] { new DamageSkill { multiplier = 0.5f } }, "0.50" },
        { "{0}% / {1}%, then {2} and {3}", new WeaponSkill[] { new CritialSkill { chanceMultipier = 0.1f, damageMultipier = 0.5f }, new FrontalShotSkill { shotsAmount = 1 }, new ActivatorSkill { key = "ghost" } }, "10% / 50%, then 1 and ghost" },
        // a placeholder the skills cannot fill, or a broken one, shows the text as written
        { "Damage +{1}%", new WeaponSkill[] { new DamageSkill { multiplier = 0.25f } }, "Damage +{1}%" },
        { "Damage +{0%", new WeaponSkill[] { new DamageSkill { multiplier = 0.25f } }, "Damage +{0%" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void TheDescriptionTakesItsSkillsValuesInOrder(string description, WeaponSkill[] skills, string expected)
    {
        var perk = Skill("Pistol_Text_1", Rarity.Common, null, skills);
        perk.description = description;
        var culture = CultureInfo.CurrentCulture;
        // a comma culture must not change the card
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        // Set just before the call, so that 0.5 would read "0,5" if the text were formatted with
        // the current culture.
        CultureInfo.CurrentCulture = comma;
        var log = Log.Capture();
        try
        {
            Assert.Equal(expected, PerksService.GetInterpolatedDescription(perk));
            // When the text comes back unchanged with a brace in it, the filling has failed, and
            // that must leave a warning or error. The rows that are filled must log neither.
            bool raw = expected == description && description.Contains('{');
            Assert.Equal(raw, log.WarningsAndErrors.Any());
        }
        finally
        {
            Log.StopCapture();
            CultureInfo.CurrentCulture = culture;
        }
    }
}
