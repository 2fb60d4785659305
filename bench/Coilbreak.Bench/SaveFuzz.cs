using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Coilbreak.Engine;
using Coilbreak.Game;
using Coilbreak.Game.Content;

namespace Coilbreak.Bench;

/// <summary>
/// Damages a real save in many seeded ways and starts the game's progress on each: the store opens,
/// every record loads, and the game saves over it as it does soon after a start. A case fails when
/// it hangs or throws, when a record the damage did not touch loads differently from the save, or
/// when something is set aside and no copy of the damaged file is kept. Not a timing: run it by name
/// ("dotnet run -c Release --project bench/Coilbreak.Bench -- SaveFuzz"); COILBREAK_FUZZ_SEED,
/// COILBREAK_FUZZ_CASES and COILBREAK_FUZZ_KILLS change the seed (31), the count (3000) and the
/// kills during saves (40); COILBREAK_FUZZ_DEBUG prints each record set aside without a word.
/// </summary>
public sealed class SaveFuzz : IBenchmark
{
    public string Name => "SaveFuzz, damaged saves at the start";

    private static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(10);
    private static readonly string[] RecordKeys = { "playerProgress_data", "IslandProgress_data" };

    private string dir = "";
    private byte[] original = Array.Empty<byte>();
    private readonly Dictionary<string, (int Start, int End)> spans = new();
    private readonly Dictionary<string, string> pristine = new();
    private readonly Dictionary<string, string> pristineStarted = new();
    private readonly Dictionary<string, string> fresh = new();

    private int cases, started, hung, crashed, lostUndamaged, setAside, copiesKept, silent, linksLeft, damagedRecords, damagedKept;
    private readonly Dictionary<string, int> lostByKind = new();
    private readonly Dictionary<string, int> uncopiedByKind = new();
    private readonly Dictionary<string, int> silentByKind = new();

    public void Run(BenchReport report)
    {
        int seed = EnvInt("COILBREAK_FUZZ_SEED", 31);
        int count = EnvInt("COILBREAK_FUZZ_CASES", 3000);
        Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        var savedStore = PreferenceStore.Current;
        dir = Path.Combine(Path.GetTempPath(), "coilbreak-fuzz-" + Guid.NewGuid().ToString("N"));
        var clock = Stopwatch.StartNew();
        try
        {
            NewGame();
            GameTemplates.RegisterDefaults();
            MakeSave();
            var random = new Random(seed);
            var kinds = Kinds();
            for (int i = 0; i < count; i++)
            {
                var (kind, make) = kinds[i % kinds.Count];
                RunCase(kind, make, random);
                if (hung > 0) break;
            }
        }
        finally
        {
            PreferenceStore.Current = savedStore;
            NewGame();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        var (kills, lastLoaded, midWrite) = KillDuringWrites(new Random(seed), EnvInt("COILBREAK_FUZZ_KILLS", 40));
        Console.WriteLine($"seed {seed}: {cases} cases in {clock.Elapsed.TotalSeconds:F1} s");
        Console.WriteLine($"  kill -9 during saves: {kills} kills ({midWrite} left a temporary file behind), the next start loaded the last completed save {lastLoaded} times");
        Console.WriteLine($"  cases {cases}, started {started}, hung {hung}, crashed {crashed}");
        Console.WriteLine($"  records lost that were not damaged: {lostUndamaged}");
        Console.WriteLine($"  damaged records (outside values) that kept some or all of their values: {damagedKept} of {damagedRecords}");
        Console.WriteLine($"  cases that set something aside: {setAside}, copies kept: {copiesKept}, set aside without a warning: {silent}");
        Console.WriteLine($"  linked saves whose target the save no longer reaches, unsaid: {linksLeft}");
        foreach (var (kind, n) in lostByKind.OrderBy(p => p.Key, StringComparer.Ordinal)) Console.WriteLine($"    undamaged records lost, {kind}: {n}");
        foreach (var (kind, n) in silentByKind.OrderBy(p => p.Key, StringComparer.Ordinal)) Console.WriteLine($"    set aside without a warning, {kind}: {n}");
        foreach (var (kind, n) in uncopiedByKind.OrderBy(p => p.Key, StringComparer.Ordinal)) Console.WriteLine($"    set aside with no copy, {kind}: {n}");
    }

    public const string WriterOption = "--save-writer";

    /// <summary>
    /// Starts a copy of this program that saves again and again, kills it (SIGKILL) at a random
    /// moment, and starts the progress from what is on disk: it must load whole, at the last save
    /// the copy finished or the one it was writing, without a warning.
    /// </summary>
    private (int Kills, int LastLoaded, int MidWrite) KillDuringWrites(Random random, int count)
    {
        int kills = 0, lastLoaded = 0, midWrite = 0;
        string folder = Path.Combine(dir, "kill");
        for (int i = 0; i < count; i++)
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            Directory.CreateDirectory(folder);
            string host = Environment.ProcessPath!;
            var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true };
            // run as "dotnet Coilbreak.Bench.dll" or as the program's own launcher
            if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(SaveFuzz).Assembly.Location);
            start.ArgumentList.Add(WriterOption);
            start.ArgumentList.Add(folder);
            using var writer = Process.Start(start)!;
            int last = -1;
            var reading = Task.Run(() =>
            {
                string? line;
                while ((line = writer.StandardOutput.ReadLine()) != null)
                    if (int.TryParse(line, out int n)) Volatile.Write(ref last, n);
            });
            // let it get going, then kill it at a random moment, or every other time as soon as
            // its temporary file shows, inside a write
            while (Volatile.Read(ref last) < 3 && !writer.HasExited) Thread.Sleep(1);
            string temp = Path.Combine(folder, PreferenceStore.FileName + ".tmp");
            if (i % 2 == 0) Thread.Sleep(random.Next(0, 40));
            else for (var wait = Stopwatch.StartNew(); !File.Exists(temp) && wait.ElapsedMilliseconds < 2000;) Thread.SpinWait(20);
            writer.Kill();
            writer.WaitForExit();
            reading.Wait(TimeSpan.FromSeconds(5));
            kills++;
            int completed = Volatile.Read(ref last);
            if (File.Exists(Path.Combine(folder, PreferenceStore.FileName + ".tmp"))) midWrite++;

