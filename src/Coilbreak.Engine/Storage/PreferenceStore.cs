namespace Coilbreak.Engine;

/// <summary>
/// The player's preference store, that of the current platform (<see cref="GamePlatform"/>). The
/// desktop opens the file store at start; until then, and in tests, an in-memory store stands in.
/// </summary>
public static class PreferenceStore
{
    public const string FileName = "preferences.json";

    private static IPreferenceStore Store => GamePlatform.Current.Preferences;

    public static IPreferenceStore Current
    {
        get => Store;
        set => GamePlatform.Current.Preferences = value;
    }

    /// <summary>Opens the store file in the user's data folder and makes it current.</summary>
    public static FilePreferenceStore OpenUserStore()
    {
        var store = new FilePreferenceStore(UserDataFolder.File(FileName));
        Current = store;
        return store;
    }

    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetText(string key, ReadOnlySpan<char> value) => Store.SetText(key, value);
    public static void Reserve(string key, int length) => Store.Reserve(key, length);
    public static bool Holds(string key, ReadOnlySpan<char> value) => Store.Holds(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static IReadOnlyList<string> Keys() => Store.Keys();
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void Flush() => Store.Flush();
    public static void WaitForWrites() => Store.WaitForWrites();

    /// <summary>What quitting does: writes what is unsaved and waits until the file holds it.</summary>
    public static void FlushForQuit()
    {
        Store.Flush();
        Store.WaitForWrites();
    }
    public static bool Damaged => Store.Damaged;
    public static string? KeepCopyAside() => Store.KeepCopyAside();
    public static string? SaveProblem => Store.SaveProblem;
}
