using System.Numerics;
using Coilbreak.Engine;
using Vellorin.Helpers;

/// <summary>
/// A body segment that blows up when it dies: every other segment in range loses a share of this
/// segment's maximum hit points, the hero and enemy damageables in range a fixed amount.
/// </summary>
public class ExplosiveSegment : Behaviour
{
    public int fixedDamageToPlayer = 20;
    public int fixedDamageToEnemies = 10;
    public float explosionDamageMultiplier = 0.3f;
    public float explosionRange = 2f;
    public int explosionLayerMask;
    public EventList onExplode = new();
    public SnakeSegment? segment;

    // reused by every blast; a nested blast (a segment this one kills) is another segment's and has its own.
    // Made with room for a blast amid a coiled snake's scales, since the segment is built with its snake
    // ahead of the wave and blows up in the middle of it.
    private readonly List<Collider> hits = new(64);
    private readonly List<SnakeSegment> segmentsHit = new(16);
    private readonly HashSet<HealthComponent> othersHit = new(4);

    public Vector3 Range => new(explosionRange);

    protected override void OnCreate()
    {
        segment = GetComponent<SnakeSegment>();
        var health = segment?.healthComponent ?? GetComponent<HealthComponent>();
        if (health == null)
        {
            Log.Warning($"ExplosiveSegment '{GameObject.Name}' has no hit points to die with; it never explodes.");
            return;
        }
        health.OnDeath.AddListener(Explode);
    }

    public void Explode()
    {
        Physics.OverlapSphere(Transform.Position, explosionRange, hits, explosionLayerMask);
        segmentsHit.Clear();
        othersHit.Clear();
        float ownMax = segment?.healthComponent?.maxHealth ?? 0f;
        for (int i = 0; i < hits.Count; i++)
        {
            var collider = hits[i];
            if (!collider.Exists()) continue;
            var go = collider.GameObject;
            var scale = go.GetComponent<SnakeScale>();
            if (scale == null)
            {
                // one hit per hit-point component, however many of its colliders the blast reaches
                var hero = go.GetComponent<PlayerMovement>();
                var heroHealth = hero?.healthComponent;
                if (heroHealth != null && othersHit.Add(heroHealth)) heroHealth.TakeDamage(fixedDamageToPlayer);
                var health = go.GetComponent<HealthComponent>();
                if (health != null && go.CompareTag("Enemy") && othersHit.Add(health)) health.TakeDamage(fixedDamageToEnemies);
                continue;
            }
            var other = scale.segmentParent;
            if (other == null || other == segment || segmentsHit.Contains(other)) continue;
            segmentsHit.Add(other);
            other.healthComponent?.TakeDamage(Helpers.RoundToInt(ownMax * explosionDamageMultiplier));
        }
        onExplode.Invoke();
    }
}
