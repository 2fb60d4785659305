/*
 * Checks the CameraRig, which picks one live VirtualCamera and moves the main camera to it,
 * together with follow, look-at, group framing and blending. Scenes are built inside the load
 * callback and the rig acts when the host steps, so a change to a priority, target or object shows
 * on the main camera only after a step. Frames last 1/60 s at the host's default, and the frame
 * counts in the blend and damping tests depend on that. The TargetGroup tests work out centre and
 * radius by hand.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests;

public sealed class CameraRigTests
{
    /// <summary>
    /// The tag is set together with the camera because it marks the one that the rig drives.
    /// </summary>
    private static Camera AddMainCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Cameras are enabled in the order of these calls, which decides between equal priorities.
    /// </summary>
    private static VirtualCamera AddVirtual(string name, Vector3 position, int priority, float fov = 60f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var v = go.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.FieldOfView = fov;
        return v;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(10, 20, "B")]
    [InlineData(30, 20, "A")]
    [InlineData(-5, -6, "A")]
    [InlineData(10, 10, "B")] // equal: the one enabled last
    public void HighestPriorityDrivesTheMainCamera(int a, int b, string expected)
    {
        using var host = new HeadlessHost();
        Camera main = null!;
        host.Load(rt =>
        {
            // A cut puts the main camera on the chosen one within the same step, so positions can
            // be checked without waiting for a blend.
            rt.GetSystem<CameraRig>().DefaultBlend = CameraBlend.Cut;
            main = AddMainCamera();
            AddVirtual("A", new Vector3(1, 2, 3), a, 40f);
            AddVirtual("B", new Vector3(-4, 5, 6), b, 70f);
        });
        host.Step();

        var rig = host.Runtime.GetSystem<CameraRig>();
        Assert.Equal(expected, rig.LiveCamera!.Name);
        AssertNear(expected == "A" ? new Vector3(1, 2, 3) : new Vector3(-4, 5, 6), main.Transform.Position);
        Assert.Equal(expected == "A" ? 40f : 70f, main.FieldOfView);
    }

    [Fact]
    public void LoweringDisablingAndReprioritisingHandOver()
    {
        using var host = new HeadlessHost();
        VirtualCamera a = null!, b = null!;
        Camera main = null!;
        host.Load(rt =>
        {
            rt.GetSystem<CameraRig>().DefaultBlend = CameraBlend.Cut;
            main = AddMainCamera();
            a = AddVirtual("A", new Vector3(0, 0, 0), 100);
            b = AddVirtual("B", new Vector3(10, 0, 0), 0);
        });
        var rig = host.Runtime.GetSystem<CameraRig>();
        var changes = new List<string>();
        // Notes each change as "before>now", with a dash for no camera.
        rig.LiveCameraChanged.AddListener((now, before) => changes.Add($"{before?.Name ?? "-"}>{now?.Name ?? "-"}"));
        host.Step();
        Assert.Same(a, rig.LiveCamera);

        // Setting a priority counts as a fresh claim, so A wins the tie at 0. It was live already,
        // so no change is reported.
        a.Priority = 0; // now equal, and A was re-prioritised last
        host.Step();
        Assert.Same(a, rig.LiveCamera);

        // Brings B to the front of the tie while both numbers stay at 0.
        b.Prioritize();
        host.Step();
        Assert.Same(b, rig.LiveCamera);
        AssertNear(new Vector3(10, 0, 0), main.Transform.Position);

        b.Enabled = false;
        host.Step();
        Assert.Same(a, rig.LiveCamera);

        a.GameObject.SetActive(false);
        host.Step();
        Assert.Null(rig.LiveCamera);
        AssertNear(Vector3.Zero, main.Transform.Position); // left where the last live camera put it

        b.Enabled = true;
        host.Step();
        Assert.Same(b, rig.LiveCamera);
        Assert.True(b.IsLive);
        // Five changes for seven steps: the two steps in which A simply stayed live add none.
        Assert.Equal(new[] { "->A", "A>B", "B>A", "A>-", "->B" }, changes);
    }

    /// <summary>
    /// The weight follows from the share of time passed. EaseInOut after 15 frames of 1 s is at
    /// 0.25 and gives 3 * 0.0625 - 2 * 0.015625 = 0.15625; EaseIn half way is 0.5 cubed = 0.125,
    /// and EaseOut mirrors it to 0.875. A cut has to be complete in the switch frame itself, hence
    /// 0 further frames.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Linear, 0.5f, 15, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.5f, 15, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 1.0f, 15, 0.15625f)]
    [InlineData(CameraBlendStyle.EaseIn, 1.0f, 30, 0.125f)]
    [InlineData(CameraBlendStyle.EaseOut, 1.0f, 30, 0.875f)]
    [InlineData(CameraBlendStyle.Cut, 1.0f, 0, 1f)]
    public void BlendPassesBetweenTheCamerasAndEndsExactlyOnTheTarget(CameraBlendStyle style, float duration, int framesAfterSwitch, float weight)
    {
        using var host = new HeadlessHost();
        VirtualCamera a = null!, b = null!;
        Camera main = null!;
        host.Load(rt =>
        {
            rt.GetSystem<CameraRig>().DefaultBlend = new CameraBlend(style, duration);
            main = AddMainCamera();
            a = AddVirtual("A", new Vector3(0, 0, 0), 10, 40f);
            b = AddVirtual("B", new Vector3(10, 4, 0), 0, 80f);
            b.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        });
        var rig = host.Runtime.GetSystem<CameraRig>();
        host.Step();
        Assert.Same(a, rig.LiveCamera);

        b.Priority = 20;
        host.Step(); // the switch frame still shows A
        host.Step(framesAfterSwitch);
        Assert.Same(b, rig.LiveCamera);
        // A stands at the origin, so B's position times the weight is the blended position.
        AssertNear(new Vector3(10, 4, 0) * weight, main.Transform.Position);
        Assert.Equal(40f + 40f * weight, main.FieldOfView, 0.01f);
        // The turn runs evenly with the weight, from yaw 0 to 90: a weight of 0.5 must give 45
        // degrees.
        Assert.Equal(90f * weight, MathUtil.Yaw(main.Transform.Forward), 0.05f);

        // A little longer than the blend, so rounding in the frame times cannot leave it
        // unfinished. The checks after it have no tolerance: the finished blend must show B's own
        // values.
        host.StepSeconds(duration + 0.05f);
        Assert.False(rig.IsBlending);
        Assert.Equal(new Vector3(10, 4, 0), main.Transform.Position);
        Assert.Equal(80f, main.FieldOfView);
        Assert.Equal(b.Transform.Rotation, main.Transform.Rotation);
    }

    [Fact]
    public void TurningBackMidBlendContinuesFromThePictureWithoutAJump()
    {
        using var host = new HeadlessHost();
        VirtualCamera a = null!, b = null!;
        Camera main = null!;
        host.Load(rt =>
        {
            rt.GetSystem<CameraRig>().DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 1f);
            main = AddMainCamera();
            a = AddVirtual("A", Vector3.Zero, 10);
            b = AddVirtual("B", new Vector3(12, 0, 0), 0);
        });
        host.Step();
        b.Priority = 20;
        // One step for the switch, which still shows A, and 30 for half of the one-second blend:
        // 12 * 0.5 = 6.
        host.Step(31); // half way
        var before = main.Transform.Position;
        Assert.Equal(6f, before.X, 0.01f);

        // The new blend starts from the blended position of 6. Starting from B would make the
        // picture jump to 12.
        b.Priority = 0; // back to A
        host.Step();
        Assert.True(Vector3.Distance(before, main.Transform.Position) < 0.01f);
        host.Step(30);
        // The way back takes the full second again, so 30 frames cover half of the remaining 6.
        Assert.Equal(3f, main.Transform.Position.X, 0.01f); // half of the way back
        host.StepSeconds(0.6f);
        Assert.Equal(Vector3.Zero, main.Transform.Position);
    }

    [Fact]
    public void LeavingADestroyedCameraCuts()
    {
        using var host = new HeadlessHost();
        VirtualCamera a = null!;
        Camera main = null!;
        host.Load(rt =>
        {
            main = AddMainCamera();
            a = AddVirtual("A", Vector3.Zero, 10);
            AddVirtual("B", new Vector3(5, 0, 0), 0);
        });
        host.Step();
        // The object is removed at the end of the next frame, so the second step is the first one
        // without A.
        GameObject.Destroy(a.GameObject);
        host.Step(2);
        Assert.False(host.Runtime.GetSystem<CameraRig>().IsBlending);
        // Nothing is left to blend from, so the main camera must already stand exactly on B.
        Assert.Equal(new Vector3(5, 0, 0), main.Transform.Position);
    }

    /// <summary>
    /// The target stands at (3, 0, 4) and the offset is (0, 5, -6). In world space the target's yaw
    /// plays no part: 4 - 6 = -2 for z. In target space a yaw of 90 turns "6 behind" into 6 towards
    /// -x, giving (-3, 5, 4), and a yaw of 180 gives z = 4 + 6 = 10.
    /// </summary>
    [Theory]
    [InlineData(FollowSpace.World, 0f, 3f, 5f, -2f)]
    [InlineData(FollowSpace.World, 90f, 3f, 5f, -2f)]
    [InlineData(FollowSpace.Target, 90f, -3f, 5f, 4f)]
    [InlineData(FollowSpace.Target, 180f, 3f, 5f, 10f)]
    public void FollowKeepsTheOffsetAndLookAtAims(FollowSpace space, float targetYaw, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        Transform target = null!;
        Camera main = null!;
        host.Load(rt =>
        {
            main = AddMainCamera();
            target = new GameObject("Hero").Transform;
            target.Position = new Vector3(3, 0, 4);
            target.Rotation = MathUtil.Euler(0, targetYaw, 0);
            var v = AddVirtual("Follow", Vector3.Zero, 10);
            v.Follow = target;
            v.LookAt = target;
            v.FollowOffset = new Vector3(0, 5, -6);
            v.FollowOffsetSpace = space;
            v.LookAtOffset = new Vector3(0, 1, 0);
        });
        host.Step();
        AssertNear(new Vector3(x, y, z), main.Transform.Position);
        // LookAtOffset raises the aim one unit above the target, so the expected direction starts
        // from there.
        var aim = Vector3.Normalize(target.Position + Vector3.UnitY - main.Transform.Position);
        AssertNear(aim, main.Transform.Forward);

        target.Position += new Vector3(2, 0, 0);
        host.Step();
        // Without damping the camera makes the whole move in the same step.
        AssertNear(new Vector3(x + 2, y, z), main.Transform.Position);
    }

    [Fact]
    public void DampedFollowLagsAndLeavesAboutOnePercentAfterTheDampingTime()
    {
        using var host = new HeadlessHost();
        Transform target = null!;
        Camera main = null!;
        host.Load(rt =>
        {
            main = AddMainCamera();
            target = new GameObject("Hero").Transform;
            var v = AddVirtual("Follow", Vector3.Zero, 10);
            v.Follow = target;
            v.FollowOffset = Vector3.Zero;
            v.FollowDamping = 0.5f;
        });
        host.Step();
        Assert.Equal(Vector3.Zero, main.Transform.Position); // snaps on the first frame

        target.Position = new Vector3(10, 0, 0);
        host.Step();
        // With 1% left after 30 frames, each frame leaves about 86% of the gap, so the first one
        // moves roughly 1.4 of the 10 units. The range only demands a start that neither stands
        // still nor snaps.
        Assert.InRange(main.Transform.Position.X, 0.5f, 5f);
        host.Step(29);
        // One step and 29 more make 30 frames, the 0.5 s damping time, so 1% of 10 is left: 10 -
        // 0.1 = 9.9.
        Assert.Equal(9.9f, main.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void TargetGroupCentreAndRadiusCountOnlyLiveWeightedMembers()
    {
        using var host = new HeadlessHost();
        TargetGroup group = null!;
        Transform p = null!, q = null!, off = null!, dead = null!, light = null!;
        Camera main = null!;
        VirtualCamera v = null!;
        host.Load(rt =>
        {
            main = AddMainCamera();
            Transform At(string n, float x) { var t = new GameObject(n).Transform; t.Position = new Vector3(x, 0, 0); return t; }
            p = At("P", 0); q = At("Q", 10); off = At("Off", 100); dead = At("Dead", -100); light = At("Light", 50);
            group = new GameObject("Group").AddComponent<TargetGroup>();
            group.Transform.Position = new Vector3(0, 0, 42);
            v = AddVirtual("Group cam", new Vector3(7.5f, 0, -10), 10);
            v.LookAt = group.Transform;
        });
        // Without members the group falls back to its own transform's position and a radius of 0.
        Assert.True(group.IsEmpty);
        Assert.Equal(new Vector3(0, 0, 42), group.Centre);
        Assert.Equal(0f, group.Radius);

        group.AddMember(p, 1f, 1f);
        group.AddMember(q, 3f, 2f);
        // Off, dead and light stand far out, so counting any of them would clearly shift the
        // centre or the radius. Each is left out for its own reason: inactive, destroyed, or
        // weight 0.
        group.AddMember(off, 5f, 0f);
        group.AddMember(dead, 5f, 0f);
        group.AddMember(light, 0f, 0f);
        off.GameObject.SetActive(false);
        GameObject.Destroy(dead.GameObject);
        host.Step(2); // the destroy lands at the end of the first frame

        // The centre is the weighted mean (0 * 1 + 10 * 3) / 4 = 7.5.
        AssertNear(new Vector3(7.5f, 0, 0), group.Centre);
        // The radius is the larger of 7.5 + 1 and 2.5 + 2. The weights move the centre but do not
        // scale the distances.
        Assert.Equal(8.5f, group.Radius, 1e-4f); // P is 7.5 away with radius 1; Q is 2.5 away with radius 2
        // The camera stands at x = 7.5, so it looks straight ahead only if it aims at the group's
        // centre. The group object was placed at (0, 0, 42), which would turn it aside.
        AssertNear(Vector3.UnitZ, main.Transform.Forward);
        Assert.Same(group, v.LookAtGroup);
    }

    [Fact]
    public void TargetGroupRemoveDropsEveryEntryOfTheTransformInOrder()
    {
        using var host = new HeadlessHost();
        TargetGroup group = null!;
        Transform x = null!, y = null!;
        host.Load(rt =>
        {
            group = new GameObject("Group").AddComponent<TargetGroup>();
            x = new GameObject("X").Transform;
            y = new GameObject("Y").Transform;
        });
        group.AddMember(x, 1f, 1f);
        group.AddMember(y, 2f, 0.5f);
        group.AddMember(x, 3f, 1f);
        // X is entered twice, and the search gives the index of its first entry.
        Assert.Equal(0, group.FindMember(x));
        Assert.Equal(1, group.FindMember(y));

        // Both entries of X go in one call, and Y keeps its own weight and radius.
        group.RemoveMember(x);
        var only = Assert.Single(group.Members);
        Assert.Equal(new TargetGroupMember(y, 2f, 0.5f), only);
    }

    /// <summary>
    /// The members stand at x = 15 and 25, so the centre is 20 and the radius 5. The offset of
    /// length 1 gives only the direction; the distance comes from the framing size.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1920, 1080, 0.8f)]
    public void GroupFramingBacksOffUntilTheGroupFillsTheNarrowerSide(int width, int height, float size)
    {
        using var host = new HeadlessHost(width, height);
        Camera main = null!;
        host.Load(rt =>
        {
            main = AddMainCamera();
            var group = new GameObject("Group").AddComponent<TargetGroup>();
            foreach (float x in new[] { -5f, 5f })
            {
                var t = new GameObject("M").Transform;
                t.Position = new Vector3(x + 20f, 0, 0);
                group.AddMember(t, 1f, 0f);
            }
            var v = AddVirtual("Framing", Vector3.Zero, 10);
            v.Follow = group.Transform;
            v.LookAt = group.Transform;
            v.FollowOffset = new Vector3(0, 0, -1);
            v.GroupFramingSize = size;
        });
        host.Step();

        // The group covers this much to each side of the middle: a size of 0.5 puts its edges at
        // 0.25 and 0.75 of the view.
        float half = size * 0.5f;
        if (width < height)
        {
            Assert.Equal(0.5f - half, main.WorldToViewportPoint(new Vector3(15, 0, 0)).X, 1e-3f);
            Assert.Equal(0.5f + half, main.WorldToViewportPoint(new Vector3(25, 0, 0)).X, 1e-3f);
        }
        else
        {
            // In a wide view the height is the narrow side. No member stands above the centre, so
            // a point one radius above it is used, expected at 0.5 + 0.4 = 0.9.
            Assert.Equal(0.5f + half, main.WorldToViewportPoint(new Vector3(20, 5, 0)).Y, 1e-3f);
        }
    }

    [Fact]
    public void AReloadedSceneStartsOnItsOwnCameraWithoutBlendOrShake()
    {
        using var host = new HeadlessHost();
        int loads = 0;
        Camera main = null!;
        host.Load(rt =>
        {
            // Reloading runs this callback again, so the camera stands at x = 10 after the first
            // load and at 20 after the second.
            loads++;
            main = AddMainCamera();
            AddVirtual("Gameplay", new Vector3(loads * 10, 0, 0), 10);
            // Only the first scene shakes, so any shake seen after the reload would have been
            // carried over.
            if (loads == 1) new GameObject("Shaker").AddComponent<ImpulseSource>().GenerateImpulse(5f);
        });
        host.Step(3);
        host.Runtime.ReloadScene();
        host.Step(2); // the reload lands at the end of the first frame

        var rig = host.Runtime.GetSystem<CameraRig>();
        Assert.Equal(2, loads);
        Assert.False(rig.IsBlending);
        // Compared without a tolerance, so a blend still coming from x = 10 or a remaining shake
        // offset would fail here.
        Assert.Equal(new Vector3(20, 0, 0), main.Transform.Position);
    }
}
