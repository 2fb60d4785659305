/*
 * Checks which target the hero's aim picks and how fast the hero turns. The scene tests build a
 * hero and some targets inside the host's load callback, step frames, then read the static
 * `RadialAim.currentTarget` and the hero's yaw. The target is read after a step because the search
 * runs with the frame, not when a target is made, moved or destroyed. `Aim`, `Damageable` and
 * `Segment` build the scenes; the turning speed's remap is tested on its own, without a host.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Player;

public sealed class AimTests : IDisposable
{
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    /// <summary>
    /// The hero stays at the origin with a range of 8, so a target's coordinates give its distance
    /// directly in the tests below.
    /// </summary>
    private static RadialAim Aim()
    {
        var hero = new GameObject("Hero") { Tag = "Player" };
        var aim = hero.AddComponent(new RadialAim { dontDestroyOnLoad = false, rangeRadius = 8f });
        var marker = new GameObject("Marker");
        marker.Transform.SetParent(hero.Transform);
        aim.aimTargetObj = marker;
        return aim;
    }

    /// <summary>
    /// Layer 9 is the one the aim finds targets on; a test passes another layer to make a collider
    /// the search must pass over.
    /// </summary>
    private static HealthComponent Damageable(string name, Vector3 at, int layer = 9)
    {
        var go = new GameObject(name) { Layer = layer, Tag = "Enemy" };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        return go.AddComponent<HealthComponent>();
    }

    [Fact]
    public void TheNearestTargetInRangeIsTakenAndADestroyedOneIsDropped()
    {
        using var host = state.NewHost();
        RadialAim aim = null!;
        HealthComponent near = null!, far = null!;
        host.Load(_ =>
        {
            // The distances are 6, 3, 20 and 1: the last two are ruled out by range and by layer.
            // The far one is made before the near one, so being made first cannot explain the near
            // one's win.
            aim = Aim();
            far = Damageable("far", new Vector3(0, 0, 6));
            near = Damageable("near", new Vector3(3, 0, 0));
            Damageable("out of range", new Vector3(0, 0, -20));
            Damageable("wrong layer", new Vector3(1, 0, 0), layer: 0);
        });
        host.Step();
        Assert.Same(near.Transform, RadialAim.currentTarget);
        // Yaw 0 faces +Z, so a target on +X puts the hero at 90 degrees.
        Assert.Equal(90f, aim.Transform.EulerAngles.Y, 2);
        Assert.True(aim.aimTargetObj!.ActiveSelf);
        Assert.Equal(near.Transform.Position, aim.aimTargetObj.Transform.Position);

        GameObject.Destroy(near.GameObject);
        // Destroying does not change the current target by itself; it stays until the next step
        // searches again.
        Assert.Same(near.Transform, RadialAim.currentTarget);
        host.Step();
        // the search of the frame after the destroy finds the other one; a stale target never shows
        Assert.Same(far.Transform, RadialAim.currentTarget);
        GameObject.Destroy(far.GameObject);
        host.Step();
        Assert.Null(RadialAim.currentTarget);
        host.Step();
        Assert.False(aim.aimTargetObj.ActiveSelf);
    }

    [Fact]
    public void ADamageableAtZeroHitPointsIsLetGo()
    {
        using var host = state.NewHost();
        HealthComponent near = null!, far = null!;
        host.Load(_ =>
        {
            Aim();
            near = Damageable("near", new Vector3(2, 0, 0));
            far = Damageable("far", new Vector3(0, 0, 6));
        });
        host.Step();
        Assert.Same(near.Transform, RadialAim.currentTarget);
        // nothing removes this one at its death: it stays where it is, but is no target any more
        near.TakeDamage(near.CurrentHealth + 5f);
        host.Step();
        Assert.Same(far.Transform, RadialAim.currentTarget);
        // The hit points are set directly here, without `TakeDamage`, so the target must be let go
        // for its hit points, whichever way they reached zero.
        far.CurrentHealth = 0f;
        host.Step();
        Assert.Null(RadialAim.currentTarget);
    }

    [Fact]
    public void AMinionOfAnotherAreaIsNeverATarget()
    {
        using var host = state.NewHost();
        host.Load(_ =>
        {
            Aim();
            var minion = Damageable("minion", new Vector3(2, 0, 0));
            // At distance 2 and on the searched layer, this minion would otherwise qualify; the
            // flag is what keeps it out.
            minion.GameObject.AddComponent<NavMeshMovementBehaviour>().InCurrentArea = false;
        });
        host.Step(2);
        Assert.Null(RadialAim.currentTarget);
    }

    [Fact]
    public void ATargetStraightAboveKeepsTheHeroYaw()
    {
        using var host = state.NewHost();
        RadialAim aim = null!;
        host.Load(_ =>
        {
            aim = Aim();
            // A target straight above gives no horizontal direction to turn to. Starting at 30
            // rather than 0 shows a yaw that was reset instead of kept.
            aim.Transform.Rotation = MathUtil.Euler(0, 30, 0);
            Damageable("above", new Vector3(0, 3, 0));
        });
        host.Step();
        Assert.NotNull(RadialAim.currentTarget);
        Assert.Equal(30f, aim.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void ALockedAimKeepsItsLastTarget()
    {
        using var host = state.NewHost();
        RadialAim aim = null!;
        HealthComponent t = null!;
        host.Load(_ =>
        {
            aim = Aim();
            t = Damageable("t", new Vector3(2, 0, 0));
        });
        host.Step();
        aim.LockRotation(true);
        // 50 is far beyond the range of 8, so a search run in the next two frames would lose this
        // target.
        t.Transform.Position = new Vector3(50, 0, 0);
        host.Step(2);
        Assert.Same(t.Transform, RadialAim.currentTarget);
    }

    /// <summary>
    /// The range 5 to 90 maps onto 0 to 1: 47.5 gives (47.5 - 5) / 85 = 0.5, and 120 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(47.5f, 0.5f)]
    [InlineData(90f, 1f)]
    [InlineData(120f, 1f)]
    public void TurningSpeedFactorGrowsWithTheAngle(float angle, float factor)
        => Assert.Equal(factor, PlayerRotation.Remap(angle, 5f, 90f, 0f, 1f, true), 4);

    /// <summary>
    /// The segment itself has no collider: it is found through its scales, which are separate
    /// objects linked only by `segmentParent`. It stands at the first scale's position, so at least
    /// one position must be given.
    /// </summary>
    private static SnakeSegment Segment(string name, params Vector3[] scales)
    {
        var segment = new GameObject(name).AddComponent<SnakeSegment>();
        segment.Transform.Position = scales[0];
        foreach (var at in scales)
        {
            var go = new GameObject(name + " scale") { Layer = 9 };
            go.Transform.Position = at;
            go.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
            go.AddComponent<SnakeScale>().segmentParent = segment;
        }
        return segment;
    }

    /// <summary>
    /// The minion stands at 3: a segment at 2 is nearer and wins, one at 4 loses, and at 3 the
    /// minion wins although the segment was made first.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(4f, false)]
    [InlineData(3f, false)]
    public void ASegmentIsAimedAtThroughItsScalesAndATieGoesToTheDamageable(float segmentAt, bool segmentWins)
    {
        using var host = state.NewHost();
        RadialAim aim = null!;
        SnakeSegment segment = null!;
        HealthComponent minion = null!;
        host.Load(_ =>
        {
            aim = Aim();
            segment = Segment("segment", new Vector3(segmentAt, 0, 0), new Vector3(segmentAt, 0, 0.35f));
            minion = Damageable("minion", new Vector3(-3, 0, 0));
        });
        host.Step();

        // Both scales are in range, yet their segment is listed once.
        Assert.Equal(new[] { segment }, aim.segmentsInRange);
        Assert.Same(segmentWins ? segment.Transform : minion.Transform, RadialAim.currentTarget);
    }

    /// <summary>
    /// Both targets are of the same kind, since a tie between a segment and a damageable is settled
    /// by kind and not by the order made.
    /// </summary>
    [Theory]
    [InlineData(false, 3f)]
    [InlineData(false, -3f)]
    [InlineData(true, 3f)]
    [InlineData(true, -3f)]
    public void OfTargetsAtOneDistanceTheFirstMadeWinsWhereverItStands(bool segments, float firstAt)
    {
        using var host = state.NewHost();
        Component first = null!;
        host.Load(_ =>
        {
            Aim();
            // the query walks its cells from the left: the first made also wins from the right
            var at = new Vector3(firstAt, 0, 0);
            first = segments ? Segment("first", at) : Damageable("first", at);
            if (segments) Segment("second", -at);
            else Damageable("second", -at);
            // enough colliders elsewhere that the query walks cells, not every collider in the order made
            for (int i = 0; i < 8; i++) Damageable("far off", new Vector3(30 + 3 * i, 0, 30), layer: 0);
        });
        host.Step();
        Assert.Same(first.Transform, RadialAim.currentTarget);
    }

    [Fact]
    public void WithoutATargetTheHeroTurnsToTheStickOrTheMovementKeysSlowlyAtFirstAndStopsShortOfIt()
    {
        using var host = state.NewHost();
        RadialAim aim = null!;
        host.Load(_ => aim = Aim());
        // A step without input comes first, so the key press below counts as a new touch-down.
        host.Step();
        // the stick pushed right, a right angle away: a touch-down turns at 500 degrees a second at first
        host.SetKey(Key.D, true);
        host.Step();
        // One frame lasts 1/60 s, so the first turn is 500 / 60 = 8.33 degrees.
        Assert.Equal(500f / 60f, aim.Transform.EulerAngles.Y, 2);
        host.StepSeconds(0.5f);
        // The speed climbs by about 200 a second: near 600 after half a second, and held at 700
        // once a full second has passed.
        Assert.InRange(aim.speedRotation, 590f, 610f);
        host.StepSeconds(0.6f);
        Assert.Equal(700f, aim.speedRotation);
        // the turn fades out five degrees short of the stick's direction
        Assert.InRange(aim.Transform.EulerAngles.Y, 84.5f, 85f);
    }

    [Fact]
    public void TheRampRunsFromTheTouchDownAndKeysPressedDuringATouchDoNotRestartIt()
    {
        using var host = state.NewHost();
        RadialAim aim = null!;
        host.Load(_ => aim = Aim());
        host.Step();
        host.SetPointer(new Vector2(270, 480), true);
        host.Step();
        Assert.Equal(500f, aim.speedRotation);
        host.StepSeconds(0.5f);
        host.SetKey(Key.D, true);
        host.Step();
        // Had the key restarted the ramp, the speed would be back at 500 here.
        Assert.InRange(aim.speedRotation, 600f, 620f);
        // A frame at about 600 degrees a second turns 10 degrees; one at 500 would turn only 8.33,
        // so the limit of 9 tells them apart.
        Assert.True(aim.Transform.EulerAngles.Y > 9f);
    }
}
