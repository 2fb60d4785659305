/*
 * Checks what a change of health shows on screen: the bar with its front and trailing sliders, the
 * health text and the floating popups. Build puts them all on one object, and the constructor
 * loads it with a maximum of 100. Tests then change the health, step the host by fixed frames and
 * read the material values, texts or popup objects. The culture, the log capture and the random
 * source are reached through static members and outlive a test, so Dispose puts them back.
 */
using System.Globalization;
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Modules;

public sealed class HealthDisplayTests : IDisposable
{
    /// <summary>
    /// One step is a tenth of a second, so step counts in the tests read as tenths unless a test
    /// sets another frame length.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameDelta = 0.1f };
    /// <summary>
    /// Read by the field initialiser, before the constructor body swaps the culture, so Dispose can
    /// restore the real one.
    /// </summary>
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly CaptureLogSink log = Log.Capture();
    private HealthComponent health = null!;
    private MeshRenderer bar = null!;
    private HealthMaterialSlider slider = null!;
    private WorldText text = null!;
    private FloatingValue floating = null!;

    public HealthDisplayTests()
    {
        // a comma-decimal culture: every number shown must still use the point
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NegativeSign = "\u2212";
        CultureInfo.CurrentCulture = comma;
        // A fixed seed makes the random choices repeat from run to run.
        RandomSources.Global = new RandomSource(7);
        host.Load(_ => Build(100f));
    }

    public void Dispose()
    {
        Log.StopCapture();
        CultureInfo.CurrentCulture = savedCulture;
        RandomSources.Global = new RandomSource();
        host.Dispose();
    }

    private static readonly Template Damage = Popup("Damage Popup");
    private static readonly Template Heal = Popup("Heal Popup");

