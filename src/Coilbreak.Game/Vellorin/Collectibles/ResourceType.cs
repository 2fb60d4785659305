using System.Text.Json.Serialization;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>A currency or countable good; pickups of this type are credited to <see cref="Inventory"/>.</summary>
public sealed class ResourceType : ConfigAsset
{
    /// <summary>Picture of the resource.</summary>
    [JsonInclude] public UiSprite? Icon { get; private set; }

    /// <summary>Display name (the asset's own name stays the base class's).</summary>
    [JsonInclude] public new string? Name { get; private set; }

    [JsonInclude] public string? Description { get; private set; }

    /// <summary>Amount credited for one pickup that carries no amount of its own.</summary>
    [JsonInclude] public int BaseAmount { get; private set; } = 1;

    /// <summary>Name of the sound played when a pickup of this type completes.</summary>
    [JsonInclude] public string? CollectSound { get; private set; }

    [JsonInclude] public ResourceInventory? Inventory { get; private set; }

    /// <summary>A type built in code (tests and generated content).</summary>
    public static ResourceType Create(string assetName, ResourceInventory? inventory = null, int baseAmount = 1, string? displayName = null, string? collectSound = null)
    {
        var t = new ResourceType
        {
            Inventory = inventory,
            BaseAmount = baseAmount,
            Name = displayName ?? assetName,
            CollectSound = collectSound,
        };
        ((ConfigAsset)t).Name = assetName;
        return t;
    }
}
