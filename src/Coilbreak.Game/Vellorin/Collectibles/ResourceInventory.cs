using System.Text.Json.Serialization;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>
/// Counts per resource type, shared by every holder of the asset and kept in memory only;
/// the hero's coins are persisted through its progress record instead.
/// </summary>
public sealed class ResourceInventory : ConfigAsset
{
    /// <summary>Count per type; authored entries are the starting counts.</summary>
    [JsonConverter(typeof(ResourceCountsJsonConverter))]
    public OrderedMap<ResourceType, int> resources = new();

    /// <summary>The stored count; a type never seen gets an entry of 0.</summary>
    public int GetResourceCount(ResourceType type)
    {
        if (resources.TryGetValue(type, out int count)) return count;
        resources[type] = 0;
        return 0;
    }

    /// <summary>Adds and returns the new total; saturates at the int range instead of wrapping.</summary>
    public int AddResources(ResourceType type, int count)
    {
        long total = (long)GetResourceCount(type) + count;
        int stored = (int)Math.Clamp(total, int.MinValue, int.MaxValue);
        resources[type] = stored;
        return stored;
    }

    /// <summary>Removes and returns what is left; an entry that would reach 0 or below is removed and 0 returned.</summary>
    public int RemoveResources(ResourceType type, int count)
    {
        if (!resources.TryGetValue(type, out int held)) return 0;
        long remaining = (long)held - count;
        if (remaining <= 0)
        {
            resources.Remove(type);
            return 0;
        }
        int stored = (int)Math.Min(remaining, int.MaxValue);
        resources[type] = stored;
        return stored;
    }

    public void RemoveAllResources() => resources.Clear();

    // Counts are persisted by the progress records; these stay without effect.
    public void SaveInventory() { }

    public void LoadInventory() { }
}
