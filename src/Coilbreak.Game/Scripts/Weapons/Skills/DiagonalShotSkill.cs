/// <summary>Diagonal shots beside the frontal row.</summary>
[Serializable]
public sealed class DiagonalShotSkill : WeaponSkill
{
    public int shotsAmount;
}
