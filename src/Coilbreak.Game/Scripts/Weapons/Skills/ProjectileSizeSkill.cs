/// <summary>Larger thrown projectiles.</summary>
[Serializable]
public sealed class ProjectileSizeSkill : WeaponSkill
{
    public float multiplier;
}
