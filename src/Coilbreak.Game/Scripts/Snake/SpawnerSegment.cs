using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game;
using Vellorin;
using Timer = Vellorin.Timer;

/// <summary>
/// A body segment that sends out minions at random intervals. A minion with a path mover walks the
/// main path to the base and bites it on arrival; any other minion is only placed and acts by itself.
/// </summary>
public class SpawnerSegment : Behaviour
{
    public Template? ObjectToSpawn;
    public Vector2 spawnTimerRange;
    public Int2 enemiesPerSpawnRange;
    public int spiderDamage = 10;
    public Timer? spawnTimer;
    // made with the segment, ahead of its wave, and set going at its start
    private readonly Timer ownTimer = new(0f, true);

    /// <summary>The main path and the base, shared by every spawner segment and written again at each one's start.</summary>
    public static PathBuilder? path
    {
        get => GameRun.Current.SpawnerPath;
        set => GameRun.Current.SpawnerPath = value;
    }

    public static PlayerBaseController? playerBase
    {
        get => GameRun.Current.SpawnerBase;
        set => GameRun.Current.SpawnerBase = value;
    }

    private GameRun? run;

    private GameRun Run => run ??= GameRun.Of(GameObject.Runtime);

    private static RandomSource Random => RandomSources.Global;

    public float SpawnTimer => Random.Range(spawnTimerRange.X, spawnTimerRange.Y);

    public int EnemiesPerSpawn => Random.Range(enemiesPerSpawnRange.x, enemiesPerSpawnRange.y);

    protected override void OnStart()
    {
        ownTimer.duration = SpawnTimer;
        ownTimer.Reset();
        spawnTimer = ownTimer;
        Run.SpawnerPath = MainPath();
        Run.SpawnerBase = GameObject.FindObjectOfType<PlayerBaseController>();
    }

    protected override void OnUpdate()
    {
        if (spawnTimer == null || !spawnTimer.Tick(GameTime.DeltaTime)) return;
        Spawn();
        spawnTimer.duration = SpawnTimer;
        spawnTimer.Reset();
    }

    public void Spawn()
    {
        int n = EnemiesPerSpawn;
        if (n <= 0) return;
        if (ObjectToSpawn == null)
        {
            Log.Warning($"SpawnerSegment '{GameObject.Name}' has no minion to spawn.");
            return;
        }
        float d = MainPathDistance();
        var pools = SceneHolder<MinionPools>.Get();
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            var minion = pools.Take(ObjectToSpawn, Transform.Position)?.GameObject
                ?? GameObject.Instantiate(ObjectToSpawn, Transform.Position, Quaternion.Identity);
            var mover = minion.GetComponent<MoveAlongPathBehaviour>();
            if (mover == null) continue;
            if (!SendAlongMainPath(mover, d - k)) continue;
            k++;
        }
    }

    /// <summary>Puts a path minion on the main path at the inverted distance and sends it to the base.</summary>
    private bool SendAlongMainPath(MoveAlongPathBehaviour mover, float distance)
    {
        var mainPath = MainPath();
        var playerBase = Run.SpawnerBase;
        var baseMover = playerBase.Exists() ? playerBase.MoveAlongPathBehaviour : null;
        if (mainPath == null || baseMover == null)
        {
            // without a road or a base to walk to, the minion stays where it was placed
            Log.Warning($"SpawnerSegment '{GameObject.Name}': no main path or no base; the minion is only placed.");
            return false;
        }
        mover.Path = mainPath;
        var element = mover.MoveController;
        element.ForwardDirection = false;
        element.DistanceInPath = distance;
        mover.autoMove = false;
        var target = mainPath.InverseDistance(baseMover.MoveController.DistanceInPath);
        var go = mover.GameObject;
        var bitten = playerBase!;
        // a pooled minion carries its own arrival; any other is given one
        var pooled = go.GetComponent<SpawnedMinion>();
        mover.GoToDistance(target, false, pooled != null ? pooled.BiteOnArrival(bitten, spiderDamage) : ArrivalOf(go, bitten));
        PlayerBaseController.ThreatsDistance.Add(element);
        return true;
    }

    // apart, so that the capture is made only for a minion that is not pooled
    private Action ArrivalOf(GameObject minion, PlayerBaseController bitten) => () => Arrive(minion, bitten);

    private void Arrive(GameObject minion, PlayerBaseController bitten)
    {
        if (bitten.Exists()) bitten.GetComponent<HealthComponent>()?.TakeDamage(spiderDamage);
        if (minion.Exists()) GameObject.Destroy(minion);
    }

    /// <summary>The most minions one spawn sends out.</summary>
    public int LargestSpawn => Math.Max(0, Math.Max(enemiesPerSpawnRange.x, enemiesPerSpawnRange.y));

    /// <summary>
    /// This segment's place on the main path counted from its far end, the way snakes crawl it. A
    /// segment still on its cave path is not on the main path yet: it takes the main path's mark nearest to it.
    /// </summary>
    private float MainPathDistance()
    {
        var mainPath = MainPath();
        var element = GetComponent<SnakeSegment>()?.MoveAlongPath;
        if (element == null) return 0f;
        if (mainPath == null || element.Path == mainPath)
            return element.ForwardDirection && mainPath != null ? mainPath.InverseDistance(element.DistanceInPath) : element.DistanceInPath;
        float forward = mainPath.GetClosestDistanceMarkByPosition(Transform.Position) * mainPath.PathLength;
        return mainPath.InverseDistance(forward);
    }

    private static PathBuilder? MainPath() => GameObject.FindWithTag(SnakeController.MainPathTag)?.GetComponent<PathBuilder>();
}
