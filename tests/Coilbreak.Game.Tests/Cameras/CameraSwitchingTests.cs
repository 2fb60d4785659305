/*
 * Checks camera switching by component: a VirtualCameraBehaviour changes the priority of the
 * VirtualCamera on its own object, and the static CamerasController remembers the current one and
 * passes follow targets to it. A current camera has priority 100 and a temporary one 101, so the
 * temporary one wins without becoming current. CameraRig shows which camera is live, and is read
 * after the host has stepped. The last test covers adding and removing the members of a target
 * group.
 */
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Cameras;

public sealed class CameraSwitchingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The virtual camera goes on first because the switcher looks for it on its own object. The
    /// firstCamera flag is set before attaching, since a first camera becomes current as soon as it
    /// is created.
    /// </summary>
    private static VirtualCameraBehaviour MakeCamera(string name, bool first = false)
    {
        var go = new GameObject(name);
        go.AddComponent<VirtualCamera>();
        var switcher = new VirtualCameraBehaviour { firstCamera = first };
        go.AddComponent(switcher);
        return switcher;
    }

    [Fact]
    public void TheFirstCameraBecomesCurrentWhenCreatedAndTheOthersDropToZero()
    {
        VirtualCameraBehaviour a = null!, b = null!;
        int enabled = 0;
        host.Load(_ =>
        {
            // B is created before A, so A can only win through its firstCamera flag.
            b = MakeCamera("B");
            a = MakeCamera("A", first: true);
            a.OnCameraEnabled.AddListener(() => enabled++);
        });
        host.Step();
        Assert.Same(a.VirtualCam, CamerasController.CurrentVirtualCamera);
        Assert.Equal(100, a.VirtualCam!.Priority);
        Assert.Equal(0, b.VirtualCam!.Priority);
        Assert.Same(a.VirtualCam, host.Runtime.GetSystem<CameraRig>().LiveCamera);
    }

    [Fact]
    public void ANewGameHasNeitherTheLastGamesCurrentCameraNorItsShakeForces()
    {
        host.Load(_ => MakeCamera("A", first: true));
        host.Step();
        Assert.NotNull(CamerasController.CurrentVirtualCamera);
        // The force is static, so without a reset per game the 5 would still be there in the next
        // host, which must see 1 again.
        CameraController.ForceShakeSnakeDeath = 5f;
        // Called again by the class's Dispose, so disposing twice has to be harmless.
        host.Dispose();

        using var next = new HeadlessHost();
        Assert.Null(CamerasController.CurrentVirtualCamera);
        Assert.Equal(1f, CameraController.ForceShakeSnakeDeath);
    }

    [Fact]
    public void EnablingBWhileAIsCurrentSwapsThemAndFollowGoesToB()
    {
        VirtualCameraBehaviour a = null!, b = null!;
        GameObject hero = null!;
        int bEnabled = 0;
        host.Load(_ =>
        {
            a = MakeCamera("A", first: true);
            b = MakeCamera("B");
            hero = new GameObject("Hero");
        });
        b.OnCameraEnabled.AddListener(() => bEnabled++);

        b.EnableCam();
        // Follow goes to whichever camera is current at the time of the call, so it has to come
        // after EnableCam. A must not receive the target.
        CamerasController.FollowTarget(hero.Transform);
        host.Step();

        Assert.Equal((0, 100), (a.VirtualCam!.Priority, b.VirtualCam!.Priority));
        Assert.Same(b.VirtualCam, CamerasController.CurrentVirtualCamera);
        Assert.Same(hero.Transform, b.VirtualCam.Follow);
        Assert.Null(a.VirtualCam.Follow);
        Assert.Equal(1, bEnabled);
        Assert.Same(b.VirtualCam, host.Runtime.GetSystem<CameraRig>().LiveCamera);

        // Enabling the camera that is already current must not drop it to 0 as its own
        // predecessor.
        b.EnableCam();
        Assert.Equal(100, b.VirtualCam.Priority);
    }

    [Fact]
    public void FollowBeforeAnyCurrentCameraDoesNothing()
    {
        VirtualCameraBehaviour a = null!;
        // Without the firstCamera flag, creating a camera makes nothing current, so there is
        // nothing to receive the target.
        host.Load(_ => a = MakeCamera("A"));
        CamerasController.FollowTarget(a.Transform);
        Assert.Null(CamerasController.CurrentVirtualCamera);
        Assert.Null(a.VirtualCam!.Follow);
    }

    [Fact]
    public void DroppingTheCurrentCameraKeepsItCurrent()
    {
        VirtualCameraBehaviour a = null!;
        host.Load(_ => a = MakeCamera("A", first: true));
        // Disabling only lowers the priority. The camera stays registered as current, so later
        // follow targets still go to it.
        a.DisableCam();
        Assert.Equal(0, a.VirtualCam!.Priority);
        Assert.Same(a.VirtualCam, CamerasController.CurrentVirtualCamera);
    }

    [Fact]
    public void ATemporaryActivationShowsAt101ForItsGameTimeThenFallsToZero()
    {
        VirtualCameraBehaviour a = null!, t = null!;
        host.Load(_ =>
        {
            a = MakeCamera("A", first: true);
            t = MakeCamera("Temp");
        });
        host.Step();
        t.TemporarilyActivate(2f);
        // One above the 100 of the current camera, so A can keep its priority and take over again
        // by itself.
        Assert.Equal(101, t.VirtualCam!.Priority);
        host.Step();
        Assert.Same(t.VirtualCam, host.Runtime.GetSystem<CameraRig>().LiveCamera);

        // paused time does not count
        host.Runtime.Clock.TimeScale = 0f;
        // At time scale 0 these 300 frames use up none of the 2 seconds.
        host.Step(300);
        Assert.Equal(101, t.VirtualCam.Priority);
        host.Runtime.Clock.TimeScale = 1f;

        // Together with the single frame stepped before the pause this stays under 2 seconds, and
        // the next 0.2 goes past it.
        host.StepSeconds(1.9f);
        Assert.Equal(101, t.VirtualCam.Priority);
        host.StepSeconds(0.2f);
        Assert.Equal(0, t.VirtualCam.Priority);
        Assert.Equal(100, a.VirtualCam!.Priority);
        Assert.Same(a.VirtualCam, host.Runtime.GetSystem<CameraRig>().LiveCamera);
    }

    [Fact]
    public void TheEndOfATemporaryActivationDropsEvenACameraMadeCurrentMeanwhile()
    {
        VirtualCameraBehaviour t = null!;
        host.Load(_ => t = MakeCamera("Temp"));
        // The async form returns the wait itself, so the test can check that it ended without an
        // error.
        var wait = t.TemporarilyActivateAsync(1f);
        // Makes the camera current, at priority 100, during the wait. The end of the wait still
        // sets 0, without checking for this, and leaves the camera current.
        t.EnableCam();
        host.StepSeconds(1.1f);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal(0, t.VirtualCam!.Priority);
        Assert.Same(t.VirtualCam, CamerasController.CurrentVirtualCamera);
    }

    [Fact]
    public void ADestroyedCurrentCameraCountsAsNone()
    {
        VirtualCameraBehaviour a = null!;
        host.Load(_ => a = MakeCamera("A", first: true));
        GameObject.Destroy(a.GameObject);
        host.Step();
        Assert.Null(CamerasController.CurrentVirtualCamera);
        // With no current camera even a null target must pass without an exception.
        CamerasController.FollowTarget(null);
    }

    [Fact]
    public void ASwitcherWithoutAVirtualCameraWarnsAndDoesNothing()
    {
        var log = Log.Capture();
        VirtualCameraBehaviour s = null!;
        host.Load(_ => s = new GameObject("Bare").AddComponent<VirtualCameraBehaviour>());
        s.EnableCam();
        s.DisableCam();
        s.TemporarilyActivate(1f);
        host.Step();
        Assert.Null(CamerasController.CurrentVirtualCamera);
        // Creating the switcher and making three calls on it give one warning in total, not one
        // for each.
        Assert.Equal("VirtualCameraBehaviour on 'Bare' has no virtual camera on its object.", Assert.Single(log.WarningsAndErrors));
        Log.StopCapture();
    }

    [Fact]
    public void RemovingATargetTakesOutEveryEntryOfIt()
    {
        TargetGroupBehaviour groupBehaviour = null!;
        Transform x = null!, y = null!;
        host.Load(_ =>
        {
            var go = new GameObject("Group");
            var group = go.AddComponent<TargetGroup>();
            groupBehaviour = go.AddComponent<TargetGroupBehaviour>();
            groupBehaviour.targetGroup = group;
            x = new GameObject("X").Transform;
            y = new GameObject("Y").Transform;
        });
        // X goes in twice with different numbers. Adding a target again makes a second entry and
        // does not update the first, hence three members.
        groupBehaviour.AddTarget(x, 1f, 2f);
        groupBehaviour.AddTarget(y, 0.5f, 1f);
        groupBehaviour.AddTarget(x, 1f, 3f);
        Assert.Equal(3, groupBehaviour.targetGroup!.Members.Count);

        // Both entries of X must go although they differ, which leaves only Y with the numbers it
        // was added with.
        groupBehaviour.RemoveTarget(x);

        var only = Assert.Single(groupBehaviour.targetGroup.Members);
        Assert.Equal(new TargetGroupMember(y, 0.5f, 1f), only);
    }
}
