using System.Text.Encodings.Web;
using System.Text.Json;
using Coilbreak.Engine;
using Coilbreak.Game.Tests.Islands;

namespace Coilbreak.Game.Tests.SaveSystem;

/// <summary>
/// What a save stores is the text every earlier build stored and reads: the stored values of known
/// records are those an earlier build wrote, and every save of an island played with the stick is
/// the records' pairs as compact JSON, encrypted as any reader of the saves decrypts it, and what
/// the next start loads.
/// </summary>
public sealed class StoredTextTests
{
    private static readonly JsonSerializerOptions relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The stored object of a record's pairs, written pair by pair without the game's writer.</summary>
    private static string ByHand(Dictionary<string, string> pairs)
        => "{" + string.Join(",", pairs.Select(p => JsonSerializer.Serialize(p.Key, relaxed) + ":" + JsonSerializer.Serialize(p.Value, relaxed))) + "}";

    [Fact]
    public void KnownRecordsAreStoredAsAnEarlierBuildStoredThemAndReadBack()
    {
        using var f = new ProgressFixture();
        ProgressService.LoadAllProgress();
        f.Player.coins = 1234;
        f.Player.playerHp = 87;
        f.Player.baseHp = 64;
        f.Player.baseLevel = 2;
        f.Player.perks = new List<string> { "Perk_Damage_1", "Gun \"Big\"", "Fünf ⚡", "a/b\\c<&>", "\U0001F600 \u2028\u0001\t'+" };
        f.Island.currentIsland = 3;
        var island = f.Island.GetIsland(0);
        var first = island.GetArea(0);
        (first.cleared, first.conquered, first.turretsAquired, first.perksAquired) = (1, 1, new List<int> { 2, -1, 0 }, new List<int> { 0 });
        var second = island.GetArea(1);
        (second.cleared, second.perksAquired) = (1, new List<int> { -1, 0 });
        island.GetArea(2);
        var saved = (Player: f.Player.GetCurrentData(), Island: f.Island.GetCurrentData());
        ProgressService.SaveAllProgress();

        // written by the build before the save's writing was reworked, from these very records
        Assert.Equal(EarlierPlayer, f.Store.GetString("playerProgress_data"));
        Assert.Equal(EarlierIsland, f.Store.GetString("IslandProgress_data"));

        f.Player.coins = 0;
        f.Island.islands.Clear();
        ProgressService.LoadAllProgress();
        Assert.Equal(saved.Player, f.Player.GetCurrentData());
        Assert.Equal(saved.Island, f.Island.GetCurrentData());
    }

    private const string EarlierPlayer =
        "WgpLb/VcOR626C5HfuKfu9ByvPOx2nJcji3gKTRrmpMfP86+ggwt6g+BC0mQbli8nzw3/aGPX+7K22s4bEkYUhVKLlKnLwta4YhMds0JaCg/yjPbK+QRIM7sUW29/lTfkRPNAe3Y+RpplM4220iK58+Sd5HYGEcOHDHWaiJZfE/IatvbHjMyYQJIRY4mVVELXZR4CKpweLPpCVenxgFs6MdXkW4h8z/ydSTB5RwujmZ+q4GFncDbcdtlcC+DikJSylcJETydC9b38z5nfj7PqCHghq9xeFWPzlJ4QAv5iVBt++e4qm+BvR5TcLpKhSMs90ENYIUme3AhFmK7wm/MBsM80FGHKscPWAChM1/qtjI=";
    private const string EarlierIsland =
        "B9qaGN2Km7MedD8zHxjdmLLrsa5KjHb14RG3KcGjkEMWNPA8op0+aRkbAfItQY1ZZxVSS+Su+yELzgwnRNfRv8NfDn7r5HMKh7nQv/f3UtGcX6NeN8B3FJ1/zpI1ANboInbvZEaP7SIUfXDGW65MxIdi9wFWoxs+qHLBgANjYXYpPO/IGLEc2yZUOuVG9DsUgeFKQEAfGMak4ZaF5BpRFIKm2vb7TwJcpR+iJsCSYSAPlopZIw9/4bScjUc59Wo51oAmg0rikC3iJqOo02GDCWzOiM291BYQMXNQt0YNFrKXlFj7ERPPzomPYWfBkx8frzGqnjU4y6R3LTjwZ8Wqe3Y8WpgECvusJKWUVJzn+Uvfx+VuETZAx2GjHjdwmS0vmESV7nPIBMC+xNv/pvdOYw==";

    [Fact]
    public void TextsOfEveryLengthAroundTheCipherBlocksEncryptAsAnyReaderDecryptsThem()
    {
        using var f = new ProgressFixture();
        // a whole block of padding follows a text that fills its last block
        for (int length = 0; length <= 49; length++)
        {
            string text = new string('a', length);
            string stored = EncryptedPlayerPrefsService.Encrypt(text);
            Assert.Equal(ProgressFixture.EncryptByHand(text), stored);
            Assert.Equal(text, ProgressFixture.DecryptByHand(stored));
        }
    }

