using System.Numerics;

/// <summary>Fires as the pistol, each shot turned by a random yaw within ±<see cref="RangeForFireSpread"/> degrees.</summary>
public class MachinegunWeapon : GunWeapon
{
    public float RangeForFireSpread;

    public override void Fire(Vector3 pos, Vector3 dir, float level, bool isFrontalShoot)
        => Shoot(pos, Spread(dir, RangeForFireSpread), level, isFrontalShoot);
}
