/*
 * Checks how asset loading picks the class to create when the requested or referenced type is
 * abstract. The small record classes form the hierarchy: RecordKind is the abstract base,
 * ScoreRecord and NameRecord are usable kinds of it, and RecordList holds references but is no
 * RecordKind. Each test writes JSON files into its own content folder and loads them by name.
 */
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Assets;

public abstract class RecordKind : ConfigAsset
{
    public int shared;
}

public sealed class ScoreRecord : RecordKind
{
    public int score;
}

public sealed class NameRecord : RecordKind
{
    public string label = "";
}

public sealed class RecordList : ConfigAsset
{
    public RecordKind[] records = Array.Empty<RecordKind>();
}

[Collection("Static state")]
public sealed class AssetKindTests() : ContentFolderTest("coilbreak-kinds-")
{
    [Fact]
    public void ReferencesOfAnAbstractKindReadTheKindEachAssetNames()
    {
        Write("Score", """{ "$type": "ScoreRecord", "score": 7, "shared": 1 }""");
        // A kind may be given by its full name with namespace as well as by its short name, as
        // above.
        Write("Label", """{ "$type": "Coilbreak.Engine.Tests.Assets.NameRecord", "label": "x" }""");
        Write("List", """{ "records": ["Score", "Label"] }""");
        var log = Log.Capture();
        var list = Engine.Assets.Load<RecordList>("List")!;
        Assert.Empty(log.Entries);
        var score = Assert.IsType<ScoreRecord>(list.records[0]);
        Assert.Equal(7, score.score);
        Assert.Equal(1, score.shared);
        Assert.Equal("x", Assert.IsType<NameRecord>(list.records[1]).label);
        // Loading by the concrete type must give the instance already created through the abstract
        // reference.
        Assert.Same(score, Engine.Assets.Load<ScoreRecord>("Score"));
    }

    /// <summary>
    /// The first row names no kind; the second names one that exists but does not derive from
    /// RecordKind.
    /// </summary>
    [Theory]
    [InlineData("""{ "score": 1 }""", "Asset 'Rec' is asked for as a RecordKind and must name its kind in \"$type\".")]
    [InlineData("""{ "$type": "RecordList" }""", "Asset 'Rec' names the kind 'RecordList', which is not a kind of RecordKind.")]
    public void AnAbstractKindWithoutAUsableNamedKindIsRefused(string json, string error)
    {
        Write("Rec", json);
        var log = Log.Capture();
        Assert.Null(Engine.Assets.Load<RecordKind>("Rec"));
        Assert.True(log.Contains(LogLevel.Error, error));
    }
}
