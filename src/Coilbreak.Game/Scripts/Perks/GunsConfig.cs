using System.Globalization;
using Coilbreak.Engine;
using Vellorin.AssetHub;

/// <summary>
/// The catalogue of the guns: a base power, one row per gun and the per-level lists. It is data
/// for tools and scene code; the weapons take their own stats from their components. It is checked
/// when it is read, and every bad row is reported with its number.
/// </summary>
public class GunsConfig : SingletonSO<GunsConfig>
{
    public float basePower;
    public GunConfig[] gunsConfig = Array.Empty<GunConfig>();
    public GunsProgression gunsProgression = new();

    public float BasePower => basePower;

    public GunConfig[] Guns => gunsConfig;

    public GunsProgression GunsProgression => gunsProgression;

    public override void OnLoaded()
    {
        gunsConfig ??= Array.Empty<GunConfig>();
        gunsProgression ??= new GunsProgression();
        ValidateGuns();
        foreach (var problem in Problems()) Log.Warning($"GunsConfig '{Name}': {problem}");
    }

    /// <summary>
    /// Keeps each gun's type name in step with its template, then takes the numbers of the
    /// progression lists' pasted texts. A gun without a template stops it there, leaving the
    /// later guns and the lists as they are, and is reported.
    /// </summary>
    public void ValidateGuns()
    {
        for (int row = 0; row < gunsConfig.Length; row++)
        {
            var gun = gunsConfig[row];
            if (gun?.gunPrefab == null)
            {
                Log.Error($"GunsConfig '{Name}': gun row {row} ({Title(gun)}) has no gun template; the rows after it and the level lists are left unchecked.");
                return;
            }
            var kind = WeaponTemplateKinds.KindOf(gun.gunPrefab);
            if (kind == null)
            {
                Log.Error($"GunsConfig '{Name}': gun row {row} ({Title(gun)}): template '{gun.gunPrefab.Name}' makes no weapon.");
                continue;
            }
            gun.gunType = kind.Name;
        }
        gunsProgression.costs.ValidateAndSet(true);
        gunsProgression.boughtOnStage.ValidateAndSet(true);
        gunsProgression.damageMultipliers.ValidateAndSet(true);
    }

    /// <summary>Rows that read but make no sense: repeated numbers, negative counts, levels missing from one of the lists.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        var rows = new Dictionary<int, int>();
        for (int row = 0; row < gunsConfig.Length; row++)
        {
            var gun = gunsConfig[row];
            if (gun == null) continue;
            if (rows.TryGetValue(gun.id, out int first)) problems.Add($"gun row {row} ({Title(gun)}) repeats the id {gun.id} of row {first}.");
            else rows[gun.id] = row;
            if (gun.upgradesCount < 0 || gun.initialGlobalLevel < 0 || gun.globalLevelOffset < 0)
                problems.Add($"gun row {row} ({Title(gun)}) has a negative level setting.");
        }
        var p = gunsProgression;
        int levels = Math.Max(p.costs.Count, Math.Max(p.damageMultipliers.Count, p.boughtOnStage.Count));
        for (int level = 0; level < levels; level++)
        {
            if (level >= p.costs.Count || level >= p.damageMultipliers.Count || level >= p.boughtOnStage.Count)
            {
                problems.Add(string.Format(CultureInfo.InvariantCulture, "level row {0} is missing from {1}.", level, MissingLists(level)));
                break;
            }
            if (p.costs[level] < 0f || p.damageMultipliers[level] < 0f || p.boughtOnStage[level] < 0)
                problems.Add(string.Format(CultureInfo.InvariantCulture, "level row {0} has a negative value.", level));
        }
        return problems;
    }

    private string MissingLists(int level)
    {
        var p = gunsProgression;
        var missing = new List<string>();
        if (level >= p.costs.Count) missing.Add("costs");
        if (level >= p.damageMultipliers.Count) missing.Add("damageMultipliers");
        if (level >= p.boughtOnStage.Count) missing.Add("boughtOnStage");
        return string.Join(" and ", missing);
    }

    private static string Title(GunConfig? gun) => gun == null ? "empty" : $"'{gun.title}'";
}
