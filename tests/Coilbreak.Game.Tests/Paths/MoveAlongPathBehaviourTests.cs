/*
 * Runs MoveAlongPathBehaviour on a straight 10-unit path and checks its automatic movement, its
 * moves to a given distance and its validation of authored values. Mover attaches the behaviour to
 * a scene's path, and the scene's host then steps frames so that the component moves itself. A
 * frame lasts 1/60 s, so speed 6 covers 0.1 units per frame; the time spans and ranges below
 * follow from that.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Paths;

public sealed class MoveAlongPathBehaviourTests
{
    private static MoveAlongPathBehaviour Mover(PathScene s, bool autoMove = false, float speed = 6f)
    {
        var go = new GameObject("Base");
        // The behaviour puts offset on its first child, not on the object that follows the path,
        // so a child has to exist before the component is added.
        var child = new GameObject("Body");
        child.Transform.SetParent(go.Transform, false);
        return go.AddComponent(new MoveAlongPathBehaviour { Path = s.Path, autoMove = autoMove, speed = speed, offset = new Vector3(0f, 1f, 0f) });
    }

    [Fact]
    public void AutoMoveAdvancesEveryFrameAndTheFirstChildTakesTheOffset()
    {
        using var s = new PathScene();
        var m = Mover(s, autoMove: true);
        s.Host.Step(10);
        Assert.Equal(new Vector3(0f, 1f, 0f), m.Transform.GetChild(0).LocalPosition);
        Assert.Equal(1f, m.distanceInPath, 3);
        Assert.Equal(m.MoveController.DistanceInPath, m.distanceInPath);
        Assert.Equal(1f, m.Transform.Position.Z, 3);
    }

    [Fact]
    public void GoingToADistanceCallsBackOnceOnArrival()
    {
        using var s = new PathScene();
        var m = Mover(s);
        int reached = 0;
        m.GoToDistance(3f, true, () => reached++);
        // The trip takes 3 / 6 = 0.5 s: after 0.45 s the object is near 2.7, and by 0.55 s it has
        // arrived.
        s.Host.StepSeconds(0.45f);
        Assert.Equal(0, reached);
        s.Host.StepSeconds(0.1f);
        Assert.Equal(1, reached);
        Assert.False(m.IsMovingToDistance);
        Assert.InRange(m.distanceInPath, 2.9f, 3.1f);
        s.Host.Step(30);
        Assert.Equal(1, reached);
    }

    [Fact]
    public void ASecondGoToWhileTravellingWarnsAndKeepsTheFirst()
    {
        using var s = new PathScene();
        var m = Mover(s);
        var calls = new List<string>();
        m.GoToDistance(3f, true, () => calls.Add("first"));
        var log = Log.Capture();
        m.GoToDistance(8f, true, () => calls.Add("second"));
        Assert.Equal("Already moving to a distance", Assert.Single(log.Messages(LogLevel.Warning)));
        Log.StopCapture();
        // One second allows 6 units of travel, so stopping at 3 shows that the refused target was
        // not queued for later.
        s.Host.StepSeconds(1f);
        Assert.Equal(new[] { "first" }, calls);
        Assert.InRange(m.distanceInPath, 2.9f, 3.1f);

        m.GoToDistance(6f, true, () => calls.Add("third"));
        s.Host.StepSeconds(1f);
        Assert.Equal(new[] { "first", "third" }, calls);
    }

    [Fact]
    public void AnArrivalCallbackMayStartTheNextMove()
    {
        using var s = new PathScene();
        var m = Mover(s);
        var calls = new List<string>();
        m.GoToDistance(2f, true, () =>
        {
            calls.Add("first");
            // A call made while a move is under way is refused, so the first move must already be
            // closed when its callback runs.
            m.GoToDistance(4f, true, () => calls.Add("second"));
        });
        s.Host.StepSeconds(1.5f);
        Assert.Equal(new[] { "first", "second" }, calls);
    }

    [Fact]
    public void GoingToADistanceInInvertedCoordinatesCountsFromTheEnd()
    {
        using var s = new PathScene();
        var m = Mover(s);
        m.GoToDistance(7f, false, null);
        // Seven units from the end is z = 3. The start reads as 10 in inverted coordinates, and
        // 0.3 s of travel lowers that to about 8.2.
        s.Host.StepSeconds(0.3f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, m.Transform.Forward) < 1e-3f);
        Assert.InRange(m.distanceInPath, 8f, 8.5f);
        s.Host.StepSeconds(1.2f);
        Assert.InRange(m.Transform.Position.Z, 2.9f, 3.1f);
        // once idle the component's own direction applies again, at the same place
        Assert.InRange(m.MoveController.DistanceInPath, 2.9f, 3.1f);
        Assert.True(m.MoveController.ForwardDirection);
    }

    [Fact]
    public void ValidatingPlacesTheObjectAtItsAuthoredDistanceOrMirrorsItOnADirectionChange()
    {
        using var s = new PathScene();
        var m = Mover(s);
        m.distanceInPath = 4f;
        m.OnValidate();
        Assert.Equal(4f, m.Transform.Position.Z, 3);

        // Flipping the direction mirrors the distance, 10 - 4 = 6, which leaves the object at z =
        // 4.
        m.forwardDirection = false;
        m.OnValidate();
        Assert.Equal(6f, m.distanceInPath, 3);
        Assert.Equal(4f, m.Transform.Position.Z, 3);

        // Validation has to tolerate a missing path. Afterwards the controller reads forward,
        // although the forwardDirection field is still false.
        m.Path = null;
        m.OnValidate();
        m.Path = s.Path;
        Assert.True(m.MoveController.ForwardDirection);
    }
}
