using System.Globalization;
using Coilbreak.Engine;
using Vellorin.Collectibles;

/// <summary>The coin count of an inventory, as a number.</summary>
public class UICurrency : Behaviour
{
    // the texts of the counts a run mostly shows are made with the counter; higher ones as they first show
    private const int TextsMadeAhead = 1024;
    private const int TextsKept = 4096;

    public ResourceInventory? playerInventory;
    public ResourceType? resourceType;
    public UiText? amountTxt;

    private int shown = int.MinValue;
    private readonly string?[] texts = new string?[TextsKept];

    public int ResourceAmount => playerInventory != null && resourceType != null ? playerInventory.GetResourceCount(resourceType) : 0;

    protected override void OnCreate()
    {
        for (int i = 0; i < TextsMadeAhead; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnUpdate()
    {
        if (amountTxt == null) return;
        int amount = ResourceAmount;
        if (amount == shown) return;
        shown = amount;
        amountTxt.Text = TextOf(amount);
    }

    private string TextOf(int amount)
    {
        if (amount < 0 || amount >= TextsKept) return amount.ToString(CultureInfo.InvariantCulture);
        return texts[amount] ??= amount.ToString(CultureInfo.InvariantCulture);
    }
}
