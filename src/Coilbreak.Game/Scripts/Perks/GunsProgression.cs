/// <summary>The per-level lists of the guns: what a level costs, the damage it multiplies by, and the stage that makes it available.</summary>
public class GunsProgression
{
    public ConvertedList<float> costs = new();
    public ConvertedList<float> damageMultipliers = new();
    public ConvertedList<int> boughtOnStage = new();

    public ConvertedList<float> Costs => costs;

    public ConvertedList<float> DamageMultipliers => damageMultipliers;

    public ConvertedList<int> StagesToUnlock => boughtOnStage;
}
