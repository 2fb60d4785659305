using System.Numerics;

namespace Coilbreak.Engine;

public sealed partial class Runtime
{
    /// <summary>Builds a fresh tree from a template; its components are created and enabled once the tree is complete.</summary>
    public GameObject Instantiate(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        GameObject root;
        using (BeginBuild())
        {
            root = template.Build();
            if (parent != null) root.Transform.SetParent(parent, false);
            if (position is Vector3 p) root.Transform.Position = p;
            if (rotation is Quaternion r) root.Transform.Rotation = r;
        }
        return root;
    }

    /// <summary>Every loaded root: the active scene first, then the persistent objects.</summary>
    private IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in ActiveScene.roots) yield return r;
        foreach (var r in PersistentScene.roots) yield return r;
    }

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (!go.IsAlive || (!includeInactive && !go.ActiveSelf)) yield break;
        yield return go;
        foreach (var child in go.Transform.children)
            foreach (var d in Walk(child.GameObject, includeInactive))
                yield return d;
    }

    public IEnumerable<GameObject> AllObjects(bool includeInactive = false)
    {
        foreach (var root in AllRoots().ToArray())
            foreach (var go in Walk(root, includeInactive))
                yield return go;
    }

    // The single-result searches walk the trees by hand so that a game asking every frame for an
    // object that is not there (a hero not spawned yet) allocates nothing.
    public GameObject? Find(string name) => FirstObject(name, null);

    public GameObject? FindWithTag(string tag) => FirstObject(null, tag);

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in AllObjects())
            if (go.Tag == tag) list.Add(go);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => FirstComponentIn<T>(ActiveScene.roots, includeInactive) ?? FirstComponentIn<T>(PersistentScene.roots, includeInactive);

    private GameObject? FirstObject(string? name, string? tag)
        => FirstObjectIn(ActiveScene.roots, name, tag) ?? FirstObjectIn(PersistentScene.roots, name, tag);

    private static GameObject? FirstObjectIn(List<GameObject> roots, string? name, string? tag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FirstObjectUnder(roots[i], name, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FirstObjectUnder(GameObject go, string? name, string? tag)
    {
        if (!go.IsAlive || !go.ActiveSelf) return null;
        if ((name == null || go.Name == name) && (tag == null || go.Tag == tag)) return go;
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FirstObjectUnder(children[i].GameObject, name, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static T? FirstComponentIn<T>(List<GameObject> roots, bool includeInactive) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FirstComponentUnder<T>(roots[i], includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static T? FirstComponentUnder<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!go.IsAlive || (!includeInactive && !go.ActiveSelf)) return null;
        var own = go.GetComponent<T>();
        if (own != null) return own;
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FirstComponentUnder<T>(children[i].GameObject, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects(includeInactive)) go.GetComponents(list);
        return list;
    }
}
