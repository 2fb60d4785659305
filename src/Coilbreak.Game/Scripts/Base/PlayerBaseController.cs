using System.Globalization;
using Coilbreak.Engine;
using Coilbreak.Game;
using Vellorin.Collectibles;
using Vellorin.Helpers;
using Timer = Vellorin.Timer;
using Vellorin;


/// <summary>
/// The player's base, a vehicle on the main path: restores its level and hit points from the
/// saved record, repairs itself with coins while repair is on, reports when a threat comes close,
/// drives to the next area's entry and saves itself.
/// </summary>
public class PlayerBaseController : Behaviour
{
    public const string DespawnTrigger = "Despawn";
    public const string MovingTrigger = "Moving";
    public const string SpawnTrigger = "Spawn";

    /// <summary>Path units within which a threat puts the base in danger.</summary>
    public const float DangerDistance = 10f;

    public const float DespawnWait = 1.5f;
    public const float SpawnWait = 1.3f;

    /// <summary>The path elements that threaten the base; snakes and minions on the main path add themselves.</summary>
    public static List<MovablePathElement> ThreatsDistance
    {
        get => GameRun.Current.ThreatsDistance;
        set => GameRun.Current.ThreatsDistance = value;
    }

    public Animator? jeepAnimator;
    public HealthComponent? healthComponent;
    public int costPerHp = 1;
    public float delayPerSpent = 0.1f;
    public List<int> hpPerLevel = new();
    public ResourceInventory? inventory;
    public ResourceType? resourceType;
    public EventList onMoveToNextArea = new();
    public EventList onMoveComplete = new();
    public EventList<bool> onBaseDangerState = new();
    public int curLevel;

    private MoveAlongPathBehaviour? _moveAlongPathBehaviour;
    private Timer? spendDelayTimer;
    private bool baseInDanger;
    private bool driving;
    private int driveId;
    // the drive's steps, made with the base: each gets the drive it was started for
    private float driveTarget;
    private int arrivingDrive;
    private readonly Action<int> afterDespawn;
    private readonly Action<int> afterSpawn;
    private readonly Action arrived;
    private GameRun? run;

    public PlayerBaseController()
    {
        afterDespawn = AfterDespawn;
        afterSpawn = AfterSpawn;
        arrived = OnDriveArrived;
    }

    private GameRun Run => run ??= GameRun.Of(GameObject.Runtime);

    public bool RecoverHp { get; set; }

    public MoveAlongPathBehaviour? MoveAlongPathBehaviour => _moveAlongPathBehaviour.Exists() ? _moveAlongPathBehaviour : _moveAlongPathBehaviour = GetComponent<MoveAlongPathBehaviour>();

    public HealthComponent? HealthComponent => healthComponent;

    public bool BaseInDanger => baseInDanger;

    /// <summary>True from the start of a drive until the hero is free again.</summary>
    public bool IsDriving => driving;

    public Timer? SpendDelayTimer => spendDelayTimer;

    protected override void OnStart()
    {
        var record = ProgressService.GetProgress<PlayerProgress>();
        curLevel = record?.baseLevel ?? 0;
        bool levelPastList = hpPerLevel != null && hpPerLevel.Count > 0 && curLevel >= hpPerLevel.Count;
        // the saved level is damage: keep the save as it was before the level is mended and saved
        if (levelPastList) PreferenceStore.KeepCopyAside();
        if (healthComponent.Exists())
        {
            healthComponent.MaxHealth = MaxHealthForLevel(curLevel);
            // a base saved at 0 would fall again at once after every reload
            int saved = record?.baseHp ?? 0;
            if (saved > healthComponent.MaxHealth)
            {
                StoredDamage.Warn(string.Format(CultureInfo.InvariantCulture,
                    "Player progress: 'baseHp' is {0}, above the base's maximum of {1}; using the maximum.", saved, healthComponent.MaxHealth));
                saved = (int)healthComponent.MaxHealth;
            }
            healthComponent.CurrentHealth = saved > 0 ? saved : healthComponent.MaxHealth;
            // the level the list's last entry stands for is the one saved from now on
            if (levelPastList) curLevel = hpPerLevel!.Count - 1;
        }
        else
        {
            Log.Error($"Base '{Name}' has no HealthComponent.");
        }

        var timer = new Timer(delayPerSpent, true);
        // every repair step uses the current delay
        timer.OnReset += () => timer.duration = delayPerSpent;
        spendDelayTimer = timer;
    }

    protected override void OnDisable()
    {
        Run.ThreatsDistance = new List<MovablePathElement>();
        // a base switched off mid-drive never arrives: the drive ends here, so the hero is not left locked
        if (driving)
        {
            Log.Warning($"Base '{Name}' was switched off during its drive; the drive is cut short.");
            MoveAlongPathBehaviour?.StopGoingToDistance();
            EndDrive();
        }
    }

    protected override void OnUpdate()
    {
        CheckDanger();
        Repair();
    }

    /// <summary>The maximum hit points of a level; a level outside the list takes the nearest entry, with an error.</summary>
    public float MaxHealthForLevel(int level)
    {
        if (hpPerLevel == null || hpPerLevel.Count == 0)
        {
            Log.Error($"Base '{Name}': hpPerLevel is empty; 100 hit points are used.");
            return 100f;
        }
        if (level < 0 || level >= hpPerLevel.Count)
        {
            int clamped = Math.Clamp(level, 0, hpPerLevel.Count - 1);
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Base '{0}': level {1} has no entry in hpPerLevel; level {2} is used.", Name, level, clamped));
            level = clamped;
        }
        return hpPerLevel[level];
    }

