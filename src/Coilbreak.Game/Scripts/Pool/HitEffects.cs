using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// Hit effects appear with every hit, so their copies are pooled per template on one holder of the
/// scene (made on first use, ended with the scene). A template without a <see cref="PooledEffect"/>
/// on its root is copied and destroyed after its time instead.
/// </summary>
public sealed class HitEffects : Behaviour
{
    private readonly Dictionary<Template, QueuePool<PooledEffect>> pools = new();

    /// <summary>An effect copy at a point for some seconds, scaled unless the scale is zero.</summary>
    public static void Spawn(Template template, Vector3 position, Vector3 scale, float seconds)
    {
        var holder = SceneHolder<HitEffects>.Get();
        var pool = holder.PoolOf(template);
        var effect = pool?.Get(position, Quaternion.Identity);
        if (effect == null)
        {
            var copy = GameObject.Instantiate(template, position, Quaternion.Identity);
            if (scale.LengthSquared() >= 1e-10f) copy.Transform.LocalScale = scale;
            GameObject.Destroy(copy, seconds);
            return;
        }
        effect.Transform.LocalScale = scale.LengthSquared() >= 1e-10f ? scale : Vector3.One;
        effect.Play(seconds);
    }

    /// <summary>The pool of a template, or none when its copies cannot be pooled.</summary>
    private QueuePool<PooledEffect>? PoolOf(Template template)
    {
        if (pools.TryGetValue(template, out var pool)) return pool;
        pool = new QueuePool<PooledEffect>(template, 0, Transform);
        pool.Init();
        // one look at a copy tells whether the template can be pooled
        var probe = pool.Get();
        if (probe == null)
        {
            pools[template] = null!;
            return null;
        }
        pool.Release(probe);
        pools[template] = pool;
        return pool;
    }
}
