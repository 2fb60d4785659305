/*
 * Plays an island's first area to its conquest with a scripted player and checks both the
 * analytics output and the timing around it. The play loop notes the frames at which the flag is
 * reached, the hero is unlocked, the area is conquered and the base stops driving, and the
 * differences are compared with fixed counts. Every event goes through one sink to the file and to
 * a kept list. That list is then serialized independently to give the exact bytes expected in the
 * file and the exact messages expected in the log.
 */
using System.Text;
using System.Text.Json;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Analytics;

/// <summary>
/// A fresh island's first area played to its conquest by the stick player, and on until the base
/// has driven: the mission events reach the analytics file and the log as the serializer writes
/// them, and the hero's flag lock and the base's drive take the time they took before.
/// </summary>
public sealed class ConquestAnalyticsPlayTests : IDisposable
{
    /// <summary>
    /// The file holds one compact line per event, whereas the log shows the same values indented.
    /// </summary>
    private static readonly JsonSerializerOptions compact = new() { WriteIndented = false };
    private static readonly JsonSerializerOptions indented = new() { WriteIndented = true };

    private readonly GameTestState state = new(loadProgress: false);
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the generator that was in
    /// place before the seeded one and Dispose can put it back.
    /// </summary>
    private readonly RandomSource random = RandomSources.Global;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "coilbreak-conquest-" + Guid.NewGuid().ToString("N"));

    public ConquestAnalyticsPlayTests()
    {
        // The frame counts below are exact, so the random draws and shuffles must repeat from run
        // to run. Both settings are static and would leak into other tests if Dispose did not
        // reset them.
        RandomSources.Global = new RandomSource(20261230);
        RandomSources.FixedShuffleSeed = 20261230;
    }

    public void Dispose()
    {
        state.Dispose();
        RandomSources.Global = random;
        RandomSources.FixedShuffleSeed = null;
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>Hands each event to the file's sink and keeps a copy of it.</summary>
    private sealed class BothSinks(JsonLinesAnalyticsSink file, RecordingAnalyticsSink kept) : IAnalyticsSink, IDisposable
    {
        public void Dispose() => file.Dispose();

        public void Record(AnalyticsRecord record)
        {
            // Both sinks get the same record in the same order, which is what allows the kept list
            // to predict the file line by line.
            file.Record(record);
            kept.Record(record);
        }
    }

    /// <summary>
    /// The lock lasts three seconds at either rate: 60 / 20 and 180 / 60. The drive takes about 5.4
    /// seconds: 108 / 20 = 5.4 and 323 / 60 = 5.38.
    /// </summary>
    [Theory]
    // frames a second; frames the hero stands still at the flag; frames from the conquest to the end of the drive
    [InlineData(20, 60, 108)]
    [InlineData(60, 180, 323)]
    public void AConquestWritesItsEventsAsBeforeAndLocksTheHeroAsLong(int fps, int lockFrames, int driveFrames)
    {
        var log = Log.Capture();
        var kept = new RecordingAnalyticsSink();
        string path = Path.Combine(dir, "analytics.jsonl");
        try
        {
            using var host = state.LoadIsland();
            host.FrameDelta = 1f / fps;
            MissionAnalytics.Sink = new BothSinks(new JsonLinesAnalyticsSink(path), kept);
            host.Step();
            var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
            var hero = PlayerMovement.Current!;
            var playerBase = host.Runtime.FindObjectOfType<PlayerBaseController>()!;
            var area = island.areas[1];
            var player = new StickPlayer(host);

            // A value of -1 means the moment has not been seen yet, and each is set once, to the
            // first frame that shows it.
            int frame = 0, flagFrame = -1, unlockFrame = -1, conquestFrame = -1, arrivalFrame = -1;
            // Ten minutes of game time is the limit, 12000 frames at 20 a second, so a stuck run
            // fails with a message instead of looping forever.
            int frames = 10 * 60 * fps;
            for (; frame < frames && arrivalFrame < 0; frame++)
            {
                // Steering stops at the conquest, and from then on the frames only let the base
                // drive.
                if (!area.isConquered) player.Think(area);
                host.Step();
                if (flagFrame < 0 && area.isCleared) flagFrame = frame;
                // This is tested in the same pass that sets flagFrame. A hero not locked by then
                // would give a difference of 0 and fail the count.
                if (flagFrame >= 0 && unlockFrame < 0 && !hero.lockMovement) unlockFrame = frame;
                if (conquestFrame < 0 && area.isConquered) conquestFrame = frame;
                // The conquest frame itself is skipped, because a base that has not set off yet
                // would otherwise be taken for one that has arrived.
                if (conquestFrame >= 0 && frame > conquestFrame && !playerBase.IsDriving) arrivalFrame = frame;
            }
            Assert.True(arrivalFrame > 0, $"no conquest and drive in {frames} frames (flag {flagFrame}, conquest {conquestFrame})");
            Assert.Equal(lockFrames, unlockFrame - flagFrame);
            Assert.Equal(driveFrames, arrivalFrame - conquestFrame);
            Assert.False(hero.lockMovement);

            // the game quits: the file takes the events sent so far
            MissionAnalytics.FlushForQuit();
            var events = kept.Records;
            Assert.Equal(new[] { MissionEvent.MissionStarted, MissionEvent.MissionStep, MissionEvent.MissionStep, MissionEvent.MissionStep, MissionEvent.MissionCompleted }, events.Select(e => e.Event));
            var expectedFile = new StringBuilder();
            var expectedLog = new List<string>();
            foreach (var e in events)
            {
                expectedFile.Append(LineAsSerialized(e)).Append('\n');
                // The arguments and the data follow each other with no separator, as two indented
                // JSON objects.
                expectedLog.Add("[ANALYTICS LOG] " + e.Event + ":\n" + JsonSerializer.Serialize(e.Args, indented) + JsonSerializer.Serialize(e.Data, indented));
            }
            // Comparing bytes also covers what a text comparison could hide, such as a byte order
            // mark, the line ending or a missing final newline.
            Assert.Equal(Encoding.UTF8.GetBytes(expectedFile.ToString()), File.ReadAllBytes(path));
            Assert.Equal(expectedLog, log.Messages(LogLevel.Info).Where(m => m.StartsWith("[ANALYTICS LOG] ", StringComparison.Ordinal)));
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            // Capture ends even when an assert throws, so a failing run does not leave it on for
            // later tests.
            Log.StopCapture();
        }
    }

    private static string LineAsSerialized(AnalyticsRecord r)
    {
        using var buffer = new MemoryStream();
        // The inner scope matters: disposing the writer flushes its last bytes into the buffer,
        // and reading the buffer before that could cut the line short.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // T and Z are quoted as literals and the milliseconds always have three digits, as in
            // 2000-01-02T03:04:05.060Z.
            w.WriteString("time", r.TimeUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", r.Event.ToString());
            w.WritePropertyName("args");
            JsonSerializer.Serialize(w, r.Args, compact);
            w.WritePropertyName("data");
            JsonSerializer.Serialize(w, r.Data, compact);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
