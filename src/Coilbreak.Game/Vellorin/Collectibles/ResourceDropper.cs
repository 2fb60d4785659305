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
    public List<Collectible> collectibles = new();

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

    /// <summary>Makes <paramref name="amount"/> pickups of the template, each carrying the custom amount when one is given.</summary>
    public virtual void SpawnResource(Template? collectible, int amount, int? customAmountPerCoin = null)
    {
        collectibles = new List<Collectible>();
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
            var instance = GameObject.Instantiate(collectible, origin, Quaternion.Identity);
            instance.Name = instance.Name + " - " + GameObject.Name;
            var pickup = instance.GetComponent<Collectible>();
            if (pickup != null)
            {
                collectibles.Add(pickup);
                if (customAmountPerCoin is int custom) pickup.customAmount = custom;
            }
            instance.Transform.JumpTo(landing, config.JumpPower, 1, config.JumpTime)
                .SetEase(config.JumpEase)
                .SetDelay(config.DelayGap * i)
                .OnComplete(() => OnLanded(instance));
        }
    }

    private void OnLanded(GameObject instance)
    {
        if (!instance.Exists()) return;
        var magnet = instance.GetComponent<CollectibleMagnetic>();
        if (magnet == null) return;
        var shared = GameRun.Of(GameObject.Runtime).Collectibles.GlobalTarget;
        if (shared.Exists()) magnet.ActivateMagnet(shared);
        else if (targetMagnet.Exists()) magnet.ActivateMagnet(targetMagnet);
    }
}
