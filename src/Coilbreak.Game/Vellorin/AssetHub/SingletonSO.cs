using Coilbreak.Engine;

namespace Vellorin.AssetHub;

/// <summary>Base of the configuration assets the game has exactly one of; they are found through the hub.</summary>
public abstract class SingletonSO : ConfigAsset
{
    private static readonly ResetList resets = new();

    /// <summary>Registers this asset in the hub under its own name (content-building code).</summary>
    public void AddInstance() => AssetHubService.AddAsset(this, null);

    internal static void TrackReset(Action reset) => resets.Track(reset);

    /// <summary>Empties every cached instance; the next read asks the hub again (tests, tools).</summary>
    public static void ResetInstances() => resets.RunAll();
}
