using Coilbreak.Engine;

/// <summary>
/// The gameplay pause flag and its signal, for the whole process (it survives scene reloads).
/// Listeners add their handler when enabled and remove it when disabled. The flag leaves the
/// time scale alone: screens that stop time do so themselves.
/// </summary>
public static class GameState
{
    public static bool IsPaused;
    public static Action<bool>? OnGameStateChanged;

    /// <summary>Sets the flag and raises the signal, also when the game was already paused.</summary>
    public static void PauseGame()
    {
        IsPaused = true;
        SignalRaiser.Raise(OnGameStateChanged, true, nameof(OnGameStateChanged));
    }

    public static void UnpauseGame()
    {
        IsPaused = false;
        SignalRaiser.Raise(OnGameStateChanged, false, nameof(OnGameStateChanged));
    }

    /// <summary>Back to the state of a fresh process (tests).</summary>
    public static void ResetState()
    {
        IsPaused = false;
        OnGameStateChanged = null;
    }
}
