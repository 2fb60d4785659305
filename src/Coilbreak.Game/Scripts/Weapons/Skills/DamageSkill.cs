/// <summary>A share added to the damage multiplier (0.2 turns ×1 into ×1.2).</summary>
[Serializable]
public sealed class DamageSkill : WeaponSkill
{
    public float multiplier;
}
