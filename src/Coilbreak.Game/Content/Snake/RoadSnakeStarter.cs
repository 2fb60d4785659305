using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// Until caves send snakes, the island builds one snake at the far end of the main path at start
/// and sends it along the road to the base, where it stops and attacks.
/// </summary>
[ExecutionOrder(1000)]
public sealed class RoadSnakeStarter : Behaviour
{
    public const string DefaultSnake = "SnakeFirstRoad";

    public PathBuilder? mainPath;
    public PlayerBaseController? playerBase;

    /// <summary>The base's distance from the main path's start.</summary>
    public float baseDistance = 8f;

    public string snakeAsset = DefaultSnake;

    public SnakeController? Snake { get; private set; }

    protected override void OnStart()
    {
        if (!mainPath.Exists())
        {
            Log.Error("RoadSnakeStarter: no main path; no snake is sent.");
            return;
        }
        if (playerBase.Exists()) playerBase.SetBasePositionAtDistance(baseDistance, true);

        var config = Assets.Load<SnakeSO>(snakeAsset);
        if (config == null)
        {
            Log.Error($"RoadSnakeStarter: snake '{snakeAsset}' could not be loaded.");
            return;
        }
        Snake = SendSnake(config, mainPath, baseDistance);
    }

    /// <summary>
    /// Builds a snake at the main path's end, turned to crawl toward the path's start,
    /// and sets its target at the base, counted the snake's way.
    /// </summary>
    public static SnakeController? SendSnake(SnakeSO config, PathBuilder mainPath, float baseDistance)
    {
        var snake = SnakeBuilder.CreateSnake(config, mainPath, 0f);
        if (snake == null || snake.Motor == null) return null;
        // counted from the path's end each part keeps its place behind the head
        foreach (var element in snake.Motor.movables)
        {
            float behindHead = element.DistanceInPath;
            element.ForwardDirection = false;
            element.DistanceInPath = behindHead;
        }
        snake.TargetDistance = mainPath.PathLength - baseDistance;
        if (snake.Motor.movables.Count > 0) PlayerBaseController.ThreatsDistance.Add(snake.Motor.movables[0]);
        return snake;
    }
}
