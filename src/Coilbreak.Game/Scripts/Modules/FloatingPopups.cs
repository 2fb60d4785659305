using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// The pools of damage and heal numbers, one per template, on one holder of the scene (made on
/// first use, ended with the scene): a number rises with every hit, so its copies are reused.
/// </summary>
public sealed class FloatingPopups : Behaviour
{
    private readonly Dictionary<Template, QueuePool<FloatingPopup>> pools = new();

    /// <summary>A copy of the template under the parent at its zero pose, or at the world point without one.</summary>
    public static FloatingPopup? Take(Template template, Transform? parent, Vector3 position)
    {
        var pool = SceneHolder<FloatingPopups>.Get().PoolOf(template);
        return parent.Exists() ? pool.Get(parent) : pool.Get(position, Quaternion.Identity);
    }

    private QueuePool<FloatingPopup> PoolOf(Template template)
    {
        if (pools.TryGetValue(template, out var pool)) return pool;
        pool = new QueuePool<FloatingPopup>(template, 0, Transform);
        pool.Init();
        pools[template] = pool;
        return pool;
    }
}
