namespace Coilbreak.Engine;

/// <summary>A loaded scene: its top-level objects in scene order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    // which objects are roots, so that adding one does not walk the list: pooled copies come and go
    // at the top level many times a second
    private readonly HashSet<GameObject> rootSet = new(ReferenceEqualityComparer.Instance);

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The build index, or -1 for the hidden scene of persistent objects.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go)
    {
        if (rootSet.Add(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (rootSet.Remove(go)) Hierarchy.RemoveInOrder(roots, go);
    }

    internal void ClearRoots()
    {
        roots.Clear();
        rootSet.Clear();
    }

    /// <summary>Drops the roots destroyed since, keeping the order of the rest.</summary>
    internal void RemoveDeadRoots()
    {
        roots.RemoveAll(static r => !r.IsAlive);
        rootSet.RemoveWhere(static r => !r.IsAlive);
    }

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    public override string ToString() => $"{Name} [{BuildIndex}]";
}
