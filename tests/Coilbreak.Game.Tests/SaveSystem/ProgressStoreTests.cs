/*
 * Runs the progress service end to end, from the two records through JSON and encryption to an
 * in-memory store and back. The test framework builds a new instance of the class for each test,
 * so each starts with its own fixture, empty store and log capture. Tests change the records
 * through the fixture, call the service, then look at the store, the records, the saved event or
 * the log. The current store, the configuration and the saved event are static state, which the
 * fixture sets up and puts back, so Dispose has to run after each test.
 */
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.SaveSystem;

public sealed class ProgressStoreTests : IDisposable
{
    /// <summary>
    /// Field initializers run in the order written, so the capture begins once the fixture is in
    /// place and holds nothing logged while it was being built.
    /// </summary>
    private readonly ProgressFixture f = new();
    private readonly CaptureLogSink log = Log.Capture();

    public void Dispose()
    {
        // Taken down in the reverse order of setup, so that nothing logged while the fixture is
        // disposed reaches the capture.
        Log.StopCapture();
        f.Dispose();
    }

    [Fact]
    public void TheFirstRunLoadsBaseValuesAndLogsOnce()
    {
        ProgressService.LoadAllProgress();
        Assert.Equal(0, f.Player.coins);
        Assert.Equal(100, f.Player.playerHp);
        Assert.Equal(100, f.Player.baseHp);
        Assert.Equal(0, f.Player.baseLevel);
        Assert.Empty(f.Player.perks!);
        Assert.Equal(1, f.Island.currentIsland);
        Assert.Empty(f.Island.islands);
        Assert.Single(log.Entries, e => e.Message == "Progress Loaded");
        // A value that is absent is the normal state of a first run and gives no warning, unlike
        // one that is present but cannot be decoded.
        Assert.Empty(log.WarningsAndErrors);
    }

    [Fact]
    public void ASavedRecordDecryptsToTheCompactJsonDictionary()
    {
        ProgressService.LoadAllProgress();
        f.Player.coins = 42;
        f.Player.perks = new List<string> { "Perk_Damage_1", "Gun \"Big\"" };
        f.Island.currentIsland = 3;
        ProgressService.SaveAllProgress();

        var stored = f.Store.Snapshot();
        Assert.Equal(new[] { "IslandProgress_data", "playerProgress_data" }, stored.Keys.Order(StringComparer.Ordinal));
        // The player's JSON is itself a string inside the outer JSON dictionary, so it is escaped
        // twice. A quote in the perk name becomes \" in the inner text and \\\" in the outer one.
        Assert.Equal(
            """{"data":"{\"coins\":42,\"playerHp\":100,\"baseHp\":100,\"baseLevel\":0,\"perks\":[\"Perk_Damage_1\",\"Gun \\\"Big\\\"\"],\"DataKey\":\"playerProgress\",\"DataVersion\":0,\"name\":\"\",\"hideFlags\":0}"}""",
            ProgressFixture.DecryptByHand(stored["playerProgress_data"]));
        Assert.Equal("""{"islandsProgress":"[]","islandId":"3"}""", ProgressFixture.DecryptByHand(stored["IslandProgress_data"]));
    }

    [Fact]
    public void ASaveWritesOnlyTheRecordsThatChangedOrThatTheStoreNoLongerHolds()
    {
        ProgressService.LoadAllProgress();
        ProgressService.SaveAllProgress();
        var first = f.Store.Snapshot();
        // Reading Changes first settles texts still waiting to be set, so the saves made so far
        // are counted before the next one starts.
        int changes = f.Store.Changes;

        ProgressService.SaveAllProgress();
        Assert.Equal(changes, f.Store.Changes);

        f.Player.coins = 7;
        ProgressService.SaveAllProgress();
        // One change for the player record; the island record is the same as before and is
        // skipped.
        Assert.Equal(changes + 1, f.Store.Changes);
        var second = f.Store.Snapshot();
        Assert.Equal(first["IslandProgress_data"], second["IslandProgress_data"]);
        Assert.Contains("""\"coins\":7""", ProgressFixture.DecryptByHand(second["playerProgress_data"]));

        // taken away or overwritten behind the game's back: written again as it is
        f.Store.DeleteKey("IslandProgress_data");
        f.Store.SetString("playerProgress_data", "x");
        // Neither record has changed in memory since the last save, so a check against the last
        // saved text alone would skip both. The save must also compare with what the store holds
        // now. The result can equal the earlier snapshot because equal text encrypts to an equal
        // string.
        ProgressService.SaveAllProgress();
        Assert.Equal(second, f.Store.Snapshot());
    }

