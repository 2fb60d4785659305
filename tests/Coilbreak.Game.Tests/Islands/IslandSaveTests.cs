using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Islands;

/// <summary>
/// A quit and a new start at each step of the cycle give back the same area states, coins and
/// turrets; and the saved areas keep what the player paid for and took.
/// </summary>
public sealed class IslandSaveTests : IDisposable
{
    private readonly IslandRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>What a player would check after starting again: per area cleared, conquered and turret levels; the coins.</summary>
    private string Snapshot()
    {
        var parts = new List<string>();
        foreach (var area in run.Island.areas)
        {
            var levels = area.turrets.Select(s => s.Turret.Exists() ? s.Turret.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-");
            parts.Add($"{area.Name}:{(area.isCleared ? "C" : "c")}{(area.isConquered ? "Q" : "q")}[{string.Join(",", levels)}]");
        }
        parts.Add("coins " + run.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return string.Join(" ", parts);
    }

    private void SaveNow()
    {
        run.Base.Save();
        run.Island.SaveProgress();
    }

    private void AssertSameAfterRestart()
    {
        SaveNow();
        string before = Snapshot();
        float baseAt = run.BaseDistance;
        run.QuitAndStart();
        Assert.Equal(before, Snapshot());
        Assert.Equal(baseAt, run.BaseDistance, 0.2f);
    }

    /// <summary>Gives the hero coins and holds at the spot until one purchase completes.</summary>
    private void Buy(TurretSpawner spot)
    {
        var spending = spot.interactableObject!.GetModule<ResourceSpentInteraction>()!;
        run.Inventory.AddResources(run.Coin, spending.CurrentCost);
        int count = spending.CurrentSpentCount;
        run.StandAt(spot.Transform);
        for (int i = 0; i < 60 * 10 && spending.CurrentSpentCount == count; i++) run.Host.Step();
        Assert.Equal(count + 1, spending.CurrentSpentCount);
        // off the spot again, so the hold does not go on buying
        run.StandAt(run.Area(0).turrets[0].Transform);
        run.Host.Step(2);
    }

    [Fact]
    public void EachStepOfTheCycleSurvivesAQuitAndANewStart()
    {
        // a fresh island, with a turret bought on the first area
        Buy(run.Area(0).turrets[0]);
        Assert.Equal(0, run.Area(0).turrets[0].Turret!.CurrentLevel);
        AssertSameAfterRestart();

        // mid-waves: the area comes back locked with its entry shown
        var area = run.Area(1);
        run.HoldAt(area.startAreaPoint!);
        run.BeatWave(area.caves[0]);
        AssertSameAfterRestart();
        area = run.Area(1);
        Assert.False(area.IsEnabled);
        Assert.True(area.startAreaPoint!.GameObject.ActiveSelf);

        // cleared: the flag waits, the wall is gone, the entry is hidden
        run.ClearArea(area);
        AssertSameAfterRestart();
        area = run.Area(1);
        Assert.True(area.isCleared && !area.isConquered);
        Assert.True(area.areaFlag!.GameObject.ActiveSelf);
        Assert.False(area.wall!.ActiveSelf);
        Assert.False(area.startAreaPoint!.GameObject.ActiveSelf);

        // conquered: the base starts at the area's entry and the next entry shows
        run.HoldAt(area.areaFlag);
        for (int i = 0; i < 60 * 30 && run.Base.IsDriving; i++) run.Host.Step();
        Buy(run.Area(1).turrets[0]);
        Buy(run.Area(1).turrets[0]);
        AssertSameAfterRestart();
        Assert.Equal(run.Area(1).startAreaDistance, run.BaseDistance, 0.2f);
        Assert.True(run.Area(2).startAreaPoint!.GameObject.ActiveSelf);
        Assert.Equal(1, run.Area(1).turrets[0].Turret!.CurrentLevel);
        Assert.Empty(run.Log.WarningsAndErrors);
    }

    [Fact]
    public void ARestoredTurretKeepsItsLevelAndItsSpotsNextPrice()
    {
        var spot = run.Area(0).turrets[0];
        Buy(spot);
        Buy(spot);
        Buy(spot);
        var spending = spot.interactableObject!.GetModule<ResourceSpentInteraction>()!;
        int price = spending.CurrentCost;
        SaveNow();
        run.QuitAndStart();

        spot = run.Area(0).turrets[0];
        spending = spot.interactableObject!.GetModule<ResourceSpentInteraction>()!;
        Assert.Equal(2, spot.Turret!.CurrentLevel);
        Assert.Equal(3, spending.CurrentSpentCount);
        Assert.Equal(price, spending.CurrentCost);
    }

    [Fact]
    public void ATurretBoughtWhileTheWavesRunIsKeptAndItsSpotWaitsHiddenUntilTheAreaShows()
    {
        var area = run.Area(1);
        run.HoldAt(area.startAreaPoint!);
        Buy(area.turrets[0]);
        SaveNow();
        run.QuitAndStart();

        area = run.Area(1);
        Assert.False(area.IsShown);
        Assert.False(area.turrets[0].GameObject.ActiveSelf);
        Assert.Equal(0, area.turrets[0].Turret!.CurrentLevel);
        // a later save keeps it too, so the coins paid are never lost
        SaveNow();
        var record = ProgressService.GetProgress<IslandProgress>()!;
        Assert.Equal(0, record.GetIsland(0).GetArea(1).GetTurret(0));

        run.HoldAt(area.startAreaPoint!);
        Assert.True(area.turrets[0].GameObject.ActiveSelf);
        Assert.True(area.turrets[0].Turret!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void PickUpsAreRecordedAsTakenOnlyWhereTheAreaWasShown()
    {
        var record = ProgressService.GetProgress<IslandProgress>()!;
        SaveNow();
        // the locked areas' pick-ups are hidden, not taken
        for (int i = 1; i < run.Island.areas.Length; i++)
            Assert.All(record.GetIsland(0).GetArea(i).perksAquired, v => Assert.Equal(-1, v));

        var area = run.Area(1);
        run.HoldAt(area.startAreaPoint!);
        area.evolutions[0].SetActive(false);
        SaveNow();
        Assert.Equal(0, record.GetIsland(0).GetArea(1).GetPerk(0));
        run.QuitAndStart();

        // the taken pick-up stays gone, also once the waves run again
        area = run.Area(1);
        run.HoldAt(area.startAreaPoint!);
        Assert.False(area.evolutions[0].ActiveSelf);
        Assert.All(area.evolutions.Skip(1), p => Assert.True(p.ActiveSelf));
    }

    [Fact]
    public void RestartingTheIslandStoresTheNextIslandNumberAtOnce()
    {
        run.ConquerArea(run.Area(1));
        run.Island.RestartIsland();
        run.Host.Step(2);

        Assert.Equal(2, Island.CurrentIsland);
        Assert.False(run.Area(1).isConquered);
        Assert.Equal(IslandAreasContent.IslandColors[2], run.Runtime.GetService<ShaderGlobals>().Colors[ColorController.EnvironmentColorName]);
        // quitting right away loses nothing: the store already holds island 2
        run.QuitAndStart();
        Assert.Equal(2, Island.CurrentIsland);
        Assert.Equal(2, ProgressService.GetProgress<IslandProgress>()!.currentIsland);
        Assert.False(run.Area(1).isCleared);
    }
}
