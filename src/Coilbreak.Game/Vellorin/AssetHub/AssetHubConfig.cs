using System.Text.Json.Serialization;
using Coilbreak.Engine;

namespace Vellorin.AssetHub;

/// <summary>
/// The hub's list of (key, asset) pairs, in designer order; type lookups take the first match in
/// this order. Read from Assets/AssetHubConfig.json; each entry is written as
/// <c>{ "key": "Snake_pfb", "kind": "Template" }</c> or <c>{ "key": "ProgressConfig", "kind": "ProgressConfig" }</c>,
/// with an optional "asset" when the asset's name differs from the key.
/// </summary>
public sealed class AssetHubConfig : ConfigAsset
{
    /// <summary>Staging list of assets for content tools; never read while playing.</summary>
    [JsonIgnore]
    public List<object> assetsToAdd = new();

    public List<KeyAssetPair> assetDataList = new();

    /// <summary>The key-to-asset map, built afresh from the list.</summary>
    public Dictionary<string, object?> ToDict()
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var pair in Entries()) map[pair.key!] = pair.asset;
        return map;
    }

    /// <summary>
    /// The pairs that lookups use, in list order: a pair without a key is skipped and a repeated
    /// key keeps its first pair, each reported once with a warning, so one bad entry never breaks
    /// the other lookups.
    /// </summary>
    internal List<KeyAssetPair> Entries()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<KeyAssetPair>(assetDataList.Count);
        foreach (var pair in assetDataList)
        {
            if (pair == null) continue;
            if (string.IsNullOrEmpty(pair.key))
            {
                if (!pair.reported) Log.Warning($"Hub entry without a key skipped (asset {AssetHubService.NameOf(pair.asset)})");
                pair.reported = true;
                continue;
            }
            if (!seen.Add(pair.key))
            {
                if (!pair.reported) Log.Warning($"Key {pair.key} occurs more than once in Hub; the first entry is used");
                pair.reported = true;
                continue;
            }
            list.Add(pair);
        }
        return list;
    }

    /// <summary>Content clean-up: drops pairs without an asset, then keeps the first pair of each key.</summary>
    public void Sanitize()
    {
        var kept = new List<KeyAssetPair>(assetDataList.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var pair in assetDataList)
        {
            if (pair == null || !pair.asset.Exists()) continue;
            if (!seen.Add(pair.key ?? "")) continue;
            kept.Add(pair);
        }
        assetDataList = kept;
    }
}