            var log = Log.Capture();
            try
            {
                PreferenceStore.Current = new FilePreferenceStore(Path.Combine(folder, PreferenceStore.FileName));
                ProgressService.LoadAllProgress();
                int coins = ProgressService.GetProgress<PlayerProgress>()!.coins;
                bool whole = !log.Entries.Any(e => e.Level >= LogLevel.Warning);
                // the kill may land after a save's rename and before its line is read
                if (completed >= 3 && whole && coins >= completed && coins <= completed + 1) lastLoaded++;
                else Console.WriteLine($"  kill {i}: last completed save {completed}, loaded {coins}, whole {whole}");
            }
            finally
            {
                Log.StopCapture();
            }
        }
        return (kills, lastLoaded, midWrite);
    }

    /// <summary>The copy that is killed: saves the progress with a rising coin count, and says each save it finished.</summary>
    public static int Write(string folder)
    {
        Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        Log.ClearSinks();
        NewGame();
        GameTemplates.RegisterDefaults();
        PreferenceStore.Current = new FilePreferenceStore(Path.Combine(folder, PreferenceStore.FileName));
        ProgressService.LoadAllProgress();
        var player = ProgressService.GetProgress<PlayerProgress>()!;
        var island = ProgressService.GetProgress<IslandProgress>()!;
        // a long list of perks makes each write long enough for a kill to land inside it
        player.perks = Enumerable.Range(0, PlayerProgress.MaxPerks).Select(i => "Pistol_Damage_1_" + new string('x', 400) + i).ToList();
        for (int n = 0; ; n++)
        {
            player.coins = n;
            island.GetIsland(0).GetArea(n % 4).SetTurret(0, n % 3);
            ProgressService.SaveAllProgress();
            // finished once the file holds it
            PreferenceStore.WaitForWrites();
            Console.Out.WriteLine(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    private static int EnvInt(string name, int fallback)
        => int.TryParse(Environment.GetEnvironmentVariable(name), out int v) && v > 0 ? v : fallback;

    /// <summary>The save of a player some way in: coins, a perk, two areas conquered, two turrets.</summary>
    private void MakeSave()
    {
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, PreferenceStore.FileName);
        var store = new FilePreferenceStore(path);
        PreferenceStore.Current = store;
        ProgressService.LoadAllProgress();
        var player = ProgressService.GetProgress<PlayerProgress>()!;
        player.coins = 397;
        player.playerHp = 87;
        player.baseHp = 64;
        player.perks = new List<string> { "Pistol_Damage_1" };
        var island = ProgressService.GetProgress<IslandProgress>()!;
        for (int a = 0; a < 2; a++)
        {
            var area = island.GetIsland(0).GetArea(a);
            area.cleared = 1;
            area.conquered = 1;
        }
        var second = island.GetIsland(0).GetArea(1);
        second.SetTurret(0, 1);
        second.SetTurret(1, 0);
        second.SetPerk(0);
        island.GetIsland(0).GetArea(2);
        ProgressService.SaveAllProgress();
        store.Flush();
        store.WaitForWrites();
        original = File.ReadAllBytes(path);
        FindSpans();
        // what a start makes of the whole save is what each damaged start is held to
        PreferenceStore.Current = new MemoryPreferenceStore();
        ProgressService.LoadAllProgress();
        foreach (var key in RecordKeys) fresh[key] = Current(key);
        PreferenceStore.Current = new FilePreferenceStore(path);
        ProgressService.LoadAllProgress();
        foreach (var key in RecordKeys) pristine[key] = Current(key);
        PreferenceStore.Current = new FilePreferenceStore(path);
        StartIsland();
        foreach (var key in RecordKeys) pristineStarted[key] = Current(key);
        File.Delete(path);
    }

    // the game started last on this thread, current until the next start
    [ThreadStatic] private static HeadlessHost? game;

    /// <summary>Starts the game anew on this thread: the last game's run ends, the thread's store stays.</summary>
    private static HeadlessHost NewGame()
    {
        game?.Dispose();
        game = new HeadlessHost();
        return game;
    }

    /// <summary>The island's start, as the game makes it: it loads every record, and the hero, the base and each area take their saved values.</summary>
    private static void StartIsland()
    {
        var host = NewGame();
        GameScenes.Register(host.Runtime);
        host.Runtime.SceneLoaded += _ =>
        {
            foreach (var t in host.Runtime.FindObjectsOfType<InitialTutorial>(includeInactive: true)) t.Enabled = false;
            foreach (var d in host.Runtime.FindObjectsOfType<InitialCoinsDropper>(includeInactive: true)) d.Enabled = false;
        };
        host.LoadNow(GameScenes.Island);
        host.Step();
        // what the scene holds goes back into the records, as the island's save takes it
        PlayerMovement.Current?.Save();
        host.Runtime.FindObjectOfType<PlayerBaseController>()?.Save();
        var island = host.Runtime.FindObjectOfType<Island>();
        var record = ProgressService.GetProgress<IslandProgress>()!;
        if (island != null)
            for (int i = 0; i < island.areas.Length; i++) island.areas[i].SaveProgress(record.GetIsland(0).GetArea(i));
    }

    /// <summary>Where each record lies in the file, from the opening quote of its name to the closing one of its value.</summary>
    private void FindSpans()
    {
        var reader = new Utf8JsonReader(original);
        string? name = null;
        int start = 0;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.PropertyName)
            {
                name = reader.GetString();
                start = (int)reader.TokenStartIndex;
            }
            else if (reader.TokenType == JsonTokenType.String && name != null)
            {
                spans[name] = (start, (int)reader.BytesConsumed);
                name = null;
            }
        }
        foreach (var key in RecordKeys)
            if (!spans.ContainsKey(key)) throw new InvalidOperationException($"the save has no record '{key}'");
    }

    private static string Current(string key)
    {
        ProgressData record = key == RecordKeys[0] ? ProgressService.GetProgress<PlayerProgress>()! : ProgressService.GetProgress<IslandProgress>()!;
        return string.Join("\n", record.GetCurrentData().Select(p => p.Key + "=" + p.Value));
    }

    /// <summary>A damaged save: the files to lay down and the records the damage touched.</summary>
    private sealed record Damage(byte[]? File, HashSet<string> Touched, Action<string>? Arrange = null, bool Linked = false);

    private List<(string Kind, Func<Random, Damage> Make)> Kinds() => new()
    {
        ("bit flip", r => BitFlip(r)),
        ("bit flip", r => BitFlip(r)),
        ("bit flip", r => BitFlip(r)),
        ("truncation", r => Truncate(r)),
        ("truncation", r => Truncate(r)),
        ("random bytes", r => RandomBytes(r)),
        ("random bytes", r => RandomBytes(r)),
        ("wrong type", r => WrongType(r)),
        ("wrong inner value", r => WrongInnerValue(r)),
        ("odd unicode", r => OddUnicode(r)),
        ("filesystem", r => FileSystem(r)),
    };

    private HashSet<string> TouchedAt(int from, int to)
    {
        var touched = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, span) in spans)
            if (from < span.End && to > span.Start) touched.Add(key);
        return touched;
    }

    private Damage BitFlip(Random r)
    {
        var bytes = (byte[])original.Clone();
        int at = r.Next(bytes.Length);
        bytes[at] ^= (byte)(1 << r.Next(8));
        return new Damage(bytes, TouchedAt(at, at + 1));
    }

    private Damage Truncate(Random r)
    {
        int length = r.Next(original.Length);
        return new Damage(original[..length], TouchedAt(length, int.MaxValue));
    }

    private Damage RandomBytes(Random r)
    {
        var bytes = (byte[])original.Clone();
        int at = r.Next(bytes.Length);
        int n = Math.Min(1 + r.Next(16), bytes.Length - at);
        for (int i = 0; i < n; i++) bytes[at + i] = (byte)r.Next(256);
        return new Damage(bytes, TouchedAt(at, at + n));
    }

    private static readonly string[] WrongValues = { "5", "-1", "true", "false", "[]", "{}", "[\"x\"]", "{\"a\":1}", "1e400", "\"\"" };

    private Damage WrongType(Random r)
    {
        string key = RecordKeys[r.Next(RecordKeys.Length)];
        var (start, end) = spans[key];
        string name = Encoding.UTF8.GetString(original, start, end - start);
        int colon = name.IndexOf(':');
        string replaced = name[..(colon + 1)] + " " + WrongValues[r.Next(WrongValues.Length)];
        var bytes = original[..start].Concat(Encoding.UTF8.GetBytes(replaced)).Concat(original[end..]).ToArray();
        return new Damage(bytes, new HashSet<string> { key });
    }

    /// <summary>A record whose cipher and JSON are whole but one of its values is of the wrong kind or far out of range.</summary>
    private Damage WrongInnerValue(Random r)
    {
        string key = RecordKeys[r.Next(RecordKeys.Length)];
        var dict = Inner(key);
        var edits = key == RecordKeys[0]
            ? new Func<string, string>[]
            {
                j => j.Replace("\"coins\":397", "\"coins\":\"397\""),
                j => j.Replace("\"coins\":397", "\"coins\":-5"),
                j => j.Replace("\"baseHp\":64", "\"baseHp\":2147483647"),
                j => j.Replace("\"playerHp\":87", "\"playerHp\":1e9"),
                j => j.Replace("\"perks\":[", "\"perks\":[17,"),
                j => j.Replace("\"baseLevel\":0", "\"baseLevel\":99"),
            }
            : new Func<string, string>[]
            {
                j => j.Replace("\"turretsAquired\":[1,0]", "\"turretsAquired\":[2147483647,0]"),
                j => j.Replace("\"turretsAquired\":[1,0]", "\"turretsAquired\":[1000000000,0]"),
                j => j.Replace("\"turretsAquired\":[1,0]", "\"turretsAquired\":\"[1,0]\""),
                j => j.Replace("\"conquered\":1", "\"conquered\":\"yes\""),
            };
        var edit = edits[r.Next(edits.Length)];
        var inner = dict.ToDictionary(p => p.Key, p => edit(p.Value), StringComparer.Ordinal);
        if (key == RecordKeys[1] && r.Next(3) == 0) inner[IslandProgress.ISLAND_ID] = r.Next(2) == 0 ? "1000" : "2147483647";
        return WithRecord(key, EncryptedPlayerPrefsService.Encrypt(EncryptedPlayerPrefsService.ToJson(inner)));
    }

    private static readonly string[] Odd = { "\ud800", "\udfff", "\ufeff", "\u0000", "\u202e", "\uffff", "\U0001F40D", "e\u0301", "\u00a0" };

    private Damage OddUnicode(Random r)
    {
        string odd = Odd[r.Next(Odd.Length)];
        switch (r.Next(3))
        {
            case 0:
                {
                    // inside a record: a perk name or the island number, written as escapes
                    string key = RecordKeys[r.Next(RecordKeys.Length)];
                    var dict = Inner(key);
                    string json = EncryptedPlayerPrefsService.ToJson(key == RecordKeys[0]
                        ? dict.ToDictionary(p => p.Key, p => p.Value.Replace("Pistol_Damage_1", "Pistol@_1"), StringComparer.Ordinal)
                        : new Dictionary<string, string>(dict, StringComparer.Ordinal) { [IslandProgress.ISLAND_ID] = "2@" });
                    json = json.Replace("@", key == RecordKeys[0] ? Escape(Escape(odd)) : Escape(odd));
                    return WithRecord(key, EncryptedPlayerPrefsService.Encrypt(json));
                }
            case 1:
                {
                    // a byte-order mark or odd text before the file
                    var bytes = Encoding.UTF8.GetBytes(odd.Replace("\ud800", "\ufffd").Replace("\udfff", "\ufffd")).Concat(original).ToArray();
                    return new Damage(bytes, new HashSet<string>(StringComparer.Ordinal));
                }
            default:
                {
                    // a record name with an odd character in it
                    string key = RecordKeys[r.Next(RecordKeys.Length)];
                    var (start, _) = spans[key];
                    int at = start + 1 + r.Next(key.Length);
                    var bytes = original[..at].Concat(Encoding.UTF8.GetBytes(Escape(odd))).Concat(original[at..]).ToArray();
                    return new Damage(bytes, new HashSet<string> { key });
                }
        }
    }

    private static string Escape(string text)
        => string.Concat(text.Select(c => c is >= ' ' and < (char)0x7f and not '\\' and not '"' ? c.ToString() : $"\\u{(int)c:x4}"));

    private Damage FileSystem(Random r)
    {
        var none = new HashSet<string>(StringComparer.Ordinal);
        var all = new HashSet<string>(RecordKeys, StringComparer.Ordinal);
        switch (r.Next(8))
        {
            case 0: return new Damage(null, none, p => { File.WriteAllBytes(p + ".target", original); File.CreateSymbolicLink(p, p + ".target"); }, Linked: true);
            case 1: return new Damage(null, none, p => { File.WriteAllBytes(p + ".target", original); Link(p + ".target", p); }, Linked: true);
            case 2: return new Damage(null, all, p => File.CreateSymbolicLink(p, p + ".nowhere"));
            case 3: return new Damage(Array.Empty<byte>(), all);
            case 4: return new Damage(original, none, p => File.WriteAllBytes(p + ".tmp", original[..(original.Length / 2)]));
            case 5: return new Damage(original, none, p => Directory.CreateDirectory(p + ".tmp"));
            case 6: return new Damage(null, all, p => Directory.CreateDirectory(p));
            default: return new Damage(null, all, p => Mkfifo(p));
        }
    }

    private Dictionary<string, string> Inner(string key)
    {
        var doc = JsonDocument.Parse(original);
        string stored = doc.RootElement.GetProperty(key).GetString()!;
        return EncryptedPlayerPrefsService.ParseDictionary(EncryptedPlayerPrefsService.Decrypt(stored));
    }

    private Damage WithRecord(string key, string stored)
    {
        var (start, end) = spans[key];
        string replaced = JsonSerializer.Serialize(key) + ": " + JsonSerializer.Serialize(stored);
        var bytes = original[..start].Concat(Encoding.UTF8.GetBytes(replaced)).Concat(original[end..]).ToArray();
        return new Damage(bytes, new HashSet<string> { key });
    }

    private static void Link(string target, string path)
    {
        using var p = Process.Start(new ProcessStartInfo("ln", $"\"{target}\" \"{path}\"") { UseShellExecute = false })!;
        p.WaitForExit();
    }

    private static void Mkfifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
    }

    private void RunCase(string kind, Func<Random, Damage> make, Random random)
    {
        cases++;
        string caseDir = Path.Combine(dir, "case");
        if (Directory.Exists(caseDir)) Directory.Delete(caseDir, true);
        Directory.CreateDirectory(caseDir);
        string path = Path.Combine(caseDir, PreferenceStore.FileName);
        var damage = make(random);
        if (damage.File != null) File.WriteAllBytes(path, damage.File);
        damage.Arrange?.Invoke(path);
        byte[]? laid = File.Exists(path) && !Directory.Exists(path) && damage.File != null ? damage.File : null;

        // values inside whole records are checked by those who use them: the hero, the base and the
        // areas, so those cases start the island; the rest need only the load of every record
        bool withIsland = kind is "wrong inner value" or "odd unicode";
        var expected = withIsland ? pristineStarted : pristine;
        Dictionary<string, string>? loaded = null;
        List<LogEntry>? warnings = null;
        Exception? failure = null;
        var run = Task.Run(() =>
        {
            var log = Log.Capture();
            try
            {
                NewGame();
                var store = new FilePreferenceStore(path);
                PreferenceStore.Current = store;
                if (withIsland) StartIsland();
                else ProgressService.LoadAllProgress();
                loaded = RecordKeys.ToDictionary(k => k, Current, StringComparer.Ordinal);
                // the game saves soon after every start, with a coin more by then
                ProgressService.GetProgress<PlayerProgress>()!.coins++;
                ProgressService.SaveAllProgress();
                // as the game quits: the writes are done, and what they logged is in
                PreferenceStore.FlushForQuit();
                warnings = log.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                Log.StopCapture();
            }
        });
        if (!run.Wait(HangAfter))
        {
            hung++;
            Console.WriteLine($"  hung: {kind}");
            return;
        }
        if (failure != null)
        {
            crashed++;
            Console.WriteLine($"  crashed: {kind}: {failure.GetType().Name}: {failure.Message}");
            return;
        }
        started++;
        if (damage.Linked && !File.ReadAllBytes(path + ".target").AsSpan().SequenceEqual(File.ReadAllBytes(path))
            && !warnings!.Any(w => w.Message.Contains("link", StringComparison.OrdinalIgnoreCase)))
            linksLeft++;
        bool anySetAside = false;
        foreach (var key in RecordKeys)
        {
            bool same = loaded![key] == expected[key];
            if (!same) anySetAside = true;
            if (damage.Touched.Contains(key) && !withIsland)
            {
                damagedRecords++;
                if (loaded[key] != fresh[key]) damagedKept++;
            }
            if (!same && !damage.Touched.Contains(key))
            {
                lostUndamaged++;
                lostByKind[kind] = lostByKind.GetValueOrDefault(kind) + 1;
            }
        }
        if (!anySetAside) return;
        setAside++;
        if (warnings!.Count == 0)
        {
            silent++;
            if (Environment.GetEnvironmentVariable("COILBREAK_FUZZ_DEBUG") != null)
                foreach (var key in RecordKeys)
                    if (loaded![key] != expected[key]) Console.WriteLine($"SILENT {kind} {key}:\n  {loaded[key]}\n  {expected[key]}");
            silentByKind[kind] = silentByKind.GetValueOrDefault(kind) + 1;
        }
        bool copy = laid == null || Directory.GetFiles(caseDir).Any(f => f != path && Path.GetFileName(f).Contains(".unreadable", StringComparison.Ordinal)
                                                                        && File.ReadAllBytes(f).AsSpan().SequenceEqual(laid));
        if (copy) copiesKept++;
        else uncopiedByKind[kind] = uncopiedByKind.GetValueOrDefault(kind) + 1;
    }
}
