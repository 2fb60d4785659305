using Coilbreak.Engine;

/// <summary>
/// Offers a revive when the hero or the base falls and performs it: whoever fell last gets its hit
/// points back, and the base gets the same share too.
/// </summary>
public class UIReviveButton : Behaviour
{
    public int initialStage;
    public int reviveChances;
    public float percentageToRecover;
    public UiButton? button;
    public GameObject? visualButton;
    public HealthComponent? healthComponentPlayer;
    public HealthComponent? healthComponentBase;
    public HealthComponent? healthComponent;
    public int currentReviveUsed;
    public EventList OnAllReviveUsed = new();

    private const float EdgeOfLife = 0.001f;

    private bool started;
    private bool listening;

    public bool HasReviveToUse => currentReviveUsed < reviveChances;

    protected override void OnStart()
    {
        currentReviveUsed = 0;
        EnableButton(false);
        healthComponentPlayer = GameObject.FindObjectOfType<PlayerMovement>()?.healthComponent;
        healthComponentBase = GameObject.FindObjectOfType<PlayerBaseController>()?.HealthComponent;
        button?.OnClick.AddListener(Revive);
        started = true;
        Listen();
    }

    // the deaths are heard while enabled, also after the object was switched off and on again
    protected override void OnEnable()
    {
        if (started) Listen();
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        healthComponentPlayer?.OnDeath.RemoveListener(OnPlayerDied);
        healthComponentBase?.OnDeath.RemoveListener(OnBaseDied);
        listening = false;
    }

    private void Listen()
    {
        if (listening) return;
        healthComponentPlayer?.OnDeath.AddListener(OnPlayerDied);
        healthComponentBase?.OnDeath.AddListener(OnBaseDied);
        listening = true;
    }

    public void ResetCounterRevive() => currentReviveUsed = 0;

    public void EnableButton(bool value) => visualButton?.SetActive(value);

    private void OnPlayerDied() => OnFallen(healthComponentPlayer);

    private void OnBaseDied() => OnFallen(healthComponentBase);

    private void OnFallen(HealthComponent? fallen)
    {
        if (!HasReviveToUse)
        {
            OnAllReviveUsed.Invoke();
            return;
        }
        healthComponent = fallen;
        EnableButton(true);
    }

    /// <summary>Brings back whoever fell last; with nobody waiting for a revive nothing happens.</summary>
    public void Revive()
    {
        var fallen = healthComponent;
        if (!fallen.Exists()) return;
        // a fall usually overshoots below zero, and every write at or under zero counts as a death:
        // the fallen one starts just above zero, so none of the revive's own writes is a second fall
        if (fallen.CurrentHealth <= 0f) fallen.CurrentHealth = EdgeOfLife;
        float amount = fallen.MaxHealth * percentageToRecover;
        fallen.RecoverHealth(amount);
        GameObject.FindObjectOfType<PlayerBaseController>()?.HealthComponent?.RecoverHealth(amount);
        fallen.Revive();
        // one revive per fall: a second click finds nobody to bring back
        healthComponent = null;
        currentReviveUsed++;
        EnableButton(false);
    }
}
