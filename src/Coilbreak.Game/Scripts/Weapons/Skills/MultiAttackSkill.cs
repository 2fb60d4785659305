/// <summary>More throws per attack.</summary>
[Serializable]
public sealed class MultiAttackSkill : WeaponSkill
{
    public int incrementAmount;
}
