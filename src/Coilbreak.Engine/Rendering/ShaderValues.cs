using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// Named float, colour and vector values for shaders with a count of changes: what a material
/// holds for its renderers and the shader globals hold for every material.
/// </summary>
internal sealed class ShaderValues
{
    public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Color> Colors = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Vector4> Vectors = new(StringComparer.Ordinal);

    /// <summary>Increases on every change.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value)
    {
        Floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => Floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetColor(string name, Color value)
    {
        Colors[name] = value;
        Version++;
    }

    /// <summary>The colour by name; white when never set.</summary>
    public Color GetColor(string name) => Colors.TryGetValue(name, out var v) ? v : Color.White;

    public void SetVector(string name, Vector4 value)
    {
        Vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => Vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public bool Has(string name) => Floats.ContainsKey(name) || Colors.ContainsKey(name) || Vectors.ContainsKey(name);

    /// <summary>Takes every value of another set, as a copy does; not counted as a change.</summary>
    public void CopyFrom(ShaderValues other)
    {
        foreach (var p in other.Floats) Floats[p.Key] = p.Value;
        foreach (var p in other.Colors) Colors[p.Key] = p.Value;
        foreach (var p in other.Vectors) Vectors[p.Key] = p.Value;
    }

    public void Clear()
    {
        Floats.Clear();
        Colors.Clear();
        Vectors.Clear();
        Version++;
    }
}
