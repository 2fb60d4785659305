using System.Numerics;
using Coilbreak.Engine;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Content;

/// <summary>
/// The guide line on the ground, and the first run's starting coins and tutorial: the line leads a
/// new player from the coins to the starting area's turret spot and on to the first area's entry.
/// </summary>
public static class TutorialContent
{
    public static void Build(Island island, SplinePath road, float heroStart, Transform hero)
    {
        var guide = new GameObject("Guide Line");
        guide.AddComponent<FocusArrowTarget>();
        var lineObject = new GameObject("Guide Line Renderer");
        lineObject.Transform.SetParent(guide.Transform, false);
        var line = lineObject.AddComponent<LineRenderer>();
        line.StartWidth = 0.35f;
        line.EndWidth = 0.12f;
        line.StartColor = new Color(1f, 0.9f, 0.3f, 0.85f);
        line.EndColor = new Color(1f, 0.9f, 0.3f, 0.35f);

        if (island.areas.Length < 2 || island.areas[0].turrets.Length == 0 || !island.areas[1].startAreaPoint.Exists())
        {
            Log.Warning("TutorialContent: the island has no starting turret spot or no first entry point; there is no tutorial.");
            return;
        }

        var coins = new GameObject("Starting Coins");
        coins.Transform.Position = IslandAreasContent.At(road, heroStart + 3f, 1.5f);
        var dropper = coins.AddComponent(new ResourceDropper { dropConfig = AssetHubService.GetAsset<CollectibleDropperConfig>("CollectibleDropperConfig") });
        // the coins fly to the hero's pickup point once they have landed, as a broken segment's do
        dropper.SetTarget(hero.ChildCount > 0 ? hero.GetChild(0) : hero);
        var starting = coins.AddComponent(new InitialCoinsDropper { resource = TemplateRegistry.Find(CoinPickupTemplate.Name), dropper = dropper });

        new GameObject("First Run Tutorial").AddComponent(new InitialTutorial
        {
            playerInventory = AssetHubService.GetAsset<ResourceInventory>("PlayerInventory"),
            resourceType = AssetHubService.GetAsset<ResourceType>("Coin"),
            coinsTransform = coins.Transform,
            turretTransform = island.areas[0].turrets[0].Transform,
            areaPointTransform = island.areas[1].startAreaPoint!.Transform,
            initialCoinsDropper = starting,
        });
    }
}
