namespace Coilbreak.Engine;

/// <summary>The key/value preference store: strings by key, ints read from them.</summary>
public interface IPreferenceStore
{
    void SetString(string key, string value);

    string GetString(string key, string defaultValue = "");

    /// <summary>Sets the text; the store copies it into a buffer of its own, so a value set again and again need not be a new string each time.</summary>
    void SetText(string key, ReadOnlySpan<char> value);

    /// <summary>Makes room under the key for a text of this length, set later with <see cref="SetText"/>; the key's value, or its absence, stays as it is.</summary>
    void Reserve(string key, int length);

    /// <summary>True when the key holds exactly this text.</summary>
    bool Holds(string key, ReadOnlySpan<char> value);

    bool HasKey(string key);

    /// <summary>Every key in the store, in no set order.</summary>
    IReadOnlyList<string> Keys();

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>The int stored under the key, or the default when absent or not an int.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    /// <summary>Writes the store to its backing file, if it has one; the write may still be going when this returns.</summary>
    void Flush();

    /// <summary>Waits until what was flushed is in the backing file, or its write failed: what quitting and a reader of the file wait for.</summary>
    void WaitForWrites();

    /// <summary>True when the backing file was damaged when read and only part of it read, so a record may be missing from it unnamed.</summary>
    bool Damaged { get; }

    /// <summary>Keeps a copy of the backing file as it was read (once); where it is, or null when there is no file to keep.</summary>
    string? KeepCopyAside();

    /// <summary>Why the last write of the backing file failed, in a few words for the player; null while saves succeed.</summary>
    string? SaveProblem { get; }
}
