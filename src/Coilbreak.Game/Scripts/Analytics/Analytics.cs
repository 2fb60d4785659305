using System.Text.Json;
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
    private static readonly JsonSerializerOptions indented = new() { WriteIndented = true };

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

    public static MissionArgs BuildArgs()
    {
        string n = MissionNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new MissionArgs { Tutorial = false, MissionType = "main", MissionName = "main_" + n, MissionId = n };
    }

    /// <summary>The additional data of an event; a started mission carries only the economy and the hero's figures.</summary>
    public static Dictionary<string, object> BuildData(bool full)
    {
        var hero = PlayerMovement.Current;
        var perks = hero != null ? new List<string>(hero.perksSelected) : new List<string>();
        int coins = hero != null && hero.playerInventory != null && hero.resourceType != null
            ? hero.playerInventory.GetResourceCount(hero.resourceType)
            : 0;
        int hp = hero != null && hero.healthComponent != null ? Helpers.RoundToInt(hero.healthComponent.CurrentHealth) : 0;
        var area = FindIsland()?.CurrentArea;

        var data = new Dictionary<string, object>();
        if (full) data["mission_data"] = new Dictionary<string, object> { ["steps_count"] = area.Exists() ? area.CurrentWave : 0 };
        data["economy_data"] = new Dictionary<string, object> { ["coin_balance"] = coins };
        if (full) data["perks"] = new Dictionary<string, object> { ["perks_selected"] = perks };
        // the receiver expects the hero's figures one level down, under a group of the same name
        data["player_stats"] = new Dictionary<string, object>
        {
            ["player_stats"] = new Dictionary<string, object> { ["hp"] = hp, ["perks"] = new List<string>(perks) },
        };
        return data;
    }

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
        Log.Info("[ANALYTICS LOG] " + evt + ":\n" + JsonSerializer.Serialize(args, indented) + JsonSerializer.Serialize(data, indented));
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
