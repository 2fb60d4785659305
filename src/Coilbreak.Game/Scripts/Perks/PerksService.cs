using Coilbreak.Engine;
using Coilbreak.Game;

/// <summary>
/// The perk service: draws offers from the perk configuration, lets every enabled weapon veto
/// perks, announces the chosen perk and saves the island after each choice, and finds perks by
/// their asset names. Everything is called from the frame loop.
/// </summary>
public static partial class PerksService
{
    /// <summary>The veto chain: a perk is offered only when every evaluator accepts it.</summary>
    public static event Func<Perk, bool>? PerkEvaluatorPipeline
    {
        add => State.PerkEvaluatorPipeline += value;
        remove => State.PerkEvaluatorPipeline -= value;
    }

    public static event Action<Perk>? OnPerkChosen
    {
        add => State.OnPerkChosen += value;
        remove => State.OnPerkChosen -= value;
    }

    private static GameRun.PerksState State => GameRun.Current.Perks;

    public static Perk[] AllPerks => Config?.AllPerks ?? Array.Empty<Perk>();

    // the configured array itself, for the offers and lookups that only read it: AllPerks copies it
    private static Perk[] ConfiguredPerks => Config?.allPerks ?? Array.Empty<Perk>();
    public static WeaponPerk[] WeaponPerks => Config?.WeaponPerks ?? Array.Empty<WeaponPerk>();
    public static WeaponSkillPerk[] WeaponSkillPerks => Config?.WeaponSkillPerks ?? Array.Empty<WeaponSkillPerk>();
    public static int[] LevelsInGame => Config?.LevelsInGame ?? Array.Empty<int>();

    /// <summary>The configuration, taken from the hub when the service is first used and kept.</summary>
    internal static PerksConfig? Config
    {
        get
        {
            var state = State;
            if (!state.ConfigBound || state.Config == null)
            {
                state.Config = PerksConfig.Instance;
                state.ConfigBound = state.Config != null;
            }
            return state.Config;
        }
    }

    /// <summary>Uses the given configuration instead of the hub's (tests, tools).</summary>
    internal static void UseConfig(PerksConfig? useConfig)
    {
        var state = State;
        state.Config = useConfig;
        state.ConfigBound = useConfig != null;
    }

    /// <summary>
    /// Announces the perk to every listener, then saves the island. A listener that fails is
    /// logged and the others still run, so a bad perk can never leave the paused panel stuck.
    /// </summary>
    public static void SelectPerk(Perk perk)
    {
        var listeners = State.OnPerkChosen;
        if (listeners != null)
        {
            // walked without copying: the chain stays as it was when the choice began
            foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            {
                try
                {
                    listener.Invoke(perk);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "A handler of the chosen perk " + perk.Name + " failed");
                }
            }
        }
        SaveIsland();
    }

    private static void SaveIsland()
    {
        var island = Runtime.CurrentOrNull?.FindObjectOfType<Island>();
        if (island == null)
        {
            Log.Info("No island in the scene; the perk choice is not saved");
            return;
        }
        try
        {
            island.SaveProgress();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Saving the island after a perk choice failed");
        }
    }

    /// <summary>The first configured perk whose asset name is exactly the given name, or none.</summary>
    public static Perk? GetPerkByName(string perkName)
    {
        foreach (var p in ConfiguredPerks)
            if (string.Equals(p.Name, perkName, StringComparison.Ordinal)) return p;
        return null;
    }

    /// <summary>Refreshes the working copy of the configured rarity chances (luck changes nothing yet).</summary>
    public static void UpdateRarityChances()
    {
        var cfg = Config;
        if (cfg == null)
        {
            State.RarityChances = Array.Empty<RarityChancePair>();
            return;
        }
        // the luck percentages stay in the configuration: nothing says yet how they would move a chance
        var source = cfg.rarityChances;
        var working = State.RarityChances;
        // written over in place when the count is the same, so an offer opened in play makes no array
        if (working.Length != source.Count) working = State.RarityChances = new RarityChancePair[source.Count];
        source.CopyTo(working);
    }


    /// <summary>Whether the hero holds a weapon of the skill perk's class.</summary>
    public static bool CanShowSubPerk(WeaponSkillPerk _perk)
    {
        var weapons = Runtime.CurrentOrNull?.FindObjectOfType<PlayerWeapons>();
        var type = _perk?.WeaponType?.SelectedType;
        return weapons != null && type != null && weapons.HasWeapon(type);
    }

    /// <summary>The weapon-unlock perk of the skill perk's weapon class, or none.</summary>
    public static WeaponPerk? SkillPerkToWeaponPerk(WeaponSkillPerk skillPerk)
    {
        foreach (var perk in WeaponPerks)
            if (SameWeapon(perk, skillPerk)) return perk;
        return null;
    }

    /// <summary>The perk's group: the second "_"-separated part of its name; empty when it has none.</summary>
    public static string GetPerkType(WeaponSkillPerk perk)
    {
        var parts = (perk?.Name ?? "").Split('_');
        return parts.Length > 1 ? parts[1] : "";
    }

    /// <summary>The skill perk of the given weapon with the same group and rarity as the perk, or none.</summary>
    public static WeaponSkillPerk? ConvertToCompatiblePerk(WeaponSkillPerk perk, TypeSelector<WeaponBehaviour> weapon)
    {
        string group = GetPerkType(perk);
        if (group.Length == 0) return null;
        foreach (var candidate in WeaponSkillPerks)
        {
            if (candidate.WeaponType?.SelectedTypeName != weapon?.SelectedTypeName) continue;
            if (GetPerkType(candidate) == group && candidate.rarity == perk.rarity) return candidate;
        }
        return null;
    }

    private static bool SameWeapon(WeaponPerk a, WeaponPerk b)
        => a.WeaponType?.SelectedTypeName is { Length: > 0 } name && name == b.WeaponType?.SelectedTypeName;
}
