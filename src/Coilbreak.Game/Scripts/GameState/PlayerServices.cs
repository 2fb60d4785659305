/// <summary>
/// The hero's death and revive signals, for the whole process. Scene data calls the raisers from
/// the hero's hit-point events; listeners add their handler when enabled and remove it when disabled.
/// </summary>
public static class PlayerServices
{
    public static Action? OnPlayerDeath;
    public static Action? OnPlayerRevived;

    /// <summary>Raises the death signal, then always reports the failed mission, listeners or not.</summary>
    public static void PlayerDeath()
    {
        SignalRaiser.Raise(OnPlayerDeath, nameof(OnPlayerDeath));
        Analytics.MissionFailed();
    }

    public static void PlayerRevived() => SignalRaiser.Raise(OnPlayerRevived, nameof(OnPlayerRevived));

    /// <summary>Back to the state of a fresh process (tests).</summary>
    public static void ResetState()
    {
        OnPlayerDeath = null;
        OnPlayerRevived = null;
    }
}
