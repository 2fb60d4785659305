/// <summary>A burst of three volleys per attack.</summary>
public class RifleWeapon : GunWeapon
{
    protected override bool MakesFiringSetupAtStart => false;

    public override void Attack() => StartBurst();
}
