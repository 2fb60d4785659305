/// <summary>A luck percentage of one rarity; the draw looks it up and changes nothing with it yet.</summary>
public sealed class LuckyPair
{
    public Rarity rarity;
    public float percent;
}
