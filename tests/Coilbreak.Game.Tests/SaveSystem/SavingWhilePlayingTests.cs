using System.Text.Json;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.SaveSystem;

/// <summary>
/// The saves of a player's game go to the disk off the game's frames. The stick player buys and
/// fights on the real island while a write is held on its way to the disk, as a slow disk holds it:
/// the game plays and saves on, the file keeps the last save whole, the newest save is the one
/// written, and after the game quits as it does the next start from the same folder finds it.
/// </summary>
[Collection("Static state")]
public sealed class SavingWhilePlayingTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "coilbreak-saving-" + Guid.NewGuid().ToString("N"));

    public SavingWhilePlayingTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private string SavePath => Path.Combine(dir, PreferenceStore.FileName);

    [Theory]
    [InlineData(1f / 20f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    public void SavesMadeWhileAWriteIsGoingOnLeaveTheLastSaveWholeAndTheNewestIsThereAfterQuitting(float frameStep)
    {
        int savedCoins;
        IReadOnlyDictionary<string, string> atQuit;
        using (var state = new GameTestState(loadProgress: false))
        {
            var store = new FilePreferenceStore(SavePath);
            PreferenceStore.Current = store;
            var host = state.LoadIsland(tutorial: true);
            host.FrameDelta = frameStep;
            host.Step();
            var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
            var player = new StickPlayer(host) { Shops = true };
            int saves = 0;
            Action counted = () => saves++;
            ProgressConfig.OnAllProgressSaved += counted;
            try
            {
                PlayUntilSaved(host, island, player, ref saves);
                PreferenceStore.WaitForWrites();
                byte[] first = File.ReadAllBytes(SavePath);

                using (var hold = SaveWriter.HoldWrites())
                {
                    // the frame that saves hands the text over and goes on: the file is not yet touched
                    PlayUntilSaved(host, island, player, ref saves);
                    Assert.Equal(first, File.ReadAllBytes(SavePath));
                    Assert.True(hold.WaitUntilHeld(TimeSpan.FromMinutes(1)), "the save never reached the writer");

                    // the write is still going on: the game plays and saves on, and the last save stays whole
                    int before = saves;
                    PlayUntilSaved(host, island, player, ref saves);
                    PlayUntilSaved(host, island, player, ref saves);
                    Assert.InRange(saves, before + 2, int.MaxValue);
                    Assert.Equal(first, File.ReadAllBytes(SavePath));
                }
            }
            finally
            {
                ProgressConfig.OnAllProgressSaved -= counted;
            }

            // the game quits: the window's loop ends, the game is released, and the store waits for its writes
            savedCoins = ProgressService.GetProgress<PlayerProgress>()!.coins;
            host.Dispose();
            PreferenceStore.FlushForQuit();
            atQuit = store.Snapshot();
        }

        // what a new run finds on the disk is the newest save, not the one that was held
        var onDisk = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(SavePath))!;
        Assert.Equal(atQuit, onDisk);
        Assert.False(File.Exists(SavePath + ".tmp"));

        // and the next start from the same folder plays on from it
        using (var state = new GameTestState(loadProgress: false))
        {
            var next = new FilePreferenceStore(SavePath);
            PreferenceStore.Current = next;
            Assert.Equal(atQuit, next.Snapshot());
            using (var host = state.LoadIsland())
            {
                host.FrameDelta = frameStep;
                host.Step();
                var hero = PlayerMovement.Current!;
                Assert.Equal(savedCoins, hero.playerInventory!.GetResourceCount(hero.resourceType!));
            }
            PreferenceStore.FlushForQuit();
        }
    }

    /// <summary>A store that counts the values set in it as they are set, without asking it to set what waits.</summary>
    private sealed class SetCountingStore : MemoryPreferenceStore
    {
        public int Sets;

        protected override void Changed() => Sets++;
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void ASavesFrameHandsThePlainRecordsOverAndTheStoreHoldsTheSaveWhenRead(int fps)
    {
        using var state = new GameTestState(loadProgress: false);
        var store = new SetCountingStore();
        PreferenceStore.Current = store;
        var host = state.LoadIsland(tutorial: true);
        host.FrameDelta = 1f / fps;
        host.Step();
        var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
        var player = new StickPlayer(host) { Shops = true };
        int saves = 0, setsBefore = -1, setsAtSave = -1;
        Action counted = () =>
        {
            saves++;
            setsAtSave = store.Sets;
        };
        ProgressConfig.OnAllProgressSaved += counted;
        try
        {
            // the first purchase saves: its frame encrypts nothing and sets nothing in the store
            int frames = 3 * 60 * fps;
            for (int frame = 0; frame < frames && saves == 0; frame++)
            {
                player.Think(island.CurrentArea!);
                setsBefore = store.Sets;
                host.Step();
            }
            Assert.Equal(1, saves);
            Assert.Equal(setsBefore, setsAtSave);
            Assert.Equal(setsBefore, store.Sets);

            // read, the store holds the save as the frame made it
            var hero = PlayerMovement.Current!;
            int coins = hero.playerInventory!.GetResourceCount(hero.resourceType!);
            Assert.Contains($"\\\"coins\\\":{coins},", ProgressFixture.DecryptByHand(store.GetString("playerProgress_data")));
            Assert.InRange(store.Sets, setsBefore + 1, int.MaxValue);
        }
        finally
        {
            ProgressConfig.OnAllProgressSaved -= counted;
            host.Dispose();
        }
    }

    /// <summary>The stick player plays on (buying turrets, then fighting) until the game saves by itself.</summary>
    internal static void PlayUntilSaved(HeadlessHost host, Island island, StickPlayer player, ref int saves)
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
