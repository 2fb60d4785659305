using Coilbreak.Engine;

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

    /// <summary>
    /// The hero's revive signal (<see cref="PlayerServices.OnPlayerRevived"/>): a list rather than a
    /// delegate, since every minion that leaves play takes itself off it, and a delegate copies its whole
    /// list at each removal.
    /// </summary>
    public readonly EventList OnPlayerRevived = new();

    /// <summary>The island number, 1-based once set; it outlives scene reloads (<see cref="Island.CurrentIsland"/>).</summary>
    public int CurrentIsland;

    /// <summary>The island the analytics last found, kept until it is destroyed.</summary>
    internal Island? AnalyticsIsland;

    /// <summary>What the mission events are built and written in, reused from event to event.</summary>
    internal readonly MissionReport MissionReport = new();

    /// <summary>The progress configuration of this run's hub, once looked up (<see cref="ProgressService.Config"/>).</summary>
    internal ProgressConfig? ProgressConfig;

    internal bool ProgressResolved;

    /// <summary>Raised after every save of all records (<see cref="global::ProgressConfig.OnAllProgressSaved"/>).</summary>
    public Action? OnAllProgressSaved;

    /// <summary>
    /// The progress store's key setting, given by the progress service with its configuration
    /// (<see cref="EncryptedPlayerPrefsService.Key"/>); until then the shipped key, that of every save so far.
    /// </summary>
    internal string? StoreKey = EncryptedPlayerPrefsService.ShippedKey;

    /// <summary>The writing of the progress records to the store, with its buffers and what it last stored, so a save writes only the records that changed.</summary>
    internal readonly ProgressEncoder ProgressEncoder = new();
}
