/// <summary>
/// Chooses perks and announces every choice. Perks are known by their asset names; the list of
/// all perks is filled by the perk configuration.
/// </summary>
public static class PerksService
{
    public static event Action<Perk>? OnPerkChosen;

    /// <summary>Every perk the game knows, in configuration order.</summary>
    public static List<Perk> AllPerks { get; } = new();

    internal static void ResetStatics()
    {
        OnPerkChosen = null;
        AllPerks.Clear();
    }

    public static void SelectPerk(Perk perk) => OnPerkChosen?.Invoke(perk);

    /// <summary>The first perk whose asset name is exactly the given name, or none.</summary>
    public static Perk? GetPerkByName(string perkName)
    {
        foreach (var p in AllPerks)
            if (p.Name == perkName) return p;
        return null;
    }
}
