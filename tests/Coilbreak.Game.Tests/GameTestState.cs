using Coilbreak.Engine;

namespace Coilbreak.Game.Tests;

/// <summary>
/// A fresh process state for a test of the real game: shipped content, an empty in-memory
/// preference store, reset static state and loaded (base) progress records.
/// </summary>
public sealed class GameTestState : IDisposable
{
    private readonly IPreferenceStore savedStore = PreferenceStore.Current;

    public GameTestState()
    {
        Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        ProcessState.ResetForTests();
        PreferenceStore.Current = new MemoryPreferenceStore();
        ProgressService.LoadAllProgress();
    }

    public void Dispose()
    {
        PreferenceStore.Current = savedStore;
        ProcessState.ResetForTests();
    }
}
