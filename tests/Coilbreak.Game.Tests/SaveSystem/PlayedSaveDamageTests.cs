using System.Text;
using System.Text.Json;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Coilbreak.Game.Tests.Play;

namespace Coilbreak.Game.Tests.SaveSystem;

/// <summary>
/// A save made by playing (the stick player conquers the first area of waves and shops on the way),
/// then damaged in one way per row and started from as the game starts: the store file opens, the
/// island loads and plays a few seconds, and the game quits. Each row says what loads, what is kept
/// aside and what the log says. Damage loses at most the damaged record's unreadable part, never
/// the other record, never without a word, and never without a copy of the file as it was.
/// </summary>
[Collection("Static state")]
public sealed class PlayedSaveDamageTests : IDisposable
{
    private const string Player = "playerProgress_data";
    private const string IslandKey = "IslandProgress_data";

    private readonly string dir = Path.Combine(Path.GetTempPath(), "coilbreak-played-" + Guid.NewGuid().ToString("N"));

    public PlayedSaveDamageTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private string SavePath => Path.Combine(dir, PreferenceStore.FileName);

    /// <summary>What a start shows of the save: the hero's coins, the base's hit points, the island number, the conquered areas and the turrets by area and spot.</summary>
    private sealed record Started(int Coins, float BaseHp, float BaseMaxHp, int IslandNumber, int Conquered, string Turrets);