    [Fact]
    public void ASaveAfterTheStoreIsReplacedGoesToTheNewStoreAndTheOldOneKeepsTheSaveMadeInIt()
    {
        ProgressService.LoadAllProgress();
        f.Player.coins = 3;
        ProgressService.SaveAllProgress();

        // The new store is empty, so the unchanged island record has to be written there as well.
        // Remembering what was saved to the old store must not count for the new one.
        var next = new MemoryPreferenceStore();
        PreferenceStore.Current = next;
        f.Player.coins = 8;
        ProgressService.SaveAllProgress();

        Assert.Contains("\\\"coins\\\":3,", ProgressFixture.DecryptByHand(f.Store.GetString("playerProgress_data")));
        Assert.Contains("\\\"coins\\\":8,", ProgressFixture.DecryptByHand(next.GetString("playerProgress_data")));
        Assert.Equal(f.Store.GetString("IslandProgress_data"), next.GetString("IslandProgress_data"));
    }

    [Fact]
    public void AValueWrittenByHandLoadsBack()
    {
        string area = """[{"areasProgress":[{"cleared":1,"conquered":-1,"turretsAquired":[2,-1],"perksAquired":[0]}]}]""";
        // The members stand in another order than the game writes them, and DataKey and the other
        // trailing members are absent. Loading goes by name, so this must pass without a warning.
        string player = """{"perks":["A","B"],"baseLevel":2,"baseHp":70,"playerHp":55,"coins":9}""";
        // Serializing the text once more turns it into a quoted JSON string, which is the form the
        // outer dictionary expects for its values.
        f.Store.SetString("playerProgress_data", ProgressFixture.EncryptByHand(
            "{\"data\":" + System.Text.Json.JsonSerializer.Serialize(player) + "}"));
        f.Store.SetString("IslandProgress_data", ProgressFixture.EncryptByHand(
            "{\"islandId\":\"4\",\"islandsProgress\":" + System.Text.Json.JsonSerializer.Serialize(area) + "}"));

        ProgressService.LoadAllProgress();

        Assert.Equal((9, 55, 70, 2), (f.Player.coins, f.Player.playerHp, f.Player.baseHp, f.Player.baseLevel));
        Assert.Equal(new[] { "A", "B" }, f.Player.perks);
        Assert.Equal(4, f.Island.currentIsland);
        var a = f.Island.GetIsland(0).GetArea(0);
        Assert.Equal((1, -1), (a.cleared, a.conquered));
        Assert.Equal(new[] { 2, -1 }, a.turretsAquired);
        Assert.Equal(new[] { 0 }, a.perksAquired);
        Assert.Empty(log.WarningsAndErrors);
    }

    [Fact]
    public void SavingAllThenLoadingAllRestoresEveryValue()
    {
        ProgressService.LoadAllProgress();
        f.Player.coins = 17;
        f.Player.playerHp = 64;
        f.Player.baseHp = 80;
        f.Player.baseLevel = 2;
        f.Player.perks = new List<string> { "Perk_Crit_2" };
        f.Island.currentIsland = 2;
        // Asking for area 1 also creates area 0 with defaults, and setting turret 1 fills turret 0
        // with -1. That is where the -1 in the restored turret list comes from.
        var area = f.Island.GetIsland(0).GetArea(1);
        area.cleared = 1;
        area.SetTurret(1, 3);
        area.SetPerk(0);
        ProgressService.SaveAllProgress();

        // Each value set above is changed or emptied in the same record objects, so that what the
        // checks find can come from the store alone.
        f.Player.coins = 0;
        f.Player.baseLevel = 0;
        f.Player.perks = null;
        f.Island.islands.Clear();
        f.Island.currentIsland = 1;
        ProgressService.LoadAllProgress();

        Assert.Equal((17, 64, 80, 2), (f.Player.coins, f.Player.playerHp, f.Player.baseHp, f.Player.baseLevel));
        Assert.Equal(new[] { "Perk_Crit_2" }, f.Player.perks);
        Assert.Equal(2, f.Island.currentIsland);
        var back = f.Island.GetIsland(0).GetArea(1);
        Assert.Equal(1, back.cleared);
        Assert.Equal(-1, back.conquered);
        Assert.Equal(new[] { -1, 3 }, back.turretsAquired);
        Assert.Equal(new[] { 0 }, back.perksAquired);
    }

