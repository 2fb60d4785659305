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

    /// <summary>Whether the cave builds its snake at its start; its area turns it off once its waves are beaten.</summary>
    public bool buildAhead = true;

    /// <summary>The cave's destruction effect; the area plays it once its waves are beaten.</summary>
    public FeedbackPlayer? caveCollapseEffect;

    /// <summary>Offered for scene wiring; the spawner itself never raises it.</summary>
    public EventList onSnakeSpawned = new();
    public EventList onSnakeDied = new();
    public SnakeController? snake;

    // the wave's snake, built at load and switched off until its wave: no snake is built in play.
    // A cave sends out one snake per start; a start that finds none ready builds one then.
    private readonly Queue<SnakeController> ready = new();
    private readonly Action onBuiltSnakeDied;
    // the start's wait, counted on the scaled clock as an awaited delay would be: never in the frame of the start
    private bool waiting;
    private int waitFrame;
    private double spawnAt;

    public SnakeSpawner() => onBuiltSnakeDied = BuiltSnakeDied;

    /// <summary>Snakes built ahead and waiting, switched off, for a start.</summary>
    public int ReadySnakes => ready.Count;

    protected override void OnStart()
    {
        if (buildAhead) Warm();
    }

    /// <summary>Builds the snake of the cave's wave ahead, switched off; nothing when one is ready or the cave cannot build one.</summary>
    public void Warm()
    {
        if (ready.Count > 0 || snakeSO == null || !spawnPath.Exists() || !mainPath.Exists()) return;
        var built = Build(snakeSO);
        if (built == null) return;
        ready.Enqueue(built);
        WarmMinions(built);
    }

    /// <summary>Spawns a wave's minions may have out at once: three of the largest spawn of each spawner segment.</summary>
    public const int MinionSpawnsOut = 3;

    /// <summary>Fills the scene's minion pools for what the snake's spawner segments send out at most at once.</summary>
    private static void WarmMinions(SnakeController snake)
    {
        Dictionary<Template, int>? counts = null;
        foreach (var segment in snake.segments)
        {
            var spawner = segment.Exists() ? segment.GetComponent<SpawnerSegment>() : null;
            if (spawner?.ObjectToSpawn == null) continue;
            counts ??= new Dictionary<Template, int>();
            counts.TryGetValue(spawner.ObjectToSpawn, out int n);
            counts[spawner.ObjectToSpawn] = n + MinionSpawnsOut * spawner.LargestSpawn;
        }
        if (counts == null) return;
        var pools = SceneHolder<MinionPools>.Get();
        foreach (var (template, n) in counts) pools.Reserve(template, n);
    }

    public void StartSpawner()
    {
        if (timerToSpawn > 0f)
        {
            var clock = GameObject.Runtime.Clock;
            waiting = true;
            waitFrame = clock.FrameCount;
            spawnAt = clock.Time + timerToSpawn;
            return;
        }
        Spawn();
    }

    protected override void OnUpdate()
    {
        if (!waiting) return;
        var clock = GameObject.Runtime.Clock;
        if (clock.FrameCount <= waitFrame || clock.Time < spawnAt) return;
        waiting = false;
        Spawn();
    }

    private void Spawn()
    {
        var scene = GameObject.Scene;
        if (scene == null || !scene.IsLoaded || !spawnPath.Exists() || !mainPath.Exists())
        {
            Log.Info($"Cave '{Name}': its scene or paths are gone; no snake is built.");
            return;
        }
        if (snakeSO == null)
        {
            Log.Error($"Cave '{Name}' has no snake; the wave stops here.");
            return;
        }

        var built = TakeReady() ?? Build(snakeSO);
        if (built == null)
        {
            Log.Error($"Cave '{Name}': snake '{snakeSO.Name}' could not be built; the wave stops here.");
            return;
        }
        snake = built;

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
        built.GameObject.SetActive(true);
    }

    /// <summary>The next ready snake still in the scene (a reload takes the built ones with it).</summary>
    private SnakeController? TakeReady()
    {
        while (ready.Count > 0)
        {
            var next = ready.Dequeue();
            if (next.Exists() && next.GameObject.IsAlive) return next;
        }
        return null;
    }

    /// <summary>A snake on the cave's path, switched off, that reports its death and leaves the cave part by part.</summary>
    private SnakeController? Build(SnakeSO config)
    {
        var built = SnakeBuilder.CreateSnake(config, spawnPath!, 0f);
        if (!built.Exists()) return null;
        if (built.Motor == null || built.Motor.movables.Count == 0)
        {
            GameObject.Destroy(built.GameObject);
            return null;
        }
        built.GameObject.SetActive(false);
        GameObject.Runtime.GetSystem<RenderWorld>().KeepRoomFor(built.GameObject);
        built.OnSnakeDied.AddListener(onBuiltSnakeDied);
        var way = new WayOut(this, built.Motor);
        foreach (var element in built.Motor.movables)
        {
            var e = element;
            e.OnDistanceChanged += dist => way.Reached(e, dist);
        }
        return built;
    }

    private void BuiltSnakeDied()
    {
        Analytics.MissionStep();
        onSnakeDied.Invoke();
    }

    /// <summary>
    /// One snake's way out of the cave: each part that reaches the mouth changes to the main path,
    /// turned toward the base; the first one out becomes a threat to the base.
    /// </summary>
    private sealed class WayOut
    {
        private readonly SnakeSpawner cave;
        private readonly SnakeMotor motor;
        private bool headActivated;
        // the main path's mark at the mouth: the paths stand still, so it is found once
        private bool mouthKnown;
        private float mouthKey;

        public WayOut(SnakeSpawner cave, SnakeMotor motor)
        {
            this.cave = cave;
            this.motor = motor;
        }

        public void Reached(MovablePathElement movable, float dist)
        {
            var path = cave.spawnPath;
            var main = cave.mainPath;
            if (!path.Exists() || !main.Exists()) return;
            if (dist < path.PathLength - MouthMargin) return;
            if (!headActivated)
            {
                headActivated = true;
                PlayerBaseController.ThreatsDistance.Add(movable);
            }
            movable.OnDistanceChanged = null;
            if (!mouthKnown)
            {
                mouthKey = main.GetClosestDistanceMarkByPosition(MouthPosition(path));
                mouthKnown = true;
            }
            movable.ChangePath(main);
            movable.PercInPath = mouthKey;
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
