/*
 * Holds the pairs in one list and finds a key by scanning from the front with the default equality
 * comparer, so lookups, writes and removals slow down as the map grows. New keys enter only
 * through the indexer's setter, which keeps them unique; Add goes through it too.
 */
namespace Coilbreak.Engine;

/// <summary>A dictionary that keeps insertion order, as scene data writes it (keys to event lists, assets to counts).</summary>
public sealed class OrderedMap<TKey, TValue> where TKey : notnull
{
    private readonly List<KeyValuePair<TKey, TValue>> pairs = new();

    public int Count => pairs.Count;

    public IReadOnlyList<KeyValuePair<TKey, TValue>> Pairs => pairs;

    public bool TryGetValue(TKey key, out TValue value)
    {
        foreach (var p in pairs)
        {
            if (EqualityComparer<TKey>.Default.Equals(p.Key, key))
            {
                value = p.Value;
                return true;
            }
        }
        value = default!;
        return false;
    }

    public bool ContainsKey(TKey key) => TryGetValue(key, out _);

    public TValue this[TKey key]
    {
        get => TryGetValue(key, out var v) ? v : throw new KeyNotFoundException($"Key '{key}' is not in the map.");
        set
        {
            for (int i = 0; i < pairs.Count; i++)
            {
                if (EqualityComparer<TKey>.Default.Equals(pairs[i].Key, key))
                {
                    // Replacing in place keeps the key's position: setting A, B, then A again
                    // still lists A first.
                    pairs[i] = new KeyValuePair<TKey, TValue>(key, value);
                    return;
                }
            }
            pairs.Add(new KeyValuePair<TKey, TValue>(key, value));
        }
    }

    /// <summary>
    /// Overwrites the value of a key already present, where Dictionary.Add would throw.
    /// </summary>
    public void Add(TKey key, TValue value) => this[key] = value;

    public bool Remove(TKey key)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            if (EqualityComparer<TKey>.Default.Equals(pairs[i].Key, key))
            {
                // Later pairs move down one place, and a removed key that is set again goes to the
                // end.
                pairs.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    public void Clear() => pairs.Clear();

    public IEnumerable<TKey> Keys => pairs.Select(p => p.Key);
}
