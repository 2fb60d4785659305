/// <summary>
/// How rare a perk is. The draw does arithmetic on the numbers (one lower is the value minus 1),
/// so they are stored as ints and must not be renumbered.
/// </summary>
public enum Rarity
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
}
