/*
 * Checks the collectible assets that ship with the game and how an inventory's starting counts are
 * read from JSON. The constructor points the shared Assets.ContentRoot at the content beside the
 * test binaries and registers the templates; the tests then fetch assets through AssetHubService
 * or Assets. The host must exist before that, which its field initializer ensures.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Collectibles;

public sealed class CollectibleContentTests : IDisposable
{
    // the hub belongs to a run
    private readonly HeadlessHost host = new();

    public CollectibleContentTests()
    {
        Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        GameTemplates.RegisterDefaults();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheShippedCoinIsCountedInThePlayersInventoryFromZero()
    {
        var log = Log.Capture();
        var coin = AssetHubService.GetAsset<ResourceType>("Coin")!;
        var inventory = AssetHubService.GetAsset<ResourceInventory>("PlayerInventory")!;
        // The coin must refer to the very inventory the hub hands out, or collected coins would be
        // credited to an object nobody else reads.
        Assert.Same(inventory, coin.Inventory);
        Assert.Equal(1, coin.BaseAmount);
        Assert.Equal("Coin", coin.Name);
        Assert.Equal(UiShape.Circle, coin.Icon!.Value.Shape);
        Assert.Equal("CoinCollect", coin.CollectSound);
        Assert.Equal(0, inventory.resources.Count);
        Assert.Empty(log.WarningsAndErrors);
        Log.StopCapture();
    }

    [Fact]
    public void TheShippedDropAndMagnetSettingsAreTheDefaults()
    {
        var drop = AssetHubService.FirstOfType<CollectibleDropperConfig>()!;
        // Pins the values in the shipped assets, so a change to the settings there has to be made
        // here too.
        Assert.Equal((Ease.OutQuad, 1f, 0.7f, 0f, 1f, 0.2f), (drop.JumpEase, drop.JumpPower, drop.JumpTime, drop.FinalHeight, drop.Radius, drop.DelayGap));
        var magnet = AssetHubService.FirstOfType<CollectibleMagnetConfig>()!;
        Assert.Equal((0f, 0.1f, 1f, new Vector2(1.5f, 1.5f), 0.5f), (magnet.MagnetRange, magnet.DelayToStart, magnet.TravelTime, magnet.RandomOffsetXZ, magnet.RandomHeight));
    }

    [Fact]
    public void AuthoredStartingCountsReadByTypeName()
    {
        // A fresh folder name for each run keeps parallel or aborted runs from meeting each
        // other's files.
        var root = Path.Combine(Path.GetTempPath(), "coilbreak-inv-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Assets"));
        try
        {
            File.WriteAllText(Path.Combine(root, "Assets", "Gem.json"), """{ "Name": "Gem" }""");
            // The keys are names of ResourceType assets: Gem resolves to the file above, while
            // Nothing has no file.
            File.WriteAllText(Path.Combine(root, "Assets", "Bag.json"), """{ "resources": { "Gem": 4, "Nothing": 2 } }""");
            Assets.ContentRoot = root;
            var log = Log.Capture();
            var bag = Assets.Load<ResourceInventory>("Bag")!;
            Assert.Equal(4, bag.GetResourceCount(Assets.Load<ResourceType>("Gem")!));
            // The unresolved entry is reported and left out, and the good one beside it is kept.
            Assert.Equal(1, bag.resources.Count);
            Assert.Contains("Asset reference 'Nothing' (ResourceType) could not be resolved.", log.Messages(LogLevel.Error));
            Log.StopCapture();
        }
        finally
        {
            // The content root is shared by all tests in the process, so it is put back even when
            // an assertion fails, before the folder goes.
            Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
            Directory.Delete(root, true);
        }
    }
}
