/// <summary>More shots in the frontal row.</summary>
[Serializable]
public sealed class FrontalShotSkill : WeaponSkill
{
    public int shotsAmount;
}
