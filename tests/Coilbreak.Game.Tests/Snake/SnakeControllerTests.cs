/*
 * Runs whole snakes frame by frame to check how SnakeController and its motor crawl, attack, close
 * gaps, pause, get pushed back and die. A test builds a snake in a SnakeWorld, steps the host,
 * disturbs the snake by damage, a pause, a revive or a key, and then compares path distances.
 * Destroyed parts leave at the end of a frame and the gap is found in the next, so tests usually
 * step twice after a kill. Most expected distances follow from the scale spacing S, the snake's
 * speed and the rewind speed of 5 units per second.
 */
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Snake;

public sealed class SnakeControllerTests
{
    /// <summary>
    /// Path distance between neighbouring scales, and so also the distance at which a gap counts as
    /// closed.
    /// </summary>
    private const float S = 0.35f;

    [Fact]
    public void ASnakeCrawlsAtItsSpeedAndNeverAttacksWithoutATarget()
    {
        using var world = new SnakeWorld();
        var snake = world.Build(SnakeWorld.Plain(2, speed: 1.5f));

        world.Host.StepSeconds(2f);

        Assert.Equal(3f, snake.Motor!.Distance, 1);
        // The head has moved 1.5 * 2 = 3. Ten scales and one more step put the tail 3.85 behind
        // it, at -0.85.
        Assert.Equal(3f - S * 11, snake.tail!.Distance, 1);
        Assert.False(snake.IsAttacking);
        Assert.False(snake.HasGap);
    }

    [Fact]
    public void ItStopsInFrontOfTheBaseAndEachBiteTakesTenFromIt()
    {
        using var world = new SnakeWorld(build: w => PlayerBaseBuilder.Build(w.Road));
        var playerBase = world.Runtime.FindObjectOfType<PlayerBaseController>()!;
        var snake = world.Build(SnakeWorld.Plain(2, speed: 3f));
        // The target is set by hand, so the stopping point doesn't depend on where the base was
        // built.
        snake.TargetDistance = 20f;
        var headTrigger = snake.head!.GetComponent<KeyEventTrigger>()!;
        int started = 0, stopped = 0;
        headTrigger[SnakeController.AttackingTrueKey]!.AddListener(() => started++);
        headTrigger[SnakeController.AttackingFalseKey]!.AddListener(() => stopped++);

        world.Host.StepSeconds(8f);

        Assert.True(snake.IsAttacking);
        // The snake stops 3.5 short of its target, at 16.5. The margin is one frame of crawling, 3
        // / 60 = 0.05, because it can stop only once a frame has carried it there.
        Assert.InRange(snake.Motor!.Distance, 16.5f, 16.5f + 3f / 60f + 1e-4f);
        Assert.Equal(1, started);
        // Stopping at 5.5 s puts the bites at 6.5 and 7.5 s, so two have landed by the eighth
        // second.
        Assert.Equal(0, stopped);
        // the head bites once a second from the moment it stopped (at 5.5 s)
        Assert.Equal(100f - 10f * 2, playerBase.HealthComponent!.CurrentHealth);

        // The head's first child carries the trigger for the bite itself. Raising its key by hand
        // takes another ten, which ties the damage to that event and not to the timer.
        var bite = snake.head.Transform.GetChild(0).GetComponent<KeyEventTrigger>()!;
        bite.Invoke(SnakeController.AttackKey);
        Assert.Equal(70f, playerBase.HealthComponent.CurrentHealth);
    }

