/// <summary>A share added to the attack-rate multiplier.</summary>
[Serializable]
public sealed class AttackSpeedSkill : WeaponSkill
{
    public float multiplier;
}
