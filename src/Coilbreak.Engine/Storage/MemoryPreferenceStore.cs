using System.Globalization;

namespace Coilbreak.Engine;

/// <summary>A preference store that lives in memory only (tests, or when no file can be used).</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    protected readonly object gate = new();

    public IReadOnlyDictionary<string, string> Snapshot()
    {
        lock (gate) return new Dictionary<string, string>(values, StringComparer.Ordinal);
    }

    public void SetString(string key, string value)
    {
        lock (gate)
        {
            values[key] = value ?? "";
            Changed();
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public IReadOnlyList<string> Keys()
    {
        lock (gate) return values.Keys.ToArray();
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (values.Remove(key)) Changed();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            Changed();
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)
                ? i
                : defaultValue;
        }
    }

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public virtual void Flush() { }

    public virtual bool Damaged { get => false; protected set { } }

    public virtual string? KeepCopyAside() => null;

    public virtual string? SaveProblem => null;

    protected virtual void Changed() { }
}
