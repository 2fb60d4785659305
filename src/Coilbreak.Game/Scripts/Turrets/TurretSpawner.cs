using Coilbreak.Engine;
using Coilbreak.Game;
using Vellorin.Helpers;

/// <summary>
/// A turret spot: each completed purchase at its hold point places the spot's turret or raises
/// it one level. While the hero holds at a spot with a turret, its info panel shows.
/// </summary>
public class TurretSpawner : Behaviour
{
    public Template? turretPfb;

    /// <summary>
    /// The spot's turret, made with the spot and switched off until the first purchase shows it,
    /// so that a purchase builds nothing; without one the purchase makes it from <see cref="turretPfb"/>.
    /// </summary>
    public Turret? builtTurret;

    public bool canBuyWithRV;

    /// <summary>Index of the spot in its area's turret list.</summary>
    public int id;

    /// <summary>Raised after every completed purchase at any spot.</summary>
    public static event Action<TurretSpawner>? OnTurretPurchased
    {
        add => GameRun.Current.TurretPurchased += value;
        remove => GameRun.Current.TurretPurchased -= value;
    }

    public InteractableObject? interactableObject { get; private set; }

    public TurretEvolution? evolution { get; private set; }

    public TurretContainer? container { get; private set; }

    public Turret? Turret { get; private set; }

    protected override void OnCreate()
    {
        interactableObject = Helpers.SearchComponentInTree<InteractableObject>(Transform);
        container = Helpers.SearchComponentInTree<TurretContainer>(Transform);
        evolution = GetComponent<TurretEvolution>();
        if (interactableObject == null) return;
        interactableObject.onInteractStart.AddListener(ShowInfo);
        interactableObject.onInteractStop.AddListener(HideInfo);
    }

    /// <summary>One completed purchase: the first places the turret at level 0, each later one raises its level.</summary>
    public void Spawn()
    {
        if (!Turret.Exists())
        {
            if (builtTurret.Exists())
            {
                Turret = builtTurret;
                builtTurret = null;
                Turret.GameObject.SetActive(true);
                return;
            }
            if (turretPfb == null)
            {
                Log.Error($"Turret spot '{GameObject.Name}' has no turret template.");
                return;
            }
            Turret = GameObject.Instantiate(turretPfb, Transform).GetComponent<Turret>();
            if (Turret == null) Log.Error($"Template {turretPfb.Name} of spot '{GameObject.Name}' has no Turret.");
            return;
        }
        Turret.CurrentLevel += 1;
        evolution?.Upgrade();
    }

    public void TurretPurchased() => GameRun.Of(GameObject.Runtime).TurretPurchased?.Invoke(this);

    /// <summary>Shows or hides the info panel; an empty spot has none to show.</summary>
    public void ToggleContainerInfo(bool enable)
    {
        if (!Turret.Exists() || !container.Exists()) return;
        container.GameObject.SetActive(enable);
    }

    private void ShowInfo() => ToggleContainerInfo(true);

    private void HideInfo() => ToggleContainerInfo(false);
}
