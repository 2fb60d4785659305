/// <summary>Shots fired backwards.</summary>
[Serializable]
public sealed class BackShotSkill : WeaponSkill
{
    public int shotsAmount;
}
