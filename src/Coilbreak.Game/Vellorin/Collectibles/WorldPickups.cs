using System.Numerics;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>
/// The copies of the world pickups, pooled per template on one holder of the scene (made on first
/// use, ended with the scene): every broken segment drops its coins, so a coin collected goes back
/// and the next drop takes it again. A template without a <see cref="Collectible"/> on its root
/// cannot be pooled; its drops are made and destroyed as they come.
/// </summary>
public sealed class WorldPickups : Behaviour
{
    private TemplatePools<Collectible>? pools;

    private TemplatePools<Collectible> Pools => pools ??= new TemplatePools<Collectible>(Transform);

    /// <summary>
    /// Makes idle copies of the template at load, enough for the most a busy wave has out at
    /// once, so the drops of play make none; the pool still grows past them when play needs more.
    /// </summary>
    public static void Warm(Template template, int copies) => SceneHolder<WorldPickups>.Get().Pools.Of(template, copies);

    /// <summary>A copy in play at a world point, or none when the template's copies cannot be pooled.</summary>
    public static Collectible? Take(Template template, Vector3 position)
        => SceneHolder<WorldPickups>.Get().Pools.Of(template)?.Get(position, Quaternion.Identity);
}
