/*
 * Checks the firing loop shared by the weapons: the attack interval, magazine, reload and live
 * stats. Make supplies a scene, a CountingWeapon that counts its attacks and a target, and a test
 * starts the firing by putting the target into the static RadialAim.currentTarget. Time moves only
 * when the test steps the host, so attacks and reloads can be pinned to exact frames. The reload
 * test uses a shipped pistol instead and steps in seconds at two frame rates.
 */
using Coilbreak.Engine;
using Vellorin;

namespace Coilbreak.Game.Tests.Weapons;

public sealed class WeaponBaseTests
{
    /// <summary>
    /// The caller has to dispose the returned scene and assign the target to the aim itself. A
    /// magazine of 0 means the weapon has none and does not reload.
    /// </summary>
    private static (ShotScene Scene, CountingWeapon Weapon, Transform Target) Make(float rate = 2f, int magazine = 0, float reload = 0f)
    {
        var scene = new ShotScene();
        var weapon = new GameObject("Weapon").AddComponent(new CountingWeapon { attackRate = rate, bulletsLimit = magazine, reloadCooldown = reload });
        var target = new GameObject("Target").Transform;
        return (scene, weapon, target);
    }

    [Fact]
    public void TheFirstFrameWithATargetAttacksAtOnceAndAHalfIntervalIsKeptWithoutOne()
    {
        var (scene, weapon, target) = Make(rate: 2f);
        using var _ = scene;
        scene.Host.Step(10);
        Assert.Equal(0, weapon.Attacks);

        RadialAim.currentTarget = target;
        scene.Host.Step();
        Assert.Equal(1, weapon.Attacks);
        // A rate of 2 is an interval of 0.5 s, or 30 frames. These 15 use up half of it, and the
        // 100 frames without a target must not use up the rest.
        scene.Host.Step(15);
        RadialAim.currentTarget = null;
        scene.Host.Step(100);
        Assert.Equal(1, weapon.Attacks);

        RadialAim.currentTarget = target;
        // 15 earlier frames plus 14 make 29, one short of the interval; the next frame attacks.
        scene.Host.Step(14);
        Assert.Equal(1, weapon.Attacks);
        scene.Host.Step(1);
        Assert.Equal(2, weapon.Attacks);

        // a paused game does not fire
        GameState.IsPaused = true;
        scene.Host.Step(60);
        Assert.Equal(2, weapon.Attacks);
    }