    /// <summary>
    /// The values fail at different steps of decoding, yet the test expects the same single warning
    /// for each. "QUJD", for instance, decodes to three bytes, while the cipher works on blocks of
    /// 16.
    /// </summary>
    public static TheoryData<string> CorruptValues()
    {
        return new TheoryData<string>
        {
            "not base64 at all!",
            "QUJD",                                                   // Base64, but not a whole cipher block
            Convert.ToBase64String(new byte[32]),                     // cipher blocks whose padding is wrong
            ProgressFixture.EncryptByHand("[1,2,3]"),                 // decrypts, but not a JSON object
            ProgressFixture.EncryptByHand("{\"islandId\":"),          // decrypts, but not whole JSON
            ProgressFixture.EncryptByHand("hello", "1234567890123456"), // another key
        };
    }

    [Theory]
    [MemberData(nameof(CorruptValues))]
    public void ACorruptValueLoadsBaseValuesAndLeavesTheOtherRecordIntact(string corrupt)
    {
        f.Player.coins = 33;
        f.Player.playerHp = 80;
        f.Player.baseHp = 90;
        f.Player.perks = new List<string>();
        f.Island.currentIsland = 5;
        ProgressService.SaveAllProgress();
        // Overwrites the island value after a good save, leaving the player value in the store
        // readable.
        f.Store.SetString("IslandProgress_data", corrupt);
        // With coins back at 0, the 33 checked below has to come from the store.
        f.Player.coins = 0;
        // Drops what the save logged, so the single warning found below belongs to the load.
        log.Clear();

        ProgressService.LoadAllProgress();

        Assert.Equal(1, f.Island.currentIsland);
        Assert.Empty(f.Island.islands);
        Assert.Equal(33, f.Player.coins);
        var warning = Assert.Single(log.WarningsAndErrors);
        Assert.Equal("Stored progress under 'IslandProgress_data' could not be decoded; it is treated as absent.", warning);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(corrupt, StringComparison.Ordinal));
    }

    [Fact]
    public void ClearAllEmptiesTheWholeStoreAndRaisesNoSavedEvent()
    {
        int saved = 0;
        ProgressConfig.OnAllProgressSaved += () => saved++;
        f.Player.coins = 12;
        f.Player.perks = new List<string> { "X" };
        ProgressService.SaveAllProgress();
        // This key belongs to neither record. It has to vanish too, since clearing all wipes the
        // store and not just the progress values.
        f.Store.SetString("upgradeTurretRVDate", "2026-01-01");
        // The save above raised the event, so the count starts again just before the clear.
        saved = 0;

        ProgressService.ClearAllProgress();

        Assert.Empty(f.Store.Snapshot());
        Assert.Equal(0, f.Player.coins);
        Assert.Equal(100, f.Player.playerHp);
        Assert.Empty(f.Player.perks!);
        Assert.Equal(0, saved);
        Assert.Contains(log.Entries, e => e.Message == "Progress Cleared");
    }

    [Fact]
    public void TheSavedEventFiresOncePerSaveAllAfterTheFlush()
    {
        var flushesSeen = new List<int>();
        // The listener notes how many flushes have happened when it is called. Raising the event
        // before the flush would give 0 and 1 instead of 1 and 2. The second save has no changed
        // record, yet it still flushes and raises the event.
        ProgressConfig.OnAllProgressSaved += () => flushesSeen.Add(f.Store.Flushes);
        ProgressService.SaveAllProgress();
        ProgressService.SaveAllProgress();
        Assert.Equal(new[] { 1, 2 }, flushesSeen);
        Assert.Equal(2, log.Entries.Count(e => e.Message == "Progress Saved"));
    }

    [Fact]
    public void AThrowingSavedListenerIsLoggedAndTheOthersStillHearIt()
    {
        bool heard = false;
        // The throwing listener is added first on purpose. An ordinary event call stops at the
        // first exception, so the service has to call the listeners one by one for the second to
        // be reached.
        ProgressConfig.OnAllProgressSaved += () => throw new InvalidOperationException("boom");
        ProgressConfig.OnAllProgressSaved += () => heard = true;
        ProgressService.SaveAllProgress();
        Assert.True(heard);
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void SavingOneRecordFlushesWithoutTheSavedEventOrALog()
    {
        int saved = 0;
        ProgressConfig.OnAllProgressSaved += () => saved++;
        f.Player.coins = 3;
        // Saving a single record still flushes the store, but the event and the "Progress Saved"
        // message belong to saving all.
        ProgressService.SaveProgress(f.Player);
        Assert.Equal(1, f.Store.Flushes);
        Assert.Equal(0, saved);
        Assert.True(f.Store.HasKey("playerProgress_data"));
        Assert.False(f.Store.HasKey("IslandProgress_data"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ClearingOneRecordDeletesOnlyItsValue()
    {
        f.Player.coins = 8;
        f.Player.perks = new List<string>();
        f.Island.currentIsland = 2;
        ProgressService.SaveAllProgress();
        // Clearing does two things: it puts the record in memory back to its base values and takes
        // its stored value away.
        ProgressService.ClearProgress(f.Island);
        Assert.Equal(1, f.Island.currentIsland);
        Assert.False(f.Store.HasKey("IslandProgress_data"));
        // Zeroed in memory so that the 8 loaded next proves the player's stored value survived.
        f.Player.coins = 0;
        ProgressService.LoadProgress(f.Player);
        Assert.Equal(8, f.Player.coins);
    }

    [Fact]
    public void GetProgressFindsTheExactTypeAndReportsAMiss()
    {
        Assert.Same(f.Player, ProgressService.GetProgress<PlayerProgress>());
        Assert.Same(f.Island, ProgressService.GetProgress<IslandProgress>());
        // Both records derive from ProgressData, so a match by assignable type would return one of
        // them. The search compares exact types, and a miss returns null and logs an error.
        Assert.Null(ProgressService.GetProgress<ProgressData>());
        Assert.Equal("ProgressData of type ProgressData not found in ProgressConfig", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void FillEmptyWithBaseAddsOnlyTheMissingKeys()
    {
        // A loaded value wins over the base value of the same key, a key unknown to the base is
        // kept, and a missing one is added. With null in place of loaded data the result is the
        // base alone.
        var filled = ProgressService.FillEmptyWithBase(
            new Dictionary<string, string> { ["a"] = "loaded", ["extra"] = "kept" },
            new Dictionary<string, string> { ["a"] = "base", ["b"] = "base" });
        Assert.Equal(new Dictionary<string, string> { ["a"] = "loaded", ["extra"] = "kept", ["b"] = "base" }, filled);
        Assert.Equal(new Dictionary<string, string> { ["b"] = "base" }, ProgressService.FillEmptyWithBase(null, new Dictionary<string, string> { ["b"] = "base" }));
    }

    [Fact]
    public void AConfigurationWithoutRecordsLoadsAndSavesNothing()
    {
        // A null collection counts as an empty one: both calls run through without an exception, a
        // warning or a stored value.
        f.Config.dataCollection = null!;
        ProgressService.LoadAllProgress();
        ProgressService.SaveAllProgress();
        Assert.Empty(f.Store.Snapshot());
        Assert.Empty(log.WarningsAndErrors);
    }

    [Fact]
    public void DictToStringListsThePairs()
    {
        Assert.Equal("null", ProgressService.DictToString(null));
        // Each pair ends with a line feed, the last one included, and a null dictionary gives the
        // word null.
        Assert.Equal("a : 1\nb : 2\n", ProgressService.DictToString(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }));
    }
}
