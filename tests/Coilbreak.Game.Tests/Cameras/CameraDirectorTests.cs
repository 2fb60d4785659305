/*
 * Checks CameraController, whose static methods act on the one live director: the active role's
 * camera gets priority 100 and the one before it drops to 0. Cam and Director build the objects
 * inside a host's scene. The timed tests use a host with frames of 0.1 seconds, so ten steps are
 * one second of game time. They read shakes from the CameraRig as the number of active impulses.
 */
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Cameras;

public sealed class CameraDirectorTests : IDisposable
{
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    private static VirtualCamera Cam(string name)
    {
        var go = new GameObject(name);
        return go.AddComponent<VirtualCamera>();
    }

    /// <summary>
    /// Pairs keep their order, which matters when a role occurs twice. The director is not kept
    /// across loads, so a scene reload replaces it, and it starts on the Gameplay camera.
    /// </summary>
    private static CameraController Director(params (CameraType Type, VirtualCamera Cam)[] pairs)
    {
        var go = new GameObject("Director");
        var shakes = new GameObject("Shakes");
        return go.AddComponent(new CameraController
        {
            dontDestroyOnLoad = false,
            firstCamera = CameraType.Gameplay,
            virtualCameras = pairs.Select(p => new VirtualCameraBeahviour(p.Type, p.Cam)).ToArray(),
            shakeSegmentDeath = shakes.AddComponent<ImpulseSource>(),
            shakeSnakeDeath = shakes.AddComponent<ImpulseSource>(),
        });
    }

    [Fact]
    public void TheFirstPairOfARoleWinsAndSwitchingTwiceChangesNothing()
    {
        using var host = state.NewHost();
        VirtualCamera game1 = null!, game2 = null!, end = null!;
        host.Load(_ =>
        {
            game1 = Cam("game 1");
            game2 = Cam("game 2");
            end = Cam("end");
            Director((CameraType.Gameplay, game1), (CameraType.Gameplay, game2), (CameraType.EndGame, end));
        });
        // No step has run yet: loading the scene alone must switch to the first camera.
        Assert.Equal(100, game1.Priority);
        Assert.Equal(0, game2.Priority);
        Assert.Same(game1, CameraController.GetCamera(CameraType.Gameplay));
        // A marker value. Gameplay is already active, so enabling it again must return early and
        // leave this 50 alone.
        end.Priority = 50;
        CameraController.EnableCamera(CameraType.Gameplay);
        Assert.Equal(50, end.Priority);
        CameraController.EnableCamera(CameraType.EndGame);
        Assert.Equal(100, end.Priority);
        Assert.Equal(0, game1.Priority);
    }

    [Fact]
    public void ASecondDirectorRemovesItselfAndSwitchesTheLiveDirectorsCameras()
    {
        using var host = state.NewHost();
        VirtualCamera game = null!, end = null!, other = null!;
        CameraController first = null!;
        host.Load(_ =>
        {
            first = Director((CameraType.Gameplay, game = Cam("game")), (CameraType.EndGame, end = Cam("end")));
        });
        // Moves the live director off its first role, so that the switch made by the second
        // director becomes visible.
        CameraController.EnableCamera(CameraType.EndGame);
        other = Cam("other game");
        // Another marker: the second director's own camera must keep its 7, because only the live
        // director's cameras are switched.
        other.Priority = 7;

        var second = Director((CameraType.Gameplay, other));
        // The second director's removal is checked after a frame has run.
        host.Step();

        Assert.False(second.Exists());
        Assert.True(first.Exists());
        Assert.Equal((100, 0), (game.Priority, end.Priority));
        Assert.Equal(7, other.Priority);
        Assert.Equal(CameraType.Gameplay, CameraController.ActiveCameraType);
        // the remembered role is the live one's: switching away and back works on its cameras
        CameraController.EnableCamera(CameraType.EndGame);
        Assert.Equal((0, 100), (game.Priority, end.Priority));
    }

    [Fact]
    public void ARoleWithoutACameraWarnsAndChangesNothing()
    {
        using var host = state.NewHost();
        VirtualCamera game = null!;
        host.Load(_ => Director((CameraType.Gameplay, game = Cam("game"))));
        var log = Log.Capture();
        // Menu is not among the pairs, so the Gameplay camera must stay at 100.
        CameraController.EnableCamera(CameraType.Menu);
        Assert.Equal(100, game.Priority);
        Assert.True(log.Contains(LogLevel.Warning, "No virtual camera for the role Menu."));
    }

