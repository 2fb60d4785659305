using Coilbreak.Engine;

/// <summary>A turret's look: its animator and the top that turns toward the target.</summary>
public class TurretVisual : Behaviour
{
    public const string ShootTrigger = "Shoot";

    public Animator? anim;
    public Transform? topTurret;

    public Transform? TopTurret => topTurret;

    public void ShootAnimation() => anim?.SetTrigger(ShootTrigger);
}
