using Vellorin;

/// <summary>The molotov's skills: more bottles per attack, a larger fire and a longer one, and more damage.</summary>
public class MolotovSkillHandler : SkillHandler
{
    public float areaSize;
    public int projectilesAmount;
    public float durationMultiplier;

    public override void ApplySkill(WeaponSkill skill)
    {
        switch (skill)
        {
            case MultiAttackSkill s: projectilesAmount += s.incrementAmount; break;
            case RangeSkill s: areaSize += s.multiplier; break;
            case DurationSkill s: durationMultiplier += s.multiplier; break;
            case DamageSkill s: weapon?.Damage?.AddModifier(ModValue.MOD_MULTIPLIER, s.multiplier); break;
            default: ThrowSkillNotImplemented(skill); break;
        }
    }
}
