namespace Coilbreak.Engine;

/// <summary>
/// The process's preference store. The desktop opens the file store at start; until then, and
/// in tests, an in-memory store stands in.
/// </summary>
public static class PreferenceStore
{
    public const string FileName = "preferences.json";

    private static IPreferenceStore current = new MemoryPreferenceStore();

    public static IPreferenceStore Current
    {
        get => current;
        set => current = value ?? new MemoryPreferenceStore();
    }

    /// <summary>Opens the store file in the user's data folder and makes it current.</summary>
    public static FilePreferenceStore OpenUserStore()
    {
        var store = new FilePreferenceStore(UserDataFolder.File(FileName));
        current = store;
        return store;
    }

    public static void SetString(string key, string value) => current.SetString(key, value);
    public static string GetString(string key, string defaultValue = "") => current.GetString(key, defaultValue);
    public static bool HasKey(string key) => current.HasKey(key);
    public static IReadOnlyList<string> Keys() => current.Keys();
    public static void DeleteKey(string key) => current.DeleteKey(key);
    public static void DeleteAll() => current.DeleteAll();
    public static int GetInt(string key, int defaultValue = 0) => current.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => current.SetInt(key, value);
    public static void Flush() => current.Flush();
    public static bool Damaged => current.Damaged;
    public static string? KeepCopyAside() => current.KeepCopyAside();
    public static string? SaveProblem => current.SaveProblem;
}
