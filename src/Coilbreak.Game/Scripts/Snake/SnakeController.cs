using Coilbreak.Engine;
using Coilbreak.Game;
using Vellorin.AssetHub;
using Vellorin;


/// <summary>
/// The brain of one snake: crawls it along its path, closes the gap a destroyed segment leaves,
/// stops in front of the base and attacks it, is pushed back after a revive, and dies when no
/// body segment is left.
/// </summary>
public class SnakeController : Behaviour
{
    public const string AttackKey = "attack";
    public const string AttackingTrueKey = "attacking_true";
    public const string AttackingFalseKey = "attacking_false";

    /// <summary>How far before its target distance the snake stops to attack.</summary>
    public const float AttackRange = 3.5f;

    /// <summary>The tag of the island's main path, the path the target distance is counted on.</summary>
    public const string MainPathTag = "MainPath";


    public float minDistanceToRevive = 1.5f;
    public float reviveReturnDuration;
    public float reviveReturnSpeed = 5f;
    public int returnSpeed = 5;
    public float distanceInPath;
    public int playerBaseDamage = 10;
    public SnakeSegment? head;
    public SnakeSegment? tail;
    public List<SnakeSegment> segments = new();
    public MovablePathElement? CurrentReturningSegment;
    public EventList OnSnakeDied = new();

    private SnakeMotor? motor;
    private bool uiEnabled = true;
    private KeyEventTrigger? headEventTrigger;
    private bool isAttacking;
    private float snakeScaleSize;
    private readonly List<SnakeSegment> scratch = new();
    private GameRun? run;

    private GameRun Run => run ??= GameRun.Of(GameObject.Runtime);

    public bool IsDead { get; private set; }
    public PathBuilder? SnakePath { get; private set; }
    public SnakeMotor? Motor => motor;
    public bool UiEnabled => uiEnabled;
    public float TargetDistance { get; set; } = float.PositiveInfinity;
    public List<SnakeSegment> Segments => segments;
    public bool HasGap => CurrentReturningSegment != null;
    public bool IsAttacking => isAttacking;
    /// <summary>A snake stands while the game is paused.</summary>
    public bool DisableMovement => Run.Paused;

    /// <summary>The live body segments, head to tail.</summary>
    public List<SnakeSegment> OnlyBodySegments
    {
        get
        {
            var list = new List<SnakeSegment>();
            foreach (var s in segments)
                if (IsLiveBody(s)) list.Add(s);
            return list;
        }
    }

    /// <summary>The creation counter behind every part's number; it runs for the whole run.</summary>
    public static int SnakeCurrentId => GameRun.Current.SnakeCurrentId;

    private static bool IsLiveBody(SnakeSegment? s) => s.Exists() && s.SegmentType > SnakeSegmentType.Tail;

    public void Setup(SnakeSegment head, SnakeSegment tail, SnakeMotor motor, List<SnakeSegment> allSegments, PathBuilder path)
    {
        snakeScaleSize = SnakeAssetDB.Instance?.snakeScaleSize ?? 0.35f;
        SnakePath = path;
        this.head = head;
        this.tail = tail;
        this.motor = motor;
        segments = allSegments;
        // the snake is built ahead of play: the room for its broken parts is made with it
        scratch.EnsureCapacity(segments.Count);

        var run = Run;
        ListenForRevives(run);
        int n = segments.Count;
        for (int i = 0; i < n; i++)
        {
            segments[i].Setup(run.SnakeCurrentId, this);
            if (i != 0 && i != n - 1) run.SnakeCurrentId++;
        }

        foreach (var s in segments) s.ConfigGradient();

        headEventTrigger = head.GetComponent<KeyEventTrigger>();
        var attackTrigger = head.Transform.ChildCount > 0 ? head.Transform.GetChild(0).GetComponent<KeyEventTrigger>() : null;
        if (attackTrigger != null)
        {
            attackTrigger[AttackKey] = KeyEventTrigger.Combine(attackTrigger[AttackKey], AttackPlayerBase);
        }
        else
        {
            Log.Warning($"Snake '{Name}': the head has no first child with a key event trigger; it cannot hurt the base.");
        }
    }

    // the snakes of a run listen to the revive through one listener and to the pause through its flag,
    // so a snake coming out or going signs up for nothing
    protected override void OnEnable()
    {
        var run = Run;
        ListenForRevives(run);
        run.LiveSnakes.Add(this);
    }

    protected override void OnDisable() => Run.LiveSnakes.Remove(this);

    private static void ListenForRevives(GameRun run)
    {
        if (run.PushBackSnakes != null) return;
        run.PushBackSnakes = PushBackOf(run);
        run.OnPlayerRevived.AddListener(run.PushBackSnakes);
    }

