using Coilbreak.Engine;
using Timer = Vellorin.Timer;

/// <summary>The reload of the hero's weapon: a bar shown while it reloads, filling as the reload goes.</summary>
public class UIPlayerBullets : Behaviour
{
    public UiImage? reloadFill;
    public WeaponBehaviour? weaponTarget;
    public GameObject? parent;
    public Timer? reloadTimer;

    protected override void OnStart()
    {
        if (!weaponTarget.Exists()) weaponTarget = GameObject.FindObjectOfType<WeaponBehaviour>();
        if (weaponTarget == null)
        {
            // a hero without a weapon has nothing to reload
            Log.Warning($"UIPlayerBullets '{Name}' found no weapon; the reload bar stays hidden.");
            parent?.SetActive(false);
            return;
        }
        reloadTimer = new Timer(weaponTarget.reloadCooldown, false);
    }

    protected override void OnUpdate()
    {
        if (!weaponTarget.Exists() || reloadTimer == null) return;
        if (weaponTarget.isReloading)
        {
            reloadTimer.Tick(GameTime.DeltaTime);
            if (parent != null && !parent.ActiveSelf) parent.SetActive(true);
        }
        else if (reloadTimer.Progress > 0f)
        {
            parent?.SetActive(false);
            reloadTimer.Reset();
        }
        // a reload of no length has no progress to show
        float progress = reloadTimer.duration > 0f ? reloadTimer.Progress : 0f;
        if (reloadFill != null) reloadFill.FillAmount = progress;
    }
}
