using Coilbreak.Engine;
using Coilbreak.Game;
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
        var drawn = new List<Perk>();
        RandomizePerks(drawn, amount, isReroll);
        return drawn.ToArray();
    }

    /// <summary>
    /// As <see cref="RandomizePerks(int, bool)"/>, into a list the caller keeps (emptied first),
    /// through the run's working lists, so an offer opened in play makes nothing.
    /// </summary>
    internal static void RandomizePerks(List<Perk> into, int amount, bool isReroll)
    {
        var all = ConfiguredPerks;
        var work = State.Draw;
        Evaluate(all, work.Banned);
        var options = work.Options;
        options.Clear();
        foreach (var p in all)
            if (!work.Banned.Contains(p) && !p.neverDraw) options.Add(p);
        Log.Info(work.CountLine(all.Length));

        into.Clear();
        Draw(options, amount, isReroll, into, work);
        Helpers.Shuffle(into);
    }

    /// <summary>Readies the draws' working lists and the cards' texts for the configured perks, at load.</summary>
    public static void ReserveDraws()
    {
        var cfg = Config;
        if (cfg == null) return;
        State.Draw.Reserve(AllPerks.Length, Math.Max(cfg.rarityChances.Count, cfg.rerollRarityChances?.Count ?? 0));
        // the offers' shuffle source too, which the first offer would make
        _ = Helpers.rng;
        State.Descriptions.EnsureCapacity(WeaponSkillPerks.Length);
        foreach (var perk in WeaponSkillPerks) GetInterpolatedDescription(perk);
    }

    /// <summary>The perks of the given rarity that are weapon unlocks (or, when not, skill perks), in order.</summary>
    public static List<Perk> FilterPerks(IEnumerable<Perk> perks, bool isWeapon, Rarity rarity)
    {
        var result = new List<Perk>();
        foreach (var perk in perks) AddIfFits(result, perk, isWeapon, rarity);
        return result;
    }

    private static void FilterPerks(List<Perk> perks, bool isWeapon, Rarity rarity, List<Perk> into)
    {
        into.Clear();
        foreach (var perk in perks) AddIfFits(into, perk, isWeapon, rarity);
    }

    private static void AddIfFits(List<Perk> into, Perk? perk, bool isWeapon, Rarity rarity)
    {
        if (perk == null || perk.rarity != rarity) return;
        if (isWeapon ? IsWeaponUnlock(perk) : perk is WeaponSkillPerk) into.Add(perk);
    }

    /// <summary>
    /// One rarity by ascending thresholds of a single draw: the first threshold above the draw, else
    /// the largest one; Legendary for an empty list.
    /// </summary>
    public static Rarity DrawRarity(List<RarityChancePair> chances) => DrawRarity(chances, State.Draw.Sorted);

    private static Rarity DrawRarity(List<RarityChancePair>? chances, List<RarityChancePair> sorted)
    {
        // a stable sort: equal chances keep their authored order
        sorted.Clear();
        if (chances != null)
            foreach (var c in chances)
            {
                int at = sorted.Count;
                while (at > 0 && sorted[at - 1].chance.CompareTo(c.chance) > 0) at--;
                sorted.Insert(at, c);
            }
        float r = RandomSources.Global.Value;
        var result = Rarity.Legendary;
        foreach (var entry in sorted)
        {
            result = entry.rarity;
            if (r < entry.chance) break;
        }
        return result;
    }

    /// <summary>The perks the veto chain bans, into the given set; the first evaluator that refuses a perk settles it.</summary>
    private static void Evaluate(IReadOnlyList<Perk> perks, HashSet<Perk> banned)
    {
        banned.Clear();
        var pipeline = State.PerkEvaluatorPipeline;
        if (pipeline == null) return;
        // by index: walking the list through its interface would make an enumerator
        for (int i = 0; i < perks.Count; i++)
        {
            var perk = perks[i];
            if (perk == null || banned.Contains(perk)) continue;
            // walked without copying the chain, which stays as it was when the walk began
            foreach (var evaluator in Delegate.EnumerateInvocationList(pipeline))
            {
                if (Accepts(evaluator, perk)) continue;
                banned.Add(perk);
                break;
            }
        }
    }

    /// <summary>Whether the veto chain lets the perk through (neverDraw is not asked).</summary>
    public static bool CanShowPerk(Perk _perk)
    {
        var banned = State.Draw.Vetoed;
        Evaluate(ConfiguredPerks, banned);
        return !banned.Contains(_perk);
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

    private static void Draw(List<Perk> options, int amount, bool isReroll, List<Perk> drawn, GameRun.PerksState.DrawLists work)
    {
        var cfg = Config;
        if (cfg == null) return;
        bool canDrawWeapon = HasWeaponUnlock(options);
        var pool = work.Pool;
        var candidates = work.Candidates;
        for (int i = 0; i < amount; i++)
        {
            pool.Clear();
            foreach (var p in options)
                if (!drawn.Contains(p)) pool.Add(p);

            bool isWeapon = false;
            if (canDrawWeapon && HasWeaponUnlock(pool))
                isWeapon = RandomSources.Global.Value < cfg.WeaponPerkChance;

            List<RarityChancePair>? chances = cfg.rerollRarityChances;
            if (!isReroll || i == 0)
            {
                var copy = work.Chances;
                copy.Clear();
                if (!isReroll) copy.AddRange(State.RarityChances);
                else if (chances != null)
                    foreach (var c in chances)
                        if ((int)c.rarity / 2 == 1) copy.Add(c);
                chances = copy;
            }

            var rarity = isWeapon ? Rarity.Rare : DrawRarity(chances, work.Sorted);
            FilterPerks(pool, isWeapon, rarity, candidates);
            for (int retry = 0; candidates.Count == 0 && retry < RarityRetries; retry++)
            {
                rarity = retry == 0 && rarity == Rarity.Common ? Rarity.Rare : rarity - 1;
                FilterPerks(pool, isWeapon, rarity, candidates);
            }
            var pick = Helpers.GetRandom(candidates);
            if (pick != null) drawn.Add(pick);
        }
    }

    private static bool HasWeaponUnlock(List<Perk> perks)
    {
        foreach (var p in perks)
            if (IsWeaponUnlock(p)) return true;
        return false;
    }

    /// <summary>A weapon-unlock perk: a weapon perk that is not a skill perk.</summary>
    private static bool IsWeaponUnlock(Perk perk) => perk is WeaponPerk and not WeaponSkillPerk;
}
