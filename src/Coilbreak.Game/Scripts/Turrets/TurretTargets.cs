using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game;

/// <summary>
/// The snake scales of the scene grouped by segment, shared by the turrets. A turret takes the
/// segment with the lowest number among the scales in its range, the one made first on a tie, so
/// it walks the groups by number and then by their first scale's creation, tests a group's scales
/// only where the sphere around the group meets the range, takes the first of them in range (a
/// group's scales lie in creation order, and the later ones of one segment cannot take the lead
/// from it), and stops once the groups pass the best one found: a few scales, not every scale in
/// range. Each turret walks only the groups near it: those that came within its range and a
/// margin when it last looked at every group, which it does again once the groups have moved
/// farther than the margin in all. The physics world tells when the layer changed: the groups are
/// sorted again when colliders come, go or change layer, or a segment's number changes, and their
/// spheres are put around them again when they move. A scale keeps the segment it was set up
/// with. What else stands on the layer (the minions) is looked at one by one, with its damageable
/// and its walk found once, when the layer last changed.
/// </summary>
public sealed class TurretTargets : Behaviour
{
    /// <summary>Layer 9, the snake scales' (the minions share it).</summary>
    public const int ScaleMask = 512;

    private struct Group
    {
        public int Id;
        // the creation order of its first scale, the lowest of them
        public long FirstOrder;
        // centre and radius of a sphere around its scales
        public Vector4 Sphere;
        public int Start;
        public int Count;
        // the segment its scales were set up with
        public SnakeSegment Segment;
    }

    private PhysicsWorld? world;
    private long version = -1;
    private long members = -1;
    private long joins = -1;
    private long numbering = -1;
    private GameRun? run;
    /// <summary>Segments the index has room for from the start; the island's waves bring at most a few dozen at once.</summary>
    internal const int GroupRoom = 64;

    private Group[] groups = new Group[GroupRoom];
    private int groupCount;
    private Collider[] scales = new Collider[256];
    private int[] groupOfScale = new int[256];
    private int scaleCount;
    private Collider[] sorted = new Collider[256];
    // colliders on the layer that are not plain scales of a segment: each search looks at all of them
    private readonly List<Collider> others = new(64);
    // a sphere around each of them, as they stood when the layer last changed
    private Vector4[] otherSpheres = new Vector4[64];
    // what a search weighs on each of them, found when they joined the groups
    private Turret.TargetParts[] otherParts = new Turret.TargetParts[64];
    private readonly Dictionary<SnakeSegment, int> groupOf = new(GroupRoom);

    // how far the groups may move, in all, before every turret looks at every group again
    private const float Margin = 1.5f;
    // changes whenever the turrets' lists of near groups may be out of date
    private long epoch;
    // the sum, over the bounds put around the groups since the epoch began, of the farthest a group moved
    private float drift;
    private bool regrouped;

    /// <summary>
    /// The groups near one turret, in the order of the groups: those whose spheres came within its
    /// range and the margin when it last looked at every group. While the groups have moved less than
    /// the margin since, no other group can have come into its range.
    /// </summary>
    internal sealed class Near
    {
        public TurretTargets? Owner;
        public long Epoch = -1;
        public Vector3 Origin;
        public float Range;
        public int[] Groups = new int[GroupRoom];
        public int Count;
    }

    /// <summary>
    /// Brings the index up to the layer as it stands, as a search would: a turret switched on asks
    /// it at its start, so its first look does not sort the scene's colliders in a frame of its own.
    /// </summary>
    internal void Ready() => Refresh();

    /// <summary>Hands the search every collider on the scale layer in range that could be its best target.</summary>
    internal void Offer(ref Turret.TargetSearch search, float range, Near near)
    {
        Refresh();
        var w = world!;
        var origin = search.Origin;
        for (int i = 0; i < others.Count; i++)
        {
            if (!Reaches(otherSpheres[i], origin, range) || !w.WouldFind(others[i], origin, range, Turret.TargetMask)) continue;
            ref var parts = ref otherParts[i];
            // a damageable gone since is looked for again on the object
            if (parts.Damageable != null && !parts.Damageable.Exists()) search.Visit(others[i]);
            else search.Weigh(others[i].CreationOrder, parts);
        }
        if (near.Owner != this || near.Epoch != epoch || near.Origin != origin || near.Range != range) Gather(near, origin, range);
        var nearGroups = near.Groups;
        for (int n = 0; n < near.Count; n++)
        {
            ref var group = ref groups[nearGroups[n]];
            // past the best number, or past the best scale's creation at that number, no scale takes the lead
            if (search.BestSegment != null && (group.Id > search.BestId || (group.Id == search.BestId && group.FirstOrder >= search.BestSegmentOrder))) break;
            if (!Reaches(group.Sphere, origin, range)) continue;
            for (int k = group.Start, end = group.Start + group.Count; k < end; k++)
                if (w.WouldFind(sorted[k], origin, range, Turret.TargetMask))
                {
                    search.Visit(sorted[k]);
                    break;
                }
        }
    }

