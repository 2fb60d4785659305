namespace Coilbreak.Engine;

/// <summary>
/// A tween of a value read and written through a getter and a setter, either closures or static
/// delegates given the object they work on (which make the tween without allocating).
/// </summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private Func<T>? getter;
    private Action<T>? setter;
    private object? state;
    private Func<object, T>? stateGetter;
    private Action<object, T>? stateSetter;
    private bool hasFrom;

    protected ValueTween(Func<T> getter, Action<T> setter, T to, float duration) : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = to;
    }

    private protected ValueTween() : base(0)
    {
    }

    /// <summary>Sets a new or recycled tween to read and write through closures.</summary>
    internal void Set(Func<T> getter, Action<T> setter, T to)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = to;
    }

    /// <summary>Sets a new or recycled tween to read and write through delegates given <paramref name="on"/>.</summary>
    internal void Set(object on, Func<object, T> getter, Action<object, T> setter, T to)
    {
        state = on ?? throw new ArgumentNullException(nameof(on));
        stateGetter = getter ?? throw new ArgumentNullException(nameof(getter));
        stateSetter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = to;
    }

    internal override void Clear()
    {
        base.Clear();
        getter = null;
        setter = null;
        state = null;
        stateGetter = null;
        stateSetter = null;
        hasFrom = false;
        StartValue = default;
        EndValue = default;
        Value = default;
    }

    /// <summary>The value at progress 0: read from the getter when the tween starts, unless set with <see cref="From"/>.</summary>
    public T StartValue { get; private set; }

    public T EndValue { get; private set; }

    /// <summary>The value last written.</summary>
    public T Value { get; private set; }

    /// <summary>Starts from this value instead of the getter's.</summary>
    public ValueTween<T> From(T value)
    {
        StartValue = value;
        hasFrom = true;
        return this;
    }

    protected override void Begin()
    {
        if (!hasFrom) StartValue = stateGetter != null ? stateGetter(state!) : getter!();
    }

    protected override void Apply(float progress)
    {
        Value = progress == 0f ? StartValue : progress == 1f ? EndValue : Interpolate(StartValue, EndValue, progress);
        if (stateSetter != null) stateSetter(state!, Value);
        else setter!(Value);
    }

    /// <summary>Unclamped interpolation, so back and elastic eases overshoot.</summary>
    protected abstract T Interpolate(T from, T to, float progress);
}
