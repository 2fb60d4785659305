using Coilbreak.Engine;

/// <summary>
/// The weapon class each weapon template builds, so the registry can pick a template by exact
/// class without building it. Content registers its weapon templates here.
/// </summary>
public static class WeaponTemplateKinds
{
    // a cache beside the template registry: templates are registered once for the process, the same for every run
    private static readonly object gate = new();
    private static readonly Dictionary<Template, Type> kinds = new();

    public static void Register(Template template, Type weaponType)
    {
        if (!typeof(WeaponBehaviour).IsAssignableFrom(weaponType))
        {
            Log.Error($"Template {template.Name} names {weaponType.Name}, which is no weapon");
            return;
        }
        lock (gate) kinds[template] = weaponType;
    }

    /// <summary>The weapon class the template builds; none for a template not registered here.</summary>
    public static Type? KindOf(Template template)
    {
        lock (gate) return kinds.TryGetValue(template, out var t) ? t : null;
    }
}
