using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Modules;

[Collection("Static state")]
public sealed class SceneModuleTests
{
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
            awake.onAwake.AddListener(() => calls.Add("awake"));
            awake.onStart.AddListener(() => calls.Add("start"));
            relay = go.AddComponent<SetActiveEvents>();
            relay.onEnable.AddListener(() => calls.Add("enable"));
            relay.onDisable.AddListener(() => calls.Add("disable"));
        });
        host.Step();
        relay.Enabled = false;
        relay.Enabled = true;
        Assert.Equal(new[] { "awake", "enable", "start", "disable", "enable" }, calls);
    }

    [Fact]
    public void FollowPlayerStaysAtTheOffsetFromTheHeroAndWaitsForOne()
    {
        FollowPlayer.ResetStatics();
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
        Assert.Null(follower.Transform.Parent);
        host.Step();
        Assert.Equal(Vector3.Zero, follower.Transform.Position);

        var hero = new GameObject("hero") { Tag = "Player" };
        hero.Transform.Position = new Vector3(3, 0, 4);
        host.Step();
        Near(new Vector3(3, 2, 4), follower.Transform.Position);
    }

    [Fact]
    public void RotateTowardsTargetWithPitchLockedTurnsInYawOnly()
    {
        using var host = new HeadlessHost();
        Transform pivot = null!;
        host.Load(_ =>
        {
            pivot = new GameObject("pivot").Transform;
            var target = new GameObject("target").Transform;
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
        host.Step(20);
        Near(Vector3.UnitX, spinner.Transform.Forward);
        host.Runtime.Clock.TimeScale = 0f;
        host.Step(20);
        Near(Vector3.UnitX, spinner.Transform.Forward);
    }
}
