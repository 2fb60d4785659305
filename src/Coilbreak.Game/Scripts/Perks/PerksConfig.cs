using System.Globalization;
using Coilbreak.Engine;
using Vellorin.AssetHub;

/// <summary>
/// Every perk of the game and the tuning of the perk draw. The lists by kind are worked out from
/// <see cref="allPerks"/> when the asset loads, and the perks are checked then, so a broken perk
/// list is reported at start-up rather than on the panel.
/// </summary>
public sealed partial class PerksConfig : SingletonSO<PerksConfig>
{
    /// <summary>Where designers keep the perk files; nothing reads it while playing.</summary>
    public string? perksFolder;
    public Perk[] allPerks = Array.Empty<Perk>();
    public WeaponPerk[] weaponPerks = Array.Empty<WeaponPerk>();
    public WeaponSkillPair[] weaponSkillPerks = Array.Empty<WeaponSkillPair>();
    public ConvertedList<int> levelsInGame = new();
    public List<RarityChancePair> rarityChances = new();
    public List<RarityChancePair> rerollRarityChances = new();
    public float weaponPerkChance = 0.4f;
    public float weaponPerkChanceReduction = 0.2f;
    public List<LuckyPair> luckConfig = new();
    public int getAllUnlockLevel = 3;
    public float getAllInterval = 30f;

    /// <summary>The skill perks of one weapon class.</summary>
    public sealed class WeaponSkillPair
    {
        public string weaponType = "";
        public List<WeaponSkillPerk> perks = new();
    }

    public Perk[] AllPerks => Copy(allPerks);

    public WeaponPerk[] WeaponPerks => Copy(weaponPerks);

    /// <summary>
    /// The skill perks of every weapon class, group after group: an array kept until the groups change,
    /// so a short offer filled in play makes nothing. Read it; don't write it.
    /// </summary>
    public WeaponSkillPerk[] WeaponSkillPerks
    {
        get
        {
            var groups = weaponSkillPerks ?? Array.Empty<WeaponSkillPair>();
            if (skillPerksOf == groups && skillPerks != null) return skillPerks;
            var all = new List<WeaponSkillPerk>();
            foreach (var group in groups)
                if (group?.perks != null) all.AddRange(group.perks);
            skillPerks = all.ToArray();
            skillPerksOf = groups;
            return skillPerks;
        }
    }

    // the groups' perks in one array, and the groups it was made from
    private WeaponSkillPerk[]? skillPerks;
    private WeaponSkillPair[]? skillPerksOf;

    public int[] LevelsInGame => levelsInGame == null ? Array.Empty<int>() : levelsInGame.Values.ToArray();

    public List<RarityChancePair> RarityChances => rarityChances;
    public List<RarityChancePair> RerollRarityChances => rerollRarityChances;
    public List<LuckyPair> LuckConfig => luckConfig;

    public float WeaponPerkChance => weaponPerkChance - weaponPerkChanceReduction;
    public float WeaponPerkChanceReduction => weaponPerkChanceReduction;
    public float WeaponSkillPerkChance => 1f - WeaponPerkChance;
    public int WeaponsAcquired => 1;
    public int GetAllUnlockLevel => getAllUnlockLevel;
    public float GetAllInterval => getAllInterval;

    public override void OnLoaded()
    {
        allPerks ??= Array.Empty<Perk>();
        rarityChances ??= new List<RarityChancePair>();
        rerollRarityChances ??= new List<RarityChancePair>();
        luckConfig ??= new List<LuckyPair>();
        levelsInGame ??= new ConvertedList<int>();
        ReportRepeatedNames();
        SanitizePerks();
        foreach (var perk in allPerks) CheckPerk(perk);
    }

    /// <summary>Adds a perk once; the lists by kind follow.</summary>
    public void AddPerk(Perk perk)
    {
        if (Array.IndexOf(allPerks, perk) >= 0)
        {
            Log.Warning("Perk " + perk?.Name + " already exists in config");
            return;
        }
        allPerks = allPerks.Append(perk).ToArray();
        SanitizePerks();
    }

    /// <summary>Removes every occurrence of a perk; the lists by kind follow.</summary>
    public void RemovePerk(Perk perk)
    {
        if (Array.IndexOf(allPerks, perk) < 0)
        {
            Log.Warning("Perk " + perk?.Name + " does not exist in config");
            return;
        }
        allPerks = allPerks.Where(p => !ReferenceEquals(p, perk)).ToArray();
        SanitizePerks();
    }

    /// <summary>
    /// Drops empty slots and repeats from <see cref="allPerks"/> (first appearance kept), then
    /// rebuilds the weapon-unlock list and the skill perks grouped by weapon class.
    /// </summary>
    public void SanitizePerks()
    {
        var kept = new List<Perk>();
        foreach (var perk in allPerks ?? Array.Empty<Perk>())
            if (perk != null && !kept.Contains(perk)) kept.Add(perk);
        int removed = (allPerks?.Length ?? 0) - kept.Count;
        if (removed > 0) Log.Warning(string.Format(CultureInfo.InvariantCulture, "Removed {0} null or duplicate perks", removed));
        allPerks = kept.ToArray();

        var unlocks = new List<WeaponPerk>();
        var groups = new List<WeaponSkillPair>();
        foreach (var perk in allPerks)
        {
            if (perk.GetType() == typeof(WeaponPerk)) unlocks.Add((WeaponPerk)perk);
            if (perk is not WeaponSkillPerk skillPerk) continue;
            string weapon = skillPerk.WeaponType?.SelectedTypeName ?? "";
            var group = groups.Find(g => g.weaponType == weapon);
            if (group == null)
            {
                group = new WeaponSkillPair { weaponType = weapon };
                groups.Add(group);
            }
            group.perks.Add(skillPerk);
        }
        weaponPerks = unlocks.ToArray();
        weaponSkillPerks = groups.ToArray();
    }

    /// <summary>
    /// The entries sorted by rarity (equal rarities keep their order), with an entry of chance 0
    /// appended for every rarity the list lacks.
    /// </summary>
    public static List<RarityChancePair> SanitizeRaritiesList(List<RarityChancePair> list)
    {
        var sorted = (list ?? new List<RarityChancePair>()).OrderBy(p => (int)p.rarity).ToList();
        foreach (Rarity rarity in Enum.GetValues<Rarity>())
            if (!sorted.Exists(p => p.rarity == rarity)) sorted.Add(new RarityChancePair(rarity, 0f));
        return sorted;
    }

    private static T[] Copy<T>(T[]? source) => source == null ? Array.Empty<T>() : (T[])source.Clone();
}