    [Fact]
    public void AMagazineOfThreeEmptiesReloadsAndFiresAgainOneIntervalAfterTheEmptyingAttack()
    {
        var (scene, weapon, target) = Make(rate: 2f, magazine: 3, reload: 1f);
        using var _ = scene;
        int changes = 0;
        WeaponBehaviour.OnCurrentBulletChanged += () => changes++;
        RadialAim.currentTarget = target;
        Assert.Equal(3, weapon.CurrentBullets);

        // Attacks fall on frames 1, 31 and 61. The reload begins only on the frame after the
        // magazine is emptied, hence the separate step.
        scene.Host.Step(61);
        Assert.Equal(3, weapon.Attacks);
        Assert.Equal(0, weapon.CurrentBullets);
        Assert.False(weapon.IsReloading);
        scene.Host.Step();
        Assert.True(weapon.IsReloading);

        scene.Host.Step(59);
        Assert.Equal(3, weapon.Attacks);
        Assert.True(weapon.IsReloading);
        scene.Host.Step();
        Assert.False(weapon.IsReloading);
        Assert.Equal(3, weapon.CurrentBullets);
        // Three shots and one refill raise the event four times; the start of the reload does not
        // raise it.
        Assert.Equal(4, changes);
        // One frame of the interval passed before the reload began, so 29 more complete the 30.
        // The reload time itself does not count towards the interval.
        scene.Host.Step(28);
        Assert.Equal(3, weapon.Attacks);
        scene.Host.Step(1);
        Assert.Equal(4, weapon.Attacks);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    public void AReloadRunsToItsEndWhileItsGunIsOff(int framesPerSecond)
    {
        using var scene = new ShotScene();
        scene.Host.FrameDelta = 1f / framesPerSecond;
        var gun = scene.Gun(typeof(PistolWeapon));
        int changes = 0;
        WeaponBehaviour.OnCurrentBulletChanged += () => changes++;
        RadialAim.currentTarget = new GameObject("Target").Transform;
        // Stops at the first reloading frame and gives up after ten seconds' worth of frames, so a
        // gun that fails to reload fails the assert instead of hanging the test.
        for (int i = 0; i < framesPerSecond * 10 && !gun.IsReloading; i++) scene.Host.Step();
        Assert.True(gun.IsReloading);
        Assert.Equal(0, gun.CurrentBullets);

        // off for the whole reload: the magazine is full when its time is up, not when the gun comes back
        gun.Enabled = false;
        int before = changes;
        // Checks 0.1 s before and 0.1 s after the end of the reload, a margin of two frames at 20
        // frames a second.
        scene.Host.StepSeconds(gun.ReloadCooldown - 0.1f);
        Assert.True(gun.IsReloading);
        scene.Host.StepSeconds(0.2f);
        Assert.False(gun.IsReloading);
        Assert.Equal(gun.BulletsLimit, gun.CurrentBullets);
        Assert.Equal(before + 1, changes);

        // off and on again within the next reload: it still ends once, on time
        gun.Enabled = true;
        for (int i = 0; i < framesPerSecond * 10 && !gun.IsReloading; i++) scene.Host.Step();
        Assert.True(gun.IsReloading);
        gun.Enabled = false;
        scene.Host.StepSeconds(0.3f);
        gun.Enabled = true;
        before = changes;
        // The 0.3 s spent switched off count too, so this again stops 0.1 s before the end. A
        // reload restarted by switching the gun on would still be running after the next step.
        scene.Host.StepSeconds(gun.ReloadCooldown - 0.4f);
        Assert.True(gun.IsReloading);
        scene.Host.StepSeconds(0.2f);
        Assert.False(gun.IsReloading);
        Assert.Equal(before + 1, changes);
    }

    [Fact]
    public void AWeaponWithoutMagazineNeverReloads()
    {
        var (scene, weapon, target) = Make(rate: 10f);
        using var _ = scene;
        RadialAim.currentTarget = target;
        scene.Host.StepSeconds(3f);
        // One attack at once and then one each 0.1 s gives 30 or 31 in 3 s, depending on which
        // side of the end the last one falls.
        Assert.InRange(weapon.Attacks, 30, 31);
        Assert.False(weapon.IsReloading);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AnAttackRateOfZeroOrLessDoesNotFireAndWarnsOnce(float rate)
    {
        var (scene, weapon, target) = Make(rate: rate);
        using var _ = scene;
        RadialAim.currentTarget = target;
        scene.Host.Step(30);

        Assert.Equal(0, weapon.Attacks);
        Assert.Single(scene.Log.Messages(LogLevel.Warning), m => m.Contains("attack rate"));

        // the rate raised by a skill takes effect
        weapon.AttackRate!.AddModifier(ModValue.MOD_BRUTE, 5f - rate);
        // The flat modifier lifts the rate to 5 from either start: 0 + 5 or -1 + 6. No interval is
        // pending, so the next frame attacks.
        scene.Host.Step();
        Assert.Equal(1, weapon.Attacks);
    }

    /// <summary>
    /// The modifier is added while the base is 10 and must apply to the later base: 20 times 1.2 is
    /// 24. A stored base would give 12, and modifiers lost on disabling would give 20.
    /// </summary>
    [Fact]
    public void StatsReadTheirBaseLiveAndKeepTheirModifiersAcrossADisable()
    {
        var (scene, weapon, _) = Make();
        using var __ = scene;
        weapon.damage = 10f;
        weapon.Damage!.AddModifier(ModValue.MOD_MULTIPLIER, 0.2f);
        weapon.damage = 20f;
        weapon.Enabled = false;
        weapon.Enabled = true;
        Assert.Equal(24f, weapon.Damage.TotalValue, 4);
    }
}
