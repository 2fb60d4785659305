/*
 * Adds each applied skill to running totals that GunWeapon reads again for every volley, while
 * damage, critical and attack-rate skills become multipliers on the weapon's own stats.
 */
using Vellorin;

/// <summary>The handler of all seven guns: shot counts, pierce, bounces and blast size, and the weapon's stat multipliers.</summary>
public class PistolSkillHandler : SkillHandler
{
    /// <summary>
    /// ShotgunWeapon takes one off this for its fan level, so the starting 1 gives level 0 and
    /// three pellets.
    /// </summary>
    public int frontalShots = 1;
    public int diagonalShots;
    public int backShots;
    public int lateralShots;
    public bool ghost;
    public int ricochetCount;
    /// <summary>
    /// Multipliers add up rather than compound: two of 0.5 give 2, not 2.25.
    /// </summary>
    public float areaSize = 1f;

    public override void ApplySkill(WeaponSkill skill)
    {
        switch (skill)
        {
            case FrontalShotSkill s: frontalShots += s.shotsAmount; break;
            case BazookaRangeSkill s: areaSize += s.multiplier; break;
            case DiagonalShotSkill s: diagonalShots += s.shotsAmount; break;
            case LateralShotSkill s: lateralShots += s.shotsAmount; break;
            case BackShotSkill s: backShots += s.shotsAmount; break;
            case DamageSkill s: weapon?.Damage?.AddModifier(ModValue.MOD_MULTIPLIER, s.multiplier); break;
            case CritialSkill s:
                // Only positive parts are applied, so one skill can raise chance, damage or both.
                if (s.chanceMultipier > 0f) weapon?.CritChance?.AddModifier(ModValue.MOD_MULTIPLIER, s.chanceMultipier);
                if (s.damageMultipier > 0f) weapon?.CritDamageMultiplier?.AddModifier(ModValue.MOD_MULTIPLIER, s.damageMultipier);
                break;
            case AttackSpeedSkill s: weapon?.AttackRate?.AddModifier(ModValue.MOD_MULTIPLIER, s.multiplier); break;
            case ActivatorSkill s:
                if (s.key == "ghost") ghost = true;
                else if (s.key == "ricochet") ricochetCount += 1;
                break;
            default: ThrowSkillNotImplemented(skill); break;
        }
    }
}
