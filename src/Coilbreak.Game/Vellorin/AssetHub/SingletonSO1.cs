using Coilbreak.Game;

namespace Vellorin.AssetHub;

/// <summary>
/// A configuration asset of which the game has one: <see cref="Instance"/> is the first asset of
/// type T that the hub lists, cached for the run once found. While none is found every read asks
/// the hub again (which reports the miss) and gives nothing.
/// </summary>
public abstract class SingletonSO<T> : SingletonSO where T : SingletonSO<T>
{
    public static T? Instance
    {
        get
        {
            var found = GameRun.Current.AssetHub.Instances;
            return found.Get<T>() ?? found.Set(AssetHubService.FirstOfType<T>());
        }
    }

    public void AddInstanceToHub() => AddInstance();
}
