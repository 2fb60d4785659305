/*
 * Checks how PathBuilder turns a spline into two rows of dots, one from the start and one from the
 * end, and how it answers queries by fraction, distance or world point. PathScene builds the path
 * during its constructor, so a test that needs other dots passes a gap or end point, or changes
 * the builder and rebuilds. Dots, distance marks and the two dictionaries must agree with one
 * another, and several tests damage one of them and watch the repair. Most numbers come from a
 * 10-unit path with a gap of 0.1 (101 marks) or 2.5 (4 marks).
 */
using System.Globalization;
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Paths;

public sealed class PathBuilderTests
{
    /// <summary>
    /// Compares by distance because positions and directions come out of accumulated
    /// single-precision steps.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ATenUnitSplineAtGapOneTenthGivesOneHundredAndOneDotsPerSet()
    {
        using var s = new PathScene();
        var p = s.Path;
        Assert.Equal(10f, p.PathLength, 4);
        Assert.Equal(101, p.dots.Count);
        Assert.Equal(101, p.invertedDots.Count);
        Assert.Equal(101, p.DistanceMarks!.Length);
        Assert.Equal(0f, p.DistanceMarks[0]);
        // Adding the step of 0.01 a hundred times in single precision ends just below 1, so this
        // mark still counts as inside the path. With an exact step, as for gap 2.5, the mark at 1
        // is not made.
        Assert.Equal(0.9999993f, p.DistanceMarks[^1], 6);
        Assert.Equal("Dot [0.0]", p.dots[0].GameObject.Name);
        // The name shows the mark as a percentage with one decimal, so 0.9999993 reads 100.0.
        Assert.Equal("Dot [100.0]", p.dots[^1].GameObject.Name);
        Assert.Equal("Dot [50.0]", p.dots[50].GameObject.Name);
        Assert.Equal("Dot [100.0]", p.invertedDots[^1].GameObject.Name);
        Assert.Equal("Dots_Parent", p.dots[0].Parent!.GameObject.Name);
        Assert.Equal("InvertedDots_Parent", p.invertedDots[0].Parent!.GameObject.Name);
        Assert.Same(p.Transform, p.dotsParent!.Parent);
        // 101 marks plus the end entry
        Assert.Equal(102, p.dotsDict!.Count);
        Assert.Same(p.dots[^1], p.dotsDict[1f]);
    }

    [Fact]
    public void ForwardDotsRunFromTheStartAndInvertedDotsFromTheEndFacingBack()
    {
        using var s = new PathScene();
        var p = s.Path;
        Near(new Vector3(0f, 0f, 2.5f), p.dots[25].Position);
        Near(Vector3.UnitZ, p.dots[25].Forward);
        // Index 25 is the same fraction in both rows, but here it is counted from the end: 10 -
        // 2.5 = 7.5.
        Near(new Vector3(0f, 0f, 7.5f), p.invertedDots[25].Position);
        Near(-Vector3.UnitZ, p.invertedDots[25].Forward);
        Near(Vector3.UnitY, p.invertedDots[25].Up);
        Near(new Vector3(0f, 0f, 10f), p.invertedDots[0].Position);
        Near(-Vector3.UnitZ, p.invertedDots[0].Forward);
        Near(Vector3.UnitZ, p.dots[0].Forward);
    }

    [Fact]
    public void DotNamesUseAPointWhateverTheCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Under this culture a plain format would give "25,0", and a dot's name would depend on
        // the machine. The finally block puts the old culture back for later tests.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("Dot [25.0]", PathBuilder.DotName(0.25f));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Gaps of 10 and 25 leave room for the mark at 0 alone, while 1e-6 would ask for about ten
    /// million dots. NaN needs its own row because ordinary range comparisons with it are false.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(10f)]
    [InlineData(25f)]
    [InlineData(float.NaN)]
    [InlineData(1e-6f)]
    public void AGapThatCannotGiveTwoDotsOrGivesFarTooManyIsRefused(float gap)
    {
        // Capture has to start before the scene is made, since the path is built, and the error
        // logged, inside the scene's constructor.
        var log = Log.Capture();
        using var s = new PathScene(gap);
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("PathBuilder 'MainPath': gap ", error);
        Assert.Empty(s.Path.dots);
        // With no dots the queries return neutral values (zero, null or identity) and do not
        // throw.
        Assert.Equal(Vector3.Zero, s.Path.EvaluatePosition(0.5f, true));
        Assert.Null(s.Path.EvaluateClosestDot(0.5f));
        Assert.Equal(Vector3.Zero, s.Path.EvaluatePositionBeyondPath(-0.5f, true));
        Assert.Equal(Quaternion.Identity, s.Path.EvaluateRotationBeyondPath(1.5f, false));
        Log.StopCapture();
    }

