/*
 * Fires single shots in a small test scene and checks their whole life, from the damage roll
 * through flight, hits, pierces and bounces to the return to the pool. A test builds its own
 * ShotScene, places targets, fires, then advances the scene's host by frames or seconds and reads
 * segment health, bullet state and the pool's queue. The waits follow from the bullet speed of 10
 * units a second, so a target 3 units ahead is reached in about 0.3 s. Segments placed without a
 * health value start at 1000, which makes the damage taken easy to read off. Tests that depend on
 * chance replace the global random source with a scripted one before they fire.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Weapons;

public sealed class FiringTests
{
    /// <summary>
    /// The expected values fit damage × (1 + crit multiplier) × (1 − reduction × (level − 1)). The
    /// first row gives 10 × 1.5 = 15, then 15 × 0.8 = 12. Halves go to the even neighbour: 2.5
    /// becomes 2 and 3.5 becomes 4. Level 0 must give the same 10 as level 1, not a bonus, and
    /// level 11 at 0.1 reaches exactly 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f, true, 3f, 0.1f, 12)]
    [InlineData(5f, 0f, false, 2f, 0.5f, 2)]
    [InlineData(7f, 0f, false, 2f, 0.5f, 4)]
    [InlineData(10f, 0f, false, 1f, 0.5f, 10)]
    [InlineData(10f, 0f, false, 0f, 0.5f, 10)]
    [InlineData(10f, 0f, false, 11f, 0.1f, 0)]
    public void TheShotDamageKeepsItsOrderOfEvaluationAndRoundsHalfToEven(float damage, float critMultiplier, bool critical, float level, float reduction, int expected)
        => Assert.Equal(expected, FiringSetup.ShotDamage(level, reduction, critical, critMultiplier, damage));

    [Fact]
    public void ACritRollsWithTheInjectedRandomSource()
    {
        using var scene = new ShotScene();
        // The four shots below take one value each, in this order. 0.25 is under the 0.5 chance
        // and 0.75 is over it. The last two test the edges: a draw of 0 must not pass a chance of
        // 0, so the comparison is strict, and a draw of 1 passes only because the chance is 1.01.
        RandomSources.Global = new RandomSource(new ScriptedRandom(0.25f, 0.75f, 0f, 1f));

        var crit = scene.Fire(10f, critChance: 0.5f, critMultiplier: 0.5f);
        var plain = scene.Fire(10f, critChance: 0.5f, critMultiplier: 0.5f);
        var never = scene.Fire(10f, critChance: 0f, critMultiplier: 0.5f);
        var always = scene.Fire(10f, critChance: 1.01f, critMultiplier: 0.5f);

        Assert.True(crit.IsCritical);
        Assert.Equal(15, crit.Damage);
        Assert.True(crit.vfxTrailCritical!.ActiveSelf);
        Assert.False(crit.vfxTrailNormal!.ActiveSelf);
        Assert.False(plain.IsCritical);
        Assert.Equal(10, plain.Damage);
        Assert.True(plain.vfxTrailNormal!.ActiveSelf);
        Assert.False(never.IsCritical);
        Assert.True(always.IsCritical);
    }

    [Fact]
    public void ABulletFliesLevelAtItsSpeedAndGoesBackBeyondAHundredUnits()
    {
        using var scene = new ShotScene();
        // The upward part of the direction is dropped and the rest normalised, so (0, 5, −1)
        // becomes (0, 0, −1) and the height stays at 0.5.
        var bullet = scene.Fire(1f, direction: new Vector3(0f, 5f, -1f));

        Assert.Equal(1, bullet.Damage);
        Assert.Equal(new Vector3(0f, 0f, -1f), bullet.Direction);
        scene.Host.Step(60);
        Assert.Equal(-10f, bullet.Transform.Position.Z, 2);
        Assert.Equal(0.5f, bullet.Transform.Position.Y, 5);

        // The first 60 frames covered 10 units; 9.2 s more brings the flight to about 102 units,
        // just over the limit of 100.
        scene.Host.StepSeconds(9.2f);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Contains(bullet, scene.Pool.q);
    }

    [Fact]
    public void ABulletBreaksASegmentOnceThoughItCrossesFiveScalesWithALightPulse()
    {
        using var scene = new ShotScene();
        var segment = scene.Segment(new Vector3(0f, 0.5f, 3f), health: 100f, scales: 5);
        // The shot flies along the row of scales, touching one after another. A ghost shot isn't
        // stopped by its first hit, so only the record in SegmentsHited keeps it from hurting the
        // same segment again: the loss is 30, not 150, and there is a single haptic request.
        var ghost = scene.Fire(30f, ghost: true, direction: Vector3.UnitX, from: new Vector3(-3f, 0.5f, 3f));
        scene.Host.StepSeconds(1f);

        Assert.Equal(70f, ShotScene.Health(segment));
        Assert.Equal(new[] { segment }, ghost.SegmentsHited);
        Assert.Equal(new[] { new HapticsRequest(HapticsRequestKind.Impulse, HapticImpulse.Light) }, scene.Haptics.Requests);
    }

    [Fact]
    public void AnEmptiedSegmentBreaksWithItsScalesAndDropsItsCoins()
    {
        using var scene = new ShotScene();
        var segment = scene.Segment(new Vector3(0f, 0.5f, 3f), health: 20f, scales: 2);
        segment.TotalValueToGive = 9;
        // Copied before the shot, so that the scales can still be checked one by one after the
        // segment has broken.
        var scales = segment.subSegments.ToList();
        var bullet = scene.Fire(25f);
        scene.Host.Step(30);

        Assert.False(segment.Exists());
        Assert.All(scales, s => Assert.False(s.Exists()));
        // The value of 9 set above comes out as three collectibles.
        Assert.Equal(3, scene.Host.Runtime.FindObjectsOfType<Vellorin.Collectibles.Collectible>().Count);
        Assert.False(bullet.GameObject.ActiveSelf);
    }

    [Fact]
    public void PierceLosesDamagePerHitAndTheNextShotStartsAtFullDamage()
    {
        using var scene = new ShotScene();
        var row = scene.Row(6);
        var bullet = scene.Fire(100f, ghost: true);
        scene.Host.StepSeconds(1.5f);

        // Read in flight order, each segment's loss is the bullet's damage at that hit, already
        // reduced by the hits before it. The sixth segment still loses 1.
        Assert.Equal(new[] { 100f, 70f, 42f, 17f, 4f, 1f }, row.Select(s => 1000f - ShotScene.Health(s)));
        Assert.Equal(row, bullet.SegmentsHited);
        Assert.True(bullet.GameObject.ActiveSelf);

        // Lets the piercing bullet fly out of range and return before the next shot. The first
        // segment then goes from 900 to 800, which shows that the reduction from the earlier
        // flight isn't carried into a new shot.
        scene.Host.StepSeconds(10f);
        Assert.False(bullet.GameObject.ActiveSelf);
        scene.Fire(100f, ghost: true);
        scene.Host.StepSeconds(0.3f);
        Assert.Equal(800f, ShotScene.Health(row[0]));
    }

    [Fact]
    public void RicochetJumpsToTheNextTargetAtSeventyPercentThenGoesBack()
    {
        using var scene = new ShotScene();
        var first = scene.Segment(new Vector3(0f, 0.5f, 3f));
        // The tail is the nearer candidate, 3 units from the first hit against about 4.2 for the
        // second segment. It must still be passed over, so its health stays at 1000.
        var tail = scene.Segment(new Vector3(3f, 0.5f, 3f), kind: SnakeSegmentType.Tail);
        var second = scene.Segment(new Vector3(-3f, 0.5f, 6f));
        var bullet = scene.Fire(100f, ricochet: 1);
        // Long enough to hit the first segment at 3 units and too short to finish the jump, so the
        // bouncing state and its trail can be seen.
        scene.Host.StepSeconds(0.35f);

        Assert.Equal(900f, ShotScene.Health(first));
        Assert.True(bullet.IsBouncing);
        Assert.True(bullet.vfxTrailRicochet!.ActiveSelf);
        scene.Host.StepSeconds(0.6f);

        Assert.Equal(930f, ShotScene.Health(second));
        Assert.Equal(1000f, ShotScene.Health(tail));
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Contains(bullet, scene.Pool.q);
    }

    [Fact]
    public void ASideShotWithBouncesLeftGoesBackAtItsFirstHitAndAShotWithNoTargetOnScreenToo()
    {
        using var scene = new ShotScene();
        var first = scene.Segment(new Vector3(0f, 0.5f, 3f));
        scene.Segment(new Vector3(-3f, 0.5f, 6f));
        scene.Segment(new Vector3(0f, 0.5f, 300f));
        // A body segment is within reach of a bounce here, so it is the shot not being frontal
        // that ends it at the first hit, not the lack of a target.
        var side = scene.Fire(100f, ricochet: 2, frontal: false);
        scene.Host.StepSeconds(0.4f);
        Assert.False(side.GameObject.ActiveSelf);
        Assert.Equal(900f, ShotScene.Health(first));

        // the only other body segment is off screen now
        GameObject.Destroy(scene.Snake.segments[1].GameObject);
        scene.Host.Step();
        // This shot is frontal and has a bounce left, but the remaining body segment stands at z =
        // 300, off screen. With nothing to jump to, the bullet must go back to the pool instead of
        // hanging in its bouncing state.
        var frontal = scene.Fire(100f, ricochet: 1);
        scene.Host.StepSeconds(0.4f);
        Assert.False(frontal.GameObject.ActiveSelf);
        Assert.Equal(800f, ShotScene.Health(first));
    }

    [Fact]
    public void ABounceWhoseTargetBreaksMidJumpSkipsItsEffectAndBouncesOn()
    {
        using var scene = new ShotScene();
        var first = scene.Segment(new Vector3(0f, 0.5f, 3f));
        var second = scene.Segment(new Vector3(-3f, 0.5f, 6f));
        var third = scene.Segment(new Vector3(3f, 0.5f, 6f));
        // A constant draw of 0 makes the choice of bounce target repeatable: the first jump goes
        // to the second segment, which is the one destroyed below.
        RandomSources.Global = new RandomSource(new ScriptedRandom(0f));
        var bullet = scene.Fire(100f, ricochet: 2);
        scene.Host.StepSeconds(0.35f);
        Assert.True(bullet.IsBouncing);

        GameObject.Destroy(second.GameObject);
        // The scales are destroyed along with their segment, so nothing of the target is left for
        // the bullet to touch on its way.
        foreach (var s in second.subSegments) GameObject.Destroy(s.GameObject);
        scene.Host.StepSeconds(1.2f);

        // The lost target still uses up a bounce. One jump leaves 70 of 100 damage and two leave
        // 40, so the third segment loses 40.
        Assert.Equal(1000f - 40f, ShotScene.Health(third));
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Empty(scene.Log.WarningsAndErrors);
    }

    /// <summary>
    /// Different frame rates change how far a bullet moves per frame, and the bounces must work
    /// with each step length. At 20 frames a second a bullet covers 0.5 units a frame, at 60 about
    /// 0.17.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void ABulletBouncesInEveryLifeAsInItsFirstAndTheBouncesWriteNoLogLine(int framesPerSecond)
    {
        using var scene = new ShotScene();
        scene.Host.FrameDelta = 1f / framesPerSecond;
        var row = new[]
        {
            scene.Segment(new Vector3(0f, 0.5f, 3f)),
            scene.Segment(new Vector3(-3f, 0.5f, 6f)),
            scene.Segment(new Vector3(3f, 0.5f, 6f)),
        };
        RandomSources.Global = new RandomSource(new ScriptedRandom(0f));
        // Taken after the scene is set up, so the final comparison counts only lines written while
        // the bullets fly and bounce.
        int logged = scene.Log.Entries.Count;
        var bullets = new List<ProjectileBase>();
        var losses = new List<float[]>();
        // one shot more than the pool holds: the last is the first bullet's second life
        for (int shot = 0; shot <= scene.Pool.Amount; shot++)
        {
            // Health keeps falling from shot to shot, so each shot is judged by the difference it
            // makes and not by the health left.
            var before = row.Select(ShotScene.Health).ToArray();
            bullets.Add(scene.Fire(100f, ricochet: 2));
            scene.Host.StepSeconds(2f);
            Assert.False(bullets[^1].GameObject.ActiveSelf);
            losses.Add(row.Select((s, i) => before[i] - ShotScene.Health(s)).ToArray());
        }

        // The pool hands bullets out in the order they came back, and each shot ends before the
        // next is fired. After one full round the first bullet therefore comes up again, and its
        // losses must match those of its first life, with all three segments hurt.
        Assert.Same(bullets[0], bullets[^1]);
        Assert.Equal(3, losses[0].Count(l => l > 0f));
        Assert.All(losses, l => Assert.Equal(losses[0], l));
        Assert.Equal(logged, scene.Log.Entries.Count);
    }

    /// <summary>
    /// The hero stands at z = 2, in front of the minion at z = 4, so the forward shot has to pass
    /// through the hero unharmed to reach the minion. The second shot flies the other way into the
    /// wall at z = −4, where it must end and leave an obstacle effect.
    /// </summary>
    [Fact]
    public void ADamageableIsHitFirstAndTheHeroAndObstaclesAreNot()
    {
        using var scene = new ShotScene();
        var hero = new GameObject("Hero") { Layer = HeroContent.HeroLayer };
        hero.Transform.Position = new Vector3(0f, 0.5f, 2f);
        hero.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        var heroHealth = hero.AddComponent<HealthComponent>();
        var minion = new GameObject("Minion") { Layer = HeroContent.MinionLayer };
        minion.Transform.Position = new Vector3(0f, 0.5f, 4f);
        minion.AddComponent(new SphereCollider { Radius = 0.4f, IsTrigger = true });
        var minionHealth = minion.AddComponent<HealthComponent>();
        var wall = new GameObject("Wall") { Tag = ProjectileBase.ObstacleTag };
        wall.Transform.Position = new Vector3(0f, 0.5f, -4f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 0.5f) });
        scene.Host.Step();

        var shot = scene.Fire(30f);
        var back = scene.Fire(30f, direction: -Vector3.UnitZ);
        scene.Host.StepSeconds(1f);

        Assert.Equal(100f, heroHealth.CurrentHealth);
        Assert.Equal(70f, minionHealth.CurrentHealth);
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.False(back.GameObject.ActiveSelf);
        Assert.Contains(scene.Host.Runtime.FindObjectsOfType<PooledEffect>(), e => e.Name == "Obstacle Hit");
    }

    [Fact]
    public void ABulletFliesThroughACoinWithoutAContactAndHitsTheSegmentBehindIt()
    {
        using var scene = new ShotScene();
        var coin = GameObject.Instantiate(TemplateRegistry.Find(CoinPickupTemplate.Name)!, new Vector3(0f, 0.5f, 2f), Quaternion.Identity);
        var touches = coin.AddComponent<TouchCounter>();
        var segment = scene.Segment(new Vector3(0f, 0.5f, 5f), health: 100f);
        scene.Host.Step();

        var shot = scene.Fire(30f);
        scene.Host.StepSeconds(1f);

        Assert.Equal(0, touches.Count);
        // Shows that the coin's collider really takes part in the physics world; without this, a
        // count of zero touches would prove nothing.
        Assert.True(coin.GetComponent<Collider>()!.IsInWorld);
        Assert.Equal(70f, ShotScene.Health(segment));
        Assert.False(shot.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Sits on the coin and counts trigger entries from whatever collider causes them, so even a
    /// contact that the bullet itself ignores would show up.
    /// </summary>
    private sealed class TouchCounter : Behaviour
    {
        public int Count;

        protected override void OnTriggerEnter(Collider other) => Count++;
    }

    [Fact]
    public void AReleasedBulletIsNeverSharedByTwoShots()
    {
        using var scene = new ShotScene();
        var shots = Enumerable.Range(0, 6).Select(_ => scene.Fire(1f)).ToList();
        Assert.Equal(6, shots.Distinct().Count());
        Assert.Equal(6, scene.Pool.Amount);

        // Released twice on purpose. The second call must not queue the bullet again, or the next
        // two shots would share one object. With it queued once, the first new shot reuses it, the
        // second finds the queue empty, and the pool grows from 6 to 7.
        scene.Pool.Release(shots[0]);
        scene.Pool.Release(shots[0]);
        var next = new[] { scene.Fire(1f), scene.Fire(1f) };
        Assert.Same(shots[0], next[0]);
        Assert.DoesNotContain(next[1], shots);
        Assert.Equal(7, scene.Pool.Amount);
    }

    [Fact]
    public void ABazookaShellShowsOneEffectPerObjectInItsArea()
    {
        using var scene = new ShotScene();
        var shellPool = new QueuePool<ProjectileBase>(TemplateRegistry.Find(WeaponTemplates.BazookaShell), 1, scene.Holder);
        var hit = scene.Segment(new Vector3(0f, 0.5f, 3f), scales: 3);
        scene.Segment(new Vector3(1f, 0.5f, 3.5f), scales: 3);
        scene.Segment(new Vector3(-1f, 0.5f, 3.5f));
        scene.Segment(new Vector3(0f, 0.5f, 4.2f));
        var minion = new GameObject("Minion") { Layer = HeroContent.MinionLayer };
        minion.Transform.Position = new Vector3(1f, 0.5f, 2.5f);
        minion.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        minion.AddComponent<HealthComponent>();
        scene.Host.Step();

        // The shell starts 0.8 units before the first segment with an area of 2, which takes in
        // all four segments and the minion.
        var shell = (ProjectileBazooka)new FiringSetup(shellPool, 0f).Fire(new Vector3(0f, 0.5f, 2.2f), Vector3.UnitZ, 1f, true, 0f, 0f, 50f, false, 0, 2f, TypeDamage.Default)!;
        scene.Host.Step(4);

        Assert.Equal(950f, ShotScene.Health(hit));
        var effects = scene.Host.Runtime.FindObjectsOfType<PooledEffect>().Where(e => e.Name == "Hit").ToList();
        // Four segments and one minion make five effects. Counting colliders would give more,
        // since two of the segments have three scales each. The segment hit directly also loses
        // its 50 only once, although the area covers it too.
        Assert.Equal(5, effects.Count);
        Assert.All(effects, e => Assert.Equal(new Vector3(1.2f), e.Transform.LocalScale));
        Assert.False(shell.GameObject.ActiveSelf);
    }
}
