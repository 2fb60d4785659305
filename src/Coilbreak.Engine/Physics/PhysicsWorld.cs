namespace Coilbreak.Engine;

/// <summary>
/// The physics of one runtime: its colliders, bodies, layer collision matrix and broad phase.
/// It finds trigger contacts before the per-frame steps and answers overlap and ray queries
/// from the current world poses. <see cref="Physics"/> is the static facade over the current one.
/// </summary>
public sealed partial class PhysicsWorld : RuntimeSystem
{
    // the per-query lists start at a busy scene's working size, so a crowd that reaches a new high
    // in play does not grow them mid-frame
    internal const int ScratchCapacity = 256;

    private readonly List<Collider?> colliders = new();
    // room for a busy scene's bodies with the holes the bullets leave, so a wave's shots grow nothing
    private readonly List<Rigidbody?> bodies = new(ScratchCapacity);
    // by slot: whether the collider there moves with a body, so the contact step walks the movers
    // without visiting every collider
    private bool[] movers = new bool[ScratchCapacity];
    private readonly uint[] layerMatrix = new uint[32];
    private readonly SpatialGrid grid = new(2f);
    private int colliderHoles;
    private int bodyHoles;
    private int shapeEpoch;
    private int syncedShapeEpoch = -1;
    private int stampCounter;

    internal readonly List<Collider> ColliderScratch = new(ScratchCapacity);

    public PhysicsWorld()
    {
        Array.Fill(layerMatrix, uint.MaxValue);
    }

    /// <summary>Runs before other systems of the early phase, so everything else sees this frame's contacts.</summary>
    public override int Order => -1000;

