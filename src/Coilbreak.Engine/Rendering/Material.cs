using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// What a renderer is drawn with: a shader name, a main colour, named float, colour and
/// vector properties and keywords. Renderers share a material until one asks for its own copy.
/// </summary>
public sealed class Material
{
    private readonly ShaderValues store = new();
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    private Color color = Color.White;
    private int ownChanges;
    // the named properties tweens have reached, kept so the next tween of one makes nothing
    private List<MaterialProperty>? properties;

    public Material(string name = "Default", string shader = "Lit")
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; set; }

    /// <summary>The desktop's shader of this material ("Lit", "Unlit", or a named special shader).</summary>
    public string Shader { get; set; }

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            ownChanges++;
        }
    }

    /// <summary>Increases on every change, so drawing can cache per version.</summary>
    public int Version => store.Version + ownChanges;

    public IReadOnlyDictionary<string, float> Floats => store.Floats;
    public IReadOnlyDictionary<string, Color> Colors => store.Colors;
    public IReadOnlyDictionary<string, Vector4> Vectors => store.Vectors;
    public IReadOnlyCollection<string> Keywords => keywords;

    public void SetFloat(string property, float value) => store.SetFloat(property, value);

    public float GetFloat(string property) => store.GetFloat(property);

    public void SetColor(string property, Color value) => store.SetColor(property, value);

    public Color GetColor(string property) => store.GetColor(property);

    public void SetVector(string property, Vector4 value) => store.SetVector(property, value);

    public Vector4 GetVector(string property) => store.GetVector(property);

    public bool HasProperty(string property) => store.Has(property);

    /// <summary>Makes the binding through which tweens reach the named property, so the first tween of it makes none.</summary>
    public void PrepareTween(string property) => Property(property);

    /// <summary>This material's binding of the named property, made on first use and kept.</summary>
    internal MaterialProperty Property(string name)
    {
        properties ??= new List<MaterialProperty>(2);
        foreach (var p in properties)
            if (string.Equals(p.Name, name, StringComparison.Ordinal)) return p;
        var made = new MaterialProperty(this, name);
        properties.Add(made);
        return made;
    }

    public void EnableKeyword(string keyword)
    {
        if (keywords.Add(keyword)) ownChanges++;
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword)) ownChanges++;
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public Material Clone()
    {
        var m = new Material(Name + " (Instance)", Shader) { color = color };
        m.store.CopyFrom(store);
        foreach (var k in keywords) m.keywords.Add(k);
        return m;
    }

    public static Material Colored(Color c, string shader = "Lit") => new("Colored", shader) { Color = c };
}
