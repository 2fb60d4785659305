using Coilbreak.Engine;

public abstract partial class WeaponBehaviour
{
    /// <summary>Per perk group of this weapon: the group's perks and a weight (its cap, or the weight taken so far).</summary>
    [Serializable]
    public sealed class SkillWeightPair
    {
        public string type = "";
        public List<WeaponSkillPerk> perksGroup = new();
        public int maxWeight;
    }

    private Func<Perk, bool>? evaluator;
    private Action<Perk>? processor;

    private void RegisterPerkHandlers()
    {
        evaluator ??= EvaluatePerk;
        processor ??= ProcessPerk;
        kindName ??= GetType().FullName;
        PerksService.OnPerkChosen += processor;
        PerksService.PerkEvaluatorPipeline += evaluator;
    }

    private void UnregisterPerkHandlers()
    {
        if (processor != null) PerksService.OnPerkChosen -= processor;
        if (evaluator != null) PerksService.PerkEvaluatorPipeline -= evaluator;
    }

    // this weapon's class name, kept: the runtime makes a class's name again after a collection drops
    // its cache, and the vetoes ask for it for every perk of an offer
    private string? kindName;

    /// <summary>Whether the perk's weapon class is exactly this weapon's class.</summary>
    protected bool IsOwnKind(WeaponPerk perk)
        => perk.WeaponType.SelectedTypeName == (kindName ??= GetType().FullName) && perk.WeaponType.SelectedType == GetType();

    /// <summary>The weight taken so far in the first group holding the perk; 0 when none holds it.</summary>
    public int GetPerkCurrentWeight(WeaponSkillPerk wsp) => WeightOf(currentSkillWeight, wsp);

    /// <summary>The cap of the first group holding the perk; 0 when none holds it.</summary>
    public int GetPerkMaxWeight(WeaponSkillPerk wsp) => WeightOf(skillsMaxWeight, wsp);

    private static int WeightOf(List<SkillWeightPair> rows, WeaponSkillPerk wsp)
    {
        foreach (var row in rows)
            if (row.perksGroup.Contains(wsp)) return row.maxWeight;
        return 0;
    }

    /// <summary>The veto: false for a skill perk of this kind once the weapon's perk count or the perk group's cap is reached.</summary>
    public virtual bool EvaluatePerk(Perk perk)
    {
        if (perk is not WeaponSkillPerk skillPerk) return true;
        if (!IsOwnKind(skillPerk)) return true;
        if (CurPerksCount >= maxPerksCount) return false;
        int current = GetPerkCurrentWeight(skillPerk);
        if (current == 0) return true;
        int max = GetPerkMaxWeight(skillPerk);
        if (max != 0 && current >= max)
        {
            Log.Info("Perk " + skillPerk.Name + " has reached max weight");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Applies a chosen skill perk of this kind: one more perk taken, its skills in order, then its
    /// weight on every group holding it. A skill the handler does not take (or a kind without a
    /// handler) is logged and ends the perk there, so the rest of the choice (other handlers, the
    /// save, the unpause) still runs.
    /// </summary>
    public void ProcessPerk(Perk perk)
    {
        if (perk is not WeaponSkillPerk skillPerk || !IsOwnKind(skillPerk)) return;
        CurPerksCount += 1;
        try
        {
            foreach (var skill in skillPerk.weaponSkills)
            {
                var handler = GetSkillHandler();
                if (handler == null) return;
                handler.ApplySkill(skill);
            }
        }
        catch (SkillNotImplementedException e)
        {
            Log.Error(e.Message);
            return;
        }
        if (skillPerk.skillsWeigth <= 0) return;
        foreach (var row in currentSkillWeight)
            if (row.perksGroup.Contains(skillPerk)) row.maxWeight += skillPerk.skillsWeigth;
    }

    /// <summary>
    /// Adds a row (cap 3) for each group of this weapon's skill perks that has none yet; the group
    /// is the second "_"-separated token of a perk's name. Existing rows are kept.
    /// </summary>
    public void BuildSkillGroups(IEnumerable<WeaponSkillPerk> weaponSkillPerks)
    {
        var added = new List<SkillWeightPair>();
        foreach (var perk in weaponSkillPerks)
        {
            if (perk == null || !IsOwnKind(perk)) continue;
            string group = GroupOf(perk.Name);
            if (HasRow(skillsMaxWeight, group, out var row) && !added.Contains(row!)) continue;
            if (row == null)
            {
                row = new SkillWeightPair { type = group, maxWeight = 3 };
                skillsMaxWeight.Add(row);
                added.Add(row);
                // a weapon already made counts the new group's weight from 0
                if (weightRowsMade) currentSkillWeight.Add(new SkillWeightPair { perksGroup = row.perksGroup, maxWeight = 0 });
            }
            row.perksGroup.Add(perk);
        }
    }

    private static bool HasRow(List<SkillWeightPair> rows, string group, out SkillWeightPair? row)
    {
        foreach (var r in rows)
        {
            if (r.type != group) continue;
            row = r;
            return true;
        }
        row = null;
        return false;
    }

    /// <summary>The second "_"-separated token of a perk name; empty when there is none.</summary>
    public static string GroupOf(string perkName)
    {
        var parts = perkName.Split('_');
        return parts.Length > 1 ? parts[1] : "";
    }
}
