namespace Coilbreak.Engine;

/// <summary>An unordered set with O(1) add and remove and allocation-free iteration by index.</summary>
public sealed class ComponentSet<T> where T : class
{
    private readonly List<T> items = new();
    private readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;

    internal List<T> Items => items;

    /// <summary>Items the set holds before it grows.</summary>
    public int Capacity => items.Capacity;

    public T this[int i] => items[i];

    public bool Contains(T item) => index.ContainsKey(item);

    public void Add(T item)
    {
        if (index.ContainsKey(item)) return;
        index[item] = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!index.Remove(item, out int i)) return;
        int last = items.Count - 1;
        if (i != last)
        {
            var moved = items[last];
            items[i] = moved;
            index[moved] = i;
        }
        items.RemoveAt(last);
    }

    /// <summary>Makes room for this many items, so adding up to that many grows nothing.</summary>
    public void Reserve(int count)
    {
        if (items.Capacity < count) items.EnsureCapacity(count);
        // doubled as adding would, so a few more at a time do not rebuild the index each time
        int room = index.EnsureCapacity(0);
        if (room < count) index.EnsureCapacity(Math.Max(count, 2 * room));
    }

    public void Clear()
    {
        items.Clear();
        index.Clear();
    }
}
