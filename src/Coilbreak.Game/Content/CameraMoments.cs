using Coilbreak.Engine;
using Vellorin;

namespace Coilbreak.Game.Content;

/// <summary>
/// Binds the camera director to the fight. A broken segment shakes the camera a little. The
/// segment that ends a snake draws the segment camera to where it broke, for a moment, with a
/// heavier shake; the island's last snake ends on the end-game camera over the island. Each
/// moment then hands the picture back to the gameplay camera, unless a newer moment has taken it.
/// </summary>
public sealed class CameraMoments : Singleton<CameraMoments>
{
    /// <summary>Seconds of game time the end-game camera shows the island before play goes on.</summary>
    public const float EndGameSeconds = 3f;

    /// <summary>Seconds the segment camera holds a snake's end.</summary>
    public const float FocusSeconds = 0.5f;

    public Island? island;

    /// <summary>What the segment camera follows: moved to each snake's last segment as it breaks.</summary>
    public Transform? focusPoint;

    private int moment;

    public CameraMoments() => dontDestroyOnLoad = false;

    /// <summary>The scene's moments, if any; never makes one.</summary>
    private static CameraMoments? Current
        => ISingleton<CameraMoments>.IsPresent(ISingleton<CameraMoments>._instance) ? ISingleton<CameraMoments>._instance : null;

    /// <summary>A body segment broke: a shake, and the snake's end when it was the last one.</summary>
    public static void SegmentDied(SnakeSegment segment)
    {
        var moments = Current;
        if (moments == null || !segment.Exists()) return;
        CameraController.ShakeSegmentDeath(0f);
        var snake = segment._snakeController;
        if (!snake.Exists() || snake.IsDead || HasOtherLiveBody(snake, segment)) return;
        moments.SnakeEnded(segment, snake).Forget("Camera moment of a snake's end");
    }

    private static bool HasOtherLiveBody(SnakeController snake, SnakeSegment dying)
    {
        // the parts broken in this frame are still there until its end: their hit points tell
        foreach (var s in snake.segments)
            if (s != dying && s.Exists() && s.SegmentType > SnakeSegmentType.Tail && s.healthComponent is { CurrentHealth: > 0f })
                return true;
        return false;
    }

    private async Task SnakeEnded(SnakeSegment segment, SnakeController snake)
    {
        int mine = ++moment;
        if (focusPoint.Exists()) focusPoint.Position = segment.Transform.Position;
        if (IsIslandsLastSnake(snake))
        {
            await CameraController.SnakeDied(segment);
            await Wait.Seconds(EndGameSeconds);
        }
        else
        {
            await CameraController.FocusOnSegment(segment, FocusSeconds);
            CameraController.ShakeSnakeDeath();
        }
        // a later moment, or a new scene, owns the camera now
        if (this.Exists() && mine == moment) CameraController.EnableCamera(CameraType.Gameplay);
    }

    private bool IsIslandsLastSnake(SnakeController snake)
    {
        if (!island.Exists() || island.areas.Length == 0) return false;
        var last = island.areas[^1];
        return last.Exists() && last.caves.Length > 0 && ReferenceEquals(last.caves[^1].snake, snake);
    }
}
