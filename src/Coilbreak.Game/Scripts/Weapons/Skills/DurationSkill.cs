/// <summary>A longer-lasting area.</summary>
[Serializable]
public sealed class DurationSkill : WeaponSkill
{
    public float multiplier;
}
