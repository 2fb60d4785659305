/*
 * Attack leaves the rounds to StartBurst, which makes the firing setup on first use; each shot
 * draws its own random yaw.
 */
using System.Numerics;

/// <summary>A burst of three spread volleys per attack.</summary>
public class SMGWeapon : GunWeapon
{
    public float RangeForFireSpread;

    protected override bool MakesFiringSetupAtStart => false;

    public override void Attack() => StartBurst();

    public override void Fire(Vector3 pos, Vector3 dir, float level, bool isFrontalShoot)
        => Shoot(pos, Spread(dir, RangeForFireSpread), level, isFrontalShoot);
}
