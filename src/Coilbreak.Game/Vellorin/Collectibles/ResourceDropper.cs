using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game;

namespace Vellorin.Collectibles;

/// <summary>
/// Makes pickups from a template: each jumps out to a random point nearby, then flies to the
/// shared target (or this dropper's own) through its magnet.
/// </summary>
public class ResourceDropper : Behaviour
{
    public CollectibleDropTable? dropTable;
    public CollectibleDropperConfig? dropConfig;
    public Transform? targetMagnet;

    /// <summary>The target of every dropper's pickups; used instead of any dropper's own while it exists.</summary>
    public static Transform? globalTarget
    {
        get => GameRun.Current.Collectibles.GlobalTarget;
        set => GameRun.Current.Collectibles.GlobalTarget = value;
    }

    /// <summary>The pickups made by the latest <see cref="SpawnResource"/>, in spawn order (some may be gone since).</summary>
    // room for a broken segment's three from the start, so its drop in play does not grow it
    public List<Collectible> collectibles = new(3);

    public void DropLoot()
    {
        if (dropTable == null)
        {
            Log.Warning("DropTable not assigned!");
            return;
        }
        if (dropConfig == null)
        {
            Log.Warning("DropConfig not assigned!");
            return;
        }
        foreach (var (template, amount) in dropTable.GenerateDrops()) SpawnResource(template, amount);
    }

    public void DropResource(ResourceType? type)
    {
        if (dropTable == null)
        {
            Log.Warning("DropTable not assigned!");
            return;
        }
        var (template, amount) = dropTable.GetCollectibleByType(type);
        SpawnResource(template, amount);
    }

    public void SetTarget(Transform? target) => targetMagnet = target;

    /// <summary>
    /// Puts <paramref name="amount"/> pickups of the template in play (pooled copies where the
    /// template can be pooled), each carrying the custom amount when one is given.
    /// </summary>
    public virtual void SpawnResource(Template? collectible, int amount, int? customAmountPerCoin = null)
    {
        // the list is refilled by every drop, so a drop makes none
        collectibles.Clear();
        if (amount <= 0) return;
        if (collectible == null)
        {
            Log.Warning($"ResourceDropper '{GameObject.Name}': no pickup template to drop.");
            return;
        }
        var config = CollectibleDropperConfig.OrDefaults(dropConfig);

        var origin = Transform.Position;
        var random = RandomSources.Global;
        for (int i = 0; i < amount; i++)
        {
            var s = random.InsideUnitSphere;
            var landing = new Vector3(origin.X + s.X * config.Radius, origin.Y + config.FinalHeight, origin.Z + s.Z * config.Radius);
            var pickup = WorldPickups.Take(collectible, origin);
            if (pickup != null)
            {
                collectibles.Add(pickup);
                if (customAmountPerCoin is int custom) pickup.customAmount = custom;
                pickup.JumpOut(this, landing, config, config.DelayGap * i);
                continue;
            }
            DropUnpooled(collectible, origin, landing, config, config.DelayGap * i);
        }
    }

    /// <summary>
    /// A template with no pickup on its root cannot be pooled: a copy is made for this drop. Kept
    /// apart so the landing callback's captured copy is made only here, not with every pooled coin.
    /// </summary>
    private void DropUnpooled(Template collectible, Vector3 origin, Vector3 landing, CollectibleDropperConfig config, float delay)
    {
        var instance = GameObject.Instantiate(collectible, origin, Quaternion.Identity);
        instance.Transform.JumpTo(landing, config.JumpPower, 1, config.JumpTime)
            .SetEase(config.JumpEase)
            .SetDelay(delay)
            .OnComplete(() =>
            {
                var magnet = instance.Exists() ? instance.GetComponent<CollectibleMagnetic>() : null;
                if (magnet != null) ArmMagnet(magnet, instance.Runtime);
            });
    }

    /// <summary>Sends a landed pickup's magnet to the shared target, or to this dropper's own when there is none.</summary>
    internal void ArmMagnet(CollectibleMagnetic magnet, Runtime runtime)
    {
        var shared = GameRun.Of(runtime).Collectibles.GlobalTarget;
        if (shared.Exists()) magnet.ActivateMagnet(shared);
        else if (targetMagnet.Exists()) magnet.ActivateMagnet(targetMagnet);
    }

    /// <summary>How many pickups of this dropper's latest drop are still in play (not collected nor gone).</summary>
    public int CountInPlay()
    {
        int n = 0;
        foreach (var c in collectibles)
            if (ReferenceEquals(c.DroppedBy, this)) n++;
        return n;
    }
}
