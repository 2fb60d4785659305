using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Tests.Snake;

namespace Coilbreak.Game.Tests.Islands;

/// <summary>
/// An island of bare areas on a straight road, loaded from hand-made records: which area counts
/// as conquered and current, and what a broken island or a cave-less area does.
/// </summary>
public sealed class IslandStateTests : IDisposable
{
    private readonly GameTestState state = new(loadProgress: false);
    private readonly CaptureLogSink log = Log.Capture();
    private HeadlessHost? host;

    public void Dispose()
    {
        host?.Dispose();
        Log.StopCapture();
        state.Dispose();
    }

    /// <summary>Stores the areas' states (cleared, conquered per area), then loads an island of that many areas.</summary>
    private Island Load(params (bool Cleared, bool Conquered)[] stored)
    {
        ProgressService.LoadAllProgress();
        var record = ProgressService.GetProgress<IslandProgress>()!;
        for (int i = 0; i < stored.Length; i++)
        {
            var entry = record.GetIsland(0).GetArea(i);
            entry.cleared = stored[i].Cleared ? 1 : -1;
            entry.conquered = stored[i].Conquered ? 1 : -1;
        }
        ProgressService.SaveAllProgress();

        Island? island = null;
        host = state.NewHost();
        host.Load(_ =>
        {
            TestRoads.Straight("Main Road", 100f, true, Vector3.Zero);
            island = new GameObject("Island_a").AddComponent<Island>();
            island.areas = new IslandArea[stored.Length];
            for (int i = 0; i < stored.Length; i++)
            {
                var area = new GameObject($"Area {i}").AddComponent<IslandArea>();
                area.startAreaDistance = 10f + 20f * i;
                area.startAreaPoint = Point($"Entry {i}", area.startAreaDistance);
                area.areaFlag = Point($"Flag {i}", area.startAreaDistance + 5f);
                area.areaFlag.GameObject.SetActive(false);
                area.wall = new GameObject($"Wall {i}");
                island.areas[i] = area;
            }
        });
        host.Step();
        return island!;
    }

    private static InteractableObject Point(string name, float z)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 0f, z);
        return go.AddComponent<InteractableObject>();
    }

    [Theory]
    // nothing stored: the first area is conquered all the same
    [InlineData(new[] { false, false, false, false }, new[] { false, false, false, false }, 0, 1)]
    // areas 0 to 2 conquered, area 3 cleared
    [InlineData(new[] { true, true, true, true }, new[] { true, true, true, false }, 2, 3)]
    // area 2 conquered but area 1 not: the leading run stops at the gap
    [InlineData(new[] { true, false, true, false }, new[] { true, false, true, false }, 0, 1)]
    // every area conquered: the current area is the last
    [InlineData(new[] { true, true, true, true }, new[] { true, true, true, true }, 3, 3)]
    public void TheLastConqueredAreaEndsTheLeadingRunAndTheCurrentOneFollowsIt(bool[] cleared, bool[] conquered, int last, int current)
    {
        var island = Load(cleared.Zip(conquered).ToArray());

        Assert.Equal(last, island.LastConqueredAreaIndex);
        Assert.Same(island.areas[current], island.CurrentArea);
        for (int i = 0; i < island.areas.Length; i++)
        {
            var area = island.areas[i];
            bool isCleared = i == 0 || cleared[i] || conquered[i];
            Assert.Equal(i == 0 || conquered[i], area.isConquered);
            Assert.Equal(isCleared, area.isCleared);
            Assert.Equal(isCleared && !area.isConquered, area.areaFlag!.GameObject.ActiveSelf);
            Assert.Equal(!isCleared, area.wall!.ActiveSelf);
            Assert.Equal(!isCleared && i == current, area.startAreaPoint!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void AnAreaWithoutCavesWarnsAndShowsItsFlagAtOnce()
    {
        var island = Load((true, true), (false, false));
        var area = island.areas[1];
        int cleaned = 0;
        island.onAreaCleaned.AddListener(a => cleaned++);

        area.EnableArea();

        Assert.Contains("Area 'Area 1' has no cave; its flag shows at once.", log.Messages(LogLevel.Warning));
        Assert.True(area.isCleared);
        Assert.True(area.areaFlag!.GameObject.ActiveSelf);
        Assert.False(area.wall!.ActiveSelf);
        Assert.Equal(1, cleaned);
    }

    [Fact]
    public void AnIslandWithoutAreasSaysSoAndLoadsNothing()
    {
        host = state.NewHost();
        host.Load(_ => new GameObject("Island_a").AddComponent<Island>());
        host.Step();

        Assert.Contains("Island 'Island_a' has no areas; nothing is loaded.", log.Messages(LogLevel.Error));
        Assert.DoesNotContain("Progress Loaded", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void AfterARestartTheRaisedIslandNumberLeadsAndIsStoredAtOnce()
    {
        Island.CurrentIsland = 3;
        Load((false, false), (false, false));

        Assert.Equal(3, Island.CurrentIsland);
        // read back from the store itself, not from the record in memory
        var stored = EncryptedPlayerPrefsService.LoadData("IslandProgress")!;
        Assert.Equal("3", stored[IslandProgress.ISLAND_ID]);
    }
}
