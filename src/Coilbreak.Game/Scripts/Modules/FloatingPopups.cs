using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// The pools of damage and heal numbers, one per template, on one holder of the scene (made on
/// first use or when the scene warms them, ended with the scene): a number rises with every hit,
/// so its copies are reused.
/// </summary>
public sealed class FloatingPopups : Behaviour
{
    private TemplatePools<FloatingPopup>? pools;

    private TemplatePools<FloatingPopup> Pools => pools ??= new TemplatePools<FloatingPopup>(Transform);

    /// <summary>Makes idle copies of a number at load, so the hits of play take them instead of making any.</summary>
    public static void Warm(Template template, int copies) => SceneHolder<FloatingPopups>.Get().Pools.Of(template, copies);

    /// <summary>A copy of the template under the parent at its zero pose, or at the world point without one; none when it cannot be pooled.</summary>
    public static FloatingPopup? Take(Template template, Transform? parent, Vector3 position)
    {
        var pool = SceneHolder<FloatingPopups>.Get().Pools.Of(template);
        if (pool == null) return null;
        return parent.Exists() ? pool.Get(parent) : pool.Get(position, Quaternion.Identity);
    }
}
