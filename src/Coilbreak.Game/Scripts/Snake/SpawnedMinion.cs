using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game;

/// <summary>
/// A minion that spawner segments send out. Taken from the scene's pool of its kind, it goes back
/// there when it dies, bites or is sent away, and comes out again as a new one: full hit points,
/// no move, no threat and no number of its last life.
/// </summary>
public sealed class SpawnedMinion : Behaviour, IPoolable<SpawnedMinion>
{
    private readonly Action arrive;
    private PlayerBaseController? bites;
    private int biteDamage;

    public SpawnedMinion() => arrive = Arrive;

    public GenericPool<SpawnedMinion>? Pool { get; set; }

    /// <summary>Takes a minion out of play: back to its pool when it came from one, destroyed otherwise.</summary>
    public static void Remove(GameObject minion)
    {
        if (!minion.Exists()) return;
        var pooled = minion.GetComponent<SpawnedMinion>();
        if (pooled != null && pooled.Pool != null) pooled.Pool.Release(pooled);
        else GameObject.Destroy(minion);
    }

    /// <summary>The callback for a path minion's arrival at the base: it bites the base, then leaves play.</summary>
    public Action BiteOnArrival(PlayerBaseController playerBase, int damage)
    {
        bites = playerBase;
        biteDamage = damage;
        return arrive;
    }

    private void Arrive()
    {
        var bitten = bites;
        bites = null;
        if (bitten.Exists()) bitten.GetComponent<HealthComponent>()?.TakeDamage(biteDamage);
        Remove(GameObject);
    }

    /// <summary>
    /// A copy made ahead signs up for the revive now, and a path minion's mover takes its controller on
    /// the main path it will walk, so its first time out in a wave makes nothing.
    /// </summary>
    public void OnCreated()
    {
        GetComponent<NavMeshMovementBehaviour>()?.ListenForRevive();
        var mover = GetComponent<MoveAlongPathBehaviour>();
        if (mover == null || mover.HasMoveController) return;
        var main = GameObject.FindWithTag(SnakeController.MainPathTag)?.GetComponent<PathBuilder>();
        if (main == null) return;
        mover.Path = main;
        _ = mover.MoveController;
    }

    public void OnGet(GenericPool<SpawnedMinion> pool)
    {
        Pool = pool;
        GetComponent<HealthComponent>()?.ResetHealth();
        GetComponent<FloatingValue>()?.ForgetMerge();
    }

    public void OnRelease()
    {
        bites = null;
        var mover = GetComponent<MoveAlongPathBehaviour>();
        if (mover != null)
        {
            mover.StopGoingToDistance();
            if (mover.HasMoveController) PlayerBaseController.ThreatsDistance.Remove(mover.MoveController);
        }
        GetComponent<NavAgent>()?.ResetPath();
    }
}

/// <summary>The scene's pools of spawned minions, one per minion template; warmed at the load for the waves' spawner segments.</summary>
public sealed class MinionPools : Behaviour
{
    private readonly Dictionary<Template, QueuePool<SpawnedMinion>> pools = new();
    private readonly Dictionary<Template, int> made = new();

    /// <summary>Makes copies until the template's pool holds at least this many.</summary>
    public void Reserve(Template template, int count)
    {
        var pool = PoolOf(template);
        made.TryGetValue(template, out int have);
        if (have >= count) return;
        pool.CreateObjects(template, count - have, Transform, false);
        made[template] = count;
    }

    /// <summary>
    /// A minion of the template placed at the point, from its pool, which grows when all are out;
    /// none for a template no pool was warmed for (its minions are made and destroyed as they come).
    /// </summary>
    public SpawnedMinion? Take(Template template, Vector3 position)
        => pools.TryGetValue(template, out var pool) ? pool.Get(position, Quaternion.Identity) : null;

    /// <summary>Copies never sent out have no destroy step: they leave the revive with the pools.</summary>
    protected override void OnDestroy()
    {
        foreach (var pool in pools.Values)
            foreach (var idle in pool.q)
                idle.GetComponent<NavMeshMovementBehaviour>()?.StopListening();
    }

    private QueuePool<SpawnedMinion> PoolOf(Template template)
    {
        if (pools.TryGetValue(template, out var pool)) return pool;
        pool = new QueuePool<SpawnedMinion>(template, 0, Transform);
        pools[template] = pool;
        return pool;
    }
}