    // apart, so that the listener's capture of the run is made only with the listener
    private static Action PushBackOf(GameRun run) => () =>
    {
        var live = run.LiveSnakes;
        for (int i = 0; i < live.Count; i++) live[i].PlayerRevived();
    };

    protected override void OnUpdate()
    {
        if (!head.Exists() || !tail.Exists() || IsDead || motor == null) return;

        scratch.Clear();
        foreach (var s in segments)
            if (s != null && s.isDead && !s.isLastSegmentDead) scratch.Add(s);
        foreach (var s in scratch) segments.Remove(s);
        scratch.Clear();

        if (!HasBodySegment())
        {
            SnakeDied();
            return;
        }

        if (CurrentReturningSegment != null)
        {
            ReturnSegmentWithGap();
            return;
        }

        if (GameInput.GetKey(Key.LeftShift)) motor.speed = motor.speedInitial * 15f;
        if (GameInput.GetKeyUp(Key.LeftShift)) motor.speed = motor.speedInitial;
        if (GameInput.GetKey(Key.LeftControl))
        {
            motor.Rewind(motor.speed);
            return;
        }

        motor.EvaluateGap(snakeScaleSize + 0.1f, out CurrentReturningSegment);

        // the target is a distance on the main path: a snake still in its cave cannot be there
        if (IsOnTargetPath() && motor.Distance >= TargetDistance - AttackRange)
        {
            if (!isAttacking)
            {
                isAttacking = true;
                headEventTrigger?.Invoke(AttackingTrueKey);
            }
        }
        else
        {
            if (isAttacking)
            {
                isAttacking = false;
                headEventTrigger?.Invoke(AttackingFalseKey);
            }
            if (!DisableMovement) motor.Advance(motor.speed);
        }
    }

    private bool HasBodySegment()
    {
        foreach (var s in segments)
            if (IsLiveBody(s)) return true;
        return false;
    }

    /// <summary>The head has left the path the snake was built on, or that path is the main path itself.</summary>
    private bool IsOnTargetPath()
    {
        var path = motor?.Path;
        if (path == null) return false;
        if (path != SnakePath) return true;
        return SnakePath.Exists() && SnakePath.CompareTag(MainPathTag);
    }

    public static SnakeSegment? GetSegmentAt(List<SnakeSegment> segments, int index)
        => index < 0 || index >= segments.Count ? null : segments[index];

    /// <summary>The neighbour toward the head; none for a part that is not in the list.</summary>
    public SnakeSegment? GetNextSegment(SnakeSegment segment)
    {
        int p = segments.IndexOf(segment);
        return p < 0 ? null : GetSegmentAt(segments, p - 1);
    }

    /// <summary>The neighbour toward the tail; none for a part that is not in the list.</summary>
    public SnakeSegment? GetPreviousSegment(SnakeSegment segment)
    {
        int p = segments.IndexOf(segment);
        return p < 0 ? null : GetSegmentAt(segments, p + 1);
    }

    public bool CheckLastSegment() => segments.Count == 3;

    public void AttackPlayerBase()
    {
        var playerBase = GameObject.FindObjectOfType<PlayerBaseController>();
        if (playerBase == null) return;
        playerBase.HealthComponent?.TakeDamage(playerBaseDamage);
    }

    public void SnakeDied()
    {
        if (IsDead) return;
        IsDead = true;
        OnSnakeDied.Invoke();
        GameObject.Destroy(GameObject);
    }

    public void PlayerRevived() => RewindInReviveEvent().Forget("Snake push-back");

    /// <summary>Pushes the snake back, boosted, for <see cref="reviveReturnDuration"/> seconds of game time.</summary>
    public async Task RewindInReviveEvent()
    {
        var m = motor;
        if (m == null) return;
        float startTime = GameTime.Time;
        while (GameTime.Time - startTime < reviveReturnDuration)
        {
            // parts may be destroyed meanwhile; the motor drops them, and a dead snake stops here
            if (!this.Exists() || IsDead) break;
            m.isBoosting = true;
            m.Rewind(reviveReturnSpeed);
            await Wait.NextFrame();
        }
        m.isBoosting = false;
    }

    public void ReturnSegmentWithGap()
    {
        if (IsDead || motor == null || CurrentReturningSegment == null) return;
        motor.RewindAllFromSegment(CurrentReturningSegment, returnSpeed);
        if (!motor.EvaluateGap(CurrentReturningSegment, snakeScaleSize))
        {
            EffectJoinSegment();
            CurrentReturningSegment = null;
        }
    }

    public void EffectJoinSegment() { }
}