    /// <summary>Side of a broad-phase cell in world units; pick about the size of the common colliders.</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            grid.SetCellSize(value);
            grid.Clear();
            foreach (var c in colliders)
                if (c != null) grid.Insert(c);
        }
    }

    /// <summary>
    /// Makes the broad phase ready for colliders anywhere in the region (only its extent across the
    /// ground counts), as a scene whose bodies will travel far does at load, so that their first
    /// visit allocates nothing in play.
    /// </summary>
    public void Reserve(System.Numerics.Vector3 min, System.Numerics.Vector3 max)
        => grid.Reserve(new Aabb(System.Numerics.Vector3.Min(min, max), System.Numerics.Vector3.Max(min, max)));

    /// <summary>Moves longer than this between two contact steps count as jumps and are not swept.</summary>
    public float MaxSweepDistance { get; set; } = 10f;

    /// <summary>Height of the ground plane that character controllers stand on; null for none.</summary>
    public float? GroundHeight { get; set; } = 0f;

    /// <summary>Number of colliders the world sees now.</summary>
    public int ColliderCount => colliders.Count - colliderHoles;

    public bool LayersCollide(int a, int b)
        => (uint)a < 32 && (uint)b < 32 && (layerMatrix[a] & (1u << b)) != 0;

    /// <summary>Stops (or restores) contacts and controller blocking between two layers.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= 32 || (uint)b >= 32)
        {
            Log.Error($"Physics layers are 0 to 31; cannot set the pair {a} and {b}.");
            return;
        }
        if (ignore)
        {
            layerMatrix[a] &= ~(1u << b);
            layerMatrix[b] &= ~(1u << a);
        }
        else
        {
            layerMatrix[a] |= 1u << b;
            layerMatrix[b] |= 1u << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => !LayersCollide(a, b);

    /// <summary>Lets every layer meet every other again.</summary>
    public void ResetLayerCollisions() => Array.Fill(layerMatrix, uint.MaxValue);

    internal void Register(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        c.Transform.CountCollider(c, 1);
        c.layer = c.GameObject.Layer;
        c.objectLeaving = c.GameObject.destroyQueued;
        c.fresh = true;
        c.slot = colliders.Count;
        colliders.Add(c);
        if (movers.Length < colliders.Count)
        {
            Array.Resize(ref movers, movers.Length * 2);
            Array.Resize(ref dirtySlots, movers.Length);
        }
        SetBody(c, ResolveBody(c));
        c.shape = c.BuildShape();
        c.signature = c.ComputeSignature();
        grid.Insert(c);
        Joined(c, 1);
        if (c is CharacterController) RefreshBodies(c.GameObject);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        c.Transform.CountCollider(c, -1);
        if (c.slot >= 0 && c.slot < colliders.Count && colliders[c.slot] == c)
        {
            colliders[c.slot] = null;
            movers[c.slot] = false;
            colliderHoles++;
        }
        c.slot = -1;
        grid.Remove(c);
        Joined(c, -1);
        if (c is CharacterController) RefreshBodies(c.GameObject);
    }

    internal void AddBody(Rigidbody rb)
    {
        rb.slot = bodies.Count;
        bodies.Add(rb);
        RefreshBodies(rb.GameObject);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        // by the body's own slot: a busy wave switches off bullets by the dozen each frame, among hundreds of bodies
        int i = rb.slot;
        if ((uint)i < (uint)bodies.Count && ReferenceEquals(bodies[i], rb))
        {
            bodies[i] = null;
            bodyHoles++;
        }
        rb.slot = -1;
        RefreshBodies(rb.GameObject);
    }

    internal void OnShapeChanged() => shapeEpoch++;

    /// <summary>The nearest enabled rigid body or character controller on the collider's object or a parent.</summary>
    private static Component? ResolveBody(Collider c)
    {
        if (c is CharacterController) return c;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.components;
            for (int i = 0; i < list.Count; i++)
            {
                var comp = list[i];
                if ((comp is Rigidbody || (comp is CharacterController cc && cc.registered)) && comp.IsAlive && comp.enableCalled)
                    return comp;
            }
        }
        return null;
    }

    private void RefreshBodies(GameObject root)
    {
        var list = ColliderScratch;
        list.Clear();
        root.GetComponentsInChildren(list, includeInactive: true);
        foreach (var c in list)
            if (c.registered) SetBody(c, ResolveBody(c));
        list.Clear();
    }

    private void SetBody(Collider c, Component? body)
    {
        c.body = body;
        bool moves = body != null;
        // a collider that starts to move with a body has no step behind it to sweep from
        if (moves && !movers[c.slot]) c.fresh = true;
        movers[c.slot] = moves;
    }

    /// <summary>
    /// Closes the holes left by colliders and bodies that left the world, keeping the order of the
    /// rest. Every walk over the lists skips holes, so a few are left until they are an eighth of a
    /// list: a busy scene, where bullets come and go each frame, then does not walk them all each frame.
    /// </summary>
    private void Compact(bool evenFew = false)
    {
        CloseHoles(colliders, ref colliderHoles, movers, evenFew);
        CloseHoles(bodies, ref bodyHoles, null, evenFew);
    }

    /// <summary>
    /// Closes a list's holes once they are an eighth of it (or any, with <paramref name="evenFew"/>),
    /// telling each item its new slot; a flag array kept by slot moves along with the items.
    /// </summary>
    private static void CloseHoles<T>(List<T?> list, ref int holes, bool[]? bySlot, bool evenFew) where T : class, IWorldSlot
    {
        if (holes == 0 || (!evenFew && holes * 8 < list.Count)) return;
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item == null) continue;
            item.Slot = w;
            if (bySlot != null) bySlot[w] = bySlot[i];
            list[w++] = item;
        }
        if (bySlot != null) Array.Clear(bySlot, w, list.Count - w);
        list.RemoveRange(w, list.Count - w);
        holes = 0;
    }

    /// <summary>
    /// Brings every collider's world shape and cells up to date with the current poses. Only the
    /// colliders under transforms written since the last call are looked at, marked by slot and then
    /// taken in slot order as a full pass would, so the colliders that stay put are not visited and
    /// turrets asking one after another each pay for the few moves between them; a size change takes
    /// the full pass.
    /// </summary>
    internal void Sync()
    {
        var runtime = Runtime;
        runtime.trackMoves = true;
        var moved = runtime.movedTransforms;
        bool shapes = shapeEpoch != syncedShapeEpoch;
        if (!shapes && moved.Count == 0) return;
        syncedShapeEpoch = shapeEpoch;
        runtime.moveEpoch++;
        if (shapes)
        {
            moved.Clear();
            for (int i = 0; i < colliders.Count; i++)
            {
                Prefetch.Ahead(colliders, i, own: 3, transform: 2, gameObject: 0);
                var c = colliders[i];
                if (c != null) Refresh(c);
            }
            return;
        }
        dirtyLow = int.MaxValue;
        dirtyHigh = -1;
        for (int i = 0; i < moved.Count; i++)
        {
            // the transform a few turns ahead, and the collider of the one nearer, which that hint has brought in
            if (i + Prefetch.Far < moved.Count) Prefetch.Lines(moved[i + Prefetch.Far], 2);
            if (i + Prefetch.Near < moved.Count) Prefetch.Lines(moved[i + Prefetch.Near].soleCollider, 1);
            var t = moved[i];
            if (t.IsAlive) MarkColliders(t);
        }
        moved.Clear();
        var dirty = dirtySlots;
        for (int i = dirtyLow; i <= dirtyHigh; i++)
        {
            if (!dirty[i]) continue;
            dirty[i] = false;
            int far = i + Prefetch.Far, near = i + Prefetch.Near;
            if (far <= dirtyHigh && dirty[far]) Prefetch.Lines(colliders[far], 3);
            if (near <= dirtyHigh && dirty[near]) Prefetch.Lines(colliders[near]?.TransformOrNull, 2);
            var c = colliders[i];
            if (c != null) Refresh(c);
        }
    }

    // by slot: colliders under a transform written since the last sync, and the span of those marks;
    // a sync takes every mark it makes, so none is left between syncs
    private bool[] dirtySlots = new bool[ScratchCapacity];
    private int dirtyLow, dirtyHigh;

    /// <summary>Marks the registered colliders on the transform's object and below it.</summary>
    private void MarkColliders(Transform t)
    {
        if (t.collidersHere > 0)
        {
            if (t.soleCollider is { registered: true } sole) Mark(sole);
            else
            {
                var list = t.GameObject.components;
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is Collider { registered: true } c) Mark(c);
            }
        }
        if (t.collidersBelow == 0) return;
        var children = t.children;
        for (int i = 0; i < children.Count; i++) MarkColliders(children[i]);
    }

    private void Mark(Collider c)
    {
        int slot = c.slot;
        if ((uint)slot >= (uint)colliders.Count) return;
        dirtySlots[slot] = true;
        if (slot < dirtyLow) dirtyLow = slot;
        if (slot > dirtyHigh) dirtyHigh = slot;
    }

    private void Refresh(Collider c)
    {
        long sig = c.ComputeSignature();
        if (sig == c.signature) return;
        c.signature = sig;
        c.shape = c.BuildShape();
        grid.Update(c);
        Moved(c);
    }

    private int NextStamp() => ++stampCounter;

    /// <summary>
    /// The colliders on the layers whose bounds meet the region, each once: from the cells it covers,
    /// or from all colliders when it is too big for cells. The layer is tested first, so that a
    /// bullet's search passes over the other bullets around it without reading their shapes.
    /// </summary>
    private void Gather(in Aabb region, uint layers, ColliderBuffer into)
    {
        int stamp = NextStamp();
        into.Clear();
        if (grid.Query(region, stamp, layers, into)) return;
        into.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c != null && SpatialGrid.OnLayers(c, layers) && c.shape.Bounds.Intersects(region)) into.Add(c);
        }
    }

    /// <summary>The layers a collider on the given layer meets.</summary>
    private uint LayersMeeting(int layer) => (uint)layer < 32 ? layerMatrix[layer] : 0u;

    public override void EarlyUpdate()
    {
        Compact();
        MoveBodies();
        Sync();
        FindContacts();
        DeliverContacts();
    }

    private void MoveBodies()
    {
        float dt = Runtime.Clock.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb == null || rb.IsKinematic || rb.Velocity == System.Numerics.Vector3.Zero) continue;
            rb.Transform.Position += rb.Velocity * dt;
        }
    }

    /// <summary>
    /// The colliders and their transforms and parents, the bodies and their transforms, the
    /// transforms moved since the last sync, and the broad phase's cells the colliders are in.
    /// </summary>
    public override void AskAhead()
    {
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colliders);
        foreach (var c in all) Prefetch.Lines(c, 5);
        foreach (var c in all) Prefetch.Lines(c?.TransformOrNull, 5);
        var moving = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bodies);
        foreach (var b in moving) Prefetch.Lines(b, 2);
        foreach (var t in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Runtime.movedTransforms)) Prefetch.Lines(t, 5);
        grid.AskAhead(colliders);
        foreach (var c in all) Prefetch.Lines(c?.TransformOrNull?.Parent, 5);
        foreach (var b in moving) Prefetch.Lines(b?.TransformOrNull, 5);
    }

    public override void SceneUnloaded() => Compact(evenFew: true);
}
