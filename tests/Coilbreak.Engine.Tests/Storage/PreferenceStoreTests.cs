/*
 * Tests the preference stores, above all how FilePreferenceStore brings values to disk and gets
 * them back from a damaged file. Setting a value changes memory only; Flush queues the state of
 * that moment for a background writer, and WaitForWrites blocks until it is on disk. Tests that
 * read the file directly therefore wait first, while tests that open a second store on the same
 * path do not, because opening must already see what was flushed. LaterTexts stands for a source
 * of texts that are handed over late through Defer. Every test works in its own temporary folder.
 */
using System.Text.Json;
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test and each data row, so the random
    /// name keeps them from sharing a file.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "coilbreak-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never touch the disk, and Directory.Delete throws if the folder is missing.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private string StorePath => Path.Combine(dir, "preferences.json");

    [Fact]
    public void ValuesSurviveAFlushAndAReopen()
    {
        var store = new FilePreferenceStore(StorePath);
        store.SetString("PlayerProgress", "abc==");
        store.SetInt("Coins", 25);
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.Flush();

        // Opened straight after Flush with no wait, so this also proves that opening a path takes
        // its pending write into account.
        var reopened = new FilePreferenceStore(StorePath);
        Assert.Equal("abc==", reopened.GetString("PlayerProgress"));
        Assert.Equal(25, reopened.GetInt("Coins"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(7, reopened.GetInt("missing", 7));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void AFlushIsWrittenWithoutAnyoneWaitingForIt()
    {
        var store = new FilePreferenceStore(StorePath);
        store.SetString("PlayerProgress", "abc==");
        store.Flush();
        // the flush does not wake the writer: it finds the store queued on its own
        var bound = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (!(File.Exists(StorePath) && File.ReadAllText(StorePath).Contains("abc==")) && DateTime.UtcNow < bound) Thread.Sleep(5);
        Assert.Contains("abc==", File.ReadAllText(StorePath));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void TheFileHoldsTheTextEveryEarlierBuildWroteAndTextSetAgainLeavesEarlierReadsAsTheyWere()
    {
        var store = new FilePreferenceStore(StorePath);
        store.Flush();
        store.WaitForWrites();
        // the serializer's text of the store's pairs is what earlier builds wrote
        Assert.Equal(JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string>(), indented), File.ReadAllBytes(StorePath));

        // room made for a key holds nothing and is not written; room made for a key with a value leaves it
        store.Reserve("IslandProgress_data", 64);
        store.SetString("playerProgress_data", "WgpLb/Vc+OR6==");
        store.Reserve("playerProgress_data", 64);
        store.Reserve("never set", 64);
        Assert.False(store.HasKey("IslandProgress_data"));
        Assert.Equal("WgpLb/Vc+OR6==", store.GetString("playerProgress_data"));
        store.SetText("IslandProgress_data", "B9qa+GN2/Km7KzLongerThanWhatFollows==");
        // Held across the overwrite below. The later assertion on it fails if the returned string
        // shared memory with the reused buffer.
        string read = store.GetString("IslandProgress_data");
        // into the buffer the longer text was in
        store.SetText("IslandProgress_data", "short");
        // Quotes, a backslash, angle brackets and non-ASCII letters are characters the serializer
        // escapes, so the store's own output has to escape them identically.
        store.SetString("odd \"key\" \u00e9", "<&>'\u00e9\u26a1\\");
        store.SetInt("Coins", 25);
        store.SetText("playerProgress_data", "x+/=");
        // room made for a text set as text keeps it
        store.Reserve("playerProgress_data", 256);
        store.Flush();
        store.WaitForWrites();

        Assert.Equal("B9qa+GN2/Km7KzLongerThanWhatFollows==", read);
        Assert.Equal("short", store.GetString("IslandProgress_data"));
        Assert.True(store.Holds("IslandProgress_data", "short"));
        // The stored text is "short"; a mere prefix of it must not count as equal.
        Assert.False(store.Holds("IslandProgress_data", "shor"));
        Assert.False(store.Holds("missing", ""));
        // The order matters for the byte comparison: keys are written in the order they first got
        // a value. IslandProgress_data had room reserved first but was set second, so it comes
        // second here.
        var pairs = new Dictionary<string, string>
        {
            ["playerProgress_data"] = "x+/=",
            ["IslandProgress_data"] = "short",
            ["odd \"key\" \u00e9"] = "<&>'\u00e9\u26a1\\",
            ["Coins"] = "25",
        };
        Assert.Equal(JsonSerializer.SerializeToUtf8Bytes(pairs, indented), File.ReadAllBytes(StorePath));
        Assert.Equal(pairs, new FilePreferenceStore(StorePath).Snapshot());
    }

    /// <summary>
    /// Must match the layout the store writes, since the tests compare whole files byte by byte.
    /// </summary>
    private static readonly JsonSerializerOptions indented = new() { WriteIndented = true };

    /// <summary>Texts set later, as a game's records are: each a key and its text, given in turn.</summary>
    private sealed class LaterTexts : IDeferredTexts
    {
        /// <summary>
        /// New texts wait in given until a flush moves them to flushed, so texts that arrive after
        /// the flush can be held back from its write.
        /// </summary>
        private readonly List<(string Key, string Text)> given = new(), flushed = new();

        public void Give(string key, string text) => given.Add((key, text));

        /// <summary>
        /// Marks the boundary of a flush and returns false when nothing new was given. It appends,
        /// because an earlier flushed batch may not have been applied yet.
        /// </summary>
        public bool Flushing()
        {
            if (given.Count == 0) return false;
            flushed.AddRange(given);
            given.Clear();
            return true;
        }

        /// <summary>
        /// Flushed texts go in before newer ones, so with "a" flushed and "b" given later under one
        /// key, "b" wins. With flushedOnly the newer ones stay queued for the next flush.
        /// </summary>
        public void Apply(MemoryPreferenceStore store, bool flushedOnly)
        {
            foreach (var (key, text) in flushed) store.SetDeferredText(key, text);
            flushed.Clear();
            if (flushedOnly) return;
            foreach (var (key, text) in given) store.SetDeferredText(key, text);
            given.Clear();
        }
    }

    /// <summary>
    /// Parses the file without going through a store, so it shows what was really written. Callers
    /// wait for the writer first.
    /// </summary>
    private Dictionary<string, string> OnDisk() => JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(StorePath))!;

    [Fact]
    public void DeferredTextsReadAsSetAndEachFlushWritesWhatWasGivenBeforeItAndNothingAfter()
    {
        var store = new FilePreferenceStore(StorePath);
        var later = new LaterTexts();
        store.SetString("first", "1");
        later.Give("record", "a");
        store.Defer(later);
        store.Flush();

        // given after the flush, and set or read before the writer came or after
        later.Give("record", "b");
        store.Defer(later);
        store.SetString("setting", "x");
        // Reading has to bring in the deferred "b" at once, although the "a" flushed before it may
        // not be written yet.
        Assert.Equal("b", store.GetString("record"));
        store.WaitForWrites();
        // Neither "b" nor "setting" may appear, as both came after the flush, even if the writer
        // only ran once they were in memory.
        Assert.Equal(new Dictionary<string, string> { ["first"] = "1", ["record"] = "a" }, OnDisk());

        store.Flush();
        store.WaitForWrites();
        Assert.Equal(new Dictionary<string, string> { ["first"] = "1", ["record"] = "b", ["setting"] = "x" }, OnDisk());

        // a text given and flushed at once is on the disk for the next start
        later.Give("record", "c");
        store.Defer(later);
        store.Flush();
        Assert.Equal("c", new FilePreferenceStore(StorePath).GetString("record"));
    }

    [Fact]
    public void FlushReplacesTheFileWholeAndLeavesNoTemporaryFile()
    {
        var store = new FilePreferenceStore(StorePath);
        store.SetString("k", "1");
        store.Flush();
        // The wait above ensures that the writer is done with the temporary name before the test
        // puts its own file there.
        store.WaitForWrites();
        // a stale temporary file from a crash mid-write must not matter
        File.WriteAllText(StorePath + ".tmp", "{ half a fi");
        store.SetString("k", "2");
        store.Flush();
        Assert.Equal("2", new FilePreferenceStore(StorePath).GetString("k"));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void AnUnreadableFileIsMovedAsideWithAWarningAndTheStoreStartsEmpty(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(StorePath, content);
        // Capturing starts before the store is created, because the constructor is what reads the
        // file and logs the warning.
        var log = Log.Capture();
        var store = new FilePreferenceStore(StorePath);
        Assert.False(store.HasKey("anything"));
        Assert.NotNull(store.MovedAsidePath);
        // The bad file is moved, not deleted: its content is intact under the new path and the old
        // path is free.
        Assert.Equal(content, File.ReadAllText(store.MovedAsidePath!));
        Assert.False(File.Exists(StorePath));
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    /// <summary>A store file of three records written by the store, damaged, and the records that must still read.</summary>
    [Theory]
    [InlineData("a damaged byte between two records", "=\",\n  \"c", "=\"\u0001\n  \"c", "a,b,c")]
    [InlineData("a line break turned into another byte", "\n  \"b", "\u000b  \"b", "a,b,c")]
    [InlineData("a damaged quote in a record's name", "\"b\":", "\"b#:", "a,c")]
    [InlineData("a byte-order mark before the file", "{", "\ufeff{", "a,b,c")]
    public void AFileWithBrokenJsonKeepsEveryRecordThatStillReadsAndACopy(string what, string find, string replace, string kept)
    {
        var store = new FilePreferenceStore(StorePath);
        foreach (var key in new[] { "a", "b", "c" }) store.SetString(key, key + "+value/1=");
        store.Flush();
        store.WaitForWrites();
        string whole = File.ReadAllText(StorePath);
        // Replace does nothing when the text is absent, so this makes sure that the file really
        // gets damaged.
        Assert.Contains(find, whole);
        // GetBytes adds no byte-order mark of its own; in the last row the mark comes from the
        // replacement text.
        byte[] damaged = System.Text.Encoding.UTF8.GetBytes(whole.Replace(find, replace));
        File.WriteAllBytes(StorePath, damaged);

        var log = Log.Capture();
        try
        {
            var reopened = new FilePreferenceStore(StorePath);
            // Sorted because only the set of surviving keys is under test. With the quote after b
            // destroyed, that name never ends properly, so b is lost while a and c remain.
            Assert.Equal(kept.Split(','), reopened.Keys().Order(StringComparer.Ordinal).ToArray());
            foreach (var key in kept.Split(',')) Assert.Equal(key + "+value/1=", reopened.GetString(key));
            Assert.Equal(damaged, File.ReadAllBytes(reopened.MovedAsidePath!));
            // Unlike a wholly unreadable file, a partly readable one leaves a file at the store
            // path besides the copy. The text in what only labels the failure.
            Assert.True(File.Exists(StorePath), what);
            var warning = Assert.Single(log.Messages(LogLevel.Warning));
            Assert.Contains(reopened.MovedAsidePath!, warning);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void AFileCutShortKeepsItsLastValueAsFarAsItGoesAndSaysSo()
    {
        var store = new FilePreferenceStore(StorePath);
        store.SetString("a", "first");
        store.SetString("b", "second and longer");
        store.Flush();
        store.WaitForWrites();
        string whole = File.ReadAllText(StorePath);
        // The cut falls inside the value of b, so the file ends after "second and " with neither a
        // closing quote nor a closing brace.
        File.WriteAllText(StorePath, whole[..(whole.IndexOf("longer", StringComparison.Ordinal))]);

        var log = Log.Capture();
        try
        {
            var reopened = new FilePreferenceStore(StorePath);
            Assert.Equal("first", reopened.GetString("a"));
            // The part before the cut is kept, trailing space included, and the warning names the
            // key so that the loss can be traced.
            Assert.Equal("second and ", reopened.GetString("b"));
            Assert.Contains("of which 'b' is cut short", Assert.Single(log.Messages(LogLevel.Warning)));
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void DeleteAllEmptiesTheStore()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("a", "1");
        store.SetString("b", "2");
        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        Assert.Equal("", store.GetString("b"));
    }

    [Fact]
    public void UserDataFolderFollowsTheOverrideAndXdg()
    {
        // Environment variables belong to the whole process, so the old values are saved here and
        // put back in the finally block even when an assertion fails.
        var saved = (Environment.GetEnvironmentVariable("COILBREAK_DATA_DIR"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            // Null removes the variable, so an override set on the machine running the tests
            // cannot decide the path.
            Environment.SetEnvironmentVariable("COILBREAK_DATA_DIR", null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/coilbreak", UserDataFolder.Path);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            // With both variables unset the folder falls back to .local/share. Only the end is
            // compared, as the part before it depends on the user.
            Assert.EndsWith(Path.Combine(".local", "share", "coilbreak"), UserDataFolder.Path);
        }
        finally
        {
            Environment.SetEnvironmentVariable("COILBREAK_DATA_DIR", saved.Item1);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved.Item2);
        }
    }
}
