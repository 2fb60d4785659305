/*
 * Builds a small headless world for pickup tests: a coin type tied to an inventory, a template
 * that makes coin pickups, and a loaded scene with a dropper and a target 8 units away from it.
 * The constructor seeds the global random source before it loads the scene, so drops repeat from
 * run to run. Tests then drop through Dropper and step Host to move time on. Dispose ends the run
 * and puts the earlier random source back.
 */
using System.Numerics;
using Coilbreak.Engine;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Collectibles;

/// <summary>A coin type with its inventory, a pickup template of it, and a dropper with a target in a headless scene.</summary>
public sealed class PickupScene : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the source that was in
    /// place before the seeding.
    /// </summary>
    private readonly RandomSource savedRandom = RandomSources.Global;

    public PickupScene(CollectibleMagnetConfig? magnet = null, CollectibleDropperConfig? drop = null, bool withMagnet = true)
    {
        RandomSources.Global = new RandomSource(1234);
        Inventory = new ResourceInventory { Name = "Inventory" };
        Coin = ResourceType.Create("Coin", Inventory);
        Magnet = magnet ?? CollectibleMagnetConfig.Create();
        Drop = drop ?? CollectibleDropperConfig.Create();
        CoinTemplate = CollectibleTemplates.Register(new Template("Coin_pfb", () =>
        {
            var go = new GameObject("Coin_pfb");
            go.AddComponent(new Collectible { ResourceType = Coin });
            if (withMagnet) go.AddComponent(new CollectibleMagnetic { magnetConfig = Magnet });
            return go;
        }), Coin);
        Host.Load(_ =>
        {
            var d = new GameObject("Dropper");
            d.Transform.Position = new Vector3(10f, 1f, 0f);
            Dropper = d.AddComponent(new ResourceDropper { dropConfig = Drop });
            Target = new GameObject("Hero").Transform;
            Target.Position = new Vector3(10f, 1f, 8f);
        });
    }

    public HeadlessHost Host { get; } = new();
    public ResourceInventory Inventory { get; }
    public ResourceType Coin { get; }
    public CollectibleMagnetConfig Magnet { get; }
    public CollectibleDropperConfig Drop { get; }
    public Template CoinTemplate { get; }
    public ResourceDropper Dropper { get; private set; } = null!;
    public Transform Target { get; private set; } = null!;

    public void Dispose()
    {
        // The host goes first, so whatever its tear-down draws still comes from the seeded source.
        Host.Dispose();
        RandomSources.Global = savedRandom;
    }
}
