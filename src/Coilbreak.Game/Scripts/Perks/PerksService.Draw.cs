using Coilbreak.Engine;
using Vellorin.Helpers;

public static partial class PerksService
{
    // How often a step that found nothing of its rarity falls back to another one.
    private const int RarityRetries = 4;

    /// <summary>
    /// An offer of at most <paramref name="amount"/> different perks that every weapon accepts, in
    /// random order. Steps that find nothing of any usable rarity make the offer shorter.
    /// </summary>
    public static Perk[] RandomizePerks(int amount, bool isReroll)
    {
        var all = AllPerks;
        var options = new List<Perk>(all);
        var banned = Evaluate(options);
        options.RemoveAll(p => banned.Contains(p) || p.neverDraw);
        Log.Info(Invariant("Perks: {0}", all.Length));

        var drawn = Draw(options, amount, isReroll);
        Helpers.Shuffle(drawn);
        return drawn.ToArray();
    }

    /// <summary>The perks of the given rarity that are weapon unlocks (or, when not, skill perks), in order.</summary>
    public static List<Perk> FilterPerks(IEnumerable<Perk> perks, bool isWeapon, Rarity rarity)
    {
        var result = new List<Perk>();
        foreach (var perk in perks)
        {
            if (perk == null || perk.rarity != rarity) continue;
            if (isWeapon ? IsWeaponUnlock(perk) : perk is WeaponSkillPerk) result.Add(perk);
        }
        return result;
    }

    /// <summary>
    /// One rarity by ascending thresholds of a single draw: the first threshold above the draw, else
    /// the largest one; Legendary for an empty list.
    /// </summary>
    public static Rarity DrawRarity(List<RarityChancePair> chances)
    {
        // a stable sort: equal chances keep their authored order
        var sorted = (chances ?? new List<RarityChancePair>()).OrderBy(c => c.chance).ToList();
        float r = RandomSources.Global.Value;
        var result = Rarity.Legendary;
        foreach (var entry in sorted)
        {
            result = entry.rarity;
            if (r < entry.chance) break;
        }
        return result;
    }

    /// <summary>The perks the veto chain bans; the first evaluator that refuses a perk settles it.</summary>
    private static HashSet<Perk> Evaluate(List<Perk> perks)
    {
        var banned = new HashSet<Perk>();
        var evaluators = State.PerkEvaluatorPipeline?.GetInvocationList();
        if (evaluators == null || evaluators.Length == 0) return banned;
        foreach (var perk in perks)
        {
            if (perk == null || banned.Contains(perk)) continue;
            foreach (var evaluator in evaluators)
            {
                if (Accepts((Func<Perk, bool>)evaluator, perk)) continue;
                banned.Add(perk);
                break;
            }
        }
        return banned;
    }

    // A veto that fails counts as a refusal: a weapon that cannot judge a perk should not be offered it.
    private static bool Accepts(Func<Perk, bool> evaluator, Perk perk)
    {
        try
        {
            return evaluator(perk);
        }
        catch (Exception e)
        {
            Log.Exception(e, "A perk veto failed for " + perk.Name + "; the perk is not offered");
            return false;
        }
    }

    private static List<Perk> Draw(List<Perk> options, int amount, bool isReroll)
    {
        var cfg = Config;
        var drawn = new List<Perk>();
        if (cfg == null) return drawn;
        bool canDrawWeapon = options.Exists(IsWeaponUnlock);
        for (int i = 0; i < amount; i++)
        {
            var pool = options.FindAll(p => !drawn.Contains(p));

            bool isWeapon = false;
            if (canDrawWeapon && pool.Exists(IsWeaponUnlock))
                isWeapon = RandomSources.Global.Value < cfg.WeaponPerkChance;

            List<RarityChancePair> chances = isReroll ? cfg.rerollRarityChances : new List<RarityChancePair>(State.RarityChances);
            if (isReroll && i == 0) chances = chances.FindAll(c => (int)c.rarity / 2 == 1);

            var rarity = isWeapon ? Rarity.Rare : DrawRarity(chances);
            var candidates = FilterPerks(pool, isWeapon, rarity);
            for (int retry = 0; candidates.Count == 0 && retry < RarityRetries; retry++)
            {
                rarity = retry == 0 && rarity == Rarity.Common ? Rarity.Rare : rarity - 1;
                candidates = FilterPerks(pool, isWeapon, rarity);
            }
            var pick = Helpers.GetRandom(candidates);
            if (pick != null) drawn.Add(pick);
        }
        return drawn;
    }

    /// <summary>A weapon-unlock perk: a weapon perk that is not a skill perk.</summary>
    private static bool IsWeaponUnlock(Perk perk) => perk is WeaponPerk and not WeaponSkillPerk;
}
