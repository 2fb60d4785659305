using Coilbreak.Engine;
using Vellorin.Collectibles;

/// <summary>A price paid in parts from an inventory; the event is raised once it is paid in full.</summary>
public class TurretCost : Behaviour
{
    public int cost;
    public ResourceInventory? playerInventory;
    public ResourceType? resourceType;
    public WorldText? costTxt;
    public EventList onPurchaseComplete = new();

    public int CurrentCost { get; private set; }

    public bool CanAfford => Count() >= cost;

    public int InitialCost => cost;

    /// <summary>A price of 0 counts as paid.</summary>
    public float PurchasePercentage => cost == 0 ? 1f : 1f - (float)CurrentCost / cost;

    public void SetCost(int newCost)
    {
        cost = newCost;
        CurrentCost = newCost;
    }

    /// <summary>Takes at most what is offered, held and still owed; nothing for an offer of 0 or less.</summary>
    public void Spent(int spent)
    {
        if (CurrentCost <= 0 || spent <= 0) return;
        int n = Math.Min(spent, Math.Min(Count(), CurrentCost));
        if (n <= 0) return;
        CurrentCost -= n;
        if (playerInventory != null && resourceType != null) playerInventory.RemoveResources(resourceType, n);
        if (CurrentCost <= 0) onPurchaseComplete.Invoke();
    }

    private int Count() => playerInventory != null && resourceType != null ? playerInventory.GetResourceCount(resourceType) : 0;
}
