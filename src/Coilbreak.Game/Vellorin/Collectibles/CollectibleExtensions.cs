namespace Vellorin.Collectibles;

/// <summary>A resource's count in its own inventory.</summary>
public static class CollectibleExtensions
{
    /// <summary>0 when the type has no inventory; otherwise its count there (which may add an entry of 0).</summary>
    public static int GetResourcesCount(this ResourceType? type)
    {
        if (type?.Inventory == null) return 0;
        return type.Inventory.GetResourceCount(type);
    }

    public static int GetResourcesCount(this Collectible? collectible) => collectible?.ResourceType.GetResourcesCount() ?? 0;
}
