using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.SaveSystem;

/// <summary>
/// Saves that fail while a player plays: the disk is full (the store's temporary file leads to a
/// device that is always full). The failure is logged once and then counted, the screen says so
/// until a save succeeds again, and the save on disk stays as it was.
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

    [Theory]
    [InlineData(1f / 20f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    public void AFailedSaveIsToldOnTheScreenUntilASaveSucceedsAndTheOldSaveStays(float frameStep)
    {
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

            // the disk fills up: two saves fail
            for (int failed = 1; failed <= 2; failed++)
            {
                File.CreateSymbolicLink(TempPath, "/dev/full");
                PlayUntilSaved(host, island, player, ref saves);
                host.Step();
                Assert.True(notice.notice!.ActiveInHierarchy, $"no notice after failed save {failed}");
                Assert.Equal("Progress could not be saved: disk full", notice.text!.Text);
                // each failed save point fails a write at least (the last snake's end is also the area's)
                Assert.InRange(store.FailedSaves, failed, int.MaxValue);
                Assert.Equal(kept, File.ReadAllBytes(SavePath));
                if (failed == 1) File.Delete(TempPath);
            }
            int failures = store.FailedSaves;
            var error = Assert.Single(log.Messages(LogLevel.Error));
            Assert.Contains("No space left on device", error);

            // room again: the next save succeeds, the notice goes, and so does what the failed write left
            File.Delete(TempPath);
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

    /// <summary>The stick player plays on (buying turrets, then fighting) until the game saves by itself.</summary>
    private static void PlayUntilSaved(HeadlessHost host, Island island, StickPlayer player, ref int saves)
    {
        int before = saves;
        int frames = (int)(5 * 60 / host.FrameDelta);
        for (int frame = 0; frame < frames && saves == before; frame++)
        {
            player.Think(island.CurrentArea!);
            host.Step();
        }
        Assert.True(saves > before, "the game did not save within five minutes of play");
    }
}
