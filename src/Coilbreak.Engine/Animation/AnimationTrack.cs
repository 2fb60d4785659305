using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// One animated property of one object of a clip: the object is found by its path of child names
/// below the animator's object ("" is the object itself, "Body/Arm" a grandchild). Vector
/// properties use the curves X, Y, Z; colours also W for alpha. On a UI element (an object
/// with a <see cref="UiRect"/> and no mesh renderer) moves write the anchored position, colours
/// the graphic's colour and fades its canvas group's alpha (else the graphic's), so the same
/// clips play on screen panels.
/// </summary>
public sealed class AnimationTrack
{
    private AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path ?? "";
        Property = property;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>The material float's name for <see cref="AnimatedProperty.MaterialFloat"/>.</summary>
    public string? PropertyName { get; private init; }

    public AnimationCurve X { get; private init; } = new();
    public AnimationCurve Y { get; private init; } = new();
    public AnimationCurve Z { get; private init; } = new();
    public AnimationCurve W { get; private init; } = new();

    public Action<GameObject, float>? Setter { get; private init; }

    /// <summary>Time of the last key.</summary>
    public float Length => MathF.Max(MathF.Max(X.EndTime, Y.EndTime), MathF.Max(Z.EndTime, W.EndTime));

    public static AnimationTrack LocalMove(string path, params (float Time, Vector3 Value)[] keys) => Vectors(path, AnimatedProperty.LocalPosition, keys);

    public static AnimationTrack Scale(string path, params (float Time, Vector3 Value)[] keys) => Vectors(path, AnimatedProperty.LocalScale, keys);

    public static AnimationTrack Rotate(string path, params (float Time, Vector3 Degrees)[] keys) => Vectors(path, AnimatedProperty.LocalEulerAngles, keys);

    /// <summary>A track straight between the given points; build one from curves for smooth shapes.</summary>
    public static AnimationTrack FromCurves(string path, AnimatedProperty property, AnimationCurve x, AnimationCurve? y = null, AnimationCurve? z = null, AnimationCurve? w = null)
        => new(path, property) { X = x, Y = y ?? new(), Z = z ?? new(), W = w ?? new() };

    public static AnimationTrack Colour(string path, params (float Time, Color Value)[] keys)
        => new(path, AnimatedProperty.Color)
        {
            X = Curve(keys, static c => c.R),
            Y = Curve(keys, static c => c.G),
            Z = Curve(keys, static c => c.B),
            W = Curve(keys, static c => c.A),
        };

    public static AnimationTrack Fade(string path, params (float Time, float Alpha)[] keys)
        => new(path, AnimatedProperty.Alpha) { X = AnimationCurve.Polyline(keys) };

    public static AnimationTrack MaterialFloat(string path, string property, AnimationCurve curve)
        => new(path, AnimatedProperty.MaterialFloat) { PropertyName = property, X = curve };

    public static AnimationTrack Float(string path, Action<GameObject, float> setter, AnimationCurve curve)
        => new(path, AnimatedProperty.Custom) { Setter = setter ?? throw new ArgumentNullException(nameof(setter)), X = curve };

    private static AnimationTrack Vectors(string path, AnimatedProperty property, (float Time, Vector3 Value)[] keys)
        => new(path, property)
        {
            X = Curve(keys, static v => v.X),
            Y = Curve(keys, static v => v.Y),
            Z = Curve(keys, static v => v.Z),
        };

    private static AnimationCurve Curve<T>((float Time, T Value)[] keys, Func<T, float> part)
    {
        var points = new (float, float)[keys.Length];
        for (int i = 0; i < keys.Length; i++) points[i] = (keys[i].Time, part(keys[i].Value));
        return AnimationCurve.Polyline(points);
    }

    /// <summary>Writes the property at a clip time on the resolved object.</summary>
    internal void Apply(GameObject target, float time)
    {
        switch (Property)
        {
            case AnimatedProperty.LocalPosition:
                {
                    // UI layout does not read the transform's position
                    var rect = target.GetComponent<UiRect>();
                    if (rect != null) rect.AnchoredPosition = new Vector2(X.Evaluate(time), Y.Evaluate(time));
                    else target.Transform.LocalPosition = new Vector3(X.Evaluate(time), Y.Evaluate(time), Z.Evaluate(time));
                    break;
                }
            case AnimatedProperty.LocalScale:
                target.Transform.LocalScale = new Vector3(X.Evaluate(time), Y.Evaluate(time), Z.Evaluate(time));
                break;
            case AnimatedProperty.LocalEulerAngles:
                target.Transform.LocalRotation = MathUtil.Euler(new Vector3(X.Evaluate(time), Y.Evaluate(time), Z.Evaluate(time)));
                break;
            case AnimatedProperty.Color:
                {
                    var c = new Color(X.Evaluate(time), Y.Evaluate(time), Z.Evaluate(time), W.Evaluate(time));
                    var r = target.GetComponent<MeshRenderer>();
                    if (r != null) r.Color = c;
                    else if (target.GetComponent<UiGraphic>() is { } g) g.Color = c;
                    break;
                }
            case AnimatedProperty.Alpha:
                {
                    float a = X.Evaluate(time);
                    var r = target.GetComponent<MeshRenderer>();
                    if (r != null) r.Color = r.Color.WithAlpha(a);
                    else if (target.GetComponent<UiCanvasGroup>() is { } group) group.Alpha = a;
                    else if (target.GetComponent<UiGraphic>() is { } g) g.Color = g.Color.WithAlpha(a);
                    break;
                }
            case AnimatedProperty.MaterialFloat:
                {
                    var r = target.GetComponent<MeshRenderer>();
                    if (r != null && PropertyName != null) r.Material.SetFloat(PropertyName, X.Evaluate(time));
                    break;
                }
            case AnimatedProperty.Custom:
                Setter?.Invoke(target, X.Evaluate(time));
                break;
        }
    }
}
