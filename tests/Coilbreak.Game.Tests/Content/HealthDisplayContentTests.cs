/*
 * Plays the shipped island and checks what the player sees when something is hurt. Tests get a
 * HealthComponent from the base or from a new snake segment, call TakeDamage, step the host and
 * read the WorldText objects and the bar's material. Numbers for the base hang under it, while a
 * segment's number stands free in the world. Hits in quick succession on one segment share a
 * number, and a hit after a pause gets its own.
 */
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Content;

/// <summary>The shipped island's health bar over the base and the numbers where hits land.</summary>
public sealed class HealthDisplayContentTests : IDisposable
{
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    /// <summary>
    /// Returns each number's object name and text, such as "Damage Number -25". With a transform
    /// given, it keeps the numbers below it; with null, it searches the whole scene.
    /// </summary>
    private static List<string> Numbers(HeadlessHost host, Transform? under = null)
        => host.Runtime.FindObjectsOfType<WorldText>()
            .Where(t => t.GameObject.Name is "Damage Number" or "Heal Number")
            .Where(t => under == null || t.Transform.IsChildOf(under))
            .Select(t => t.GameObject.Name + " " + t.Text)
            .ToList();

    [Fact]
    public void AHitOnTheBaseShowsItsNumberAndSlidesItsBarInTwoStages()
    {
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            host.Step(3);
            // the starting hit points set by the scene show no heal numbers
            Assert.Empty(Numbers(host));

            var playerBase = host.Runtime.FindObjectOfType<PlayerBaseController>()!;
            var health = playerBase.healthComponent!;
            var bar = playerBase.GetComponentInChildren<HealthMaterialSlider>()!.healthBar!;
            var value = host.Runtime.Find("Health Value")!.GetComponent<WorldText>()!;
            // The maximum comes from the scene, so the test holds for any value above 25. With
            // 100, for example, the bar would go to 0.75.
            float max = health.MaxHealth;
            Assert.Equal(max.ToString(System.Globalization.CultureInfo.InvariantCulture), value.Text);

            health.TakeDamage(25f);
            // After 0.3 s the front part of the bar has reached the new value while the trailing
            // part still stands at full.
            host.StepSeconds(0.3f);
            Assert.Equal(new[] { "Damage Number -25" }, Numbers(host, playerBase.Transform));
            Assert.Equal((max - 25f) / max, bar.Material.GetFloat(HealthMaterialSlider.FrontSlider), 4);
            Assert.Equal(1f, bar.Material.GetFloat(HealthMaterialSlider.TrailingSlider), 4);
            Assert.Equal((max - 25f).ToString(System.Globalization.CultureInfo.InvariantCulture), value.Text);

            // At 1.3 s the trailing part has caught up; one second later the number has vanished.
            host.StepSeconds(1f);
            Assert.Equal((max - 25f) / max, bar.Material.GetFloat(HealthMaterialSlider.TrailingSlider), 4);
            host.StepSeconds(1f);
            Assert.Empty(Numbers(host, playerBase.Transform));
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void HitsOnASnakeSegmentShowDamageNumbersWhereTheyLand()
    {
        using var host = state.LoadIsland();
        host.Step();
        var template = TemplateRegistry.Find(SnakeTemplates.SegmentName(SnakeSegmentType.Base))!;
        var go = GameObject.Instantiate(template, new System.Numerics.Vector3(3f, 0.5f, 2f), System.Numerics.Quaternion.Identity);
        var health = go.GetComponent<HealthComponent>()!;
        health.MaxHealth = 60f;
        // Setting the maximum to 60 must not look like a hit; -40 is what a fall from 100 would
        // show.
        host.Step();
        // the builder's set-up of the hit points shows no number
        Assert.DoesNotContain(host.Runtime.FindObjectsOfType<WorldText>(), t => t.Text == "-40");

        health.TakeDamage(7.5f);
        // The text is rounded to a whole number, so 7.5 shows as -8. No frame runs in between, so
        // the number must exist as soon as TakeDamage returns.
        var number = host.Runtime.FindObjectsOfType<WorldText>().Single(t => t.Text == "-8");
        Assert.Null(number.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(3f, 0.5f, 2f), number.Transform.Position);
    }
    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void ABurstOfHitsOnOneSegmentAddsUpInOneNumberAndALaterHitShowsItsOwn(int framesPerSecond)
    {
        using var host = state.LoadIsland();
        host.FrameDelta = 1f / framesPerSecond;
        host.Step();
        var template = TemplateRegistry.Find(SnakeTemplates.SegmentName(SnakeSegmentType.Base))!;
        var go = GameObject.Instantiate(template, new System.Numerics.Vector3(3f, 0.5f, 2f), System.Numerics.Quaternion.Identity);
        var health = go.GetComponent<HealthComponent>()!;
        // With 5000 hit points the segment outlives the burst, which takes at most 36 * 3 = 108.
        health.MaxHealth = 5000f;
        health.CurrentHealth = 5000f;
        host.Step();
        // Hides the method of the same name within this test and leaves out numbers that are no
        // longer active.
        string[] Numbers() => host.Runtime.FindObjectsOfType<WorldText>()
            .Where(t => t.GameObject.Name == "Damage Number" && t.GameObject.ActiveInHierarchy).Select(t => t.Text).ToArray();

        // a bullet a frame for a quarter of a second, as a busy fight puts them into one segment
        int hits = framesPerSecond / 4;
        // Whole-number division gives 5, 15 and 36 hits at 20, 60 and 144 frames per second, so
        // the single number must read -15, -45 or -108.
        for (int i = 0; i < hits; i++)
        {
            health.TakeDamage(3f);
            host.Step();
        }
        Assert.Equal(new[] { $"-{3 * hits}" }, Numbers());

        // once that number has gone up, the next hit starts a number of its own
        host.StepSeconds(HealthDisplayContent.MergeSeconds + 0.3f);
        health.TakeDamage(4f);
        host.Step();
        // Contains is used because the check does not depend on the first number having left the
        // screen.
        Assert.Contains("-4", Numbers());
    }
}
