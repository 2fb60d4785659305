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
        moments.SnakeEnded(segment, snake);
    }

    private static bool HasOtherLiveBody(SnakeController snake, SnakeSegment dying)
    {
        // the parts broken in this frame are still there until its end: their hit points tell
        foreach (var s in snake.segments)
            if (s != dying && s.Exists() && s.SegmentType > SnakeSegmentType.Tail && s.healthComponent is { CurrentHealth: > 0f })
                return true;
        return false;
    }

    /// <summary>What the segment camera does with a snake's end: focus, shake, and for the island's last snake the view over it.</summary>
    private enum Step { Focus, Shaken, EndGame }

    /// <summary>A snake's end on the camera: which moment it is, its step, and when the step ends on the scaled clock (never in the frame it began).</summary>
    private struct Ending
    {
        public int Mine;
        public bool Last;
        public Step Step;
        public int Frame;
        public double At;
    }

    // the ends in progress, stepped by the update: a snake's end makes nothing
    // room for a few snakes ending close together
    private readonly List<Ending> endings = new(4);

    private void SnakeEnded(SnakeSegment segment, SnakeController snake)
    {
        int mine = ++moment;
        if (focusPoint.Exists()) focusPoint.Position = segment.Transform.Position;
        var ending = new Ending { Mine = mine, Last = IsIslandsLastSnake(snake), Step = Step.Focus };
        CameraController.FocusOn(segment);
        Wait(ref ending, ending.Last ? CameraController.LastSnakeFocusSeconds : FocusSeconds);
        endings.Add(ending);
    }

    private void Wait(ref Ending ending, double seconds)
    {
        var clock = GameObject.Runtime.Clock;
        ending.Frame = clock.FrameCount;
        ending.At = clock.Time + seconds;
    }

    protected override void OnUpdate()
    {
        if (endings.Count == 0) return;
        var clock = GameObject.Runtime.Clock;
        int write = 0;
        for (int i = 0; i < endings.Count; i++)
        {
            var e = endings[i];
            if (clock.FrameCount > e.Frame && clock.Time >= e.At && !Advance(ref e)) continue;
            endings[write++] = e;
        }
        endings.RemoveRange(write, endings.Count - write);
    }

    /// <summary>Takes the ending's next step; false once it is over.</summary>
    private bool Advance(ref Ending e)
    {
        if (e.Last && e.Step == Step.Focus)
        {
            CameraController.ShakeSnakeDeath();
            e.Step = Step.Shaken;
            Wait(ref e, CameraController.LastSnakeShakeSeconds);
            return true;
        }
        if (e.Last && e.Step == Step.Shaken)
        {
            CameraController.EnableCamera(CameraType.EndGame);
            e.Step = Step.EndGame;
            Wait(ref e, EndGameSeconds);
            return true;
        }
        if (!e.Last) CameraController.ShakeSnakeDeath();
        // a later moment, or a new scene, owns the camera now
        if (e.Mine == moment) CameraController.EnableCamera(CameraType.Gameplay);
        return false;
    }

    private bool IsIslandsLastSnake(SnakeController snake)
    {
        if (!island.Exists() || island.areas.Length == 0) return false;
        var last = island.areas[^1];
        return last.Exists() && last.caves.Length > 0 && ReferenceEquals(last.caves[^1].snake, snake);
    }
}
