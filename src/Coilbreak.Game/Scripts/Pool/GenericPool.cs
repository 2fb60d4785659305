using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// A pool of copies of one template whose root carries a T. Copies are made inactive under the
/// holder at <see cref="Init"/>, handed out placed and active, and taken back when they finish;
/// the pool grows by one copy when every copy is out. Copies that are idle are tracked one by one,
/// so releasing an idle copy a second time is ignored: two shots never share one bullet.
/// </summary>
public abstract class GenericPool<T> where T : Component
{
    private int _amount;
    private Template? _original;
    protected Transform? parent;
    private bool _initialized;

    private readonly HashSet<T> idle = new(ReferenceEqualityComparer.Instance);
    private bool missingTemplateReported;

    protected GenericPool(Template? original, int amount, Transform? parent, bool active = false)
    {
        _original = original;
        _amount = amount;
        this.parent = parent;
    }

    public int Amount
    {
        get => _amount;
        protected set => _amount = value;
    }

    public Template? Original => _original;

    public Transform? Parent => parent;

    public bool initialized => _initialized;

    /// <summary>Makes the first batch of copies once; later calls do nothing.</summary>
    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        CreateObjects(_original, Amount, parent, false);
    }

    /// <summary>A copy placed at the template's own pose; callers then place it themselves.</summary>
    public T? Get() => Get(Vector3.Zero, Quaternion.Identity);

    public void SetOriginal(Template? newOriginal) => _original = newOriginal;

    public void SetInit(bool init) => _initialized = init;

    public abstract void CreateObjects(Template? original, int amount, Transform? parent, bool active);

    public abstract T? Get(Vector3 position, Quaternion rotation);

    public abstract T? Get(Transform parent);

    public abstract void Release(T obj);

    public abstract void Dispose();

    /// <summary>Idle copies in the container of the concrete pool.</summary>
    protected abstract int IdleCount { get; }

    protected abstract T TakeIdle();

    protected abstract void PutIdle(T item);

    /// <summary>Whether the copy waits in the pool now.</summary>
    public bool IsIdle(T obj) => idle.Contains(obj);

    /// <summary>
    /// One new copy of the template under the holder, active as asked, told it was created. None,
    /// with an error, when the template's root has no T.
    /// </summary>
    protected T? CreateObject(Template original, Transform? holder, bool active)
    {
        var runtime = Runtime.Current;
        GameObject go;
        // the copy is switched off inside the build, so an idle copy never runs its enable step
        using (runtime.BeginBuild())
        {
            go = runtime.Instantiate(original, holder, null, null);
            go.SetActive(active);
        }
        var item = go.GetComponent<T>();
        if (item == null)
        {
            Log.Error($"Pool template {original.Name} has no {typeof(T).Name}");
            GameObject.Destroy(go);
            return null;
        }
        // an idle copy is switched on in play: what it draws finds its room now
        if (!active) runtime.GetSystem<RenderWorld>().KeepRoomFor(go);
        if (item is IPoolable<T> poolable) poolable.OnCreated();
        return item;
    }

    /// <summary>Makes copies into the idle container; nothing (with one warning) when there is no template.</summary>
    protected int CreateInto(Template? original, int amount, Transform? holder, bool active)
    {
        if (!HasTemplate(original)) return 0;
        int made = 0;
        for (int i = 0; i < amount; i++)
        {
            var item = CreateObject(original!, holder, active);
            if (item == null) continue;
            MarkIdle(item);
            PutIdle(item);
            made++;
        }
        return made;
    }

    /// <summary>
    /// The next idle copy still alive, made anew when none is left (under <paramref name="holder"/>,
    /// counted in <see cref="Amount"/> when asked); none when no copy can be made.
    /// </summary>
    protected T? TakeNext(Transform? holder, bool countNew)
    {
        while (true)
        {
            if (IdleCount == 0)
            {
                int made = CreateInto(_original, 1, holder, false);
                if (made == 0) return null;
                if (countNew) Amount += made;
            }
            var item = TakeIdle();
            MarkOut(item);
            // an idle copy destroyed by other code is skipped
            if (item.Exists() && item.GameObject.IsAlive) return item;
        }
    }

    /// <summary>The next copy, detached and placed at a world pose; the pool grows by one when it is dry.</summary>
    protected T? GetPlaced(Vector3 position, Quaternion rotation)
    {
        var item = TakeNext(Parent, countNew: true);
        return item == null ? null : HandOut(item, position, rotation);
    }

    /// <summary>The next copy, attached to a parent at the local zero pose; a copy made for it is not counted.</summary>
    protected T? GetUnder(Transform newParent)
    {
        var item = TakeNext(newParent, countNew: false);
        return item == null ? null : HandOut(item, newParent);
    }

    /// <summary>Destroys every idle copy; copies that are out are left alone.</summary>
    protected void DestroyIdle()
    {
        while (IdleCount > 0)
        {
            var item = TakeIdle();
            if (item.Exists()) GameObject.Destroy(item.GameObject);
        }
        ClearIdle();
    }

    /// <summary>True when a template exists; otherwise warns once per pool.</summary>
    protected bool HasTemplate(Template? original)
    {
        if (original != null) return true;
        if (!missingTemplateReported)
        {
            missingTemplateReported = true;
            Log.Warning($"Pool of {typeof(T).Name} has no template; no copy can be made");
        }
        return false;
    }

    /// <summary>Marks a copy idle; false when it already was (a second release).</summary>
    protected bool MarkIdle(T obj) => idle.Add(obj);

    protected void MarkOut(T obj) => idle.Remove(obj);

    protected void ClearIdle() => idle.Clear();

    /// <summary>Places a copy taken from the idle set in the world and tells it it was handed out.</summary>
    protected T HandOut(T item, Vector3 position, Quaternion rotation)
    {
        item.Transform.Detach();
        item.Transform.SetPositionAndRotation(position, rotation);
        item.GameObject.SetActive(true);
        if (item is IPoolable<T> poolable) poolable.OnGet(this);
        return item;
    }

    /// <summary>Attaches a copy taken from the idle set to a parent at the local zero pose and tells it it was handed out.</summary>
    protected T HandOut(T item, Transform newParent)
    {
        item.Transform.SetParent(newParent, false);
        item.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        item.GameObject.SetActive(true);
        if (item is IPoolable<T> poolable) poolable.OnGet(this);
        return item;
    }

    /// <summary>Switches a returning copy off under the holder and tells it; false when it was idle already or is gone.</summary>
    protected bool TakeBack(T obj)
    {
        if (!obj.Exists() || !obj.GameObject.IsAlive) return false;
        if (!MarkIdle(obj)) return false;
        obj.GameObject.SetActive(false);
        obj.Transform.SetParent(parent.Exists() ? parent : null, false);
        if (obj is IPoolable<T> poolable) poolable.OnRelease();
        return true;
    }
}
