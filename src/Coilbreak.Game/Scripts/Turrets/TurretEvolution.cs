using Coilbreak.Engine;
using Vellorin.Helpers;

/// <summary>
/// A spot's stats by turret level. Index = level; a stat whose table has no entry for a level
/// keeps its value, and the tables may differ in length.
/// </summary>
public class TurretEvolution : Behaviour
{
    public int[] evolutionDamage = Array.Empty<int>();
    public float[] evolutionFireRate = Array.Empty<float>();
    public float[] evolutionRange = Array.Empty<float>();
    public float[] evolutionProjectileSpeed = Array.Empty<float>();
    public EventList<int> onUpgrade = new();
    private TurretSpawner? _spawner;

    private TurretSpawner? Spawner => _spawner.Exists() ? _spawner : _spawner = GetComponent<TurretSpawner>();

    private Turret? Turret => Spawner?.Turret;

    /// <summary>The level of the spot's turret; 0 while the spot is empty.</summary>
    public int currentLevel => Turret.Exists() ? Turret.CurrentLevel : 0;

    /// <summary>True when the longest table ends at the current level.</summary>
    public bool MaxLevel => Longest() == currentLevel + 1;

    public void SetStats()
    {
        var turret = Turret;
        if (!turret.Exists()) return;
        int l = turret.CurrentLevel;
        if (l < 0) return;
        if (evolutionDamage.Length > l) turret.damage = evolutionDamage[l];
        if (evolutionFireRate.Length > l) turret.fireRate = evolutionFireRate[l];
        if (evolutionRange.Length > l) turret.range = evolutionRange[l];
        if (evolutionProjectileSpeed.Length > l) turret.projectileSpeed = evolutionProjectileSpeed[l];
    }

    public void Upgrade()
    {
        SetStats();
        onUpgrade.Invoke(currentLevel);
    }

    public float NextDamageValue() => Next(evolutionDamage);

    public float NextFireRateValue() => Next(evolutionFireRate);

    public float NextRangeValue() => Next(evolutionRange);

    public float NextProjectileSpeedValue() => Next(evolutionProjectileSpeed);

    private float Next(int[] table) => table.Length == 0 ? 0f : Helpers.GetClampedElement(table, currentLevel + 1);

    private float Next(float[] table) => table.Length == 0 ? 0f : Helpers.GetClampedElement(table, currentLevel + 1);

    /// <summary>The length of the longest stat table: the number of levels a turret of the spot has.</summary>
    internal int Longest() => Math.Max(Math.Max(evolutionDamage.Length, evolutionFireRate.Length), Math.Max(evolutionRange.Length, evolutionProjectileSpeed.Length));
}
