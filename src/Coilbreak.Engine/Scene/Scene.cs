namespace Coilbreak.Engine;

/// <summary>A loaded scene: its top-level objects in scene order.</summary>
public sealed class Scene
{
    // the top-level objects in scene order. Each knows its place in the list, so that one leaving
    // (pooled copies come and go at the top level many times a second) leaves a hole there instead
    // of a search; the holes are closed up from the first one when they are half the list, or
    // when the list is read
    private readonly List<GameObject> slots = new();
    private int holes;
    private int firstHole = int.MaxValue;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The build index, or -1 for the hidden scene of persistent objects.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The top-level objects in scene order, as they stand whenever the list is read.</summary>
    public IReadOnlyList<GameObject> RootObjects => rootView ??= new RootView(this);

    private RootView? rootView;

    // a view that closes up the holes at every read, so a caller who keeps it never meets one
    private sealed class RootView(Scene scene) : IReadOnlyList<GameObject>
    {
        public GameObject this[int index] => scene.Roots[index];

        public int Count => scene.Roots.Count;

        public IEnumerator<GameObject> GetEnumerator() => scene.Roots.GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>The top-level objects in scene order, with no holes.</summary>
    internal List<GameObject> Roots
    {
        get
        {
            CloseUp(keepDead: true);
            return slots;
        }
    }

    private bool IsRoot(GameObject go) => (uint)go.rootSlot < (uint)slots.Count && ReferenceEquals(slots[go.rootSlot], go);

    internal void AddRoot(GameObject go)
    {
        if (IsRoot(go)) return;
        go.rootSlot = slots.Count;
        slots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (!IsRoot(go)) return;
        slots[go.rootSlot] = null!;
        firstHole = Math.Min(firstHole, go.rootSlot);
        go.rootSlot = -1;
        holes++;
        if (holes > 32 && holes * 2 > slots.Count) CloseUp(keepDead: true);
    }

    internal void ClearRoots()
    {
        foreach (var go in slots)
            if (go != null) go.rootSlot = -1;
        slots.Clear();
        holes = 0;
        firstHole = int.MaxValue;
    }

    /// <summary>Drops the roots destroyed since, keeping the order of the rest.</summary>
    internal void RemoveDeadRoots()
    {
        firstHole = 0;
        CloseUp(keepDead: false);
    }

    /// <summary>Moves the roots after the first hole up over the holes; what stands before it stays put.</summary>
    private void CloseUp(bool keepDead)
    {
        if (keepDead && holes == 0) return;
        int write = Math.Min(firstHole, slots.Count);
        for (int i = write; i < slots.Count; i++)
        {
            var go = slots[i];
            if (go == null) continue;
            if (!keepDead && !go.IsAlive)
            {
                go.rootSlot = -1;
                continue;
            }
            go.rootSlot = write;
            slots[write++] = go;
        }
        slots.RemoveRange(write, slots.Count - write);
        holes = 0;
        firstHole = int.MaxValue;
    }

    internal int RootIndex(GameObject go)
    {
        CloseUp(keepDead: true);
        return IsRoot(go) ? go.rootSlot : -1;
    }

    public override string ToString() => $"{Name} [{BuildIndex}]";
}
