/*
 * Checks the points, widths and colours that LineRenderer and TrailRenderer hold, without drawing
 * anything. A line keeps the positions it is given and converts them on request, depending on
 * UseWorldSpace. A trail makes its own points from the object's movement, so its test moves the
 * object and steps the host in turn, then compares positions and ages with the speed and lifetime.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests;

public sealed class LineAndTrailTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// In the local case (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by the 90 degree yaw to (2,
    /// 0, 0) and moved by the object's position to (12, 0, 0). In the world case it stays as given.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 1f)]
    [InlineData(false, 12f, 0f, 0f)]
    public void LinePositionsAreWorldPointsOrFollowTheObject(bool worldSpace, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        LineRenderer line = null!;
        host.Load(rt =>
        {
            var go = new GameObject("Guide");
            go.Transform.Position = new Vector3(10, 0, 0);
            go.Transform.Rotation = MathUtil.Euler(0, 90, 0);
            go.Transform.LocalScale = new Vector3(2, 2, 2);
            line = go.AddComponent<LineRenderer>();
            line.UseWorldSpace = worldSpace;
            // Setting the count creates zeroed points. Index 0 is never written, so in local space
            // it lands on the object's own position.
            line.PositionCount = 2;
            line.SetPosition(1, new Vector3(0, 0, 1));
        });
        Assert.Equal(worldSpace ? Vector3.Zero : new Vector3(10, 0, 0), line.GetWorldPosition(0));
        AssertNear(new Vector3(x, y, z), line.GetWorldPosition(1));
        Assert.Equal(new Vector3(0, 0, 1), line.GetPosition(1));
        Assert.True(host.Runtime.GetSystem<RenderWorld>().Lines.Contains(line));
    }

    [Fact]
    public void LineCountKeepsPointsAndRefusesOutOfRangeWrites()
    {
        using var host = new HeadlessHost();
        LineRenderer line = null!;
        host.Load(rt => line = new GameObject("Line").AddComponent<LineRenderer>());
        line.SetPositions(new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0) });
        // Growing keeps the existing points and fills the rest with zero; shrinking cuts from the
        // end.
        line.PositionCount = 5;
        Assert.Equal(new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0), Vector3.Zero, Vector3.Zero }, line.Positions.ToArray());
        line.PositionCount = 2;
        Assert.Equal(new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0) }, line.Positions.ToArray());

        var log = Log.Capture();
        // With two positions the last valid index is 1. Index 2 is logged and ignored, and does
        // not make the line longer.
        line.SetPosition(2, Vector3.One);
        Assert.Equal(new[] { "LineRenderer on 'Line': position 2 is out of range (2 positions)." }, log.WarningsAndErrors);
        Assert.Equal(2, line.PositionCount);

        line.StartWidth = 1f;
        line.EndWidth = 0f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        // Width runs linearly from start to end: 1 + (0 - 1) * 0.75 = 0.25. The colour is blended
        // in the same way.
        Assert.Equal(0.25f, line.WidthAt(0.75f));
        Assert.Equal(new Color(0.5f, 0, 0.5f), line.ColorAt(0.5f));
    }

    [Fact]
    public void TrailKeepsTheLastLifetimeOfPathNewestFirstAndFadesWhenStopped()
    {
        using var host = new HeadlessHost();
        TrailRenderer trail = null!;
        host.Load(rt =>
        {
            trail = new GameObject("Bullet").AddComponent<TrailRenderer>();
            trail.Lifetime = 0.5f;
            trail.MinVertexDistance = 0.05f;
        });
        // 90 frames are 1.5 seconds, three lifetimes, so old points have long been expiring by the
        // time of the checks.
        for (int i = 0; i < 90; i++)
        {
            trail.Transform.Position += new Vector3(0.1f, 0, 0); // 6 units per second
            host.Step();
        }
        float x = trail.Transform.Position.X;
        // Each 0.1 step exceeds the 0.05 minimum distance and adds a point, and 0.5 seconds at 60
        // frames keeps about 30. The range leaves room for rounding at the edges.
        Assert.InRange(trail.PointCount, 29, 31);
        AssertNear(trail.Transform.Position, trail.GetPosition(0));
        for (int i = 1; i < trail.PointCount; i++)
        {
            Assert.True(trail.GetPosition(i).X < trail.GetPosition(i - 1).X);
            Assert.True(trail.GetAge(i) > trail.GetAge(i - 1));
            Assert.True(trail.GetAge(i) < 0.5f);
            // At 6 units per second a lifetime of 0.5 covers 3 units, plus a little tolerance.
            Assert.True(trail.GetPosition(i).X > x - 3.01f);
        }

        host.Step(5); // standing still: no new points, the head is the object itself
        Assert.Equal(trail.Transform.Position, trail.GetPosition(0));
        Assert.Equal(0f, trail.GetAge(0));

        trail.Emitting = false;
        // Turning emission off does not clear the trail; the points left over age out within one
        // lifetime.
        host.StepSeconds(0.5f);
        Assert.Equal(0, trail.PointCount);
    }
}
