/// <summary>Pairs of shots to both sides.</summary>
[Serializable]
public sealed class LateralShotSkill : WeaponSkill
{
    public int shotsAmount;
}
