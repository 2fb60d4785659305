/*
 * Checks reading config assets and plain text files from a content folder that is made anew for
 * each test. CoinKind and DropTable are sample assets: a field typed as an asset is written in
 * JSON as that asset's name and resolved while loading. The tests share a collection, so they do
 * not run beside others in it that also change static state such as the content root.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Assets;

public sealed class CoinKind : ConfigAsset
{
    public string displayName = "";
    public int value = 1;
}

public sealed class DropTable : ConfigAsset
{
    public CoinKind? kind;
    public List<CoinKind> extras = new();
    public Vector3 offset;
    public Color tint = Color.White;
    public float chance = 0.5f;
}

[Collection("Static state")]
public sealed class AssetsTests() : ContentFolderTest("coilbreak-content-")
{
    [Fact]
    public void AnAssetReadsFieldsAndResolvesReferencesByNameToOneInstance()
    {
        Write("Coin", """{ "displayName": "Coin", "value": 3 }""");
        // The trailing comma after the last field is accepted too, as the comment is.
        Write("Drops", """
            // comments are allowed
            { "kind": "Coin", "extras": ["Coin"], "offset": { "x": 1, "y": 2, "z": 3 }, "tint": "#FF000080", "chance": 0.25, }
            """);
        var drops = Engine.Assets.Load<DropTable>("Drops")!;
        Assert.Equal("Drops", drops.Name);
        // Loading by name and both references give one shared object, so a change to it is seen by
        // all holders.
        Assert.Same(Engine.Assets.Load<CoinKind>("Coin"), drops.kind);
        Assert.Same(drops.kind, drops.extras[0]);
        Assert.Equal(3, drops.kind!.value);
        Assert.Equal(new Vector3(1, 2, 3), drops.offset);
        Assert.Equal(1f, drops.tint.R);
        Assert.Equal(0.25f, drops.chance);
    }

    [Fact]
    public void MissingFieldsKeepTheCodeDefaults()
    {
        Write("Plain", "{}");
        var table = Engine.Assets.Load<DropTable>("Plain")!;
        Assert.Equal(0.5f, table.chance);
        Assert.Empty(table.extras);
    }

    [Fact]
    public void ABrokenFileLogsAnErrorNamingItAndYieldsNoAsset()
    {
        // The closing brace is missing, so parsing fails as a whole.
        Write("Broken", """{ "value": "three" """);
        var log = Log.Capture();
        Assert.Null(Engine.Assets.Load<CoinKind>("Broken"));
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("Asset file 'Broken.json' could not be read:", error);
    }

    [Fact]
    public void AnUnresolvedReferenceIsReportedAndLeftEmpty()
    {
        Write("Orphan", """{ "kind": "Nowhere" }""");
        var log = Log.Capture();
        var table = Engine.Assets.Load<DropTable>("Orphan")!;
        // Only the field stays null; the asset that holds the bad reference still loads.
        Assert.Null(table.kind);
        Assert.True(log.Contains(LogLevel.Error, "Asset reference 'Nowhere' (CoinKind) could not be resolved."));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("Assets/../../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void ResourceNamesThatLeaveTheContentFolderAreRefused(string name)
    {
        // The file really exists beside the content folder, so a null result comes from the
        // refusal and not from a missing file.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(Root)!, "outside.txt"), "secret");
        var log = Log.Capture();
        Assert.Null(Engine.Assets.ResolvePath(name));
        Assert.Null(Engine.Assets.LoadText(name));
        // Two refusals of one name leave a single error between them.
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ResourceInsideTheFolderLoads()
    {
        File.WriteAllText(Path.Combine(Root, "hello.txt"), "hi");
        Assert.Equal("hi", Engine.Assets.LoadText("hello.txt"));
        // A path may contain ".." as long as it ends up inside the folder.
        Assert.Equal("hi", Engine.Assets.LoadText("Assets/../hello.txt"));
    }
}
