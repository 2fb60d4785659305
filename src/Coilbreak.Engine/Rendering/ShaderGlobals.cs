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
    private readonly ShaderValues store = new();
    private readonly Dictionary<string, Vector4[]> vectorArrays = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedArrays = new(StringComparer.Ordinal);
    private int arrayChanges;

    /// <summary>The current runtime's globals.</summary>
    public static ShaderGlobals Current => Runtime.Current.GetService<ShaderGlobals>();

    /// <summary>Increases on every change, so drawing can skip uploads when nothing moved.</summary>
    public int Version => store.Version + arrayChanges;

    public IReadOnlyDictionary<string, float> Floats => store.Floats;
    public IReadOnlyDictionary<string, Color> Colors => store.Colors;
    public IReadOnlyDictionary<string, Vector4> Vectors => store.Vectors;

    /// <summary>Each array by name; its length is the one fixed by the first write.</summary>
    public IReadOnlyDictionary<string, Vector4[]> VectorArrays => vectorArrays;

    public void SetFloat(string name, float value) => store.SetFloat(name, value);

    public float GetFloat(string name) => store.GetFloat(name);

    public void SetColor(string name, Color value) => store.SetColor(name, value);

    /// <summary>The colour by name; white when never set.</summary>
    public Color GetColor(string name) => store.GetColor(name);

    public void SetVector(string name, Vector4 value) => store.SetVector(name, value);

    public Vector4 GetVector(string name) => store.GetVector(name);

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
        arrayChanges++;
    }

    public void SetVectorArray(string name, List<Vector4> values) => SetVectorArray(name, CollectionsMarshal.AsSpan(values));

    /// <summary>The array by name; empty when never set.</summary>
    public ReadOnlySpan<Vector4> GetVectorArray(string name) => vectorArrays.TryGetValue(name, out var v) ? v : ReadOnlySpan<Vector4>.Empty;

    public bool HasProperty(string name)
        => store.Has(name) || vectorArrays.ContainsKey(name);

    public void Clear()
    {
        store.Clear();
        vectorArrays.Clear();
        warnedArrays.Clear();
    }
}