    /// <summary>Lists the groups whose spheres come within the range and the margin of the origin.</summary>
    private void Gather(Near near, Vector3 origin, float range)
    {
        near.Owner = this;
        near.Epoch = epoch;
        near.Origin = origin;
        near.Range = range;
        near.Count = 0;
        // room for every group: a list that grows as the segments crowd in would allocate in play
        if (near.Groups.Length < groupCount) near.Groups = new int[groups.Length];
        for (int g = 0; g < groupCount; g++)
            if (Reaches(groups[g].Sphere, origin, range + Margin)) near.Groups[near.Count++] = g;
    }

    private void Refresh()
    {
        var w = Physics.World;
        if (w != world)
        {
            world = w;
            members = -1;
            joins = -1;
        }
        long nowMembers = w.LayerMembersVersion(ScaleMask);
        long nowJoins = w.LayerJoinsVersion(ScaleMask);
        long nowNumbering = (run ??= GameRun.Of(GameObject.Runtime)).SegmentsRenumbered;
        if (nowMembers != members || nowNumbering != numbering)
        {
            // a segment's death takes its scales away and brings none: its group goes, the rest stay as sorted
            bool onlyLeft = nowJoins == joins && nowNumbering == numbering && DropLeavers();
            members = nowMembers;
            joins = nowJoins;
            numbering = nowNumbering;
            if (!onlyLeft) Regroup(w);
            version = -1;
        }
        long now = w.LayerVersion(ScaleMask);
        if (now == version) return;
        version = now;
        Bound();
    }

    /// <summary>Sorts the scales into their segments' groups, the groups by number.</summary>
    private void Regroup(PhysicsWorld w)
    {
        Array.Clear(sorted, 0, scaleCount);
        Array.Clear(otherParts, 0, others.Count);
        others.Clear();
        groupCount = 0;
        scaleCount = 0;
        var collect = new Collect(this);
        w.VisitColliders(ref collect, ScaleMask);

        // the scales in one run per group
        if (sorted.Length < scales.Length) sorted = new Collider[scales.Length];
        for (int i = 0; i < scaleCount; i++) groups[groupOfScale[i]].Count++;
        int start = 0;
        for (int g = 0; g < groupCount; g++)
        {
            groups[g].Start = start;
            start += groups[g].Count;
            groups[g].Count = 0;
        }
        for (int i = 0; i < scaleCount; i++)
        {
            ref var group = ref groups[groupOfScale[i]];
            sorted[group.Start + group.Count++] = scales[i];
            scales[i] = null!;
        }
        for (int g = 0; g < groupCount; g++)
        {
            ref var group = ref groups[g];
            SortByCreation(sorted, group.Start, group.Count);
            group.FirstOrder = sorted[group.Start].CreationOrder;
        }
        groups.AsSpan(0, groupCount).Sort(ByNumberThenCreation);
        groupOf.Clear();
        regrouped = true;
    }

    /// <summary>
    /// Takes a dead segment's group out of the index when nothing joined the layer or changed layer
    /// since it was sorted and the scales that left are that group's, so that what stays is what
    /// <see cref="Regroup"/> would make of the layer now: the other groups keep their order and their
    /// scales, the others keep the world's order and have their parts found again. False where a
    /// sort is needed: a dead segment left a scale in the world, one of the others has become a plain
    /// scale of a segment, or a scale left a live segment's group (the layer's count then tells). On
    /// false the index is left for <see cref="Regroup"/>, which builds it afresh.
    /// </summary>
    private bool DropLeavers()
    {
        int keptOthers = 0;
        for (int i = 0; i < others.Count; i++)
        {
            var c = others[i];
            if (!c.IsInWorld) continue;
            AreaTargets.FindParts(c, out var scale, out var damageable);
            var segment = scale?.segmentParent;
            if (damageable == null && segment.Exists()) return false;
            otherParts[keptOthers] = Turret.TargetParts.Of(segment, damageable);
            others[keptOthers++] = c;
        }
        Array.Clear(otherParts, keptOthers, others.Count - keptOthers);
        others.RemoveRange(keptOthers, others.Count - keptOthers);
        // with no joins, what the world sees on the layer is among what was sorted: as many as the
        // others and the live groups hold, it is all of them
        int members = keptOthers, keptGroups = 0;
        for (int g = 0; g < groupCount; g++)
        {
            ref var group = ref groups[g];
            if (group.Segment.Exists())
            {
                members += group.Count;
                groups[keptGroups++] = group;
                continue;
            }
            for (int k = group.Start, end = group.Start + group.Count; k < end; k++)
            {
                if (sorted[k].IsInWorld) return false;
                sorted[k] = null!;
            }
        }
        if (members != world!.LayerMemberCount(ScaleMask)) return false;
        Array.Clear(groups, keptGroups, groupCount - keptGroups);
        groupCount = keptGroups;
        regrouped = true;
        return true;
    }

