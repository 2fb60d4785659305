/*
 * Attaches components to an object and looks them up on it, below it and above it. Adding by type
 * creates the instance and hands it to the overload that does the checks and the attaching. The
 * generic searches come down to one scan of this object's list, in list order, passing over
 * components that are no longer alive. They match by runtime type, so a base class or an interface
 * finds its implementers.
 */
namespace Coilbreak.Engine;

public sealed partial class GameObject
{
    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds a component instance built by the caller (its fields may already be set).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        // The constructor puts the transform into the list directly, so only a second one is
        // refused here.
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        // one instance on two objects would get every step twice and die with either
        if (component.IsAttached) throw new InvalidOperationException($"This {component.GetType().Name} is already on '{component.Name}'; add a new one to '{Name}'.");
        component.Attach(this);
        component.sequence = Runtime.NextSequence();
        components.Add(component);
        // Told last: by now the component can reach its object, has its sequence number and is
        // found by GetComponent.
        Runtime.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// A disabled component or one of a derived type counts as present, so nothing is added then.
    /// </summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>
    /// Appends without clearing the list, which lets the child search gather a whole subtree into
    /// one.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsAlive) results.Add(t);
    }

    /// <summary>Depth-first, this object first. Inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Ends the whole branch, since nothing below an inactive object is active in the
        // hierarchy.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            // Moves on instead of stopping, because an inactive object can have an active parent:
            // with the child off and the root on, the root is still searched.
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var found = go.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }
}
