using System.Numerics;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>
/// The hero's coin-throwing effect: a coin that only looks spent, jumping to a point and vanishing. It credits and debits nothing.
/// The coins are a pool of <see cref="ThrownCoin"/> pictures made at load, under the thrower while idle.
/// </summary>
public sealed class ResourceInventoryDropper : Singleton<ResourceInventoryDropper>
{
    /// <summary>
    /// Coins made at load: a pad pays at most 25 coins a second and a coin flies 0.7 s, so these
    /// cover a whole drain in flight; the pool grows past them when play needs more.
    /// </summary>
    public const int WarmCoins = 24;

    /// <summary>Only the jump time and ease are read.</summary>
    public CollectibleDropperConfig? dropConfig;

    /// <summary>The coin picture; its root carries a <see cref="ThrownCoin"/>.</summary>
    public Template? resourcePfb;

    private const float ThrowPower = 1.5f;
    private const float Scatter = 0.2f;

    private QueuePool<ThrownCoin>? coins;
    // a template whose root has no ThrownCoin, reported once by its pool
    private Template? unusable;

    protected override void OnAwake()
    {
        if (resourcePfb != null) PoolOf(resourcePfb);
    }

    /// <summary>Starts one visual coin toward the point and returns at once.</summary>
    public void SpawnResource(Vector3 dest)
    {
        if (resourcePfb == null)
        {
            Log.Warning($"ResourceInventoryDropper '{GameObject.Name}' has no coin template; no coin is thrown.");
            return;
        }
        var pool = PoolOf(resourcePfb);
        if (pool == null) return;
        var config = CollectibleDropperConfig.OrDefaults(dropConfig);
        var coin = pool.Get(Transform.Position, Quaternion.Identity);
        if (coin == null) return;
        var random = RandomSources.Global;
        dest.X += random.Range(-Scatter, Scatter);
        dest.Z += random.Range(-Scatter, Scatter);
        coin.Throw(dest, ThrowPower, config.JumpTime, config.JumpEase);
    }

    /// <summary>The warmed pool of the template, made anew when the template was changed; none for a template without a ThrownCoin.</summary>
    private QueuePool<ThrownCoin>? PoolOf(Template template)
    {
        if (coins != null && coins.Original == template) return coins;
        if (unusable == template) return null;
        coins?.Dispose();
        // one copy first: a template that cannot be pooled is reported once, not once per copy
        coins = new QueuePool<ThrownCoin>(template, 1, Transform);
        coins.Init();
        if (coins.q.Count == 0)
        {
            coins = null;
            unusable = template;
            return null;
        }
        coins.CreateObjects(template, WarmCoins - 1, Transform, false);
        return coins;
    }
}