    [Fact]
    public void ADestroyedSegmentDropsThreeCoinsAndTheFrontRewindsUntilTheGapCloses()
    {
        using var world = new SnakeWorld();
        var snake = world.Build(SnakeWorld.Plain(3, speed: 1f), spawnDistance: 10f);
        var body = SnakeWorld.Body(snake);
        world.Host.Step();

        body[1].healthComponent!.TakeDamage(1000f);
        // the parts go at the end of the frame; the next frame finds the gap
        world.Host.Step(2);

        // Three coins of 10 pay out the 30 that a body segment is worth.
        Assert.Equal(3, world.Count<Collectible>());
        Assert.All(world.Runtime.FindObjectsOfType<Collectible>(), c => Assert.Equal(10, c.customAmount));
        Assert.False(body[1].Exists());
        Assert.True(snake.HasGap);
        // The scales on either side of the destroyed segment. Between them lie its five missing
        // scales plus one normal spacing, 6 * 0.35 = 2.1.
        var front = body[0].LastSegment!;
        var back = body[2].SubSegments[0];
        float tail = snake.tail!.Distance;
        Assert.Equal(S * 6, Gap(snake, front, back), 2);

        // The front has to rewind 5 * 0.35 = 1.75, about 21 frames at 5 units per second. Ten
        // frames cover less than half, so the gap is still open and the tail must not have moved.
        world.Host.Step(10);
        Assert.Equal(tail, snake.tail.Distance, 4);
        Assert.True(snake.HasGap);

        world.Host.StepSeconds(0.4f);
        Assert.False(snake.HasGap);
        // The last rewinding frame may carry the front up to 5 / 60 too far, so the closed gap can
        // be slightly shorter than S but not longer.
        Assert.InRange(Gap(snake, front, back), S - 5f / 60f, S);

        // then the whole snake crawls on
        tail = snake.tail.Distance;
        world.Host.StepSeconds(1f);
        Assert.Equal(tail + 1f, snake.tail.Distance, 1);
        // The count is still head, three body segments and tail: a destroyed segment keeps its
        // entry in this list, though its parts leave the motor.
        Assert.Equal(5, snake.segments.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void OnlyThePartsInFrontOfTheGapMoveBackUntilItCloses(int dies)
    {
        using var world = new SnakeWorld();
        var snake = world.Build(SnakeWorld.Plain(3, speed: 1f), spawnDistance: 10f);
        var body = SnakeWorld.Body(snake);
        var motor = snake.Motor!;
        world.Host.Step();

        body[dies].healthComponent!.TakeDamage(1000f);
        world.Host.Step(2);
        // The returning element is the last part in front of the gap, and everything before it in
        // the list moves back with it.
        var front = snake.CurrentReturningSegment!;
        // the first body segment leaves its gap behind the head, the last one in front of the tail
        var frontPart = dies == 0 ? snake.head!.Transform : body[dies - 1].LastSegment!.Transform;
        Assert.Same(frontPart, front.Transform);
        int i = motor.movables.IndexOf(front);
        var behind = motor.movables.Skip(i + 1).Select(e => e.DistanceInPath).ToList();
        // Each surviving segment behind the gap counts six elements and the tail one: 13 when the
        // first segment dies, 7 for the second and 1 for the last.
        Assert.Equal((2 - dies) * 6 + 1, behind.Count);
        float frontBefore = front.DistanceInPath;

        // The loop ends on the frame that closes the gap, before the snake crawls on and moves the
        // parts behind. The limit of 60 frames keeps a gap that never closes from hanging the
        // test.
        for (int frame = 0; frame < 60 && snake.HasGap; frame++) world.Host.Step();

        Assert.False(snake.HasGap);
        // Compared without tolerance: the parts behind the gap must not move at all while it
        // closes.
        Assert.Equal(behind, motor.movables.Skip(i + 1).Select(e => e.DistanceInPath).ToList());
        Assert.InRange(frontBefore - front.DistanceInPath, S * 5 - 1e-3f, S * 5 + 5f / 60f);
        Assert.InRange(front.DistanceInPath - motor.movables[i + 1].DistanceInPath, S - 5f / 60f, S);
    }

    /// <summary>
    /// The cases are one segment in the middle, two apart, and two neighbours together with the
    /// last one, so removal is tried on single, separate and adjoining runs.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 0, 2 })]
    [InlineData(new[] { 0, 1, 3 })]
    public void DeadSegmentsLeaveTheMotorWithTheirScalesAndTheRestKeepTheirOrder(int[] dying)
    {
        using var world = new SnakeWorld();
        var snake = world.Build(SnakeWorld.Plain(4, speed: 1f), spawnDistance: 20f);
        var body = SnakeWorld.Body(snake);
        var motor = snake.Motor!;
        world.Host.Step();
        var gone = new HashSet<Transform>();
        foreach (int d in dying)
        {
            gone.Add(body[d].Transform);
            foreach (var scale in body[d].SubSegments) gone.Add(scale.Transform);
        }
        // Copied into a list before the damage, because a lazy query would be read from the
        // motor's list after it had changed.
        var staying = motor.movables.Where(e => !gone.Contains(e.Transform!)).ToList();

        // in one frame, as a mortar's blast can
        foreach (int d in dying) body[d].healthComponent!.TakeDamage(1000f);
        world.Host.Step(2);

        Assert.Equal(staying, motor.movables);
        // The motor keeps its elements in a list and a dictionary. Equal counts and matching keys
        // show that no dead element stays in either.
        Assert.Equal(staying.Count, motor.movablesBodyDict.Count);
        Assert.All(staying, e => Assert.True(motor.movablesBodyDict.ContainsKey(e)));
    }

    /// <summary>
    /// Positive when the front scale is ahead, and S when the two are normal neighbours.
    /// </summary>
    private static float Gap(SnakeController snake, SnakeScale front, SnakeScale back)
        => Element(snake, front).DistanceInPath - Element(snake, back).DistanceInPath;

    /// <summary>
    /// Finds a scale's motor element by its transform. It throws if the scale has already left the
    /// motor, so use it for surviving scales.
    /// </summary>
    private static MovablePathElement Element(SnakeController snake, SnakeScale scale)
        => snake.Motor!.movables.First(e => e.Transform == scale.Transform);

    [Fact]
    public void ASnakeWhoseLastBodySegmentDiesDiesOnce()
    {
        using var world = new SnakeWorld();
        var snake = world.Build(SnakeWorld.Plain(1));
        int died = 0;
        snake.OnSnakeDied.AddListener(() => died++);
        world.Host.Step();

        SnakeWorld.Body(snake)[0].healthComponent!.TakeDamage(500f);
        world.Host.Step(3);
        // A further call on the dead snake must not raise the event a second time.
        snake.SnakeDied();

        Assert.Equal(1, died);
        Assert.False(snake.Exists());
        Assert.Equal(0, world.Count<SnakeScale>());
    }

    [Fact]
    public void PauseStopsOnlyTheAdvance()
    {
        using var world = new SnakeWorld();
        var snake = world.Build(SnakeWorld.Plain(3, speed: 1f), spawnDistance: 10f);
        world.Host.Step();

        GameState.PauseGame();
        float head = snake.Motor!.Distance;
        world.Host.StepSeconds(1f);
        Assert.Equal(head, snake.Motor.Distance);

        // a gap still closes while paused
        SnakeWorld.Body(snake)[0].healthComponent!.TakeDamage(1000f);
        // Closing takes about 0.35 s (1.75 at 5 units per second), so 0.6 s is enough. With the
        // crawl paused, the head simply ends up further back.
        world.Host.StepSeconds(0.6f);
        Assert.False(snake.HasGap);
        Assert.True(snake.Motor.Distance < head - 1f);

        GameState.UnpauseGame();
        head = snake.Motor.Distance;
        world.Host.Step();
        Assert.True(snake.Motor.Distance > head);
    }

    [Fact]
    public void ASnakeMadeDuringAPauseStartsPaused()
    {
        using var world = new SnakeWorld();
        // The pause comes before the build, so the snake can't learn of it from a later change and
        // has to read the current state when it starts.
        GameState.PauseGame();
        var snake = world.Build(SnakeWorld.Plain(1));

        world.Host.StepSeconds(1f);

        Assert.Equal(0f, snake.Motor!.Distance);
        Assert.True(snake.DisableMovement);
    }

    [Fact]
    public void ASnakeStillOnItsCavePathNeverAttacks()
    {
        using var world = new SnakeWorld(mainPath: false);
        var main = TestRoads.Straight("Main Road", 100f, mainPath: true, new System.Numerics.Vector3(10f, 0f, 0f));
        world.Host.Step();
        var snake = world.Build(SnakeWorld.Plain(1, speed: 2f));
        snake.TargetDistance = 4f;

        // At speed 2 the head reaches 4 and passes 0.5, the point 3.5 before its target where it
        // would stop on a main path.
        world.Host.StepSeconds(2f);
        Assert.False(snake.IsAttacking);
        Assert.Equal(4f, snake.Motor!.Distance, 1);

        snake.Motor.ChangePath(main);
        world.Host.Step();
        Assert.True(snake.IsAttacking);
    }

    [Fact]
    public void ARevivePushesTheSnakeBackBoostedForItsDuration()
    {
        using var world = new SnakeWorld();
        var snake = world.Build(SnakeWorld.Plain(2, speed: 1f), spawnDistance: 20f);
        world.Host.Step();
        float head = snake.Motor!.Distance;

        // Over one second the boosted rewind takes 25 and the boosted crawl gives back 5, which
        // leaves the head about 20 further back.
        PlayerServices.PlayerRevived();
        world.Host.StepSeconds(1f);

        Assert.True(snake.Motor.isBoosting);
        // rewind 5 and crawl 1, both boosted five times
        Assert.InRange(snake.Motor.Distance, head - 21f, head - 19f);
        // The boost still holds at 1 s and must be over by 1.6 s.
        world.Host.StepSeconds(0.6f);
        Assert.False(snake.Motor.isBoosting);
    }

    [Fact]
    public void APushBackOverDestroyedPartsEndsQuietly()
    {
        using var world = new SnakeWorld();
        var snake = world.Build(SnakeWorld.Plain(2, speed: 1f), spawnDistance: 20f);
        // The motor is held separately because its boost flag is read after the snake has been
        // destroyed.
        var motor = snake.Motor!;
        world.Host.Step();

        PlayerServices.PlayerRevived();
        // Stops partway through the push-back, so the parts are destroyed while it is still moving
        // them.
        world.Host.StepSeconds(0.3f);
        foreach (var s in SnakeWorld.Body(snake)) s.healthComponent!.TakeDamage(1000f);
        world.Host.StepSeconds(2f);

        Assert.False(snake.Exists());
        Assert.False(motor.isBoosting);
        Assert.Empty(world.Log.WarningsAndErrors);
    }

    [Fact]
    public void NeighboursStopAtTheEndsOutsideTheListAndAtDestroyedParts()
    {
        using var world = new SnakeWorld();
        var snake = world.Build(SnakeWorld.Plain(3));
        var body = SnakeWorld.Body(snake);

        Assert.Null(snake.head!.FrontSegment);
        Assert.Same(body[0], snake.head.BackSegment);
        Assert.Same(body[2], snake.tail!.FrontSegment);
        Assert.Null(snake.tail.BackSegment);

        // This segment names the snake as its controller but isn't in its list. A failed search
        // gives index -1, and adding one to that would wrongly return the head as its back
        // neighbour.
        var stray = new GameObject("Stray").AddComponent<SnakeSegment>();
        stray._snakeController = snake;
        Assert.Null(stray.FrontSegment);
        Assert.Null(stray.BackSegment);

        body[1].healthComponent!.TakeDamage(1000f);
        world.Host.Step();
        // A destroyed neighbour gives null; the lookup does not skip over it to the next living
        // segment.
        Assert.Null(body[0].BackSegment);
        Assert.Null(body[2].FrontSegment);
        Assert.Same(body[2], snake.tail.FrontSegment);
    }

    [Fact]
    public void AnAttackingSnakeThatClosesAGapStopsBitingThenComesBackToBite()
    {
        using var world = new SnakeWorld();
        var snake = world.Build(SnakeWorld.Plain(3, speed: 2f), spawnDistance: 10f);
        snake.TargetDistance = 15f;
        var headTrigger = snake.head!.GetComponent<KeyEventTrigger>()!;
        int started = 0, stopped = 0;
        headTrigger[SnakeController.AttackingTrueKey]!.AddListener(() => started++);
        headTrigger[SnakeController.AttackingFalseKey]!.AddListener(() => stopped++);
        // From 10 to the stopping point at 15 - 3.5 = 11.5 takes 0.75 s at speed 2, so the snake
        // is already biting when its first segment dies.
        world.Host.StepSeconds(1.5f);
        Assert.True(snake.IsAttacking);

        SnakeWorld.Body(snake)[0].healthComponent!.TakeDamage(1000f);
        // The head rewinds 1.75 in about 0.35 s and needs nearly 0.9 s to crawl back. After one
        // second it has stopped biting but hasn't returned yet.
        world.Host.StepSeconds(1f);
        Assert.Equal(1, stopped);

        world.Host.StepSeconds(1.5f);
        Assert.True(snake.IsAttacking);
        Assert.Equal(2, started);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void NoGapIsSeenBetweenPartsOnDifferentPaths()
    {
        using var world = new SnakeWorld();
        var other = TestRoads.Straight("Other Road", 100f, mainPath: false, new System.Numerics.Vector3(20f, 0f, 0f));
        world.Host.Step();
        var snake = world.Build(SnakeWorld.Plain(2), spawnDistance: 10f);
        var head = snake.Motor!.movables[0];

        head.ChangePath(other);
        // The head is now some 50 units ahead of the next part by number alone. Distances on
        // different paths can't be compared, so this must not count as a gap.
        head.DistanceInPath = 60f;
        world.Host.Step(3);

        Assert.False(snake.HasGap);
    }

    [Fact]
    public void ShiftSpeedsTheSnakeUpFifteenTimesAndControlRewindsIt()
    {
        using var world = new SnakeWorld();
        var snake = world.Build(SnakeWorld.Plain(1, speed: 1f), spawnDistance: 10f);
        var motor = snake.Motor!;

        world.Host.SetKey(Key.LeftShift, true);
        world.Host.StepSeconds(1f);
        // The factor applies to the initial speed: after a second of frames with the key held it
        // is still 15, not multiplied again each frame.
        Assert.Equal(15f, motor.speed);
        Assert.InRange(motor.Distance, 24f, 25.1f);

        world.Host.SetKey(Key.LeftShift, false);
        world.Host.Step();
        Assert.Equal(1f, motor.speed);

        float d = motor.Distance;
        world.Host.SetKey(Key.LeftControl, true);
        world.Host.StepSeconds(1f);
        world.Host.SetKey(Key.LeftControl, false);
        // With Control held the snake goes back one unit in a second, its plain speed in reverse.
        Assert.Equal(d - 1f, motor.Distance, 1);
    }
}
