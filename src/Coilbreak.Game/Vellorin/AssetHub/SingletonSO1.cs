namespace Vellorin.AssetHub;

/// <summary>
/// A configuration asset of which the game has one: <see cref="Instance"/> is the first asset of
/// type T that the hub lists, cached for the run once found. While none is found every read asks
/// the hub again (which reports the miss) and gives nothing.
/// </summary>
public abstract class SingletonSO<T> : SingletonSO where T : SingletonSO<T>
{
    private static T? _instance;

    static SingletonSO() => TrackReset(static () => _instance = null);

    public static T? Instance => _instance ??= AssetHubService.FirstOfType<T>();

    public void AddInstanceToHub() => AddInstance();
}
