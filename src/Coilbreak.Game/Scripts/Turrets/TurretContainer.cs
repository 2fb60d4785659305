using System.Globalization;
using Coilbreak.Engine;
using Vellorin.Collectibles;

/// <summary>
/// A spot's info panel, shown while the hero holds at a spot with a turret: the turret's level and
/// its damage and fire rate now and at the next level, and a free upgrade offered to a player
/// without coins once per cooldown.
/// </summary>
public class TurretContainer : Behaviour
{
    public TurretSpawner? turretSpawner;
    public UiButton? freeUpgradeButton;
    public UiImage? icon;
    public UiText? levelText;
    public UiText? currentDamageText;
    public UiText? nextDamageText;
    public UiText? currentAttackSpeedText;
    public UiText? nextAttackSpeedText;
    public ResourceInventory? inventory;
    public ResourceType? resourceType;
    public RVController? rvController;
    /// <summary>The arrows and next values, shown below the top level.</summary>
    public GameObject? nextValues;
    /// <summary>What the panel says at the top level instead of the next values.</summary>
    public GameObject? topLevelMark;
    private Island? _island;
    private UiCanvas? _canvas;
    // the texts of the levels and the numbers the panel shows, each made once: made with the panel
    // for the spot's tables, a showing of the panel makes none
    private readonly List<string> levelTexts = new();
    private readonly Dictionary<float, string> numberTexts = new();

    private Turret? Turret => turretSpawner.Exists() ? turretSpawner.Turret : null;

    private TurretEvolution? Evolution => turretSpawner.Exists() ? turretSpawner.evolution : null;

    /// <summary>The stage the island is at: the area after the last conquered one.</summary>
    private int Stage
    {
        get
        {
            if (!_island.Exists()) _island = GameObject.FindObjectOfType<Island>();
            return (_island.Exists() ? _island.LastConqueredAreaIndex : 0) + 1;
        }
    }

    protected override void OnEnable()
    {
        OnLateUpdate();
        var evolution = Evolution;
        int coins = inventory != null && resourceType != null ? inventory.GetResourceCount(resourceType) : 0;
        // at the top level there is nothing to upgrade, so nothing is offered
        bool offered = coins <= 0
            && turretSpawner.Exists() && turretSpawner.canBuyWithRV
            && !(evolution.Exists() && evolution.MaxLevel)
            && rvController != null && rvController.CanWatchRV(Stage);
        if (freeUpgradeButton.Exists()) freeUpgradeButton.GameObject.SetActive(offered);
        SetInformations();
    }

    /// <summary>
    /// The panel gives way to every screen that stops the fight (revive, defeat, win, the perk
    /// choice): its canvas is not drawn meanwhile, and it shows again as the fight goes on.
    /// </summary>
    protected override void OnLateUpdate()
    {
        _canvas ??= GetComponent<UiCanvas>();
        if (_canvas != null) _canvas.Enabled = !FightStopped;
    }

    /// <summary>A full screen is up: the game is paused, or time stands still for a choice.</summary>
    public static bool FightStopped => GameState.IsPaused || GameTime.TimeScale <= 0f;

    /// <summary>Makes the texts of every level and stat of the tables ahead of the first showing.</summary>
    public void MakeTexts(TurretEvolution? evolution)
    {
        if (evolution == null) return;
        for (int level = 0; level < evolution.Longest(); level++) LevelText(level);
        foreach (int damage in evolution.evolutionDamage) NumberText(damage);
        foreach (float rate in evolution.evolutionFireRate) NumberText(rate);
    }

    public void SetInformations()
    {
        var turret = Turret;
        if (!turret.Exists()) return;
        if (icon.Exists()) icon.Sprite = turret.iconImage;
        if (levelText.Exists()) levelText.Text = LevelText(turret.CurrentLevel);
        SetText(currentDamageText, turret.damage);
        SetText(currentAttackSpeedText, turret.fireRate);
        var evolution = Evolution;
        // at the top level a "now > next" pair would only repeat the value now
        bool top = evolution.Exists() && evolution.MaxLevel;
        if (nextValues.Exists()) nextValues.SetActive(!top);
        if (topLevelMark.Exists()) topLevelMark.SetActive(top);
        if (!evolution.Exists() || top) return;
        SetText(nextDamageText, evolution.NextDamageValue());
        SetText(nextAttackSpeedText, evolution.NextFireRateValue());
    }

    /// <summary>The free upgrade: the spot's purchase completes without coins and the cooldown starts. Refused at the top level.</summary>
    public void UpgradeTurret()
    {
        if (rvController == null || !turretSpawner.Exists()) return;
        var evolution = Evolution;
        if (!Turret.Exists() || (evolution.Exists() && evolution.MaxLevel)) return;
        if (!rvController.CanWatchRV(Stage)) return;
        var spending = turretSpawner.interactableObject?.GetModule<ResourceSpentInteraction>();
        if (spending == null)
        {
            Log.Warning($"Turret spot '{turretSpawner.GameObject.Name}' has no spending module; the free upgrade is not given.");
            return;
        }
        spending.PurchaseComplete();
        rvController.UpdateDateRVWatched();
        // one use per cooldown: the offer goes until the panel shows again
        if (freeUpgradeButton.Exists()) freeUpgradeButton.GameObject.SetActive(false);
    }

    private void SetText(UiText? text, float value)
    {
        if (text.Exists()) text.Text = NumberText(value);
    }

    private string LevelText(int level)
    {
        // a level far past any table is not worth keeping
        if (level < 0 || level > 64) return string.Format(CultureInfo.InvariantCulture, "Level {0}", level + 1);
        while (levelTexts.Count <= level) levelTexts.Add(string.Format(CultureInfo.InvariantCulture, "Level {0}", levelTexts.Count + 1));
        return levelTexts[level];
    }

    private string NumberText(float value)
    {
        if (numberTexts.TryGetValue(value, out var text)) return text;
        text = value.ToString(CultureInfo.InvariantCulture);
        // a value off the tables is shown but not kept, so the table cannot grow without end
        if (numberTexts.Count < 64) numberTexts.Add(value, text);
        return text;
    }
}
