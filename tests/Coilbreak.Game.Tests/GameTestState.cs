using Coilbreak.Engine;

namespace Coilbreak.Game.Tests;

/// <summary>
/// A fresh process state for a test of the real game: shipped content, an empty in-memory
/// preference store, reset static state and loaded (base) progress records. Tests of what loads
/// progress itself (the island's bootstrap) leave the loading out.
/// </summary>
public sealed class GameTestState : IDisposable
{
    private readonly IPreferenceStore savedStore = PreferenceStore.Current;

    public GameTestState(bool loadProgress = true)
    {
        Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        ProcessState.ResetForTests();
        PreferenceStore.Current = new MemoryPreferenceStore();
        if (loadProgress) ProgressService.LoadAllProgress();
    }

    public void Dispose()
    {
        PreferenceStore.Current = savedStore;
        ProcessState.ResetForTests();
    }
}
