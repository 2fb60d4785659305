using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.SaveSystem;

/// <summary>
/// Saves that fail while a player plays: the disk is full (the store's temporary file leads to a
/// device that is always full), or a folder has taken the temporary file's name. The failure is
/// logged once and then counted, the screen says so until a save succeeds again, and the save on
/// disk stays as it was.
/// </summary>
[Collection("Static state")]
public sealed class FailedSaveTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "coilbreak-failing-" + Guid.NewGuid().ToString("N"));
    private readonly GameTestState state = new(loadProgress: false);

    public FailedSaveTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        state.Dispose();
        Directory.Delete(dir, true);
    }

    private string SavePath => Path.Combine(dir, PreferenceStore.FileName);

    private string TempPath => SavePath + ".tmp";

    /// <summary>A way for the writes to fail: what breaks them at the temporary file's path, what mends it, what the screen and the log say.</summary>
    private sealed record Failure(Action<string> Break, Action<string> Mend, string Notice, string Logged);

    private static readonly Dictionary<string, Failure> Failures = new()
    {
        ["the disk is full"] = new(p => File.CreateSymbolicLink(p, "/dev/full"), File.Delete, "disk full", "No space left on device"),
        ["a folder has the temporary file's name"] = new(p => Directory.CreateDirectory(p), p => Directory.Delete(p), "no permission to write the save", "Access to the path"),
    };

    public static TheoryData<string, float> Cases()
    {
        var data = new TheoryData<string, float>();
        foreach (var name in Failures.Keys)
            foreach (float step in new[] { 1f / 20f, 1f / 30f, 1f / 60f }) data.Add(name, step);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFailedSaveIsToldOnTheScreenUntilASaveSucceedsAndTheOldSaveStays(string failure, float frameStep)
    {
        var way = Failures[failure];
        var store = new FilePreferenceStore(SavePath);
        PreferenceStore.Current = store;
        using var host = state.LoadIsland(tutorial: true);
        host.FrameDelta = frameStep;
        host.Step();
        var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
        var notice = host.Runtime.FindObjectOfType<SaveFailureNotice>()!;
        var player = new StickPlayer(host) { Shops = true };
        int saves = 0;
        Action counted = () => saves++;
        ProgressConfig.OnAllProgressSaved += counted;
        var log = Log.Capture();
        try
        {
            // a first save reaches the disk
            PlayUntilSaved(host, island, player, ref saves);
            Assert.False(notice.notice!.ActiveSelf);
            byte[] kept = File.ReadAllBytes(SavePath);

            // the writes break: two saves fail
            for (int failed = 1; failed <= 2; failed++)
            {
                way.Break(TempPath);
                PlayUntilSaved(host, island, player, ref saves);
                host.Step();
                Assert.True(notice.notice!.ActiveInHierarchy, $"no notice after failed save {failed}");
                Assert.Equal("Progress could not be saved: " + way.Notice, notice.text!.Text);
                // each failed save point fails a write at least (the last snake's end is also the area's)
                Assert.InRange(store.FailedSaves, failed, int.MaxValue);
                Assert.Equal(kept, File.ReadAllBytes(SavePath));
                if (failed == 1) way.Mend(TempPath);
            }
            int failures = store.FailedSaves;
            var error = Assert.Single(log.Messages(LogLevel.Error));
            Assert.Contains(way.Logged, error);

            // room again: the next save succeeds, the notice goes, and so does what the failed write left
            way.Mend(TempPath);
            File.WriteAllText(TempPath, "{ half a wri");
            PlayUntilSaved(host, island, player, ref saves);
            host.Step();
            Assert.False(notice.notice!.ActiveSelf);
            Assert.NotEqual(kept, File.ReadAllBytes(SavePath));
            Assert.False(File.Exists(TempPath));
            Assert.Contains(log.Messages(LogLevel.Info), m => m.Contains($"is saved again, after {failures} failed saves", StringComparison.Ordinal));
            Assert.Empty(log.Messages(LogLevel.Warning));
        }
        finally
        {
            Log.StopCapture();
            ProgressConfig.OnAllProgressSaved -= counted;
        }
    }

    /// <summary>The stick player plays on until the game saves by itself, and the save's write is over.</summary>
    private static void PlayUntilSaved(HeadlessHost host, Island island, StickPlayer player, ref int saves)
    {
        SavingWhilePlayingTests.PlayUntilSaved(host, island, player, ref saves);
        // the write goes on off the game's thread: what the file and the screen show after it
        PreferenceStore.WaitForWrites();
    }
}
