/*
 * Checks which shots a gun sends out for one attack: their directions, starting points, damage and
 * timing. A test takes a gun from a ShotScene, sets the shot counts on its skills, calls Attack
 * and reads the bullets in flight. Positions are read before the host is stepped, while the
 * bullets are still where they were launched; burst guns need steps because their later rounds
 * follow in time. Where one test fires several volleys that must not mix, it waits 12 s between
 * them, enough for bullets at 10 units a second to pass their 100-unit range and return.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Weapons;

public sealed class GunPatternTests
{
    /// <summary>
    /// Columns are the gun, its frontal, diagonal, back and lateral counts, and the expected yaws
    /// in ascending order. Zero frontal shots still give one straight ahead, a lateral count of 1
    /// gives a pair, and diagonal counts above 3 add nothing. Rifle and SMG show each yaw three
    /// times because of their burst. The shotgun rows fit 2 × frontal + 1 pellets, 5 degrees apart,
    /// and its diagonal count of 3 adds none.
    /// </summary>
    public static TheoryData<Type, int, int, int, int, float[]> Patterns => new()
    {
        { typeof(PistolWeapon), 1, 0, 0, 0, new[] { 0f } },
        { typeof(PistolWeapon), 3, 0, 0, 0, new[] { 0f, 0f, 0f } },
        { typeof(PistolWeapon), 1, 1, 0, 0, new[] { -45f, 0f, 45f } },
        { typeof(PistolWeapon), 1, 2, 0, 0, new[] { -60f, -30f, 0f, 30f, 60f } },
        { typeof(PistolWeapon), 1, 3, 0, 0, new[] { -60f, -45f, -30f, 0f, 30f, 45f, 60f } },
        { typeof(PistolWeapon), 1, 5, 0, 0, new[] { -60f, -45f, -30f, 0f, 30f, 45f, 60f } },
        { typeof(PistolWeapon), 1, 0, 2, 0, new[] { 0f, 180f, 180f } },
        { typeof(PistolWeapon), 1, 0, 0, 1, new[] { -90f, 0f, 90f } },
        { typeof(PistolWeapon), 0, 0, 0, 0, new[] { 0f } },
        { typeof(SniperWeapon), 2, 1, 0, 0, new[] { -45f, 0f, 0f, 45f } },
        { typeof(MachinegunWeapon), 1, 0, 1, 0, new[] { 0f, 180f } },
        { typeof(BazookaWeapon), 1, 0, 0, 0, new[] { 0f } },
        { typeof(RifleWeapon), 1, 0, 0, 0, new[] { 0f, 0f, 0f } },
        { typeof(RifleWeapon), 1, 1, 0, 0, new[] { -45f, -45f, -45f, 0f, 0f, 0f, 45f, 45f, 45f } },
        { typeof(SMGWeapon), 1, 0, 0, 0, new[] { 0f, 0f, 0f } },
        { typeof(ShotgunWeapon), 1, 0, 0, 0, new[] { -5f, 0f, 5f } },
        { typeof(ShotgunWeapon), 2, 3, 0, 0, new[] { -10f, -5f, 0f, 5f, 10f } },
        { typeof(ShotgunWeapon), 0, 0, 1, 1, new[] { -90f, 0f, 90f, 180f } },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void EveryGunFiresItsPatternOfShots(Type kind, int frontal, int diagonal, int back, int lateral, float[] yaws)
    {
        using var scene = new ShotScene();
        var gun = scene.Gun(kind);
        // no random spread, so the table holds for the spreading guns too
        if (gun is MachinegunWeapon mg) mg.RangeForFireSpread = 0f;
        if (gun is SMGWeapon smg) smg.RangeForFireSpread = 0f;
        var s = gun.skills;
        s.frontalShots = frontal;
        s.diagonalShots = diagonal;
        s.backShots = back;
        s.lateralShots = lateral;
        int magazine = gun.CurrentBullets;

        gun.Attack();
        // Leaves time for all three rounds of a burst, while the first bullets are still far from
        // the end of their range.
        scene.Host.StepSeconds(0.5f);

        var shot = scene.Flying().Select(b => YawOf(b.Direction)).OrderBy(a => a).ToArray();
        Assert.Equal(yaws, shot);
        bool burst = kind == typeof(RifleWeapon) || kind == typeof(SMGWeapon);
        // The magazine pays for rounds, not for bullets in the air: a pistol volley of seven costs
        // 1, and a three-round burst costs 3.
        Assert.Equal(magazine - (burst ? 3 : 1), gun.CurrentBullets);
    }

    /// <summary>Degrees from +z, positive to the right, in (−180, 180].</summary>
    private static float YawOf(Vector3 direction)
    {
        // Rounding to two decimals removes float error, so the arrays can be compared exactly. A
        // shot straight back may come out as −180 or 180; both become 180, which also keeps it
        // last in the sorted list.
        float a = MathF.Round(MathUtil.Yaw(direction), 2);
        return a <= -179.99f ? 180f : a;
    }

    [Fact]
    public void AFrontalRowSitsHalfAGapOffCentreAndBackAndSideShotsLeaveFromTheGun()
    {
        using var scene = new ShotScene();
        var gun = scene.Gun(typeof(PistolWeapon));
        gun.shotGap = 0.5f;
        gun.skills.frontalShots = 3;
        gun.Attack();
        // The offsets follow (i − count / 2) × gap: with three shots and a gap of 0.5 they are
        // −0.75, −0.25 and 0.25. A centred row would be −0.5, 0 and 0.5.
        Assert.Equal(new[] { -0.75f, -0.25f, 0.25f }, scene.Flying().Select(b => b.Transform.Position.X).OrderBy(x => x));
        Assert.All(scene.Flying(), b => Assert.Equal(0.7f, b.Transform.Position.Z, 5));
        scene.Host.StepSeconds(12f);

        gun.skills.frontalShots = 0;
        gun.skills.backShots = 2;
        gun.Attack();
        // The filter is needed because a frontal count of 0 still sends one shot ahead.
        var back = scene.Flying().Where(b => b.Direction.Z < 0f).Select(b => b.Transform.Position).ToList();
        Assert.Equal(new[] { 0f, 0.5f }, back.Select(p => p.X).OrderBy(x => x));
        Assert.All(back, p => Assert.Equal(0f, p.Z, 5));
        scene.Host.StepSeconds(12f);

        gun.skills.backShots = 0;
        gun.skills.lateralShots = 1;
        gun.Attack();
        var sides = scene.Flying().Where(b => MathF.Abs(b.Direction.X) > 0.9f).ToList();
        Assert.Equal(2, sides.Count);
        Assert.All(sides, b => Assert.Equal(0.25f, b.Transform.Position.X, 5));
    }

    [Fact]
    public void ShotsCarryTheGroupReductionTheSnipersKindAndTheBazookasArea()
    {
        using var scene = new ShotScene();
        var pistol = scene.Gun(typeof(PistolWeapon));
        pistol.criticalChance = 0f;
        pistol.damage = 20f;
        pistol.skills.frontalShots = 3;
        pistol.Attack();
        // Three frontal shots weaken each bullet: 20 × (1 − 0.1 × 2) = 16. The critical chance is
        // set to 0 above so that no roll can change this.
        Assert.All(scene.Flying(), b => Assert.Equal(16, b.Damage));
        scene.Host.StepSeconds(12f);

        var sniper = scene.Gun(typeof(SniperWeapon));
        sniper.Attack();
        Assert.All(scene.Flying(), b => Assert.Equal(TypeDamage.Sniper, b.typeDamage));
        scene.Host.StepSeconds(12f);

        var bazooka = scene.Gun(typeof(BazookaWeapon));
        bazooka.Attack();
        Assert.Equal(1.25f, Assert.Single(scene.Flying()).AreaRange);
        scene.Host.StepSeconds(12f);
        bazooka.skills.ApplySkill(new BazookaRangeSkill { multiplier = 0.5f });
        bazooka.Attack();
        // The skill's multiplier is added to 1 before it scales the area: 1.25 × 1.5 = 1.875.
        Assert.Equal(1.875f, Assert.Single(scene.Flying()).AreaRange);
    }

    [Fact]
    public void ARifleBurstFiresAllThreeRoundsOnATwoBulletMagazine()
    {
        using var scene = new ShotScene();
        var rifle = scene.Gun(typeof(RifleWeapon));
        rifle.bulletsLimit = 2;
        rifle.Attack();
        Assert.Single(scene.Flying());
        scene.Host.StepSeconds(0.16f);
        Assert.Equal(2, scene.Flying().Count);
        scene.Host.StepSeconds(0.16f);
        Assert.Equal(3, scene.Flying().Count);
        // The third round leaves although the magazine has run out, and the count stops at 0
        // instead of going to −1.
        Assert.Equal(0, rifle.CurrentBullets);
    }

    [Fact]
    public void ABurstRunsToItsEndWhileItsGunIsOffAndEndsQuietlyWithADestroyedGun()
    {
        using var scene = new ShotScene();
        var smg = (SMGWeapon)scene.Gun(typeof(SMGWeapon));
        smg.RangeForFireSpread = 0f;
        smg.Attack();
        smg.Enabled = false;
        scene.Host.StepSeconds(0.4f);
        Assert.Equal(3, scene.Flying().Count);

        var rifle = scene.Gun(typeof(RifleWeapon));
        rifle.Attack();
        GameObject.Destroy(rifle.GameObject);
        scene.Host.StepSeconds(0.4f);
        // Three SMG bullets are still flying, and the rifle adds only the round it fired before it
        // was destroyed.
        Assert.Equal(4, scene.Flying().Count);
        Assert.Empty(scene.Log.WarningsAndErrors);
    }

    [Fact]
    public void TheMachineGunSpreadsEachShotWithinItsRange()
    {
        using var scene = new ShotScene();
        // Each shot uses two draws, one for the spread and one for the critical roll, so the
        // values come in equal pairs and their order within a shot doesn't matter. Draws of 0, 1
        // and 0.5 map to −6, 6 and 0 degrees.
        RandomSources.Global = new RandomSource(new ScriptedRandom(0f, 0f, 1f, 1f, 0.5f, 0.5f));
        var mg = (MachinegunWeapon)scene.Gun(typeof(MachinegunWeapon));
        mg.RangeForFireSpread = 6f;
        mg.criticalChance = 0f;
        mg.skills.frontalShots = 0;
        mg.Attack();
        mg.Attack();
        mg.Attack();
        var yaws = scene.Flying().Select(b => YawOf(b.Direction)).OrderBy(a => a);
        Assert.Equal(new[] { -6f, 0f, 6f }, yaws);
    }
}
