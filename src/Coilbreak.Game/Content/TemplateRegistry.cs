using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// The code-built templates of the game's content, by name. The hub's configuration file lists a
/// template as a key with the kind "Template"; the name it gives is looked up here. Builders add
/// their templates in <see cref="GameTemplates.RegisterDefaults"/>, so the registry is complete
/// before anything asks for a name.
/// </summary>
public static class TemplateRegistry
{
    private static readonly object gate = new();
    private static readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private static bool defaultsRegistered;

    /// <summary>Adds a template under its name; a second template of the same name replaces the first, with a warning.</summary>
    public static void Register(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        lock (gate)
        {
            EnsureDefaults();
            if (templates.TryGetValue(template.Name, out var old) && !ReferenceEquals(old, template))
                Log.Warning($"Template '{template.Name}' was registered twice; the later one is used.");
            templates[template.Name] = template;
        }
    }

    public static void Register(string name, Func<GameObject> build) => Register(new Template(name, build));

    public static bool Unregister(string name)
    {
        lock (gate) return templates.Remove(name);
    }

    /// <summary>The template of the name, or null.</summary>
    public static Template? Find(string name)
    {
        lock (gate)
        {
            EnsureDefaults();
            return templates.TryGetValue(name, out var t) ? t : null;
        }
    }

    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (gate)
            {
                EnsureDefaults();
                return templates.Keys.OrderBy(n => n, StringComparer.Ordinal).ToArray();
            }
        }
    }

    private static void EnsureDefaults()
    {
        if (defaultsRegistered) return;
        defaultsRegistered = true;
        GameTemplates.RegisterDefaults();
    }
}
