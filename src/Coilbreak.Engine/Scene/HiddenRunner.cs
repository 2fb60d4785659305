namespace Coilbreak.Engine;

/// <summary>
/// Hidden helper objects that are created on first use and kept across scene loads,
/// one per component type and runtime.
/// </summary>
public static class HiddenRunner
{
    private sealed class Registry
    {
        public readonly Dictionary<Type, Component> Runners = new();
    }

    public static T Get<T>(string objectName) where T : Component, new()
    {
        var runtime = Runtime.Current;
        var registry = runtime.GetService<Registry>();
        if (registry.Runners.TryGetValue(typeof(T), out var existing) && existing.IsAlive) return (T)existing;
        var go = new GameObject(runtime, objectName) { IsHidden = true };
        runtime.MakePersistent(go);
        var runner = go.AddComponent<T>();
        registry.Runners[typeof(T)] = runner;
        return runner;
    }
}
