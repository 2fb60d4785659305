using System.Runtime.CompilerServices;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>
/// What each pickup template is worth, known without building it: the content that builds a
/// pickup template registers its resource type here, so drop tables can choose rows by type.
/// </summary>
public static class CollectibleTemplates
{
    // Stays static: a weak table keyed by the template object itself, so each run's templates carry their own type.
    private static readonly ConditionalWeakTable<Template, ResourceType> types = new();

    public static Template Register(Template template, ResourceType? type)
    {
        types.Remove(template);
        if (type != null) types.Add(template, type);
        return template;
    }

    /// <summary>The resource type the template's pickup carries, or null when none was registered.</summary>
    public static ResourceType? ResourceTypeOf(Template? template)
        => template != null && types.TryGetValue(template, out var type) ? type : null;
}
