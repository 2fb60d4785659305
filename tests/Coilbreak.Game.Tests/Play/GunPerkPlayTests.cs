using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Play;

/// <summary>
/// A gun given by a perk in the first wave, on the shipped island, worked with the stick and a tap:
/// the gun is the one made at the load, switched on, and it fires and hurts the snake as a new one.
/// </summary>
public sealed class GunPerkPlayTests : IDisposable
{
    // the island loads the store itself
    private readonly GameTestState state = new(loadProgress: false);

    public void Dispose() => state.Dispose();

    private static void Tap(HeadlessHost host, Vector2 at)
    {
        host.SetPointer(at, true);
        host.Step();
        host.SetPointer(at, false);
        host.Step();
    }

    private static int GunsMade(HeadlessHost host) => host.Runtime.FindObjectsOfType<GunWeapon>(includeInactive: true).Count;

    // each seed offers a gun on the first pick-up: the machinegun, the SMG, the sniper, the shotgun and the bazooka
    [Theory]
    [InlineData(20, 1)]
    [InlineData(20, 9)]
    [InlineData(30, 2)]
    [InlineData(30, 4)]
    [InlineData(60, 3)]
    [InlineData(60, 1)]
    public void AGunPickedInTheFirstWaveIsTheOneMadeAtTheLoadAndFiresAndHurtsASegmentAsANewOne(int fps, int seed)
    {
        using var seeded = new SeededRandom(seed, 11);
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            host.FrameDelta = 1f / fps;
            host.Step();
            var hero = host.Runtime.FindObjectOfType<PlayerMovement>()!;
            var registry = host.Runtime.FindObjectOfType<PlayerWeapons>()!;
            var panel = UIPerkSelection.instance!;

            var snake = IslandPlayTests.StartFirstWave(host);
            var area = host.Runtime.FindObjectOfType<Island>()!.areas[1];
            Assert.True(area.evolutions[0].ActiveInHierarchy);
            IslandPlayTests.WalkTo(host, area.evolutions[0].Transform.Position, 0.3f, 60f);
            Assert.True(panel.IsOpen, "the pick-up opened the panel");
            host.StepSeconds(1f);
            var offer = panel.perksView.Where(c => c.GameObject.ActiveInHierarchy).ToArray();
            Assert.True(offer.Any(c => c.Perk is WeaponPerk and not WeaponSkillPerk), string.Join(", ", offer.Select(c => c.Perk!.Name)));
            var card = panel.perksView.First(c => c.GameObject.ActiveInHierarchy && c.Perk is WeaponPerk and not WeaponSkillPerk);
            var kind = ((WeaponPerk)card.Perk!).WeaponType.SelectedType!;
            int made = GunsMade(host);
            // one of each gun, made at the load
            Assert.Equal(WeaponTemplates.Guns.Length, made);

            Tap(host, card.backgroundFrameImg!.Rect.ScreenPosition);

            Assert.False(panel.IsOpen);
            // no gun was built for the pick: the one made at the load is on, under the hero
            Assert.Equal(made, GunsMade(host));
            var gun = (GunWeapon)registry.GetWeapon(kind)!;
            Assert.NotNull(gun);
            Assert.True(gun.GameObject.ActiveInHierarchy);
            Assert.Same(registry.Transform, gun.Transform.Parent);
            Assert.Same(registry.attackPoint, gun.AttackPoint);
            Assert.Equal(1, gun.CurPerksCount);
            Assert.Equal(new HashSet<Type> { typeof(PistolWeapon), kind }, registry.TypedWeapons);
            Assert.Equal(new[] { card.Perk!.Name }, hero.perksSelected);

            // it is set up as a gun built from its template now
            var fresh = (GunWeapon)GameObject.Instantiate(TemplateRegistry.Find(WeaponTemplates.GunName(kind))!).GetComponent(kind)!;
            host.Step();
            Assert.Equal(fresh.Name, gun.Name);
            Assert.Equal((fresh.damage, fresh.attackRate, fresh.bulletsLimit, fresh.reloadCooldown), (gun.damage, gun.attackRate, gun.bulletsLimit, gun.reloadCooldown));
            Assert.Equal((fresh.criticalChance, fresh.criticalDamageMultiplier, fresh.shotGap, fresh.percentDamageReduction), (gun.criticalChance, gun.criticalDamageMultiplier, gun.shotGap, gun.percentDamageReduction));
            Assert.Equal(fresh.Damage!.TotalValue, gun.Damage!.TotalValue);
            Assert.Equal(fresh.AttackRate!.TotalValue, gun.AttackRate!.TotalValue);
            Assert.Equal(fresh.skillsMaxWeight.Select(r => (r.type, r.maxWeight, r.perksGroup.Count)), gun.skillsMaxWeight.Select(r => (r.type, r.maxWeight, r.perksGroup.Count)));
            Assert.Equal(fresh.currentSkillWeight.Select(r => r.maxWeight), gun.currentSkillWeight.Select(r => r.maxWeight));
            Assert.Equal(fresh.skills.GetType(), gun.skills.GetType());
            Assert.Equal((fresh.skills.frontalShots, fresh.skills.diagonalShots, fresh.skills.backShots, fresh.skills.lateralShots), (gun.skills.frontalShots, gun.skills.diagonalShots, gun.skills.backShots, gun.skills.lateralShots));
            // a full magazine when it was switched on, less what its first attack since then spent
            Assert.InRange(gun.bulletsLimit - gun.CurrentBullets, 0, 1);
            Assert.Equal(fresh.firingSetup == null, gun.firingSetup == null);
            Assert.Equal(GunStats.BulletsMade(kind), gun.projectilePool!.Amount);
            GameObject.Destroy(fresh.GameObject);
            host.Step();

            FiresAndHurts(host, gun, snake, fps);
            Assert.Equal(made, GunsMade(host));
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void AHeroSavedWithAGunStartsWithTheOneMadeAtTheLoadAndItFiresAndHurtsASegment(int fps)
    {
        ProgressService.LoadAllProgress();
        ProgressService.GetProgress<PlayerProgress>()!.perks = new List<string> { "Sniper_Unlock_1" };
        ProgressService.SaveAllProgress();
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            host.FrameDelta = 1f / fps;
            host.Step();
            var registry = host.Runtime.FindObjectOfType<PlayerWeapons>()!;
            var sniper = registry.GetWeapon<SniperWeapon>();
            Assert.NotNull(sniper);
            Assert.True(sniper!.GameObject.ActiveInHierarchy);
            Assert.Same(registry.Transform, sniper.Transform.Parent);
            Assert.Equal(1, sniper.CurPerksCount);
            Assert.Equal(new[] { "Sniper_Unlock_1" }, host.Runtime.FindObjectOfType<PlayerMovement>()!.perksSelected);
            Assert.Equal(WeaponTemplates.Guns.Length, GunsMade(host));

            var snake = IslandPlayTests.StartFirstWave(host);
            FiresAndHurts(host, sniper, snake, fps);
            Assert.Equal(WeaponTemplates.Guns.Length, GunsMade(host));
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    /// <summary>Walks the hero up to the snake, holds the snake there and puts the pistol away: the gun alone fires and hurts it.</summary>
    private static void FiresAndHurts(HeadlessHost host, GunWeapon gun, SnakeController snake, int fps)
    {
        var hero = host.Runtime.FindObjectOfType<PlayerMovement>()!;
        var kind = gun.GetType();
        var pistol = host.Runtime.FindObjectOfType<PlayerWeapons>()!.GetWeapon<PistolWeapon>()!;
        pistol.Enabled = false;
        SnakeSegment? Nearest() => snake.segments
            .Where(s => s.Exists() && s.SegmentType > SnakeSegmentType.Tail)
            .OrderBy(s => Vector3.Distance(s.Transform.Position, hero.Transform.Position))
            .FirstOrDefault();
        for (int i = 0; i < fps * 30 && Vector3.Distance(Nearest()!.Transform.Position, hero.Transform.Position) > 4f; i++)
        {
            IslandPlayTests.Press(host, Nearest()!.Transform.Position - hero.Transform.Position);
            host.Step();
        }
        IslandPlayTests.Release(host);
        snake.Enabled = false;
        var segments = snake.segments.Where(s => s.Exists() && s.healthComponent.Exists()).ToList();
        foreach (var s in segments) s.healthComponent!.MaxHealth = 100000f;
        foreach (var s in segments) s.healthComponent!.ResetHealth();
        int attacks = 0;
        gun.OnAttack.AddListener(() => attacks++);
        host.StepSeconds(5f);

        Assert.True(attacks >= 2, $"{kind.Name} attacked {attacks} times");
        Assert.Contains(segments, s => s.healthComponent!.CurrentHealth < 100000f);
        // its shots came from the bullets made with it at the load
        Assert.Equal(GunStats.BulletsMade(kind), gun.projectilePool!.Amount);
    }
}
