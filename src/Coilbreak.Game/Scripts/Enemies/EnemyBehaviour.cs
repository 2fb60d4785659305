/*
 * Runs two separate async sequences for an enemy. Touching a player collider stops the walk, plays
 * the attack and, after a wait, damages that collider; a reported hit spawns its effect and a
 * floating number if the enemy is in view. Both are started without being awaited, so state is
 * checked again after waits. Setting isAttacking in the first silences the second.
 */
using System.Globalization;
using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// A scripted walking enemy: attacks a "Player" collider it touches and shows floating numbers
/// for the hits it takes (the numbers are shown only; hit points live in its health component).
/// </summary>
public class EnemyBehaviour : Behaviour
{
    public float baseHealth;
    public float baseDamage;
    public GameObject? targetImg;
    public Template? feedbackDamage;
    public Template? feedbackCritical;
    public Template? feedbackHeal;
    public float delayToDestroy;
    public float delayToCallDestroy;
    public float delayToShake = 0.8f;
    public Template? vfxHit;
    public bool isDead;
    public bool isAttacking;
    public Vector3 direction = Vector3.UnitZ;
    public Coilbreak.Engine.Camera? mainCamera;
    public Animator? animator;
    private MovementBehaviour? _movementBehaviour;

    public virtual float BaseDamage => baseDamage;

    /// <summary>
    /// Looked up on first use and kept; a failed lookup is tried again on the next read.
    /// </summary>
    public MovementBehaviour? MovementBehaviour => _movementBehaviour ??= GetComponent<MovementBehaviour>();

    public HealthComponent? HealthComponent => GetComponent<HealthComponent>();

    protected override void OnStart()
    {
        mainCamera = Coilbreak.Engine.Camera.Main;
        // A direction shorter than about 1e-5 gives no heading to look along, so the placed
        // rotation stays.
        if (direction.LengthSquared() > 1e-10f) Transform.Rotation = MathUtil.LookRotation(direction);
        animator = GameObject.GetComponentInChildren<Animator>(includeInactive: true);
    }

    protected override void OnTriggerEnter(Collider other) => OnPlayerContact(other).Forget($"Attack of '{Name}'");

    private async Task OnPlayerContact(Collider other)
    {
        if (!other.Exists() || !other.CompareTag("Player")) return;
        await Attack();
        // the target may have gone while the attack played
        if (!other.Exists() || !this.Exists()) return;
        other.GetComponent<IDamageable>()?.TakeDamage(BaseDamage);
    }

    public async Task Attack()
    {
        var movement = MovementBehaviour;
        // Stopped before the wait, or the walk would go on moving the enemy during the attack.
        if (movement != null) movement.Enabled = false;
        isAttacking = true;
        animator?.SetTrigger("Attack");
        CameraController.ShakeSegmentDeath(delayToShake);
        // OnPlayerContact deals its damage only after this wait, so the delay sets when the blow
        // lands.
        await Wait.Seconds(delayToCallDestroy);
    }

    /// <summary>Shows a hit; it changes no hit points.</summary>
    public void TakeDamage(float damageAmount, bool isCritical, bool hitKill)
    {
        if (isAttacking) return;
        var cam = mainCamera.Exists() ? mainCamera : Coilbreak.Engine.Camera.Main;
        if (cam == null) return;
        var v = cam.WorldToViewportPoint(Transform.Position);
        // X and Y from 0 to 1 lie inside the view; Z must be positive because a point behind the
        // camera can also project into that range.
        if (v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f && v.Z > 0f)
            HitEffect(damageAmount, isCritical).Forget($"Hit effect of '{Name}'");
    }

    public async Task HitEffect(float amount, bool isCritical)
    {
        if (isDead) return;
        var at = Transform.Position;
        if (amount < 0f)
        {
            animator?.SetTrigger("Damage");
            if (vfxHit != null)
            {
                var vfx = GameObject.Instantiate(vfxHit, at, Quaternion.Identity);
                var burst = vfx.GetComponentInChildren<ParticleBurst>();
                GameObject.Destroy(vfx, burst?.Lifetime ?? 1f);
            }
        }
        // Critical wins over the sign; otherwise -12 uses the damage template, while 5 or 0 uses
        // the heal one.
        var template = isCritical ? feedbackCritical : amount < 0f ? feedbackDamage : feedbackHeal;
        if (template == null) return;
        var number = GameObject.Instantiate(template, at, Quaternion.Identity);
        var text = number.GetComponentInChildren<WorldText>();
        if (text != null) text.Text = amount.ToString(CultureInfo.InvariantCulture);
        float dx = RandomSources.Global.Range(-0.5f, 0.5f);
        await number.Transform.MoveTo(at + new Vector3(dx, 1.3f, 0f), 0.5f).Completion;
        // The number can be destroyed during its half-second rise, and scaling it then would touch
        // a dead object.
        if (!number.Exists()) return;
        await number.Transform.ScaleTo(Vector3.Zero, 0.5f).Completion;
        GameObject.Destroy(number);
    }
}
