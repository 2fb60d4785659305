using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// A turret's bullet: it flies straight at the point where the target stood when it left, hits
/// through trigger contacts and goes back to its pool on a hit, below the ground or, for a shot
/// that can never come down, after its lifetime.
/// </summary>
public class TurretProjectile : Behaviour, IPoolable<TurretProjectile>
{
    /// <summary>
    /// The bullets' own layer: they meet only the targets' layers 6 and 9, never the hero or the
    /// base, nor the coins flying out of the segments they break.
    /// </summary>
    public const int BulletLayer = 13;

    // a constant table: the same layers for every run, never written
    private static readonly int[] layersMet = { 6, 9 };

    public Template? vfxHitNormal;
    public Template? vfxHitObstacle;
    public Turret? turret;
    public float speed;
    public int damage;
    public Vector3 targetPosition;
    public Vector3 direction;
    public Vector3 scaleInitial;

    /// <summary>Seconds a shot may fly before it is taken back.</summary>
    public float maxLifetime = 4f;

    private float flightTime;

    public GenericPool<TurretProjectile>? Pool { get; set; }

    /// <summary>Lets the bullets' layer meet only the targets' layers; no other layer's pairs change.</summary>
    public static void ConfigureLayers()
    {
        var world = Physics.World;
        for (int layer = 0; layer < 32; layer++)
            world.IgnoreLayerCollision(BulletLayer, layer, Array.IndexOf(layersMet, layer) < 0);
    }

    public void OnCreated() => scaleInitial = Transform.LocalScale;

    public void OnGet(GenericPool<TurretProjectile> pool)
    {
        Transform.LocalScale = scaleInitial;
        Pool = pool;
    }

    public void OnRelease() { }

    public void Setup(Turret turret, int? damage = null, float? speed = null)
    {
        this.turret = turret;
        this.damage = damage ?? 1;
        this.speed = speed ?? 10f;
        flightTime = 0f;
        targetPosition = turret.GetTargetPosition();
        var to = targetPosition - Transform.Position;
        float distance = to.Length();
        direction = distance > 1e-5f ? to / distance : Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        float dt = GameTime.DeltaTime;
        Transform.Position += direction * speed * dt;
        Transform.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        flightTime += dt;
        if (Transform.Position.Y < 0f || flightTime > maxLifetime) Release();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var damageable = other.GetComponent<IDamageable>();
        if (damageable.Exists())
        {
            damageable.TakeDamage(damage);
            CreateHitEffect(vfxHitNormal, Transform.Position);
        }
        else
        {
            var scale = other.GetComponent<SnakeScale>();
            var ownSegment = scale == null ? other.GetComponent<SnakeSegment>() : null;
            if (scale == null && ownSegment == null)
            {
                CreateHitEffect(vfxHitObstacle, Transform.Position);
            }
            else
            {
                // a segment's own collider passes the hit on to its neighbour
                var segment = scale != null
                    ? scale.segmentParent
                    : ownSegment!.SegmentType == SnakeSegmentType.Head ? ownSegment.BackSegment : ownSegment.FrontSegment;
                if (segment.Exists())
                {
                    CreateHitEffect(vfxHitNormal, segment.Transform.Position);
                    segment.healthComponent?.TakeDamage(damage);
                }
            }
        }
        Release();
    }

    private void Release()
    {
        if (Pool != null) Pool.Release(this);
        else GameObject.Destroy(GameObject);
    }

    private static void CreateHitEffect(Template? template, Vector3 at)
    {
        if (template != null) HitEffects.Spawn(template, at, Vector3.Zero, 1f);
    }
}
