/*
 * Runs the shipped island and checks what its HUD shows for the stage, the waves and a weapon's
 * reload. The tests find the HUD components through the runtime, set their values directly or
 * fight through areas with IslandRun, and read the result from active flags, texts and fill
 * amounts. The reload tests build their own bar inside such a run and step frames before they look
 * at it.
 */
using Coilbreak.Engine;
using Coilbreak.Game.Tests.Islands;

namespace Coilbreak.Game.Tests.UI;

/// <summary>The stage, the wave markers and the reload bar of the shipped HUD, and the small art helpers.</summary>
public sealed class HudIndicatorTests
{
    /// <summary>
    /// Each character of lit is one marker, 1 for active. A total of 4 shows neither layout, yet
    /// wave 2 still lights the second marker of the three-wave layout, giving 010; wave 0 lights
    /// none. ActiveSelf is a marker's own flag, so it can be read under a hidden parent.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "TwoWaves", "10")]
    [InlineData(2, 2, "TwoWaves", "01")]
    [InlineData(3, 3, "ThreeWaves", "001")]
    [InlineData(4, 2, null, "010")]
    [InlineData(1, 0, null, "000")]
    public void TheMarkerOfTheCurrentWaveIsLitInTheLayoutOfTheTotal(int total, int wave, string? shown, string lit)
    {
        using var run = new IslandRun();
        var waves = run.Runtime.FindObjectOfType<UIWaves>()!;

        waves.TotalWaves = total;
        waves.CurrentWave = wave;

        Assert.Equal(shown == "TwoWaves", waves.twoCavesParent!.ActiveSelf);
        Assert.Equal(shown == "ThreeWaves", waves.threeCavesParent!.ActiveSelf);
        // the three-wave layout serves every total but two
        var layout = (total == 2 ? waves.twoCavesParent : waves.threeCavesParent).Transform;
        // Counting starts at child 1, so a layout that gives two characters holds three children.
        var markers = string.Concat(Enumerable.Range(1, layout.ChildCount - 1).Select(i => layout.GetChild(i).GameObject.ActiveSelf ? '1' : '0'));
        Assert.Equal(lit, markers);
    }

    [Fact]
    public void TheStageAndWavesFollowTheAreaBeingFought()
    {
        using var run = new IslandRun();
        var waves = run.Runtime.FindObjectOfType<UIWaves>()!;
        var stage = run.Runtime.FindObjectOfType<UIStage>()!;
        run.Host.Step();
        Assert.Equal("Stage 1", stage.stageTxt!.Text);

        var area = run.Area(1);
        int total = area.caves.Length;
        run.HoldAt(area.startAreaPoint!);
        Assert.Equal((total, 1), (waves.TotalWaves, waves.CurrentWave));
        Assert.True((total == 2 ? waves.twoCavesParent : waves.threeCavesParent)!.ActiveSelf);

        // Beating caves[i] moves the count to i + 2: after caves[0] the HUD is at wave 2. The last
        // wave is beaten outside the loop because its end resets the count instead.
        for (int i = 0; i < total - 1; i++)
        {
            run.BeatWave(area.caves[i]);
            Assert.Equal(i + 2, waves.CurrentWave);
        }
        run.BeatWave(area.caves[^1]);
        // the area is cleared before the last snake's death is relayed, so the count ends at 1 of 1: nothing shows
        Assert.Equal((1, 1), (waves.TotalWaves, waves.CurrentWave));
        Assert.False(waves.twoCavesParent!.ActiveSelf || waves.threeCavesParent!.ActiveSelf);

        // The wait outlasts the flag's lock by 0.2 seconds, so that standing at the flag then
        // counts.
        run.Host.StepSeconds(IslandArea.FlagLockSeconds + 0.2f);
        run.HoldAt(area.areaFlag!);
        run.Host.Step();
        Assert.Equal("Stage 2", stage.stageTxt.Text);
    }