    /// <summary>One row: the damage done to the played save's file, what the start must show, and what the log must say.</summary>
    private sealed record Row(Func<byte[], string, byte[]?> Damage, Action<Started, Started, Island> Loads, params string[] LogSays)
    {
        /// <summary>False where nothing of the save is set aside, so no copy is owed.</summary>
        public bool SetsAside { get; init; } = true;
    }

    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["one flipped bit in the island record: what reads before the damage is kept, the hero keeps what was played"] = new(
            (bytes, _) => FlipInValue(bytes, IslandKey),
            (played, now, _) =>
            {
                Assert.Equal((played.Coins, played.BaseHp), (now.Coins, now.BaseHp));
                // the first area of waves lies before the damage in the island list
                Assert.Equal((played.Conquered, played.Turrets), (now.Conquered, now.Turrets));
            },
            "'IslandProgress_data' could not be decoded whole; what reads before the damage is kept ('islandsProgress')",
            "has no value for 'islandId'",
            "the island list is cut short by damage",
            "'perksAquired' is missing"),
        ["one flipped bit near the start of the island record: nothing of it reads, the hero keeps what was played"] = new(
            (bytes, _) => FlipInValue(bytes, IslandKey, share: 0.05),
            (played, now, _) =>
            {
                Assert.Equal((played.Coins, played.BaseHp), (now.Coins, now.BaseHp));
                Assert.Equal((1, ""), (now.Conquered, now.Turrets));
            },
            "'IslandProgress_data' could not be decoded; it is treated as absent"),
        ["the file cut inside the island record: the player record still reads, and the island as far as it goes"] = new(
            (bytes, _) => bytes[..(ValueSpan(bytes, IslandKey).Start + (ValueSpan(bytes, IslandKey).End - ValueSpan(bytes, IslandKey).Start) * 2 / 3)],
            (played, now, _) =>
            {
                Assert.Equal((played.Coins, played.BaseHp), (now.Coins, now.BaseHp));
                Assert.Equal((played.Conquered, played.Turrets), (now.Conquered, now.Turrets));
            },
            "is damaged (", "'IslandProgress_data' could not be decoded whole",
            "has no value for 'islandId'",
            "the island list is cut short by damage",
            "'turretsAquired' is missing", "'perksAquired' is missing"),
        ["one flipped bit that breaks the file's JSON between the records: both still read"] = new(
            (bytes, _) => Flip(bytes, Array.IndexOf(bytes, (byte)',', ValueSpan(bytes, Player).End), 0x02),
            (played, now, _) => Assert.Equal(played, now),
            "is damaged"),
        ["a damaged record name: the entry under it reads as the missing record"] = new(
            (bytes, _) => Flip(bytes, NameAt(bytes, IslandKey) + 3, 0x01),
            (played, now, _) => Assert.Equal(played, now),
            "its name was damaged"),
        ["a damaged record name over a damaged text: the record starts afresh, and says why"] = new(
            (bytes, _) => Flip(FlipInValue(bytes, IslandKey), NameAt(bytes, IslandKey) + 3, 0x01),
            (played, now, _) => Assert.Equal((played.Coins, 1), (now.Coins, now.Conquered)),
            "looks like its name damaged"),
        ["base hit points of 2147483647: the base's maximum, the rest as played"] = new(
            (bytes, _) => EditInner(bytes, Player, "data", json => Replace(json, "\"baseHp\":", "2147483647")),
            (played, now, _) => Assert.Equal(played with { BaseHp = played.BaseMaxHp }, now),
            "'baseHp' is 2147483647, above the base's maximum of"),
        ["turret levels of 2147483647 and 1e9: the top of the stat tables, and the spot does not sell again"] = new(
            (bytes, _) => EditInner(bytes, IslandKey, IslandProgress.ISLANDS_PROGRESS, json => TurretLevels(json, "2147483647", "1e9")),
            (played, now, island) =>
            {
                Assert.Equal((played.Coins, played.Conquered), (now.Coins, now.Conquered));
                var spots = island.areas[1].turrets;
                foreach (var spot in spots.Take(2))
                {
                    var evolution = spot.evolution!;
                    Assert.True(evolution.MaxLevel, $"{spot.Name} at level {spot.Turret?.CurrentLevel}");
                    Assert.Equal(evolution.evolutionDamage[^1], spot.Turret!.damage);
                    var spending = spot.interactableObject!.GetModule<ResourceSpentInteraction>()!;
                    Assert.Equal(spot.Turret.CurrentLevel + 1, spending.CurrentSpentCount);
                }
            },
            "level 2147483647 is past the turret's", "level 1000000000 is past the turret's"),
        ["island number 1000: the highest a save may hold"] = new(
            (bytes, _) => EditInner(bytes, IslandKey, IslandProgress.ISLAND_ID, _ => "1000"),
            (played, now, _) => Assert.Equal(played with { IslandNumber = IslandProgress.MaxIsland }, now),
            "island number 1000 is above 100; using 100"),
        ["a symbolic link at the save path: the link's target keeps the saves"] = new(
            (bytes, path) =>
            {
                string target = Path.Combine(Path.GetDirectoryName(path)!, "elsewhere", "saves.json");
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.WriteAllBytes(target, bytes);
                File.CreateSymbolicLink(path, target);
                return null;
            },
            (played, now, _) => Assert.Equal(played, now))
        { SetsAside = false },
        ["a second name for the save file (a hard link): both names keep the saves"] = new(
            (bytes, path) =>
            {
                File.WriteAllBytes(path, bytes);
                Run("ln", path, path + ".second-name");
                return null;
            },
            (played, now, _) => Assert.Equal(played, now))
        { SetsAside = false },
    };

    public static TheoryData<string> RowNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Rows.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(RowNames))]
    public void ADamagedSaveLosesOnlyItsDamagedPartAndSaysWhereTheOriginalIsKept(string name)
    {
        var row = Rows[name];
        byte[] playedBytes = PlayedSave.Bytes;
        File.WriteAllBytes(SavePath, playedBytes);
        var played = Start(out _, out _);
        Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);

        byte[]? damaged;
        // the damage is done with the game's own cipher, whose key is found in a run's hub
        using (new HeadlessHost()) damaged = row.Damage(playedBytes, SavePath);
        if (damaged != null) File.WriteAllBytes(SavePath, damaged);
        var log = Log.Capture();
        Started now;
        Island island;
        List<string> said, told;
        try
        {
            now = Start(out island, out _);
            said = log.WarningsAndErrors.ToList();
            told = log.Messages(LogLevel.Info).ToList();
        }
        finally
        {
            Log.StopCapture();
        }

        row.Loads(played, now, island);

        var copies = Directory.GetFiles(dir, PreferenceStore.FileName + ".unreadable-*");
        if (row.SetsAside)
        {
            // the copy is the damaged file byte for byte, after the game has played and saved over it
            var copy = Assert.Single(copies);
            Assert.Equal(damaged, File.ReadAllBytes(copy));
            Assert.All(said, s => Assert.Contains($"kept at '{copy}'", s));
        }
        else
        {
            Assert.Empty(copies);
        }
        Assert.True(row.LogSays.Length == said.Count, string.Join("\n", said));
        foreach (var expected in row.LogSays) Assert.Contains(said, s => s.Contains(expected, StringComparison.Ordinal));
        if (name.Contains("symbolic", StringComparison.Ordinal))
        {
            Assert.NotNull(new FileInfo(SavePath).LinkTarget);
            Assert.Contains(told, s => s.Contains("is a symbolic link; the saves are written to its target", StringComparison.Ordinal));
            Assert.NotEqual(playedBytes, File.ReadAllBytes(SavePath));
        }
        if (name.Contains("hard link", StringComparison.Ordinal))
        {
            Assert.NotEqual(playedBytes, File.ReadAllBytes(SavePath));
            Assert.Equal(File.ReadAllBytes(SavePath), File.ReadAllBytes(SavePath + ".second-name"));
        }

        // what the start kept saves whole: the next start reads it without a word
        var again = Log.Capture();
        try
        {
            var next = Start(out _, out _);
            Assert.Empty(again.WarningsAndErrors);
            // play went on in between: what was kept is there, and perhaps more
            Assert.Equal(now.IslandNumber, next.IslandNumber);
            Assert.InRange(next.Conquered, now.Conquered, int.MaxValue);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    /// <summary>The game started on the save folder: the store opens, the island loads, the stick player plays until the game saves, and the game quits.</summary>
    private Started Start(out Island island, out FilePreferenceStore store)
    {
        using var state = new GameTestState(loadProgress: false);
        store = new FilePreferenceStore(SavePath);
        PreferenceStore.Current = store;
        using var host = state.LoadIsland();
        host.FrameDelta = 1f / 30f;
        host.Step();
        island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
        var started = Probe(host, island);
        // play on until the game saves by itself (a snake's death, a conquest, the base's drive)
        int saves = 0;
        Action saved = () => saves++;
        ProgressConfig.OnAllProgressSaved += saved;
        try
        {
            var player = new StickPlayer(host);
            for (int frame = 0; frame < 4 * 60 * 30 && saves == 0; frame++)
            {
                player.Think(island.CurrentArea!);
                host.Step();
            }
        }
        finally
        {
            ProgressConfig.OnAllProgressSaved -= saved;
        }
        Assert.True(saves > 0, "the game did not save within four minutes of play");
        // as the game quits
        PreferenceStore.FlushForQuit();
        return started;
    }

    private static Started Probe(HeadlessHost host, Island island)
    {
        var hero = PlayerMovement.Current!;
        var baseHealth = host.Runtime.FindObjectOfType<PlayerBaseController>()!.HealthComponent!;
        var turrets = new StringBuilder();
        for (int a = 0; a < island.areas.Length; a++)
        {
            var spots = island.areas[a].turrets;
            for (int s = 0; s < spots.Length; s++)
                if (spots[s].Turret != null) turrets.Append($"{a}.{s}@{spots[s].Turret!.CurrentLevel} ");
        }
        return new Started(
            hero.playerInventory!.GetResourceCount(hero.resourceType!),
            baseHealth.CurrentHealth,
            baseHealth.MaxHealth,
            Island.CurrentIsland,
            island.areas.Count(a => a.isConquered),
            turrets.ToString().Trim());
    }

    // ---- damage, done to the bytes of the played file as a disk or an editor would

    private static (int Start, int End) ValueSpan(byte[] bytes, string key)
    {
        var reader = new Utf8JsonReader(bytes);
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.PropertyName || reader.GetString() != key) continue;
            reader.Read();
            return ((int)reader.TokenStartIndex, (int)reader.BytesConsumed);
        }
        throw new InvalidOperationException($"no record '{key}' in the save");
    }

    private static int NameAt(byte[] bytes, string key)
    {
        int at = Encoding.UTF8.GetString(bytes).IndexOf('"' + key + '"', StringComparison.Ordinal);
        Assert.True(at >= 0);
        return at + 1;
    }

    private static byte[] Flip(byte[] bytes, int at, int mask)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= (byte)mask;
        return copy;
    }

    /// <summary>One bit of a letter in the middle of the record's Base64 text: the cipher no longer decodes.</summary>
    private static byte[] FlipInValue(byte[] bytes, string key, double share = 0.5)
    {
        var (start, end) = ValueSpan(bytes, key);
        int at = start + (int)((end - start) * share);
        while (!char.IsAsciiLetter((char)bytes[at])) at++;
        // a letter to another letter of its case
        return Flip(bytes, at, 0x01);
    }

    private static byte[] EditInner(byte[] bytes, string key, string member, Func<string, string> edit)
    {
        var file = JsonSerializer.Deserialize<Dictionary<string, string>>(bytes)!;
        var inner = EncryptedPlayerPrefsService.ParseDictionary(EncryptedPlayerPrefsService.Decrypt(file[key]));
        inner[member] = edit(inner[member]);
        file[key] = EncryptedPlayerPrefsService.Encrypt(EncryptedPlayerPrefsService.ToJson(inner));
        return JsonSerializer.SerializeToUtf8Bytes(file, new JsonSerializerOptions { WriteIndented = true });
    }

    private static string Replace(string json, string member, string value)
    {
        int at = json.IndexOf(member, StringComparison.Ordinal) + member.Length;
        int end = json.IndexOfAny(new[] { ',', '}' }, at);
        return json[..at] + value + json[end..];
    }

    /// <summary>The first two turret spots of area 1 at the given levels.</summary>
    private static string TurretLevels(string json, params string[] levels)
    {
        using var doc = JsonDocument.Parse(json);
        var areas = doc.RootElement[0].GetProperty("areasProgress").EnumerateArray().Select(a => a.GetRawText()).ToList();
        string area = areas[1];
        int at = area.IndexOf("\"turretsAquired\":[", StringComparison.Ordinal) + "\"turretsAquired\":[".Length;
        int end = area.IndexOf(']', at);
        var list = area[at..end].Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        while (list.Count < levels.Length) list.Add("-1");
        for (int i = 0; i < levels.Length; i++) list[i] = levels[i];
        areas[1] = area[..at] + string.Join(",", list) + area[end..];
        return "[{\"areasProgress\":[" + string.Join(",", areas) + "]}]";
    }

    private static void Run(string program, params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(info)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>The save file of a first area conquered by the stick player, who shops on the way, and who then quits.</summary>
    private static class PlayedSave
    {
        private static byte[]? bytes;

        public static byte[] Bytes => bytes ??= Play();

        private static byte[] Play()
        {
            string dir = Path.Combine(Path.GetTempPath(), "coilbreak-played-save-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            var random = RandomSources.Global;
            try
            {
                RandomSources.Global = new RandomSource(20261230);
                RandomSources.FixedShuffleSeed = 20261230;
                using var state = new GameTestState(loadProgress: false);
                var store = new FilePreferenceStore(Path.Combine(dir, PreferenceStore.FileName));
                PreferenceStore.Current = store;
                using (var host = state.LoadIsland())
                {
                    host.FrameDelta = 1f / 30f;
                    host.Step();
                    var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
                    var player = new StickPlayer(host) { Shops = true };
                    var area = island.areas[1];
                    for (int frame = 0; frame < 7 * 60 * 30 && !area.isConquered; frame++)
                    {
                        player.Think(area);
                        host.Step();
                    }
                    Assert.True(area.isConquered, "the stick player did not conquer the first area of waves");
                    host.Step(30);
                }
                PreferenceStore.FlushForQuit();
                return File.ReadAllBytes(store.FilePath);
            }
            finally
            {
                RandomSources.Global = random;
                RandomSources.FixedShuffleSeed = null;
                Directory.Delete(dir, true);
            }
        }
    }
}
