/*
 * Reports content mistakes in the perk list as logged errors, without stopping the load or
 * changing a perk. OnLoaded runs the repeated-name pass before SanitizePerks, because that step
 * drops repeats and would hide an asset listed twice. CheckPerk then runs on each perk that is
 * left.
 */
using Coilbreak.Engine;

public sealed partial class PerksConfig
{
    /// <summary>The perk names listed more than once when the list was read, each once, in list order.</summary>
    public IReadOnlyList<string> RepeatedNames { get; private set; } = Array.Empty<string>();

    // Saved progress finds perks by name, so two entries of one name would make a save ambiguous.
    private void ReportRepeatedNames()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var repeated = new List<string>();
        foreach (var perk in allPerks)
        {
            // Empty slots are still in the list at this point.
            if (perk == null) continue;
            // Names A, B, A, A give one error and one entry, A.
            if (!seen.Add(perk.Name) && !repeated.Contains(perk.Name))
            {
                repeated.Add(perk.Name);
                Log.Error("PerksConfig '" + Name + "': perk " + perk.Name + " is listed more than once; perk names must be unique.");
            }
        }
        RepeatedNames = repeated;
    }

    /// <summary>
    /// Accepts the name as written or with ".png" added.
    /// </summary>
    private static bool IconExists(string icon)
    {
        foreach (var name in new[] { icon, icon + ".png" })
            if (Assets.ResolvePath(name) is string path && File.Exists(path)) return true;
        return false;
    }

    private void CheckPerk(Perk perk)
    {
        string who = "PerksConfig '" + Name + "': perk " + perk.Name;
        if (string.IsNullOrWhiteSpace(perk.title)) Log.Error(who + " has no title.");
        if (string.IsNullOrWhiteSpace(perk.description)) Log.Error(who + " has no description.");
        if (!Enum.IsDefined(perk.rarity)) Log.Error(who + " has an unknown rarity " + (int)perk.rarity + ".");
        if (!string.IsNullOrEmpty(perk.icon) && !IconExists(perk.icon)) Log.Error(who + " has the icon " + perk.icon + ", which is not in the content folder.");
        // From here the checks narrow by class: plain perks stop here, weapon unlocks after the
        // class check.
        if (perk is not WeaponPerk weaponPerk) return;
        if (weaponPerk.weaponType == null || weaponPerk.WeaponType.SelectedType == null)
            Log.Error(who + " names no weapon class.");
        if (perk is not WeaponSkillPerk skillPerk) return;
        // The description is tried only once the list has entries and no gaps. Two public skill
        // fields fill {0} and {1}, so a {2} is reported.
        if (skillPerk.weaponSkills == null || skillPerk.weaponSkills.Count == 0) Log.Error(who + " has no skills.");
        else if (skillPerk.weaponSkills.Contains(null!)) Log.Error(who + " has an empty skill entry.");
        else if (!PerksService.TryInterpolate(skillPerk, out _, out var fault)) Log.Error(who + ": the description does not fit its skills (" + fault + ").");
        if (PerksService.GetPerkType(skillPerk).Length == 0) Log.Error(who + " has no group: its name must read Kind_Group_N.");
        if (skillPerk.skillsWeigth < 0) Log.Error(who + " has a negative skill weight.");
    }
}
