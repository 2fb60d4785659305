using Coilbreak.Engine;
using Coilbreak.Game;

namespace Vellorin.AssetHub;

/// <summary>
/// Keyed registry of the game's configuration assets and templates, over the configuration asset
/// "AssetHubConfig". Misses are reported as warnings and give nothing; when the configuration asset
/// itself is missing one error is written on first use and every lookup is silent after it.
/// </summary>
public static class AssetHubService
{
    public const string ConfigName = "AssetHubConfig";

    public static AssetHubConfig? Config => EnsureLoaded(GameRun.Current.AssetHub);

    public static object? GetAsset(string? key)
    {
        var cfg = Config;
        if (cfg == null) return null;
        if (key != null && cfg.ToDict().TryGetValue(key, out var asset)) return asset;
        Log.Warning("Key " + key + " does not exist in assetDict");
        return null;
    }

    /// <summary>As <see cref="GetAsset(string)"/>; an asset of another type gives nothing without a message.</summary>
    public static T? GetAsset<T>(string? key) where T : class => GetAsset(key) as T;

    /// <summary>The first asset in list order that is a T (subclasses match).</summary>
    public static T? FirstOfType<T>() where T : class
    {
        var cfg = Config;
        if (cfg == null) return null;
        foreach (var pair in cfg.Entries())
            if (pair.asset is T t) return t;
        Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "No asset of type {0} found in Hub", typeof(T).Name));
        return null;
    }

    public static int CountType<T>() where T : class
    {
        var cfg = Config;
        if (cfg == null) return 0;
        int count = 0;
        foreach (var pair in cfg.Entries())
            if (pair.asset is T) count++;
        return count;
    }

    /// <summary>
    /// Registers an asset under the given key, or under its own name when none is given. Scene
    /// objects are refused, and so is a key (or the asset's own name) that is already in the hub.
    /// </summary>
    public static void AddAsset(object? asset, string? name = null)
    {
        var cfg = Config;
        if (cfg == null) return;
        if (asset == null)
        {
            Log.Error("Nothing to add to Hub");
            return;
        }
        if (asset is GameObject or Component)
        {
            Log.Error($"Scene object {NameOf(asset)} cannot be added to Hub; add its template instead");
            return;
        }
        string own = NameOf(asset);
        var map = cfg.ToDict();
        if (map.ContainsKey(own))
        {
            Log.Warning("asset with name " + own + " already exists in Hub");
            return;
        }
        string key = string.IsNullOrEmpty(name) ? own : name;
        if (map.ContainsKey(key))
        {
            Log.Warning("asset with name " + key + " already exists in Hub");
            return;
        }
        cfg.assetDataList.Add(new KeyAssetPair(key, asset));
        Log.Info("Asset " + own + " Successfully Added to Hub");
    }

    /// <summary>Uses the given configuration (or none) in this run instead of loading one (tests, tools).</summary>
    public static void UseConfig(AssetHubConfig? useConfig)
    {
        var hub = GameRun.Current.AssetHub;
        lock (hub)
        {
            hub.Config = useConfig;
            hub.Loaded = true;
            hub.Instances.Clear();
        }
    }

    internal static string NameOf(object? asset) => asset switch
    {
        null => "null",
        ConfigAsset a => a.Name,
        Template t => t.Name,
        EngineObject o => o.Name,
        _ => asset.ToString() ?? "",
    };

    private static AssetHubConfig? EnsureLoaded(AssetHubState hub)
    {
        if (hub.Loaded) return hub.Config;
        lock (hub)
        {
            if (hub.Loaded) return hub.Config;
            hub.Config = Assets.Load<AssetHubConfig>(ConfigName);
            hub.Loaded = true;
            if (hub.Config == null) Log.Error("WARNING AssetHubConfig not found in Resources");
            return hub.Config;
        }
    }
}
