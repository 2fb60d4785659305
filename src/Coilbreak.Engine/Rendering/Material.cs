using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// What a renderer is drawn with: a shader name, a main colour, named float, colour and
/// vector properties and keywords. Renderers share a material until one asks for its own copy.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    private Color color = Color.White;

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
            Version++;
        }
    }

    /// <summary>Increases on every change, so drawing can cache per version.</summary>
    public int Version { get; private set; }

    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Color> Colors => colors;
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public IReadOnlyCollection<string> Keywords => keywords;

    public void SetFloat(string property, float value)
    {
        floats[property] = value;
        Version++;
    }

    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;

    public void SetColor(string property, Color value)
    {
        colors[property] = value;
        Version++;
    }

    public Color GetColor(string property) => colors.TryGetValue(property, out var v) ? v : Color.White;

    public void SetVector(string property, Vector4 value)
    {
        vectors[property] = value;
        Version++;
    }

    public Vector4 GetVector(string property) => vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;

    public bool HasProperty(string property) => floats.ContainsKey(property) || colors.ContainsKey(property) || vectors.ContainsKey(property);

    public void EnableKeyword(string keyword)
    {
        if (keywords.Add(keyword)) Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword)) Version++;
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public Material Clone()
    {
        var m = new Material(Name + " (Instance)", Shader) { color = color };
        foreach (var p in floats) m.floats[p.Key] = p.Value;
        foreach (var p in colors) m.colors[p.Key] = p.Value;
        foreach (var p in vectors) m.vectors[p.Key] = p.Value;
        foreach (var k in keywords) m.keywords.Add(k);
        return m;
    }

    public static Material Colored(Color c, string shader = "Lit") => new("Colored", shader) { Color = c };
}
