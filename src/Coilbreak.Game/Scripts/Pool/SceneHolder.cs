using Coilbreak.Engine;

/// <summary>
/// One component of a kind on its own object in the current scene, made on first use and ended
/// with the scene, for services that keep scene-bound state (effect pools, running bursts).
/// </summary>
public static class SceneHolder<T> where T : Behaviour, new()
{
    private static T? current;

    public static T Get()
    {
        if (current.Exists() && current.GameObject.Runtime == Runtime.Current) return current;
        current = new GameObject(typeof(T).Name).AddComponent<T>();
        return current;
    }

    internal static void Reset() => current = null;
}
