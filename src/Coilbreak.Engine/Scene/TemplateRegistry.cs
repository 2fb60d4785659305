namespace Coilbreak.Engine;

/// <summary>
/// The code-built templates, by name. Configuration assets name a template (a hub key of the kind
/// "Template", a drop entry, a segment pair) and find it here, so content registers its templates
/// before it loads any asset that names them.
/// </summary>
public static class TemplateRegistry
{
    private static readonly object gate = new();
    // code builders, the same for every run; a test's own templates take names of their own
    private static readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    /// <summary>Adds a template under its name; a second template of the same name replaces the first, with a warning.</summary>
    public static void Register(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        lock (gate)
        {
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
        lock (gate) return templates.TryGetValue(name, out var t) ? t : null;
    }

    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (gate)
            {
                var names = new string[templates.Count];
                templates.Keys.CopyTo(names, 0);
                Array.Sort(names, StringComparer.Ordinal);
                return names;
            }
        }
    }
}
