/// <summary>
/// Chooses perks and announces every choice. Weapons add their vetoes to the evaluator pipeline
/// while enabled; perks are known by their asset names.
/// </summary>
public static class PerksService
{
    /// <summary>The veto chain: every evaluator must accept a perk for it to be offered.</summary>
    public static event Func<Perk, bool>? PerkEvaluatorPipeline;

    public static event Action<Perk>? OnPerkChosen;

    /// <summary>Every perk the game knows, in configuration order.</summary>
    public static List<Perk> AllPerks { get; } = new();

    internal static void ResetStatics()
    {
        OnPerkChosen = null;
        PerkEvaluatorPipeline = null;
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
