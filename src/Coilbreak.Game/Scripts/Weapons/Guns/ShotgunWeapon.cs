using System.Numerics;
using Vellorin.Helpers;

/// <summary>
/// No diagonal shots; the frontal shot is a fan of 2 × level + 3 pellets 5 degrees apart, where
/// the level is one less than the frontal shot count.
/// </summary>
public class ShotgunWeapon : GunWeapon
{
    public override void Attack()
    {
        FrontalFire();
        BackFire();
        LateralFire();
        ModifyBullet(-1);
    }

    public override void DiagonalFire() { }

    public override void FrontalFire()
    {
        var ap = AttackPoint;
        Fire(ap.Position, ap.Forward, skills.frontalShots - 1, true);
    }

    public override void Fire(Vector3 pos, Vector3 dir, float level, bool isFrontalShoot)
    {
        int pellets = isFrontalShoot ? Helpers.RoundToInt(2f * level + 3f) : 1;
        if (pellets == 1)
        {
            Shoot(pos, dir, level, isFrontalShoot);
            return;
        }
        // each pellet goes through the base shot, never back through this fan
        for (int i = 0; i < pellets; i++)
            Shoot(pos, Yawed(dir, (pellets - 1) * 2.5f - 5f * i), level, true);
    }
}