    /// <summary>
    /// The run's encoder keeps its cipher from save to save: each text, whatever came before it
    /// (longer, shorter, empty, under another key setting), encrypts as any reader decrypts it.
    /// </summary>
    [Fact]
    public void OneEncoderEncryptsTextAfterTextAsAnyReaderDecryptsThem()
    {
        using var f = new ProgressFixture();
        var encoder = new ProgressEncoder();
        const string other = "1234567890123456";
        foreach (string key in new[] { EncryptedPlayerPrefsService.ShippedKey, other, EncryptedPlayerPrefsService.ShippedKey })
        {
            foreach (int length in new[] { 49, 0, 16, 3, 100, 15, 32, 1, 17 })
            {
                string text = new string((char)('a' + length % 26), length);
                string stored = new(encoder.Encrypt(System.Text.Encoding.UTF8.GetBytes(text), key));
                Assert.Equal(ProgressFixture.EncryptByHand(text, key), stored);
                Assert.Equal(text, ProgressFixture.DecryptByHand(stored, key));
            }
        }
    }

    /// <summary>
    /// A save point (a purchase, a snake's end, a conquest, the base's arrival) writes the store once,
    /// with the base's, the hero's and the areas' state in it: on a disk each write is a file written
    /// whole, and the base's, the hero's and then every record's write of one save point left only
    /// the last standing.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void EachSavePointOfAPlayedAreaWritesTheStoreOnce(int fps)
    {
        using var run = new IslandRun(tutorial: true);
        run.Host.FrameDelta = 1f / fps;
        var store = new ProgressFixture.CountingStore();
        PreferenceStore.Current = store;
        int saves = 0;
        ProgressConfig.OnAllProgressSaved += () => saves++;

        var player = new StickPlayer(run.Host) { Shops = true };
        var area = run.Area(1);
        int savePoints = 0;
        for (int i = 0; i < 8 * 60 * fps && !(area.isConquered && !run.Base.IsDriving); i++)
        {
            int flushes = store.Flushes, savesBefore = saves;
            player.Think(run.Island.CurrentArea!);
            run.Host.Step();
            if (store.Flushes == flushes) continue;
            savePoints++;
            // two save points may fall in one frame (the last snake's end is also the area's)
            Assert.True(store.Flushes - flushes == saves - savesBefore,
                $"at {(float)i / fps:F1} s the store was written {store.Flushes - flushes} times for {saves - savesBefore} saves");
        }
        Assert.True(area.isConquered, $"area 1 not conquered (wave {area.CurrentWave}, cleared {area.isCleared})");
        // the first turrets, the waves' ends, the conquest and the base's arrival
        Assert.InRange(savePoints, 6, 10000);
        Assert.Empty(run.Log.WarningsAndErrors);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    public void EverySaveOfAPlayedAreaStoresTheRecordsPairsAndTheNextStartLoadsThem(int fps)
    {
        using var run = new IslandRun(tutorial: true);
        run.Host.FrameDelta = 1f / fps;
        // the load readies the saves' buffers and the store's room, and stores nothing
        Assert.Empty(PreferenceStore.Keys());
        var config = ProgressService.Config!;
        int saves = 0;
        var stored = new Dictionary<string, string>();
        void Check()
        {
            saves++;
            foreach (var record in config.DataCollection)
            {
                string key = record.DataKey + EncryptedPlayerPrefsService.KeySuffix;
                string json = ByHand(record.GetCurrentData());
                stored[key] = PreferenceStore.GetString(key, "");
                Assert.Equal(json, ProgressFixture.DecryptByHand(stored[key]));
                Assert.Equal(ProgressFixture.EncryptByHand(json), stored[key]);
            }
        }
        ProgressConfig.OnAllProgressSaved += Check;

        var player = new StickPlayer(run.Host) { Shops = true };
        var area = run.Area(1);
        for (int i = 0; i < 8 * 60 * fps && !(area.isConquered && !run.Base.IsDriving); i++)
        {
            player.Think(run.Island.CurrentArea!);
            run.Host.Step();
        }
        Assert.True(area.isConquered, $"area 1 not conquered (wave {area.CurrentWave}, cleared {area.isCleared})");
        // the first coins and turrets, each wave's end, the conquest and the base's drive
        Assert.InRange(saves, 10, 10000);
        var turrets = run.Area(0).turrets.Concat(area.turrets).Select(t => t.Turret.Exists() ? t.Turret!.CurrentLevel : -1).ToArray();
        Assert.Contains(turrets, level => level >= 0);
        int coins = run.Coins;

        run.QuitAndStart();

        Assert.Equal(stored["playerProgress_data"], PreferenceStore.GetString("playerProgress_data"));
        Assert.Equal(stored["IslandProgress_data"], PreferenceStore.GetString("IslandProgress_data"));
        Assert.Equal(coins, run.Coins);
        Assert.Equal(turrets, run.Area(0).turrets.Concat(run.Area(1).turrets).Select(t => t.Turret.Exists() ? t.Turret!.CurrentLevel : -1));
        Assert.Same(run.Area(2), run.Island.CurrentArea);
        foreach (var record in ProgressService.Config!.DataCollection)
            Assert.Equal(ProgressFixture.DecryptByHand(stored[record.DataKey + EncryptedPlayerPrefsService.KeySuffix]), ByHand(record.GetCurrentData()));
    }
}
