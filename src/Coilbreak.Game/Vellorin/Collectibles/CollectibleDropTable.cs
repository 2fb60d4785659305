using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>Rows of pickups that drop by chance, in authored order.</summary>
public sealed class CollectibleDropTable : ConfigAsset
{
    public List<DropEntry> drops = new();

    /// <summary>Every row that wins its roll, with its rolled amount.</summary>
    public List<(Template collectible, int amount)> GenerateDrops()
    {
        var result = new List<(Template, int)>();
        var random = RandomSources.Global;
        foreach (var entry in drops)
        {
            if (entry?.Collectible == null) continue;
            if (random.Value <= entry.DropChance)
                result.Add((entry.Collectible, random.Range(entry.MinAmount, entry.MaxAmount + 1)));
        }
        return result;
    }

    /// <summary>The rows of the type each roll; the last that wins gives the result, (null, 0) when none does.</summary>
    public (Template? collectible, int amount) GetCollectibleByType(ResourceType? type)
    {
        (Template?, int) result = (null, 0);
        var random = RandomSources.Global;
        foreach (var entry in drops)
        {
            if (entry?.Collectible == null || !ReferenceEquals(CollectibleTemplates.ResourceTypeOf(entry.Collectible), type)) continue;
            if (random.Value <= entry.DropChance)
                result = (entry.Collectible, random.Range(entry.MinAmount, entry.MaxAmount + 1));
        }
        return result;
    }
}
