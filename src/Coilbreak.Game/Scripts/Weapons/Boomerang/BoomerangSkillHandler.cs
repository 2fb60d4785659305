/*
 * Adds up throw and size bonuses for BoomerangWeapon to read as it attacks; damage bonuses go
 * straight into the weapon's Damage.
 */
using Vellorin;

/// <summary>The boomerang's skills: more throws per attack, bigger boomerangs and more damage.</summary>
public class BoomerangSkillHandler : SkillHandler
{
    /// <summary>
    /// Extra throws beyond the first, so 0 still throws one.
    /// </summary>
    public int multiAttack;
    public float projectileSizeMultiplier;

    public BoomerangWeapon? Weapon => weapon as BoomerangWeapon;

    public override void ApplySkill(WeaponSkill skill)
    {
        switch (skill)
        {
            // Bonuses sum: 0.5 then 0.25 gives 1.75 times the base size.
            case ProjectileSizeSkill s: projectileSizeMultiplier += s.multiplier; break;
            case DamageSkill s: weapon?.Damage?.AddModifier(ModValue.MOD_MULTIPLIER, s.multiplier); break;
            case MultiAttackSkill s: multiAttack += s.incrementAmount; break;
            default: ThrowSkillNotImplemented(skill); break;
        }
    }
}
