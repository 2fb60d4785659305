using Coilbreak.Engine;

namespace Vellorin;

/// <summary>
/// The per-type slot of a scene-wide component and its locator. A stored instance that has been
/// destroyed, or that belongs to another running game, counts as absent.
/// </summary>
public interface ISingleton<T> where T : Component, ISingleton<T>, new()
{
    internal static T? _instance;

    /// <summary>The live instance, created on a new object when none exists.</summary>
    public static T Instance
    {
        get
        {
            if (!IsPresent(_instance)) Create();
            return _instance!;
        }
    }

    /// <summary>Creates "Singleton: " + the type's name with a new T on it, unless a live instance exists.</summary>
    public static T Create()
    {
        if (IsPresent(_instance)) return _instance!;
        var go = new GameObject("Singleton: " + typeof(T).Name);
        var component = go.AddComponent<T>();
        _instance = component;
        return component;
    }

    internal static bool IsPresent(T? instance)
        => instance.Exists() && ReferenceEquals(instance.GameObject.Runtime, Runtime.CurrentOrNull);
}
