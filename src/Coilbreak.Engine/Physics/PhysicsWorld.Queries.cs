using System.Numerics;

namespace Coilbreak.Engine;

public sealed partial class PhysicsWorld
{
    private readonly ColliderBuffer queryScratch = new(ScratchCapacity);
    private long[] sortKeys = new long[64];
    private Collider[] sortItems = new Collider[64];

    /// <summary>
    /// Orders colliders by creation, which keeps query results stable from frame to frame. It sorts
    /// the creation numbers themselves and carries the colliders along: far quicker than a
    /// comparison call per step for the hundreds a turret's query finds, and as the numbers are
    /// unique, the order is the same.
    /// </summary>
    private void SortByCreation(List<Collider> list)
    {
        int n = list.Count;
        if (n < 2) return;
        if (sortKeys.Length < n)
        {
            int size = Math.Max(n, sortKeys.Length * 2);
            sortKeys = new long[size];
            sortItems = new Collider[size];
        }
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            sortKeys[i] = c.sequence;
            sortItems[i] = c;
        }
        Array.Sort(sortKeys, sortItems, 0, n);
        for (int i = 0; i < n; i++) list[i] = sortItems[i];
        Array.Clear(sortItems, 0, n);
    }

    /// <summary>On one of the mask's layers, and not on an object destroyed this frame.</summary>
    private static bool InMask(Collider c, int layerMask)
        => SpatialGrid.OnLayers(c, (uint)layerMask) && !c.objectLeaving;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on the mask's layers
    /// that overlap the sphere, in creation order. Returns the count.
    /// </summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = -1, bool includeTriggers = true)
    {
        OverlapSphereUnordered(position, radius, results, layerMask, includeTriggers);
        SortByCreation(results);
        return results.Count;
    }

    /// <summary>
    /// As <see cref="OverlapSphere(Vector3, float, List{Collider}, int, bool)"/>, in no set order: for a
    /// caller that picks from the colliders by its own key and breaks ties by <see cref="Component.CreationOrder"/>.
    /// </summary>
    public int OverlapSphereUnordered(Vector3 position, float radius, List<Collider> results, int layerMask = -1, bool includeTriggers = true)
    {
        results.Clear();
        var into = new IntoList(results);
        VisitOverlaps(position, radius, ref into, layerMask, includeTriggers);
        return results.Count;
    }

    /// <summary>
    /// Hands each collider the unordered query would find to the visitor, as it is found, without a
    /// list in between: for a caller that looks at every hit once each frame. The visitor must not
    /// run queries of its own or change the world.
    /// </summary>
    public void VisitOverlaps<TVisitor>(Vector3 position, float radius, ref TVisitor visitor, int layerMask = -1, bool includeTriggers = true)
        where TVisitor : struct, IOverlapVisitor
    {
        if (!(radius >= 0f) || !float.IsFinite(radius) || !AnyOnLayers(layerMask)) return;
        Sync();
        var probe = WorldShape.Round(ShapeKind.Sphere, position, position, radius);
        Gather(probe.Bounds, (uint)layerMask, queryScratch);
        for (int i = 0; i < queryScratch.Count; i++)
        {
            var c = queryScratch[i];
            if (!ShapeMath.Intersects(probe, c.shape)) continue;
            if (!InMask(c, layerMask) || (!includeTriggers && c.IsTrigger)) continue;
            visitor.Visit(c);
        }
        queryScratch.Clear();
    }

    private readonly struct IntoList : IOverlapVisitor
    {
        private readonly List<Collider> list;

        public IntoList(List<Collider> list) => this.list = list;

        public void Visit(Collider c) => list.Add(c);
    }

    /// <summary>As the list form, into a caller's array; when it is too short, the first ones in creation order are kept.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = -1, bool includeTriggers = true)
    {
        var found = ColliderScratch;
        OverlapSphere(position, radius, found, layerMask, includeTriggers);
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = found[i];
        found.Clear();
        return n;
    }

    /// <summary>The overlapping colliders as a new array (allocates; per-frame code should pass a list).</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = -1, bool includeTriggers = true)
    {
        var found = new List<Collider>();
        OverlapSphere(position, radius, found, layerMask, includeTriggers);
        return found.ToArray();
    }

    /// <summary>
    /// The nearest collider on the mask's layers that the ray enters within <paramref name="maxDistance"/>.
    /// Colliders that contain the origin are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool includeTriggers = true)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0f)) return false;
        var dir = Vector3.Normalize(direction);
        Sync();
        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c == null || !InMask(c, layerMask) || (!includeTriggers && c.IsTrigger)) continue;
            if (!RayMeetsBox(origin, dir, c.shape.Bounds, best)) continue;
            if (!ShapeMath.Ray(c.shape, origin, dir, out float t, out var n) || t > best) continue;
            if (bestCollider != null && t == best && c.sequence > bestCollider.sequence) continue;
            best = t;
            bestCollider = c;
            bestNormal = n;
        }
        if (bestCollider == null) return false;
        hit = new RayHit(bestCollider, origin + dir * best, bestNormal, best);
        return true;
    }

    private static bool RayMeetsBox(Vector3 o, Vector3 d, in Aabb b, float maxT)
    {
        float t0 = 0f, t1 = maxT;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], lo = b.Min[i], hi = b.Max[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float ta = (lo - oi) * inv, tb = (hi - oi) * inv;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > t0) t0 = ta;
            if (tb < t1) t1 = tb;
            if (t0 > t1) return false;
        }
        return true;
    }
}
