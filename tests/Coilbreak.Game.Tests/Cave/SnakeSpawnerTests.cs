/*
 * Plays a cave's spawner in a headless run: the wait before the snake appears, the trip down the
 * cave path, the handover of its parts to the main path, the stop before the base and the report
 * of its death. The tests build a CaveScene, call StartSpawner, step the host and then read the
 * spawner, the snake's motor and the shared PlayerBaseController.ThreatsDistance. Deaths are read
 * from the scene's Heard list, whose entries also name the analytics events recorded by then.
 */
using Coilbreak.Engine;
using Coilbreak.Game.Tests.Snake;

namespace Coilbreak.Game.Tests.Cave;

public sealed class SnakeSpawnerTests
{
    /// <summary>
    /// Damages the body segments but not the head or tail; losing the body is enough for the
    /// spawner to report the snake dead.
    /// </summary>
    private static void KillBody(SnakeController snake)
    {
        foreach (var s in SnakeWorld.Body(snake)) s.healthComponent!.TakeDamage(10000f);
    }

    [Fact]
    public void ACaveBuildsItsSnakeAfterItsDelayAndHandsItToTheMainPathTowardTheBase()
    {
        using var s = new CaveScene();
        Assert.Equal(20f, s.CavePath.PathLength, 3);
        s.Spawner.StartSpawner();
        s.Host.StepSeconds(1.9f);
        Assert.Equal(0, s.Snakes);
        s.Host.StepSeconds(0.2f);
        var snake = s.Spawner.snake;
        Assert.NotNull(snake);
        Assert.Equal(1, s.Snakes);
        // The main path is 100 long and the conquered area's entry is at 25; the snake measures
        // from the far end, so its target is 100 - 25 = 75.
        Assert.Equal(75f, snake.TargetDistance, 3);
        var motor = snake.Motor!;
        Assert.All(motor.movables, e => Assert.Same(s.CavePath, e.Path));

        var activated = new List<SnakeSegment>();
        foreach (var seg in snake.segments) seg.onSegmentActivated.AddListener(() => activated.Add(seg));

        // 20 units of cave and 31.5 of main path at 8 a second, and the tail's way out
        s.Host.StepSeconds(9f);
        Assert.All(motor.movables, e =>
        {
            Assert.Same(s.Main, e.Path);
            Assert.False(e.ForwardDirection);
        });
        // the head stops 3.5 before the base's inverted distance and attacks
        Assert.True(snake.IsAttacking);
        // 75 less 3.5 is 71.5; the head may overrun by one frame's move, 8 / 60 or about 0.13,
        // plus a little rounding.
        Assert.InRange(motor.Distance, 71.5f, 71.5f + 8f / 60f + 0.01f);
        Assert.Same(motor.movables[0], Assert.Single(PlayerBaseController.ThreatsDistance));
        // each body segment raised its activation once; head, tail and scales nothing
        Assert.Equal(SnakeWorld.Body(snake), activated);
        Assert.DoesNotContain("spawned", s.Heard);

        KillBody(snake);
        s.Host.Step(2);
        // The text is put together when the death is heard, so it shows that the mission step was
        // recorded before onSnakeDied was raised.
        Assert.Equal(new[] { "died after MissionStep" }, s.Heard);
    }

    [Theory]
    [InlineData(19.89f, false)]
    [InlineData(19.9f, true)]
    // far past the mouth in one placement: the overshoot is dropped
    [InlineData(26f, true)]
    public void APartChangesPathAtTheCavesMouthOntoTheNearestMainPathMark(float distance, bool handedOver)
    {
        using var s = new CaveScene(timerToSpawn: 0f);
        s.Spawner.StartSpawner();
        var element = s.Spawner.snake!.Motor!.movables[1];

        // Placing the part by hand triggers the handover at once, with no host step in between.
        element.DistanceInPath = distance;

        if (!handedOver)
        {
            Assert.Same(s.CavePath, element.Path);
            Assert.Empty(PlayerBaseController.ThreatsDistance);
            return;
        }
        Assert.Same(s.Main, element.Path);
        Assert.False(element.ForwardDirection);
        // The mouth is at z = 60 and the distance counts from the far end, so the mark is 100 - 60
        // = 40, for a part placed at 26 as well.
        Assert.Equal(40f, element.DistanceInPath, 2);
        Assert.Equal(60f, element.Transform!.Position.Z, 2);
        // the first part out joins the threats, whichever it is
        Assert.Same(element, Assert.Single(PlayerBaseController.ThreatsDistance));
        // The handover listener is gone, so later moves on the main path cannot hand the part over
        // again.
        Assert.Null(element.OnDistanceChanged);
    }

    [Fact]
    public void ARestartDuringTheWaitLeavesNoSnakeBehind()
    {
        using var s = new CaveScene(timerToSpawn: 1f);
        s.Spawner.StartSpawner();
        s.Host.Step(10);
        // Ten frames fall short of the one second delay, so the load comes while the spawn is
        // pending; the two seconds after it would let a surviving wait run out.
        s.Host.LoadNow(1);
        s.Host.StepSeconds(2f);
        Assert.Equal(0, s.Snakes);
        Assert.Empty(s.Log.WarningsAndErrors);
    }

    [Fact]
    public void WithoutTheIslandTheSnakeHasNoStopButStillLeavesTheCaveAndReportsItsDeath()
    {
        using var s = new CaveScene(withIsland: false, timerToSpawn: 0f);
        s.Spawner.StartSpawner();
        var snake = s.Spawner.snake!;
        Assert.Equal("Cave 'Cave_1': no object 'Island_a' with an island and a conquered area; the snake's target is left open.", Assert.Single(s.Log.WarningsAndErrors));
        Assert.Equal(float.PositiveInfinity, snake.TargetDistance);
        // Four seconds at 8 a second make 32 units, more than the 20 of the cave, so the head is
        // out by now.
        s.Host.StepSeconds(4f);
        Assert.Same(s.Main, snake.Motor!.movables[0].Path);
        KillBody(snake);
        s.Host.Step(2);
        Assert.Equal(new[] { "died after MissionStep" }, s.Heard);
    }

    [Fact]
    public void ABuildThatYieldsNothingStopsTheCaveWithAnError()
    {
        var broken = SnakeWorld.Config(8f, ((SnakeSegmentType)99, 30f));
        using var s = new CaveScene(timerToSpawn: 0f, snake: broken);
        // Drops what building the scene logged, so the error below must come from starting the
        // spawner.
        s.Log.Clear();
        s.Spawner.StartSpawner();
        s.Host.Step(3);
        Assert.Null(s.Spawner.snake);
        Assert.Equal(0, s.Snakes);
        Assert.Contains("Cave 'Cave_1': snake 'TestSnake' could not be built; the wave stops here.", s.Log.Messages(LogLevel.Error));
    }
}
