using System.Numerics;
using Coilbreak.Engine;
using Vellorin.Helpers;
using Timer = Vellorin.Timer;

/// <summary>
/// A pooled boomerang: it flies out along a curve for one leg, back along the mirrored curve to
/// the point it was thrown from, and returns to its pool, hurting the enemies it meets on the way.
/// </summary>
public class Boomerang : Behaviour, IPoolable<Boomerang>
{
    public GameObject? model;
    public Template? vfxHit;
    public float rotationSpeed = 10f;
    public float moveDuration = 0.6f;
    public AnimationCurve xCurve = AnimationCurve.Polyline((0f, 0f), (0.5f, 1f), (1f, 0f));
    public AnimationCurve zCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Timer? moveTimer;
    public Vector3 startPos;
    public Vector3 direction;
    public Vector3 endPos;
    public Vector3 baseSize = Vector3.One;
    // the hit area on the root grows with the model
    private float baseHitRadius;
    public bool goForward = true;
    public bool isThrowing;
    public List<SnakeSegment> segmentHited = new();
    public Quaternion initRotation = Quaternion.Identity;

    public float Damage { get; set; }
    public float CurveMagnitude { get; set; }
    public GenericPool<Boomerang>? Pool { get; set; }

    public float Distance => Vector3.Distance(startPos, endPos);

    public void OnCreated()
    {
        if (model.Exists()) baseSize = model.Transform.LocalScale;
        if (GetComponent<SphereCollider>() is { } hitArea) baseHitRadius = hitArea.Radius;
    }

    public void OnGet(GenericPool<Boomerang> pool) => Pool = pool;

    public void OnRelease()
    {
        segmentHited.Clear();
        goForward = true;
        isThrowing = false;
        SetSize(0f);
    }

    public void SetSize(float multiplier)
    {
        if (model.Exists()) model.Transform.LocalScale = baseSize + baseSize * multiplier;
        if (GetComponent<SphereCollider>() is { } hitArea) hitArea.Radius = MathF.Max(0f, baseHitRadius + baseHitRadius * multiplier);
    }

    public void Throw(Transform origin, float distance) => Throw(origin, distance, Damage, 1f);

    public void Throw(Transform origin, float distance, float damage, float curveMagnitude)
    {
        Damage = damage;
        startPos = origin.Position;
        direction = origin.Forward;
        endPos = startPos + direction * distance;
        CurveMagnitude = curveMagnitude;
        moveTimer ??= new Timer(moveDuration, true);
        moveTimer.Reset();
        isThrowing = true;
        initRotation = Transform.Rotation;
    }

    protected override void OnUpdate()
    {
        if (!isThrowing || moveTimer == null) return;
        float dt = GameTime.DeltaTime;
        if (moveTimer.Tick(dt))
        {
            if (goForward)
            {
                goForward = false;
                // the way back may meet the same segments again
                segmentHited.Clear();
            }
            else
            {
                Release();
            }
            return;
        }
        if (model.Exists()) model.Transform.Rotate(Vector3.UnitZ, rotationSpeed * dt * 100f);
        float t = moveTimer.Progress;
        if (!goForward) t = 1f - t;
        // the flight blends from the throw point to the far point, bulging to the side of the throw
        var along = Vector3.Lerp(startPos, endPos, zCurve.Evaluate(t));
        var side = Vector3.Transform(Vector3.UnitX, initRotation) * (xCurve.Evaluate(t) * CurveMagnitude);
        var position = goForward ? along + side : along - side;
        Transform.Position = position.With(y: 0.05f);
    }

    protected override void OnTriggerEnter(Collider other) => Hit(other);

    /// <summary>A contact in flight: an enemy's hit points, or a snake segment's through its scale, take the plain damage.</summary>
    public void Hit(Collider other)
    {
        if (!isThrowing || !other.Exists()) return;
        IDamageable? target = null;
        var scale = other.GetComponent<SnakeScale>();
        if (scale != null)
        {
            // a segment is met through its scales, several at once: it is hurt once per leg
            var segment = scale.segmentParent;
            if (!segment.Exists() || segment.IsDead || segmentHited.Contains(segment)) return;
            segmentHited.Add(segment);
            target = segment.healthComponent;
        }
        else if (other.CompareTag("Enemy"))
        {
            target = other.GetComponent<IDamageable>();
        }
        if (!target.Exists()) return;
        target!.TakeDamage(Damage);
        if (vfxHit != null)
        {
            var effect = GameObject.Instantiate(vfxHit, Transform.Position + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
            GameObject.Destroy(effect, EffectDuration(effect));
        }
    }

    private static float EffectDuration(GameObject effect)
    {
        var burst = effect.GetComponent<ParticleBurst>();
        return burst != null && float.IsFinite(burst.Duration) ? burst.Duration : 1f;
    }

    private void Release()
    {
        if (Pool != null) Pool.Release(this);
        else GameObject.SetActive(false);
    }
}
