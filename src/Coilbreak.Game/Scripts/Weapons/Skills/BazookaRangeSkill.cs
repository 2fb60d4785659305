/// <summary>A wider blast of the bazooka's shell.</summary>
[Serializable]
public sealed class BazookaRangeSkill : WeaponSkill
{
    public float multiplier;
}
