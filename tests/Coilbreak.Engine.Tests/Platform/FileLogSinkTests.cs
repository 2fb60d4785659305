/*
 * Checks the file that FileLogSink leaves on disk, each test working in a temp directory of its
 * own. RunOnce plays the part of one game run: it opens a sink on the shared path, writes four
 * entries and disposes the sink, and only then do the tests read the file. Calling it again on the
 * same path makes the sink move the older log aside. xUnit builds a new instance for each test and
 * disposes it afterwards, which deletes the directory.
 */
using System.Text.RegularExpressions;

namespace Coilbreak.Engine.Tests.Platform;

public sealed partial class FileLogSinkTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("coilbreak-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string LogPath => Path.Combine(dir, "coilbreak.log");

    /// <summary>
    /// Anchored at the line start and needing text after the level, so a continuation line that was
    /// not folded into its entry fails the match.
    /// </summary>
    [GeneratedRegex(@"^\d\d:\d\d:\d\d\.\d{3} \[(debug|info|warning|error)\] \S")]
    private static partial Regex EntryStart();

    private void RunOnce(string name, LogLevel minimum = LogLevel.Info)
    {
        using var sink = new FileLogSink(LogPath) { MinimumLevel = minimum };
        sink.Write(LogLevel.Info, $"{name} starts");
        sink.Write(LogLevel.Debug, "Sound 'CoinCollect' at (0.93, 13, -47.17) volume 1");
        // The expected text has each line break and the indentation after it reduced to one space,
        // for \n here and \r\n in the next entry.
        sink.Write(LogLevel.Info, "[ANALYTICS LOG] MissionStarted:\n{\n  \"mission_id\": \"0\"\n}{\n  \"economy_data\": {\n    \"coin_balance\": 5\n  }\n}");
        sink.Write(LogLevel.Error, "The game stopped: InvalidOperationException: down\n   at Game.Step()\r\n   at Game.Run()");
    }

    [Fact]
    public void Each_entry_is_one_line_and_the_per_frame_detail_is_left_out_unless_asked_for()
    {
        RunOnce("quiet");
        var lines = File.ReadAllLines(LogPath);

        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.Matches(EntryStart(), l));
        Assert.EndsWith("[info] [ANALYTICS LOG] MissionStarted: { \"mission_id\": \"0\" }{ \"economy_data\": { \"coin_balance\": 5 } }", lines[1]);
        Assert.EndsWith("[error] The game stopped: InvalidOperationException: down at Game.Step() at Game.Run()", lines[2]);

        RunOnce("debug", LogLevel.Debug);
        Assert.Contains(File.ReadAllLines(LogPath), l => l.EndsWith("[debug] Sound 'CoinCollect' at (0.93, 13, -47.17) volume 1", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_of_the_run_before_is_kept_beside_the_new_one()
    {
        RunOnce("first");
        var first = File.ReadAllText(LogPath);
        RunOnce("second");
        var second = File.ReadAllText(LogPath);
        // The third run pushes the first log out: the previous file now holds the second, and
        // still only two files exist.
        RunOnce("third");

        Assert.Equal(second, File.ReadAllText(FileLogSink.PreviousPath(LogPath)));
        Assert.EndsWith("[info] third starts", File.ReadAllLines(LogPath)[0], StringComparison.Ordinal);
        Assert.Contains("first starts", first, StringComparison.Ordinal);
        Assert.Equal(new[] { "coilbreak.log", "coilbreak.log.1" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }
}
