using System.Numerics;
using Coilbreak.Engine;
using Vellorin.Helpers;

/// <summary>
/// A gun's firing routine: takes a bullet from the gun's pool, places it at the muzzle point of
/// the shot, rolls the critical hit, lowers the damage of shots that belong to a larger group and
/// hands the bullet its shot.
/// </summary>
public class FiringSetup
{
    public QueuePool<ProjectileBase> projectilePool;
    public float percentDamageReduction;

    public FiringSetup(QueuePool<ProjectileBase> pool, float damageReduction)
    {
        projectilePool = pool;
        percentDamageReduction = damageReduction;
    }

    /// <summary>Fires one bullet; none when the pool cannot give one.</summary>
    public ProjectileBase? Fire(Vector3 position, Vector3 direction, float level, bool isFrontalShoot, float critChance, float critDamageMultiplier, float damage, bool ghost, int ricochetCount, float areaRange, TypeDamage typeDamage)
    {
        var bullet = projectilePool.Get();
        if (bullet == null) return null;
        bullet.Transform.Position = position;
        float r = RandomSources.Global.Value;
        bool critical = r < critChance;
        int shotDamage = ShotDamage(level, percentDamageReduction, critical, critDamageMultiplier, damage);
        bullet.ShotSetup(shotDamage, direction, critical, isFrontalShoot, ghost, ricochetCount, areaRange, typeDamage);
        return bullet;
    }

    /// <summary>
    /// (critical ? multiplier + 1 : 1) × ((1 − reduction) × damage), in single precision and in this
    /// order, rounded half to even; the reduction is (level − 1) × share, none below level 1.
    /// </summary>
    public static int ShotDamage(float level, float percentDamageReduction, bool critical, float critDamageMultiplier, float damage)
    {
        float reduction = level - 1f < 0f ? 0f : (level - 1f) * percentDamageReduction;
        float factor = critical ? critDamageMultiplier + 1f : 1f;
        float value = factor * ((1f - reduction) * damage);
        return Helpers.RoundToInt(value);
    }
}
