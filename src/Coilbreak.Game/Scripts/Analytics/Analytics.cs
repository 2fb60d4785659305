using Coilbreak.Engine;
using Coilbreak.Game;
using Vellorin.Helpers;

/// <summary>
/// Reports the player's progress as mission events, one mission per area of the island, to the
/// publisher's analytics, and writes each event to the log. The figures are read at the moment of
/// the event; what is missing (no hero, no island, no record) reports as 0 or empty.
/// </summary>
public static class Analytics
{
    public static void MissionStarted() => Send(MissionEvent.MissionStarted, false);

    public static void MissionCompleted() => Send(MissionEvent.MissionCompleted, true);

    public static void MissionFailed() => Send(MissionEvent.MissionFailed, true);

    public static void MissionStep() => Send(MissionEvent.MissionStep, true);

    public static void MissionAbandoned() => Send(MissionEvent.MissionAbandoned, true);

    /// <summary>
    /// The mission number: the last conquered area's index times the island number. The first
    /// mission of every island is 0, and some missions of different islands share a number
    /// (island 2 area 3 and island 3 area 2 are both 6); receivers tell them apart by their data.
    /// </summary>
    public static int MissionNumber
    {
        get
        {
            var island = FindIsland();
            int conquered = island != null ? island.LastConqueredAreaIndex : 0;
            int islandNumber = ProgressService.GetProgress<IslandProgress>()?.currentIsland ?? 0;
            return conquered * islandNumber;
        }
    }

    public static MissionArgs BuildArgs() => Report.Args(MissionNumber);

    /// <summary>
    /// The additional data of an event; a started mission carries only the economy and the hero's figures.
    /// It is the run's own, filled again at the next event.
    /// </summary>
    public static Dictionary<string, object> BuildData(bool full)
    {
        var hero = PlayerMovement.Current;
        int coins = hero != null && hero.playerInventory != null && hero.resourceType != null
            ? hero.playerInventory.GetResourceCount(hero.resourceType)
            : 0;
        int hp = hero != null && hero.healthComponent != null ? Helpers.RoundToInt(hero.healthComponent.CurrentHealth) : 0;
        var area = FindIsland()?.CurrentArea;
        return Report.Data(full, area.Exists() ? area.CurrentWave : 0, coins, hp, hero?.perksSelected);
    }

    /// <summary>
    /// Makes the argument records of the island's missions ahead, at its load, so its events make
    /// none, and finds the island its events read then, so the first event does not search the scene for it.
    /// </summary>
    public static void Prepare(Island island)
    {
        FindIsland();
        int islandNumber = ProgressService.GetProgress<IslandProgress>()?.currentIsland ?? 0;
        var report = Report;
        for (int conquered = 0; conquered <= island.areas.Length; conquered++) report.Args(conquered * islandNumber);
    }

    // with no game under way (a bare call) the event is built in a report of its own
    private static MissionReport Report => Runtime.CurrentOrNull is { } runtime ? GameRun.Of(runtime).MissionReport : new MissionReport();

    private static void Send(MissionEvent evt, bool full)
    {
        MissionArgs args;
        Dictionary<string, object> data;
        try
        {
            args = BuildArgs();
            data = BuildData(full);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Analytics {evt} could not be built");
            return;
        }
        // the log line is made only when a sink writes it
        if (Log.Writes(LogLevel.Info))
        {
            var writer = Report.Writer;
            writer.Clear();
            writer.WriteIndented(args, data);
            Log.Info("[ANALYTICS LOG] " + AnalyticsJsonWriter.EventName(evt) + ":\n" + writer.Text());
        }
        MissionAnalytics.Send(evt, args, data);
    }

    private static Island? FindIsland()
    {
        if (Runtime.CurrentOrNull is not { } runtime) return null;
        var run = GameRun.Of(runtime);
        if (run.AnalyticsIsland.Exists()) return run.AnalyticsIsland;
        run.AnalyticsIsland = runtime.FindObjectOfType<Island>();
        return run.AnalyticsIsland;
    }
}
