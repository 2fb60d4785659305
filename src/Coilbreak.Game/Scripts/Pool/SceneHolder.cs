using Coilbreak.Engine;
using Coilbreak.Game;

/// <summary>
/// One component of a kind on its own object in the current scene, made on first use and ended
/// with the scene, for services that keep scene-bound state (effect pools, running bursts).
/// </summary>
public static class SceneHolder<T> where T : Behaviour, new()
{
    public static T Get()
    {
        var holders = GameRun.Current.SceneHolders;
        if (holders.TryGetValue(typeof(T), out var held) && held.Exists()) return (T)held;
        var made = new GameObject(typeof(T).Name).AddComponent<T>();
        holders[typeof(T)] = made;
        return made;
    }
}