    [Fact]
    public void ARoleMapLeftFromALargerSceneIsCheckedAfterAReload()
    {
        using var host = state.NewHost();
        int build = 0;
        // The callback runs again on reload, and the counter makes the second scene smaller: it
        // has no EndGame camera. Switching to that role must then warn and not reach for a camera
        // of the first scene.
        host.Load(_ =>
        {
            build++;
            if (build == 1) Director((CameraType.Gameplay, Cam("g")), (CameraType.EndGame, Cam("e")));
            else Director((CameraType.Gameplay, Cam("g2")));
        });
        host.Runtime.ReloadScene();
        var log = Log.Capture();
        host.Step();
        CameraController.EnableCamera(CameraType.EndGame);
        Assert.True(log.Contains(LogLevel.Warning, "No virtual camera for the role EndGame."));
    }

    [Fact]
    public void WithoutADirectorEveryOperationDoesNothing()
    {
        using var host = state.NewHost();
        host.Load(_ => { });
        CameraController.EnableCamera(CameraType.Gameplay);
        Assert.Null(CameraController.GetCamera(CameraType.Gameplay));
        CameraController.ShakeSnakeDeath();
        CameraController.ShakeSegmentDeath(0.1f);
        // Runs some frames so that anything the delayed shake had started would get to act without
        // a director.
        host.Step(10);
        Assert.Null(GameObject.FindObjectOfType<CameraController>());
    }

    [Fact]
    public void SegmentShakeWaitsItsDelayInGameTime()
    {
        using var host = new HeadlessHost { FrameDelta = 0.1f };
        host.Load(_ => Director((CameraType.Gameplay, Cam("g"))));
        var rig = host.Runtime.GetSystem<CameraRig>();
        GameTime.TimeScale = 0f;
        CameraController.ShakeSegmentDeath(0.8f);
        // Twenty frames of 0.1 seconds are 2 seconds, far beyond the delay, but at time scale 0
        // none of it counts.
        host.Step(20);
        Assert.Equal(0, rig.ActiveImpulseCount);
        GameTime.TimeScale = 1f;
        // Seven frames make 0.7 seconds, short of the 0.8 delay, and two more make 0.9. Neither
        // check falls on 0.8 itself, so float rounding cannot decide the result.
        host.Step(7);
        Assert.Equal(0, rig.ActiveImpulseCount);
        host.Step(2);
        Assert.Equal(1, rig.ActiveImpulseCount);
    }

    [Fact]
    public void ASnakeDeathHoldsTheSegmentCameraShakesThenShowsTheEndGame()
    {
        using var host = new HeadlessHost { FrameDelta = 0.1f };
        VirtualCamera game = null!, end = null!, segmentCam = null!;
        SnakeSegment segment = null!;
        host.Load(_ =>
        {
            Director((CameraType.Gameplay, game = Cam("g")), (CameraType.EndGame, end = Cam("e")), (CameraType.Segment, segmentCam = Cam("s")));
            segment = new GameObject("Last Segment").AddComponent<SnakeSegment>();
        });
        var rig = host.Runtime.GetSystem<CameraRig>();

        // Not awaited, so the sequence runs on while the host steps. The segment camera is aimed
        // and raised before the first wait, which is why the next checks need no step.
        CameraController.SnakeDied(segment).Forget("test");
        Assert.Same(segment.Transform, segmentCam.LookAt);
        Assert.Equal(100, segmentCam.Priority);
        Assert.Equal(0, game.Priority);

        // No shake after 0.4 seconds, one after 0.7.
        host.Step(4);
        Assert.Equal(0, rig.ActiveImpulseCount);
        host.Step(3);
        Assert.Equal(1, rig.ActiveImpulseCount);

        // two seconds of game time on the segment, then the end-game camera
        host.Step(16);
        Assert.Equal(100, segmentCam.Priority);
        host.Step(5);
        Assert.Equal(100, end.Priority);
        Assert.Equal(0, segmentCam.Priority);
    }
}
