/*
 * Checks the mortar's shells from throw to blast. The turret tests step a host until the fire
 * timer completes, when the mortar throws a pooled shell at its target's position. The others
 * create a shell straight from its template and drive Setup, Explode or Roll themselves, which
 * separates flight, damage and rolling from targeting. The step counts assume frames of 1/60 s.
 * Each test loads its own scene, and Dispose resets the shared state afterwards.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Turrets;

public sealed class MortarTests : IDisposable
{
    private readonly GameTestState state = new(loadProgress: false);

    public void Dispose() => state.Dispose();

    /// <summary>
    /// Such a shell belongs to no pool, so it is destroyed when it is finished, where a mortar's
    /// own shell is only switched off and kept.
    /// </summary>
    private static MortarProjectile Shell(Vector3 at)
        => GameObject.Instantiate(TemplateRegistry.Find(TurretTemplates.Shell)!, at, Quaternion.Identity).GetComponent<MortarProjectile>()!;

    private static MortarTurret.ThrowSettings Arc(float seconds = 1f) => new() { jumpPower = 3f, jumpDuration = seconds, easeMode = Ease.Linear };

    [Fact]
    public void AShellLandsWhereTheTargetStoodAndBlastsIt()
    {
        using var host = state.NewHost();
        MortarTurret mortar = null!;
        HealthComponent minion = null!;
        host.Load(_ =>
        {
            mortar = TurretScene.Place<MortarTurret>(TurretTemplates.Mortar, Vector3.Zero);
            minion = TurretScene.Damageable("minion", new Vector3(0, 0, 6));
        });
        // one shot every 2 s
        host.Step(115);
        Assert.Empty(host.Runtime.FindObjectsOfType<MortarProjectile>());
        host.Step(7);
        var shell = Assert.Single(host.Runtime.FindObjectsOfType<MortarProjectile>());
        Assert.Equal(16, shell.damage);
        // The landing point is fixed at the throw and does not follow the target.
        Assert.Equal(minion.Position, shell.targetPosition);
        var start = shell.Transform.Position;
        host.Step(30);
        Assert.True(shell.Transform.Position.Y > start.Y, "the shell climbs its arc");
        // Half a second in, the shell is still flying, so nothing has been hurt yet.
        Assert.Equal(100f, minion.CurrentHealth);

        // the minion walks off: the shell lands where it stood, and the blast still reaches it
        minion.Transform.Position = new Vector3(0, 0, 7.5f);
        host.StepSeconds(1f);
        // One hit of 16 from 100. The minion stands 1.5 from the landing point, so the damage
        // comes from the blast radius and not from a direct hit.
        Assert.Equal(84f, minion.CurrentHealth);
        // back in the mortar's pool, and thrown again: steady firing makes no new shells
        Assert.False(shell.GameObject.ActiveSelf);
        Assert.True(mortar.mortarProjectilePool!.IsIdle(shell));
        int made = mortar.mortarProjectilePool.Amount;
        host.StepSeconds(6f);
        Assert.Equal(made, mortar.mortarProjectilePool.Amount);
        // Three more shots land in these 6 seconds: 84 - 3 * 16 = 36. The unchanged pool size
        // shows that they reused existing shells.
        Assert.Equal(36f, minion.CurrentHealth);
    }

    [Fact]
    public void AMortarWithoutATargetTheFrameBeforeThrowsNothing()
    {
        using var host = state.NewHost();
        MortarTurret mortar = null!;
        host.Load(_ => mortar = TurretScene.Place<MortarTurret>(TurretTemplates.Mortar, Vector3.Zero));
        // Stops short of the 2 s shot; the loop then goes on frame by frame until the next step is
        // the one that completes the timer.
        host.StepSeconds(1.95f);
        while (mortar.fireRateTimer!.Remaining > 1f / 60f) host.Step();
        // a target appears in the frame its timer completes: the throw looks at the frame before
        TurretScene.Damageable("late", new Vector3(3, 0, 0));
        host.Step();
        // A small Elapsed proves that the timer did complete and restart in this frame. A target
        // is held by now as well, so the missing shell is due only to the frame before.
        Assert.True(mortar.fireRateTimer.Elapsed < 0.1f);
        Assert.NotNull(mortar.currentTarget);
        Assert.Empty(host.Runtime.FindObjectsOfType<MortarProjectile>());
    }

    [Theory]
    [InlineData(7.5f, 8)]
    [InlineData(6.5f, 6)]
    [InlineData(16f, 16)]
    public void ShellDamageRoundsHalfToEven(float damage, int expected)
    {
        using var host = state.NewHost();
        MortarProjectile shell = null!;
        host.Load(_ => shell = Shell(Vector3.Zero));
        shell.Setup(Vector3.Zero, new Vector3(3, 0, 0), 2f, damage, Arc());
        // The 6.5 case is the telling one: rounding half up would give 7, while 7.5 becomes 8
        // either way.
        Assert.Equal(expected, shell.damage);
    }

    [Fact]
    public void TheBlastHitsEachTargetOnceAndSkipsTheHeroAndBaseLayer()
    {
        using var world = new Snake.SnakeWorld(roadLength: 40f);
        // Speed 0 keeps the segments where they are measured, and 50 hit points let them survive a
        // blast of 10.
        var snake = world.Build(Snake.SnakeWorld.Plain(6, speed: 0f, health: 50f), spawnDistance: 12f);
        world.Host.Step();
        var body = Snake.SnakeWorld.Body(snake);
        var centre = body[2].Transform.Position;
        // the segment is also found through a collider of its own hit points
        var own = new GameObject("own") { Layer = 9 };
        own.Transform.SetParent(body[2].Transform, false);
        own.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        var minion = TurretScene.Damageable("minion", centre + new Vector3(1f, 0, 0));
        var hero = TurretScene.Damageable("hero", centre + new Vector3(-1f, 0, 0), layer: HeroContent.HeroLayer);
        var far = TurretScene.Damageable("far", centre + new Vector3(6f, 0, 0));
        var shell = Shell(centre);
        shell.Setup(centre, centre, 2f, 10f, Arc());
        var before = body.ToDictionary(s => s, s => s.healthComponent!.CurrentHealth);

        // Called directly, without waiting for the flight. With a radius of 2, the minion and the
        // hero at distance 1 are in reach, and the one at 6 is not.
        shell.Explode(2f);

        var hit = body.Where(s => s.healthComponent!.CurrentHealth < before[s]).ToList();
        Assert.Contains(body[2], hit);
        Assert.True(hit.Count >= 2, $"{hit.Count} segments hit");
        // The exact loss matters: the segment with two colliders would lose 20 if each collider
        // counted.
        Assert.All(hit, s => Assert.Equal(before[s] - 10f, s.healthComponent!.CurrentHealth));
        Assert.Equal(90f, minion.CurrentHealth);
        Assert.Equal(100f, hero.CurrentHealth);
        Assert.Equal(100f, far.CurrentHealth);

        // the blast effect is scaled to the radius
        world.Host.Step();
        var blast = world.Runtime.FindObjectsOfType<PooledEffect>().Single(e => e.GameObject.Name.StartsWith("Mortar Blast", StringComparison.Ordinal));
        // A radius of 2 gives a scale of 1.2, that is 0.6 per unit of radius.
        Assert.Equal(new Vector3(1.2f), blast.Transform.LocalScale);
    }

    [Fact]
    public void AShellInFlightTakesNoContacts()
    {
        using var host = state.NewHost();
        MortarProjectile shell = null!;
        HealthComponent inTheWay = null!;
        host.Load(_ =>
        {
            shell = Shell(Vector3.Zero);
            // Stands halfway along the path. The landing point is 5 further on and the blast
            // radius is 1, so lost hit points could only come from a contact in flight.
            inTheWay = TurretScene.Damageable("in the way", new Vector3(0, 1.5f, 5));
            inTheWay.GameObject.AddComponent(new Rigidbody { IsKinematic = true });
        });
        shell.Setup(Vector3.Zero, new Vector3(0, 0, 10), 1f, 10f, Arc(1f));
        host.StepSeconds(1.2f);
        Assert.False(shell.Exists());
        Assert.Equal(100f, inTheWay.CurrentHealth);
    }

    [Fact]
    public void DisablingAShellEndsItsArcAndDestroysIt()
    {
        using var host = state.NewHost();
        MortarProjectile shell = null!;
        HealthComponent target = null!;
        host.Load(_ =>
        {
            shell = Shell(Vector3.Zero);
            target = TurretScene.Damageable("target", new Vector3(0, 0, 4));
        });
        shell.Setup(Vector3.Zero, target.Position, 2f, 10f, Arc(0.5f));
        host.Step(10);
        // Taken before the shell is disabled, so that the tween itself can be checked afterwards.
        var arc = shell.jumpTweenSequence!;
        shell.GameObject.SetActive(false);
        Assert.False(arc.IsActive);
        // Longer than the whole 0.5 s arc, so a blast that was only delayed would show up as
        // damage to the target at the landing point.
        host.StepSeconds(1f);
        Assert.False(shell.Exists());
        Assert.Equal(100f, target.CurrentHealth);
    }

    [Fact]
    public void AShellRollsLikeABallOfItsSizeAndNeverTurnsToNotANumber()
    {
        using var host = state.NewHost();
        MortarProjectile shell = null!;
        host.Load(_ => shell = Shell(Vector3.Zero));
        shell.Transform.Rotation = Quaternion.Identity;
        shell.Roll(Vector3.Zero, new Vector3(0, 0, 1));
        // Distance over radius gives the angle in radians, turned into degrees and damped by 0.15:
        // 1 / 0.21 is about 4.76 rad or 272.8 degrees, which leaves about 40.9.
        float expected = 1f / (0.42f * 0.5f) * 57.29578f * 0.15f;
        var rolled = MathUtil.AngleBetween(Quaternion.Identity, shell.Transform.Rotation);
        Assert.Equal(expected, rolled, 2);
        // about the axis across the way it moves: the shell's forward tips down
        Assert.True(shell.Transform.Forward.Y < 0f);

        var before = shell.Transform.Rotation;
        // Straight up has no sideways part and so gives no axis to roll about; the rotation must
        // stay exactly as it was.
        shell.Roll(Vector3.Zero, new Vector3(0, 2, 0));
        Assert.Equal(before, shell.Transform.Rotation);
        // A scale of zero makes the radius zero, and dividing by it would spoil the rotation for
        // good, so this roll must be skipped too.
        shell.Transform.LocalScale = Vector3.Zero;
        shell.Roll(Vector3.Zero, new Vector3(1, 0, 0));
        Assert.Equal(before, shell.Transform.Rotation);
        Assert.False(float.IsNaN(shell.Transform.Rotation.W));
    }
}
