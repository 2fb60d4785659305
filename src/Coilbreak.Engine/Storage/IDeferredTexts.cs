namespace Coilbreak.Engine;

/// <summary>
/// Texts given to a store (<see cref="MemoryPreferenceStore.Defer"/>) to be set later: a game's
/// records, whose stored form costs more to make than their plain text, are made by the file's
/// writer off the game's thread. The store sets them before anything reads or changes it, so what
/// it holds reads as if they had been set when given; the writer sets those given before a flush
/// when it writes that flush, and no text given after it.
/// </summary>
public interface IDeferredTexts
{
    /// <summary>The texts given so far go with the flush being made; true if there are any. Under the store's gate.</summary>
    bool Flushing();

    /// <summary>
    /// Sets the texts waiting through <see cref="MemoryPreferenceStore.SetDeferredText"/>: those given
    /// before the last flush only, or all of them. Under the store's gate.
    /// </summary>
    void Apply(MemoryPreferenceStore store, bool flushedOnly);
}
