/*
 * Checks where the progress service gets its configuration and how it treats the encryption key.
 * One test lets the service look the configuration up in the asset hub; the others install a
 * ProgressFixture with a given key, run save, load or clear over its in-memory store, and read the
 * captured log.
 */
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;

namespace Coilbreak.Game.Tests.SaveSystem;

public sealed class ProgressKeyTests
{
    [Fact]
    public void TheServiceFindsTheShippedConfigurationInTheHubWithTheKeyOfEarlierSaves()
    {
        Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        GameTemplates.RegisterDefaults();
        // the hub belongs to a run
        using var host = new HeadlessHost();
        // Drops any configuration set before, so that the next read of Config has to go to the
        // hub.
        ProgressService.UseConfig(null);
        var log = Log.Capture();
        try
        {
            var config = ProgressService.Config!;
            Assert.Same(config, AssetHubService.GetAsset("ProgressConfig"));
            Assert.Equal(ProgressFixture.ShippedKey, config.encryptionKey);
            Assert.Collection(config.DataCollection,
                r => Assert.Same(AssetHubService.GetAsset("PlayerProgress"), Assert.IsType<PlayerProgress>(r)),
                r => Assert.Same(AssetHubService.GetAsset("IslandProgress"), Assert.IsType<IslandProgress>(r)));
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
            ProgressService.UseConfig(null);
        }
    }

    /// <summary>
    /// The settings are null, empty, 15 characters, 17 characters, and 16 characters with a letter
    /// O among the digits, so the right length alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("808172635404936")]
    [InlineData("80817263540493621")]
    [InlineData("8081726354O49362")]
    public void ABadKeySettingStoresNothingAndNeverShowsTheSetting(string? key)
    {
        using var f = new ProgressFixture(key!);
        var log = Log.Capture();
        f.Store.SetString("playerProgress_data", ProgressFixture.EncryptByHand("{}"));
        f.Player.coins = 5;

        ProgressService.SaveAllProgress();
        ProgressService.LoadAllProgress();

        // The helper uses the key as the IV too, so equal text encrypts to an equal string and
        // this comparison shows that the save left the entry alone.
        Assert.Equal(ProgressFixture.EncryptByHand("{}"), f.Store.GetString("playerProgress_data"));
        Assert.False(f.Store.HasKey("IslandProgress_data"));
        Assert.Equal(0, f.Player.coins);
        Assert.NotEmpty(log.Messages(LogLevel.Error));
        // Null cannot be searched for, and every message contains the empty string.
        if (!string.IsNullOrEmpty(key))
            Assert.DoesNotContain(log.Entries, e => e.Message.Contains(key, StringComparison.Ordinal));
        Log.StopCapture();
    }

    [Fact]
    public void TheKeyNeverAppearsInTheLog()
    {
        using var f = new ProgressFixture();
        var log = Log.Capture();
        f.Store.SetString("playerProgress_data", "garbage");
        ProgressService.LoadAllProgress();
        ProgressService.SaveAllProgress();
        ProgressService.ClearAllProgress();
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(ProgressFixture.ShippedKey, StringComparison.Ordinal));
        Log.StopCapture();
    }
}
