using Coilbreak.Engine;
using Coilbreak.Game.Tests.Islands;

namespace Coilbreak.Game.Tests.UI;

/// <summary>
/// The hero's hit points on the HUD's bar of the shipped island: a whole number written out in full,
/// never below 0, at any size the hit points reach.
/// </summary>
public sealed class HudHealthTextTests
{
    [Theory]
    [InlineData(100f, 87f, "87")]
    [InlineData(100f, 12.4f, "12")]
    [InlineData(100f, 12.6f, "13")]
    [InlineData(100f, 0.3f, "0")]
    [InlineData(100f, -0.3f, "0")]
    [InlineData(100f, -25f, "0")]
    [InlineData(5e9f, 2e9f, "2000000000")]
    [InlineData(5e9f, 123456792f, "123456792")]
    public void TheHerosHitPointsShowAsAWholeNumberInFull(float max, float health, string shown)
    {
        using var run = new IslandRun();
        run.Host.Step();
        var hero = run.Hero.healthComponent!;
        var text = run.Runtime.FindObjectsOfType<UiText>(includeInactive: true).Single(t => t.GameObject.Name == "HealthValue");
        hero.MaxHealth = max;
        hero.CurrentHealth = health;
        run.Host.Step();
        Assert.Equal(shown, text.Text);
    }
}
