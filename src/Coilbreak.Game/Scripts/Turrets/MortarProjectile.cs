using System.Numerics;
using Coilbreak.Engine;
using Vellorin.Helpers;

/// <summary>
/// A mortar shell: it flies a jump arc to its landing point, rolling as it goes, then blasts every
/// segment and damageable within its radius once and goes back to its mortar's pool, so steady
/// firing makes no new shells. It takes no contacts in flight.
/// </summary>
public class MortarProjectile : ProjectileBase, IPoolable<MortarProjectile>
{
    /// <summary>Every layer but 1, 2, 3 and 8 (the hero and the base).</summary>
    public const int BlastMask = -271;

    public Template? vfxExplosion;
    public float damageRadiusVFXFactor = 0.6f;
    public Vector3 movement;
    public int damage;
    public float radius;
    public float jumpPower;
    public float jumpDuration;
    public Ease easeMode;
    public Vector3 targetPosition;
    public HashSet<Collider> collidersInTrigger = new();
    public Tween? jumpTweenSequence;
    public bool tweenPaused;

    private Vector3 previousPosition;
    private GenericPool<MortarProjectile>? shellPool;
    private Action? arcStep;
    private Action? landed;
    private TransformTween? spentArc;

    // a blast runs to its end within one call on its runtime's thread: its lists are that thread's scratch, laid in at a crowded blast's size
    [ThreadStatic] private static List<Collider>? blastHits;
    [ThreadStatic] private static List<object>? blastTargets;
    [ThreadStatic] private static List<IDamageable>? damaged;

    // the mortar's pool of shells, beside the bullet pool of the base
    GenericPool<MortarProjectile>? IPoolable<MortarProjectile>.Pool
    {
        get => shellPool;
        set => shellPool = value;
    }

    void IPoolable<MortarProjectile>.OnGet(GenericPool<MortarProjectile> pool) => shellPool = pool;

    /// <summary>A pooled shell's arc and its steps are made with it, so that even its first throw makes none.</summary>
    void IPoolable<MortarProjectile>.OnCreated()
    {
        OnCreated();
        arcStep ??= OnArcStep;
        landed ??= OnLanded;
        spentArc = new TransformTween(Transform, TransformTweenKind.Jump, Vector3.Zero, 0f);
        spentArc.Kill();
    }

    public void Setup(Vector3 position, Vector3 direction, float radius, float damage, MortarTurret.ThrowSettings throwSettings)
    {
        Transform.Position = position;
        this.damage = Helpers.RoundToInt(damage);
        this.radius = radius;
        jumpPower = throwSettings.jumpPower;
        jumpDuration = throwSettings.jumpDuration;
        easeMode = throwSettings.easeMode;
        targetPosition = direction;
        Transform.Rotation = MathUtil.Euler(0f, RandomSources.Global.Range(0f, 360f), 0f);
        previousPosition = position;
        jumpTweenSequence?.Kill();
        // the arc of the last throw, landed, is played again: steady firing makes no tweens
        var spent = spentArc;
        spentArc = null;
        jumpTweenSequence = Transform.JumpTo(targetPosition, jumpPower, 1, jumpDuration, spent)
            .SetEase(easeMode)
            .SetLink(this)
            .OnUpdate(arcStep ??= OnArcStep)
            .OnComplete(landed ??= OnLanded);
    }

    /// <summary>Ends the flight: the arc stops and the shell is destroyed.</summary>
    public void DisableGrenade()
    {
        KillArc();
        GameObject.Destroy(GameObject);
    }

    // no straight flight and no release far away: the arc moves the shell
    protected override void OnStart() { }

    protected override void OnUpdate()
    {
        if (!tweenPaused) return;
        tweenPaused = false;
        jumpTweenSequence?.Play();
    }

    protected override void OnTriggerEnter(Collider other) { }

    /// <summary>A shell switched off in flight never lands: its arc ends and the shell goes.</summary>
    protected override void OnDisable()
    {
        if (jumpTweenSequence == null || !jumpTweenSequence.IsActive) return;
        DisableGrenade();
    }

    /// <summary>
    /// Turns the shell like a ball of its size rolling over the distance it moved, slowed to 0.15.
    /// A shell that did not move sideways, or has no size, does not turn.
    /// </summary>
    public void Roll(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float n = d.Length();
        float size = Transform.LocalScale.X;
        if (n <= 0f || size == 0f || !float.IsFinite(n) || !float.IsFinite(size)) return;
        var axis = Vector3.Cross(Vector3.UnitY, d / n);
        if (axis.LengthSquared() < 1e-10f) return;
        float degrees = n / (size * 0.5f) * 57.29578f * 0.15f;
        Transform.Rotate(Vector3.Normalize(axis), degrees, worldSpace: true);
    }

    /// <summary>The blast at the shell's position: its effect, then each segment and damageable within the radius hit once.</summary>
    public void Explode(float blastRadius)
    {
        var at = Transform.Position;
        if (vfxExplosion != null)
            HitEffects.Spawn(vfxExplosion, at, Vector3.One * (blastRadius * damageRadiusVFXFactor), 1f);
        var blastHits = MortarProjectile.blastHits ??= new(512);
        var blastTargets = MortarProjectile.blastTargets ??= new(256);
        var damaged = MortarProjectile.damaged ??= new(256);
        AreaTargets.Collect(at, blastRadius, BlastMask, blastHits, blastTargets);
        // a segment found through its scales and through its own hit points is one target
        damaged.Clear();
        for (int i = 0; i < blastTargets.Count; i++)
        {
            IDamageable? target = blastTargets[i] switch
            {
                SnakeSegment segment => segment.healthComponent,
                IDamageable d => d,
                _ => null,
            };
            if (!target.Exists() || damaged.Contains(target)) continue;
            damaged.Add(target);
            target.TakeDamage(damage);
        }
        damaged.Clear();
        blastTargets.Clear();
        blastHits.Clear();
    }

    private void OnArcStep()
    {
        var now = Transform.Position;
        Roll(previousPosition, now);
        previousPosition = now;
    }

    private void OnLanded()
    {
        spentArc = jumpTweenSequence as TransformTween;
        jumpTweenSequence = null;
        Explode(radius);
        if (shellPool != null) shellPool.Release(this);
        else GameObject.Destroy(GameObject);
    }

    private void KillArc()
    {
        var arc = jumpTweenSequence;
        jumpTweenSequence = null;
        if (arc != null && arc.IsActive) arc.Kill();
    }
}
