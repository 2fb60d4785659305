using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Islands;

/// <summary>
/// The guide line on the shipped island leads to the next thing to do at every stage of a run, also
/// after the game is started again: the starting coins, the turret spot, the entry point, nothing
/// while the waves run, the flag, the next entry point, and nothing once the island is won.
/// </summary>
public sealed class GuideLineTests : IDisposable
{
    private readonly IslandRun run = new(tutorial: true);

    public void Dispose() => run.Dispose();

    /// <summary>Where the line's far end lies on the ground, or null while it is collapsed and shows nothing.</summary>
    private Vector2? PointedAt()
    {
        var line = run.Runtime.Find("Guide Line")!.GetComponentInChildren<LineRenderer>()!;
        var (a, b) = (line.Positions[0], line.Positions[1]);
        if (a == Vector3.Zero && b == Vector3.Zero) return null;
        return new Vector2(b.X, b.Z);
    }

    private void AssertLeadsTo(Transform goal, string stage)
    {
        run.Host.Step(2);
        var end = PointedAt();
        Assert.True(end != null, $"{stage}: the line shows nothing");
        Assert.True(goal.GameObject.ActiveInHierarchy, $"{stage}: the goal is hidden");
        var at = new Vector2(goal.Position.X, goal.Position.Z);
        Assert.True(Vector2.Distance(at, end!.Value) < 0.1f, $"{stage}: the line ends at {end}, not at {goal.GameObject.Name} {at}");
    }

    private void AssertLeadsNowhere(string stage)
    {
        run.Host.Step(2);
        Assert.True(PointedAt() == null, $"{stage}: the line points at {PointedAt()}");
    }

    [Fact]
    public void TheLineLeadsToTheNextThingToDoAtEveryStageAndAfterEveryNewStart()
    {
        var tutorial = run.Runtime.FindObjectOfType<InitialTutorial>()!;
        run.Host.StepSeconds(2f);
        AssertLeadsTo(tutorial.coinsTransform!, "first run");
        for (int i = 0; i < 60 * 25 && !tutorial.waitingPurchaseTurret; i++) run.Host.Step();
        var spot = run.Area(0).turrets[0];
        AssertLeadsTo(spot.Transform, "coins picked up");
        run.HoldAt(spot.interactableObject!);
        run.Host.StepSeconds(3f);
        Assert.True(spot.Turret.Exists());
        run.StandAt(run.Base.Transform);

        var area = run.Area(1);
        AssertLeadsTo(area.startAreaPoint!.Transform, "first turret bought");
        run.HoldAt(area.startAreaPoint!);
        AssertLeadsNowhere("waves of area 1");
        foreach (var cave in area.caves)
        {
            run.BeatWave(cave);
            if (!area.isCleared) AssertLeadsNowhere("between two waves");
        }
        AssertLeadsTo(area.areaFlag!.Transform, "area 1 cleared");
        // the hero stands still while the flag comes up
        run.Host.StepSeconds(IslandArea.FlagLockSeconds);
        run.HoldAt(area.areaFlag!);
        Assert.True(area.isConquered);
        for (int i = 0; i < 60 * 40 && (run.Base.IsDriving || run.Hero.lockMovement); i++) run.Host.Step();
        AssertLeadsTo(run.Area(2).startAreaPoint!.Transform, "area 1 conquered");

        run.QuitAndStart();
        area = run.Area(2);
        AssertLeadsTo(area.startAreaPoint!.Transform, "a new start before area 2");
        run.HoldAt(area.startAreaPoint!);
        run.BeatWave(area.caves[0]);
        AssertLeadsNowhere("a wave of area 2 beaten");

        run.QuitAndStart();
        area = run.Area(2);
        AssertLeadsTo(area.startAreaPoint!.Transform, "a new start in the middle of area 2's waves");
        run.ClearArea(area);
        AssertLeadsTo(area.areaFlag!.Transform, "area 2 cleared");

        run.QuitAndStart();
        area = run.Area(2);
        AssertLeadsTo(area.areaFlag!.Transform, "a new start with area 2's flag up");
        run.HoldAt(area.areaFlag!);
        for (int i = 0; i < 60 * 40 && (run.Base.IsDriving || run.Hero.lockMovement); i++) run.Host.Step();
        area = run.Area(3);
        AssertLeadsTo(area.startAreaPoint!.Transform, "area 2 conquered");

        run.ClearArea(area);
        AssertLeadsTo(area.areaFlag!.Transform, "the last area cleared");
        run.HoldAt(area.areaFlag!);
        AssertLeadsNowhere("the island conquered");
    }
}
