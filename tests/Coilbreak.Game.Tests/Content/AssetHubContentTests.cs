/*
 * Loads the asset hub that ships with the game and checks its entries. The constructor points the
 * content root at the Content folder beside the test binaries and registers the default templates,
 * both before the test first reads AssetHubService.Config.
 */
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;

namespace Coilbreak.Game.Tests.Content;

public sealed class AssetHubContentTests : IDisposable
{
    // the hub belongs to a run
    private readonly HeadlessHost host = new();

    public AssetHubContentTests()
    {
        Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        GameTemplates.RegisterDefaults();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheShippedHubLoadsCleanWithEveryEntryResolvedAndEveryKeyOnce()
    {
        // Capture begins before the configuration is read, so warnings from loading it are caught.
        var log = Log.Capture();
        try
        {
            var config = AssetHubService.Config;

            Assert.NotNull(config);
            var keys = config.assetDataList.Select(p => p.key).ToList();
            Assert.All(config.assetDataList, p => Assert.NotNull(p.asset));
            Assert.Equal(keys.Distinct().Count(), keys.Count);
            // Compares in order too: the dictionary must list its keys in the sequence of the
            // asset list.
            Assert.Equal(keys, config.ToDict().Keys);
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }
}
