using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// A pooled gun bullet. It flies flat along its direction, hits through trigger contacts, damages
/// a snake segment (once per shot, however many of its scales it crosses) or any damageable
/// object, and then pierces on, bounces to another segment of the same snake, or goes back to
/// its pool. Every use starts afresh in <see cref="ShotSetup"/>.
/// </summary>
public partial class ProjectileBase : Behaviour, IPoolable<ProjectileBase>
{
    public const float ReleaseDistance = 100f;

    public GenericPool<ProjectileBase>? Pool { get; set; }
    public int Damage { get; protected set; }
    public bool Pierce { get; protected set; }
    public float AreaRange { get; protected set; }
    public bool IsCritical { get; protected set; }
    public Vector3 Direction { get; protected set; }
    public int RicochetCount { get; protected set; }
    public int MaxRicochetCount { get; protected set; }
    public int GhostCount { get; protected set; }
    public bool IsBouncing { get; protected set; }
    public bool IsFrontalShoot { get; protected set; }
    // room for a few hits from the start, so a pooled bullet's first hits in play allocate nothing
    public List<SnakeSegment> SegmentsHited { get; } = new(4);

    public Template? vfxHitNormal;
    public Template? vfxHitCritical;
    public Template? vfxHitObstacle;
    public GameObject? vfxTrailNormal;
    public GameObject? vfxTrailCritical;
    public GameObject? vfxTrailRicochet;
    public float speed = 10f;
    public float ricochetDuration = 0.5f;
    // the camera this shot started under, for the in-view test of its hits
    protected Camera? mainCamera;
    protected Vector3 oldPosition;
    public TypeDamage typeDamage = TypeDamage.Default;

    public void OnGet(GenericPool<ProjectileBase> pool) => Pool = pool;

    public void OnRelease() { }

    public void OnCreated() { }

    /// <summary>Starts a new shot on a bullet just taken from the pool.</summary>
    public void ShotSetup(int damage, Vector3 direction, bool isCritical, bool isFrontalShoot, bool pierce, int ricochetCount, float areaRange, TypeDamage typeDamage)
    {
        EndJump();
        IsBouncing = false;
        Direction = new Vector3(direction.X, 0f, direction.Z);
        AreaRange = areaRange;
        Pierce = pierce;
        this.typeDamage = typeDamage;
        Damage = damage < 2 ? 1 : damage;
        if (Direction.LengthSquared() > 1e-10f) Transform.Rotation = MathUtil.LookRotation(Direction, Vector3.UnitY);
        RicochetCount = MaxRicochetCount = ricochetCount;
        IsCritical = isCritical;
        SetTrailVFX(vfxTrailNormal);
        if (isCritical) SetTrailVFX(vfxTrailCritical);
        IsFrontalShoot = isFrontalShoot;
        SegmentsHited.Clear();
        GhostCount = 0;
        mainCamera = Camera.Main;
        oldPosition = Transform.Position;
    }

    protected override void OnStart() => oldPosition = Transform.Position;

    protected override void OnUpdate()
    {
        UpdateMoveProjectile();
        if (Transform.Position.Length() > ReleaseDistance) ReleaseToPool();
    }

    private void UpdateMoveProjectile()
    {
        if (!IsBouncing) Transform.Position += Direction * speed * GameTime.DeltaTime;
        var position = Transform.Position;
        var moved = position - oldPosition;
        if (moved.LengthSquared() < 1e-10f) return;
        Transform.Rotation = MathUtil.LookRotation(moved, Vector3.UnitY);
        oldPosition = position;
    }

    /// <summary>Shows only the given trail (compared by identity); any other value leaves all three off.</summary>
    private void SetTrailVFX(GameObject? trail)
    {
        if (vfxTrailNormal.Exists()) vfxTrailNormal.SetActive(false);
        if (vfxTrailCritical.Exists()) vfxTrailCritical.SetActive(false);
        if (vfxTrailRicochet.Exists()) vfxTrailRicochet.SetActive(false);
        if (trail == null || !trail.Exists()) return;
        if (ReferenceEquals(trail, vfxTrailNormal) || ReferenceEquals(trail, vfxTrailCritical) || ReferenceEquals(trail, vfxTrailRicochet))
            trail.SetActive(true);
    }

    /// <summary>Back to the pool; a bullet that no pool handed out stays where it is. A running bounce ends here.</summary>
    protected void ReleaseToPool()
    {
        if (Pool == null) return;
        EndJump();
        Pool.Release(this);
    }

    /// <summary>The hit effect of this shot's kind at a point, scaled unless the scale is zero; it ends after a second.</summary>
    protected void CreateHitEffectEnemy(Vector3 position, Vector3 scale)
        => SpawnEffect(IsCritical ? vfxHitCritical : vfxHitNormal, position, scale);

    /// <summary>The obstacle effect at the bullet's position.</summary>
    protected void CreateHitEffectObstacle(Vector3 scale) => SpawnEffect(vfxHitObstacle, Transform.Position, scale);

    private static void SpawnEffect(Template? template, Vector3 position, Vector3 scale)
    {
        if (template == null) return;
        HitEffects.Spawn(template, position, scale, 1f);
    }

    /// <summary>Whether a point is on screen: strictly inside the main camera's viewport and in front of it.</summary>
    protected bool IsObjectInView(Vector3 position)
    {
        var cam = mainCamera.Exists() ? mainCamera : Camera.Main;
        if (cam == null) return false;
        var v = cam.WorldToViewportPoint(position);
        return v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f && v.Z > 0f;
    }
}
