using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game;
using Vellorin.Helpers;

/// <summary>
/// The hero's aim: each frame the nearest target in range (a snake body segment or a damageable
/// such as a minion) is published in <see cref="currentTarget"/> and the hero snaps its yaw to it;
/// without a target the stick turns the hero.
/// </summary>
public class RadialAim : PlayerRotation
{
    /// <summary>Layers 6 and 9: the snake scales and the damageable minions.</summary>
    public const int TargetMask = 576;

    public float rangeRadius = 8f;
    public static float speedMovement
    {
        get => GameRun.Current.AimSpeedMovement;
        set => GameRun.Current.AimSpeedMovement = value;
    }
    public GameObject? aimRangeObj;
    public GameObject? aimTargetObj;
    public Transform? _currentTarget;
    /// <summary>
    /// The distinct segments in range of the last search, in the order a sorted search meets them.
    /// The search itself keeps none, so they are found again when read, around the place of the
    /// last search: read in the frame of a search, after the hero's step, they are the ones it found.
    /// </summary>
    public SnakeSegment[] segmentsInRange => SegmentsOfLastSearch();

    public bool segmentTapped;
    public bool lockRotation;

    private GameRun run = null!;

    private readonly List<Collider> hits = new(512);
    private Vector3 lastOrigin;
    private bool searched;

    /// <summary>The hero's current target; none when nothing is in range or the target was destroyed.</summary>
    public static Transform? currentTarget
    {
        get => TargetOf(GameRun.Current);
        set => GameRun.Current.AimTarget = value;
    }

    /// <summary>The given run's aim target, none when it was destroyed.</summary>
    internal static Transform? TargetOf(GameRun run) => run.AimTarget.Exists() ? run.AimTarget : null;

    public void LockRotation(bool value) => lockRotation = value;

    public bool IsVisible(Transform t) => true;

    protected override void OnCreate()
    {
        base.OnCreate();
        run = GameRun.Of(GameObject.Runtime);
    }

    protected override void OnStart()
    {
        if (aimRangeObj.Exists()) aimRangeObj.Transform.LocalScale = new Vector3(rangeRadius * 0.4f);
        if (aimTargetObj.Exists()) aimTargetObj.Transform.Detach();
    }

    protected override void OnUpdate()
    {
        if (lockRotation) return;
        Search();
        var current = TargetOf(run);
        if (current == null)
        {
            if (aimTargetObj.Exists()) aimTargetObj.SetActive(false);
            JoystickRotation();
        }
        else
        {
            var heading = current.Position - Transform.Position;
            heading.Y = 0f;
            // a target straight above or below gives no heading: keep the current yaw
            if (heading.LengthSquared() > 1e-10f) Transform.Rotation = MathUtil.Euler(0f, MathUtil.Yaw(heading), 0f);
            if (aimTargetObj.Exists())
            {
                aimTargetObj.SetActive(true);
                aimTargetObj.Transform.Position = current.Position;
            }
        }
        _currentTarget = TargetOf(run);
    }

    /// <summary>
    /// Takes the nearest target among the hits: a living damageable (not a minion of another area) or the
    /// segment of a scale. On equal distances the damageables come before the segments, and within a
    /// kind the one hit first in creation order, as if the hits were sorted; the search keeps only the
    /// best as they come.
    /// </summary>
    private void Search()
    {
        if (segmentTapped) return;
        var origin = Transform.Position;
        lastOrigin = origin;
        searched = true;
        hits.Clear();
        Physics.OverlapSphereUnordered(origin, rangeRadius, hits, TargetMask);

        Component? best = null;
        float bestDistance = 0f;
        int bestKind = 0;
        long bestOrder = 0;
        void Offer(Component candidate, float distance, int kind, long order)
        {
            if (best != null && (distance > bestDistance || (distance == bestDistance && (kind > bestKind || (kind == bestKind && order >= bestOrder))))) return;
            (best, bestDistance, bestKind, bestOrder) = (candidate, distance, kind, order);
        }
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i];
            long order = c.CreationOrder;
            AreaTargets.FindParts(c, out var scale, out var damageable);
            // one at 0 hit points is dead, even while its object stays
            if (damageable.Exists() && damageable.CurrentHealth > 0f && damageable is Component owner
                && owner.GetComponent<NavMeshMovementBehaviour>() is not { InCurrentArea: false })
                Offer(owner, Vector3.Distance(origin, damageable.Position), 0, order);
            var parent = scale?.segmentParent;
            if (parent.Exists()) Offer(parent, Vector3.Distance(origin, parent.Transform.Position), 1, order);
        }
        hits.Clear();
        run.AimTarget = best?.Transform;
    }

    private SnakeSegment[] SegmentsOfLastSearch()
        => searched ? GetObjectsInArea(lastOrigin, rangeRadius).OfType<SnakeSegment>().ToArray() : Array.Empty<SnakeSegment>();

    /// <summary>The distinct segments, then the damageables, found in a sphere (no minion filter, no order).</summary>
    public IEnumerable<object> GetObjectsInArea(Vector3 center, float radius)
    {
        var result = new List<object>();
        AreaTargets.Collect(center, radius, TargetMask, new List<Collider>(), result);
        return result;
    }
}
