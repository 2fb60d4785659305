/*
 * Throws molotovs and boomerangs by hand in a headless world and checks their timing, pooling,
 * fires and damage. The weapon tests build a Field, arm the hero through Arm, point the static aim
 * at a body segment where a bottle needs one, call Attack, and step the host clock to a chosen
 * moment before reading the state. The fire tests skip the weapon and create a DamageArea
 * directly. The perk test uses neither and loads the island level, because it needs the perk
 * service and the hero's weapon registry.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Coilbreak.Game.Tests.Snake;

namespace Coilbreak.Game.Tests.Weapons;

/// <summary>The shipped molotov and boomerang, thrown by a hero standing beside a snake on a straight road.</summary>
public sealed class ThrownWeaponsTests
{
    /// <summary>
    /// Holds the world, hero and snake of one test. The test owns it and has to dispose it, since
    /// Dispose passes straight on to the world.
    /// </summary>
    private sealed class Field : IDisposable
    {
        public readonly SnakeWorld World;
        public PlayerMovement Hero = null!;
        public SnakeController Snake = null!;

        public Field(float snakeHealth = 100f)
        {
            // The hero is made in the build callback and the snake only after the world exists, so
            // the fields start as null! and are filled in that order. The closing step runs one
            // frame with both present.
            World = new SnakeWorld(build: w =>
            {
                ProgressService.GetProgress<PlayerProgress>()!.playerHp = 100;
                var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
                cam.Transform.Position = new Vector3(0f, 16f, 12f);
                cam.Transform.LookAt(new Vector3(0f, 0f, 22f));
                cam.AddComponent<Camera>();
                Hero = HeroContent.BuildHero(new Vector3(3f, 0f, 20f));
            });
            // Three segments of equal health give Body[1] a neighbour on each side; the tests aim
            // at it and burn it as the middle one.
            Snake = World.Build(SnakeWorld.Config(0f, (SnakeSegmentType.Base, snakeHealth), (SnakeSegmentType.Base, snakeHealth), (SnakeSegmentType.Base, snakeHealth)), spawnDistance: 24f);
            World.Host.Step();
        }

        public List<SnakeSegment> Body => SnakeWorld.Body(Snake);

        /// <summary>
        /// Puts the template under the hero and returns its T. The template must be registered and
        /// carry a T, or the null-forgiving lookups end in an exception. The component is switched
        /// off before the frame is stepped, so attacks come only from the test's own Attack calls.
        /// </summary>
        public T Arm<T>(string template) where T : WeaponBehaviour
        {
            var weapon = GameObject.Instantiate(TemplateRegistry.Find(template)!, Hero.Transform).GetComponent<T>()!;
            // one attack at a time, by hand
            weapon.Enabled = false;
            World.Host.Step();
            return weapon;
        }

        /// <summary>
        /// Writes static state that the weapons read when they attack, so it has to be set before
        /// Attack.
        /// </summary>
        public void Aim(SnakeSegment at) => RadialAim.currentTarget = at.Transform;

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// An amount of 2 means two bottles on top of the normal one, so a single Attack leads to three
    /// throws and three fires.
    /// </summary>
    [Fact]
    public void ExtraBottlesFollowHalfASecondApartAndEachLeavesAFire()
    {
        using var f = new Field();
        var molotov = f.Arm<MolotovWeapon>(ThrownWeaponTemplates.Molotov);
        molotov.Skills.projectilesAmount = 2;
        f.Aim(f.Body[1]);

        molotov.Attack();
        var thrown = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            // Counting comes before stepping, so the samples fall at 0, 0.25, 0.5, 0.75, 1 and
            // 1.25 s. At 0.5 s the first bottle is still up while the second leaves, giving 2; at
            // 0.75 s the first has landed, giving 1.
            thrown.Add(Out(f, molotov));
            f.World.Host.StepSeconds(0.25f);
        }

        // a bottle is out while it flies (0.7 s): thrown at 0, 0.5 and 1 s, landing at 0.7, 1.2 and 1.7 s
        Assert.Equal(new[] { 1, 1, 2, 1, 2, 1 }, thrown);
        // The loop ended at 1.5 s, so this reaches 2.5 s, well past the last landing at 1.7 s. The
        // first fire, lit at 0.7 s, must still burn for the count of three.
        f.World.Host.StepSeconds(1f);
        Assert.Equal(0, Out(f, molotov));
        Assert.Equal(3, f.World.Count<DamageArea>());
    }

    /// <summary>
    /// Runs at three frame rates because a landing falls on a different frame in each, and neither
    /// a lost nor a doubled fire may result.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void EveryThrowOfAPooledBottleLeavesOneFireWhereItLands(int fps)
    {
        // a snake the fires cannot break within the throws
        using var f = new Field(snakeHealth: 1e6f);
        f.World.Host.FrameDelta = 1f / fps;
        var molotov = f.Arm<MolotovWeapon>(ThrownWeaponTemplates.Molotov);
        // Thirty seconds outlast the five one-second rounds, so no fire goes out and the number of
        // fires equals the number of throws.
        molotov.flamesDuration = 30f;
        f.Aim(f.Body[1]);

        // more throws than the pool has bottles: later throws are bottles of earlier ones again
        for (int throwNumber = 1; throwNumber <= 5; throwNumber++)
        {
            // the bottle aims at one of the body's segments where it is when thrown
            var aims = f.Body.Select(b => new Vector2(b.Transform.Position.X, b.Transform.Position.Z)).ToArray();
            molotov.Attack();
            // 0.35 s is the middle of the 0.7 s flight. The 0.65 s that follow bring the round to
            // 1 s, after the landing, so the bottle is back before the next throw.
            f.World.Host.StepSeconds(0.35f);
            Assert.True(Out(f, molotov) == 1, $"throw {throwNumber} flies");
            f.World.Host.StepSeconds(0.65f);
            Assert.Equal(0, Out(f, molotov));
            Assert.Equal(throwNumber, f.World.Count<DamageArea>());
            // Takes the last area found as the newest fire, so the check depends on the search
            // returning objects in creation order.
            var fire = f.World.Runtime.FindObjectsOfType<DamageArea>().Last().Transform.Position;
            Assert.Contains(aims, a => Vector2.Distance(a, new Vector2(fire.X, fire.Z)) < 0.01f);
        }
    }

    /// <summary>
    /// Counts bottles the pool does not hold as idle, whether or not their objects are active. It
    /// reads projectilePool unchecked, so call it after the weapon has been armed.
    /// </summary>
    private static int Out(Field f, MolotovWeapon w)
        => f.World.Runtime.FindObjectsOfType<Molotov>(true).Count(m => !w.projectilePool!.IsIdle(m));

    /// <summary>
    /// Goes by the isThrowing flag instead of the pool, so a boomerang drops out of the list when
    /// its flight ends.
    /// </summary>
    private static List<Boomerang> Flying(Field f) => f.World.Runtime.FindObjectsOfType<Boomerang>(true).Where(b => b.isThrowing).ToList();

    [Fact]
    public void WithNoAimedSnakeOnScreenTheBottleGoesBackAtOnce()
    {
        using var f = new Field();
        var molotov = f.Arm<MolotovWeapon>(ThrownWeaponTemplates.Molotov);
        RadialAim.currentTarget = null;

        molotov.Attack();
        f.World.Host.Step();

        Assert.Equal(0, Out(f, molotov));
        Assert.Equal(0, f.World.Count<DamageArea>());
    }

    /// <summary>
    /// The level steps up somewhere between a bonus of 0.4 and 0.6, and again by 1.0. A bonus of
    /// 0.6 makes the range 1.6 and the centre's scale 3.2, with level 1 as the only active effect.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.4f, 0)]
    [InlineData(0.6f, 1)]
    [InlineData(1.0f, 2)]
    public void TheAreaBonusPicksTheFireLevel(float bonus, int level)
    {
        using var f = new Field();
        var area = Fire(new Vector3(-10f, 0f, 0f), 1f, 1f + bonus, 3f);

        for (int i = 0; i < area.vfxFireArea.Length; i++) Assert.Equal(i == level, area.vfxFireArea[i].ActiveSelf);
        Assert.Equal(2f * (1f + bonus), area.centerPoint!.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void AFireWithFewerLevelsShowsItsBiggest()
    {
        using var f = new Field();
        var area = GameObject.Instantiate(TemplateRegistry.Find(ThrownWeaponTemplates.FireArea)!, Vector3.Zero, Quaternion.Identity).GetComponent<DamageArea>()!;
        area.vfxFireArea = area.vfxFireArea[..1];

        // A range of 2.5 is a bonus of 1.5, beyond what gave level 2 in the three-level case,
        // while the array now holds one entry. The level has to be held to the last index instead
        // of running past the array.
        area.Init(1f, 2.5f, 3f);

        Assert.True(area.vfxFireArea[0].ActiveSelf);
    }

    [Fact]
    public void AFireBurnsEachSegmentOncePerTickAndGoesOutOnTime()
    {
        using var f = new Field();
        var segment = f.Body[1];
        // the fire covers every scale of the middle segment and some of its neighbours'
        var area = Fire(segment.Transform.Position with { Y = 0.2f }, 4f, 1f, 3f);

        // Two ticks of 4 take 100 down to 92. Damage counted per scale instead of per segment
        // would take more; the extra 0.05 s makes sure the second tick has run.
        f.World.Host.StepSeconds(area.damageInterval * 2f + 0.05f);
        Assert.Equal(100f - 8f, segment.healthComponent!.CurrentHealth);

        // Brings the total to 2.95 s whatever the interval is, just inside the 3 s duration; the
        // next 0.1 s crosses it.
        f.World.Host.StepSeconds(3f - area.damageInterval * 2f - 0.1f);
        Assert.True(area.Exists());
        f.World.Host.StepSeconds(0.1f);
        Assert.False(area.Exists());
    }

    /// <summary>
    /// Lights a fire without weapon, bottle or pool, so damage, range and duration are exactly what
    /// the test passes.
    /// </summary>
    private static DamageArea Fire(Vector3 at, float damage, float range, float duration)
    {
        var area = GameObject.Instantiate(TemplateRegistry.Find(ThrownWeaponTemplates.FireArea)!, at, Quaternion.Identity).GetComponent<DamageArea>()!;
        area.Init(damage, range, duration);
        return area;
    }

    [Fact]
    public void ALongerDurationSkillMakesLongerFires()
    {
        using var f = new Field();
        var molotov = f.Arm<MolotovWeapon>(ThrownWeaponTemplates.Molotov);
        molotov.flamesDuration = 4f;
        molotov.Skills.ApplySkill(new DurationSkill { multiplier = 0.5f });
        f.Aim(f.Body[1]);

        // The bottle lands after 0.7 s, so the fire exists at 1 s. Its timer must hold the full
        // length, 4 s times 1.5, not the time left.
        molotov.Attack();
        f.World.Host.StepSeconds(1f);

        Assert.Equal(6f, f.World.Runtime.FindObjectOfType<DamageArea>()!.destroyTimer!.duration);
    }

    /// <summary>
    /// Three extra throws make four boomerangs for three configs, so the fourth reuses the last
    /// distance: 3, 4, 5, 5.
    /// </summary>
    [Fact]
    public void ExtraBoomerangsTakeTheirOwnThrowsAndTheLastThrowRepeats()
    {
        using var f = new Field();
        var weapon = f.Arm<BoomerangWeapon>(ThrownWeaponTemplates.Boomerang);
        weapon.Skills.multiAttack = 3;
        weapon.projectilesConfig = new List<ProjectileConfig>
        {
            new() { distance = 3f }, new() { distance = 4f }, new() { distance = 5f },
        };

        weapon.Attack();
        var reach = new List<float>();
        // Each pass replaces reach, so only the sample at 0.8 s is compared. By then the four
        // throws must have left and none may be back; sorting makes their order irrelevant.
        for (int i = 0; i < 4; i++)
        {
            f.World.Host.StepSeconds(0.2f);
            reach = Flying(f).Select(b => MathF.Round(b.Distance, 3)).OrderBy(d => d).ToList();
        }

        Assert.Equal(new[] { 3f, 4f, 5f, 5f }, reach);
    }

    [Fact]
    public void ABoomerangComesBackToItsThrowPointAfterTwoLegsWhereverTheHeroWent()
    {
        using var f = new Field();
        var weapon = f.Arm<BoomerangWeapon>(ThrownWeaponTemplates.Boomerang);
        weapon.Attack();
        var boomerang = Flying(f).Single();
        // Vector3 is a value, so this keeps the throw point even if the boomerang changes startPos
        // later.
        var thrownFrom = boomerang.startPos;
        // Six units is far more than the 0.5 allowed below, so a boomerang that homed in on the
        // hero would fail.
        f.Hero.Transform.Position += new Vector3(-6f, 0f, 0f);

        // halfway out the flight lies between the throw point and the far point, pushed to its side
        f.World.Host.StepSeconds(boomerang.moveDuration * 0.5f);
        var halfway = Vector3.Lerp(boomerang.startPos, boomerang.endPos, 0.5f);
        Assert.True(Vector3.Distance(boomerang.Transform.Position with { Y = 0f }, halfway with { Y = 0f }) < 3f, $"at {boomerang.Transform.Position}, halfway {halfway}");

        // Half a leg plus one and a half legs less 0.05 s stops just short of two full legs, with
        // the boomerang nearly home. The 0.1 s after it passes the end, when it must be idle in
        // the pool.
        f.World.Host.StepSeconds(boomerang.moveDuration * 1.5f - 0.05f);
        Assert.True(boomerang.isThrowing);
        Assert.True(Vector3.Distance(boomerang.Transform.Position with { Y = 0f }, thrownFrom with { Y = 0f }) < 0.5f);
        f.World.Host.StepSeconds(0.1f);
        Assert.False(boomerang.isThrowing);
        Assert.True(weapon.projectilePool!.IsIdle(boomerang));
    }

    /// <summary>
    /// Every scale of one segment is touched, yet the segment loses 12.5 once. The enemy drops from
    /// 20 to 7.5, and the untagged object keeps its 20.
    /// </summary>
    [Fact]
    public void ABoomerangHurtsSegmentsOncePerLegAndEnemiesByTheirTagWithItsPlainDamage()
    {
        using var f = new Field();
        var weapon = f.Arm<BoomerangWeapon>(ThrownWeaponTemplates.Boomerang);
        weapon.Attack();
        var boomerang = Flying(f).Single();
        boomerang.Damage = 12.5f;
        var segment = f.Body[1];
        var enemy = Damageable("Enemy", "Enemy");
        var other = Damageable("Crate", "Untagged");

        foreach (var scale in segment.SubSegments) Touch(boomerang, scale.GetComponent<Collider>()!);
        Touch(boomerang, enemy.GetComponent<Collider>()!);
        Touch(boomerang, other.GetComponent<Collider>()!);

        Assert.Equal(100f - 12.5f, segment.healthComponent!.CurrentHealth);
        Assert.Equal(20f - 12.5f, enemy.CurrentHealth);
        Assert.Equal(20f, other.CurrentHealth);
    }

    /// <summary>
    /// Calls the hit handler directly, so the result does not depend on the flight path or on
    /// collision detection.
    /// </summary>
    private static void Touch(Boomerang boomerang, Collider other) => boomerang.Hit(other);

    /// <summary>
    /// Stands 30 units off to the side, out of the flight's way. Both objects share layer and
    /// health, so only the tag can explain a different outcome.
    /// </summary>
    private static HealthComponent Damageable(string name, string tag)
    {
        var go = new GameObject(name) { Tag = tag, Layer = HeroContent.MinionLayer };
        go.Transform.Position = new Vector3(-30f, 0f, 0f);
        go.AddComponent(new SphereCollider { Radius = 0.4f, IsTrigger = true });
        return go.AddComponent(new HealthComponent { maxHealth = 20f });
    }

    [Theory]
    [InlineData("Molotov_Unlock_1", "Molotov_Multi_1", typeof(MolotovWeapon))]
    [InlineData("Boomerang_Unlock_1", "Boomerang_Multi_1", typeof(BoomerangWeapon))]
    public void TheirPerksUnlockThemAndAddThrows(string unlock, string more, Type kind)
    {
        var state = new GameTestState();
        try
        {
            // The host is scoped to the try block, so it is disposed before the finally block
            // disposes the state.
            using var host = state.LoadIsland();
            host.Step();
            var registry = host.Runtime.FindObjectOfType<PlayerWeapons>()!;

            PerksService.SelectPerk(PerksService.GetPerkByName(unlock)!);
            host.Step();
            var weapon = registry.GetWeapon(kind);
            Assert.NotNull(weapon);
            PerksService.SelectPerk(PerksService.GetPerkByName(more)!);

            // The two weapons keep their extra throws in different fields. The fallback of -1
            // makes an unexpected kind fail the check for 1.
            int extra = weapon switch
            {
                MolotovWeapon m => m.Skills.projectilesAmount,
                BoomerangWeapon b => b.Skills.multiAttack,
                _ => -1,
            };
            Assert.Equal(1, extra);
        }
        finally
        {
            state.Dispose();
        }
    }
}
