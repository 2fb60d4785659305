using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Coilbreak.Engine;

public sealed partial class PhysicsWorld
{
    // a cache of what each component class overrides, the same for every runtime
    private static readonly ConcurrentDictionary<Type, bool> receivesContacts = new();

    // sized up front so a busy scene does not grow them during play
    private Dictionary<(long, long), ContactPair> touching = new(512);
    private Dictionary<(long, long), ContactPair> touchingBefore = new(512);
    private readonly ColliderBuffer candidates = new(ScratchCapacity);
    private readonly List<ContactPair> deliveries = new(512);
    private readonly List<ContactStep> deliverySteps = new(512);

    /// <summary>Pairs touching at the last contact step.</summary>
    public int ContactCount => touchingBefore.Count;

    /// <summary>
    /// Whether two colliders may report contacts: at least one is a trigger, at least one
    /// belongs to a body (a rigid body or character controller), they do not share that body,
    /// neither object is on its way out (destroyed this frame), and their layers meet in the matrix.
    /// </summary>
    private bool CanTouch(Collider a, Collider b)
    {
        if (!a.IsTrigger && !b.IsTrigger) return false;
        if (a.body == null && b.body == null) return false;
        if (a.body != null && ReferenceEquals(a.body, b.body)) return false;
        return LayersCollide(a.layer, b.layer) && !a.objectLeaving && !b.objectLeaving;
    }

    private void FindContacts()
    {
        (touching, touchingBefore) = (touchingBefore, touching);
        touching.Clear();
        float maxSweepSq = MaxSweepDistance * MaxSweepDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (i + Prefetch.Far < colliders.Count && movers[i + Prefetch.Far]) Prefetch.Lines(colliders[i + Prefetch.Far], 3);
            if (!movers[i]) continue;
            var a = colliders[i]!;
            var motion = a.fresh ? Vector3.Zero : a.shape.Center - a.stepCenter;
            float moved = motion.LengthSquared();
            float quarter = a.shape.MinExtent * 0.25f;
            bool swept = moved > quarter * quarter && moved <= maxSweepSq;
            var region = swept ? a.shape.Bounds.Union(a.shape.Translated(-motion).Bounds) : a.shape.Bounds;
            Gather(region, LayersMeeting(a.layer), candidates);
            for (int k = 0; k < candidates.Count; k++)
            {
                var b = candidates[k];
                // the gathered candidates' bounds already meet the region
                if (b == a || !CanTouch(a, b)) continue;
                var key = ContactPair.KeyOf(a, b);
                // a pair that already touched is judged where it is now, so it exits as soon as it parts;
                // the pair is looked up only once a test says the shapes meet, as most candidates do not
                bool hit;
                if (!swept) hit = ShapeMath.Intersects(a.shape, b.shape);
                else if (ShapeMath.SweptIntersects(a.shape, motion, b.shape)) hit = !touchingBefore.ContainsKey(key) || ShapeMath.Intersects(a.shape, b.shape);
                else hit = ShapeMath.Intersects(a.shape, b.shape) && touchingBefore.ContainsKey(key);
                // a pair found from both sides keeps the first finding
                if (hit) touching.TryAdd(key, a.sequence < b.sequence ? new ContactPair(a, b) : new ContactPair(b, a));
            }
        }
        candidates.Clear();
        // only movers sweep, so only they keep where they were
        for (int i = 0; i < colliders.Count; i++)
        {
            if (i + Prefetch.Far < colliders.Count && movers[i + Prefetch.Far]) Prefetch.Lines(colliders[i + Prefetch.Far], 3);
            if (!movers[i]) continue;
            var c = colliders[i]!;
            c.stepCenter = c.shape.Center;
            c.fresh = false;
        }
    }

    /// <summary>Exits first, then enters and stays in the order the pairs were found.</summary>
    private void DeliverContacts()
    {
        deliveries.Clear();
        deliverySteps.Clear();
        foreach (var kv in touchingBefore)
        {
            if (touching.ContainsKey(kv.Key)) continue;
            deliveries.Add(kv.Value);
            deliverySteps.Add(ContactStep.Exit);
        }
        foreach (var kv in touching)
        {
            deliveries.Add(kv.Value);
            deliverySteps.Add(touchingBefore.ContainsKey(kv.Key) ? ContactStep.Stay : ContactStep.Enter);
        }
        for (int i = 0; i < deliveries.Count; i++)
        {
            var pair = deliveries[i];
            var step = deliverySteps[i];
            if (step != ContactStep.Exit && (!pair.A.registered || !pair.B.registered))
            {
                // switched off by an earlier contact of this frame: it never touched, so it never exits either
                if (step == ContactStep.Enter) touching.Remove(ContactPair.KeyOf(pair.A, pair.B));
                continue;
            }
            DeliverSide(pair.A, pair.B, step);
            DeliverSide(pair.B, pair.A, step);
        }
        deliveries.Clear();
        deliverySteps.Clear();
    }

    private static bool Receives(GameObject go) => go.IsAlive && !go.destroyQueued && go.ActiveInHierarchy;

    private static void DeliverSide(Collider self, Collider other, ContactStep step)
    {
        var go = self.GameObject;
        DeliverTo(go, other, step);
        var bodyObject = self.body?.GameObject;
        if (bodyObject != null && bodyObject != go) DeliverTo(bodyObject, other, step);
    }

    private static void DeliverTo(GameObject go, Collider other, ContactStep step)
    {
        var list = go.components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (!Receives(go)) return;
            var c = list[i];
            if (!c.IsAlive || !c.Enabled || !c.enableCalled || !ReceivesContacts(c.GetType())) continue;
            Component.InvokeContact(c, step, other);
        }
    }

    private static bool ReceivesContacts(Type t) => receivesContacts.GetOrAdd(t, static type =>
        Overrides(type, nameof(Component.OnTriggerEnter))
        || Overrides(type, nameof(Component.OnTriggerStay))
        || Overrides(type, nameof(Component.OnTriggerExit)));

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { typeof(Collider) });
        return m != null && m.DeclaringType != typeof(Component);
    }
}
