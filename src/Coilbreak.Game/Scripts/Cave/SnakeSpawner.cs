using System.Numerics;
using Coilbreak.Engine;
using Vellorin.Helpers;

/// <summary>
/// One cave, one wave. Started by its area, it waits its delay, builds its snake on the cave's own
/// path, hands each part over to the island's main path as it reaches the cave's mouth (turned to
/// crawl toward the base), and reports the snake's death.
/// </summary>
public class SnakeSpawner : Behaviour
{
    /// <summary>The scene object whose island says where the base waits.</summary>
    public const string IslandObjectName = "Island_a";

    /// <summary>A part counts as at the cave's mouth this close to the cave path's end.</summary>
    public const float MouthMargin = 0.1f;

    public SnakeSO? snakeSO;
    public PathBuilder? mainPath;
    public PathBuilder? spawnPath;
    public float timerToSpawn;

    /// <summary>The cave's destruction effect; the area plays it once its waves are beaten.</summary>
    public FeedbackPlayer? caveCollapseEffect;

    /// <summary>Offered for scene wiring; the spawner itself never raises it.</summary>
    public EventList onSnakeSpawned = new();
    public EventList onSnakeDied = new();
    public SnakeController? snake;

    public void StartSpawner() => Spawn().Forget($"Cave '{Name}'");

    private async Task Spawn()
    {
        var scene = GameObject.Scene;
        await Helpers.Delay(timerToSpawn);
        // a restart during the wait leaves this start behind with the old scene: no snake for it
        if (!this.Exists() || scene == null || !scene.IsLoaded || !spawnPath.Exists() || !mainPath.Exists())
        {
            Log.Info($"Cave '{Name}': its scene or paths are gone; no snake is built.");
            return;
        }
        if (snakeSO == null)
        {
            Log.Error($"Cave '{Name}' has no snake; the wave stops here.");
            return;
        }

        var built = SnakeBuilder.CreateSnake(snakeSO, spawnPath, 0f);
        if (!built.Exists() || built.Motor == null || built.Motor.movables.Count == 0)
        {
            Log.Error($"Cave '{Name}': snake '{snakeSO.Name}' could not be built; the wave stops here.");
            return;
        }
        snake = built;
        var motor = built.Motor;

        var area = FindLastConqueredArea();
        if (area != null)
        {
            built.TargetDistance = mainPath.PathLength - area.startAreaDistance;
        }
        else
        {
            // the snake still crawls out and its death still moves the waves on; it only has no stop before the base
            Log.Error($"Cave '{Name}': no object '{IslandObjectName}' with an island and a conquered area; the snake's target is left open.");
            built.TargetDistance = float.PositiveInfinity;
        }

        built.OnSnakeDied.AddListener(() =>
        {
            Analytics.MissionStep();
            onSnakeDied.Invoke();
        });

        bool headActivated = false;
        foreach (var element in motor.movables)
        {
            var e = element;
            e.OnDistanceChanged += dist => OnReached(e, dist);
        }

        void OnReached(MovablePathElement movable, float dist)
        {
            var cave = spawnPath;
            var main = mainPath;
            if (!cave.Exists() || !main.Exists()) return;
            if (dist < cave.PathLength - MouthMargin) return;
            if (!headActivated)
            {
                headActivated = true;
                PlayerBaseController.ThreatsDistance.Add(movable);
            }
            movable.OnDistanceChanged = null;
            float key = main.GetClosestDistanceMarkByPosition(MouthPosition(cave));
            movable.ChangePath(main);
            movable.PercInPath = key;
            if (motor.movablesBodyDict.TryGetValue(movable, out var body) && body is SnakeSegment { SegmentType: > SnakeSegmentType.Tail } segment)
                segment.onSegmentActivated.Invoke();
            movable.ForwardDirection = false;
        }
    }

    /// <summary>The cave path's last forward dot, where its parts join the main path.</summary>
    private static Vector3 MouthPosition(PathBuilder cave)
    {
        cave.EvaluateFixPath();
        var marks = cave.DistanceMarks;
        var dots = cave.GetDotsDict(true);
        if (marks is { Length: > 0 } && dots != null && dots.TryGetValue(marks[^1], out var dot) && dot.Exists()) return dot.Position;
        return cave.EvaluatePosition(1f, true);
    }

    private IslandArea? FindLastConqueredArea()
    {
        var island = GameObject.Runtime.Find(IslandObjectName)?.GetComponent<Island>();
        var area = island.Exists() ? island.LastConqueredArea : null;
        return area.Exists() ? area : null;
    }
}
