/*
 * Loads the shipped island into a headless host, runs three frames and checks the sampled path,
 * the road pieces laid along it and the live camera. The constructor does this for each test,
 * because xUnit makes a new instance per test. Log capture starts before the load, so warnings
 * raised while the scene starts are caught too.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Content;

/// <summary>The shipped island's main path is built at start and shown as a road, and the gameplay camera drives the view.</summary>
public sealed class MainPathContentTests : IDisposable
{
    // the island loads progress itself
    private readonly GameTestState state = new(loadProgress: false);
    private readonly HeadlessHost host;
    private readonly CaptureLogSink log;

    public MainPathContentTests()
    {
        log = Log.Capture();
        host = state.LoadIsland();
        host.Step(3);
    }

    public void Dispose()
    {
        Log.StopCapture();
        host.Dispose();
        state.Dispose();
    }

    [Fact]
    public void TheMainPathIsTaggedAndSampledAtStartWithTheDefaultGap()
    {
        var go = GameObject.FindWithTag("MainPath");
        Assert.NotNull(go);
        var path = go!.GetComponent<PathBuilder>()!;
        Assert.True(path.buildOnStart);
        Assert.Equal(0.1f, path.gap);
        Assert.InRange(path.PathLength, 80f, 120f);
        // The third argument is a float tolerance of two dots, not a number of decimals. A path
        // 100 long at a gap of 0.1 should give about 1000 dots; taking 1e-3 off first keeps float
        // noise just above a whole number from being rounded up.
        Assert.Equal((int)MathF.Ceiling(path.PathLength / 0.1f - 1e-3f), path.dots.Count, 2f);
        Assert.True(Vector3.Distance(MainPathContent.Points[0], path.dots[0].Position) < 1e-3f);
        // The inverted dots run from the far end, so their first one lies on the last authored
        // point.
        Assert.True(Vector3.Distance(MainPathContent.Points[^1], path.invertedDots[0].Position) < 1e-3f);
        Assert.Empty(log.WarningsAndErrors);
    }

    [Fact]
    public void TheRoadRunsAlongThePathOnTheGround()
    {
        var path = GameObject.FindWithTag("MainPath")!.GetComponent<PathBuilder>()!;
        var road = path.Transform.Children.Single(c => c.GameObject.Name == "Road");
        var pieces = road.Children.Where(c => c.GameObject.Name == "Road").ToList();
        // A path 90 long needs at least 112 pieces, since 90 / 0.8 = 112.5 is cut down.
        Assert.True(pieces.Count >= (int)(path.PathLength / 0.8f));
        foreach (var piece in pieces)
        {
            Assert.NotNull(piece.GameObject.GetComponent<MeshRenderer>());
            var p = piece.Position;
            // The closest distance mark is the key into the dots, so each piece is measured
            // against its nearest sample. Distance is taken on the ground plane only; height has
            // its own range below.
            var nearest = path.dotsDict![path.GetClosestDistanceMarkByPosition(p)].Position;
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(nearest.X, nearest.Z)) < 0.2f);
            Assert.InRange(p.Y, 0f, 0.06f);
        }
    }

    [Fact]
    public void TheGameplayCameraIsCurrentAndFollowsTheHero()
    {
        var current = CamerasController.CurrentVirtualCamera;
        Assert.NotNull(current);
        Assert.Equal("Gameplay Camera", current!.GameObject.Name);
        Assert.Equal(100, current.Priority);
        Assert.Same(current, host.Runtime.GetSystem<CameraRig>().LiveCamera);
        var hero = GameObject.Find("Hero")!;
        Assert.Same(hero.Transform, current.Follow);
        // The camera gets 30 more frames to settle at its offset from the hero before its position
        // is compared.
        host.Step(30);
        var main = host.Runtime.GetSystem<RenderWorld>().MainCamera!;
        Assert.True(Vector3.Distance(hero.Transform.Position + ViewContent.GameplayOffset, main.Transform.Position) < 0.05f);
    }
}
