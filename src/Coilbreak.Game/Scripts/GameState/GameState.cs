using Coilbreak.Engine;
using Coilbreak.Game;

/// <summary>
/// The gameplay pause flag and its signal, those of the current run (they survive scene reloads).
/// Listeners add their handler when enabled and remove it when disabled. The flag leaves the
/// time scale alone: screens that stop time do so themselves.
/// </summary>
public static class GameState
{
    public static bool IsPaused
    {
        get => GameRun.Current.Paused;
        set => GameRun.Current.Paused = value;
    }

    public static Action<bool>? OnGameStateChanged
    {
        get => GameRun.Current.OnGameStateChanged;
        set => GameRun.Current.OnGameStateChanged = value;
    }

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
}
