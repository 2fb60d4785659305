using System.Text.Json;

namespace Coilbreak.Engine.Tests.Platform;

[Collection("Static state")]
public sealed class AnalyticsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "coilbreak-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        MissionAnalytics.Reset();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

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
        var path = Path.Combine(dir, "sub", "analytics.jsonl");
        MissionAnalytics.Sink = new JsonLinesAnalyticsSink(path);
        var log = Log.Capture();
        var args = new MissionArgs { MissionName = "main_6", MissionId = "6" };
        MissionAnalytics.MissionStarted(args, GameData(50));
        MissionAnalytics.MissionFailed(args, GameData(48));
        MissionAnalytics.MissionStep(args with { Step = 3 });
        // the game logs each event itself: the file adds no second entry
        Assert.Empty(log.Entries);

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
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

    [Fact]
    public void UnwritableFileIsReportedOnceAndNeverThrows()
    {
        Directory.CreateDirectory(Path.Combine(dir, "analytics.jsonl")); // a folder where the file should be
        var path = Path.Combine(dir, "analytics.jsonl");
        MissionAnalytics.Sink = new JsonLinesAnalyticsSink(path);
        var log = Log.Capture();
        for (int i = 0; i < 3; i++) MissionAnalytics.MissionCompleted(new MissionArgs { MissionName = "main_0", MissionId = "0" }, GameData(10));
        var warnings = log.WarningsAndErrors.ToList();
        Assert.Single(warnings);
        Assert.StartsWith($"Analytics file {path} cannot be written", warnings[0]);
        Assert.Equal(3, log.Messages(LogLevel.Debug).Count(m => m.StartsWith("Analytics MissionCompleted: ")));
    }

    [Fact]
    public void SinkThatThrowsIsLoggedAndTheGameGoesOn()
    {
        MissionAnalytics.Sink = new ThrowingSink();
        var log = Log.Capture();
        MissionAnalytics.MissionAbandoned(new MissionArgs());
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Analytics MissionAbandoned failed: InvalidOperationException: down"));
    }

    private sealed class ThrowingSink : IAnalyticsSink
    {
        public void Record(AnalyticsRecord record) => throw new InvalidOperationException("down");
    }
}
