namespace Coilbreak.Engine;

/// <summary>A tween of a value read and written through a getter and a setter.</summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private bool hasFrom;

    protected ValueTween(Func<T> getter, Action<T> setter, T to, float duration) : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = to;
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
        if (!hasFrom) StartValue = getter();
    }

    protected override void Apply(float progress)
    {
        Value = progress == 0f ? StartValue : progress == 1f ? EndValue : Interpolate(StartValue, EndValue, progress);
        setter(Value);
    }

    /// <summary>Unclamped interpolation, so back and elastic eases overshoot.</summary>
    protected abstract T Interpolate(T from, T to, float progress);
}
