/*
 * Follows one snake on the loaded island from its first step to its bites. The stages build on
 * each other: the layout and the layers are checked first, then the host is stepped 16, 6 and 2
 * seconds, and each check relies on the total time so far. Changing the crawl speed, the path or
 * an earlier wait therefore shifts the later ones.
 */
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Snake;

/// <summary>The shipped island: one snake crawls the main path head first to the base and bites it.</summary>
[Collection("Static state")]
public sealed class RoadSnakeTests : IDisposable
{
    // the island loads progress itself
    private readonly GameTestState state = new(loadProgress: false);

    public void Dispose() => state.Dispose();

    [Fact]
    public void TheSnakeCrawlsTheRoadToTheBaseAndEachBiteTakesTen()
    {
        var log = Log.Capture();
        try
        {
            using var host = state.LoadIsland();
            GameTestState.DisarmHero(host);
            host.Step();
            var path = host.Runtime.FindWithTag(MainPathContent.Tag)!.GetComponent<PathBuilder>()!;
            var snake = host.Runtime.FindObjectOfType<SnakeController>()!;
            var playerBase = host.Runtime.FindObjectOfType<PlayerBaseController>()!;
            // Base and snake measure the road from opposite ends, so the snake's target is the
            // path's length less the base's own distance.
            float target = path.PathLength - SnakeRoadContent.BaseDistance;

            Assert.Equal(target, snake.TargetDistance, 3);
            Assert.True(SnakeWorld.Body(snake).Count >= 8);
            Assert.True(snake.head!.Distance > snake.tail!.Distance);
            Assert.Equal(SnakeRoadContent.BaseDistance, PlayerBaseController.ForwardDistance(playerBase.MoveAlongPathBehaviour!.MoveController), 3);
            Assert.Contains(snake.Motor!.movables[0], PlayerBaseController.ThreatsDistance);

            // shots and searches of the player's side find the scales and never the base
            const int aimAndTurrets = 576, bazookaBlast = 1600, mortarBlast = -271;
            var scales = host.Runtime.FindObjectsOfType<SnakeScale>();
            Assert.Equal(SnakeWorld.Body(snake).Count * 5, scales.Count);
            Assert.All(scales, s =>
            {
                Assert.NotEqual(0, aimAndTurrets & (1 << s.GameObject.Layer));
                Assert.True(s.GetComponent<Collider>()!.IsTrigger);
            });
            int baseBit = 1 << playerBase.GameObject.Layer;
            Assert.Equal(0, (aimAndTurrets | bazookaBlast) & baseBit);
            // The mask is negative, so it has all bits set but a few; zero here means the base's
            // layer is among those left out.
            Assert.Equal(0, mortarBlast & baseBit);

            // crawling at 1.5 a second, the head reaches the attack distance in about 19 s
            host.StepSeconds(16f);
            // After 16 s the head has crawled about 24, short of the attack but already near
            // enough to raise the danger sign.
            Assert.False(snake.IsAttacking);
            Assert.Equal(100f, playerBase.HealthComponent!.CurrentHealth);
            Assert.True(playerBase.BaseInDanger);

            host.StepSeconds(6f);
            Assert.True(snake.IsAttacking);
            // The head stops 3.5 short of the target, and the 0.05 allows for the last frame's
            // overshoot.
            Assert.InRange(snake.Motor.Distance, target - 3.5f, target - 3.5f + 0.05f);
            float hp = playerBase.HealthComponent.CurrentHealth;
            Assert.True(hp < 100f);
            // How many bites have landed by now is left open; only the loss in whole tens is
            // fixed.
            Assert.Equal(0f, hp % 10f);

            host.StepSeconds(2f);
            // Two more seconds cost 20, one bite of ten a second.
            Assert.Equal(hp - 20f, playerBase.HealthComponent.CurrentHealth, 0);
            Assert.Empty(log.WarningsAndErrors);
        }
        finally
        {
            Log.StopCapture();
        }
    }
}
