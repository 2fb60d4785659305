using System.Numerics;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>
/// Makes UI pickups when a resource's real count runs ahead of the displayed one: the difference
/// is shared out over the pickups, they pop out around the drop point and then fly to their
/// counter, so the displayed number catches up in steps. The pickups come from a pool of each
/// template under the dropper, to which they go back when they land.
/// </summary>
public class CollectibleDropperUI : ResourceDropper
{
    public const float PopTime = 0.8f;

    public UiRect? dropPoint;
    internal ResourceInventory? visualInventory;

    // one pool per template dropped, the idle pickups under the dropper
    private TemplatePools<Collectible>? pools;

    private TemplatePools<Collectible> Pools => pools ??= new TemplatePools<Collectible>(Transform);

    public ResourceInventory? VisualInventory => visualInventory;

    /// <summary>Makes idle pickups of the template ahead of play, so that drops of up to that many make none.</summary>
    public void Warm(Template? collectible, int count)
    {
        if (collectible == null) return;
        collectibles.EnsureCapacity(count);
        Pools.Of(collectible, count);
    }

    /// <summary>The custom amount per coin is not used: the amounts come from what is still to show.</summary>
    public override void SpawnResource(Template? collectible, int amount, int? customAmountPerCoin = null)
    {
        // the list is refilled by every drop, so a drop makes none
        collectibles.Clear();
        if (collectible == null || amount <= 0) return;
        if (visualInventory == null)
        {
            Log.Warning($"CollectibleDropperUI '{GameObject.Name}': no visual inventory to catch up.");
            return;
        }
        var type = CollectibleTemplates.ResourceTypeOf(collectible);
        int pending = type.GetResourcesCount() - (type != null ? visualInventory.GetResourceCount(type) : 0);
        if (pending <= 0) return;

        int coins = Math.Min(amount, pending);
        int share = pending / coins;
        var config = CollectibleDropperConfig.OrDefaults(dropConfig);
        var start = dropPoint.Exists() ? dropPoint.AnchoredPosition : Vector2.Zero;
        var random = RandomSources.Global;
        // a template whose root is no pickup is reported by its pool and drops nothing
        var pool = Pools.Of(collectible);
        if (pool == null) return;
        int made = 0;
        for (int j = 0; j < amount; j++)
        {
            // the first turns stay empty, so the pickups keep the later delay slots
            if (j < amount - coins) continue;
            made++;
            float x = random.Range(-config.Radius, config.Radius);
            float y = random.Range(-config.Radius, config.Radius);
            var to = new Vector2(x, y);
            int worth = made == coins ? pending - (coins - 1) * share : share;
            var pickup = pool.Get(Transform);
            if (pickup == null) continue;
            collectibles.Add(pickup);
            if (pickup is CollectibleUI ui) ui.PopOut(worth, start, to, config, config.DelayGap * j);
        }
    }
}
