using System.Numerics;
using Coilbreak.Engine;
using Timer = Vellorin.Timer;
using Vellorin.Helpers;

/// <summary>
/// A turret on its spot: each unpaused frame it takes one target in range, turns its top toward
/// it and, on its fire-rate timer, shoots a pooled bullet at the target of the frame before.
/// Segments are ranked by creation number (the oldest snake's front first, whatever the
/// distance), other damageables by distance, and the damageables come first on a tie.
/// </summary>
public class Turret : SlotItem
{
    /// <summary>Layers 6 and 9: the snake scales and the minions.</summary>
    public const int TargetMask = 576;

    public Transform? _currentTarget;
    public TurretVisual? visual;
    public Transform? shootPoint;
    public GameObject? aimObj;
    public UiSprite iconImage = UiSprite.Circle;
    public float damage;
    public float fireRate;
    public float range;
    public float projectileSpeed;
    public List<EventList<int>> onUpgrade = new();
    public QueuePool<TurretProjectile>? projectilePool;
    /// <summary>The distinct segments of the last search, in the order found; made when read, as the search itself keeps a list.</summary>
    public SnakeSegment[] segmentsInRange => segments.ToArray();

    public Timer? fireRateTimer;
    public Transform? currentTarget;
    public int _currentLevel;

    // the per-frame search reuses its lists
    private readonly List<Collider> hits = new();
    private readonly List<SnakeSegment> segments = new();
    private readonly List<object> candidates = new();
    // every scale of a segment finds the same segment: the sets keep the duplicate tests flat
    private readonly HashSet<object> seen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> seenTargets = new(ReferenceEqualityComparer.Instance);

    public int CurrentLevel
    {
        get => _currentLevel;
        set
        {
            _currentLevel = value;
            // a turret without per-level events only keeps the number
            if (onUpgrade.Count == 0) return;
            Helpers.GetClampedElement(onUpgrade, value - 1)?.Invoke(value);
        }
    }

    protected override void OnStart()
    {
        TurretProjectile.ConfigureLayers();
        fireRateTimer ??= new Timer(1f / fireRate, true);
        fireRateTimer.Reset();
        if (projectilePool != null && !projectilePool.initialized) projectilePool.Init();
        if (aimObj.Exists()) aimObj.Transform.LocalScale = new Vector3(range);
    }

    protected override void OnUpdate()
    {
        if (GameState.IsPaused) return;
        if (aimObj.Exists()) aimObj.Transform.LocalScale = new Vector3(range / 2.5f);
        _currentTarget = currentTarget;
        TickFireRate();
        SearchTarget();
        TurnTop();
    }

    /// <summary>Fires one shot at the target; the mortar throws a shell instead.</summary>
    public virtual void Attack()
    {
        if (!currentTarget.Exists()) return;
        if (visual.Exists()) visual.ShootAnimation();
        FireProjectile(shootPoint.Exists() ? shootPoint.Position : Transform.Position, damage);
    }

    /// <summary>Where the target stands now; the turret's own position without one.</summary>
    public Vector3 GetTargetPosition() => currentTarget.Exists() ? currentTarget.Position : Transform.Position;

    public bool IsVisible(Transform target) => true;

    /// <summary>The distinct segments, then the distinct damageables, within the radius (no area filter, no order).</summary>
    public IEnumerable<object> GetObjectsInArea(Vector3 center, float radius)
    {
        var result = new List<object>();
        AreaTargets.Collect(center, radius, TargetMask, new List<Collider>(), result);
        return result;
    }

    /// <summary>Takes a bullet from the pool, places it and sends it at the current target.</summary>
    protected void FireProjectile(Vector3 position, float shotDamage)
    {
        if (projectilePool == null) return;
        if (!projectilePool.initialized) projectilePool.Init();
        var projectile = projectilePool.Get();
        if (!projectile.Exists()) return;
        var look = currentTarget.Exists() ? currentTarget.Position - Transform.Position : Vector3.Zero;
        projectile.Transform.SetPositionAndRotation(position, MathUtil.LookRotation(look));
        projectile.Setup(this, Helpers.RoundToInt(shotDamage), projectileSpeed);
    }

    private void TickFireRate()
    {
        if (fireRateTimer == null) return;
        // a turret placed with no fire rate gets its period once its stats give it one
        if (float.IsInfinity(fireRateTimer.duration) && fireRate > 0f)
        {
            fireRateTimer.duration = 1f / fireRate;
            fireRateTimer.Reset();
        }
        if (!fireRateTimer.Tick(GameTime.DeltaTime)) return;
        Attack();
        fireRateTimer.duration = 1f / fireRate;
    }

    private void SearchTarget()
    {
        var origin = Transform.Position;
        hits.Clear();
        Physics.OverlapSphere(origin, range, hits, TargetMask);

        // one pass over the hits: the distinct segments and the distinct damageables, each in hit order
        segments.Clear();
        candidates.Clear();
        seen.Clear();
        seenTargets.Clear();
        SnakeSegment? lastSegment = null;
        foreach (var c in hits)
        {
            var parent = c.GetComponent<SnakeScale>()?.segmentParent;
            // the scales of one segment come one after another: the set is asked once for them
            if (parent != lastSegment && parent.Exists())
            {
                lastSegment = parent;
                if (IsVisible(parent.Transform) && seen.Add(parent)) segments.Add(parent);
            }
            var damageable = c.GetComponent<IDamageable>();
            if (!damageable.Exists()) continue;
            // minions of other areas are no targets
            if (damageable is Component owner && owner.GetComponent<NavMeshMovementBehaviour>() is { InCurrentArea: false }) continue;
            if (seenTargets.Add(damageable)) candidates.Add(damageable);
        }
        foreach (var s in segments)
            if (seenTargets.Add(s)) candidates.Add(s);

        // the first of the lowest keys, as a stable ascending sort would put first
        object? best = null;
        float bestKey = 0f;
        for (int i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (!candidate.Exists()) continue;
            float key = candidate switch
            {
                SnakeSegment segment => segment.MyID,
                IDamageable d => Vector3.Distance(origin, d.Position),
                _ => float.MaxValue,
            };
            if (best != null && key.CompareTo(bestKey) >= 0) continue;
            best = candidate;
            bestKey = key;
        }
        currentTarget = best is Component first ? first.Transform : null;
    }

    private void TurnTop()
    {
        if (!currentTarget.Exists() || !visual.Exists() || !visual.topTurret.Exists()) return;
        var heading = currentTarget.Position - Transform.Position;
        heading.Y = 0f;
        float yaw = MathUtil.Wrap360(MathUtil.ToEuler(MathUtil.LookRotation(heading)).Y);
        visual.topTurret.Rotation = MathUtil.Euler(0f, yaw, 0f);
    }
}
