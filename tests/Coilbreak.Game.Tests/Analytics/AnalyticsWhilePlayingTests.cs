using System.Text.Json;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Analytics;

/// <summary>
/// The analytics file is written off the game's frames, as the saves are. The stick player plays the
/// tutorial on the real island into the first area, whose start is an event, while the writer is held
/// as a slow disk holds it: the game plays on and the file is not yet touched; the game quits as it
/// does at once, and the file holds the event's line.
/// </summary>
[Collection("Static state")]
public sealed class AnalyticsWhilePlayingTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "coilbreak-analytics-play-" + Guid.NewGuid().ToString("N"));
    private readonly RandomSource random = RandomSources.Global;

    public AnalyticsWhilePlayingTests()
    {
        RandomSources.Global = new RandomSource(20261230);
        RandomSources.FixedShuffleSeed = 20261230;
    }

    public void Dispose()
    {
        RandomSources.Global = random;
        RandomSources.FixedShuffleSeed = null;
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>Hands each event to the file's sink and keeps a copy of it.</summary>
    private sealed class BothSinks(JsonLinesAnalyticsSink file, RecordingAnalyticsSink kept) : IAnalyticsSink, IDisposable
    {
        public void Record(AnalyticsRecord record)
        {
            file.Record(record);
            kept.Record(record);
        }

        public void Dispose() => file.Dispose();
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheFirstAreasStartIsWrittenOffTheFrameAndIsInTheFileAfterQuittingAtOnce(int fps)
    {
        string path = Path.Combine(dir, "analytics.jsonl");
        var kept = new RecordingAnalyticsSink();
        using (var state = new GameTestState(loadProgress: false))
        {
            MissionAnalytics.Sink = new BothSinks(new JsonLinesAnalyticsSink(path), kept);
            var host = state.LoadIsland(tutorial: true);
            host.FrameDelta = 1f / fps;
            host.Step();
            var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
            var player = new StickPlayer(host) { Shops = true };
            using (var hold = SaveWriter.HoldWrites())
            {
                int frames = 3 * 60 * fps;
                for (int frame = 0; frame < frames && kept.Records.Count == 0; frame++)
                {
                    player.Think(island.CurrentArea!);
                    host.Step();
                }
                Assert.Equal(MissionEvent.MissionStarted, Assert.Single(kept.Records).Event);
                Assert.True(island.areas[1].IsEnabled);

                // the frame of the event made its line and went on: the file is not yet touched
                Assert.Empty(File.ReadAllBytes(path));
                Assert.True(hold.WaitUntilHeld(TimeSpan.FromMinutes(1)), "the event never reached the writer");
                for (int frame = 0; frame < fps; frame++)
                {
                    player.Think(island.CurrentArea!);
                    host.Step();
                }
                Assert.Empty(File.ReadAllBytes(path));
            }

            // the game quits at once, as the window's end does
            host.Dispose();
            MissionAnalytics.FlushForQuit();
            PreferenceStore.FlushForQuit();
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(kept.Records.Count, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = JsonDocument.Parse(lines[i]).RootElement;
            Assert.Equal(kept.Records[i].Event.ToString(), line.GetProperty("event").GetString());
            Assert.Equal(kept.Records[i].Args.MissionName, line.GetProperty("args").GetProperty("mission_name").GetString());
        }
    }
}
