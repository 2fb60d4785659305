using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Perks;

/// <summary>Small perk sets and a random source that gives scripted draws.</summary>
internal static class PerkFixtures
{
    public static WeaponSkillPerk Skill(string name, Rarity rarity, Type? weapon = null, params WeaponSkill[] skills)
    {
        var perk = new WeaponSkillPerk { Name = name, title = name, description = name, rarity = rarity, skillsWeigth = 1 };
        perk.weaponType.SelectedType = weapon ?? typeof(PistolWeapon);
        perk.weaponSkills.AddRange(skills.Length > 0 ? skills : new WeaponSkill[] { new DamageSkill { multiplier = 0.1f } });
        return perk;
    }

    public static WeaponPerk Unlock(string name, Rarity rarity, Type weapon)
    {
        var perk = new WeaponPerk { Name = name, title = name, description = name, rarity = rarity };
        perk.weaponType.SelectedType = weapon;
        return perk;
    }

    public static List<RarityChancePair> Chances(params (Rarity Rarity, float Chance)[] pairs)
        => pairs.Select(p => new RarityChancePair(p.Rarity, p.Chance)).ToList();

    /// <summary>The shipped thresholds: Legendary 5 %, Epic 15 %, Rare 30 %, Common 50 %.</summary>
    public static List<RarityChancePair> Shipped()
        => Chances((Rarity.Legendary, 0.05f), (Rarity.Epic, 0.2f), (Rarity.Rare, 0.5f), (Rarity.Common, 1f));

    /// <summary>A loaded configuration of the perks, used by the service in place of the hub's.</summary>
    public static PerksConfig Use(params Perk[] perks)
    {
        var config = new PerksConfig { Name = "PerksConfig", allPerks = perks, rarityChances = Shipped(), rerollRarityChances = Shipped() };
        config.SanitizePerks();
        PerksService.UseConfig(config);
        PerksService.UpdateRarityChances();
        return config;
    }

    /// <summary>Makes the engine's global source give these floats in [0, 1], then index 0 for every pick.</summary>
    public static ScriptedRandom Script(params float[] values)
    {
        var random = new ScriptedRandom(values);
        RandomSources.Global = new RandomSource(random);
        return random;
    }
}

/// <summary>
/// Draws of [0, 1] come from a script (then 0.5 once it runs out); picks among candidates take the
/// first one, so a test knows exactly what each step of a draw sees.
/// </summary>
internal sealed class ScriptedRandom : Random
{
    // the source's float draw asks for an int below this bound
    private const int FloatSteps = 16777217;
    private readonly Queue<float> values;

    public ScriptedRandom(IEnumerable<float> values) => this.values = new Queue<float>(values);

    public int FloatDraws { get; private set; }

    public override int Next(int minValue, int maxValue)
    {
        if (maxValue != FloatSteps) return minValue;
        FloatDraws++;
        float v = values.Count > 0 ? values.Dequeue() : 0.5f;
        return (int)Math.Round(v * (FloatSteps - 1));
    }
}
