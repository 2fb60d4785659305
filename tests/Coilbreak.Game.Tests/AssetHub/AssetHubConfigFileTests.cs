/*
 * Checks how the asset hub fills itself from AssetHubConfig.json under the content root. Each test
 * first writes its files into the Assets folder of a temporary directory and only then makes a
 * lookup, since the first lookup loads the configuration. Content root, log capture and template
 * registry outlive a test, so Dispose puts them back before it deletes the directory.
 */
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;

namespace Coilbreak.Game.Tests.AssetHub;

public sealed class AssetHubConfigFileTests : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("hub-file");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root from before the
    /// test replaced it.
    /// </summary>
    private readonly string oldRoot = Assets.ContentRoot;
    private readonly CaptureLogSink log = Log.Capture();

    // the hub belongs to a run
    private readonly HeadlessHost host = new();

    public AssetHubConfigFileTests()
    {
        Directory.CreateDirectory(Path.Combine(root.FullName, "Assets"));
        Assets.ContentRoot = root.FullName;
    }

    public void Dispose()
    {
        Log.StopCapture();
        // Runs after both tests though only one registers the template, so unregistering an
        // unknown name has to be harmless.
        TemplateRegistry.Unregister("HubFileTest_pfb");
        Assets.ContentRoot = oldRoot;
        host.Dispose();
        root.Delete(true);
    }

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(root.FullName, "Assets", name + ".json"), json);

    [Fact]
    public void EntriesResolveConfigAssetsByKindAndTemplatesByName()
    {
        var template = new Template("HubFileTest_pfb", () => new GameObject("Snake"));
        TemplateRegistry.Register(template);
        Write("Settings", """{ "level": 7 }""");
        Write("Numbers", """{ "numbers": [1, 2] }""");
        Write("AssetHubConfig", """
            {
              // key and kind; "asset" only where the file name differs from the key
              "assetDataList": [
                { "key": "HubTestSettings", "kind": "HubTestSettings", "asset": "Settings" },
                { "key": "Numbers", "kind": "HubTestOther" },
                { "key": "HubFileTest_pfb", "kind": "Template" }
              ]
            }
            """);

        // The entry's asset field leads to Settings.json, whose 7 replaces the default level of 1.
        // "Numbers" has no asset field, so its key serves as the file name.
        Assert.Equal(7, HubTestSettings.Instance?.level);
        Assert.Equal(new[] { 1, 2 }, AssetHubService.GetAsset<HubTestOther>("Numbers")?.numbers);
        Assert.Same(template, AssetHubService.GetAsset("HubFileTest_pfb"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void BrokenEntriesAreReportedAndKeepNoAsset()
    {
        Write("AssetHubConfig", """
            {
              "assetDataList": [
                { "key": "NoSuchTemplate", "kind": "Template" },
                { "key": "Strange", "kind": "NoSuchKind" },
                { "key": "Absent", "kind": "HubTestOther" },
                { "key": "Kindless" }
              ]
            }
            """);

        // This first lookup loads the file, so all four errors come from it, in list order.
        // Entries without an asset are not counted, even for object.
        Assert.Equal(0, AssetHubService.CountType<object>());
        Assert.Equal(new[]
        {
            "Hub entry 'NoSuchTemplate': template 'NoSuchTemplate' is not registered.",
            "Hub entry 'Strange': unknown asset kind 'NoSuchKind'.",
            "Hub entry 'Absent': asset 'Absent' (HubTestOther) could not be loaded.",
            "Hub entry 'Kindless' names no kind; it has no asset.",
        }, log.Messages(LogLevel.Error));
    }
}
