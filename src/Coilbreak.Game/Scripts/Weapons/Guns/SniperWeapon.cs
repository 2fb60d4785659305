/// <summary>Fires as the pistol; its shots carry the sniper's damage kind.</summary>
public class SniperWeapon : GunWeapon
{
    protected override TypeDamage ShotDamageKind => TypeDamage.Sniper;
}
