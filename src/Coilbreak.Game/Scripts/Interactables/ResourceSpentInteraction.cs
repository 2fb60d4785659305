using System.Globalization;
using Coilbreak.Engine;
using Vellorin;
using Timer = Vellorin.Timer;
using Vellorin.Collectibles;
using Vellorin.Helpers;

/// <summary>
/// Drains coins from the payer into a purchase while the hero keeps holding at the point: one
/// drain spreads up to <see cref="maxCoinsToSpawn"/> payments over <see cref="spentDuration"/>
/// seconds. A completed purchase pauses the point for <see cref="delayBetweenSpends"/> seconds
/// and, with <see cref="updateCostPerSpent"/>, takes its next price from <see cref="amountPerLevel"/>.
/// </summary>
public class ResourceSpentInteraction : InteractableModule
{
    public int cost;
    public float spentDuration = 1f;
    public int maxCoinsToSpawn = 25;
    public float delayBetweenSpends = 0.5f;
    public ResourceType? resourceType;
    public ResourceInventory? inventory;
    public WorldText? costTxt;
    public bool updateCostPerSpent;
    public bool setIneteadOfAdd;
    public List<int> amountPerLevel = new();
    public EventList onMaxSpent = new();
    public EventList onPurchaseComplete = new();
    public Timer spentDelay = new(0.5f, false);
    private int currentSpentCount;

    // every completed hold starts a drain with a new number; an older drain that wakes up sees it and ends
    private int spendRun;
    private bool draining;
    private int shownCost = int.MinValue;
    private bool warnedNoPayer;

    public int InitialCost => cost;

    public int CurrentCost { get; set; }

    public int CurrentSpentCount
    {
        get => currentSpentCount;
        set
        {
            currentSpentCount = value;
            UpdateCostPerSpent();
        }
    }

    public int Balance => inventory != null && resourceType != null ? inventory.GetResourceCount(resourceType) : 0;

    public bool CanAfford => Balance >= cost;

    public bool NoMoney => Balance <= 0;

    /// <summary>Share of the running purchase paid so far; a free purchase counts as fully paid.</summary>
    public float PurchasePercentage => cost <= 0 ? 1f : 1f - (float)CurrentCost / cost;

    protected override void OnStart()
    {
        // a spot restored from the save before its start already holds the price of its next purchase
        if (currentSpentCount == 0) CurrentCost = cost;
        spentDelay = new Timer(delayBetweenSpends, false);
        spentDelay.Elapsed = spentDelay.duration;
        spentDelay.OnReset += () => spentDelay.duration = delayBetweenSpends;
        var point = InteractableObject;
        if (point == null) return;
        point.onInteractStop.AddListener(EndPause);
        point.CanInteract += () => spentDelay.Tick(GameTime.DeltaTime);
    }

    protected override void OnUpdate()
    {
        // a hero who reached the pad before the coins did keeps standing there: the coins that
        // arrive start the drain, without stepping off and on again
        if (!draining && CurrentCost > 0 && Balance > 0 && InteractableObject is { IsInteracting: true, IsActiveAndEnabled: true })
            OnInteract();
        if (costTxt == null || shownCost == CurrentCost) return;
        shownCost = CurrentCost;
        costTxt.Text = CurrentCost.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnInteract()
    {
        if (inventory == null || resourceType == null)
        {
            if (!warnedNoPayer) Log.Warning($"ResourceSpentInteraction on '{GameObject.Name}' has no inventory or resource type; nothing can be paid.");
            warnedNoPayer = true;
            return;
        }
        if (Balance <= 0) return;
        SpendLoop(++spendRun).Forget($"Spending at '{GameObject.Name}'");
    }

    public void Spent(int spent)
    {
        if (CurrentCost <= 0 || inventory == null || resourceType == null) return;
        spent = Math.Min(spent, Math.Min(Balance, CurrentCost));
        if (spent <= 0) return;
        CurrentCost -= spent;
        inventory.RemoveResources(resourceType, spent);
        var point = InteractableObject;
        ResourceInventoryDropper.Instance.SpawnResource((point != null ? point.Point : Transform).Position);
        if (CurrentCost <= 0) PurchaseComplete();
    }

    public void PurchaseComplete()
    {
        currentSpentCount++;
        UpdateCostPerSpent();
        onPurchaseComplete.Invoke();
        InteractableObject?.startInteractionTimer.Reset();
        spentDelay.Reset();
    }

    public void UpdateCostPerSpent()
    {
        if (!updateCostPerSpent) return;
        int price;
        if (setIneteadOfAdd)
        {
            price = Helpers.GetClampedElement(amountPerLevel, currentSpentCount - 1);
        }
        else
        {
            long sum = 0;
            for (int i = 0; i < currentSpentCount; i++) sum += Helpers.GetClampedElement(amountPerLevel, i);
            price = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        }
        CurrentCost = price;
        if (currentSpentCount >= amountPerLevel.Count + 1) onMaxSpent.Invoke();
    }

    public void SetCost(int newCost)
    {
        cost = newCost;
        CurrentCost = newCost;
    }

    private void EndPause() => spentDelay.Elapsed = spentDelay.duration;

    private async Task SpendLoop(int run)
    {
        draining = true;
        try
        {
            // a configured 0 would divide by zero: one payment at least
            int n = Math.Min(Math.Max(1, maxCoinsToSpawn), Balance);
            float step = spentDuration / n;
            int coinValue = Math.Max(1, CurrentCost / n);
            while (IsDraining(run))
            {
                // a step of 0 still waits a frame, so a drain that cannot pay never spins inside one frame
                await (step > 0f ? Helpers.Delay(step) : Wait.NextFrame());
                // the hero may have left, or held again and started a newer drain, during the wait
                if (!IsDraining(run)) return;
                Spent(coinValue);
            }
        }
        finally
        {
            // a newer drain runs on
            if (run == spendRun) draining = false;
        }
    }

    private bool IsDraining(int run)
    {
        if (run != spendRun || !IsActiveAndEnabled) return false;
        var point = InteractableObject;
        return point != null && point.IsActiveAndEnabled && point.startInteractionTimer.IsDone;
    }
}
