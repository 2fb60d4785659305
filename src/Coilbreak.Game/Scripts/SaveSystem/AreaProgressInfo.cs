using Coilbreak.Engine;

/// <summary>The saved state of one area: cleared, conquered, turret levels per spot, perk pick-ups taken.</summary>
public sealed class AreaProgressInfo
{
    /// <summary>0 or more: the area's waves are beaten.</summary>
    public int cleared = -1;

    /// <summary>0 or more: the area is conquered.</summary>
    public int conquered = -1;

    /// <summary>Per turret spot, in the area's order: the turret's level, -1 for none.</summary>
    public List<int> turretsAquired = new();

    /// <summary>Per perk pick-up, in the area's order: 0 taken, -1 not taken.</summary>
    public List<int> perksAquired = new();

    public int GetTurret(int turretId)
    {
        if (!Grow(turretsAquired, turretId, nameof(GetTurret))) return -1;
        return turretsAquired[turretId];
    }

    public void SetTurret(int turretId, int level)
    {
        if (Grow(turretsAquired, turretId, nameof(SetTurret))) turretsAquired[turretId] = level;
    }

    public int GetPerk(int perkId)
    {
        if (!Grow(perksAquired, perkId, nameof(GetPerk))) return -1;
        return perksAquired[perkId];
    }

    public void SetPerk(int perkId)
    {
        if (Grow(perksAquired, perkId, nameof(SetPerk))) perksAquired[perkId] = 0;
    }

    private static bool Grow(List<int> list, int index, string operation)
    {
        if (index < 0)
        {
            Log.Error($"AreaProgressInfo.{operation}: index {index} is negative.");
            return false;
        }
        while (list.Count <= index) list.Add(-1);
        return true;
    }
}
