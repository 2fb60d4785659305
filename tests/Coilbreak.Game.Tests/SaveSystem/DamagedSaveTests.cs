/*
 * Plants one damaged save per case in a temporary folder of its own, opens a file store on it,
 * loads all progress and checks the values held and the warnings logged. The table of cases
 * supplies the arranging and the checking, and one theory drives them in a fixed order: arrange,
 * open, load, check, then save and load once more without a warning. Separate tests cover a
 * missing configuration, missing content and an island whose build throws. The store, the log
 * capture and the content root are static, so the class shares a collection with other such tests
 * and puts back the content root it changes.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;

namespace Coilbreak.Game.Tests.SaveSystem;

/// <summary>
/// Damaged saves on disk, read through the file store and the progress load as the game reads them
/// at start-up. Each keeps what still reads, says what it set aside, and never blocks or destroys.
/// </summary>
[Collection("Static state")]
public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each case gets a folder that no
    /// other case has written to.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "coilbreak-damaged-" + Guid.NewGuid().ToString("N"));
    private readonly ProgressFixture f = new();
    /// <summary>
    /// Field initializers run from top to bottom, so capture starts only after the fixture is built
    /// and the log begins with what the test itself causes.
    /// </summary>
    private readonly CaptureLogSink log = Log.Capture();

    public DamagedSaveTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        Log.StopCapture();
        f.Dispose();
        // Recursive, because copies set aside, the pipe and the Content tree of some tests lie in
        // this folder as well.
        Directory.Delete(dir, true);
    }

    private string SavePath => Path.Combine(dir, PreferenceStore.FileName);

    private static string Record(string json) => ProgressFixture.EncryptByHand(json);

    /// <summary>
    /// The record is nested: the serialized player is a string under 'data', that object is written
    /// as JSON, and the whole is then encrypted. Text() must still quote the result before it goes
    /// into a file.
    /// </summary>
    private static string Player(int coins, int hp, int baseHp = 100, int level = 0, IEnumerable<string>? perks = null)
        => Record(EncryptedPlayerPrefsService.ToJson(new Dictionary<string, string>
        {
            ["data"] = PlayerProgress.Serialize(coins, hp, baseHp, level, perks?.ToList() ?? new List<string>()),
        }));

    /// <summary>
    /// Both members are strings, even the empty list and the number, so Island("3") encrypts
    /// {"islandsProgress":"[]","islandId":"3"}. The doubled braces mark the inserted id, and the
    /// single ones are plain JSON.
    /// </summary>
    private static string Island(string id) => Record($$"""{"islandsProgress":"[]","islandId":"{{id}}"}""");

    /// <summary>
    /// Takes values as raw JSON, not as strings, so a case can write the wrong kind: ("a", "5")
    /// gives {"a":5}, while ("a", Text("5")) gives {"a":"5"}. The method's name hides the
    /// framework's File type in this class, which is why System.IO.File is written out.
    /// </summary>
    private static string File(params (string Key, string JsonValue)[] records)
        => "{" + string.Join(",", records.Select(r => JsonSerializer.Serialize(r.Key) + ":" + r.JsonValue)) + "}";

    private static string Text(string value) => JsonSerializer.Serialize(value);

    /// <summary>One damaged save: what lies at the save path, what the game then holds, and the warnings it gives.</summary>
    private sealed record Case(Action<string> Arrange, Action<DamagedSaveTests> Check, params string[] Warnings);

    /// <summary>
    /// Each warning is a fragment to be found in the log, and their number must match exactly, so a
    /// case lists one fragment per warning expected. A record left out of the file is silent: a
    /// file with only the island record expects nothing about the player. The size case writes 5 *
    /// 1024 * 1024 = 5242880 characters, above the cap of 4194304 bytes.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["a pipe at the save path is set aside at once"] = new(
            path => Mkfifo(path),
            t => t.AssertStartsAfresh(movedAside: true),
            "is not a regular file"),
        ["a save above the size cap is set aside unread"] = new(
            path => System.IO.File.WriteAllText(path, File(("playerProgress_data", Text(new string('A', 5 * 1024 * 1024))))),
            t => t.AssertStartsAfresh(movedAside: true),
            "more than 4194304 bytes"),
        ["one record of the wrong kind keeps the others and a copy"] = new(
            path => System.IO.File.WriteAllText(path, File(("playerProgress_data", "5"), ("IslandProgress_data", Text(Island("3"))))),
            t =>
            {
                // Island 3 comes from the intact record, while 100 hit points are the base value
                // that stands in for the player record holding a bare number.
                Assert.Equal(3, t.f.Island.currentIsland);
                Assert.Equal(100, t.f.Player.playerHp);
                var copy = Assert.Single(Directory.GetFiles(t.dir, "preferences.json.unreadable-*"));
                // The copy must equal the text as arranged, including the record that could not be
                // used, so nothing is lost when a later save overwrites the file.
                Assert.Equal(File(("playerProgress_data", "5"), ("IslandProgress_data", Text(Island("3")))), System.IO.File.ReadAllText(copy));
            },
            "the record 'playerProgress_data' is not text"),
        ["an empty record warns naming it"] = new(
            path => System.IO.File.WriteAllText(path, File(("playerProgress_data", Text("")), ("IslandProgress_data", Text(Island("2"))))),
            t => t.AssertIsland(2),
            "'playerProgress_data' is empty"),
        ["a null record warns naming it"] = new(
            path => System.IO.File.WriteAllText(path, File(("playerProgress_data", "null"), ("IslandProgress_data", Text(Island("2"))))),
            t => t.AssertIsland(2),
            "'playerProgress_data' is empty"),
        ["a record of an empty object warns naming it"] = new(
            path => System.IO.File.WriteAllText(path, File(("playerProgress_data", Text(Record("{}"))), ("IslandProgress_data", Text(Island("2"))))),
            t => t.AssertIsland(2),
            "'playerProgress_data' has no value for 'data'"),
        ["a record whose data is null warns naming it"] = new(
            path => System.IO.File.WriteAllText(path, File(("playerProgress_data", Text(Record("""{"data":null}"""))), ("IslandProgress_data", Text(Island("2"))))),
            t => t.AssertIsland(2),
            "'playerProgress_data' has no value for 'data'"),
        ["a fresh start is quiet"] = new(
            _ => { },
            t => t.AssertStartsAfresh(movedAside: false)),
        ["an escaped lone surrogate says so"] = new(
            path => System.IO.File.WriteAllText(path, File(("IslandProgress_data", Text(Record("""{"islandsProgress":"[]","islandId":"\ud800"}"""))))),
            t => t.AssertIsland(1),
            "'IslandProgress_data' holds a lone surrogate"),
        ["an encoded lone surrogate says so"] = new(
            path => System.IO.File.WriteAllText(path, File(("IslandProgress_data", Text(EncryptBytes("{\"islandId\":\"\u00ff\"}", 0xED, 0xA0, 0x80))))),
            t => t.AssertIsland(1),
            "'IslandProgress_data' holds a lone surrogate"),
        ["negative coins take the base value"] = new(
            path => System.IO.File.WriteAllText(path, File(("playerProgress_data", Text(Player(-5, 80))))),
            t => Assert.Equal((0, 80), (t.f.Player.coins, t.f.Player.playerHp)),
            "'coins' is -5, below 0; using 0"),
        ["no hit points left take the base value"] = new(
            path => System.IO.File.WriteAllText(path, File(("playerProgress_data", Text(Player(7, 0, baseHp: -3))))),
            t => Assert.Equal((7, 100, 100), (t.f.Player.coins, t.f.Player.playerHp, t.f.Player.baseHp)),
            "'playerHp' is 0, below 1; using 100", "'baseHp' is -3, below 1; using 100"),
        ["an island number past every island takes the highest a save may hold"] = new(
            path => System.IO.File.WriteAllText(path, File(("IslandProgress_data", Text(Island("2147483647"))))),
            t => t.AssertIsland(IslandProgress.MaxIsland),
            "island number 2147483647 is above 100; using 100"),
        ["twenty thousand perks are cut with one warning"] = new(
            path => System.IO.File.WriteAllText(path, File(("playerProgress_data", Text(Player(1, 50, perks: Enumerable.Range(0, 20000).Select(i => "Perk" + i)))))),
            t =>
            {
                // The count and the first name together show that the cut keeps the head of the
                // list in its order: Perk0 stays, and entries from the 201st on go.
                Assert.Equal(PlayerProgress.MaxPerks, t.f.Player.perks!.Count);
                Assert.Equal("Perk0", t.f.Player.perks[0]);
            },
            "'perks' holds more than 200 entries; only the first 200 are kept"),
    };

    /// <summary>
    /// Only the names go to the theory, which looks the case up again, since a case is made of
    /// delegates. A new entry in the table therefore runs without further wiring.
    /// </summary>
    public static TheoryData<string> CaseNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Cases.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ADamagedSaveKeepsWhatReadsAndSaysWhatItSetAside(string name)
    {
        var c = Cases[name];
        // The damage has to be in place before the store is made, because the constructor is what
        // meets the file.
        c.Arrange(SavePath);
        // Times the opening alone. Opening a pipe for reading normally waits for a writer, and
        // here none ever comes, so the store has to notice the pipe without opening it that way.
        var clock = Stopwatch.StartNew();
        var store = new FilePreferenceStore(SavePath);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"opening the store took {clock.Elapsed}");
        PreferenceStore.Current = store;

        ProgressService.LoadAllProgress();
        // Copied to a list before the check and the second save, so that only the warnings from
        // opening and loading are counted.
        var warnings = log.Messages(LogLevel.Warning).ToList();
        c.Check(this);

        // Damage to a save counts as a warning; an error here fails the case even when the values
        // are right.
        Assert.Empty(log.Messages(LogLevel.Error));
        // The equal count catches a surplus or repeated warning, which the search for each
        // fragment would let through.
        Assert.Equal(c.Warnings.Length, warnings.Count);
        foreach (var expected in c.Warnings) Assert.Contains(warnings, w => w.Contains(expected, StringComparison.Ordinal));

        // what is kept saves again, and the next start reads it without a word
        ProgressService.SaveAllProgress();
        // The write has to be finished before a second store opens the same path, or the new store
        // could read the old content.
        PreferenceStore.FlushForQuit();
        // Drops the warnings of the first start, so the last assertion speaks only for the second
        // one.
        log.Clear();
        PreferenceStore.Current = new FilePreferenceStore(SavePath);
        ProgressService.LoadAllProgress();
        Assert.Empty(log.WarningsAndErrors);
    }

    /// <summary>
    /// Expects the base values of both records: no coins, 100 of 100 hit points and island 1. The
    /// count of copies tells a save that was moved aside (one) from a folder that never held one
    /// (none).
    /// </summary>
    private void AssertStartsAfresh(bool movedAside)
    {
        Assert.Equal((0, 100, 100, 1), (f.Player.coins, f.Player.playerHp, f.Player.baseHp, f.Island.currentIsland));
        Assert.Equal(movedAside ? 1 : 0, Directory.GetFiles(dir, "preferences.json.unreadable-*").Length);
    }

    /// <summary>
    /// Also checks that the player stands at base values, so it suits cases whose player record is
    /// absent or unusable. An expected island of 1 means that the island record itself gave
    /// nothing.
    /// </summary>
    private void AssertIsland(int number)
    {
        Assert.Equal(number, f.Island.currentIsland);
        Assert.Equal((0, 100), (f.Player.coins, f.Player.playerHp));
    }

    private static void Mkfifo(string path)
    {
        // Runs the system's mkfifo program, so this case needs a Unix-like machine with it on the
        // path; a nonzero exit code fails the test.
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>A record whose decrypted bytes hold the given raw bytes in place of the marker character.</summary>
    private static string EncryptBytes(string json, params byte[] raw)
    {
        var bytes = Encoding.UTF8.GetBytes(json).ToList();
        int at = bytes.IndexOf(0xC3);
        bytes.RemoveRange(at, 2);
        bytes.InsertRange(at, raw);
        using var aes = System.Security.Cryptography.Aes.Create();
        byte[] k = Encoding.UTF8.GetBytes(ProgressFixture.ShippedKey);
        aes.Key = k;
        // The same bytes serve as key and initialization vector, so the key must be exactly 16
        // bytes long, the AES block size.
        return Convert.ToBase64String(aes.EncryptCbc(bytes.ToArray(), k, System.Security.Cryptography.PaddingMode.PKCS7));
    }

    [Fact]
    public void WithoutItsConfigurationTheGameStillSavesWithTheShippedKey()
    {
        string root = Path.Combine(dir, "Content");
        Directory.CreateDirectory(Path.Combine(root, "Assets"));
        // Copies the shipped assets except the configuration, so its absence is the only
        // difference from normal content.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "Assets")))
            if (Path.GetFileName(file) != "ProgressConfig.json") System.IO.File.Copy(file, Path.Combine(root, "Assets", Path.GetFileName(file)));
        var oldRoot = Assets.ContentRoot;
        try
        {
            // Must come before the host is made, since the host's hub loads from whatever root is
            // set at that time.
            Assets.ContentRoot = root;
            GameTemplates.RegisterDefaults();
            // a run of its own, whose hub loads from this content
            using var host = new HeadlessHost();
            ProgressService.UseConfig(null);
            PreferenceStore.Current = new MemoryPreferenceStore();

            var player = ProgressService.GetProgress<PlayerProgress>()!;
            player.coins = 12;
            ProgressService.SaveAllProgress();

            Assert.Equal("ProgressConfig (built in)", ProgressService.Config!.Name);
            Assert.Contains(log.Messages(LogLevel.Warning), w => w.Contains("no ProgressConfig", StringComparison.Ordinal));
            string stored = PreferenceStore.GetString("playerProgress_data");
            // The player's JSON is a string inside the record's JSON, so its quotes appear
            // escaped: the text sought is \"coins\":12 with the backslashes included.
            Assert.Contains("\\\"coins\\\":12", ProgressFixture.DecryptByHand(stored));
        }
        finally
        {
            // the run's configuration ends with its host
            Assets.ContentRoot = oldRoot;
        }
    }

    [Fact]
    public void AConfigurationThatNamesNoKeyUsesTheShippedOne()
    {
        // An empty object sets no member, so the key compared is the one a new configuration
        // starts with.
        var config = JsonSerializer.Deserialize<ProgressConfig>("{}", AssetJson.Options)!;
        Assert.Equal(ProgressFixture.ShippedKey, config.encryptionKey);
    }

    public static TheoryData<string, string> MissingContent => new()
    {
        { "no folder", "the content folder" },
        { "no hub", "the asset hub" },
    };

    [Theory]
    [MemberData(nameof(MissingContent))]
    public void MissingContentIsNamed(string what, string expected)
    {
        string root = Path.Combine(dir, "Content");
        // Leaves the Assets folder present but empty, so the check gets past the folder and stops
        // at the hub. In the other row not even the root exists.
        if (what == "no hub") Directory.CreateDirectory(Path.Combine(root, "Assets"));
        var oldRoot = Assets.ContentRoot;
        try
        {
            Assets.ContentRoot = root;
            var problem = GameContent.Problem();
            Assert.NotNull(problem);
            Assert.StartsWith(expected, problem);
            // The message must also give the path, so that a player can see where content was
            // looked for.
            Assert.Contains(root, problem);
        }
        finally
        {
            Assets.ContentRoot = oldRoot;
        }
    }

    [Fact]
    public void AnIslandThatCannotBuildIsNamed()
    {
        using var host = new HeadlessHost();
        // The builder throws while the scene loads. LoadNow must not pass the exception on to the
        // test, and the runtime has to keep it for BuildProblem to report with its message.
        host.Scene(0, "Island", _ => throw new FileNotFoundException("SnakeAssetDB.json is gone"));
        host.LoadNow(0);
        var problem = GameContent.BuildProblem(host.Runtime);
        Assert.NotNull(problem);
        Assert.Contains("SnakeAssetDB.json is gone", problem);
    }
}
