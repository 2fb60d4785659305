using Coilbreak.Engine;
using Coilbreak.Game;
using Vellorin.AssetHub;

/// <summary>The game's entry points to the progress store; each call goes to the progress configuration of the current run.</summary>
public static class ProgressService
{
    /// <summary>The progress configuration of the hub, looked up once per run; the store gets its key from it.</summary>
    public static ProgressConfig? Config
    {
        get
        {
            var run = GameRun.Current;
            if (!run.ProgressResolved) Use(run, SingletonSO<ProgressConfig>.Instance ?? BuiltInConfig());
            return run.ProgressConfig;
        }
    }

    private static void Use(GameRun run, ProgressConfig? value)
    {
        run.ProgressConfig = value;
        run.ProgressResolved = value != null;
        // the store is given the configuration's key; until there is one it keeps the shipped key
        run.StoreKey = value != null ? value.encryptionKey : EncryptedPlayerPrefsService.ShippedKey;
    }

    /// <summary>
    /// Without a progress configuration the game still keeps its progress: the two records of the
    /// hub (or fresh ones) in their shipped order, under the shipped key.
    /// </summary>
    private static ProgressConfig BuiltInConfig()
    {
        Log.Warning("The asset hub has no ProgressConfig; progress is kept with the built-in record list and key.");
        var player = AssetHubService.FirstOfType<PlayerProgress>() ?? new PlayerProgress { Name = "PlayerProgress" };
        var island = AssetHubService.FirstOfType<IslandProgress>() ?? new IslandProgress { Name = "IslandProgress" };
        return new ProgressConfig { Name = "ProgressConfig (built in)", dataCollection = new ProgressData[] { player, island } };
    }

    /// <summary>Tests put their own configuration in place, or null to look it up again.</summary>
    internal static void UseConfig(ProgressConfig? value) => Use(GameRun.Current, value);

    public static void LoadAllProgress() => Config?.LoadAllProgress();

    public static void SaveAllProgress() => Config?.SaveAllProgress();

    public static void ReadyToSave() => Config?.ReadyToSave();

    public static void ClearAllProgress() => Config?.ClearAllProgress();

    public static T? GetProgress<T>() where T : ProgressData
    {
        var c = Config;
        if (c != null) return c.GetProgress<T>();
        Log.Error($"ProgressData of type {typeof(T).Name} not found in ProgressConfig");
        return null;
    }

    public static void SaveProgress<T>(T data) where T : ProgressData => Config?.SaveProgress(data);

    public static void LoadProgress<T>(T data) where T : ProgressData => Config?.LoadProgress(data);

    public static void ClearProgress<T>(T data) where T : ProgressData => Config?.ClearProgress(data);

    public static Dictionary<string, string> FillEmptyWithBase(Dictionary<string, string>? data, Dictionary<string, string> baseData)
        => ProgressConfig.Fill(data, baseData);

    public static string DictToString(Dictionary<string, string>? dict) => ProgressConfig.DictToString(dict);
}