    [Fact]
    public void BuildingAgainReplacesTheOldDots()
    {
        using var s = new PathScene();
        // Keeps a reference to a dot of the first build, since the list will hold new ones after
        // the rebuild.
        var old = s.Path.dots[3];
        s.Path.gap = 2.5f;
        s.Path.CreatePath();
        // A frame is stepped before the check, so the test does not claim that the old dots vanish
        // within CreatePath.
        s.Host.Step();
        Assert.False(old.Exists());
        Assert.Equal(4, s.Path.dots.Count);
        Assert.Equal(4, s.Path.dotsParent!.ChildCount);
    }

    [Fact]
    public void PositionsInsideThePathInterpolateBetweenDots()
    {
        using var s = new PathScene();
        // 0.333 falls between the dots at 3.3 and 3.4, so snapping to the nearer one would miss by
        // 0.03.
        Near(new Vector3(0f, 0f, 3.33f), s.Path.EvaluatePosition(0.333f, true));
        Near(new Vector3(0f, 0f, 6.67f), s.Path.EvaluatePosition(0.333f, false), 2e-4f);
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, s.Path.EvaluateRotation(0.333f, true)));
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, s.Path.EvaluateRotation(0.333f, false)));
    }

    [Theory]
    [InlineData(0.9999996f)]
    [InlineData(1f)]
    public void AFractionPastTheLastMarkStandsOnTheFinalDotNotAtTheOrigin(float perc)
    {
        using var s = new PathScene();
        var last = s.Path.dots[^1].Position;
        Near(last, s.Path.EvaluatePosition(perc, true));
        Near(s.Path.invertedDots[^1].Position, s.Path.EvaluatePosition(perc, false));
        var (next, key) = s.Path.EvaluateNextDot(perc, true);
        Assert.Same(s.Path.dots[^1], next);
        Assert.Equal(1f, key);
    }

    [Fact]
    public void TheLastMarkStandsOnTheLastDotWhenThePathIsNoWholeNumberOfGaps()
    {
        // 10.05 units: the last dot stands at 10, half a gap before the end
        using var s = new PathScene(end: new Vector3(0f, 0f, 10.05f));
        // This mark is about 0.995, so a real stretch of fractions has no dot ahead of it. The
        // checks take the mark, the float just below it and a point midway to 1, in both
        // directions.
        float last = s.Path.DistanceMarks![^1];
        foreach (bool forward in new[] { true, false })
        {
            var dot = (forward ? s.Path.dots : s.Path.invertedDots)[^1];
            Near(dot.Position, s.Path.EvaluatePosition(last, forward));
            Near(dot.Position, s.Path.EvaluatePosition(MathF.BitDecrement(last), forward));
            Near(dot.Position, s.Path.EvaluatePosition((last + 1f) / 2f, forward));
            Near(dot.Forward, Vector3.Transform(Vector3.UnitZ, s.Path.EvaluateRotation(last, forward)));
        }
    }

    [Fact]
    public void NextAndPreviousOfAMarkAreTheMarksOnEitherSide()
    {
        using var s = new PathScene(gap: 2.5f);
        var marks = s.Path.DistanceMarks!;
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f }, marks);
        Assert.Equal((s.Path.dots[3], 0.75f), s.Path.EvaluateNextDot(0.5f, true));
        Assert.Equal((s.Path.dots[1], 0.25f), s.Path.EvaluatePreviousDot(0.5f, true));
        // Outside the path the answers are clamped: before the start to the first dot with key 0,
        // past the end to the last dot with key 1, though that dot's own mark is 0.75.
        Assert.Equal((s.Path.dots[0], 0f), s.Path.EvaluatePreviousDot(-3f, true));
        Assert.Equal((s.Path.invertedDots[3], 1f), s.Path.EvaluateNextDot(4f, false));
    }

    [Fact]
    public void TheClosestDotOnATieIsTheLowerOne()
    {
        using var s = new PathScene(gap: 2.5f);
        // 0.125 is equally far from the marks 0 and 0.25, and the lower one wins; 0.126 already
        // goes to the next.
        Assert.Same(s.Path.dots[0], s.Path.EvaluateClosestDot(0.125f));
        Assert.Same(s.Path.dots[1], s.Path.EvaluateClosestDot(0.126f));
        Assert.Same(s.Path.dots[2], s.Path.EvaluateClosestDot(0.625f));
        Assert.Same(s.Path.dots[0], s.Path.EvaluateClosestDot(-1f));
        Assert.Same(s.Path.dots[3], s.Path.EvaluateClosestDot(1.5f));
    }

    [Fact]
    public void TheClosestMarkOfAWorldPointIsTheFirstNearest()
    {
        using var s = new PathScene(gap: 2.5f);
        // The sideways offset adds the same amount to the distance from each dot, so z = 5.2
        // decides for the dot at 5, mark 0.5.
        Assert.Equal(0.5f, s.Path.GetClosestDistanceMarkByPosition(new Vector3(3f, 1f, 5.2f)));
        // A far point gets the last mark, 0.75, and not the extra dictionary key 1.
        Assert.Equal(0.75f, s.Path.GetClosestDistanceMarkByPosition(new Vector3(0f, 0f, 50f)));
        Assert.Equal(0f, s.Path.GetClosestDistanceMarkByPosition(new Vector3(0f, 0f, 1.25f)));
    }

    [Fact]
    public void FixPathRebuildsTheDictionariesFromTheListsWithoutDeadDots()
    {
        using var s = new PathScene(gap: 2.5f);
        var p = s.Path;
        GameObject.Destroy(p.dots[1].GameObject);
        s.Host.Step();
        p.dotsDict = null;
        p.distanceMarks = null;
        // The query finds the dictionaries missing and repairs the path before it answers; the
        // first dot stands at the origin, hence zero.
        Assert.Equal(Vector3.Zero, p.EvaluatePositionBeyondPath(0f, true));
        Assert.Equal(3, p.dots.Count);
        Assert.Equal(3, p.DistanceMarks!.Length);
        // Marks are spread again by the number of surviving dots: 0, 1/3, 2/3. The dot that had
        // mark 0.5 now has 2/3, so fractions no longer match the true spacing.
        Assert.Equal(1f / 3f, p.DistanceMarks[1]);
        Assert.Same(p.dots[2], p.dotsDict![1f]);
        Assert.Same(p.invertedDots[2], p.inverseDotsDict![1f]);
    }

    [Fact]
    public void FixPathIsSafeWithMoreInvertedDotsThanMarks()
    {
        using var s = new PathScene(gap: 2.5f);
        var p = s.Path;
        GameObject.Destroy(p.dots[3].GameObject);
        GameObject.Destroy(p.dots[2].GameObject);
        s.Host.Step();
        var log = Log.Capture();
        p.FixPath();
        // Two forward dots survive against four inverted ones. The marks become 0 and 1/2, and the
        // inverted dictionary takes those two plus the end key, which points to the dot of the
        // last mark. The surplus inverted dots get no key.
        Assert.Equal(2, p.DistanceMarks!.Length);
        Assert.Equal(3, p.inverseDotsDict!.Count);
        Assert.Same(p.invertedDots[1], p.inverseDotsDict[1f]);
        Assert.Single(log.Messages(LogLevel.Warning));
        Log.StopCapture();
    }

    [Fact]
    public void DisposeDestroysTheForwardDots()
    {
        using var s = new PathScene(gap: 2.5f);
        // The list is copied first, so the check does not depend on what Dispose does to the
        // builder's own list.
        var forward = s.Path.dots.ToList();
        s.Path.Dispose();
        s.Host.Step();
        Assert.All(forward, d => Assert.False(d.Exists()));
        Assert.Empty(s.Path.dotsDict!);
        Assert.All(s.Path.invertedDots, d => Assert.True(d.Exists()));
    }

    [Fact]
    public void DistancesAndFractionsConvertByTheLength()
    {
        using var s = new PathScene();
        Assert.Equal(0.25f, s.Path.DistanceToPerc(2.5f), 5);
        Assert.Equal(7.5f, s.Path.PercToDistance(0.75f), 4);
        Assert.Equal(8f, s.Path.InverseDistance(2f), 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APoseAtOnceEqualsThePositionAndRotationAskedApart(bool forward)
    {
        using var s = new PathScene();
        var p = s.Path;
        // The fractions cover both outer lines, the ends, a dot, points between dots, the last
        // mark, the largest float below 1, and NaN. Equality is exact, so both routes must do the
        // same arithmetic.
        foreach (float perc in new[] { -0.35f, -0.01f, 0f, 0.004f, 0.25f, 0.5f, 0.73f, 0.9999993f, 0.99999994f, 1f, 1.2f, float.NaN })
        {
            p.EvaluatePoseBeyondPath(perc, forward, out var position, out var rotation);
            Assert.Equal(p.EvaluatePositionBeyondPath(perc, forward), position);
            Assert.Equal(p.EvaluateRotationBeyondPath(perc, forward), rotation);
        }
    }

    [Fact]
    public void APoseBeyondAnEndFollowsItsEndDotWhenTheDotTurns()
    {
        using var s = new PathScene();
        var p = s.Path;
        // before the start the line runs along the second forward dot, past the end along the last mark's
        var cases = new (float Perc, bool Forward, Transform Dot)[] { (-0.2f, true, p.dots[1]), (1.3f, true, p.dots[^1]), (-0.4f, false, p.invertedDots[1]), (1.1f, false, p.invertedDots[^1]) };
        foreach (var (perc, forward, dot) in cases)
        {
            p.EvaluatePoseBeyondPath(perc, forward, out var position, out var rotation);
            // A second query beyond the same end, such as -0.3 after -0.2, runs before the dot
            // turns. A pose remembered from either query would make the checks below fail.
            p.EvaluatePoseBeyondPath(perc * 1.5f, forward, out _, out _);
            dot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f) * dot.Rotation;
            p.EvaluatePoseBeyondPath(perc, forward, out var turnedPosition, out var turnedRotation);
            Assert.NotEqual(position, turnedPosition);
            Assert.NotEqual(rotation, turnedRotation);
            Assert.Equal(DotsLookup.PositionBeyond(dot, perc, p.PathLength), turnedPosition);
            Assert.Equal(DotsLookup.RotationBeyond(dot), turnedRotation);
        }
    }
}
