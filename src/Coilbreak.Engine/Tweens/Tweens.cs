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
        => System.Add(new FloatTween(getter, setter, to, duration));

    /// <summary>A plain number from one value to another, for code that reads it in OnUpdate (<see cref="ValueTween{T}.Value"/>).</summary>
    public static FloatTween Value(float from, float to, float duration, Action<float>? setter = null)
    {
        var t = new FloatTween(static () => 0f, setter ?? NoSetter, to, duration);
        t.From(from);
        return System.Add(t);
    }

    public static Vector2Tween Vector2(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
        => System.Add(new Vector2Tween(getter, setter, to, duration));

    public static Vector3Tween Vector3(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
        => System.Add(new Vector3Tween(getter, setter, to, duration));

    public static ColorTween Color(Func<Color> getter, Action<Color> setter, Color to, float duration)
        => System.Add(new ColorTween(getter, setter, to, duration));

    public static Sequence Sequence() => System.Add(new Sequence());

    /// <summary>Registers a tween built by hand (a custom <see cref="Tween"/> subclass).</summary>
    public static T Play<T>(T tween) where T : Tween => System.Add(tween);

    /// <summary>Kills the playing tweens whose target is this object, or a component of this scene object; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);

    public static void KillAll(bool complete = false) => System.KillAll(complete);

    public static bool IsTweening(object target) => System.IsTweening(target);

    public static int ActiveCount => System.ActiveCount;

    private static readonly Action<float> NoSetter = static _ => { };
}
