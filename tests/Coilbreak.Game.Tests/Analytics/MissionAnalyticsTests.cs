/*
 * Checks what the mission analytics calls report about the island, the hero and the log. Build
 * stores which areas are conquered, loads a small island of four areas with a hero, and steps
 * once; tests then change the progress or the hero and send events. The records gathered by the
 * shared test state are compared with figures worked out by hand. Cases with an empty scene and
 * with a second load cover a missing island and a replaced one.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Analytics;

public sealed class MissionAnalyticsTests : IDisposable
{
    private readonly GameTestState state = new();
    private readonly HeadlessHost host = new();
    private Island island = null!;
    private PlayerMovement? hero;

    public void Dispose()
    {
        host.Dispose();
        state.Dispose();
    }

    private void Build(bool withHero = true, int conquered = 1)
    {
        // the island restores its areas from the store at start
        var record = ProgressService.GetProgress<IslandProgress>()!;
        // Conquered areas come first: with conquered at 2, areas 0 and 1 are stored as 1 and areas
        // 2 and 3 as -1. The components built below are given the same split, so the store and the
        // scene agree.
        for (int i = 0; i < 4; i++) record.GetIsland(0).GetArea(i).conquered = i < conquered ? 1 : -1;
        ProgressService.SaveAllProgress();
        host.Load(_ =>
        {
            var go = new GameObject("Island_a");
            island = go.AddComponent<Island>();
            island.areas = new IslandArea[4];
            for (int i = 0; i < 4; i++)
            {
                var a = new GameObject("Area_" + i);
                a.Transform.SetParent(go.Transform, false);
                island.areas[i] = a.AddComponent(new IslandArea { isConquered = i < conquered });
            }
            if (withHero) hero = HeroContent.BuildHero(Vector3.Zero);
        });
        // Components start during this first frame, so the restored areas can be relied on only
        // after it.
        host.Step();
    }

    /// <summary>
    /// Throws if the group is missing or has another type, so a test using it also checks the shape
    /// of the data.
    /// </summary>
    private static Dictionary<string, object> Group(AnalyticsRecord r, string key) => (Dictionary<string, object>)r.Data[key];

    /// <summary>
    /// The number is the index of the last conquered area times the island number. Four areas on
    /// island 2 give 3 * 2 = 6, and two areas on island 3 give 1 * 3 = 3. One area gives 0 on any
    /// island.
    /// </summary>
    [Theory]
    // island number, areas conquered (area 0 always), mission number
    [InlineData(1, 1, 0)]
    [InlineData(2, 4, 6)]
    [InlineData(3, 3, 6)]
    [InlineData(3, 2, 3)]
    public void TheMissionIsTheLastConqueredAreaTimesTheIslandNumber(int islandNumber, int conquered, int n)
    {
        Build(conquered: conquered);
        // Changed after the scene is up and without saving, so the event has to read the island
        // number from the live progress when it is sent.
        ProgressService.GetProgress<IslandProgress>()!.currentIsland = islandNumber;
        // The global prefix is required because a plain Analytics would resolve to this test's own
        // namespace.
        global::Analytics.MissionStarted();
        var args = Assert.Single(state.Analytics.Records).Args;
        Assert.Equal($"main_{n}", args.MissionName);
        Assert.Equal($"{n}", args.MissionId);
        Assert.Equal("main", args.MissionType);
        Assert.False(args.Tutorial);
    }

    [Fact]
    public void EachEventCarriesItsGroupsInOrderWithTheHerosFigures()
    {
        Build();
        var coin = AssetHubService.GetAsset<ResourceType>("Coin")!;
        hero!.playerInventory!.AddResources(coin, 37);
        hero.perksSelected.Add("Perk_Pistol_Damage");
        // Chosen to fall halfway between two whole numbers; it is reported as 50 below.
        hero.healthComponent!.CurrentHealth = 49.5f;

        global::Analytics.MissionStarted();
        global::Analytics.MissionCompleted();
        global::Analytics.MissionFailed();
        global::Analytics.MissionStep();
        global::Analytics.MissionAbandoned();

        var records = state.Analytics.Records;
        Assert.Equal(new[] { MissionEvent.MissionStarted, MissionEvent.MissionCompleted, MissionEvent.MissionFailed, MissionEvent.MissionStep, MissionEvent.MissionAbandoned }, records.Select(r => r.Event));
        // The keys are compared as a sequence, so their order counts as well as their presence. A
        // started mission carries only two groups, and the other four events carry all four.
        Assert.Equal(new[] { "economy_data", "player_stats" }, records[0].Data.Keys);
        foreach (var r in records.Skip(1)) Assert.Equal(new[] { "mission_data", "economy_data", "perks", "player_stats" }, r.Data.Keys);

        var full = records[2];
        Assert.Equal(0, Group(full, "mission_data")["steps_count"]);
        Assert.Equal(37, Group(full, "economy_data")["coin_balance"]);
        Assert.Equal(new[] { "Perk_Pistol_Damage" }, (List<string>)Group(full, "perks")["perks_selected"]);
        // The name occurs twice because the group holds a single entry of the same name with the
        // figures inside it, so two lookups are needed.
        var stats = (Dictionary<string, object>)Group(full, "player_stats")["player_stats"];
        Assert.Equal(50, stats["hp"]);
        Assert.Equal(new[] { "Perk_Pistol_Damage" }, (List<string>)stats["perks"]);
        Assert.Null(records[3].Args.Reward);
    }

    /// <summary>
    /// Both halves are needed to pin the rule. Rounding halves up would turn 48.5 into 49, and
    /// cutting the fraction off would turn 49.5 into 49.
    /// </summary>
    [Theory]
    [InlineData(49.5f, 50)]
    [InlineData(48.5f, 48)]
    public void HitPointsRoundHalfToEven(float hp, int reported)
    {
        Build();
        hero!.healthComponent!.CurrentHealth = hp;
        global::Analytics.MissionStep();
        var stats = (Dictionary<string, object>)Group(state.Analytics.Records[0], "player_stats")["player_stats"];
        Assert.Equal(reported, stats["hp"]);
    }

    [Fact]
    public void WithoutAHeroOrAnIslandTheFiguresAreZero()
    {
        // Build is not called, so there is neither an island nor a hero to read. The groups must
        // still be present, with zeros and an empty list, or the casts below would throw.
        host.Load(_ => { });
        host.Step();
        global::Analytics.MissionCompleted();
        var r = Assert.Single(state.Analytics.Records);
        Assert.Equal("main_0", r.Args.MissionName);
        Assert.Equal(0, Group(r, "mission_data")["steps_count"]);
        Assert.Equal(0, Group(r, "economy_data")["coin_balance"]);
        Assert.Empty((List<string>)Group(r, "perks")["perks_selected"]);
        Assert.Equal(0, ((Dictionary<string, object>)Group(r, "player_stats")["player_stats"])["hp"]);
    }

    [Fact]
    public void TheHerosDeathWritesTheFailedMissionToTheLog()
    {
        Build();
        var log = Log.Capture();
        // No frame is stepped after the damage, so the failed mission has to be recorded and
        // logged within this call.
        hero!.healthComponent!.TakeDamage(500f);
        Log.StopCapture();
        Assert.Equal(MissionEvent.MissionFailed, Assert.Single(state.Analytics.Records).Event);
        var line = Assert.Single(log.Messages(LogLevel.Info), m => m.StartsWith("[ANALYTICS LOG] ", StringComparison.Ordinal));
        Assert.StartsWith("[ANALYTICS LOG] MissionFailed:\n{", line);
        // The space after the colon belongs to the indented form used in the log. One conquered
        // area gives main_0.
        Assert.Contains("\"mission_name\": \"main_0\"", line);
        Assert.Contains("\"coin_balance\": 0", line);
    }

    [Fact]
    public void TheIslandIsFoundAgainAfterTheSceneIsReloaded()
    {
        Build(conquered: 3);
        global::Analytics.MissionStarted();
        // The second load replaces the first island. A reference kept from the old scene would
        // report main_2 again instead of main_1.
        Build(conquered: 2);
        global::Analytics.MissionStarted();
        Assert.Equal(new[] { "main_2", "main_1" }, state.Analytics.Records.Select(r => r.Args.MissionName));
    }
}
