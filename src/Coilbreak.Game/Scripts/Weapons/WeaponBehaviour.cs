using Coilbreak.Engine;
using Coilbreak.Game;
using Vellorin;
using Vellorin.Helpers;

/// <summary>
/// Base of every hero weapon. It sits under the hero and fires by itself: each frame, while the
/// game runs, the aim holds a target and the magazine is not empty, it ticks its attack timer and
/// calls <see cref="Attack"/> when the timer completes. It owns the stats as modifiable values,
/// the magazine and its reload, the veto of skill perks it can no longer take, and the
/// application of chosen skill perks through its skill handler.
/// </summary>
public abstract partial class WeaponBehaviour : Behaviour
{
    public float damage;
    public float criticalChance;
    public float criticalDamageMultiplier;
    public float attackRate = 1f;
    public int maxPerksCount = 6;
    public int bulletsLimit;
    public float reloadCooldown;
    public List<SkillWeightPair> skillsMaxWeight = new();
    public Transform? _attackPoint;

    public ModValue? Damage { get; protected set; }
    public ModValue? AttackRate { get; protected set; }
    public ModValue? CritChance { get; protected set; }
    public ModValue? CritDamageMultiplier { get; protected set; }

    public int CurPerksCount { get; set; }
    public int CurrentBullets { get; protected set; }

    protected Vellorin.Timer? attackTimer;
    private readonly Vellorin.Timer firstTimer = new(0f, true);
    private SkillHandler? skillHandler;
    private bool handlerKindReported;
    public List<SkillWeightPair> currentSkillWeight = new();

    public EventList OnAttack = new();
    public bool isReloading;
    private float reloadEndsAt;
    private Action? finishReloadWhenDue;
    private bool attackRateReported;
    private bool weightRowsMade;

    /// <summary>Raised whenever a weapon's magazine count changes.</summary>
    public static event Action? OnCurrentBulletChanged
    {
        add => GameRun.Current.CurrentBulletChanged += value;
        remove => GameRun.Current.CurrentBulletChanged -= value;
    }

    private GameRun? run;

    /// <summary>The run this weapon fights in, taken once from its runtime.</summary>
    protected GameRun Run => run ??= GameRun.Of(GameObject.Runtime);

    public Transform AttackPoint
    {
        get => _attackPoint.Exists() ? _attackPoint : Transform;
        set => _attackPoint = value;
    }

    public float BaseDamage => damage;
    public float BaseAttackRate => attackRate;
    public float BaseCriticalChance => criticalChance;
    public float BaseCriticalDamageMultiplier => criticalDamageMultiplier;

    public int MaxPerksCount => maxPerksCount;
    public int BulletsLimit => bulletsLimit;
    public float ReloadCooldown => reloadCooldown;
    public bool IsReloading => isReloading;

    /// <summary>The attack timer, once the first allowed frame has made it.</summary>
    public Vellorin.Timer? AttackTimer => attackTimer;

    public bool StopShootingByAim => RadialAim.TargetOf(Run) == null;

    private bool StopShooting => bulletsLimit > 0 && CurrentBullets <= 0 || GameState.IsPaused;

    /// <summary>One attack of the concrete weapon.</summary>
    public abstract void Attack();

    protected override void OnCreate()
    {
        CurrentBullets = bulletsLimit;
        foreach (var row in skillsMaxWeight)
            currentSkillWeight.Add(new SkillWeightPair { perksGroup = row.perksGroup, maxWeight = 0 });
        weightRowsMade = true;
    }

    protected override void OnEnable()
    {
        // stats made earlier keep their modifiers across a disable and enable
        Damage ??= new ModValue(() => damage, null);
        CritChance ??= new ModValue(() => criticalChance, null);
        CritDamageMultiplier ??= new ModValue(() => criticalDamageMultiplier, null);
        AttackRate ??= new ModValue(() => attackRate, null);
        RegisterPerkHandlers();
    }

    protected override void OnDisable()
    {
        UnregisterPerkHandlers();
        // a reload runs to its end while the weapon is off, on the scene's delays instead of its own step
        if (isReloading) Helpers.Delay(reloadEndsAt - GameTime.Time, finishReloadWhenDue ??= FinishReloadWhenDue);
    }

    private void FinishReloadWhenDue()
    {
        // back on, the weapon's own step ends it
        if (!this.Exists() || !isReloading || IsActiveAndEnabled) return;
        if (GameTime.Time >= reloadEndsAt) FinishReload();
        else Helpers.Delay(reloadEndsAt - GameTime.Time, finishReloadWhenDue);
    }

    protected override void OnUpdate()
    {
        if (isReloading && GameTime.Time >= reloadEndsAt) FinishReload();
        if (bulletsLimit > 0 && CurrentBullets <= 0 && !isReloading) StartReload();
        if (StopShooting || StopShootingByAim) return;

        if (!TryInterval(out float interval)) return;
        if (attackTimer == null)
        {
            // the first allowed frame attacks at once, on the timer made with the weapon
            attackTimer = firstTimer;
            attackTimer.duration = interval;
            attackTimer.Elapsed = interval;
        }
        if (!attackTimer.Tick(GameTime.DeltaTime)) return;
        attackTimer.duration = interval;
        Attack();
        OnAttack.Invoke();
    }

    /// <summary>Seconds between attacks; false, with one warning, while the attack rate is 0 or less.</summary>
    private bool TryInterval(out float interval)
    {
        float rate = AttackRate?.TotalValue ?? attackRate;
        if (rate > 0f && !float.IsNaN(rate))
        {
            interval = 1f / rate;
            attackRateReported = false;
            return true;
        }
        interval = 0f;
        if (!attackRateReported)
        {
            attackRateReported = true;
            Log.Warning($"Weapon '{Name}' has an attack rate of {rate.ToString(System.Globalization.CultureInfo.InvariantCulture)}; it does not fire");
        }
        return false;
    }

    /// <summary>Adds to the magazine, held between 0 and its size.</summary>
    protected void ModifyBullet(int value)
    {
        CurrentBullets = Math.Clamp(CurrentBullets + value, 0, Math.Max(0, bulletsLimit));
        Run.CurrentBulletChanged?.Invoke();
    }

    private void StartReload()
    {
        isReloading = true;
        reloadEndsAt = GameTime.Time + reloadCooldown;
    }

    private void FinishReload()
    {
        ModifyBullet(bulletsLimit);
        isReloading = false;
    }

    public SkillHandler? GetSkillHandler() => GetSkillHandler<SkillHandler>();

    /// <summary>
    /// Makes the handler now rather than at the first attack of a wave. One that cannot be made is
    /// left to the first use, which reports it as before.
    /// </summary>
    protected void MakeSkillHandlerAhead()
    {
        if (skillHandler != null) return;
        try
        {
            skillHandler = SkillHandlerFactory.CreateHandler(this);
        }
        catch (SkillNotImplementedException)
        {
        }
    }

    /// <summary>
    /// This weapon's handler, made on first use. A handler of another kind is reported once and
    /// gives none, so the weapon keeps its default pattern.
    /// </summary>
    public THandler? GetSkillHandler<THandler>() where THandler : SkillHandler
    {
        skillHandler ??= SkillHandlerFactory.CreateHandler(this);
        if (skillHandler is THandler typed) return typed;
        if (!handlerKindReported)
        {
            handlerKindReported = true;
            Log.Error($"Skill handler {skillHandler.GetType().Name} is not of type {typeof(THandler).Name}");
        }
        return null;
    }
}
