namespace Coilbreak.Game.Tests.Weapons;

/// <summary>A weapon that only counts its attacks and spends a magazine bullet each; no skill factory row names it.</summary>
public sealed class CountingWeapon : WeaponBehaviour
{
    public int Attacks;

    public override void Attack()
    {
        Attacks++;
        ModifyBullet(-1);
    }
}
