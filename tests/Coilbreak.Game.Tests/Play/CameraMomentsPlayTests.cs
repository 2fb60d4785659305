using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Play;

/// <summary>
/// The camera at the fight's moments on the shipped island: a broken segment shakes it, a snake's
/// end draws it to the last segment and back to the hero, the island's last snake ends on the
/// view over the island; shakes move neither the stick nor the aim.
/// </summary>
public sealed class CameraMomentsPlayTests : IDisposable
{
    private readonly GameTestState state = new(loadProgress: false);
    private readonly SeededRandom seeded = new(20261230, 20261230);

    public void Dispose()
    {
        seeded.Dispose();
        state.Dispose();
    }

    private static VirtualCamera Cam(HeadlessHost host, string name) => host.Runtime.Find(name)!.GetComponent<VirtualCamera>()!;

    private static SnakeSegment? NearestBody(SnakeController snake, Vector3 from)
        => snake.segments
            .Where(s => s.Exists() && s.SegmentType > SnakeSegmentType.Tail && s.healthComponent!.CurrentHealth > 0f)
            .OrderBy(s => Vector3.Distance(s.Transform.Position, from))
            .FirstOrDefault();

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void BrokenSegmentsShakeTheCameraAndASnakesEndFocusesItsLastSegmentThenTheHeroAgain(int fps)
    {
        SavedStore.Write();
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            host.FrameDelta = 1f / fps;
            host.Step();
            var rig = host.Runtime.GetSystem<CameraRig>();
            var gameplay = Cam(host, "Gameplay Camera");
            var segmentCam = Cam(host, "SegmentCamera");
            var endGame = Cam(host, "EndGameCamera");
            var hero = PlayerMovement.Current!;
            var snake = IslandPlayTests.StartFirstWave(host);

            // every body segment's break is noted with the frame it came in
            var breaks = new List<(int Frame, Vector3 At)>();
            int frame = 0;
            foreach (var s in snake.segments.Where(s => s.SegmentType > SnakeSegmentType.Tail))
            {
                var seg = s;
                seg.healthComponent!.OnDeath.AddListener(() => breaks.Add((frame, seg.Transform.Position)));
            }

            // the player keeps the snake in range until it is gone
            int shakenBreaks = 0;
            var biggestShake = 0f;
            for (; frame < fps * 240 && !snake.IsDead; frame++)
            {
                var target = NearestBody(snake, hero.Transform.Position);
                if (target != null)
                {
                    var to = (target.Transform.Position - hero.Transform.Position) with { Y = 0f };
                    if (to.Length() > 4.5f) IslandPlayTests.Press(host, to);
                    else IslandPlayTests.Release(host);
                }
                host.Step();
                if (breaks.Count > 0 && breaks[^1].Frame == frame - 1 && rig.ShakeOffset.Length() > 0.01f) shakenBreaks++;
                biggestShake = MathF.Max(biggestShake, rig.ShakeOffset.Length());
                Assert.NotSame(endGame, rig.LiveCamera);
            }
            IslandPlayTests.Release(host);
            Assert.True(snake.IsDead, $"the snake lived on for {frame / fps} s");
            Assert.True(breaks.Count >= 2, $"{breaks.Count} segments broke");
            // the frame after a break the main camera stands off its rest pose
            Assert.True(shakenBreaks >= breaks.Count / 2, $"{shakenBreaks} of {breaks.Count} breaks shook the camera");

            // the end of the snake: the segment camera takes the picture at once ...
            Assert.Same(segmentCam, rig.LiveCamera);
            var last = breaks[^1].At;
            float shown = 0f;
            while (ReferenceEquals(rig.LiveCamera, segmentCam) && shown < 3f)
            {
                host.Step();
                shown += host.FrameDelta;
                if (!rig.IsBlending)
                {
                    // ... looking at where the last segment broke
                    var v = Camera.Main!.WorldToViewportPoint(last);
                    Assert.InRange(v.X, 0.4f, 0.6f);
                    Assert.InRange(v.Y, 0.4f, 0.6f);
                }
            }
            // ... holds it for half a second, and hands it back to the camera over the hero
            Assert.InRange(shown, CameraMoments.FocusSeconds - 0.05f, CameraMoments.FocusSeconds + 2.5f / fps);
            Assert.Same(gameplay, rig.LiveCamera);
            // as it goes, the snake's end shakes harder than any segment's
            float endShake = 0f;
            for (float t = 0f; t < 1f; t += host.FrameDelta)
            {
                host.Step();
                endShake = MathF.Max(endShake, rig.ShakeOffset.Length());
            }
            Assert.True(endShake > biggestShake, $"end shake {endShake:F2}, segments' {biggestShake:F2}");
            Assert.Equal(0, rig.ActiveImpulseCount);
            Assert.False(rig.IsBlending);
            Assert.Same(gameplay, rig.LiveCamera);
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    /// <summary>One seeded fight with the first wave, the stick worked as a player would; what the stick read, where the hero stood and what it aimed at, frame by frame.</summary>
    private static List<(Vector2 Stick, Vector3 Hero, string? Aim, bool Shaking)> Fight(bool shakes)
    {
        using var seeded = new SeededRandom(20261230, 20261230);
        using var state = new GameTestState(loadProgress: false);
        SavedStore.Write();
        using var host = state.LoadIsland();
        host.FrameDelta = 1f / 30f;
        host.Step();
        var rig = host.Runtime.GetSystem<CameraRig>();
        if (!shakes) rig.ImpulseGain = 0f;
        var hero = PlayerMovement.Current!;
        var snake = IslandPlayTests.StartFirstWave(host);
        var seen = new List<(Vector2, Vector3, string?, bool)>();
        for (int frame = 0; frame < 30 * 120 && !snake.IsDead; frame++)
        {
            var target = NearestBody(snake, hero.Transform.Position);
            if (target != null)
            {
                var to = (target.Transform.Position - hero.Transform.Position) with { Y = 0f };
                // circle round the snake at the edge of the gun's range, so the stick is worked all along
                IslandPlayTests.Press(host, to.Length() > 5f ? to : new Vector3(-to.Z, 0f, to.X));
            }
            host.Step();
            var aim = RadialAim.currentTarget;
            seen.Add((JoystickControl.ReadAxes(), hero.Transform.Position, aim.Exists() ? $"{aim.Name} {aim.Position}" : null, rig.ShakeOffset != Vector3.Zero));
        }
        return seen;
    }

    [Fact]
    public void TheShakesMoveNeitherTheStickNorTheHeroNorItsAim()
    {
        var still = Fight(shakes: false);
        var shaken = Fight(shakes: true);
        Assert.Contains(shaken, f => f.Shaking);
        Assert.DoesNotContain(still, f => f.Shaking);
        Assert.Equal(still.Count, shaken.Count);
        for (int i = 0; i < still.Count; i++)
        {
            Assert.True(still[i].Stick == shaken[i].Stick, $"frame {i}: the stick read {shaken[i].Stick} under a shake, {still[i].Stick} without");
            Assert.True(still[i].Hero == shaken[i].Hero, $"frame {i}: the hero stood at {shaken[i].Hero} under a shake, {still[i].Hero} without");
            Assert.True(still[i].Aim == shaken[i].Aim, $"frame {i}: the aim held {shaken[i].Aim} under a shake, {still[i].Aim} without");
        }
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    public void TheIslandsLastSnakeEndsOnTheViewOverTheIslandThenPlayGoesOn(int fps)
    {
        // the first three areas are won: the last one's waves are the island's end
        SavedStore.Write(conquered: 2);
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            host.FrameDelta = 1f / fps;
            GameTestState.DisarmHero(host);
            host.Step();
            var rig = host.Runtime.GetSystem<CameraRig>();
            var gameplay = Cam(host, "Gameplay Camera");
            var segmentCam = Cam(host, "SegmentCamera");
            var endGame = Cam(host, "EndGameCamera");
            var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
            var area = island.areas[^1];
            IslandPlayTests.WalkTo(host, area.startAreaPoint!.Transform.Position, 0.4f, 60f);
            host.StepSeconds(AreaMarkers.HoldSeconds + 0.5f);
            Assert.True(area.IsEnabled);

            foreach (var cave in area.caves)
            {
                for (int i = 0; i < fps * 60 && !cave.snake.Exists(); i++) host.Step();
                var snake = cave.snake!;
                host.StepSeconds(2f);
                // a blast breaks the whole body at once, as shots would one by one
                foreach (var s in snake.segments.Where(s => s.Exists() && s.SegmentType > SnakeSegmentType.Tail).ToList())
                    s.healthComponent!.TakeDamage(1e6f);
                host.Step();
                Assert.Same(segmentCam, rig.LiveCamera);
                if (cave != area.caves[^1])
                {
                    host.StepSeconds(CameraMoments.FocusSeconds + 0.1f);
                    Assert.Same(gameplay, rig.LiveCamera);
                }
            }

            // the last one: the segment camera with the heavy shake for two and a half seconds ...
            float t = 0f;
            bool shook = false;
            for (; t < 5f && ReferenceEquals(rig.LiveCamera, segmentCam); t += host.FrameDelta)
            {
                host.Step();
                shook |= rig.ActiveImpulseCount > 0;
            }
            Assert.True(shook);
            Assert.InRange(t, CameraMoments.FocusSeconds + 2f - 1.5f / fps, CameraMoments.FocusSeconds + 2f + 2.5f / fps);
            // ... then the whole island from above, the flag on it ...
            Assert.Same(endGame, rig.LiveCamera);
            float shown = 0f;
            for (; shown < 5f && rig.IsBlending; shown += host.FrameDelta) host.Step();
            Assert.True(area.areaFlag!.GameObject.ActiveInHierarchy);
            foreach (var far in new[] { area.areaFlag.Transform.Position, IslandLayout.MainPath[0], IslandLayout.MainPath[^1] })
            {
                var v = Camera.Main!.WorldToViewportPoint(far);
                Assert.True(v.X is > 0f and < 1f && v.Y is > 0f and < 1f && v.Z > 0f, $"{far} stands at {v}, off the view over the island");
            }
            // ... then the hero again, to take the flag
            for (; shown < 10f && ReferenceEquals(rig.LiveCamera, endGame); shown += host.FrameDelta) host.Step();
            Assert.InRange(shown, CameraMoments.EndGameSeconds - 1.5f / fps, CameraMoments.EndGameSeconds + 2.5f / fps);
            Assert.Same(gameplay, rig.LiveCamera);
            host.StepSeconds(2f);
            Assert.False(rig.IsBlending);
            IslandPlayTests.WalkTo(host, area.areaFlag.Transform.Position, 0.4f, 60f);
            host.StepSeconds(AreaMarkers.HoldSeconds + 0.5f);
            Assert.True(area.isConquered);
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }
}