    /// <summary>A group's few scales into creation order, in place.</summary>
    private static void SortByCreation(Collider[] run, int start, int count)
    {
        for (int i = start + 1, end = start + count; i < end; i++)
        {
            var c = run[i];
            long order = c.CreationOrder;
            int j = i - 1;
            for (; j >= start && run[j].CreationOrder > order; j--) run[j + 1] = run[j];
            run[j + 1] = c;
        }
    }

    // one delegate for every sort: a comparer object would be wrapped in a new one at each
    private static readonly Comparison<Group> ByNumberThenCreation =
        static (a, b) => a.Id != b.Id ? a.Id.CompareTo(b.Id) : a.FirstOrder.CompareTo(b.FirstOrder);

    /// <summary>
    /// Puts each group's bounding sphere around the box of its scales' boxes as they stand now, and
    /// counts how far they moved: once that passes the margin, every turret looks at every group again.
    /// </summary>
    private void Bound()
    {
        if (otherSpheres.Length < others.Count) otherSpheres = new Vector4[Math.Max(others.Count, otherSpheres.Length * 2)];
        for (int i = 0; i < others.Count; i++) otherSpheres[i] = Around(others[i].WorldBounds);
        float farthest = 0f;
        for (int g = 0; g < groupCount; g++)
        {
            ref var group = ref groups[g];
            var box = sorted[group.Start].WorldBounds;
            for (int k = group.Start + 1, end = group.Start + group.Count; k < end; k++) box = box.Union(sorted[k].WorldBounds);
            var sphere = Around(box);
            // a move of the centre, and a growth of the radius, bring the sphere nearer a turret
            float move = Vector3.Distance(new Vector3(sphere.X, sphere.Y, sphere.Z), new Vector3(group.Sphere.X, group.Sphere.Y, group.Sphere.Z))
                + MathF.Max(0f, sphere.W - group.Sphere.W);
            // NaN counts as the farthest
            if (!(move <= farthest)) farthest = float.IsNaN(move) ? float.PositiveInfinity : move;
            group.Sphere = sphere;
        }
        if (regrouped)
        {
            // the groups are new: every turret looks at all of them again, as they stand now
            regrouped = false;
            epoch++;
            drift = 0f;
            return;
        }
        drift += farthest;
        if (!(drift <= Margin))
        {
            epoch++;
            drift = 0f;
        }
    }

    private static Vector4 Around(Aabb box) => new(box.Center, box.Size.Length() * 0.5f);

    /// <summary>Whether a query of the range from the origin can meet anything inside the sphere.</summary>
    private static bool Reaches(Vector4 sphere, Vector3 origin, float range)
    {
        float reach = range + sphere.W + 1e-3f;
        return Vector3.DistanceSquared(origin, new Vector3(sphere.X, sphere.Y, sphere.Z)) <= reach * reach;
    }

    private void Add(Collider c)
    {
        AreaTargets.FindParts(c, out var scale, out var damageable);
        var segment = scale?.segmentParent;
        if (damageable != null || !segment.Exists())
        {
            if (others.Count == otherParts.Length) Array.Resize(ref otherParts, others.Count * 2);
            otherParts[others.Count] = Turret.TargetParts.Of(segment, damageable);
            others.Add(c);
            return;
        }
        if (!groupOf.TryGetValue(segment, out int g))
        {
            g = groupCount++;
            if (g == groups.Length) Array.Resize(ref groups, g * 2);
            groups[g] = new Group { Id = segment.MyID, Segment = segment };
            groupOf.Add(segment, g);
        }
        if (scaleCount == scales.Length)
        {
            Array.Resize(ref scales, scaleCount * 2);
            Array.Resize(ref groupOfScale, scaleCount * 2);
        }
        groupOfScale[scaleCount] = g;
        scales[scaleCount++] = c;
    }

    private readonly struct Collect : IOverlapVisitor
    {
        private readonly TurretTargets index;

        public Collect(TurretTargets index) => this.index = index;

        public void Visit(Collider c) => index.Add(c);
    }
}
