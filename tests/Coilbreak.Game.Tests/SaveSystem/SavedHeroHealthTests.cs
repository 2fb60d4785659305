/*
 * Stores a save whose hero hit points exceed the maximum, loads the island from it and checks that
 * health is capped with one warning.
 */
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.SaveSystem;

public sealed class SavedHeroHealthTests
{
    [Fact]
    public void HitPointsAboveTheHerosMaximumAreClampedWithOneWarning()
    {
        using var state = new GameTestState(loadProgress: false);
        // The record goes in before the island loads, because that load is what reads it; 5000 is
        // the playerHp named in the warning.
        PreferenceStore.SetString("playerProgress_data", EncryptedPlayerPrefsService.Encrypt(EncryptedPlayerPrefsService.ToJson(
            new Dictionary<string, string> { ["data"] = PlayerProgress.Serialize(3, 5000, 100, 0, new List<string>()) })));
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            host.Step(2);
            var health = host.Runtime.FindObjectOfType<PlayerMovement>()!.GetComponent<HealthComponent>()!;
            Assert.Equal(health.MaxHealth, health.CurrentHealth);
            Assert.Single(log.Messages(LogLevel.Warning), w => w.Contains("'playerHp' is 5000, above the hero's maximum", StringComparison.Ordinal));
        }
        finally
        {
            Log.StopCapture();
        }
    }
}
