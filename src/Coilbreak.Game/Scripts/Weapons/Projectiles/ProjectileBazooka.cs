using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// The bazooka's shell: a bullet whose segment hits also show blast effects over its area. The
/// blast only shows; the damage is that of the one segment hit.
/// </summary>
public class ProjectileBazooka : ProjectileBase
{
    /// <summary>Layers 6, 9 and 10.</summary>
    public const int BlastMask = 1600;

    public float damageRadiusVFXFactor = 0.6f;

    private readonly List<Collider> blastHits = new();
    private readonly List<object> blastObjects = new();

    protected override void RicochetAttack(SnakeSegment segment) => TryApplyDamageArea(AreaRange);

    public void TryApplyDamageArea(float radius)
    {
        var center = Transform.Position;
        var objects = GetObjectsInArea(center, radius);
        var size = CalculateSizeVFX();
        foreach (var o in objects)
        {
            switch (o)
            {
                case SnakeSegment s:
                    CreateHitEffectEnemy(new Vector3(center.X, s.Transform.Position.Y + 0.2f, center.Z), size);
                    break;
                case IDamageable:
                    CreateHitEffectEnemy(center, size);
                    break;
            }
        }
        if (objects.Count == 0 && !IsBouncing) CreateHitEffectObstacle(size);
        objects.Clear();
    }

    /// <summary>The segments of the scales in the sphere (in collider order), then the damageables there; each once. The list is reused.</summary>
    public List<object> GetObjectsInArea(Vector3 center, float radius)
    {
        AreaTargets.Collect(center, radius, BlastMask, blastHits, blastObjects);
        return blastObjects;
    }

    public Vector3 CalculateSizeVFX() => Vector3.One * AreaRange * damageRadiusVFXFactor;
}
