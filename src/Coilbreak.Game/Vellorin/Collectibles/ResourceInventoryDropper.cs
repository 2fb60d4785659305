using System.Numerics;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>The hero's coin-throwing effect: a coin that only looks spent, jumping to a point and vanishing. It credits and debits nothing.</summary>
public sealed class ResourceInventoryDropper : Singleton<ResourceInventoryDropper>
{
    /// <summary>Only the jump time and ease are read.</summary>
    public CollectibleDropperConfig? dropConfig;

    public Template? resourcePfb;

    private const float ThrowPower = 1.5f;
    private const float Scatter = 0.2f;

    /// <summary>Starts one visual coin toward the point and returns at once.</summary>
    public void SpawnResource(Vector3 dest) => ThrowAsync(dest).Forget($"Coin throw of '{GameObject.Name}'");

    private async Task ThrowAsync(Vector3 dest)
    {
        if (resourcePfb == null)
        {
            Log.Warning($"ResourceInventoryDropper '{GameObject.Name}' has no coin template; no coin is thrown.");
            return;
        }
        var config = CollectibleDropperConfig.OrDefaults(dropConfig);
        var coin = GameObject.Instantiate(resourcePfb, Transform.Position, Quaternion.Identity);
        var random = RandomSources.Global;
        dest.X += random.Range(-Scatter, Scatter);
        dest.Z += random.Range(-Scatter, Scatter);
        await coin.Transform.JumpTo(dest, ThrowPower, 1, config.JumpTime).SetEase(config.JumpEase);
        if (coin.Exists()) GameObject.Destroy(coin);
    }
}
