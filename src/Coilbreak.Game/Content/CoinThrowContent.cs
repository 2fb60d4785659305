using System.Numerics;
using Coilbreak.Engine;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Content;

/// <summary>
/// The hero's coin-throwing effect: each coin the hero spends (a base repair, a purchase) jumps
/// from the hero to where it is spent. The coin is only a picture, with nothing a collector could pick up,
/// and goes back to the thrower's pool when it lands.
/// </summary>
public static class CoinThrowContent
{
    public const string CoinName = "ThrownCoin";

    public static readonly Template Coin = new("ThrownCoin_pfb", BuildCoin);

    public static ResourceInventoryDropper Build(Transform hero)
    {
        var go = new GameObject("CoinThrower");
        go.Transform.SetParent(hero, false);
        go.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        return go.AddComponent(new ResourceInventoryDropper
        {
            // a reload makes a fresh one with the new hero
            dontDestroyOnLoad = false,
            dropConfig = AssetHubService.GetAsset<CollectibleDropperConfig>("CollectibleDropperConfig"),
            resourcePfb = Coin,
        });
    }

    private static GameObject BuildCoin()
    {
        var go = new GameObject(CoinName);
        go.AddComponent<ThrownCoin>();
        ContentParts.CoinModel(go.Transform);
        return go;
    }
}
