using System.Text.Json.Serialization;

namespace Vellorin.AssetHub;

/// <summary>One entry of the hub: a lookup key and the asset (a configuration asset or a template) it stands for.</summary>
[JsonConverter(typeof(KeyAssetPairConverter))]
public sealed class KeyAssetPair
{
    public string? key;
    public object? asset;

    public KeyAssetPair()
    {
    }

    public KeyAssetPair(string? key, object? asset)
    {
        this.key = key;
        this.asset = asset;
    }

    // a broken entry is reported once, not on every lookup
    internal bool reported;

    public override string ToString() => $"{key} -> {AssetHubService.NameOf(asset)}";
}
