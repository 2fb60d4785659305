namespace Coilbreak.Engine;

/// <summary>
/// A piece of behaviour or data on a scene object. The step methods are called by the
/// runtime: creation, enable, start (before the first per-frame step), per-frame, late
/// per-frame, disable and destroy, plus the contact steps of the physics world.
/// </summary>
public abstract partial class Component : EngineObject
{
    private bool enabled = true;
    private GameObject? gameObject;
    private Transform? transform;

    // as attached, null before; for hints that must not throw
    internal Transform? TransformOrNull => transform;
    internal GameObject? GameObjectOrNull => gameObject;

    internal bool created;
    internal bool enableCalled;
    internal bool started;
    internal bool startQueued;
    internal long sequence;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal List<Routine>? routines;
    private Runtime.TypeSteps? steps;

    /// <summary>The steps of the component's type, looked up once: every activation sorts its components by their order.</summary>
    internal Runtime.TypeSteps StepsOfType => steps ??= Runtime.StepsOf(GetType());

    /// <summary>Where the component stands in the order all components were made: lower for earlier ones.</summary>
    public long CreationOrder => sequence;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    // kept from the attach, so the many reads of a component's transform skip its object
    public Transform Transform => transform ?? GameObject.Transform;

    /// <summary>Components without an enabled flag of their own (the transform) ignore writes.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || this is Transform) return;
            enabled = value;
            // a builder may switch a component off before adding it; the add reads the flag
            gameObject?.Runtime.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsAlive && enabled && gameObject != null && gameObject.ActiveInHierarchy;

    public string Tag => GameObject.Tag;

    /// <summary>A component's name is its object's name.</summary>
    public override string Name
    {
        get => gameObject?.Name ?? "";
        set
        {
            if (gameObject != null) gameObject.Name = value;
        }
    }

    internal bool IsAttached => gameObject != null;

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        transform = owner.Transform;
    }

    internal void MarkDestroyed() => IsAlive = false;

    // Steps are protected internal so the engine can call them; game code overrides them as
    // "protected override" (the game assembly does not see engine internals).
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component!);
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T GetOrAddComponent<T>() where T : Component, new() => GameObject.GetOrAddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
}
