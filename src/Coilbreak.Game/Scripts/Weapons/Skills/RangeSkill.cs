/// <summary>A larger area of effect.</summary>
[Serializable]
public sealed class RangeSkill : WeaponSkill
{
    public float multiplier;
}