    [Fact]
    public void OnceTheIslandIsConqueredTheWinScreensBarShowsTheLastStageNotOnePastIt()
    {
        using var run = new IslandRun();
        var stage = run.Runtime.FindObjectOfType<UIStage>()!;
        var win = run.Runtime.FindObjectOfType<UIWin>(includeInactive: true)!.GameObject;
        int last = run.Island.areas.Length - 1;
        // With four areas last is 3: the loop conquers areas 1 and 2 and the bar reads Stage 3,
        // which conquering area 3 must leave as it is.
        for (int i = 1; i < last; i++) run.ConquerArea(run.Area(i));
        run.Host.Step();
        Assert.Equal($"Stage {last}", stage.stageTxt!.Text);

        run.ConquerArea(run.Area(last));
        run.Host.Step(2);
        Assert.True(win.ActiveSelf);
        Assert.Equal($"Stage {last}", stage.stageTxt.Text);
    }

    private sealed class EmptyingWeapon : WeaponBehaviour
    {
        public override void Attack()
        {
        }

        /// <summary>
        /// Takes the whole limit away in one call, -5 for a limit of 5, which sends the weapon into
        /// its reload.
        /// </summary>
        public void Empty() => ModifyBullet(-bulletsLimit);
    }

    [Fact]
    public void AShortReloadLeavesTheBarShortAndItEmptiesOnTheNextFrame()
    {
        using var run = new IslandRun();
        var weapon = new GameObject("Weapon").AddComponent(new EmptyingWeapon { bulletsLimit = 5, reloadCooldown = 2f });
        var parent = new GameObject("Reload");
        var fill = parent.AddComponent<UiImage>();
        var bar = new GameObject("Bar").AddComponent(new UIPlayerBullets { weaponTarget = weapon, parent = parent, reloadFill = fill });
        run.Host.Step();
        // the bar keeps the length it took at start; this reload is half as long
        weapon.reloadCooldown = 1f;

        weapon.Empty();
        run.Host.Step(3);
        Assert.True(weapon.isReloading);
        Assert.True(parent.ActiveSelf);
        float atEnd = 0f;
        // The fill is read before each step, so atEnd keeps the value of the last frame that was
        // still reloading: 1 second on a bar 2 seconds long gives about 0.5. The cap of 600 frames
        // keeps an endless reload from hanging the test.
        for (int i = 0; i < 600 && weapon.isReloading; i++)
        {
            atEnd = fill.FillAmount;
            run.Host.Step();
        }

        // the last frame of the reload showed half a bar; the frame after it shows none
        Assert.InRange(atEnd, 0.45f, 0.55f);
        Assert.Equal(0f, fill.FillAmount);
        Assert.False(parent.ActiveSelf);
    }

    [Fact]
    public void WithoutAWeaponTheBarStaysHiddenAndAnUnknownEffectPlaysNothing()
    {
        using var run = new IslandRun();
        var holder = new GameObject("Bar");
        var parent = new GameObject("Reload");
        // Inactive weapons go too, and a frame passes before the bar is added, so its search finds
        // none and logs the warning.
        foreach (var w in run.Runtime.FindObjectsOfType<WeaponBehaviour>(true)) GameObject.Destroy(w.GameObject);
        run.Host.Step();
        holder.AddComponent(new UIPlayerBullets { parent = parent });
        var player = holder.AddComponent(new ParticleSystemPlayer { particleSystems = new ParticleBurst?[] { null } });

        run.Host.Step(2);
        // The array has one entry, so 5 and -1 lie outside it and 0 finds null; an exception from
        // any of them would fail the test.
        player.PlayParticlesSingle(5);
        player.PlayParticlesSingle(-1);
        player.PlayParticlesSingle(0);

        Assert.False(parent.ActiveSelf);
        Assert.Contains(run.Log.Messages(LogLevel.Warning), m => m.Contains("found no weapon"));
    }
}
