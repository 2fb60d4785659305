/*
 * Drives a hero and its on-screen sticks, built from HeroContent, in a headless game and checks
 * movement, locking, stick switching, death, saved perks, coins, hit points and the flash on a
 * hit. Each test takes a host from the GameTestState, builds a Rig inside Load and steps once
 * before it asserts, so the hero's start has run by then. Values the hero should restore go into
 * the progress record before that first step. Input set on the host takes effect only in the
 * frames stepped afterwards.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Player;

public sealed class HeroTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, theory rows included, so no
    /// case sees the state of another.
    /// </summary>
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    /// <summary>
    /// The fields stay null until Build has run inside Load, so a test may read them only after
    /// that call.
    /// </summary>
    private sealed class Rig
    {
        public PlayerMovement Hero = null!;
        public JoystickControl Sticks = null!;
        public FloatingJoystick Floating = null!;
        public DynamicJoystick Dynamic = null!;
    }

    private static Rig Build()
    {
        var rig = new Rig();
        rig.Sticks = HeroContent.BuildSticks();
        // The exact type is compared, so a stick of a class derived from FloatingJoystick is
        // passed over, which "is" would accept. First throws when there is no match.
        rig.Floating = (FloatingJoystick)rig.Sticks.joysticks.First(j => j.GetType() == typeof(FloatingJoystick));
        rig.Dynamic = (DynamicJoystick)rig.Sticks.joysticks.First(j => j is DynamicJoystick);
        // The hero begins at the origin, and the position checks in the tests measure from there.
        rig.Hero = HeroContent.BuildHero(Vector3.Zero);
        return rig;
    }

    [Fact]
    public void TheHerosStartTurnsVerticalSyncOffAndAimsFor999FramesASecond()
    {
        using var host = state.NewHost();
        var clock = host.Runtime.Clock;
        host.Load(_ => Build());
        host.Step();
        Assert.Equal((0, 999), (clock.VSyncCount, clock.TargetFrameRate));
    }

    [Fact]
    public void TheHerosDeathAndRevivalRaiseTheGameSignals()
    {
        using var host = state.NewHost();
        Rig rig = null!;
        host.Load(_ => rig = Build());
        host.Step();
        var heard = new List<string>();
        // Both listeners write to one list, so the final comparison checks the order of the
        // signals as well as their number.
        PlayerServices.OnPlayerDeath += () => heard.Add("death");
        PlayerServices.OnPlayerRevived.AddListener(() => heard.Add("revived"));
        var health = rig.Hero.healthComponent!;

        // The hero has 100 hit points, so 150 kills it at once. The further 10 lands on a dead
        // hero and must raise no second death signal and no second MissionFailed record.
        health.TakeDamage(150f);
        health.TakeDamage(10f);
        rig.Hero.Revive();

        Assert.Equal(new[] { "death", "revived" }, heard);
        Assert.Equal(new[] { MissionEvent.MissionFailed }, state.Analytics.Records.Select(r => r.Event));
        Assert.Equal(100f, health.CurrentHealth);
    }

    [Fact]
    public void TheStickMovesTheHeroOnTheGroundAndTheArrowKeysToo()
    {
        using var host = state.NewHost();
        Rig rig = null!;
        host.Load(_ => rig = Build());
        // whatever lifts the hero, every move puts it back on the ground
        rig.Hero.Transform.Position = new Vector3(0f, 2f, 0f);
        host.Step();
        Assert.IsType<FloatingJoystick>(rig.Sticks.Joystick);
        Assert.Equal(0f, rig.Hero.Transform.Position.Y);

        // drag right from the middle of the screen
        host.SetPointer(new Vector2(270, 600), true);
        // The press gets a frame of its own at x 270 before the pointer moves. The drag then ends
        // 130 pixels to the right at the same height, a purely sideways push.
        host.Step();
        host.SetPointer(new Vector2(400, 600), true);
        host.Step(30);
        host.SetPointer(new Vector2(400, 600), false);
        // One frame with the pointer up ends the drag before the arrow key is tried.
        host.Step();
        var p = rig.Hero.Transform.Position;
        Assert.True(p.X > 1.5f, $"hero at {p}");
        Assert.Equal(0f, p.Y);

        host.SetKey(Key.Up, true);
        host.Step(30);
        host.SetKey(Key.Up, false);
        Assert.True(rig.Hero.Transform.Position.Z > 1.5f);
    }

    [Fact]
    public void ALockedHeroStandsStillButSpaceStillReloadsUnpausedAtFullSpeed()
    {
        using var host = state.NewHost();
        Rig rig = null!;
        host.Load(_ => rig = Build());
        host.Step();
        rig.Hero.LockMovement(true);
        host.SetKey(Key.D, true);
        host.Step(20);
        host.SetKey(Key.D, false);
        Assert.Equal(Vector3.Zero, rig.Hero.Transform.Position);

        // Pause and a zero time scale are set so that the reload has something to undo, and the
        // key must still be heard under both.
        GameState.PauseGame();
        GameTime.TimeScale = 0f;
        // Load's callback assigns rig, so a reload that runs it again would replace rig.Hero. The
        // old hero is held here to check that it is gone.
        var old = rig.Hero;
        host.TapKey(Key.Space);
        Assert.False(old.Exists());
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(GameState.IsPaused);
    }

    [Fact]
    public void WritingTheStickNumberSwitchesKindsAndAMissingKindWarns()
    {
        using var host = state.NewHost();
        Rig rig = null!;
        host.Load(_ => rig = Build());
        host.Step();
        rig.Sticks.JoystickID = 2;
        Assert.Same(rig.Dynamic, rig.Sticks.Joystick);
        Assert.False(rig.Floating.GameObject.ActiveSelf);
        // Switching the control off and on chooses the stick afresh: the floating one returns
        // although 2 was written just before.
        rig.Sticks.Enabled = false;
        rig.Sticks.Enabled = true;
        Assert.Same(rig.Floating, rig.Sticks.Joystick);

        var log = Log.Capture();
        rig.Sticks.joysticks.Remove(rig.Dynamic);
        rig.Sticks.JoystickID = 2;
        Assert.Null(rig.Sticks.Joystick);
        Assert.True(log.Contains(LogLevel.Warning, "No on-screen stick of kind 2; the hero reads no axes from it."));
        // Without a stick the frames must still run, and the hero must stay where it was.
        host.Step(3);
        Assert.Equal(Vector3.Zero, rig.Hero.Transform.Position);
    }

    [Fact]
    public void SavedPerksComeBackInOrderAndAPerkSavedTwiceComesBackTwice()
    {
        var a = new WeaponPerk { Name = "Perk_Fire_A" };
        var b = new WeaponPerk { Name = "Perk_Ice_B" };
        PerksService.UseConfig(new PerksConfig { allPerks = new Perk[] { a, b } });
        var record = ProgressService.GetProgress<PlayerProgress>()!;
        record.perks = new List<string> { "Perk_Fire_A", "Perk_Ice_B", "Perk_Fire_A", "Nope" };
        var log = Log.Capture();
        using var host = state.NewHost();
        Rig rig = null!;
        host.Load(_ => rig = Build());
        host.Step();
        // Four names were saved and three come back: order and the repeated Perk_Fire_A are kept,
        // while the unknown Nope is dropped with an error in the log.
        Assert.Equal(new[] { "Perk_Fire_A", "Perk_Ice_B", "Perk_Fire_A" }, rig.Hero.perksSelected);
        Assert.True(log.Contains(LogLevel.Error, "Perk Nope not found"));

        rig.Hero.Save();
        var saved = ProgressService.GetProgress<PlayerProgress>()!;
        Assert.Equal(rig.Hero.perksSelected, saved.perks);
        // The record must hold a list of its own, or later changes to the hero's perks would alter
        // the saved ones without a Save.
        Assert.NotSame(rig.Hero.perksSelected, saved.perks);
    }

    [Fact]
    public void MovingFlagFollowsTheStickAFrameLateAndIsWrittenOnChange()
    {
        using var host = state.NewHost();
        Rig rig = null!;
        host.Load(_ => rig = Build());
        host.Step();
        host.SetKey(Key.W, true);
        host.Step();
        // The first frame with the key down still leaves the flag false and the second raises it,
        // which is why the release below is also given two frames.
        Assert.False(rig.Hero.moveTrigger);
        host.Step();
        Assert.True(rig.Hero.moveTrigger);
        host.SetKey(Key.W, false);
        host.Step(2);
        Assert.False(rig.Hero.moveTrigger);
    }

    /// <summary>
    /// Both rows save 58 from opposite sides: 57.5 goes up to the even number and 58.5 goes down to
    /// it, where rounding halves away from zero would give 59.
    /// </summary>
    [Theory]
    [InlineData(57.5f, 58)]
    [InlineData(58.5f, 58)]
    public void TheHeroRestoresItsCoinsAndHitPointsAndSavesThemRoundedHalfToEven(float hp, int savedHp)
    {
        var record = ProgressService.GetProgress<PlayerProgress>()!;
        record.coins = 42;
        record.playerHp = 63;
        using var host = state.NewHost();
        Rig rig = null!;
        host.Load(_ =>
        {
            rig = Build();
            // whatever the inventory held before, the record's count is what the hero starts with
            rig.Hero.playerInventory!.AddResources(rig.Hero.resourceType!, 5);
        });
        host.Step();
        var coins = rig.Hero.playerInventory!;
        // The 5 added during Load are replaced, not added to, so the count is 42 and not 47. The 8
        // added next make the 50 that is saved.
        Assert.Equal(42, coins.GetResourceCount(rig.Hero.resourceType!));
        Assert.Equal(63f, rig.Hero.healthComponent!.CurrentHealth);

        coins.AddResources(rig.Hero.resourceType!, 8);
        rig.Hero.healthComponent.CurrentHealth = hp;
        rig.Hero.Save();

        var saved = ProgressService.GetProgress<PlayerProgress>()!;
        Assert.Equal(50, saved.coins);
        Assert.Equal(savedHp, saved.playerHp);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void EveryHitLightsTheHerosBodyUpForAMomentAndThenShowsItsOwnColoursAgain(int framesPerSecond)
    {
        using var host = state.NewHost();
        host.FrameDelta = 1f / framesPerSecond;
        Rig rig = null!;
        host.Load(_ => rig = Build());
        host.Step();
        var flash = rig.Hero.GetComponent<HurtFlash>()!;
        // ToArray reads the materials now. A lazy Select would read them again at each comparison
        // and so match whatever the body wore by then.
        var own = flash.renderers.Select(r => r.SharedMaterial).ToArray();
        var health = rig.Hero.healthComponent!;

        for (int hit = 0; hit < 3; hit++)
        {
            health.TakeDamage(5f);
            Assert.True(flash.IsFlashing, $"hit {hit}");
            Assert.All(flash.renderers, r => Assert.Same(flash.flashMaterial, r.SharedMaterial));
            // At most one second of game time passes here, since each frame lasts 1 /
            // framesPerSecond, so a flash that never ends fails the next assert instead of looping
            // for ever.
            for (int i = 0; i < framesPerSecond && flash.IsFlashing; i++) host.Step();
            Assert.False(flash.IsFlashing, $"hit {hit}");
            Assert.Equal(own, flash.renderers.Select(r => r.SharedMaterial));
        }
        // Three hits of 5 take 15 from the 100 hit points.
        Assert.Equal(85f, health.CurrentHealth);
    }
}
