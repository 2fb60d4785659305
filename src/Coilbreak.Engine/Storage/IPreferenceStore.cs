namespace Coilbreak.Engine;

/// <summary>The key/value preference store: strings by key, ints read from them.</summary>
public interface IPreferenceStore
{
    void SetString(string key, string value);

    string GetString(string key, string defaultValue = "");

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>The int stored under the key, or the default when absent or not an int.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    /// <summary>Writes the store to its backing file, if it has one.</summary>
    void Flush();
}
