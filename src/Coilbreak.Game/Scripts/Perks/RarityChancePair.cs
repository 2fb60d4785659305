/// <summary>
/// One rarity threshold of an offer's draw. A list of them is read as ascending thresholds of one
/// uniform draw, so designers write cumulative chances (0.05, 0.2, 0.5, 1), not weights.
/// </summary>
public struct RarityChancePair
{
    /// <summary>The label designers see: the rarity's name.</summary>
    public string key;
    public Rarity rarity;
    public float chance;

    public RarityChancePair(Rarity rarity, float chance)
    {
        key = rarity.ToString();
        this.rarity = rarity;
        this.chance = chance;
    }
}
