using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// Makes tweens on the current runtime and kills them by target. Transform, material and renderer
/// tweens are extension methods (<see cref="TransformTweenExtensions"/>, <see cref="MaterialTweenExtensions"/>).
/// </summary>
public static class Tweens
{
    internal static TweenSystem System => Runtime.Current.GetSystem<TweenSystem>();

    public static FloatTween Float(Func<float> getter, Action<float> setter, float to, float duration)
        => Made(System.Float(duration), getter, setter, to);

    /// <summary>
    /// A number of <paramref name="on"/> read and written by the given delegates; with static
    /// delegates (that reach the object only through their argument) it allocates nothing once recycled tweens wait in the pool.
    /// </summary>
    public static FloatTween Float(object on, Func<object, float> getter, Action<object, float> setter, float to, float duration)
        => Made(System.Float(duration), on, getter, setter, to);

    /// <summary>A plain number from one value to another, for code that reads it in OnUpdate (<see cref="ValueTween{T}.Value"/>).</summary>
    public static FloatTween Value(float from, float to, float duration, Action<float>? setter = null)
    {
        var t = Made(System.Float(duration), static () => 0f, setter ?? NoSetter, to);
        t.From(from);
        return t;
    }

    public static Vector2Tween Vector2(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
        => Made(System.Vector2(duration), getter, setter, to);

    /// <inheritdoc cref="Float(object, Func{object, float}, Action{object, float}, float, float)"/>
    public static Vector2Tween Vector2(object on, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 to, float duration)
        => Made(System.Vector2(duration), on, getter, setter, to);

    public static Vector3Tween Vector3(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
        => Made(System.Vector3(duration), getter, setter, to);

    public static ColorTween Color(Func<Color> getter, Action<Color> setter, Color to, float duration)
        => Made(System.Color(duration), getter, setter, to);

    /// <inheritdoc cref="Float(object, Func{object, float}, Action{object, float}, float, float)"/>
    public static ColorTween Color(object on, Func<object, Color> getter, Action<object, Color> setter, Color to, float duration)
        => Made(System.Color(duration), on, getter, setter, to);

    public static Sequence Sequence() => System.Sequence();

    // a tween made with a missing getter or setter ends at once and throws, as a new one would refuse them
    private static TTween Made<TTween, TValue>(TTween t, Func<TValue> getter, Action<TValue> setter, TValue to)
        where TTween : ValueTween<TValue>
        where TValue : struct
    {
        try
        {
            t.Set(getter, setter, to);
        }
        catch
        {
            t.End(false);
            throw;
        }
        return t;
    }

    private static TTween Made<TTween, TValue>(TTween t, object on, Func<object, TValue> getter, Action<object, TValue> setter, TValue to)
        where TTween : ValueTween<TValue>
        where TValue : struct
    {
        try
        {
            t.Set(on, getter, setter, to);
        }
        catch
        {
            t.End(false);
            throw;
        }
        return t;
    }

    /// <summary>Registers a tween built by hand (a custom <see cref="Tween"/> subclass).</summary>
    public static T Play<T>(T tween) where T : Tween => System.Add(tween);

    /// <summary>Kills the playing tweens whose target is this object, or a component of this scene object; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);

    public static void KillAll(bool complete = false) => System.KillAll(complete);

    public static bool IsTweening(object target) => System.IsTweening(target);

    public static int ActiveCount => System.ActiveCount;

    private static readonly Action<float> NoSetter = static _ => { };
}
