using System.Numerics;
using System.Runtime.InteropServices;

namespace Coilbreak.Engine;

/// <summary>
/// Shader values shared by every material of a runtime (the desktop uploads them as uniforms
/// of the same names to each shader that declares them): floats, colours, vectors and vec4
/// arrays. They outlive scene loads. An array's length is fixed by its first write, as the
/// shader declares a fixed size: later writes copy what fits, zero the rest and drop any extra.
/// </summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4[]> vectorArrays = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedArrays = new(StringComparer.Ordinal);

    /// <summary>The current runtime's globals.</summary>
    public static ShaderGlobals Current => Runtime.Current.GetService<ShaderGlobals>();

    /// <summary>Increases on every change, so drawing can skip uploads when nothing moved.</summary>
    public int Version { get; private set; }

    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Color> Colors => colors;
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;

    /// <summary>Each array by name; its length is the one fixed by the first write.</summary>
    public IReadOnlyDictionary<string, Vector4[]> VectorArrays => vectorArrays;

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Version++;
    }

    /// <summary>The colour by name; white when never set.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var v) ? v : Color.White;

    public void SetVector(string name, Vector4 value)
    {
        vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>Writes a vec4 array without allocating after the first write of the name.</summary>
    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values)
    {
        if (!vectorArrays.TryGetValue(name, out var stored))
        {
            if (values.Length == 0)
            {
                Log.Warning($"Shader global array '{name}' was given no entries and stays unset.");
                return;
            }
            stored = new Vector4[values.Length];
            vectorArrays[name] = stored;
        }
        int n = Math.Min(values.Length, stored.Length);
        values[..n].CopyTo(stored);
        Array.Clear(stored, n, stored.Length - n);
        if (values.Length > stored.Length && warnedArrays.Add(name))
            Log.Warning($"Shader global array '{name}' holds {stored.Length} entries; {values.Length} were given and the rest are dropped.");
        Version++;
    }

    public void SetVectorArray(string name, List<Vector4> values) => SetVectorArray(name, CollectionsMarshal.AsSpan(values));

    /// <summary>The array by name; empty when never set.</summary>
    public ReadOnlySpan<Vector4> GetVectorArray(string name) => vectorArrays.TryGetValue(name, out var v) ? v : ReadOnlySpan<Vector4>.Empty;

    public bool HasProperty(string name)
        => floats.ContainsKey(name) || colors.ContainsKey(name) || vectors.ContainsKey(name) || vectorArrays.ContainsKey(name);

    public void Clear()
    {
        floats.Clear();
        colors.Clear();
        vectors.Clear();
        vectorArrays.Clear();
        warnedArrays.Clear();
        Version++;
    }
}
