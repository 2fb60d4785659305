using System.Globalization;

namespace Coilbreak.Engine;

/// <summary>A preference store that lives in memory only (tests, or when no file can be used).</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    // room for the game's few keys from the start, so its first save adds them without growing the table
    protected readonly Dictionary<string, StoredText> values = new(16, StringComparer.Ordinal);

    /// <summary>Entries made ready for keys that hold nothing yet.</summary>
    private readonly Dictionary<string, StoredText> spare = new(StringComparer.Ordinal);
    protected readonly object gate = new();

    public IReadOnlyDictionary<string, string> Snapshot()
    {
        lock (gate)
        {
            Settle();
            var copy = new Dictionary<string, string>(values.Count, StringComparer.Ordinal);
            foreach (var pair in values) copy[pair.Key] = pair.Value.Text;
            return copy;
        }
    }

    public void SetString(string key, string value)
    {
        lock (gate)
        {
            Settle();
            Entry(key).Set(value ?? "");
            Changed();
        }
    }

    public void SetText(string key, ReadOnlySpan<char> value)
    {
        lock (gate)
        {
            Settle();
            Entry(key).Set(value);
            Changed();
        }
    }

    public bool Holds(string key, ReadOnlySpan<char> value)
    {
        lock (gate)
        {
            Settle();
            return values.TryGetValue(key, out var v) && v.Span.SequenceEqual(value);
        }
    }

    public void Reserve(string key, int length)
    {
        lock (gate)
        {
            Settle();
            if (!values.TryGetValue(key, out var entry) && !spare.TryGetValue(key, out entry)) spare[key] = entry = new StoredText();
            entry.Reserve(length);
        }
    }

    /// <summary>The entry of the key, the one made ready for it or an empty one when there is none; under the gate.</summary>
    protected StoredText Entry(string key)
    {
        if (values.TryGetValue(key, out var entry)) return entry;
        if (!spare.Remove(key, out entry)) entry = new StoredText();
        values[key] = entry;
        return entry;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            Settle();
            return values.TryGetValue(key, out var v) ? v.Text : defaultValue;
        }
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            Settle();
            return values.ContainsKey(key);
        }
    }

    public IReadOnlyList<string> Keys()
    {
        lock (gate)
        {
            Settle();
            return values.Keys.ToArray();
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            Settle();
            if (values.Remove(key)) Changed();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            Settle();
            values.Clear();
            Changed();
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            Settle();
            return values.TryGetValue(key, out var v) && int.TryParse(v.Span, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)
                ? i
                : defaultValue;
        }
    }

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public virtual void Flush() { }

    public virtual void WaitForWrites() { }

    public virtual bool Damaged { get => false; protected set { } }

    public virtual string? KeepCopyAside() => null;

    public virtual string? SaveProblem => null;

    protected virtual void Changed() { }

    /// <summary>The texts given to the store to be set later, if any are waiting; under the gate.</summary>
    protected IDeferredTexts? Deferred { get; private set; }

    /// <summary>
    /// Takes texts to be set later, when the store is next read or changed, or by its file's writer
    /// for the flushes they were given before (see <see cref="IDeferredTexts"/>).
    /// </summary>
    public void Defer(IDeferredTexts texts)
    {
        lock (gate)
        {
            if (ReferenceEquals(Deferred, texts)) return;
            // another's texts were given first and go in first
            Settle();
            Deferred = texts;
        }
    }

    /// <summary>Sets every text given to be set later now.</summary>
    public void SettleDeferred()
    {
        lock (gate) Settle();
    }

    /// <summary>Sets every text waiting, before the store is read or changed; under the gate.</summary>
    protected virtual void Settle()
    {
        if (Deferred is not { } texts) return;
        Deferred = null;
        texts.Apply(this, flushedOnly: false);
    }

    /// <summary>Sets a deferred text, from <see cref="IDeferredTexts.Apply"/>, under the store's gate.</summary>
    public void SetDeferredText(string key, ReadOnlySpan<char> value)
    {
        Entry(key).Set(value);
        Changed();
    }

    /// <summary>Whether the store holds the text, from <see cref="IDeferredTexts.Apply"/>, under the store's gate.</summary>
    public bool HoldsDeferredText(string key, ReadOnlySpan<char> value)
        => values.TryGetValue(key, out var v) && v.Span.SequenceEqual(value);

    /// <summary>
    /// One stored value: a string as it was given or read, or text copied into a buffer the entry
    /// keeps and reuses; the string of buffered text is made when it is first asked for.
    /// </summary>
    protected sealed class StoredText
    {
        private string? text;
        private char[] buffer = Array.Empty<char>();
        private int length;

        public ReadOnlySpan<char> Span => text != null ? text.AsSpan() : buffer.AsSpan(0, length);

        public string Text => text ??= new string(buffer, 0, length);

        public void Set(string value) => text = value;

        public void Reserve(int room)
        {
            if (buffer.Length >= room) return;
            // the buffer may hold the value itself
            var larger = new char[room];
            buffer.AsSpan(0, length).CopyTo(larger);
            buffer = larger;
        }

        public void Set(ReadOnlySpan<char> value)
        {
            if (buffer.Length < value.Length) buffer = new char[Math.Max(value.Length, 2 * buffer.Length)];
            value.CopyTo(buffer);
            length = value.Length;
            text = null;
        }
    }
}
