using System.Text.Json.Serialization;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>One row of a drop table: a pickup template, its chance and how many drop.</summary>
public sealed class DropEntry
{
    /// <summary>What drops (a pickup template, by name); a row without one is skipped.</summary>
    [JsonInclude, JsonConverter(typeof(TemplateReferenceConverter))]
    public Template? Collectible { get; private set; }

    /// <summary>The row drops when a draw in [0, 1] is at most this.</summary>
    [JsonInclude] public float DropChance { get; private set; }

    [JsonInclude] public int MinAmount { get; private set; } = 1;

    /// <summary>Greatest number of pickups, inclusive.</summary>
    [JsonInclude] public int MaxAmount { get; private set; } = 1;

    public DropEntry()
    {
    }

    public DropEntry(Template? collectible, float dropChance, int minAmount = 1, int maxAmount = 1)
    {
        Collectible = collectible;
        DropChance = dropChance;
        MinAmount = minAmount;
        MaxAmount = maxAmount;
    }
}
