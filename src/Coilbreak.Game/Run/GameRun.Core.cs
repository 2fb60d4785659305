namespace Coilbreak.Game;

/// <summary>The core of a run: the pause flag, the hero's life signals, the island number, the analytics' island and the progress service.</summary>
public sealed partial class GameRun
{
    /// <summary>The gameplay pause flag (<see cref="GameState.IsPaused"/>).</summary>
    public bool Paused;

    /// <summary>Raised with the new flag at each pause and unpause (<see cref="GameState.OnGameStateChanged"/>).</summary>
    public Action<bool>? OnGameStateChanged;

    /// <summary>The hero's death signal (<see cref="PlayerServices.OnPlayerDeath"/>).</summary>
    public Action? OnPlayerDeath;

    /// <summary>The hero's revive signal (<see cref="PlayerServices.OnPlayerRevived"/>).</summary>
    public Action? OnPlayerRevived;

    /// <summary>The island number, 1-based once set; it outlives scene reloads (<see cref="Island.CurrentIsland"/>).</summary>
    public int CurrentIsland;

    /// <summary>The island the analytics last found, kept until it is destroyed.</summary>
    internal Island? AnalyticsIsland;
}
