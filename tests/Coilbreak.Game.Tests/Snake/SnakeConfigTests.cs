/*
 * Checks the data a snake is built from: the rules SnakeSO.Validate applies to segment and spawner
 * setups, the template database's own checks, the shipped wave data, and the conversion between
 * segment kinds and names. Raw makes small configs in memory for the validation tests, while the
 * shipped data is loaded from the content folder. The constructor registers templates and then
 * captures the log, which several tests read to see whether a problem was reported. Dispose ends
 * the capture and the host after each test.
 */
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;

namespace Coilbreak.Game.Tests.Snake;

public sealed class SnakeConfigTests : IDisposable
{
    private readonly CaptureLogSink log;

    // the hub belongs to a run
    private readonly HeadlessHost host = new();

    public SnakeConfigTests()
    {
        Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        GameTemplates.RegisterDefaults();
        // Capture starts last, so messages from the setup above are not counted by tests that
        // expect an empty log or a single error.
        log = Log.Capture();
    }

    public void Dispose()
    {
        Log.StopCapture();
        host.Dispose();
    }

    /// <summary>
    /// Returns a config that hasn't been validated, so the caller must run Validate before relying
    /// on ids or spawn entries. Every segment starts with 20 hit points.
    /// </summary>
    private static SnakeSO Raw(params SnakeSegmentType[] kinds)
    {
        var so = new SnakeSO { Name = "Raw" };
        foreach (var k in kinds) so.segmentsSetup.Add(new SnakeSegmentSetup("x", k, 20f));
        return so;
    }

    [Fact]
    public void ValidationNumbersTheSetupsAndMakesHeadsAndTailsPlainBody()
    {
        var so = Raw(SnakeSegmentType.Head, SnakeSegmentType.Explosive, SnakeSegmentType.Tail);

        so.Validate();

        // Numbering starts at 1 and uses the kind after correction, so the Head in first place
        // reads "1º - Base". Hit points stay as they were.
        Assert.Equal(new[] { "1º - Base", "2º - Explosive", "3º - Base" }, so.segmentsSetup.Select(s => s.id));
        Assert.Equal(new[] { SnakeSegmentType.Base, SnakeSegmentType.Explosive, SnakeSegmentType.Base }, so.segmentsSetup.Select(s => s.type));
        Assert.All(so.segmentsSetup, s => Assert.Equal(20f, s.health));
    }

    [Fact]
    public void SpawnEntriesFollowTheSpawnerSetupsByRank()
    {
        var so = Raw(SnakeSegmentType.Base, SnakeSegmentType.PathEnemiesSpawner, SnakeSegmentType.PlayerEnemiesSpawner);

        so.Validate();

        // Spawn entries count spawners alone: segments 2 and 3 get entries 0 and 1, and the Base
        // segment gets none.
        Assert.Equal(2, so.spawnerSegmentsSetup.Count);
        Assert.Equal("ref: 2º - PathEnemiesSpawner", so.spawnerSegmentsSetup[0].id);
        Assert.Equal(so.segmentsSetup[1], so.spawnerSegmentsSetup[0].segmentSetupRef);
        Assert.Equal("ref: 3º - PlayerEnemiesSpawner", so.spawnerSegmentsSetup[1].id);

        // the ranges stay with the rank: after a swap the first entry serves the new first spawner
        var first = so.spawnerSegmentsSetup[0];
        first.spawnTimerRange = new System.Numerics.Vector2(4f, 8f);
        so.spawnerSegmentsSetup[0] = first;
        (so.segmentsSetup[1], so.segmentsSetup[2]) = (so.segmentsSetup[2], so.segmentsSetup[1]);
        so.Validate();

        Assert.Equal(SnakeSegmentType.PlayerEnemiesSpawner, so.spawnerSegmentsSetup[0].segmentSetupRef.type);
        Assert.Equal(new System.Numerics.Vector2(4f, 8f), so.spawnerSegmentsSetup[0].spawnTimerRange);

        // After the swap the last segment is the path spawner. Removing it leaves one spawner, and
        // validation drops the surplus entry.
        so.segmentsSetup.RemoveAt(2);
        so.Validate();
        Assert.Single(so.spawnerSegmentsSetup);
    }

