using System.Numerics;
using Coilbreak.Engine;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Content;

/// <summary>The coin that destroyed segments drop: it jumps out, then flies to the hero's pickup point.</summary>
public static class CoinPickupTemplate
{
    public const string Name = "Coin_pfb";

    /// <summary>
    /// The coins' own layer: the hero's trigger picks them up, while the bullets, which meet
    /// everything else on their way, fly through them.
    /// </summary>
    public const int CoinLayer = 14;

    /// <summary>
    /// Coins made at load, so the drops of play take copies and make none: a whole island played
    /// through has at most a dozen out at once (three a broken segment, each out for a few
    /// seconds); four times that leaves room for a busier wave, and the pool grows past it.
    /// </summary>
    public const int CopiesAtLoad = 48;

    /// <summary>Makes the coins of the scene's pickup pool, idle, at load.</summary>
    public static void WarmPool()
    {
        var template = TemplateRegistry.Find(Name);
        if (template != null) WorldPickups.Warm(template, CopiesAtLoad);
    }

    // registered before the hub is read: the builder looks its assets up only when a coin is made
    public static void Register() => TemplateRegistry.Register(Name, Build);

    private static GameObject Build()
    {
        var go = new GameObject("Coin") { Layer = CoinLayer };
        go.AddComponent<CollectibleMagnetic>().magnetConfig = AssetHubService.GetAsset<CollectibleMagnetConfig>("CollectibleMagnetConfig");
        go.AddComponent<Collectible>().ResourceType = AssetHubService.GetAsset<ResourceType>("Coin");
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        ContentParts.CoinModel(go.Transform);
        return go;
    }
}
