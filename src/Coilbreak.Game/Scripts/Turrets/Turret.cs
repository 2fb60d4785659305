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
    /// <summary>
    /// The distinct segments in range, in the order a sorted search meets them. The search itself
    /// keeps none, so they are found again when read: read in the frame of a search, after the
    /// turrets' step, they are the ones that search found.
    /// </summary>
    public SnakeSegment[] segmentsInRange => SegmentsOfLastSearch();

    public Timer? fireRateTimer;
    // the scene's snake segments near this turret, kept by the scene's index between searches
    private readonly TurretTargets.Near nearGroups = new();
    public Transform? currentTarget;
    public int _currentLevel;
    // made by Prepare for a turret built long before it is shown; its period is the one at the start
    private bool timerMadeAhead;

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

    /// <summary>
    /// Makes ahead what the turret's start and first shots would make (its timer and its shots),
    /// for a turret built with its spot long before it is bought.
    /// </summary>
    public virtual void Prepare()
    {
        if (projectilePool != null && !projectilePool.initialized) projectilePool.Init();
        if (fireRateTimer != null) return;
        fireRateTimer = new Timer(1f / fireRate, true);
        timerMadeAhead = true;
    }

    protected override void OnStart()
    {
        TurretProjectile.ConfigureLayers();
        // a level restored before the start has its own fire rate
        if (timerMadeAhead && fireRateTimer != null) fireRateTimer.duration = 1f / fireRate;
        timerMadeAhead = false;
        fireRateTimer ??= new Timer(1f / fireRate, true);
        fireRateTimer.Reset();
        if (projectilePool != null && !projectilePool.initialized) projectilePool.Init();
        if (aimObj.Exists()) aimObj.Transform.LocalScale = new Vector3(range);
        // the index the searches read is brought up to date with the turret shown, in the frame of its purchase
        SceneHolder<TurretTargets>.Get().Ready();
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

    /// <summary>
    /// Takes the target among the damageables and the segments in range. The damageables (the
    /// minions of this area) come first, nearest first, then the segments, lowest number first; a
    /// segment is taken over a damageable only with a lower key, so the two keys are compared as
    /// they stand. Ties go to what was hit first in creation order, as if the hits were sorted, but
    /// the search keeps only the best of each kind as the hits come. The scales come from the scene's
    /// <see cref="TurretTargets"/>, which hands over only those that could still take the lead.
    /// </summary>
    private void SearchTarget()
    {
        var search = new TargetSearch(this, Transform.Position);
        // the scales come from the scene's index of them, the rest of the targets from the query
        Physics.VisitOverlaps(search.Origin, range, ref search, TargetMask & ~TurretTargets.ScaleMask);
        SceneHolder<TurretTargets>.Get().Offer(ref search, range, nearGroups);
        Component? best = search.BestTarget as Component;
        if (search.BestSegment != null && (search.BestTarget == null || ((float)search.BestId).CompareTo(search.BestDistance) < 0)) best = search.BestSegment;
        currentTarget = best?.Transform;
    }

    /// <summary>The best damageable and the best segment among the hits, kept as the query hands them over.</summary>
    internal struct TargetSearch : IOverlapVisitor
    {
        private readonly Turret turret;
        public readonly Vector3 Origin;
        public IDamageable? BestTarget;
        public float BestDistance;
        private long bestTargetOrder;
        public SnakeSegment? BestSegment;
        public int BestId;
        public long BestSegmentOrder;

        public TargetSearch(Turret turret, Vector3 origin)
        {
            this.turret = turret;
            Origin = origin;
        }

        public void Visit(Collider c)
        {
            AreaTargets.FindParts(c, out var scale, out var damageable);
            Weigh(c.CreationOrder, TargetParts.Of(scale?.segmentParent, damageable));
        }

        /// <summary>Weighs a hit by its parts, the hit's creation order breaking ties.</summary>
        public void Weigh(long order, in TargetParts parts)
        {
            var parent = parts.Segment;
            // the visibility test is asked only of a segment that would take the lead
            if (parent.Exists() && (BestSegment == null || parent.MyID < BestId || (parent.MyID == BestId && order < BestSegmentOrder))
                && turret.IsVisible(parent.Transform))
            {
                BestSegment = parent;
                BestId = parent.MyID;
                BestSegmentOrder = order;
            }
            var damageable = parts.Damageable;
            if (!damageable.Exists()) return;
            // minions of other areas are no targets
            if (parts.Mover is { IsAlive: true, InCurrentArea: false }) return;
            float distance = Vector3.Distance(Origin, damageable.Position);
            int byDistance = BestTarget == null ? -1 : distance.CompareTo(BestDistance);
            if (byDistance < 0 || (byDistance == 0 && order < bestTargetOrder))
            {
                BestTarget = damageable;
                BestDistance = distance;
                bestTargetOrder = order;
            }
        }
    }

    /// <summary>What a search weighs on a hit's object: the segment of its scale, its damageable, and the minion's walk that tells its area.</summary>
    internal readonly struct TargetParts
    {
        public readonly SnakeSegment? Segment;
        public readonly IDamageable? Damageable;
        public readonly NavMeshMovementBehaviour? Mover;

        private TargetParts(SnakeSegment? segment, IDamageable? damageable, NavMeshMovementBehaviour? mover)
        {
            Segment = segment;
            Damageable = damageable;
            Mover = mover;
        }

        public static TargetParts Of(SnakeSegment? segment, IDamageable? damageable)
            => new(segment, damageable, damageable.Exists() && damageable is Component owner ? owner.GetComponent<NavMeshMovementBehaviour>() : null);
    }

    private SnakeSegment[] SegmentsOfLastSearch()
        => GetObjectsInArea(Transform.Position, range).OfType<SnakeSegment>().Where(s => IsVisible(s.Transform)).ToArray();

    private void TurnTop()
    {
        if (!currentTarget.Exists() || !visual.Exists() || !visual.topTurret.Exists()) return;
        var heading = currentTarget.Position - Transform.Position;
        heading.Y = 0f;
        float yaw = MathUtil.Wrap360(MathUtil.ToEuler(MathUtil.LookRotation(heading)).Y);
        visual.topTurret.Rotation = MathUtil.Euler(0f, yaw, 0f);
    }
}
