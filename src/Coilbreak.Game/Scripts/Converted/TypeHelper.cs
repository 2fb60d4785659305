using System.Reflection;

/// <summary>
/// Candidate classes for a type choice: every class of the game's own assemblies (those named
/// "Coilbreak", "Coilbreak.*", plus the base type's own) that derives from or implements the base
/// type, sorted by simple name (ordinal). Lists are cached per base type for the process.
/// </summary>
public static class TypeHelper
{
    // Stays static: the classes of the loaded assemblies are the same for every run.
    private static readonly Dictionary<Type, List<Type>> _subclassesCache = new();

    public static List<Type> GetTypes(Type baseType)
    {
        lock (_subclassesCache)
        {
            if (_subclassesCache.TryGetValue(baseType, out var cached)) return cached;
            var found = new List<Type>();
            foreach (var assembly in GameAssemblies(baseType))
            {
                foreach (var t in LoadableTypes(assembly))
                {
                    if (t == null || !t.IsClass || t.IsGenericTypeDefinition) continue;
                    bool keep = baseType.IsInterface
                        ? baseType.IsAssignableFrom(t)
                        : t.IsSubclassOf(baseType) || (t == baseType && !t.IsAbstract);
                    if (keep) found.Add(t);
                }
            }
            var sorted = found.OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
            _subclassesCache[baseType] = sorted;
            return sorted;
        }
    }

    private static IEnumerable<Assembly> GameAssemblies(Type baseType)
    {
        var own = baseType.Assembly;
        yield return own;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a == own || a.IsDynamic) continue;
            var name = a.GetName().Name ?? "";
            if (name == "Coilbreak" || name.StartsWith("Coilbreak.", StringComparison.Ordinal)) yield return a;
        }
    }

    // one assembly whose types cannot all be loaded still gives the ones that can
    private static Type?[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types;
        }
    }
}
