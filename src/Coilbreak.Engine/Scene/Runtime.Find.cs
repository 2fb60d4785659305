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

    /// <summary>Every loaded object, the active scene first, then the persistent objects, each tree depth first.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = false)
    {
        var list = new List<GameObject>();
        CollectObjects(ActiveScene.Roots, includeInactive, list);
        CollectObjects(PersistentScene.Roots, includeInactive, list);
        return list;
    }

    // the searches for many walk the trees by hand into one list: a walk of nested iterators
    // would make one object per node, and some callers ask again at every pickup
    private static void CollectObjects(List<GameObject> roots, bool includeInactive, List<GameObject> into)
    {
        for (int i = 0; i < roots.Count; i++) CollectUnder(roots[i], includeInactive, into);
    }

    private static void CollectUnder(GameObject go, bool includeInactive, List<GameObject> into)
    {
        if (!go.IsAlive || (!includeInactive && !go.ActiveSelf)) return;
        into.Add(go);
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) CollectUnder(children[i].GameObject, includeInactive, into);
    }

    private static void CollectComponentsUnder<T>(GameObject go, bool includeInactive, List<T> into) where T : class
    {
        if (!go.IsAlive || (!includeInactive && !go.ActiveSelf)) return;
        go.GetComponents(into);
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) CollectComponentsUnder(children[i].GameObject, includeInactive, into);
    }

    // The single-result searches walk the trees by hand so that a game asking every frame for an
    // object that is not there (a hero not spawned yet) allocates nothing.
    public GameObject? Find(string name) => FirstObject(name, null);

    public GameObject? FindWithTag(string tag) => FirstObject(null, tag);

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        CollectObjects(ActiveScene.Roots, false, list);
        CollectObjects(PersistentScene.Roots, false, list);
        list.RemoveAll(go => go.Tag != tag);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => FirstComponentIn<T>(ActiveScene.Roots, includeInactive) ?? FirstComponentIn<T>(PersistentScene.Roots, includeInactive);

    private GameObject? FirstObject(string? name, string? tag)
        => FirstObjectIn(ActiveScene.Roots, name, tag) ?? FirstObjectIn(PersistentScene.Roots, name, tag);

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
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills the list (cleared first) as <see cref="FindObjectsOfType{T}(bool)"/> would return it, for callers that ask again and again.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        foreach (var root in ActiveScene.Roots) CollectComponentsUnder(root, includeInactive, into);
        foreach (var root in PersistentScene.Roots) CollectComponentsUnder(root, includeInactive, into);
    }
}
