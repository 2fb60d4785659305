using Coilbreak.Engine;

/// <summary>The saved state of one island: its areas in order.</summary>
public sealed class IslandProgressInfo
{
    public List<AreaProgressInfo> areasProgress = new();

    /// <summary>The area of the index, adding default areas up to it.</summary>
    public AreaProgressInfo GetArea(int areaId)
    {
        if (areaId < 0)
        {
            Log.Error($"IslandProgressInfo.GetArea: index {areaId} is negative.");
            return new AreaProgressInfo();
        }
        while (areasProgress.Count <= areaId) areasProgress.Add(new AreaProgressInfo());
        return areasProgress[areaId];
    }
}
