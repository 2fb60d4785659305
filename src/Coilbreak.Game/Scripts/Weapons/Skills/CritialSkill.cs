/// <summary>Shares added to the critical chance and the critical damage; only values above 0 count.</summary>
[Serializable]
public sealed class CritialSkill : WeaponSkill
{
    public float chanceMultipier;
    public float damageMultipier;
}
