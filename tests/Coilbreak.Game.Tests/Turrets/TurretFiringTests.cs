/*
 * Checks how turrets time their shots and what their bullets hit, together with the events and
 * colours that follow a turret's level. Most tests build a small scene inside host.Load, step the
 * host by an exact number of frames or seconds, and read the result from health, timers or the
 * bullet itself. The expected numbers rest on the plain turret's 1.6 shots a second, so its first
 * shot comes after 0.625 s, and on its 6 damage a hit. The snake test uses SnakeWorld and sets its
 * bullets off by hand through Shoot.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Coilbreak.Game.Tests.Snake;

namespace Coilbreak.Game.Tests.Turrets;

public sealed class TurretFiringTests : IDisposable
{
    private readonly GameTestState state = new(loadProgress: false);

    public void Dispose() => state.Dispose();

    [Fact]
    public void ABulletThatCanNeverComeDownGoesBackToItsPoolAfterItsLifetime()
    {
        using var host = state.NewHost();
        Turret turret = null!;
        HealthComponent minion = null!;
        host.Load(_ =>
        {
            turret = TurretScene.Plain(Vector3.Zero);
            // level with the muzzle, so the shot flies flat
            minion = TurretScene.Damageable("minion", new Vector3(0, 0f, 5));
        });
        minion.Transform.Position = minion.Transform.Position with { Y = turret.shootPoint!.Position.Y };
        // The first shot is due after 0.625 s, which is 37.5 frames at 60 a second, so the 38th
        // frame fires it and there is just one bullet to find.
        host.Step(38);
        var bullet = Assert.Single(host.Runtime.FindObjectsOfType<TurretProjectile>());
        // With its target gone the level shot has nothing to hit, so only its lifetime can end it.
        GameObject.Destroy(minion.GameObject);
        host.StepSeconds(3.5f);
        Assert.True(bullet.GameObject.ActiveSelf);
        // Still above the ground, so the later return to the pool is not caused by a landing.
        Assert.True(bullet.Transform.Position.Y > 0f);
        host.StepSeconds(1f);
        // The lifetime ends between 3.5 and 4.5 s after the shot. The bullet is switched off and
        // idle in the pool, not destroyed, so it can be fired again.
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.True(turret.projectilePool!.IsIdle(bullet));
    }

    [Fact]
    public void TurretBulletsPassTheHeroTheBaseAndCoinsAndHitTheTargetBehind()
    {
        using var host = state.NewHost();
        HealthComponent hero = null!, playerBase = null!, minion = null!;
        host.Load(_ =>
        {
            // The hero, the coin and the base stand in a row between the turret and the minion, so
            // the shot must pass all three to reach its target.
            TurretScene.Plain(Vector3.Zero);
            hero = TurretScene.Damageable("hero", new Vector3(0, 0.8f, 2), layer: HeroContent.HeroLayer);
            var coin = new GameObject("coin");
            coin.Transform.Position = new Vector3(0, 0.75f, 2.8f);
            coin.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
            playerBase = TurretScene.Damageable("base", new Vector3(0, 0.7f, 3.5f), layer: PlayerBaseBuilder.BaseLayer);
            minion = TurretScene.Damageable("minion", new Vector3(0, 0.5f, 5));
        });
        // One second holds the shot at 0.625 s but not the next at 1.25 s, so the minion loses 6
        // once: 100 - 6 = 94.
        host.StepSeconds(1f);
        Assert.Equal(100f, hero.CurrentHealth);
        Assert.Equal(100f, playerBase.CurrentHealth);
        Assert.Equal(94f, minion.CurrentHealth);
        // the hero's own bullets keep meeting the default layer
        Assert.False(Physics.GetIgnoreLayerCollision(WeaponTemplates.ProjectileLayer, 0));
    }

    [Fact]
    public void ATurretWithoutAFireRateStartsFiringOnceItsStatsArrive()
    {
        using var host = state.NewHost();
        Turret turret = null!;
        HealthComponent minion = null!;
        host.Load(_ =>
        {
            turret = TurretScene.Plain(Vector3.Zero);
            turret.fireRate = 0f;
            minion = TurretScene.Damageable("minion", new Vector3(3, 0.5f, 0));
        });
        // A rate of zero has no period to wait for, so three seconds go by without a shot.
        host.StepSeconds(3f);
        Assert.Equal(100f, minion.CurrentHealth);
        turret.fireRate = 2f;
        // A rate of 2 gives a period of 0.5 s, so 0.75 s holds one shot and ends before the second
        // at 1 s.
        host.StepSeconds(0.75f);
        Assert.Equal(94f, minion.CurrentHealth);
        Assert.Equal(0.5f, turret.fireRateTimer!.duration);
    }

    [Fact]
    public void ANewFireRateAppliesAfterTheNextShot()
    {
        using var host = state.NewHost();
        Turret turret = null!;
        host.Load(_ =>
        {
            turret = TurretScene.Plain(Vector3.Zero);
            TurretScene.Damageable("minion", new Vector3(3, 0.5f, 0), health: 1000f);
        });
        host.Step();
        turret.fireRate = 4f;
        // The running wait keeps its old length of 0.625 s even though the rate has already
        // changed.
        Assert.Equal(1f / 1.6f, turret.fireRateTimer!.duration);
        // This makes 38 frames in all, just past the first shot. The timer then takes the new
        // period, 1 / 4 = 0.25 s.
        host.Step(37);
        Assert.Equal(0.25f, turret.fireRateTimer.duration);
    }

    [Fact]
    public void ABulletOnASegmentsOwnColliderDamagesItsNeighbour()
    {
        using var world = new SnakeWorld(roadLength: 40f);
        // The snake stands still, so a bullet placed on a segment stays on it while the host
        // steps.
        var snake = world.Build(SnakeWorld.Plain(3, speed: 0f, health: 50f), spawnDistance: 10f);
        world.Host.Step();
        var head = snake.segments.First(s => s.SegmentType == SnakeSegmentType.Head);
        var body = SnakeWorld.Body(snake);
        var middle = body[1];
        var behindHead = head.BackSegment!;
        var inFront = middle.FrontSegment!;

        Shoot(world, head);
        Shoot(world, middle);
        // A hit on the head passes to the segment behind it, and a hit on a body segment to the
        // one in front. Both read 50 - 5 = 45, so they are two different segments hit once each; a
        // shared one would read 40.
        Assert.Equal(45f, behindHead.healthComponent!.CurrentHealth);
        Assert.Equal(45f, inFront.healthComponent!.CurrentHealth);
        Assert.Equal(50f, middle.healthComponent!.CurrentHealth);
    }

    // a bullet set off by hand onto the segment's own collider
    private static void Shoot(SnakeWorld world, SnakeSegment segment)
    {
        var own = new GameObject("own collider") { Layer = 9 };
        own.Transform.SetParent(segment.Transform, false);
        var collider = own.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
        // Made above the segment, out of contact, and moved down only when its damage is set and
        // the scales are off.
        var bullet = GameObject.Instantiate(TemplateRegistry.Find(TurretTemplates.Bullet)!, segment.Transform.Position + new Vector3(0, 3f, 0), Quaternion.Identity).GetComponent<TurretProjectile>()!;
        TurretProjectile.ConfigureLayers();
        bullet.damage = 5;
        // the segment's own collider is the one the bullet meets; the scales are moved out of the way
        foreach (var s in segment.subSegments) s.GameObject.SetActive(false);
        bullet.Transform.Position = segment.Transform.Position;
        world.Host.Step(2);
        // The scales come back and the extra collider goes, so the next call finds the snake as it
        // was.
        foreach (var s in segment.subSegments) s.GameObject.SetActive(true);
        GameObject.Destroy(own);
        Assert.False(bullet.Exists());
    }

    [Fact]
    public void SetupWithoutValuesGivesOneDamageAtTenUnitsASecondAndAimsOnce()
    {
        using var host = state.NewHost();
        Turret turret = null!;
        HealthComponent minion = null!;
        host.Load(_ =>
        {
            turret = TurretScene.Plain(Vector3.Zero);
            minion = TurretScene.Damageable("minion", new Vector3(0, 0, 6));
        });
        // The turret needs a frame to pick its target before Setup can aim the bullet at it.
        host.Step();
        var bullet = GameObject.Instantiate(TemplateRegistry.Find(TurretTemplates.Bullet)!, Vector3.Zero, Quaternion.Identity).GetComponent<TurretProjectile>()!;
        bullet.Setup(turret);
        Assert.Equal(1, bullet.damage);
        Assert.Equal(10f, bullet.speed);
        // From the origin to (0, 0, 6) the direction has length one, so it is a heading and not
        // the distance.
        Assert.Equal(Vector3.UnitZ, bullet.direction);
        // the bullet does not home
        minion.Transform.Position = new Vector3(6, 0, 0);
        host.Step();
        Assert.Equal(Vector3.UnitZ, bullet.direction);

        // at the target's own point there is no direction, and no not-a-number
        bullet.Transform.Position = minion.Position;
        bullet.Setup(turret);
        Assert.Equal(Vector3.Zero, bullet.direction);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(3, 2, 3)]
    [InlineData(9, 3, 9)]
    public void SettingTheLevelRaisesTheClampedPerLevelEvent(int level, int entry, int argument)
    {
        using var host = state.NewHost();
        Turret turret = null!;
        host.Load(_ => turret = TurretScene.Plain(Vector3.Zero));
        var calls = new List<(int Entry, int Value)>();
        for (int i = 0; i < turret.onUpgrade.Count; i++)
        {
            // A copy for each pass, because the listeners would otherwise share the loop variable
            // and report its final value.
            int e = i;
            turret.onUpgrade[i].AddListener(v => calls.Add((e, v)));
        }
        turret.CurrentLevel = level;
        Assert.Equal(level, turret.CurrentLevel);
        Assert.Equal(new[] { (entry, argument) }, calls);
    }

    [Fact]
    public void ATurretWithoutPerLevelEventsOnlyKeepsItsLevel()
    {
        using var host = state.NewHost();
        Turret turret = null!;
        host.Load(_ => turret = TurretScene.Plain(Vector3.Zero));
        turret.onUpgrade.Clear();
        turret.CurrentLevel = 2;
        Assert.Equal(2, turret.CurrentLevel);
    }

    [Fact]
    public void TheTopsColourShowsTheLevel()
    {
        using var host = state.NewHost();
        Turret turret = null!;
        host.Load(_ => turret = TurretScene.Plain(Vector3.Zero));
        var head = turret.visual!.topTurret!.Find("Head")!.GetComponent<MeshRenderer>()!;
        var materials = head.GetComponent<UpdateMaterial>()!.materials;
        turret.CurrentLevel = 2;
        Assert.Same(materials[2], head.SharedMaterial);
        // An index with no material leaves the last one in place.
        head.GetComponent<UpdateMaterial>()!.UpdateMaterialIndex(7);
        Assert.Same(materials[2], head.SharedMaterial);
    }
}
