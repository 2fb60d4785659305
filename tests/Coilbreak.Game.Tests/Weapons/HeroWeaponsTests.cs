/*
 * Runs the hero's weapons on the loaded island instead of a bare scene: the pistol's readiness,
 * its firing and reload rhythm, the weapon registry with its perks, and the collision layers of
 * bullets. GameTestState loads the island and hands back a host, which the tests step by hand;
 * objects are then looked up in the host's runtime. Log capture is global, so tests that read the
 * log start it before loading and stop it in a finally block, where a failed assertion can't leave
 * it running for the next test.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Coilbreak.Game.Tests.Play;

namespace Coilbreak.Game.Tests.Weapons;

/// <summary>The hero's guns on the shipped island.</summary>
public sealed class HeroWeaponsTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so each one gets its
    /// own state and Dispose clears it afterwards.
    /// </summary>
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    /// <summary>
    /// Destroys the objects that walk by nav mesh, so that they can't draw the hero's aim or stand
    /// in the way of a shot while the pistol is being timed.
    /// </summary>
    private static void RemoveChasers(HeadlessHost host)
    {
        foreach (var m in host.Runtime.FindObjectsOfType<NavMeshMovementBehaviour>()) GameObject.Destroy(m.GameObject);
    }

    [Fact]
    public void TheHerosGunIsReadyAtTheLoadSoItsFirstShotInAWaveMakesNothing()
    {
        // Capture has to start before the island loads, because the skill handler message checked
        // below is written during the load.
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            host.Step();
            var pistol = host.Runtime.FindObjectOfType<PistolWeapon>()!;
            var flash = pistol.GetComponentInChildren<ParticleBurst>()!;
            Assert.Equal(0, pistol.CurPerksCount);
            Assert.DoesNotContain(host.Runtime.FindObjectsOfType<ProjectileBase>(), b => b.GameObject.ActiveInHierarchy);
            // before any wave: its handler made and its muzzle flash's places taken
            Assert.Contains("Created PistolSkillHandler for PistolWeapon", log.Messages(LogLevel.Info));
            Assert.True(flash.Capacity >= flash.Count, $"{flash.Capacity} places for {flash.Count}");
            // Asking for the handler must return the one made at load, not build another at the
            // first shot.
            Assert.Same(pistol.GetSkillHandler(), pistol.skills);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void ThePistolFiresAtTheAimedSegmentAtItsRateEmptiesItsMagazineAndReloads()
    {
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            RemoveChasers(host);
            host.Step();
            var pistol = host.Runtime.FindObjectOfType<PistolWeapon>()!;
            var hero = host.Runtime.FindObjectOfType<PlayerMovement>()!;
            var attacks = new List<(int Frame, Vector3 Target, int Bullets)>();
            var aimed = new List<ProjectileBase>();
            // Recorded inside the attack event because the bullet is still at the muzzle then;
            // once the step is over it has moved on. A fresh bullet is recognised by being active,
            // having hit nothing and lying within 0.01 units of the attack point.
            pistol.OnAttack.AddListener(() =>
            {
                attacks.Add((GameTime.FrameCount, RadialAim.currentTarget!.Position, pistol.CurrentBullets));
                aimed.AddRange(host.Runtime.FindObjectsOfType<ProjectileBase>().Where(b => b.GameObject.ActiveSelf && b.SegmentsHited.Count == 0 && Vector3.Distance(b.Transform.Position, pistol.AttackPoint.Position) < 0.01f));
            });
            // the first wave's snake comes; the hero walks up to it, and it is held still there
            var snake = IslandPlayTests.StartFirstWave(host);
            SnakeSegment? Nearest() => snake.segments
                .Where(s => s.Exists() && s.SegmentType > SnakeSegmentType.Tail)
                .OrderBy(s => Vector3.Distance(s.Transform.Position, hero.Transform.Position))
                .FirstOrDefault();
            // Walks toward the nearest body segment for at most 1800 frames, 30 s at 60 frames a
            // second, and stops within 4 units. The direction is worked out anew each frame
            // because the snake is moving too.
            for (int i = 0; i < 60 * 30 && Vector3.Distance(Nearest()!.Transform.Position, hero.Transform.Position) > 4f; i++)
            {
                IslandPlayTests.Press(host, Nearest()!.Transform.Position - hero.Transform.Position);
                host.Step();
            }
            IslandPlayTests.Release(host);
            snake.Enabled = false;
            // Keeps any segment from breaking during the measurement; a lost target would
            // interrupt the even rhythm of attacks.
            foreach (var s in snake.segments.Where(s => s.Exists() && s.healthComponent.Exists())) s.healthComponent!.MaxHealth = 100000f;
            // Drops the shots fired on the way, so that the lists cover only the time when hero
            // and snake stand still.
            attacks.Clear();
            aimed.Clear();
            // Runs until an attack leaves 11 bullets, the first one from a refilled magazine of
            // 12. At least two attacks are required because the very first recorded one may also
            // leave 11. The limit of 600 frames ends the loop if the reload never comes.
            for (int i = 0; i < 60 * 10 && (attacks.Count == 0 || attacks[^1].Bullets != 11 || attacks.Count < 2); i++) host.Step();

            int emptying = attacks.FindIndex(a => a.Bullets == 0);
            Assert.True(emptying >= 0, string.Join(" ", attacks.Select(a => $"{a.Frame}:{a.Bullets}")) + $" at {GameTime.FrameCount}");
            // The emptying attack must be the last but one, with only the first shot after the
            // reload behind it.
            Assert.Equal(attacks.Count - 2, emptying);
            // three a second while the aim holds a target: 20 frames apart, one magazine bullet each
            for (int i = 1; i <= emptying; i++)
            {
                Assert.Equal(attacks[i - 1].Frame + 20, attacks[i].Frame);
                Assert.Equal(attacks[i - 1].Bullets - 1, attacks[i].Bullets);
            }
            // the reload of 1.2 s starts the frame after the emptying attack; then one full interval
            Assert.Equal(attacks[emptying].Frame + 1 + 72 + 19, attacks[^1].Frame);
            Assert.Equal(pistol.bulletsLimit - 1, attacks[^1].Bullets);

            // each shot leaves the muzzle toward the segment the aim held
            Assert.Equal(attacks.Count, aimed.Count);
            for (int i = 0; i < attacks.Count; i++)
            {
                var to = attacks[i].Target - hero.Transform.Position;
                // Bullets fly level, so the height difference is left out. The aim is measured
                // from the hero's position and not from the muzzle, hence a tolerance: a dot
                // product of 0.99 allows about 8 degrees.
                to.Y = 0f;
                Assert.True(Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(aimed[i].Direction)) > 0.99f, $"shot {i}");
            }
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void TheRegistryHoldsThePlacedPistolAndAWeaponPerkUnlocksAGunFromItsTemplate()
    {
        using var host = state.LoadIsland();
        host.Step();
        var registry = host.Runtime.FindObjectOfType<PlayerWeapons>()!;
        Assert.True(registry.HasWeapon(typeof(PistolWeapon)));
        // The registry looks weapons up by their exact type, so asking for GunWeapon doesn't
        // return the pistol.
        Assert.Null(registry.GetWeapon(typeof(GunWeapon)));
        Assert.Equal(WeaponTemplates.Guns.Length + ThrownWeaponTemplates.Weapons.Length, registry.weaponsPrefab.Count);

        var sniperPerk = WeaponPerkTests.WeaponPerkOf(typeof(SniperWeapon));
        var sniperSkill = WeaponPerkTests.SkillPerk("Sniper_Damage_1", typeof(SniperWeapon), 1, new DamageSkill { multiplier = 0.5f });
        // A perk that improves the sniper is refused while the hero has no sniper, and the perk
        // that unlocks it is allowed. After the unlock the two answers swap, as checked at the
        // end.
        Assert.False(Accepts(sniperSkill));
        Assert.True(Accepts(sniperPerk));

        PerksService.SelectPerk(sniperPerk);
        var sniper = registry.GetWeapon<SniperWeapon>();
        Assert.NotNull(sniper);
        Assert.Same(registry.Transform, sniper!.Transform.Parent);
        // The perk that unlocked the gun already counts as its first.
        Assert.Equal(1, sniper.CurPerksCount);
        Assert.Same(registry.attackPoint, sniper.AttackPoint);
        // Adding a type that is already held returns the existing gun, so no second sniper appears
        // in the scene.
        Assert.Same(sniper, registry.AddWeapon(typeof(SniperWeapon)));
        Assert.Single(host.Runtime.FindObjectsOfType<SniperWeapon>());
        Assert.False(Accepts(sniperPerk));
        Assert.True(Accepts(sniperSkill));
        Assert.Equal(new HashSet<Type> { typeof(PistolWeapon), typeof(SniperWeapon) }, registry.TypedWeapons);
    }

    [Fact]
    public void AWeaponWithoutTemplateIsNamedAndNothingIsRegistered()
    {
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            host.Step();
            var registry = host.Runtime.FindObjectOfType<PlayerWeapons>()!;
            int before = registry.Weapons.Count;

            // CountingWeapon has no template. The perk path and the direct call below must both
            // leave the registry as it was and report the missing type in the log, without
            // throwing.
            PerksService.SelectPerk(WeaponPerkTests.WeaponPerkOf(typeof(CountingWeapon)));

            Assert.Null(registry.AddWeapon<CountingWeapon>());
            Assert.Equal(before, registry.Weapons.Count);
            Assert.Contains($"{typeof(CountingWeapon)} prefab not found", log.Messages(LogLevel.Error));
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void BulletsMeetNeitherTheHeroNorTheBaseAndNoSegmentCarriesAColliderOfItsOwn()
    {
        using var host = state.LoadIsland();
        GameTestState.DisarmHero(host);
        host.Step();
        var snake = IslandPlayTests.StartFirstWave(host);
        host.StepSeconds(3f);

        var hero = host.Runtime.FindObjectOfType<PlayerMovement>()!;
        var playerBase = host.Runtime.FindObjectOfType<PlayerBaseController>()!;
        int bullets = WeaponTemplates.ProjectileLayer;
        Assert.True(Physics.GetIgnoreLayerCollision(bullets, hero.GameObject.Layer));
        Assert.True(Physics.GetIgnoreLayerCollision(bullets, playerBase.GameObject.Layer));
        // The colliders may sit on child objects with layers of their own, so each one is checked,
        // inactive ones included.
        Assert.All(hero.GetComponentsInChildren<Collider>(true), c => Assert.True(Physics.GetIgnoreLayerCollision(bullets, c.GameObject.Layer), c.Name));
        Assert.All(playerBase.GetComponentsInChildren<Collider>(true), c => Assert.True(Physics.GetIgnoreLayerCollision(bullets, c.GameObject.Layer), c.Name));
        // a segment's hit points sit on the segment, which shots reach through its scales only
        Assert.All(snake.segments.Where(s => s.Exists()), s => Assert.Null(s.GetComponent<Collider>()));
    }

    /// <summary>Whether every veto of the perk service lets the perk through.</summary>
    private static bool Accepts(Perk perk) => PerksVetoes.Accepts(perk);
}
