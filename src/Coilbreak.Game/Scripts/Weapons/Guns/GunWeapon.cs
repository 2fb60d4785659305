using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// What the seven guns share: a bullet pool, the volley pattern (frontal row, diagonal pairs, back
/// shots, side pairs) read from the gun's skill handler, and the shot through the gun's firing
/// routine. One magazine bullet is spent per volley, whatever the number of shots.
/// </summary>
public abstract class GunWeapon : WeaponBehaviour
{
    public QueuePool<ProjectileBase>? projectilePool;
    public float shotGap;
    public float percentDamageReduction;
    public FiringSetup? firingSetup;

    private PistolSkillHandler? fallbackSkills;
    private bool handlerMissingReported;

    /// <summary>
    /// The gun's handler. A gun whose handler cannot be made, or is of another kind, fires its
    /// default pattern (reported once).
    /// </summary>
    public PistolSkillHandler skills
    {
        get
        {
            if (fallbackSkills != null) return fallbackSkills;
            PistolSkillHandler? handler;
            try
            {
                handler = GetSkillHandler<PistolSkillHandler>();
            }
            catch (SkillNotImplementedException e)
            {
                if (!handlerMissingReported) Log.Error(e.Message);
                handlerMissingReported = true;
                handler = null;
            }
            return handler ?? (fallbackSkills = NewDefaultHandler());
        }
    }

    /// <summary>A handler with the defaults of this gun kind.</summary>
    protected virtual PistolSkillHandler NewDefaultHandler() => new() { weapon = this };

    /// <summary>Whether the routine is made at the start step (bursting guns make it at their first burst).</summary>
    protected virtual bool MakesFiringSetupAtStart => true;

    protected override void OnStart()
    {
        if (projectilePool != null && !projectilePool.initialized) projectilePool.Init();
        if (MakesFiringSetupAtStart) MakeFiringSetup();
        MakeSkillHandlerAhead();
    }

    protected void MakeFiringSetup()
    {
        if (projectilePool != null) firingSetup = new FiringSetup(projectilePool, percentDamageReduction);
    }

    public override void Attack() => FireRound();

    /// <summary>All four parts of the pattern.</summary>
    protected void Volley()
    {
        FrontalFire();
        DiagonalFire();
        BackFire();
        LateralFire();
    }

    public virtual void FrontalFire()
    {
        int n = skills.frontalShots;
        var ap = AttackPoint;
        if (n < 2)
        {
            Fire(ap.Position, ap.Forward, n, true);
            return;
        }
        // the row runs from −n/2 gaps to n/2 − 1 gaps (half a gap off-centre)
        for (int i = 0; i < n; i++)
            Fire(ap.Position + shotGap * ap.Right * (i - n / 2f), ap.Forward, n, true);
    }

    public virtual void DiagonalFire()
    {
        int d = skills.diagonalShots;
        switch (d)
        {
            case 0: return;
            case 1:
                FireYawed(-45f, 1);
                FireYawed(45f, 1);
                return;
            case 2:
                FireYawed(-30f, 2);
                FireYawed(30f, 2);
                FireYawed(-60f, 2);
                FireYawed(60f, 2);
                return;
            default:
                FireYawed(-30f, d);
                FireYawed(30f, d);
                FireYawed(-45f, d);
                FireYawed(45f, d);
                FireYawed(-60f, d);
                FireYawed(60f, d);
                return;
        }
    }

    private void FireYawed(float yaw, float level) => Fire(GunPoint, Yawed(AttackPoint.Forward, yaw), level, false);

    /// <summary>
    /// Where the diagonal, back and side shots leave: the gun's own place, raised to the muzzle's
    /// height, since the gun sits at the hero's feet and shots from there would pass under the scales.
    /// </summary>
    private Vector3 GunPoint => Transform.Position with { Y = AttackPoint.Position.Y };

    public virtual void BackFire()
    {
        int n = skills.backShots;
        for (int i = 0; i < n; i++)
        {
            var ap = AttackPoint;
            Fire(GunPoint + shotGap * ap.Right * (n / 2f - i), -ap.Forward, n, false);
        }
    }

    public virtual void LateralFire()
    {
        int n = skills.lateralShots;
        for (int i = 0; i < n; i++)
        {
            var ap = AttackPoint;
            var from = GunPoint + shotGap * ap.Right * (n / 2f - i);
            Fire(from, Yawed(ap.Forward, 90f), n, false);
            ap = AttackPoint;
            from = GunPoint + shotGap * ap.Right * (n / 2f - i);
            Fire(from, Yawed(ap.Forward, -90f), n, false);
        }
    }

    /// <summary>One shot of the pattern.</summary>
    public virtual void Fire(Vector3 pos, Vector3 dir, float level, bool isFrontalShoot) => Shoot(pos, dir, level, isFrontalShoot);

    /// <summary>The base shot: through the firing routine with the gun's current stat totals.</summary>
    protected void Shoot(Vector3 pos, Vector3 dir, float level, bool isFrontalShoot)
    {
        if (firingSetup == null) return;
        var s = skills;
        firingSetup.Fire(pos, dir, level, isFrontalShoot,
            CritChance?.TotalValue ?? criticalChance,
            CritDamageMultiplier?.TotalValue ?? criticalDamageMultiplier,
            Damage?.TotalValue ?? damage,
            s.ghost, s.ricochetCount, ShotAreaRange, ShotDamageKind);
    }

    protected virtual float ShotAreaRange => 0f;

    protected virtual TypeDamage ShotDamageKind => TypeDamage.Default;

    /// <summary>A direction turned about the world up; positive angles turn right.</summary>
    public static Vector3 Yawed(Vector3 dir, float degrees) => Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));

    /// <summary>A direction turned by a random yaw within ±range degrees, both ends included.</summary>
    protected static Vector3 Spread(Vector3 dir, float range) => Yawed(dir, RandomSources.Global.Range(-range, range));

    /// <summary>
    /// Three rounds 150 ms apart in scaled time, each a whole volley spending one magazine bullet.
    /// A burst runs to its end once started; it does not look at the target or magazine again.
    /// </summary>
    protected void StartBurst()
    {
        if (firingSetup == null) MakeFiringSetup();
        GunBursts.Start(this);
    }

    /// <summary>One round of a burst.</summary>
    internal void FireRound()
    {
        Volley();
        ModifyBullet(-1);
    }

    public override bool EvaluatePerk(Perk perk)
    {
        if (perk is not WeaponSkillPerk skillPerk) return true;
        if (!base.EvaluatePerk(perk)) return false;
        // pierce and bounces exclude each other, on this gun's own perks only
        if (!IsOwnKind(skillPerk)) return true;
        var s = skills;
        foreach (var skill in skillPerk.weaponSkills)
        {
            if (skill is not ActivatorSkill a) continue;
            if (a.key == "ghost" && (s.ghost || s.ricochetCount > 0)) return false;
            if (a.key == "ricochet" && s.ghost) return false;
        }
        return true;
    }
}
