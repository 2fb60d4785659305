using System.Numerics;
using Coilbreak.Engine;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Content;

/// <summary>
/// The turret spots an area places: a pad the hero holds at to pay coins, a ring that fills as
/// the price is paid, the price and the turret's level above it, and the per-level tables.
/// </summary>
public static class TurretSpotTemplates
{
    public const string TurretSpot = "TurretSpot_pfb";
    public const string MortarSpot = "MortarSpot_pfb";

    private const int RingPieces = 24;
    private const float RingRadius = 1.35f;
    private const float RingDepth = 0.14f;

    /// <summary>
    /// How close the hero stands to pay: as soon as its body is over the ring the player sees, the
    /// hero counts as on the pad. And how long it holds before coins flow.
    /// </summary>
    public const float HoldRange = RingRadius + RingDepth / 2f + HeroContent.BodyRadius;
    public const float HoldSeconds = 0.5f;

    /// <summary>Prices and stats of one kind of spot. Index = level; the first purchase places the turret.</summary>
    public sealed record SpotTable(
        string Label,
        string TurretTemplate,
        int BuyPrice,
        int[] UpgradePrices,
        int[] Damage,
        float[] FireRate,
        float[] Range,
        float[] ProjectileSpeed);

    public static readonly SpotTable Plain = new(
        "Turret", TurretTemplates.Turret, 15, new[] { 30, 50, 80 },
        new[] { 6, 9, 13, 18 }, new[] { 1.6f, 1.9f, 2.2f, 2.6f }, new[] { 7f, 7.5f, 8f, 8.5f }, new[] { 18f, 19f, 20f, 22f });

    public static readonly SpotTable Mortar = new(
        "Mortar", TurretTemplates.Mortar, 35, new[] { 50, 80, 120 },
        new[] { 16, 22, 30, 40 }, new[] { 0.5f, 0.6f, 0.7f, 0.85f }, new[] { 9f, 9.5f, 10f, 11f }, Array.Empty<float>());

    public static void Register()
    {
        TemplateRegistry.Register(TurretSpot, () => Build(Plain));
        TemplateRegistry.Register(MortarSpot, () => Build(Mortar));
    }

    /// <summary>Places a spot of the template under the parent at a world point, as the area's turret number id.</summary>
    public static TurretSpawner Place(string template, Transform parent, Vector3 at, int id)
    {
        var go = GameObject.Instantiate(TemplateRegistry.Find(template) ?? throw new InvalidOperationException($"No template {template}"), at, Quaternion.Identity, parent);
        var spot = go.GetComponent<TurretSpawner>()!;
        spot.id = id;
        return spot;
    }

    private static GameObject Build(SpotTable table)
    {
        var go = new GameObject(table.Label + " Spot");
        var spawner = go.AddComponent(new TurretSpawner { turretPfb = TemplateRegistry.Find(table.TurretTemplate), canBuyWithRV = true });
        go.AddComponent(new TurretEvolution
        {
            evolutionDamage = table.Damage,
            evolutionFireRate = table.FireRate,
            evolutionRange = table.Range,
            evolutionProjectileSpeed = table.ProjectileSpeed,
        });

        var pad = ContentParts.Part("Pad", PrimitiveShape.Cylinder, go.Transform, new Vector3(0f, 0.02f, 0f), new Vector3(2.1f, 0.02f, 2.1f), new Color(0.42f, 0.46f, 0.52f));
        pad.GetComponent<MeshRenderer>()!.CastShadows = false;

        var costDisplay = new GameObject("Cost");
        costDisplay.Transform.SetParent(go.Transform, false);
        var ring = new MeshRenderer[RingPieces];
        for (int i = 0; i < RingPieces; i++)
        {
            float a = i * MathF.Tau / RingPieces;
            var piece = ContentParts.Part($"Ring {i + 1}", PrimitiveShape.Cube, costDisplay.Transform,
                new Vector3(MathF.Sin(a) * RingRadius, 0.05f, MathF.Cos(a) * RingRadius), new Vector3(0.3f, 0.06f, RingDepth), Color.White);
            piece.Transform.LocalRotation = MathUtil.Euler(0f, a * MathUtil.Rad2Deg, 0f);
            var r = piece.GetComponent<MeshRenderer>()!;
            r.CastShadows = false;
            ring[i] = r;
        }
        var costText = Text("Cost Text", costDisplay.Transform, new Vector3(0f, 2.2f, 0f), 0.6f, new Color(1f, 0.84f, 0.2f));
        var levelText = Text("Level Text", go.Transform, new Vector3(0f, 0.3f, -1.75f), 0.45f, Color.White);

        go.AddComponent(new InteractableObject { interactionRange = HoldRange, startInteractionSeconds = HoldSeconds });
        var spending = go.AddComponent(new ResourceSpentInteraction
        {
            cost = table.BuyPrice,
            resourceType = AssetHubService.GetAsset<ResourceType>("Coin"),
            inventory = AssetHubService.GetAsset<ResourceInventory>("PlayerInventory"),
            costTxt = costText,
            updateCostPerSpent = true,
            setIneteadOfAdd = true,
            amountPerLevel = new List<int>(table.UpgradePrices),
        });

        var view = go.AddComponent(new TurretSpotView
        {
            spawner = spawner,
            spending = spending,
            levelText = levelText,
            emptyLabel = table.Label,
            costDisplay = costDisplay,
            ringPieces = ring,
            paidMaterial = Material.Colored(new Color(1f, 0.8f, 0.15f)),
            unpaidMaterial = Material.Colored(new Color(0.2f, 0.22f, 0.26f)),
        });
        TurretPanelContent.Build(spawner);
        // the table's last price bought the top level: the max handler runs before the spawn
        spending.onMaxSpent.AddListener(view.OnMaxSpent);
        spending.onPurchaseComplete.AddListener(spawner.Spawn);
        spending.onPurchaseComplete.AddListener(spawner.TurretPurchased);
        spawner.builtTurret = BuildTurret(spawner);
        return go;
    }

    /// <summary>
    /// The spot's turret and its bullets or shells, made with the spot, switched off and never
    /// started until it is bought: buying it shows it. The last child, where a purchase put it.
    /// </summary>
    private static Turret? BuildTurret(TurretSpawner spawner)
    {
        if (spawner.turretPfb == null) return null;
        var runtime = Runtime.Current;
        GameObject go;
        using (runtime.BeginBuild())
        {
            go = runtime.Instantiate(spawner.turretPfb, spawner.Transform, null, null);
            go.SetActive(false);
        }
        var turret = go.GetComponent<Turret>();
        if (turret == null)
        {
            // the purchase reports the template's fault
            GameObject.Destroy(go);
            return null;
        }
        turret.Prepare();
        // the turrets' shared index of the snakes' scales, made with the first spot rather than by the first turret's look
        SceneHolder<TurretTargets>.Get();
        return turret;
    }

    private static WorldText Text(string name, Transform parent, Vector3 local, float size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go.AddComponent(new WorldText { Size = size, Color = color });
    }
}
