using System.Text.Json.Serialization;

namespace Coilbreak.Engine;

/// <summary>
/// A configuration asset: designer data read from one JSON file whose name is the asset's
/// name. References to other assets are written as their names and compared by identity.
/// </summary>
public abstract class ConfigAsset
{
    [JsonIgnore]
    public string Name { get; set; } = "";

    /// <summary>Called once after the asset has been read; reports bad values through the log.</summary>
    public virtual void OnLoaded() { }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
