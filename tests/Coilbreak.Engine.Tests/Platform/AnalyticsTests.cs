/*
 * Checks how mission events travel from the static MissionAnalytics entry point, or straight from
 * a record, into a sink that appends them to a file as one JSON line apiece. The tests cover the
 * exact text, the snapshot of the sender's data, sharing the file with others, opening it late,
 * and failures that must not reach the game. Writes are finished apart from the call that records
 * them, so a test calls WaitForWrites before it reads lines back. The installed sink is static
 * state, which is reset after each test.
 */
using System.Text;
using System.Text.Json;

namespace Coilbreak.Engine.Tests.Platform;

/// <summary>
/// Tests here replace the static sink and capture the log, so they share a named collection: xUnit
/// does not run tests of one collection in parallel with each other.
/// </summary>
[Collection("Static state")]
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test, so each gets its own folder name. Nothing is
    /// created here; a test that needs the folder beforehand makes it itself.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "coilbreak-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Reset goes before the delete, since a file still held open can make the recursive delete
        // fail. The folder may be missing when a test wrote nothing, hence the check.
        MissionAnalytics.Reset();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Builds fresh dictionaries on each call, with hp as the figure that tells events apart. The
    /// stats sit under player_stats twice, so readers must descend two levels, and one perk holds
    /// quotes to force escaping.
    /// </summary>
    private static Dictionary<string, object> GameData(int hp) => new()
    {
        ["mission_data"] = new Dictionary<string, object> { ["steps_count"] = 2 },
        ["economy_data"] = new Dictionary<string, object> { ["coin_balance"] = 35 },
        ["player_stats"] = new Dictionary<string, object>
        {
            ["player_stats"] = new Dictionary<string, object> { ["hp"] = hp, ["perks"] = new List<string> { "Perk_Pistol_A", "Perk \"quoted\"" } },
        },
    };

    [Fact]
    public void EachEventIsAppendedAsOneValidJsonLineWithArgsAndData()
    {
        // Neither the base folder nor "sub" exists yet, so the sink has to create the whole path.
        var path = Path.Combine(dir, "sub", "analytics.jsonl");
        var sink = new JsonLinesAnalyticsSink(path);
        MissionAnalytics.Sink = sink;
        var log = Log.Capture();
        var args = new MissionArgs { MissionName = "main_6", MissionId = "6" };
        MissionAnalytics.MissionStarted(args, GameData(50));
        MissionAnalytics.MissionFailed(args, GameData(48));
        // The copy made by "with" leaves args unchanged. No data is passed, yet the line must
        // still hold an object under "data", as checked below.
        MissionAnalytics.MissionStep(args with { Step = 3 });
        sink.WaitForWrites();
        // the game logs each event itself: the file adds no second entry
        Assert.Empty(log.Entries);

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        // A byte order mark would come before the brace and break readers that parse line by line.
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
        // Parse throws on malformed text, so this step is also the check that every line is
        // complete JSON by itself.
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "MissionStarted", "MissionFailed", "MissionStep" }, docs.Select(d => d.GetProperty("event").GetString()));

        var first = docs[0];
        Assert.Equal("main_6", first.GetProperty("args").GetProperty("mission_name").GetString());
        Assert.Equal("6", first.GetProperty("args").GetProperty("mission_id").GetString());
        Assert.Equal("main", first.GetProperty("args").GetProperty("mission_type").GetString());
        Assert.False(first.GetProperty("args").GetProperty("tutorial").GetBoolean());
        var stats = docs[1].GetProperty("data").GetProperty("player_stats").GetProperty("player_stats");
        Assert.Equal(48, stats.GetProperty("hp").GetInt32());
        Assert.Equal("Perk \"quoted\"", stats.GetProperty("perks")[1].GetString());
        Assert.Equal(3, docs[2].GetProperty("args").GetProperty("step").GetInt32());
        Assert.Equal(JsonValueKind.Object, docs[2].GetProperty("data").ValueKind);
        Assert.True(DateTime.TryParse(first.GetProperty("time").GetString(), System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AdjustToUniversal, out _));
    }

    // the events of the table below, each written as the serializer writes it
    private static readonly JsonSerializerOptions compactOptions = new() { WriteIndented = false };
    /// <summary>
    /// Indented output is the form compared with the text meant for the log; the compact form is
    /// compared with the file.
    /// </summary>
    private static readonly JsonSerializerOptions indentedOptions = new() { WriteIndented = true };

    private static IEnumerable<AnalyticsRecord> Table()
    {
        // The extra 4567 ticks are a fraction of a millisecond, so the written time must cut them
        // off and end in .123Z.
        var time = new DateTime(2027, 1, 4, 17, 5, 9, 123, DateTimeKind.Utc).AddTicks(4567);
        var args = new MissionArgs { MissionName = "main_6", MissionId = "6" };
        yield return new AnalyticsRecord(MissionEvent.MissionStarted, args, GameData(50), time);
        // Covers characters the default encoder escapes, an empty data object, and a date in
        // another month: 4 January plus 40 days is 13 February.
        yield return new AnalyticsRecord(MissionEvent.MissionStep, args with { Step = 3, Reward = "coins <&> \"50\"", Tutorial = true }, new Dictionary<string, object>(), time.AddDays(40));
        // Gathers the awkward values: non-ASCII text in a value and a key, control characters, a
        // number too large for int, null, an empty list, an array and deep nesting. Its time is
        // local, so the writer has to convert it to UTC.
        yield return new AnalyticsRecord(MissionEvent.MissionAbandoned, new MissionArgs { MissionType = "héros ✓", MissionName = "\n\t" }, new Dictionary<string, object>
        {
            ["flag"] = true,
            ["ratio"] = 0.1,
            ["big"] = 12345678901L,
            ["none"] = null!,
            ["é key"] = new List<string>(),
            ["array"] = new[] { 1, 2 },
            ["nested"] = new Dictionary<string, object> { ["deeper"] = new Dictionary<string, object> { ["n"] = -7 } },
        }, new DateTime(2027, 1, 4, 18, 5, 9, DateTimeKind.Local));
    }

    [Fact]
    public void LinesAndLoggedTextAreTheSerializersTextByteForByte()
    {
        var path = Path.Combine(dir, "analytics.jsonl");
        var sink = new JsonLinesAnalyticsSink(path);
        var writer = new AnalyticsJsonWriter();
        var expected = new StringBuilder();
        foreach (var r in Table())
        {
            sink.Record(r);
            // the line as the sink wrote it before its writer
            using (var buffer = new MemoryStream())
            {
                // Disposing the JSON writer flushes it, so this block must close before the buffer
                // is read.
                using (var w = new Utf8JsonWriter(buffer))
                {
                    w.WriteStartObject();
                    w.WriteString("time", r.TimeUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
                    w.WriteString("event", r.Event.ToString());
                    w.WritePropertyName("args");
                    JsonSerializer.Serialize(w, r.Args, compactOptions);
                    w.WritePropertyName("data");
                    JsonSerializer.Serialize(w, r.Data, compactOptions);
                    w.WriteEndObject();
                }
                expected.Append(Encoding.UTF8.GetString(buffer.ToArray())).Append('\n');
            }
            // One writer serves all rows, so it is cleared first; otherwise the text of earlier
            // rows would stay in front.
            writer.Clear();
            // Args and data come out as two indented objects with nothing between them, which is
            // why the expected text is a plain concatenation.
            writer.WriteIndented(r.Args, r.Data);
            Assert.Equal(JsonSerializer.Serialize(r.Args, indentedOptions) + JsonSerializer.Serialize(r.Data, indentedOptions), writer.Text());
        }
        sink.WaitForWrites();
        // Comparing bytes also catches a wrong line ending, a byte order mark or a different
        // escape.
        Assert.Equal(Encoding.UTF8.GetBytes(expected.ToString()), File.ReadAllBytes(path));
        Assert.StartsWith("{\"time\":\"2027-01-04T17:05:09.123Z\",\"event\":\"MissionStarted\",\"args\":{\"tutorial\":false,\"mission_type\":\"main\",\"mission_name\":\"main_6\",\"mission_id\":\"6\",\"step\":null,\"reward\":null},"
            + "\"data\":{\"mission_data\":{\"steps_count\":2},\"economy_data\":{\"coin_balance\":35},\"player_stats\":{\"player_stats\":{\"hp\":50,\"perks\":[\"Perk_Pistol_A\",\"Perk \\u0022quoted\\u0022\"]}}}}\n", File.ReadAllText(path));
    }

    [Fact]
    public void AnEventIsWrittenWithItsFiguresAsSentThoughTheSenderFillsItsDataAgainBeforeTheFileIsWritten()
    {
        var path = Path.Combine(dir, "analytics.jsonl");
        var sink = new JsonLinesAnalyticsSink(path);
        // the sender's own data, filled again for each event, as the game's report does
        object hp = 50;
        var perks = new List<string> { "Perk_Pistol_A" };
        var stats = new Dictionary<string, object> { ["hp"] = hp, ["perks"] = perks };
        var data = new Dictionary<string, object> { ["player_stats"] = stats, ["ratio"] = new[] { 1, 2 } };
        var args = new MissionArgs { MissionName = "main_1", MissionId = "1" };
        var time = new DateTime(2027, 1, 4, 17, 5, 9, DateTimeKind.Utc);
        // Holding the writes keeps both events pending while the data changes, so a sink that read
        // the data only at writing time would show the later figures.
        using (SaveWriter.HoldWrites())
        {
            sink.Record(new AnalyticsRecord(MissionEvent.MissionStarted, args, data, time));
            // Overwrites the int inside its existing box. The dictionary refers to the same box,
            // so a snapshot that copied references instead of values would turn the first event's
            // 50 into 40.
            System.Runtime.CompilerServices.Unsafe.Unbox<int>(hp) = 40;
            // These changes touch a nested list, a nested dictionary and the top level, so a
            // shallow copy would fail too.
            perks.Add("Perk_Damage_1");
            stats["extra"] = "later";
            data["ratio"] = new[] { 3 };
            sink.Record(new AnalyticsRecord(MissionEvent.MissionStep, args with { Step = 1 }, data, time.AddSeconds(1)));
            // Emptying everything after the second event checks that it too was captured when
            // recorded.
            perks.Clear();
            stats.Clear();
            data.Clear();
        }
        // Waits after the hold has ended, when the pending writes can go through.
        sink.WaitForWrites();
        // The first line keeps hp 50, one perk and [1,2]; the second, a second later, has hp 40,
        // two perks, the extra key and [3].
        Assert.Equal(new[]
        {
            "{\"time\":\"2027-01-04T17:05:09.000Z\",\"event\":\"MissionStarted\",\"args\":{\"tutorial\":false,\"mission_type\":\"main\",\"mission_name\":\"main_1\",\"mission_id\":\"1\",\"step\":null,\"reward\":null},"
                + "\"data\":{\"player_stats\":{\"hp\":50,\"perks\":[\"Perk_Pistol_A\"]},\"ratio\":[1,2]}}",
            "{\"time\":\"2027-01-04T17:05:10.000Z\",\"event\":\"MissionStep\",\"args\":{\"tutorial\":false,\"mission_type\":\"main\",\"mission_name\":\"main_1\",\"mission_id\":\"1\",\"step\":1,\"reward\":null},"
                + "\"data\":{\"player_stats\":{\"hp\":40,\"perks\":[\"Perk_Pistol_A\",\"Perk_Damage_1\"],\"extra\":\"later\"},\"ratio\":[3]}}",
        }, File.ReadAllLines(path));
    }

    [Fact]
    public void EventsGoAtTheFilesEndWhileOthersUseItAndASinkTakenOutLetsTheFileGo()
    {
        var path = Path.Combine(dir, "analytics.jsonl");
        var sink = new JsonLinesAnalyticsSink(path);
        MissionAnalytics.Sink = sink;
        var args = new MissionArgs { MissionName = "main_0", MissionId = "0" };
        MissionAnalytics.MissionStarted(args);
        sink.WaitForWrites();
        // read and appended to by others between two events
        Assert.Single(File.ReadAllLines(path));
        // A sink that wrote at its own remembered position would overwrite this line with its next
        // event; the order checked below shows that it appends at the current end.
        File.AppendAllText(path, "{\"other\":1}\n");
        MissionAnalytics.MissionStep(args with { Step = 1 });
        sink.WaitForWrites();
        // The foreign line has no "event" property and shows up as null, in its place between the
        // two events.
        Assert.Equal(new[] { "MissionStarted", null, "MissionStep" },
            File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.TryGetProperty("event", out var e) ? e.GetString() : null));

        // another sink takes its place: the file can be taken away, and the sink used again starts it anew
        MissionAnalytics.Sink = new RecordingAnalyticsSink();
        File.Delete(path);
        MissionAnalytics.Sink = sink;
        MissionAnalytics.MissionCompleted(args);
        sink.WaitForWrites();
        // A single line proves that the file was made anew, without the earlier events.
        Assert.Equal("MissionCompleted", JsonDocument.Parse(Assert.Single(File.ReadAllLines(path))).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void TheFileIsOpenedWithTheSinkOrElseAtTheNextEventThatCan()
    {
        // made with the sink, at the game's start, so the first event in play opens nothing
        var path = Path.Combine(dir, "at start", "analytics.jsonl");
        MissionAnalytics.Sink = new JsonLinesAnalyticsSink(path);
        // No event has been sent yet, so making the sink must have created the file and its
        // folder.
        Assert.True(File.Exists(path));

        // a path that cannot be opened at the sink's making is tried again at its first event
        var later = Path.Combine(dir, "later.jsonl");
        // A folder standing at the file's path makes opening it fail.
        Directory.CreateDirectory(later);
        // Capture starts before the sink is made, so the check for no warnings also covers the
        // failed first attempt.
        var log = Log.Capture();
        var laterSink = new JsonLinesAnalyticsSink(later);
        MissionAnalytics.Sink = laterSink;
        // The obstacle goes before the first event, so that event's retry can succeed.
        Directory.Delete(later);
        MissionAnalytics.MissionStarted(new MissionArgs { MissionName = "main_0", MissionId = "0" });
        laterSink.WaitForWrites();
        Assert.Empty(log.WarningsAndErrors);
        Assert.Equal("MissionStarted", JsonDocument.Parse(Assert.Single(File.ReadAllLines(later))).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void UnwritableFileIsReportedOnceAndNeverThrows()
    {
        Directory.CreateDirectory(Path.Combine(dir, "analytics.jsonl")); // a folder where the file should be
        var path = Path.Combine(dir, "analytics.jsonl");
        var sink = new JsonLinesAnalyticsSink(path);
        MissionAnalytics.Sink = sink;
        var log = Log.Capture();
        // Several events meet the same failure, to show that the warning is not repeated.
        for (int i = 0; i < 3; i++) MissionAnalytics.MissionCompleted(new MissionArgs { MissionName = "main_0", MissionId = "0" }, GameData(10));
        sink.WaitForWrites();
        var warnings = log.WarningsAndErrors.ToList();
        Assert.Single(warnings);
        Assert.StartsWith($"Analytics file {path} cannot be written", warnings[0]);
        // Every event still leaves its debug line, although none could reach the file.
        Assert.Equal(3, log.Messages(LogLevel.Debug).Count(m => m.StartsWith("Analytics MissionCompleted: ")));
    }

    [Fact]
    public void SinkThatThrowsIsLoggedAndTheGameGoesOn()
    {
        MissionAnalytics.Sink = new ThrowingSink();
        var log = Log.Capture();
        // An exception escaping from this call would fail the test; it must end up in the log with
        // its type and message.
        MissionAnalytics.MissionAbandoned(new MissionArgs());
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Analytics MissionAbandoned failed: InvalidOperationException: down"));
    }

    private sealed class ThrowingSink : IAnalyticsSink
    {
        public void Record(AnalyticsRecord record) => throw new InvalidOperationException("down");
    }
}
