using Coilbreak.Engine;
using Coilbreak.Game;

/// <summary>
/// The hero's death and revive signals, those of the current run. Scene data calls the raisers from
/// the hero's hit-point events; listeners add their handler when enabled and remove it when disabled.
/// </summary>
public static class PlayerServices
{
    public static Action? OnPlayerDeath
    {
        get => GameRun.Current.OnPlayerDeath;
        set => GameRun.Current.OnPlayerDeath = value;
    }

    public static EventList OnPlayerRevived => GameRun.Current.OnPlayerRevived;

    /// <summary>Raises the death signal, then always reports the failed mission, listeners or not.</summary>
    public static void PlayerDeath()
    {
        SignalRaiser.Raise(OnPlayerDeath, nameof(OnPlayerDeath));
        Analytics.MissionFailed();
    }

    public static void PlayerRevived() => OnPlayerRevived.Invoke();
}
