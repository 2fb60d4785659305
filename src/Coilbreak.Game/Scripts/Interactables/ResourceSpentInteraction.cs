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

    // the running drain, stepped by the frame: every completed hold starts it again with the balance
    // of that moment, and each payment waits its step (never in the frame it was set) as a timer would
    private bool draining;
    private int coinValue;
    private float payStep;
    private int armedFrame;
    private double payAt;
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

    // the pause and the point's listeners are made with the spot: a spot of a later area starts only
    // when its area shows, in play
    protected override void OnCreate()
    {
        base.OnCreate();
        spentDelay = new Timer(delayBetweenSpends, false);
        spentDelay.Elapsed = spentDelay.duration;
        spentDelay.OnReset += () => spentDelay.duration = delayBetweenSpends;
        var point = InteractableObject;
        if (point == null) return;
        point.onInteractStop.AddListener(EndPause);
        point.CanInteract += () => spentDelay.Tick(GameTime.DeltaTime);
    }

    // a spot restored from the save before its start already holds the price of its next purchase
    protected override void OnStart()
    {
        if (currentSpentCount == 0) CurrentCost = cost;
    }

    protected override void OnUpdate()
    {
        // a hero who reached the pad before the coins did keeps standing there: the coins that
        // arrive start the drain, without stepping off and on again
        if (!draining && CurrentCost > 0 && Balance > 0 && InteractableObject is { IsInteracting: true, IsActiveAndEnabled: true })
            OnInteract();
        if (costTxt != null && shownCost != CurrentCost)
        {
            shownCost = CurrentCost;
            costTxt.Text = CurrentCost.ToString(CultureInfo.InvariantCulture);
        }
        // the price shown above is the one before this frame's payment, which shows on the next
        if (draining) StepDrain();
    }

    /// <summary>A drain switched off with its pad ends; a hold after it starts a new one.</summary>
    protected override void OnDisable() => draining = false;

    public override void OnInteract()
    {
        if (inventory == null || resourceType == null)
        {
            if (!warnedNoPayer) Log.Warning($"ResourceSpentInteraction on '{GameObject.Name}' has no inventory or resource type; nothing can be paid.");
            warnedNoPayer = true;
            return;
        }
        if (Balance <= 0) return;
        StartDrain();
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

    /// <summary>
    /// Starts the drain over from now: up to <see cref="maxCoinsToSpawn"/> payments of an equal share
    /// of the price, one every step of <see cref="spentDuration"/> / payments seconds.
    /// </summary>
    private void StartDrain()
    {
        // a configured 0 would divide by zero: one payment at least
        int n = Math.Min(Math.Max(1, maxCoinsToSpawn), Balance);
        payStep = spentDuration / n;
        coinValue = Math.Max(1, CurrentCost / n);
        draining = IsDraining();
        if (draining) Arm();
    }

    /// <summary>The next payment waits one step from this frame, and at least until the next frame.</summary>
    private void Arm()
    {
        var clock = GameObject.Runtime.Clock;
        armedFrame = clock.FrameCount;
        // a step of 0 still waits a frame, so a drain that cannot pay never pays twice in one frame
        payAt = clock.Time + (payStep > 0f ? payStep : 0f);
    }

    private void StepDrain()
    {
        var clock = GameObject.Runtime.Clock;
        if (clock.FrameCount <= armedFrame || clock.Time < payAt) return;
        // the hero may have left, or the purchase paused, during the wait
        if (!IsDraining())
        {
            draining = false;
            return;
        }
        Spent(coinValue);
        draining = IsDraining();
        if (draining) Arm();
    }

    private bool IsDraining()
    {
        if (!IsActiveAndEnabled) return false;
        var point = InteractableObject;
        return point != null && point.IsActiveAndEnabled && point.startInteractionTimer.IsDone;
    }
}
