using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Play;

/// <summary>
/// Snakes and minions coming out and going in a wave sign up for nothing: the pooled minions made at
/// the load are hooked to their numbers, listen for the revive and have their way on the main path
/// from then, and the snakes of a run
/// hear the revive through one listener and the pause through its flag. A player who only works the
/// stick fights the first area's first snake to its death on the shipped island; a revive while it is
/// out still pushes it back, and a pause still stops it.
/// </summary>
public sealed class SignUpsPlayTests : IDisposable
{
    private const float PlaySeconds = 150f;

    private readonly GameTestState state = new();
    private readonly RandomSource random = RandomSources.Global;

    public SignUpsPlayTests() => RandomSources.Global = new RandomSource(20270104);

    public void Dispose()
    {
        RandomSources.Global = random;
        state.Dispose();
    }

    private static int ReviveListeners() => PlayerServices.OnPlayerRevived.Count;

    private static int PauseListeners() => GameState.OnGameStateChanged?.GetInvocationList().Length ?? 0;

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void SnakesAndMinionsComingOutAndGoingSignUpForNothing(int framesPerSecond)
    {
        using var host = state.LoadIsland();
        host.FrameDelta = 1f / framesPerSecond;
        host.Step();
        var minions = host.Runtime.FindObjectsOfType<SpawnedMinion>(includeInactive: true);
        Assert.NotEmpty(minions);
        Assert.All(minions, m => Assert.False(m.GameObject.ActiveInHierarchy));
        Assert.All(minions, m => Assert.True(m.GetComponent<HealthComponent>()!.OnHealthUpdate.Count > 0, $"{m.Name} has no numbers hooked"));
        // a path minion's mover has its controller on the main path it will walk
        var main = GameObject.FindWithTag(SnakeController.MainPathTag)!.GetComponent<PathBuilder>()!;
        var walkers = minions.Select(m => m.GetComponent<MoveAlongPathBehaviour>()).OfType<MoveAlongPathBehaviour>().ToList();
        Assert.NotEmpty(walkers);
        Assert.All(walkers, w => Assert.True(w.HasMoveController && w.MoveController.Path == main, $"{w.Name} has no controller on the main path"));
        int chasers = minions.Count(m => m.GetComponent<NavMeshMovementBehaviour>() != null);
        Assert.True(chasers > 0);
        int revive = ReviveListeners(), pause = PauseListeners();
        Assert.True(revive >= chasers, $"{revive} revive listeners for {chasers} chasers made at load");

        var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
        var area = island.areas[1];
        var player = new StickPlayer(host);
        SnakeController? snake = null;
        bool pushedBack = false, stoodPaused = false;
        int frames = (int)(PlaySeconds * framesPerSecond);
        for (int frame = 0; frame < frames && !(snake != null && !snake.Exists()); frame++)
        {
            player.Think(area);
            host.Step();
            snake ??= area.caves[0].snake;
            if (snake == null || !snake.Exists() || snake.Motor == null) continue;
            // listeners may leave (a chaser destroyed), none joins
            Assert.InRange(ReviveListeners(), 0, revive);
            Assert.InRange(PauseListeners(), 0, pause);
            if (!stoodPaused && snake.Motor.Distance > 0.5f)
            {
                float at = snake.Motor.Distance;
                GameState.PauseGame();
                host.StepSeconds(0.5f);
                stoodPaused = snake.DisableMovement && snake.Motor.Distance == at;
                GameState.UnpauseGame();
                Assert.True(stoodPaused, $"a paused snake moved from {at} to {snake.Motor.Distance}");
            }
            else if (stoodPaused && !pushedBack)
            {
                PlayerServices.PlayerRevived();
                host.Step();
                pushedBack = snake.Motor.isBoosting;
                Assert.True(pushedBack, "a revive did not push the snake back");
            }
        }

        Assert.NotNull(snake);
        Assert.False(snake.Exists(), "the first snake still lives");
        Assert.True(pushedBack && stoodPaused, $"pushed back {pushedBack}, stood paused {stoodPaused} at {GameTime.Time} s, wave {area.CurrentWave}, dead {snake.IsDead}, motor {snake.Motor?.Distance}");
        Assert.InRange(ReviveListeners(), 0, revive);
        Assert.InRange(PauseListeners(), 0, pause);
    }
}
