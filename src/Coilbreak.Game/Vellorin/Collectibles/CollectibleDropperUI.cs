using System.Numerics;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>
/// Makes UI pickups when a resource's real count runs ahead of the displayed one: the difference
/// is shared out over the pickups, they pop out around the drop point and then fly to their
/// counter, so the displayed number catches up in steps.
/// </summary>
public class CollectibleDropperUI : ResourceDropper
{
    public const float PopTime = 0.8f;

    public UiRect? dropPoint;
    internal ResourceInventory? visualInventory;

    public ResourceInventory? VisualInventory => visualInventory;

    /// <summary>The custom amount per coin is not used: the amounts come from what is still to show.</summary>
    public override void SpawnResource(Template? collectible, int amount, int? customAmountPerCoin = null)
    {
        collectibles = new List<Collectible>();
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
        int made = 0;
        for (int j = 0; j < amount; j++)
        {
            // the first turns stay empty, so the pickups keep the later delay slots
            if (j < amount - coins) continue;
            made++;
            var instance = GameObject.Instantiate(collectible, Transform);
            instance.Transform.LocalScale = Vector3.Zero;
            var rect = instance.GetComponent<UiRect>();
            if (rect != null) rect.AnchoredPosition = start;
            var pickup = instance.GetComponent<CollectibleUI>();
            pickup?.SetAmount(made == coins ? pending - (coins - 1) * share : share);
            if (pickup != null) collectibles.Add(pickup);

            float x = random.Range(-config.Radius, config.Radius);
            float y = random.Range(-config.Radius, config.Radius);
            var pop = Tweens.Sequence().Append(instance.Transform.ScaleTo(Vector3.One, PopTime));
            if (rect != null) pop.Join(rect.AnchorMoveTo(new Vector2(x, y), config.JumpTime).SetEase(config.JumpEase));
            pop.SetDelay(config.DelayGap * j)
                .SetLink(instance)
                .OnComplete(() =>
                {
                    if (pickup.Exists()) pickup.MoveToReceiver();
                });
        }
    }
}
