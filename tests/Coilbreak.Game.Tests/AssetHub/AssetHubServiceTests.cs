/*
 * Covers lookups, additions, clean-up and the cached singleton of the asset hub. Most tests build
 * a configuration in memory, pass it to AssetHubService.UseConfig before any lookup, and then
 * check both the returned objects and the exact log entries. The log is captured before the host
 * is created and until after it is disposed, so messages from the whole run are seen. Hub contents
 * and the singleton cache last as long as one host.
 */
using Coilbreak.Engine;
using Vellorin.AssetHub;
using static Coilbreak.Game.Tests.AssetHub.HubTestData;

namespace Coilbreak.Game.Tests.AssetHub;

public sealed class AssetHubServiceTests : IDisposable
{
    private readonly CaptureLogSink log = Log.Capture();

    // the hub belongs to a run
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        Log.StopCapture();
    }

    [Fact]
    public void LookupsByKeyAndTypeFollowListOrderAndMatchSubclasses()
    {
        var other = Named<HubTestOther>("Other");
        var variant = Named<HubTestSettingsVariant>("Variant");
        var plain = Named<HubTestSettings>("Plain");
        var snake = new Template("Snake_pfb", () => new GameObject("Snake"));
        // The list order decides the type lookups below: the variant stands before the plain
        // settings.
        AssetHubService.UseConfig(Config(("Other", other), ("Variant", variant), ("Plain", plain), ("Snake_pfb", snake)));

        Assert.Same(other, AssetHubService.GetAsset("Other"));
        Assert.Same(snake, AssetHubService.GetAsset<Template>("Snake_pfb"));
        // The variant derives from HubTestSettings and comes first in the list, so it wins over
        // the exact type. Both count towards the 2, and object matches all four entries, the
        // template included.
        Assert.Same(variant, AssetHubService.FirstOfType<HubTestSettings>());
        Assert.Equal(2, AssetHubService.CountType<HubTestSettings>());
        Assert.Equal(4, AssetHubService.CountType<object>());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void MissesWarnWithTheirTextsAndWrongTypesAreSilent()
    {
        AssetHubService.UseConfig(Config(("Other", Named<HubTestOther>("Other"))));

        // The key exists but holds another type: the result is null and nothing is logged, unlike
        // the unknown key below.
        Assert.Null(AssetHubService.GetAsset<HubTestSettings>("Other"));
        Assert.Empty(log.Entries);

        Assert.Null(AssetHubService.GetAsset("Nope"));
        Assert.Null(AssetHubService.FirstOfType<HubTestSettings>());
        // Counting no matches is a valid answer, so three misses leave only two warnings.
        Assert.Equal(0, AssetHubService.CountType<HubTestSettings>());
        Assert.Equal(new[]
        {
            new LogEntry(LogLevel.Warning, "Key Nope does not exist in assetDict"),
            new LogEntry(LogLevel.Warning, "No asset of type HubTestSettings found in Hub"),
        }, log.Entries);
    }

    [Fact]
    public void MissingConfigurationWritesOneErrorThenEveryLookupIsSilent()
    {
        var root = Directory.CreateTempSubdirectory("hub-empty");
        var oldRoot = Assets.ContentRoot;
        try
        {
            // An empty directory, so the first lookup finds no configuration and writes the one
            // error.
            Assets.ContentRoot = root.FullName;

            Assert.Null(AssetHubService.GetAsset("Any"));
            Assert.Null(AssetHubService.FirstOfType<HubTestSettings>());
            Assert.Null(HubTestSettings.Instance);
            Assert.Equal(0, AssetHubService.CountType<object>());
            // Without a configuration there is nothing to add to; the call must neither throw nor
            // log.
            AssetHubService.AddAsset(Named<HubTestOther>("Other"));

            Assert.Equal(new[] { new LogEntry(LogLevel.Error, "WARNING AssetHubConfig not found in Resources") }, log.Entries);
        }
        finally
        {
            // The content root is shared by the whole process, so it goes back even when an
            // assertion fails, and before the directory is deleted.
            Assets.ContentRoot = oldRoot;
            root.Delete(true);
        }
    }

    [Fact]
    public void RepeatedAndMissingKeysDoNotBreakLookups()
    {
        var first = Named<HubTestOther>("First");
        var second = Named<HubTestOther>("Second");
        var keyless = Named<HubTestSettings>("Keyless");
        // Two faults in one list: "Coins" occurs twice, and a null and an empty key both count as
        // no key.
        var config = Config(("Coins", first), (null, keyless), ("Coins", second), ("", keyless));
        AssetHubService.UseConfig(config);

        Assert.Same(first, AssetHubService.GetAsset("Coins"));
        // Asked a second time to show that the reports about bad entries are not repeated.
        Assert.Same(first, AssetHubService.GetAsset("Coins"));
        // The second "Coins" asset is left out of type lookups as well, so the count is 1 and not
        // 2.
        Assert.Equal(1, AssetHubService.CountType<HubTestOther>());
        // An asset without a key cannot be reached by type either, which gives the last warning in
        // the list below.
        Assert.Null(AssetHubService.FirstOfType<HubTestSettings>());
        // Must add no warnings of its own: the four expected below are three for bad entries and
        // one for the failed type lookup.
        Assert.Equal(new[] { "Coins" }, config.ToDict().Keys);

        // each bad entry is reported once, however many lookups follow
        Assert.Equal(new[]
        {
            "Hub entry without a key skipped (asset Keyless)",
            "Key Coins occurs more than once in Hub; the first entry is used",
            "Hub entry without a key skipped (asset Keyless)",
            "No asset of type HubTestSettings found in Hub",
        }, log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AddAssetAppendsUnderItsNameOrTheGivenKey()
    {
        var config = Config();
        AssetHubService.UseConfig(config);
        var a = Named<HubTestOther>("Alpha");
        var b = Named<HubTestOther>("Beta");

        AssetHubService.AddAsset(a);
        AssetHubService.AddAsset(b, "Coins");

        // A given key replaces the asset's name as the key, but the message still uses the name:
        // the entry "Coins" is reported as Beta.
        Assert.Equal(new[] { ("Alpha", (object?)a), ("Coins", b) }, config.assetDataList.Select(p => (p.key!, p.asset)));
        Assert.Equal(new[] { "Asset Alpha Successfully Added to Hub", "Asset Beta Successfully Added to Hub" }, log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Both the asset's own name and the given key must be free. In the second case the free key
    /// "Fresh" does not help, because the name Alpha is taken. The warning quotes whichever text
    /// clashed, so the third one says Alpha although the asset is called Gamma.
    /// </summary>
    [Theory]
    [InlineData("Alpha", null, "asset with name Alpha already exists in Hub")]   // own name taken
    [InlineData("Alpha", "Fresh", "asset with name Alpha already exists in Hub")] // own name taken, other key given
    [InlineData("Gamma", "Alpha", "asset with name Alpha already exists in Hub")] // key taken
    public void AddAssetRefusesATakenNameOrKey(string assetName, string? key, string warning)
    {
        var config = Config(("Alpha", Named<HubTestOther>("Alpha")));
        AssetHubService.UseConfig(config);

        AssetHubService.AddAsset(Named<HubTestOther>(assetName), key);

        Assert.Single(config.assetDataList);
        Assert.Equal(new[] { new LogEntry(LogLevel.Warning, warning) }, log.Entries);
    }

    /// <summary>
    /// An object placed in a scene is refused with an error, while a template of the same name is
    /// accepted, so the refusal depends on the kind of object and not on its name.
    /// </summary>
    [Fact]
    public void AddAssetRefusesSceneObjectsButTakesTheirTemplates()
    {
        var config = Config();
        AssetHubService.UseConfig(config);
        GameObject placed = null!;
        host.Load(_ => placed = new GameObject("Crate"));

        AssetHubService.AddAsset(placed);
        Assert.Empty(config.assetDataList);
        Assert.Single(log.Messages(LogLevel.Error));

        AssetHubService.AddAsset(new Template("Crate", () => new GameObject("Crate")));
        Assert.IsType<Template>(Assert.Single(config.assetDataList).asset);
    }

    [Fact]
    public void SanitizeDropsMissingAssetsAndKeepsTheFirstPairOfEachKey()
    {
        var first = Named<HubTestOther>("First");
        // "Gone" has no asset and the second "Coins" repeats a key, so two of the four pairs
        // remain, in their old order. Sanitize changes the configuration's own list.
        var config = Config(("Gone", null), ("Coins", first), ("Coins", Named<HubTestOther>("Second")), ("Other", Named<HubTestSettings>("S")));

        config.Sanitize();

        Assert.Equal(new[] { "Coins", "Other" }, config.assetDataList.Select(p => p.key));
        Assert.Same(first, config.assetDataList[0].asset);
    }

    [Fact]
    public void ANewGameLoadsItsOwnHubWithoutTheAssetsTheLastOneAdded()
    {
        AssetHubService.UseConfig(Config());
        var settings = Named<HubTestSettings>("Settings");
        settings.AddInstanceToHub();
        // This read fills the singleton cache, so the null at the end proves that the cache is
        // cleared along with the hub.
        Assert.Same(settings, HubTestSettings.Instance);
        // Ends the run early. The class's Dispose calls it again later, so a second call has to be
        // harmless.
        host.Dispose();

        using var next = new HeadlessHost();
        Assert.Null(AssetHubService.GetAsset("Settings"));
        Assert.Null(HubTestSettings.Instance);
    }

    [Fact]
    public void SingletonAssetWarnsOnEveryMissThenCachesTheFirstHit()
    {
        var config = Config();
        AssetHubService.UseConfig(config);

        // A miss is not remembered: each read asks the hub again and warns again, hence two
        // warnings.
        Assert.Null(HubTestSettings.Instance);
        Assert.Null(HubTestSettings.Instance);
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count(m => m == "No asset of type HubTestSettings found in Hub"));

        var settings = Named<HubTestSettings>("Settings");
        settings.AddInstanceToHub();
        // Drops the two misses and the message about the addition, so the final check sees only
        // what the cached reads log.
        log.Clear();
        Assert.Same(settings, HubTestSettings.Instance);

        // once cached, the hub is not asked again: removing the entry changes nothing
        config.assetDataList.Clear();
        Assert.Same(settings, HubTestSettings.Instance);
        Assert.Empty(log.Entries);
    }
}
