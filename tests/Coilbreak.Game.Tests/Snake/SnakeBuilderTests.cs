/*
 * Checks how SnakeBuilder turns a snake config into parts on a road, and what it leaves behind
 * when it can't. The layout tests build through SnakeWorld with the shipped templates and compare
 * path distances, numbers and counts. The failure tests first install an altered database or root
 * template with ShippedDbCopy and UseHub, then call CreateSnake directly and expect null, a logged
 * error and no leftover objects. UseHub replaces the hub's whole configuration, so it must come
 * before the build it is meant to affect.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;

namespace Coilbreak.Game.Tests.Snake;

public sealed class SnakeBuilderTests
{
    /// <summary>
    /// Path distance between neighbouring scales. The expected positions below are whole multiples
    /// of it.
    /// </summary>
    private const float S = 0.35f;

    [Fact]
    public void ASnakeIsLaidOutBehindItsSpawnPointPartByPart()
    {
        using var world = new SnakeWorld();
        var snake = world.Build(SnakeWorld.Plain(3, speed: 1.5f, health: 40f), spawnDistance: 10f);
        var motor = snake.Motor!;
        var body = SnakeWorld.Body(snake);

        // Head and tail give 2, and each of the 3 body segments gives 6, its own element and five
        // scales: 2 + 18 = 20. The segments list counts no scales, so it holds 5.
        Assert.Equal(20, motor.movables.Count);
        Assert.Equal(5, snake.segments.Count);
        Assert.Equal(10f, snake.head!.Distance, 4);
        // Fifteen scales lie between head and tail, which puts the tail on the sixteenth step: 10
        // - 0.35 * 16 = 4.4.
        Assert.Equal(10f - S * 16, snake.tail!.Distance, 4);
        for (int i = 0; i < 3; i++)
        {
            var scales = body[i].SubSegments;
            Assert.Equal(5, scales.Count);
            // Scales are counted through the whole body, starting one step behind the head. The
            // third scale of the second segment (i = 1, j = 2) is on step 8, at 10 - 2.8 = 7.2.
            for (int j = 0; j < 5; j++)
                Assert.Equal(10f - S * (1 + 5 * i + j), motor.movables.First(e => e.Transform == scales[j].Transform).DistanceInPath, 4);
            // the segment's own element stands where its third scale stands
            Assert.Equal(scales[2].Transform.Position.Z, body[i].Transform.Position.Z, 3);
            Assert.Equal(40f, body[i].healthComponent!.CurrentHealth);
            Assert.Equal(40f, body[i].healthComponent!.MaxHealth);
            Assert.Equal(30, body[i].TotalValueToGive);
            Assert.Same(snake, body[i].SnakeController);
        }
        Assert.Equal(1.5f, motor.speed);
        Assert.Equal(1.5f, motor.speedInitial);
        Assert.All(snake.segments, s => Assert.Same(snake.Transform, s.Transform.Parent));
        Assert.Empty(world.Log.WarningsAndErrors);
    }

    [Fact]
    public void EveryPartStandsOnItsSpotWhenTheBuildEnds()
    {
        using var world = new SnakeWorld();
        var snake = world.Build(SnakeWorld.Plain(2), spawnDistance: 20f);

        foreach (var element in snake.Motor!.movables)
        {
            var built = element.Transform!.Position;
            // Not a no-op: setting the distance places the transform again. Without this line the
            // position would be compared with itself and the test could not fail.
            element.DistanceInPath = element.DistanceInPath;
            Assert.True(Vector3.Distance(built, element.Transform.Position) < 1e-3f, $"{element.Transform.GameObject.Name} stood at {built}, its spot is {element.Transform.Position}");
        }
    }

    [Fact]
    public void PartsAreNumberedAcrossSnakes()
    {
        using var world = new SnakeWorld();
        var first = world.Build(SnakeWorld.Plain(3));
        int n = first.head!.MyID;

        // Only body segments advance the number. The head shares n with the first body segment,
        // and the tail takes the next free number, n + 3, which the second snake's head then takes
        // too.
        Assert.Equal(new[] { n, n, n + 1, n + 2, n + 3 }, first.segments.Select(s => s.MyID));

        var second = world.Build(SnakeWorld.Plain(1));
        Assert.Equal(n + 3, second.head!.MyID);
        Assert.Equal(n + 3, second.segments[1].MyID);
    }

    [Fact]
    public void ASnakeWithoutBodyIsAHeadAndATailAndDiesInItsFirstFrame()
    {
        using var world = new SnakeWorld();
        var snake = world.Build(SnakeWorld.Plain(0));
        int died = 0;
        // The listener must be added before the first step, because a snake without body segments
        // dies in that frame. The further frames show that it isn't reported again.
        snake.OnSnakeDied.AddListener(() => died++);

        Assert.Equal(2, snake.Motor!.movables.Count);
        Assert.Equal(-S, snake.tail!.Distance, 4);

        world.Host.Step(3);

        Assert.Equal(1, died);
        Assert.True(snake.IsDead);
        Assert.False(snake.Exists());
    }

    [Fact]
    public void TooFewScalesCountAsOne()
    {
        using var world = new SnakeWorld();
        var db = ShippedDbCopy(scalesAmount: 0);
        UseHub(db, TemplateRegistry.Find(SnakeTemplates.Root));

        var snake = world.Build(SnakeWorld.Plain(2));

        Assert.All(SnakeWorld.Body(snake), s => Assert.Single(s.SubSegments));
        // Two segments with one scale each put the tail on the third step, at -1.05 from a spawn
        // distance of zero.
        Assert.Equal(-S * 3, snake.tail!.Distance, 4);
    }

    [Fact]
    public void AKindWithoutOneTemplateStopsTheBuildBeforeAnythingIsMade()
    {
        using var world = new SnakeWorld();
        var db = ShippedDbCopy();
        // Removes Explosive and brings Regenerator to three entries, the shipped one and two more,
        // so one database shows both a missing and a repeated kind.
        db.segmentPrefabs = db.segmentPrefabs.Where(p => p.type != SnakeSegmentType.Explosive)
            .Append(db.segmentPrefabs.First(p => p.type == SnakeSegmentType.Regenerator))
            .Append(db.segmentPrefabs.First(p => p.type == SnakeSegmentType.Regenerator)).ToArray();
        UseHub(db, TemplateRegistry.Find(SnakeTemplates.Root));

        // Base has a sound template and comes first, yet nothing may be built: the kinds are
        // checked before the first part is made.
        Assert.Null(SnakeBuilder.CreateSnake(SnakeWorld.Config(1f, (SnakeSegmentType.Base, 10f), (SnakeSegmentType.Explosive, 10f)), world.Road, 0f));
        Assert.Null(SnakeBuilder.CreateSnake(SnakeWorld.Config(1f, (SnakeSegmentType.Regenerator, 10f)), world.Road, 0f));
        world.Host.Step();

        Assert.Equal(0, world.Count<SnakeSegment>());
        Assert.Equal(0, world.Count<SnakeController>());
        Assert.Contains("SnakeAssetDB 'SnakeAssetDB': no template for kind Explosive.", world.Log.Messages(LogLevel.Error));
        Assert.Contains("SnakeAssetDB 'SnakeAssetDB': kind Regenerator is listed 3 times; no template is used.", world.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ABuildThatFailsHalfwayLeavesNothingBehind()
    {
        using var world = new SnakeWorld();
        // a body template whose scale is not a scale: the head is made before the fault shows
        var broken = new Template("Test Broken Segment", () =>
        {
            var go = new GameObject("Broken");
            go.AddComponent<SnakeSegment>().scalePrefab = new Template("Test Not A Scale", () => new GameObject("Not a scale"));
            return go;
        });
        var db = ShippedDbCopy();
        db.segmentPrefabs = db.segmentPrefabs.Select(p => p.type == SnakeSegmentType.Base ? new SegmentPrefabPair(broken, SnakeSegmentType.Base) : p).ToArray();
        UseHub(db, TemplateRegistry.Find(SnakeTemplates.Root));

        Assert.Null(SnakeBuilder.CreateSnake(SnakeWorld.Plain(2), world.Road, 0f));
        // Destroyed objects go at the end of the frame, so the counts are taken after a step.
        world.Host.Step();

        Assert.Equal(0, world.Count<SnakeSegment>());
        Assert.Equal(0, world.Count<SnakeController>());
        // The faulty scale object has to go as well, although it never became part of a segment.
        // The prefix match still finds it if its name has gained a suffix.
        Assert.DoesNotContain(world.Runtime.AllObjects(true), o => o.Name.StartsWith("Not a scale", StringComparison.Ordinal));
        Assert.Contains("SnakeBuilder: the scale template 'Test Not A Scale' has no SnakeScale.", world.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AMissingOrWrongSnakeTemplateIsReportedNotThrown()
    {
        using var world = new SnakeWorld();
        UseHub(ShippedDbCopy(), root: null);
        Assert.Null(SnakeBuilder.CreateSnake(SnakeWorld.Plain(1), world.Road, 0f));

        // A template that exists but makes an object without a SnakeController is a separate fault
        // with its own message. The object it made must be removed too.
        UseHub(ShippedDbCopy(), new Template("Test Rootless", () => new GameObject("Rootless")));
        Assert.Null(SnakeBuilder.CreateSnake(SnakeWorld.Plain(1), world.Road, 0f));
        world.Host.Step();

        var errors = world.Log.Messages(LogLevel.Error).ToList();
        Assert.Contains("SnakeBuilder: the hub has no template under \"Snake_pfb\"; no snake is built.", errors);
        Assert.Contains("SnakeBuilder: the template \"Snake_pfb\" has no SnakeController; no snake is built.", errors);
        Assert.Equal(0, world.Count<SnakeSegment>());
        Assert.DoesNotContain(world.Runtime.AllObjects(true), o => o.Name == "Rootless");
    }

    /// <summary>
    /// Builds a new database with its own array, so a test can swap entries without touching the
    /// shipped one. The name matters because the expected error messages quote it.
    /// </summary>
    private static SnakeAssetDB ShippedDbCopy(int scalesAmount = 5)
    {
        var shipped = SnakeAssetDB.Instance!;
        return new SnakeAssetDB
        {
            Name = "SnakeAssetDB",
            snakeScaleSize = shipped.snakeScaleSize,
            scalesAmount = scalesAmount,
            segmentPrefabs = shipped.segmentPrefabs.ToArray(),
        };
    }

    private static void UseHub(SnakeAssetDB db, Template? root)
    {
        var config = new AssetHubConfig { Name = "AssetHubConfig" };
        config.assetDataList.Add(new KeyAssetPair("SnakeAssetDB", db));
        // A null root leaves the key out of the hub altogether, which is the missing-template
        // case.
        if (root != null) config.assetDataList.Add(new KeyAssetPair(SnakeBuilder.SnakeTemplateKey, root));
        AssetHubService.UseConfig(config);
    }
}
