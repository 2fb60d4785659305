/*
 * Supplies the asset types and builders shared by the hub tests: a singleton settings type with a
 * subclass for type matching, an unrelated asset type, and helpers for named assets and in-memory
 * configurations.
 */
using Coilbreak.Engine;
using Vellorin.AssetHub;

namespace Coilbreak.Game.Tests.AssetHub;

public class HubTestSettings : SingletonSO<HubTestSettings>
{
    public int level = 1;
}

public sealed class HubTestSettingsVariant : HubTestSettings
{
}

public sealed class HubTestOther : ConfigAsset
{
    public List<int> numbers = new();
}

internal static class HubTestData
{
    public static T Named<T>(string name) where T : ConfigAsset, new() => new() { Name = name };

    /// <summary>
    /// Keeps the order given and checks nothing, so tests can pass null or repeated keys.
    /// </summary>
    public static AssetHubConfig Config(params (string? Key, object? Asset)[] pairs)
    {
        var config = new AssetHubConfig { Name = "AssetHubConfig" };
        foreach (var (key, asset) in pairs) config.assetDataList.Add(new KeyAssetPair(key, asset));
        return config;
    }
}
