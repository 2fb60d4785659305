using Coilbreak.Engine;
using Vellorin.Collectibles;

/// <summary>The coin count of an inventory, as a number.</summary>
public class UICurrency : Behaviour
{
    public ResourceInventory? playerInventory;
    public ResourceType? resourceType;
    public UiText? amountTxt;

    private int shown = int.MinValue;

    public int ResourceAmount => playerInventory != null && resourceType != null ? playerInventory.GetResourceCount(resourceType) : 0;

    protected override void OnUpdate()
    {
        if (amountTxt == null) return;
        int amount = ResourceAmount;
        if (amount == shown) return;
        shown = amount;
        amountTxt.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
