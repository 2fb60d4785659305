/*
 * Runs small scene components in a headless host: event relays, a follower, a pivot turner, a
 * spinner and, in the second class, the guide line. Each test builds its objects inside host.Load,
 * steps some frames and checks the order of calls, the transforms or the line's points. The guide
 * line is steered through static calls on FocusArrowTarget, and both of its tests switch it off
 * again with Disable.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Modules;

public sealed class SceneModuleTests
{
    /// <summary>
    /// Compares by distance with a small tolerance, because rotations and normalised vectors carry
    /// rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void LifeCycleRelaysRaiseTheirEvents()
    {
        var calls = new List<string>();
        using var host = new HeadlessHost();
        SetActiveEvents relay = null!;
        host.Load(_ =>
        {
            var go = new GameObject("relays");
            var awake = go.AddComponent<AwakeEvents>();
            // The listener is added after AddComponent has returned and still hears the awake
            // event, so waking has to come later than this line.
            awake.onAwake.AddListener(() => calls.Add("awake"));
            awake.onStart.AddListener(() => calls.Add("start"));
            relay = go.AddComponent<SetActiveEvents>();
            relay.onEnable.AddListener(() => calls.Add("enable"));
            relay.onDisable.AddListener(() => calls.Add("disable"));
        });
        host.Step();
        // Switching the relay off and on adds one disable and one enable; start isn't raised
        // again.
        relay.Enabled = false;
        relay.Enabled = true;
        Assert.Equal(new[] { "awake", "enable", "start", "disable", "enable" }, calls);
    }

    [Fact]
    public void FollowPlayerStaysAtTheOffsetFromTheHeroAndWaitsForOne()
    {
        using var host = new HeadlessHost();
        FollowPlayer follower = null!;
        host.Load(_ =>
        {
            var holder = new GameObject("holder");
            var go = new GameObject("follower");
            go.Transform.SetParent(holder.Transform);
            follower = go.AddComponent<FollowPlayer>();
            follower.offset = 2f;
            follower.offsetDirection = Vector3.UnitY;
        });
        // The follower has left its holder as soon as loading is done, so a moving parent can't
        // shift it.
        Assert.Null(follower.Transform.Parent);
        host.Step();
        Assert.Equal(Vector3.Zero, follower.Transform.Position);

        // The hero appears only after the follower has run a frame without one and stayed at the
        // origin. It is then found by its tag, and the follower goes to (3, 0, 4) + 2 * (0, 1, 0)
        // = (3, 2, 4).
        var hero = new GameObject("hero") { Tag = "Player" };
        hero.Transform.Position = new Vector3(3, 0, 4);
        host.Step();
        Near(new Vector3(3, 2, 4), follower.Transform.Position);
    }

    [Fact]
    public void RotateTowardsTargetWithPitchLockedTurnsInYawOnlyAndAtItsOwnSpotFacesForward()
    {
        using var host = new HeadlessHost();
        Transform pivot = null!, target = null!;
        host.Load(_ =>
        {
            pivot = new GameObject("pivot").Transform;
            target = new GameObject("target").Transform;
            // Seen from the pivot at the origin, the target is as far up as it is sideways. With
            // the pitch locked the height is dropped, which leaves the direction (1, 0, 1).
            target.Position = new Vector3(5, 5, 5);
            var r = new GameObject("turner").AddComponent<RotateTowardsTarget>();
            r.pivot = pivot;
            r.target = target;
            r.lockAxisX = true;
        });
        host.Step();
        var forward = pivot.Forward;
        Assert.Equal(0f, forward.Y, 4);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), forward);

        // a target on the pivot itself gives no direction: the pivot faces the world's forward
        target.Position = pivot.Position;
        host.Step();
        Assert.Equal(Quaternion.Identity, pivot.Rotation);
    }

    [Fact]
    public void AutoRotateTurnsAQuarterPerSecondOfGameTime()
    {
        using var host = new HeadlessHost { FrameDelta = 0.05f };
        AutoRotate spinner = null!;
        host.Load(_ =>
        {
            spinner = new GameObject("spinner").AddComponent<AutoRotate>();
            spinner.RotationSpeed = new Vector3(0, 90, 0);
        });
        // 20 steps of 0.05 s make one second, so 90 degrees about the Y axis turn the forward
        // direction from +Z to +X.
        host.Step(20);
        Near(Vector3.UnitX, spinner.Transform.Forward);
        // With the time scale at zero, game time stands still and the same 20 steps must add no
        // rotation.
        host.Runtime.Clock.TimeScale = 0f;
        host.Step(20);
        Near(Vector3.UnitX, spinner.Transform.Forward);
    }
}

public sealed class GuideLineTests
{
    [Fact]
    public void TheLineRunsFlatAboveTheGroundAndKeepsItsPointsWhenTheGoalGoes()
    {
        using var host = new HeadlessHost();
        LineRenderer line = null!;
        Transform goal = null!;
        host.Load(_ =>
        {
            var go = new GameObject("guide");
            line = go.AddComponent<LineRenderer>();
            go.AddComponent<FocusArrowTarget>();
            var hero = new GameObject("hero").Transform;
            hero.Position = new Vector3(3, 1.2f, 4);
            goal = new GameObject("goal").Transform;
            goal.Position = new Vector3(-2, 5, 10);
            FocusArrowTarget.SetOriginPoint(hero);
            FocusArrowTarget.SetDestinyPoint(goal);
        });
        host.Step();
        // Only X and Z come from the two transforms. The heights 1.2 and 5 are ignored and both
        // ends lie at 0.2.
        Assert.Equal(new Vector3(3, 0.2f, 4), line.GetPosition(0));
        Assert.Equal(new Vector3(-2, 0.2f, 10), line.GetPosition(1));

        // The goal is destroyed without telling the guide, which must keep the last end point and
        // not fail on the dead transform.
        GameObject.Destroy(goal.GameObject);
        host.Step(2);
        Assert.Equal(new Vector3(-2, 0.2f, 10), line.GetPosition(1));

        // Disable shows on the line after the next step, when both points have collapsed to the
        // origin.
        FocusArrowTarget.Disable();
        host.Step();
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        Assert.Equal(Vector3.Zero, line.GetPosition(1));
    }

    [Fact]
    public void AGuideWithoutALineWarnsAndDoesNothing()
    {
        var log = Log.Capture();
        using var host = new HeadlessHost();
        host.Load(_ => new GameObject("bare").AddComponent<FocusArrowTarget>());
        // Both ends are set, so the missing line renderer is all that keeps the guide from
        // drawing.
        FocusArrowTarget.SetOriginPoint(new GameObject("a").Transform);
        FocusArrowTarget.SetDestinyPoint(new GameObject("b").Transform);
        host.Step(2);
        FocusArrowTarget.Disable();
        Assert.True(log.Contains(LogLevel.Warning, "Guide line 'bare' has no line renderer; nothing is drawn."));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