    /// <summary>
    /// The object takes the template's name, which is how tests tell a damage popup from a heal
    /// popup. It carries only a text, unlike the pooled template further down.
    /// </summary>
    private static Template Popup(string name) => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<WorldText>();
        return go;
    });

    /// <summary>
    /// Components that need references get them in the initialiser, so the fields are set before
    /// AddComponent sees the component. A test may load this again with another maximum; the fields
    /// then point at the new objects.
    /// </summary>
    private void Build(float max)
    {
        var go = new GameObject("Target");
        health = go.AddComponent(new HealthComponent { maxHealth = max });
        bar = go.AddComponent<MeshRenderer>();
        slider = go.AddComponent(new HealthMaterialSlider { healthComponent = health, healthBar = bar });
        text = go.AddComponent<WorldText>();
        go.AddComponent(new HealthText { healthComponent = health, HpText = text });
        floating = go.AddComponent(new FloatingValue { damagePrefab = Damage, healPrefab = Heal });
        // The bar and the text are given the health component, but the popups only hear of changes
        // through this listener.
        health.OnHealthUpdate.AddListener(floating.OnHealthUpdate);
    }

    private float Front => bar.Material.GetFloat(HealthMaterialSlider.FrontSlider);

    private float Trailing => bar.Material.GetFloat(HealthMaterialSlider.TrailingSlider);

    /// <summary>
    /// Each hit restarts the wait, and the slider moves in the seventh step after the last one:
    /// hits at 1, 4 and 7 give a single move at 14. With hits at 1 and 8, the second lands just
    /// before the move that was due in step 8 and pushes it to 15.
    /// </summary>
    public static TheoryData<int[], int[]> Bursts => new()
    {
        // steps of 0.1 s before which 10 damage lands -> steps in which the trailing slider moves
        { new[] { 1 }, new[] { 8 } },
        { new[] { 1, 4, 7 }, new[] { 14 } },
        { new[] { 1, 11 }, new[] { 8, 18 } },
        { new[] { 1, 8 }, new[] { 15 } },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void TheTrailingSliderMovesOnceTheHitsHavePausedForItsQuietTime(int[] hitSteps, int[] moveSteps)
    {
        host.Step();
        Assert.Equal((1f, 1f), (Front, Trailing));
        var moves = new List<int>();
        float last = Trailing;
        for (int step = 1; step <= 25; step++)
        {
            if (Array.IndexOf(hitSteps, step) >= 0)
            {
                health.TakeDamage(10f);
                host.Step();
                // the front slider follows every hit at once
                Assert.Equal(health.CurrentHealth / 100f, Front, 5);
            }
            else host.Step();
            // Each step with a change is recorded, so a catch-up spread over several frames would
            // add entries and fail the comparison.
            if (Trailing != last) moves.Add(step);
            last = Trailing;
        }
        Assert.Equal(moveSteps, moves);
        Assert.Equal(Front, Trailing);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void AHitWhileTheTrailingSliderCatchesUpLeavesItToFinish(int fps)
    {
        // the sliders' tweens are recycled: the trailing one is often the front one's last tween
        // made again, and the next hit's stop of the front tween must not stop it
        host.FrameDelta = 1f / fps;
        // Half a second spans many frames at each of the tested rates, so the second hit can land
        // in the middle of the trailing move.
        slider.timeSliderGrow = 0.5f;
        host.Step();
        health.TakeDamage(10f);
        host.StepSeconds(0.9f);
        Assert.Equal(0.9f, Front, 4);
        // the quiet time has passed: the trailing slider is on its way down
        host.StepSeconds(0.2f);
        float moving = Trailing;
        Assert.InRange(moving, 0.9001f, 0.9999f);

        health.TakeDamage(10f);
        host.StepSeconds(0.1f);
        Assert.True(Trailing < moving, "the trailing slider goes on after the hit");
        // The trailing slider must come to rest at 0.9, the first hit's goal, while the second
        // hit's quiet time still holds back the move to 0.8.
        host.StepSeconds(0.4f);
        Assert.Equal(0.9f, Trailing, 4);
        host.StepSeconds(1.5f);
        Assert.Equal((0.8f, 0.8f), (MathF.Round(Front, 4), MathF.Round(Trailing, 4)));
    }

    [Fact]
    public void AMaximumOfZeroShowsAnEmptyBarAndADestroyedDisplayStopsListening()
    {
        // With a maximum of zero the fraction would be 0 / 0, which is not a number; the bar must
        // read 0 instead.
        host.Load(_ => Build(0f));
        host.Step(10);
        Assert.Equal((0f, 0f), (Front, Trailing));

        host.Load(_ => Build(100f));
        host.Step();
        GameObject.Destroy(slider);
        // The step lets the destruction take effect before the damage. Both sliders then stay at 1
        // although health falls to 70.
        host.Step();
        health.TakeDamage(30f);
        host.Step(20);
        Assert.Equal((1f, 1f), (Front, Trailing));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Rounding goes towards positive infinity, so -5.5 shows -5. For -0.4 that gives negative
    /// zero, which must appear without a sign. The minus must be the plain hyphen although the test
    /// culture uses another character.
    /// </summary>
    [Theory]
    [InlineData(12.1f, "13")]
    [InlineData(0f, "0")]
    [InlineData(-5.5f, "-5")]
    [InlineData(-0.4f, "0")]
    [InlineData(1234.5f, "1235")]
    public void TheHealthTextRoundsUpToAWholeNumber(float value, string shown)
    {
        host.Step();
        Assert.Equal("100", text.Text);
        health.CurrentHealth = value;
        Assert.Equal(shown, text.Text);
    }

    /// <summary>
    /// No change counts as damage and shows 0. Whole numbers round half to even: -2.5 becomes -2
    /// and -3.5 becomes -4. Without rounding, -12.5 keeps its decimal point despite the comma
    /// culture.
    /// </summary>
    [Theory]
    [InlineData(100f, 90f, true, "Damage Popup", "-10")]
    [InlineData(50f, 60f, true, "Heal Popup", "10")]
    [InlineData(50f, 50f, true, "Damage Popup", "0")]
    [InlineData(100f, 87.5f, false, "Damage Popup", "-12.5")]
    [InlineData(10f, 7.5f, true, "Damage Popup", "-2")]
    [InlineData(10f, 6.5f, true, "Damage Popup", "-4")]
    [InlineData(10f, 9.6f, true, "Damage Popup", "0")]
    public void APopupShowsTheChangeWithItsSign(float from, float to, bool round, string popup, string shown)
    {
        floating.roundValue = round;
        // The listener is off while the starting value is written; otherwise that write would make
        // a popup of its own and Assert.Single would fail.
        health.OnHealthUpdate.RemoveListener(floating.OnHealthUpdate);
        health.CurrentHealth = from;
        health.OnHealthUpdate.AddListener(floating.OnHealthUpdate);
        health.CurrentHealth = to;

        // The health text is a WorldText too, so it is left out of the count.
        var made = host.Runtime.FindObjectsOfType<WorldText>().Where(t => t != text).ToList();
        Assert.Equal(popup, Assert.Single(made).GameObject.Name);
        Assert.Equal(shown, made[0].Text);
    }

    [Fact]
    public void APopupRisesShrinksAndGoes()
    {
        floating.Transform.Position = new Vector3(2f, 1f, 0f);
        health.TakeDamage(5f);
        var popup = host.Runtime.Find("Damage Popup")!;
        RisesThenShrinks(popup);
        host.StepSeconds(0.5f);
        Assert.False(popup.Exists());
    }

    /// <summary>From a hit at (2, 1, 0): up 1.5 near the spot in the first 0.5 s, then shrinking.</summary>
    private void RisesThenShrinks(GameObject popup)
    {
        // Sampled just after the rise ends, when the height is final (1 + 1.5 = 2.5) but the scale
        // is still whole. Sideways the popup may be up to half a unit off.
        host.StepSeconds(0.55f);
        var top = popup.Transform.Position;
        Assert.InRange(top.X, 1.5f, 2.5f);
        Assert.Equal(2.5f, top.Y, 4);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);

        host.StepSeconds(0.3f);
        Assert.InRange(popup.Transform.LocalScale.X, 0.01f, 0.99f);
    }

    /// <summary>
    /// Carries a FloatingPopup besides the text, for the test that turns poolPopups on.
    /// </summary>
    private static readonly Template PooledDamage = new("Pooled Popup", () =>
    {
        var go = new GameObject("Pooled Popup");
        go.AddComponent<WorldText>();
        go.AddComponent<FloatingPopup>();
        return go;
    });

    [Fact]
    public void APooledPopupRisesShrinksGoesBackAndServesTheNextHit()
    {
        floating.poolPopups = true;
        floating.damagePrefab = PooledDamage;
        floating.Transform.Position = new Vector3(2f, 1f, 0f);
        health.TakeDamage(5f);
        var popup = host.Runtime.Find("Pooled Popup")!;
        Assert.Equal("-5", popup.GetComponent<WorldText>()!.Text);
        RisesThenShrinks(popup);
        host.StepSeconds(0.5f);
        // A pooled popup is switched off at its end and not destroyed, so the object still exists
        // but is inactive.
        Assert.True(popup.Exists());
        Assert.False(popup.ActiveInHierarchy);

        // the next hit takes the same copy back, whole again, from the new place
        floating.Transform.Position = new Vector3(-3f, 0f, 0f);
        // The first use left the copy shrunken, raised and showing -5, so the text, scale and
        // position must all be set anew.
        health.TakeDamage(7f);
        Assert.Same(popup, host.Runtime.Find("Pooled Popup"));
        Assert.Equal("-7", popup.GetComponent<WorldText>()!.Text);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Equal(new Vector3(-3f, 0f, 0f), popup.Transform.Position);
        host.StepSeconds(0.55f);
        Assert.Equal(1.5f, popup.Transform.Position.Y, 4);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void APopupDestroyedDuringItsRiseEndsQuietlyAndAMissingTemplateIsReported()
    {
        health.TakeDamage(5f);
        var popup = host.Runtime.Find("Damage Popup")!;
        // Two steps are 0.2 s, well inside the 0.5 s rise; the 15 steps after the destruction run
        // past the popup's whole normal life.
        host.Step(2);
        GameObject.Destroy(popup);
        host.Step(15);
        Assert.Empty(log.Messages(LogLevel.Error));

        floating.damagePrefab = null;
        health.TakeDamage(5f);
        host.Step();
        Assert.Equal(new[] { "FloatingValue 'Target': no popup template for a change of -5." }, log.Messages(LogLevel.Warning));
    }
}
