using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>The designer values of each gun kind and how it looks in the hero's hand.</summary>
public static class GunStats
{
    public static void Apply(GunWeapon gun)
    {
        gun.shotGap = 0.35f;
        gun.percentDamageReduction = 0.1f;
        gun.criticalChance = 0.1f;
        gun.criticalDamageMultiplier = 0.5f;
        switch (gun)
        {
            case PistolWeapon:
                Set(gun, damage: 20f, rate: 3f, magazine: 12, reload: 1.2f);
                break;
            case SniperWeapon:
                Set(gun, damage: 70f, rate: 0.8f, magazine: 5, reload: 1.8f);
                gun.criticalChance = 0.25f;
                gun.criticalDamageMultiplier = 1f;
                break;
            case MachinegunWeapon m:
                Set(gun, damage: 9f, rate: 9f, magazine: 40, reload: 2f);
                m.RangeForFireSpread = 6f;
                break;
            case BazookaWeapon b:
                Set(gun, damage: 60f, rate: 0.7f, magazine: 4, reload: 2f);
                b.damageAreaRadius = 1.25f;
                break;
            case RifleWeapon:
                Set(gun, damage: 14f, rate: 1.2f, magazine: 24, reload: 1.6f);
                break;
            case SMGWeapon s:
                Set(gun, damage: 8f, rate: 1.6f, magazine: 30, reload: 1.5f);
                s.RangeForFireSpread = 8f;
                break;
            case ShotgunWeapon:
                Set(gun, damage: 14f, rate: 1.1f, magazine: 6, reload: 1.6f);
                gun.percentDamageReduction = 0.05f;
                break;
        }
    }

    /// <summary>
    /// The bullets a gun of the kind makes as it starts. A missed shot flies until it is far out beyond
    /// the island, ten seconds or more, so the pistol, fired from the first wave to the last with all the
    /// side and back shots its perks add, has up to some eighty out at once: it makes half as many again
    /// as that at the load. A gun taken up later has a dozen out at most. A pool grows past this if play needs it.
    /// </summary>
    public static int BulletsMade(Type kind) => kind == typeof(PistolWeapon) ? 128 : 12;

    private static void Set(GunWeapon gun, float damage, float rate, int magazine, float reload)
    {
        gun.damage = damage;
        gun.attackRate = rate;
        gun.bulletsLimit = magazine;
        gun.reloadCooldown = reload;
    }

    public static (Vector3 Size, Color Color) Look(Type kind)
    {
        if (kind == typeof(SniperWeapon)) return (new Vector3(0.12f, 0.12f, 0.9f), new Color(0.25f, 0.3f, 0.25f));
        if (kind == typeof(MachinegunWeapon)) return (new Vector3(0.2f, 0.2f, 0.7f), new Color(0.3f, 0.3f, 0.35f));
        if (kind == typeof(BazookaWeapon)) return (new Vector3(0.25f, 0.25f, 0.8f), new Color(0.35f, 0.45f, 0.25f));
        if (kind == typeof(RifleWeapon)) return (new Vector3(0.14f, 0.16f, 0.75f), new Color(0.45f, 0.3f, 0.2f));
        if (kind == typeof(SMGWeapon)) return (new Vector3(0.16f, 0.2f, 0.5f), new Color(0.2f, 0.2f, 0.25f));
        if (kind == typeof(ShotgunWeapon)) return (new Vector3(0.18f, 0.18f, 0.65f), new Color(0.5f, 0.35f, 0.2f));
        return (new Vector3(0.14f, 0.2f, 0.4f), new Color(0.2f, 0.2f, 0.22f));
    }
}
