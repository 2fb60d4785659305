using Coilbreak.Engine;
using Coilbreak.Game;

namespace Vellorin;

/// <summary>
/// The per-type slot of a scene-wide component and its locator. A stored instance that has been
/// destroyed, or that belongs to another running game, counts as absent.
/// </summary>
public interface ISingleton<T> where T : Component, ISingleton<T>, new()
{
    /// <summary>The slot of the current run.</summary>
    internal static T? _instance
    {
        get => GameRun.Current.Singletons.Get<T>();
        set => GameRun.Current.Singletons.Set(value);
    }

    /// <summary>The live instance, created on a new object when none exists.</summary>
    public static T Instance
    {
        get
        {
            var slots = GameRun.Current.Singletons;
            var instance = slots.Get<T>();
            return IsPresent(instance) ? instance! : Create(slots);
        }
    }

    /// <summary>Creates "Singleton: " + the type's name with a new T on it, unless a live instance exists.</summary>
    public static T Create() => Create(GameRun.Current.Singletons);

    private static T Create(TypeSlots slots)
    {
        var instance = slots.Get<T>();
        if (IsPresent(instance)) return instance!;
        var go = new GameObject("Singleton: " + typeof(T).Name);
        var component = go.AddComponent<T>();
        slots.Set(component);
        return component;
    }

    internal static bool IsPresent(T? instance)
        => instance.Exists() && ReferenceEquals(instance.GameObject.Runtime, Runtime.CurrentOrNull);
}
