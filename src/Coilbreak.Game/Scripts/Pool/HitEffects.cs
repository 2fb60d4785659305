using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// Hit effects appear with every hit, so their copies are pooled per template on one holder of the
/// scene (made on first use or when the scene warms them, ended with the scene). A template without
/// a <see cref="PooledEffect"/> on its root is copied and destroyed after its time instead.
/// </summary>
public sealed class HitEffects : Behaviour
{
    private TemplatePools<PooledEffect>? pools;

    private TemplatePools<PooledEffect> Pools => pools ??= new TemplatePools<PooledEffect>(Transform);

    /// <summary>Makes idle copies of an effect at load, so the hits of play take them instead of making any.</summary>
    public static void Warm(Template template, int copies) => SceneHolder<HitEffects>.Get().Pools.Of(template, copies);

    /// <summary>An effect copy at a point for some seconds, scaled unless the scale is zero.</summary>
    public static void Spawn(Template template, Vector3 position, Vector3 scale, float seconds)
    {
        var holder = SceneHolder<HitEffects>.Get();
        var effect = holder.Pools.Of(template)?.Get(position, Quaternion.Identity);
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
}
