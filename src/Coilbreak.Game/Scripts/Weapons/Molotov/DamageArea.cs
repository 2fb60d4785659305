using System.Numerics;
using Coilbreak.Engine;
using Timer = Vellorin.Timer;

/// <summary>
/// A patch of fire left by a molotov: it burns what stands in it at a fixed interval and goes out
/// when its time is up. Its size picks one of three fire levels.
/// </summary>
public class DamageArea : Behaviour
{
    public GameObject? centerPoint;
    public GameObject[] vfxFireArea = Array.Empty<GameObject>();
    public float damageInterval = 0.5f;
    public float damage;
    public float range;
    public bool destroy;
    public Timer? damageIntervalTimer;
    public Timer? destroyTimer;
    public Timer? validationTimer;
    public Vector3 baseSize;

    private readonly List<Collider> scratch = new();
    private readonly List<object> found = new();
    private readonly HashSet<HealthComponent> burnt = new();

    public void Init(float damage, float range, float duration)
    {
        this.damage = damage;
        this.range = range;
        var centre = centerPoint.Exists() ? centerPoint.Transform : Transform;
        baseSize = centre.LocalScale;
        damageIntervalTimer = new Timer(damageInterval, true);
        destroyTimer = new Timer(duration, true);
        validationTimer = new Timer(1f, true);
        centre.LocalScale = baseSize * range;

        foreach (var fire in vfxFireArea)
            if (fire.Exists()) fire.SetActive(false);
        if (vfxFireArea.Length == 0) return;
        int level = range < 1.5f ? 0 : range < 2f ? 1 : 2;
        // a template with fewer fire levels shows its biggest one
        var shown = vfxFireArea[Math.Min(level, vfxFireArea.Length - 1)];
        if (shown.Exists()) shown.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (validationTimer == null || destroyTimer == null || damageIntervalTimer == null) return;
        if (validationTimer.Tick(GameTime.DeltaTime) && destroy)
        {
            Destroy();
            return;
        }
        if (destroyTimer.Tick(GameTime.DeltaTime))
        {
            Destroy();
            return;
        }
        if (damageIntervalTimer.Tick(GameTime.DeltaTime)) Burn();
    }

    /// <summary>One burn tick: every segment and damageable in the fire loses the damage, each once.</summary>
    private void Burn()
    {
        var centre = centerPoint.Exists() ? centerPoint.Transform.Position : Transform.Position;
        GetObjectsInArea(centre, range);
        burnt.Clear();
        foreach (var o in found)
        {
            var health = o switch
            {
                SnakeSegment s => s.healthComponent,
                HealthComponent h => h,
                _ => null,
            };
            if (health.Exists() && burnt.Add(health)) health.TakeDamage(damage);
        }
        found.Clear();
    }

    /// <summary>The segments, then the damageables, in the sphere; each once. The list is reused by the next call.</summary>
    public List<object> GetObjectsInArea(Vector3 center, float radius)
    {
        AreaTargets.Collect(center, radius, AreaTargets.TargetMask, scratch, found);
        return found;
    }

    public void Destroy() => GameObject.Destroy(GameObject);
}