    [Fact]
    public void SetHpsCopiesThePastedValuesAndReportsTooFew()
    {
        var so = Raw(SnakeSegmentType.Base, SnakeSegmentType.Base, SnakeSegmentType.Base);
        // Two values for three segments: the first two segments take 50 and 60, the third keeps
        // its 20, and the shortage is logged as one error.
        so.segmentsHp.autoSetterField = "50\n60";
        so.Validate();

        so.SetHps();

        Assert.Equal(new[] { 50f, 60f, 20f }, so.segmentsSetup.Select(s => s.health));
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ARepeatedOrMissingKindIsReportedWhenTheDatabaseLoads()
    {
        var head = TemplateRegistry.Find(SnakeTemplates.Head);
        // Head is listed twice, Tail and Base once, and the remaining kinds not at all, so one
        // load shows repeated, sound and missing kinds together.
        var db = new SnakeAssetDB
        {
            Name = "BrokenDB",
            segmentPrefabs = new[]
            {
                new SegmentPrefabPair(head, SnakeSegmentType.Head),
                new SegmentPrefabPair(head, SnakeSegmentType.Head),
                new SegmentPrefabPair(TemplateRegistry.Find(SnakeTemplates.Tail), SnakeSegmentType.Tail),
                new SegmentPrefabPair(TemplateRegistry.Find(SnakeTemplates.SegmentName(SnakeSegmentType.Base)), SnakeSegmentType.Base),
            },
        };

        // The database is made by hand here, so its load check has to be called by hand too.
        db.OnLoaded();

        var errors = log.Messages(LogLevel.Error).ToList();
        Assert.Contains("SnakeAssetDB 'BrokenDB': kind Head is listed 2 times.", errors);
        Assert.Contains("SnakeAssetDB 'BrokenDB': kind Explosive has no template.", errors);
        Assert.DoesNotContain(errors, e => e.Contains("kind Tail"));

        // a lookup of a sound kind still works; the repeated and the missing ones give nothing
        Assert.NotNull(db.GetSegmentPrefab(SnakeSegmentType.Tail));
        // A repeated kind gives null rather than its first entry, even though both entries hold
        // the same template.
        Assert.Null(db.GetSegmentPrefab(SnakeSegmentType.Head));
        Assert.Null(db.GetSegmentPrefab(SnakeSegmentType.Regenerator));
    }

    [Fact]
    public void TheShippedSnakeDataLoadsCleanWithATemplatePerKind()
    {
        var db = SnakeAssetDB.Instance;
        Assert.NotNull(db);
        Assert.NotNull(SnakeHealthConfig.Instance);
        Assert.NotNull(AssetHubService.GetAsset<Template>(SnakeBuilder.SnakeTemplateKey));
        Assert.Empty(db.Problems());

        // every wave of the island, area by area: longer and tougher snakes further on
        int lastLength = 0;
        float lastHp = 0f;
        // The first area is left out of the comparison. From the second on, each area is measured
        // against the one before it.
        foreach (var area in IslandLayout.Areas.Skip(1))
        {
            var snakes = area.Caves.Select(c => Assets.Load<SnakeSO>(c.Snake)).ToList();
            Assert.All(snakes, Assert.NotNull);
            // A numbered id on the first segment shows that the loaded snake carries the ids that
            // validation gives.
            Assert.All(snakes, s => Assert.Equal("1º - " + s!.segmentsSetup[0].type, s.segmentsSetup[0].id));
            int shortest = snakes.Min(s => s!.segmentsSetup.Count);
            float weakest = snakes.Min(s => s!.segmentsSetup.Sum(x => x.health));
            // The shortest snake here is compared with the longest of the previous area: after a
            // longest of 6, a snake of 5 fails and one of 6 passes. Total hit points must rise
            // strictly.
            Assert.True(shortest >= lastLength, $"{area.Name}: a snake of {shortest} segments");
            Assert.True(weakest > lastHp, $"{area.Name}: a snake of {weakest} hit points");
            lastLength = snakes.Max(s => s!.segmentsSetup.Count);
            lastHp = snakes.Max(s => s!.segmentsSetup.Sum(x => x.health));
        }
        Assert.Empty(log.WarningsAndErrors);
    }

    [Fact]
    public void TheHealthFormulaGivesEightyAtItsBase()
        => Assert.Equal(80f, SnakeHealthConfig.CalcSnakeHealth(20, 0, 0.85f, 35f, SnakeSegmentType.Base), 3);

    /// <summary>
    /// Base is shown as "Basic"; the other kinds listed here are shown under their enum names.
    /// </summary>
    [Theory]
    [InlineData(SnakeSegmentType.Base, "Basic")]
    [InlineData(SnakeSegmentType.Head, "Head")]
    [InlineData(SnakeSegmentType.Tail, "Tail")]
    [InlineData(SnakeSegmentType.Explosive, "Explosive")]
    [InlineData(SnakeSegmentType.PathEnemiesSpawner, "PathEnemiesSpawner")]
    public void EveryKindHasADisplayName(SnakeSegmentType type, string name)
        => Assert.Equal(name, SnakeSegment.TypeToString(type));

    /// <summary>
    /// Reading is case-sensitive and does not reverse TypeToString for every kind: "Explosive" is a
    /// display name but isn't accepted. A failed read also gives Base, so the returned flag must be
    /// checked before the kind is used.
    /// </summary>
    [Theory]
    [InlineData("Basic", true, SnakeSegmentType.Base)]
    [InlineData("Tail", true, SnakeSegmentType.Tail)]
    [InlineData("basic", false, SnakeSegmentType.Base)]
    [InlineData("Explosive", false, SnakeSegmentType.Base)]
    public void SegmentNamesAreReadExactly(string text, bool found, SnakeSegmentType type)
    {
        Assert.Equal(found, SnakeSegment.TryGetSegment(text, out var t));
        Assert.Equal(type, t);
    }
}
