using Coilbreak.Engine;

/// <summary>
/// Chooses the screen for a fall: the revive offer the first time in a run, the defeat screen after
/// that. A run, for the offer, lasts from one full save to the next.
/// </summary>
public class UIGameplay : Behaviour
{
    public GameObject? reviveScreen;
    public GameObject? defeatScreen;
    public bool alreadyRevived;

    protected override void OnEnable()
    {
        PlayerServices.OnPlayerDeath += OnPlayerDeath;
        ProgressConfig.OnAllProgressSaved += OnAllProgressSaved;
    }

    protected override void OnDisable()
    {
        PlayerServices.OnPlayerDeath -= OnPlayerDeath;
        ProgressConfig.OnAllProgressSaved -= OnAllProgressSaved;
    }

    private void OnPlayerDeath()
    {
        if (alreadyRevived)
        {
            defeatScreen?.SetActive(true);
            return;
        }
        reviveScreen?.SetActive(true);
        alreadyRevived = true;
    }

    private void OnAllProgressSaved() => alreadyRevived = false;
}
