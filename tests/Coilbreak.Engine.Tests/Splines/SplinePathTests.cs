/*
 * Tests the spline curve, mostly through SplinePath, the component that places it in the world,
 * and at the end through bare Spline objects. The central rule is that a fraction from 0 to 1
 * means a share of the length, not of the control points, so unevenly spaced points must not bunch
 * the samples. Expected values come from shapes with a known length, or from summing many short
 * chords. In the assertions an integer third argument counts decimal places, while a float one is
 * a tolerance.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests.Splines;

public sealed class SplinePathTests
{
    /// <summary>
    /// Has to be called while a host exists, so the tests call it from the Load builder. The
    /// object's name matters: the refused gap test expects 'Path' in the error text.
    /// </summary>
    private static SplinePath Path(IEnumerable<Vector3> points, bool closed = false)
    {
        var go = new GameObject("Path");
        var path = go.AddComponent<SplinePath>();
        path.SetPoints(points, closed);
        return path;
    }

    /// <summary>
    /// Starts at (0, 0, radius) and goes towards +X. The first point is not repeated at the end,
    /// because closing the path adds the last segment.
    /// </summary>
    private static Vector3[] Circle(float radius, int count)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            points[i] = new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
        }
        return points;
    }

    /// <summary>
    /// Mixes long and very short segments with sharp turns, so equal steps of a plain curve
    /// parameter would give clearly unequal distances.
    /// </summary>
    private static readonly Vector3[] Wiggle =
    {
        new(0, 0, 0), new(1, 0, 0.5f), new(1.3f, 0, 4), new(6, 0, 4.5f), new(6.2f, 0, 5), new(12, 0, -3),
    };

    [Theory]
    [InlineData(new[] { 0f, 10f })]
    [InlineData(new[] { 0f, 1f, 10f })]            // uneven points on a line: no overshoot
    [InlineData(new[] { 0f, 0.2f, 0.4f, 7f, 10f })]
    public void A_straight_path_is_as_long_as_the_line_and_its_fractions_are_distances(float[] xs)
    {
        using var host = new HeadlessHost();
        SplinePath path = null!;
        host.Load(_ => path = Path(xs.Select(x => new Vector3(x, 0, 0))));
        Assert.Equal(10f, path.Length, 3);
        for (int i = 0; i <= 10; i++)
        {
            var p = path.EvaluatePosition(i / 10f);
            // Each row of points spans 10 units, so fraction i / 10 must land on x = i wherever
            // the points in between lie.
            Assert.Equal(i, p.X, 2);
            Assert.Equal(0f, p.Z, 4);
            Assert.Equal(Vector3.UnitX, path.EvaluateTangent(i / 10f));
            Assert.Equal(Vector3.UnitY, path.EvaluateUp(i / 10f));
        }
    }

    [Fact]
    public void A_closed_path_through_points_of_a_circle_measures_its_circumference()
    {
        using var host = new HeadlessHost();
        SplinePath path = null!;
        host.Load(_ => path = Path(Circle(5f, 32), closed: true));
        Assert.Equal(MathF.Tau * 5f, path.Length, 0.01f);
        for (int i = 0; i < 20; i++)
        {
            float t = i / 20f;
            var p = path.EvaluatePosition(t);
            // There are 32 points but 20 fractions, so most samples fall between points, where the
            // curve has to bulge out to the radius instead of cutting across.
            Assert.Equal(5f, new Vector2(p.X, p.Z).Length(), 0.005f);
            // On a circle the tangent is at right angles to the radius, so their dot product is
            // near zero.
            Assert.Equal(0f, Vector3.Dot(path.EvaluateTangent(t), Vector3.Normalize(p)), 0.01f);
        }
        Assert.Equal(path.EvaluatePosition(0f).X, path.EvaluatePosition(1f).X, 3);
        // A fraction past 1 wraps round on a closed path: 1.25 is the same place as 0.25.
        Assert.Equal(path.EvaluatePosition(0.25f).X, path.EvaluatePosition(1.25f).X, 3);
    }

    [Fact]
    public void Even_sampling_gives_equal_gaps_along_an_uneven_curve()
    {
        using var host = new HeadlessHost();
        SplinePath path = null!;
        host.Load(_ => path = Path(Wiggle));
        float length = path.Length;
        // an independent measure: a fine chord sum over the curve
        float chords = 0f;
        for (int i = 1; i <= 20000; i++) chords += Vector3.Distance(path.EvaluatePosition((i - 1) / 20000f), path.EvaluatePosition(i / 20000f));
        Assert.Equal(chords, length, 0.005f);

        var dots = path.SampleEvenly(0.1f);
        // The dot at distance 0 accounts for the + 1, and a rest shorter than the gap gets no dot.
        // A length of 2.37 would give 23 gaps and 24 dots.
        Assert.Equal((int)MathF.Floor(length / 0.1f) + 1, dots.Count);
        Assert.Equal(Vector3.Zero, dots[0]);
        for (int i = 1; i < dots.Count; i++)
        {
            // the arc between neighbours, measured by fine chords: 0.1 even through the tight bends
            float arc = 0f;
            for (int k = 1; k <= 40; k++)
            {
                // Forty chords of 0.0025 cover one gap of 0.1; dividing by the length turns each
                // distance into the fraction EvaluatePosition takes.
                float a = ((i - 1) * 0.1f + (k - 1) * 0.0025f) / length, b = ((i - 1) * 0.1f + k * 0.0025f) / length;
                arc += Vector3.Distance(path.EvaluatePosition(a), path.EvaluatePosition(b));
            }
            Assert.Equal(0.1f, arc, 0.001f);
            // A straight line is never longer than the arc it spans, so the bound is one-sided:
            // dots may sit closer together in a bend.
            Assert.True(Vector3.Distance(dots[i - 1], dots[i]) <= 0.1f + 1e-4f);
        }
        for (int i = 0; i < dots.Count; i += 17)
        {
            var byFraction = path.EvaluatePosition(i * 0.1f / length);
            Assert.True(Vector3.Distance(dots[i], byFraction) < 1e-3f);
            Assert.True(Vector3.Distance(dots[i], path.GetPointAtDistance(i * 0.1f)) < 1e-3f);
        }
    }

    [Fact]
    public void The_path_follows_its_object_moved_turned_and_scaled()
    {
        using var host = new HeadlessHost();
        SplinePath path = null!;
        host.Load(_ => path = Path(new[] { Vector3.Zero, new Vector3(0, 0, 4) }));
        Assert.Equal(4f, path.Length, 3);
        path.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(10, 0, 2), path.EvaluatePosition(0.5f));
        path.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        path.Transform.LocalScale = new Vector3(2, 2, 2);
        // Length is measured in world space, so the scale of 2 turns 4 into 8.
        Assert.Equal(8f, path.Length, 3);
        var mid = path.EvaluatePosition(0.5f);
        // The midpoint is local (0, 0, 2), scaled to 4 and turned onto X, then moved by 10.
        Assert.Equal(14f, mid.X, 3);
        Assert.Equal(0f, mid.Z, 3);
        Assert.Equal(1f, path.EvaluateTangent(0.5f).X, 4);
        path.Transform.Rotation = MathUtil.Euler(0, 0, 90);   // rolled onto its side: up turns with the object
        Assert.Equal(-1f, path.EvaluateUp(0.2f).X, 4);
        path.Spline.Add(new Vector3(0, 0, 7));                // a new point is measured at once
        // The path now ends at local z = 7, and the scale of 2 still applies.
        Assert.Equal(14f, path.Length, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_gap_that_is_not_positive_is_refused_with_an_error(float gap)
    {
        var log = Log.Capture();
        using var host = new HeadlessHost();
        SplinePath path = null!;
        host.Load(_ => path = Path(new[] { Vector3.Zero, Vector3.UnitX }));
        Assert.Empty(path.SampleEvenly(gap));
        Log.StopCapture();
        Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("Spline path 'Path' cannot be sampled with a gap of ", StringComparison.Ordinal));
    }

    [Fact]
    public void Degenerate_splines_give_their_one_point_and_no_length()
    {
        var one = new Spline(new[] { new Vector3(1, 2, 3) });
        Assert.Equal(0f, one.Length);
        Assert.Equal(new Vector3(1, 2, 3), one.EvaluatePosition(0.5f));
        var none = new Spline();
        Assert.Equal(Vector3.Zero, none.EvaluatePosition(0.3f));
        Assert.Equal(Vector3.Zero, none.EvaluateTangent(0.3f));
        // The two equal points form a segment of no length. Measuring along the path must step
        // over it without a division by zero spoiling the result.
        var twice = new Spline(new[] { Vector3.Zero, Vector3.Zero, new Vector3(3, 0, 0) });
        Assert.Equal(3f, twice.Length, 3);
        Assert.Equal(1.5f, twice.GetPointAtDistance(1.5f).X, 3);
    }
}
