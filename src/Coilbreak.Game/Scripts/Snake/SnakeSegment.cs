using Coilbreak.Engine;
using Coilbreak.Game;
using Vellorin.Collectibles;
using Vellorin.Helpers;


/// <summary>
/// One part of a snake: the head, the tail or a body segment. Body segments carry hit points,
/// are covered by scales and drop coins when they die.
/// </summary>
public class SnakeSegment : Behaviour, ISnakeBody
{
    // a constant table: the stored names of the kinds, never written
    private static readonly Dictionary<string, SnakeSegmentType> segmentNames = new(StringComparer.Ordinal)
    {
        ["Basic"] = SnakeSegmentType.Base,
        ["Head"] = SnakeSegmentType.Head,
        ["Tail"] = SnakeSegmentType.Tail,
    };

    public Template? scalePrefab;
    public Template? coinsPfb;
    public ResourceDropper? resourceDropper;
    public HealthComponent? healthComponent;
    public EventList onSegmentActivated = new();
    public List<SnakeScale> subSegments = new();
    public SnakeController? _snakeController;
    public bool isDead;
    public bool goForward = true;
    public bool isLastSegmentDead;

    // the hit points may be written at or below 0 again after death; coins and effects come once
    private bool deathHandled;

    public int TotalValueToGive { get; set; }
    public SnakeSegmentType SegmentType { get; set; } = SnakeSegmentType.Head;
    public MovablePathElement? MoveAlongPath { get; set; }
    public int MyID
    {
        get => myId;
        set
        {
            if (myId == value) return;
            myId = value;
            GameRun.Of(GameObject.Runtime).SegmentsRenumbered++;
        }
    }

    private int myId;

    public Template? ScalePrefab => scalePrefab;
    public List<SnakeScale> SubSegments => subSegments;

    /// <summary>The last scale; null for a part without scales (head, tail).</summary>
    public SnakeScale? LastSegment => subSegments.Count > 0 ? subSegments[^1] : null;

    /// <summary>The owning snake, or the first active one in the scene when the owner is gone.</summary>
    public SnakeController? SnakeController
    {
        get
        {
            if (_snakeController.Exists()) return _snakeController;
            _snakeController = GameObject.FindObjectOfType<SnakeController>();
            return _snakeController.Exists() ? _snakeController : null;
        }
    }

    public float Distance => MoveAlongPath?.DistanceInPath ?? 0f;
    public float FrontOffset => Distance + 0.25f;
    public float BackOffset => Distance;

    /// <summary>The live neighbour toward the head; none at the head, outside the list, or when that part was destroyed.</summary>
    public SnakeSegment? FrontSegment
    {
        get
        {
            var n = SnakeController?.GetNextSegment(this);
            return n.Exists() ? n : null;
        }
    }

    /// <summary>The live neighbour toward the tail; none at the tail, outside the list, or when that part was destroyed.</summary>
    public SnakeSegment? BackSegment
    {
        get
        {
            var n = SnakeController?.GetPreviousSegment(this);
            return n.Exists() ? n : null;
        }
    }

    public bool IsDead => isDead;
    public bool IsLastSegmentDead => isLastSegmentDead;

    public bool GoForward
    {
        get => goForward;
        set
        {
            goForward = value;
            foreach (var s in subSegments) s.goForward = value;
        }
    }

    protected override void OnStart() => Start();

    /// <summary>Every part points the pickups of all droppers at the hero's pickup point, its first child.</summary>
    protected virtual void Start()
    {
        var hero = PlayerMovement.Current;
        if (hero == null) return;
        var t = hero.Transform;
        ResourceDropper.globalTarget = t.ChildCount > 0 ? t.GetChild(0) : t;
    }

    public void Setup(int id, SnakeController snakeController)
    {
        _snakeController = snakeController;
        MyID = id;
    }

    public void AddSubSegment(SnakeScale subSegment) => subSegments.Add(subSegment);

    public void ReverseSubSegments() => subSegments.Reverse();

    /// <summary>Shades the scales from front to back.</summary>
    public void ConfigGradient()
    {
        int n = subSegments.Count;
        for (int j = 0; j < n; j++) subSegments[j].SetGradient(n - 1 - j);
    }

    /// <summary>Drops three coins, then removes the scales and the segment; runs once per segment.</summary>
    public virtual void Dies()
    {
        if (deathHandled) return;
        deathHandled = true;
        int v = Helpers.RoundToInt(TotalValueToGive / 3f);
        if (resourceDropper.Exists() && coinsPfb != null) resourceDropper.SpawnResource(coinsPfb, 3, v);
        else Log.Warning($"Snake segment '{Name}' has no coin dropper; it drops nothing.");
        EffectSegmentDeath(Transform);
        foreach (var s in subSegments)
            if (s.Exists()) GameObject.Destroy(s.GameObject);
        GameObject.Destroy(GameObject);
    }

    public void HitEffectSubSegment(SnakeScale seg, bool isCritical) { }

    public void ActivateSegment() { }

    public virtual void EffectSegmentDeath(Transform pos) { }

    public static bool TryGetSegment(string str, out SnakeSegmentType type)
    {
        type = SnakeSegmentType.Base;
        if (str == null || !segmentNames.TryGetValue(str, out var found)) return false;
        type = found;
        return true;
    }

    /// <summary>The display name of a kind: "Basic" for the plain body segment, the kind's own name otherwise.</summary>
    public static string TypeToString(SnakeSegmentType type) => type switch
    {
        SnakeSegmentType.Base => "Basic",
        SnakeSegmentType.Head => "Head",
        SnakeSegmentType.Tail => "Tail",
        _ => type.ToString(),
    };

    private void VisualEffect(Transform seg) { }
}
