/*
 * Checks PathElement, which ties a transform to a place on a path, and MovablePathElement, which
 * adds movement by speed and frame time. Setting a distance or fraction places the object half a
 * unit above the path and reports the new distance through OnDistanceChanged. The movement tests
 * step the host once first, so that a frame time of 1/60 s is in force, and then call the move
 * methods directly. Positions are easy to work out by hand because the path runs along z from 0 to
 * 10.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Paths;

public sealed class PathElementTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void PlacingPutsTheObjectHalfAUnitAboveThePathAndReportsTheDistance()
    {
        using var s = new PathScene();
        var reported = new List<float>();
        var e = new PathElement(s.Path, s.Mover);
        e.OnDistanceChanged += reported.Add;
        e.DistanceInPath = 2f;
        Near(new Vector3(0f, 0.5f, 2f), s.Mover.Position);
        Near(Vector3.UnitZ, s.Mover.Forward);
        Assert.Equal(0.2f, e.PercInPath, 5);
        Assert.Equal(2f, Assert.Single(reported), 4);
    }

    [Fact]
    public void SwitchingToInvertedCoordinatesKeepsThePlaceAndFacesBack()
    {
        using var s = new PathScene();
        var reported = new List<float>();
        var e = new PathElement(s.Path, s.Mover) { DistanceInPath = 2f };
        // Subscribed after the initializer has placed the element, so that first placement is not
        // in the list.
        e.OnDistanceChanged += reported.Add;
        e.ForwardDirection = false;
        // The same spot counted from the other end: 10 - 2 = 8.
        Assert.Equal(8f, e.DistanceInPath, 3);
        Near(new Vector3(0f, 0.5f, 2f), s.Mover.Position);
        Near(-Vector3.UnitZ, s.Mover.Forward);
        Assert.Equal(8f, Assert.Single(reported), 3);

        // Setting the direction it already has must not mirror the distance again or raise the
        // event.
        e.ForwardDirection = false;
        Assert.Single(reported);
    }

    [Fact]
    public void BehindTheStartTheElementStandsOnTheLineOfTheSecondDot()
    {
        using var s = new PathScene();
        var e = new PathElement(s.Path, s.Mover) { PercInPath = -0.1f };
        // The line starts at the second dot, z = 0.1, and runs back by 0.1 x 10 = 1 unit, which
        // gives -0.9 although the reported distance is -1.
        Near(new Vector3(0f, 0.5f, 0.1f - 1f), s.Mover.Position);
        Near(Vector3.UnitZ, s.Mover.Forward);
        Assert.Equal(-1f, e.DistanceInPath, 4);
    }

    [Fact]
    public void BeyondTheEndTheElementStandsOnTheLineOfTheLastDot()
    {
        using var s = new PathScene();
        _ = new PathElement(s.Path, s.Mover) { PercInPath = 1.2f };
        // Past the end the line starts at the last dot: 10 + 0.2 x 10 = 12. Inverted, the last dot
        // stands at z = 0 and faces back, which gives -2.
        Near(new Vector3(0f, 0.5f, 12f), s.Mover.Position);
        Near(Vector3.UnitZ, s.Mover.Forward);
        _ = new PathElement(s.Path, s.Mover) { ForwardDirection = false, PercInPath = 1.2f };
        Near(new Vector3(0f, 0.5f, -2f), s.Mover.Position);
    }

    [Fact]
    public void AnElementWhoseObjectIsGoneIgnoresPlacement()
    {
        using var s = new PathScene();
        var e = new PathElement(s.Path, s.Mover) { DistanceInPath = 3f };
        int events = 0;
        e.OnDistanceChanged += _ => events++;
        GameObject.Destroy(s.Mover.GameObject);
        s.Host.Step();
        e.PercInPath = 0.7f;
        // The fraction is stored even without an object, but the distance keeps its old value and
        // no event is raised. The two can therefore disagree from here on.
        Assert.Equal(0.7f, e.PercInPath);
        Assert.Equal(3f, e.DistanceInPath, 4);
        Assert.Equal(0, events);
    }

    [Fact]
    public void ChangingThePathMovesNothingUntilTheNextPlacement()
    {
        using var s = new PathScene();
        var e = new PathElement(s.Path, s.Mover) { DistanceInPath = 5f };
        var otherObject = new GameObject("Other");
        otherObject.Transform.Position = new Vector3(4f, 0f, 0f);
        var spline = otherObject.AddComponent<SplinePath>();
        spline.SetPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, 20f) });
        var other = otherObject.AddComponent(new PathBuilder { splineRef = spline });
        // Built by hand, so that the second path has dots before the element is placed on it.
        other.CreatePath();
        e.ChangePath(other);
        Near(new Vector3(0f, 0.5f, 5f), s.Mover.Position);
        // The same value is assigned again on purpose: the setter must place the object even if
        // the number has not changed.
        e.DistanceInPath = 5f;
        Near(new Vector3(4f, 0.5f, 5f), s.Mover.Position);
        Assert.Same(other, e.Path);
    }

    [Fact]
    public void StartAndEndDistancesSpanTheElementsLength()
    {
        using var s = new PathScene();
        var e = new PathElement(s.Path, s.Mover) { Length = 2f, DistanceInPath = 5f };
        // Length is centred on the element's distance: 5 - 1 and 5 + 1.
        Assert.Equal(4f, e.StartDistance, 4);
        Assert.Equal(6f, e.EndDistance, 4);
    }

    [Fact]
    public void AdvanceAndRewindMoveBySpeedAndFrameTime()
    {
        using var s = new PathScene();
        var m = new MovablePathElement(s.Path, s.Mover) { Speed = -3f, DistanceInPath = 5f };
        // A negative speed is stored as its absolute value, so the direction comes from calling
        // Advance or Rewind.
        Assert.Equal(3f, m.Speed);
        s.Host.Step();
        m.Advance();
        // One frame at speed 3 is 3 / 60 = 0.05. The speed passed to Rewind replaces the stored
        // one for that call: 6 / 60 = 0.1 back.
        Assert.Equal(5.05f, m.DistanceInPath, 3);
        m.Rewind(6f);
        Assert.Equal(4.95f, m.DistanceInPath, 3);
    }

    [Fact]
    public void MovingTowardsADistanceArrivesWithinATenthPossiblyPastIt()
    {
        using var s = new PathScene();
        var m = new MovablePathElement(s.Path, s.Mover) { Speed = 60f, DistanceInPath = 5f };
        s.Host.Step();
        // Already being there counts as arrival and moves nothing.
        Assert.True(m.MoveTowardsDistance(m.DistanceInPath));
        Assert.Equal(5f, m.DistanceInPath, 4);

        // Speed 60 gives steps of one unit. From 6 the target is still 0.55 away, which is not an
        // arrival; a half step to 6.5 leaves 0.05, which is.
        Assert.False(m.MoveTowardsDistance(6.55f));
        Assert.Equal(6f, m.DistanceInPath, 3);
        Assert.True(m.MoveTowardsDistance(6.55f, 30f));
        Assert.Equal(6.5f, m.DistanceInPath, 3);

        // one step passes the target and still counts as arrived
        Assert.True(m.MoveTowardsDistance(5.55f));
        Assert.Equal(5.5f, m.DistanceInPath, 3);
    }

    [Fact]
    public void MovingTowardsADotMovesTheObjectFlatAndLeavesItsDistance()
    {
        using var s = new PathScene();
        var m = new MovablePathElement(s.Path, s.Mover) { Speed = 60f, DistanceInPath = 2f };
        // Moves the object off the path behind the element's back; its stored distance stays 2.
        s.Mover.Position = new Vector3(3f, 2f, 2f);
        s.Host.Step();
        Assert.False(m.MoveTowardsDot(2f));
        Near(new Vector3(2f, 2f, 2f), s.Mover.Position);
        // The x position goes 2, 1, 0.5 and then 0.05 with steps of 1, 0.5 and 0.45. Only the last
        // is within a tenth of the dot, and the height of 2 is neither changed nor counted.
        Assert.False(m.MoveTowardsDot(2f));
        Assert.False(m.MoveTowardsDot(2f, 30f));
        Assert.True(m.MoveTowardsDot(2f, 27f));
        Near(new Vector3(0.05f, 2f, 2f), s.Mover.Position);
        Assert.Equal(2f, m.DistanceInPath, 4);
        Assert.Equal(2f, s.Mover.Position.Y, 4);
    }
}
