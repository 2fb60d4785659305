/*
 * Covers a list that can be filled from pasted text or from JSON. Text goes into autoSetterField,
 * and ValidateAndSet splits it, parses each piece and replaces the items, logging the outcome. The
 * captured log is part of what the tests compare.
 */
using System.Text.Json;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Converted;

public sealed class ConvertedListTests : IDisposable
{
    private readonly CaptureLogSink log = Log.Capture();

    public void Dispose() => Log.StopCapture();

    [Fact]
    public void PastedTextSplitsAtSpacesAndLineBreaks()
    {
        // Neighbouring separators such as "\r\n " and the trailing space must not produce empty
        // pieces, or they would be logged as parse errors.
        var list = new ConvertedList<int> { autoSetterField = "3 5\n7\r\n 9 " };

        Assert.True(list.ValidateAndSet(true));
        Assert.Equal(new[] { 3, 5, 7, 9 }, list);
        Assert.Equal("", list.autoSetterField);
        Assert.Equal(new[] { new LogEntry(LogLevel.Info, "Set 4 items from text") }, log.Entries);
    }

    [Fact]
    public void BadPiecesAreReportedAndSkippedAndCommasNeverReadAsThousands()
    {
        var list = new ConvertedList<int>(new[] { 1 }) { autoSetterField = "1,5 2.5" };

        // The result is true although nothing parsed: pieces were found, so the old item 1 is
        // replaced by an empty list.
        Assert.True(list.ValidateAndSet(false));
        Assert.Empty(list.Values);
        var errors = log.Messages(LogLevel.Error).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.StartsWith("Failed to parse line '1,5' as Int32: ", errors[0]);
        Assert.StartsWith("Failed to parse line '2.5' as Int32: ", errors[1]);
        Assert.Contains("Set 0 items from text", log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// A tab is not a separator, so "2.5\t3" stays one piece, fails to parse and leaves the list
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("2.5 -1 1e2", new[] { 2.5f, -1f, 100f })]
    [InlineData("1,5 0.25", new[] { 0.25f })]
    [InlineData("2.5\t3", new float[0])]
    public void FloatListsReadInvariantDecimals(string text, float[] expected)
        => Assert.Equal(expected, ConvertedList<float>.LinesToItems(text));

    /// <summary>
    /// Unlike bad pieces, text without pieces returns false, keeps 4 and 2, and logs nothing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" \r\n  ")]
    public void NoPiecesChangeNothing(string text)
    {
        var list = new ConvertedList<int>(new[] { 4, 2 }) { autoSetterField = text };

        Assert.False(list.ValidateAndSet(true));
        Assert.Equal(new[] { 4, 2 }, list);
        Assert.Empty(log.Entries);
    }

    private sealed class Holder
    {
        /// <summary>
        /// A public field, which System.Text.Json skips by default, so the round trip relies on
        /// AssetJson.Options including fields.
        /// </summary>
        public ConvertedList<int> hits = new();
    }

    [Theory]
    [InlineData("""{ "hits": [3, 4] }""")]
    [InlineData("""{ "hits": "3\n4" }""")]
    public void AssetFilesGiveTheListAsNumbersOrAsText(string json)
    {
        var holder = JsonSerializer.Deserialize<Holder>(json, AssetJson.Options)!;

        Assert.Equal(new[] { 3, 4 }, holder.hits);
        // Whichever form was read, the list is written back as a number array.
        Assert.Equal("""{"hits":[3,4]}""", JsonSerializer.Serialize(holder, AssetJson.Options));
    }
}
