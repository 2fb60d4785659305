using System.Numerics;
using Coilbreak.Engine;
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
    public static float speedMovement = 5.5f;
    public GameObject? aimRangeObj;
    public GameObject? aimTargetObj;
    public Transform? _currentTarget;
    /// <summary>The distinct segments of the last search, in the order found; made when read, as the search itself keeps a list.</summary>
    public SnakeSegment[] segmentsInRange => segments.ToArray();

    public bool segmentTapped;
    public bool lockRotation;

    private static Transform? target;

    private readonly List<Collider> hits = new(512);
    private readonly List<SnakeSegment> segments = new();
    private readonly List<object> candidates = new();
    private readonly List<(float Distance, int Order, object Candidate)> ordered = new();
    // every scale of a segment finds the same segment: the set keeps the duplicate tests flat
    private readonly HashSet<object> seen = new(ReferenceEqualityComparer.Instance);

    /// <summary>The hero's current target; none when nothing is in range or the target was destroyed.</summary>
    public static Transform? currentTarget
    {
        get => target.Exists() ? target : null;
        set => target = value;
    }

    internal static void ResetStatics() => target = null;

    public void LockRotation(bool value) => lockRotation = value;

    public bool IsVisible(Transform t) => true;

    protected override void OnStart()
    {
        if (aimRangeObj.Exists()) aimRangeObj.Transform.LocalScale = new Vector3(rangeRadius * 0.4f);
        if (aimTargetObj.Exists()) aimTargetObj.Transform.Detach();
    }

    protected override void OnUpdate()
    {
        if (lockRotation) return;
        Search();
        var current = currentTarget;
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
        _currentTarget = currentTarget;
    }

    private void Search()
    {
        if (segmentTapped) return;
        var origin = Transform.Position;
        hits.Clear();
        Physics.OverlapSphere(origin, rangeRadius, hits, TargetMask);

        segments.Clear();
        seen.Clear();
        foreach (var c in hits)
        {
            var parent = c.GetComponent<SnakeScale>()?.segmentParent;
            if (parent.Exists() && seen.Add(parent)) segments.Add(parent);
        }

        candidates.Clear();
        seen.Clear();
        foreach (var c in hits)
        {
            var damageable = c.GetComponent<IDamageable>();
            if (damageable == null || !damageable.Exists()) continue;
            var minion = c.GetComponent<NavMeshMovementBehaviour>();
            if (minion != null && !minion.InCurrentArea) continue;
            if (seen.Add(damageable)) candidates.Add(damageable);
        }
        foreach (var s in segments)
            if (seen.Add(s)) candidates.Add(s);

        ordered.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            float distance;
            switch (candidate)
            {
                case SnakeSegment seg:
                    distance = Vector3.Distance(origin, seg.Transform.Position);
                    break;
                case IDamageable d:
                    distance = Vector3.Distance(origin, d.Position);
                    break;
                default:
                    Log.Warning($"{candidate} is not a valid type");
                    distance = float.MaxValue;
                    break;
            }
            ordered.Add((distance, i, candidate));
        }
        // stable: equal distances keep the candidate order
        // only the first of the ordered candidates is taken: one pass finds it
        int best = -1;
        for (int i = 0; i < ordered.Count; i++)
            if (best < 0 || ByDistance.Instance.Compare(ordered[i], ordered[best]) < 0) best = i;

        currentTarget = best < 0 ? null : TransformOf(ordered[best].Candidate);
    }

    private static Transform? TransformOf(object candidate) => candidate switch
    {
        Component c => c.Transform,
        _ => null,
    };

    /// <summary>The distinct segments, then the damageables, found in a sphere (no minion filter, no order).</summary>
    public IEnumerable<object> GetObjectsInArea(Vector3 center, float radius)
    {
        var result = new List<object>();
        AreaTargets.Collect(center, radius, TargetMask, new List<Collider>(), result);
        return result;
    }

    private sealed class ByDistance : IComparer<(float Distance, int Order, object Candidate)>
    {
        public static readonly ByDistance Instance = new();

        public int Compare((float Distance, int Order, object Candidate) a, (float Distance, int Order, object Candidate) b)
            => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order);
    }
}
