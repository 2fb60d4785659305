using Coilbreak.Engine;

namespace Vellorin.AssetHub;

/// <summary>Base of the configuration assets the game has exactly one of; they are found through the hub.</summary>
public abstract class SingletonSO : ConfigAsset
{
    /// <summary>Registers this asset in the hub under its own name (content-building code).</summary>
    public void AddInstance() => AssetHubService.AddAsset(this, null);
}