    private void Repair()
    {
        if (!RecoverHp || !healthComponent.Exists() || spendDelayTimer == null) return;
        if (healthComponent.CurrentHealth >= healthComponent.MaxHealth) return;
        bool wallet = inventory != null && resourceType != null;
        int count = wallet ? inventory!.GetResourceCount(resourceType!) : 0;
        // without a wallet nothing can be paid, even at no cost per point
        if (!wallet || count < costPerHp)
        {
            if (spendDelayTimer.Elapsed > 0f) spendDelayTimer.Reset();
            return;
        }
        if (!spendDelayTimer.Tick(GameTime.DeltaTime)) return;
        ResourceInventoryDropper.Instance.SpawnResource(Transform.Position);
        inventory!.RemoveResources(resourceType!, costPerHp);
        healthComponent.CurrentHealth += 1f;
    }

    /// <summary>
    /// A threat is close when it stands less than <see cref="DangerDistance"/> from the base along
    /// the path; both are measured from the path's start.
    /// </summary>
    private void CheckDanger()
    {
        var threats = Run.ThreatsDistance;
        if (threats == null) return;
        float baseDistance = ForwardDistance(MoveAlongPathBehaviour?.MoveController);
        bool danger = false;
        // gone threats are taken out as they are met, in place, so the walk copies nothing
        for (int i = 0; i < threats.Count; i++)
        {
            var threat = threats[i];
            if (threat == null || !threat.Transform.Exists() || !threat.Transform.GameObject.ActiveInHierarchy)
            {
                threats.RemoveAt(i--);
                continue;
            }
            if (MathF.Abs(ForwardDistance(threat) - baseDistance) < DangerDistance)
            {
                danger = true;
                break;
            }
        }
        if (danger != baseInDanger)
        {
            baseInDanger = danger;
            onBaseDangerState.Invoke(danger);
        }
    }

    /// <summary>An element's distance from the start of its path, whichever way it moves.</summary>
    public static float ForwardDistance(PathElement? element)
    {
        if (element == null) return 0f;
        if (element.ForwardDirection || element.Path == null) return element.DistanceInPath;
        float l = element.Path.PathLength;
        return l * (1f - element.DistanceInPath / l);
    }

    /// <summary>Puts the base at the area's entry on the main path, at once or by the drive.</summary>
    public void SetBasePositionAtAreaPoint(IslandArea area, bool instant)
    {
        if (!area.Exists())
        {
            Log.Error($"Base '{Name}': no area to drive to.");
            return;
        }
        if (!instant && driving)
        {
            Log.Warning($"Base '{Name}' is already driving; the new drive is ignored.");
            return;
        }
        // the threats start afresh, in the list the run keeps
        if (Run.ThreatsDistance != null) Run.ThreatsDistance.Clear();
        else Run.ThreatsDistance = new List<MovablePathElement>();
        var mover = MoveAlongPathBehaviour;
        if (mover == null)
        {
            Log.Error($"Base '{Name}' has no MoveAlongPathBehaviour; it cannot be placed.");
            return;
        }
        float distance = area.startAreaDistance;
        if (instant)
        {
            mover.MoveController.DistanceInPath = distance;
            return;
        }

        driving = true;
        int drive = ++driveId;
        onMoveToNextArea.Invoke();
        CamerasController.FollowTarget(Transform);
        SetHeroLocked(true);
        jeepAnimator?.SetTrigger(DespawnTrigger);
        // the waits run on the shared delay holder: they go on whatever happens to the base, and
        // each step first asks whether this drive is still the one under way
        driveTarget = distance;
        Helpers.DelayKept(DespawnWait, afterDespawn, drive);
    }

    private void AfterDespawn(int drive)
    {
        if (drive != driveId) return;
        jeepAnimator?.SetTrigger(MovingTrigger);
        arrivingDrive = drive;
        MoveAlongPathBehaviour?.GoToDistance(driveTarget, true, arrived);
    }

    private void OnDriveArrived()
    {
        if (arrivingDrive != driveId) return;
        jeepAnimator?.SetTrigger(SpawnTrigger);
        Helpers.DelayKept(SpawnWait, afterSpawn, driveId);
    }

    private void AfterSpawn(int drive)
    {
        if (drive != driveId) return;
        EndDrive();
        onMoveComplete.Invoke();
    }

    /// <summary>The camera goes back to the hero and the hero is free again.</summary>
    private void EndDrive()
    {
        driveId++;
        driving = false;
        var hero = PlayerMovement.Current;
        if (hero != null) CamerasController.FollowTarget(hero.Transform);
        SetHeroLocked(false);
    }

    private static void SetHeroLocked(bool locked)
    {
        var hero = PlayerMovement.Current;
        if (hero != null) hero.lockMovement = locked;
    }

    /// <summary>Raises the base one level; at the list's last level it stays there.</summary>
    public void EvolveLevel()
    {
        if (hpPerLevel != null && curLevel >= hpPerLevel.Count - 1 && curLevel >= 0)
        {
            Log.Info($"Base '{Name}' is at its top level {curLevel}; it grows no further.");
            return;
        }
        curLevel++;
        if (healthComponent.Exists()) healthComponent.MaxHealth = MaxHealthForLevel(curLevel);
    }

    public void Save()
    {
        if (Record()) ProgressService.SaveAllProgress();
    }

    /// <summary>Puts the base's hit points and level in the player's record, for a save of every record to store; false without the record.</summary>
    internal bool Record()
    {
        var record = ProgressService.GetProgress<PlayerProgress>();
        if (record == null) return false;
        record.baseHp = Helpers.RoundToInt(healthComponent.Exists() ? healthComponent.CurrentHealth : 0f);
        record.baseLevel = curLevel;
        return true;
    }
}
