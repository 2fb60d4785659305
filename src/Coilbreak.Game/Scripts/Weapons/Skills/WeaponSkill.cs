using System.Text.Json.Serialization;

/// <summary>
/// One change a skill perk makes to a weapon; the weapon's skill handler applies it. Stored data
/// names the kind with "$type", and only the kinds listed here can be read.
/// </summary>
[Serializable]
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(FrontalShotSkill), nameof(FrontalShotSkill))]
[JsonDerivedType(typeof(BazookaRangeSkill), nameof(BazookaRangeSkill))]
[JsonDerivedType(typeof(DiagonalShotSkill), nameof(DiagonalShotSkill))]
[JsonDerivedType(typeof(LateralShotSkill), nameof(LateralShotSkill))]
[JsonDerivedType(typeof(BackShotSkill), nameof(BackShotSkill))]
[JsonDerivedType(typeof(DamageSkill), nameof(DamageSkill))]
[JsonDerivedType(typeof(CritialSkill), nameof(CritialSkill))]
[JsonDerivedType(typeof(AttackSpeedSkill), nameof(AttackSpeedSkill))]
[JsonDerivedType(typeof(ProjectileSizeSkill), nameof(ProjectileSizeSkill))]
[JsonDerivedType(typeof(MultiAttackSkill), nameof(MultiAttackSkill))]
[JsonDerivedType(typeof(RangeSkill), nameof(RangeSkill))]
[JsonDerivedType(typeof(DurationSkill), nameof(DurationSkill))]
[JsonDerivedType(typeof(ActivatorSkill), nameof(ActivatorSkill))]
public abstract class WeaponSkill
{
}
