/*
 * Checks a DotsPath made directly from a spline, with PathScene supplying only the host and the
 * spline. One test samples positions on and past the path; the other destroys a dot from outside
 * and has FixDots tidy up.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Paths;

public sealed class DotsPathTests
{
    [Fact]
    public void APlainDotsPathSamplesAndAnswersLikeTheBuilder()
    {
        using var s = new PathScene(build: false);
        var holder = new GameObject("Holder").Transform;
        using var path = new DotsPath(s.Path.splineRef, 0.1f, holder);
        Assert.Equal(101, path.dotsDict.Count);
        Assert.Equal(101, path.inverseDotsDict.Count);
        Assert.Equal(new[] { "Dots", "InverseDots" }, holder.Children.Select(c => c.GameObject.Name));
        // The path is 10 units long, so 0.425 lies at 4.25, and 1.2 carries on past the end to 12.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 4.25f), path.EvaluatePosition(0.425f, true)) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 12f), path.EvaluatePositionBeyondPath(1.2f, true)) < 1e-3f);
        // Nothing follows the end of the path, so the last dot is returned with the key 1.
        var (last, key) = path.EvaluateNextDot(1f, true);
        Assert.Equal(1f, key);
        Assert.Same(path.dotsDict[path.DistanceMarks[^1]], last);
        // A fraction a hair below 1 must still give a point and not the zero vector.
        Assert.NotEqual(Vector3.Zero, path.EvaluatePosition(0.9999996f, true));
    }

    [Fact]
    public void FixDotsForgetsDeadForwardDotsAndTheirMarks()
    {
        using var s = new PathScene(build: false);
        // A spacing of 2.5 gives four marks, 0 to 0.75. Only the forward dot at 0.25 is destroyed,
        // so the inverse set keeps its four.
        using var path = new DotsPath(s.Path.splineRef, 2.5f, null);
        GameObject.Destroy(path.dotsDict[0.25f].GameObject);
        s.Host.Step();
        path.FixDots();
        Assert.Equal(new[] { 0f, 0.5f, 0.75f }, path.DistanceMarks);
        Assert.Equal(3, path.dotsDict.Count);
        Assert.Equal(4, path.inverseDotsDict.Count);
    }
}
