using Coilbreak.Engine;
using Vellorin.Collectibles;
using Vellorin.Helpers;

/// <summary>
/// Guides a first run: the guide line points at the starting coins, then at a turret spot (with
/// enough coins made sure of for the first turret), then at the next area's entry point.
/// </summary>
public class InitialTutorial : Behaviour
{
    public const int FirstTurretCoins = 60;

    public ResourceInventory? playerInventory;
    public ResourceType? resourceType;
    public Transform? coinsTransform;
    public Transform? turretTransform;
    public Transform? areaPointTransform;
    public InitialCoinsDropper? initialCoinsDropper;
    public Island? island;
    public bool waitingCollectCoins;
    public bool waitingPurchaseTurret;
    public int amountInScene;
    public bool tutorialStarted;

    private ResourceSpentInteraction? turretSpending;

    public int ResourceAmount => playerInventory != null && resourceType != null ? playerInventory.GetResourceCount(resourceType) : 0;

    protected override void OnEnable() => TurretSpawner.OnTurretPurchased += OnTurretPurchased;

    protected override void OnDisable() => TurretSpawner.OnTurretPurchased -= OnTurretPurchased;

    protected override void OnStart()
    {
        island = GameObject.FindObjectOfType<Island>();
        Helpers.DelayFrames(1, () =>
        {
            // switched off, or gone with its scene, before the frame came
            if (!IsActiveAndEnabled || !InitialCoinsDropper.IsFirstRun(island)) return;
            waitingCollectCoins = true;
            areaPointTransform?.GameObject.SetActive(false);
            Helpers.Delay(1.5f, () =>
            {
                if (!IsActiveAndEnabled) return;
                Point(coinsTransform);
                waitingCollectCoins = true;
                tutorialStarted = true;
            });
        });
    }

    protected override void OnUpdate()
    {
        if (!tutorialStarted || !island.Exists()) return;
        if (Island.CurrentIsland > 1 || island.LastConqueredAreaIndex > 0) return;
        if (waitingCollectCoins)
        {
            amountInScene = initialCoinsDropper?.dropper?.CountInPlay() ?? 0;
            if (amountInScene > 0) return;
            waitingCollectCoins = false;
            waitingPurchaseTurret = true;
            Point(turretTransform);
            if (ResourceAmount < FirstTurretCoins && playerInventory != null && resourceType != null)
            {
                Log.Info("Not Enought coins, fixing!");
                playerInventory.RemoveResources(resourceType, ResourceAmount);
                playerInventory.AddResources(resourceType, FirstTurretCoins);
            }
            return;
        }
        if (!waitingPurchaseTurret) return;
        if (ResourceAmount <= 0)
        {
            // every coin went without a turret bought: the entry point is shown too, or a new
            // player would be left with nothing to do and no coins to earn before the waves
            waitingPurchaseTurret = false;
            ShowAreaPoint();
        }
        else if (!TurretCanBeBought())
        {
            // a spot bought up to its top level on an earlier try sells nothing more: waiting
            // for its purchase would keep the way on hidden for good
            Log.Info("The tutorial's turret spot has nothing left to sell; the guide line goes on to the entry point.");
            waitingPurchaseTurret = false;
            ShowAreaPoint();
        }
    }

    /// <summary>Whether the spot the line leads to can still complete a purchase: at its top level it takes no coins.</summary>
    private bool TurretCanBeBought()
    {
        if (!turretSpending.Exists() && turretTransform.Exists())
            turretSpending = Helpers.SearchComponentInTree<ResourceSpentInteraction>(turretTransform);
        return turretSpending.Exists() && turretSpending.IsActiveAndEnabled && turretSpending.CurrentCost > 0;
    }

    private void OnTurretPurchased(TurretSpawner _)
    {
        if (!waitingPurchaseTurret) return;
        waitingPurchaseTurret = false;
        ShowAreaPoint();
    }

    private void ShowAreaPoint()
    {
        areaPointTransform?.GameObject.SetActive(true);
        Point(areaPointTransform);
    }

    private static void Point(Transform? target)
    {
        if (target.Exists()) FocusArrowTarget.SetDestinyPoint(target);
    }
}
