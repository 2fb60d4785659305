using System.Globalization;
using System.Runtime.CompilerServices;
using Coilbreak.Engine;

/// <summary>
/// What a run's mission events are built in: the argument record of each mission number, made once,
/// and the data's groups, lists and numbers, filled again for every event, with the writer of the
/// event's log text. The sink gets the data as it is filled; a sink that keeps events copies them.
/// </summary>
public sealed class MissionReport
{
    private readonly Dictionary<int, MissionArgs> args = new();

    private readonly Dictionary<string, object> data = new(4);
    private readonly Dictionary<string, object> missionData = new(1);
    private readonly Dictionary<string, object> economyData = new(1);
    private readonly Dictionary<string, object> perksGroup = new(1);
    private readonly Dictionary<string, object> playerStatsGroup = new(1);
    private readonly Dictionary<string, object> playerStats = new(2);
    private readonly List<string> perksSelected = new(PlayerMovement.PerkRoom);
    private readonly List<string> statsPerks = new(PlayerMovement.PerkRoom);

    // the figures are written into boxes of their own, so the dictionaries hold the same objects from event to event
    private readonly object stepsCount = NewBox(0);
    private readonly object coinBalance = NewBox(0);
    private readonly object hp = NewBox(0);

    public MissionReport()
    {
        missionData["steps_count"] = stepsCount;
        economyData["coin_balance"] = coinBalance;
        perksGroup["perks_selected"] = perksSelected;
        playerStats["hp"] = hp;
        playerStats["perks"] = statsPerks;
        playerStatsGroup["player_stats"] = playerStats;
    }

    public AnalyticsJsonWriter Writer { get; } = new();

    // a box made at run time is the report's alone (a boxed constant may be shared), so writing into it is safe
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static object NewBox(int value) => value;

    /// <summary>The argument record of a mission number, made the first time it is asked for.</summary>
    public MissionArgs Args(int number)
    {
        if (args.TryGetValue(number, out var made)) return made;
        string n = number.ToString(CultureInfo.InvariantCulture);
        made = new MissionArgs { Tutorial = false, MissionType = "main", MissionName = "main_" + n, MissionId = n };
        args[number] = made;
        return made;
    }

    /// <summary>The data of an event; a started mission carries only the economy and the hero's figures.</summary>
    public Dictionary<string, object> Data(bool full, int steps, int coins, int heroHp, List<string>? perks)
    {
        Unsafe.Unbox<int>(stepsCount) = steps;
        Unsafe.Unbox<int>(coinBalance) = coins;
        Unsafe.Unbox<int>(hp) = heroHp;
        perksSelected.Clear();
        statsPerks.Clear();
        if (perks != null)
        {
            perksSelected.AddRange(perks);
            statsPerks.AddRange(perks);
        }
        data.Clear();
        if (full) data["mission_data"] = missionData;
        data["economy_data"] = economyData;
        if (full) data["perks"] = perksGroup;
        // the receiver expects the hero's figures one level down, under a group of the same name
        data["player_stats"] = playerStatsGroup;
        return data;
    }
}
