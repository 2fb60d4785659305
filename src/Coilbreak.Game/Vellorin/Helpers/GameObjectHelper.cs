using Coilbreak.Engine;

namespace Vellorin.Helpers;

/// <summary>Get-or-add of a component and alive-or-nothing tests of engine objects.</summary>
public static class GameObjectHelper
{
    public static T GetOrAddComponent<T>(GameObject gameObject) where T : Component, new() => gameObject.GetOrAddComponent<T>();

    /// <summary>On the component's own object.</summary>
    public static T GetOrAddComponent<T>(Component component) where T : Component, new() => component.GameObject.GetOrAddComponent<T>();

    /// <summary>The object while it is alive, otherwise nothing.</summary>
    public static T? OrNull<T>(this T? obj) where T : class => obj.Exists() ? obj : null;

    /// <summary>The object while it is alive, otherwise <paramref name="value"/>; the variable itself is left as it is.</summary>
    public static T NullAssignment<T>(ref T? obj, T value) where T : class => obj.Exists() ? obj : value;
}
