namespace Coilbreak.Engine;

public sealed partial class Runtime
{
    internal enum LifeStep { Create, Enable, Start, Update, LateUpdate, Disable, Destroy }

    private static readonly Comparison<Component> byOrder = static (a, b) =>
    {
        int c = a.StepsOfType.Order.CompareTo(b.StepsOfType.Order);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    };

    private int batchDepth;
    private readonly List<Component> batch = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startScratch = new();
    private readonly List<Component?> updaters = new();
    // room for the late steps of a whole island, so the ones enabled in play grow nothing
    private readonly List<Component?> lateUpdaters = new(64);
    // how many slots were let go since the last compaction, and the lowest of them: the lists are
    // closed up from there, since what stands before it has not moved
    private int updaterHoles;
    private int lateUpdaterHoles;
    private int firstUpdaterHole = int.MaxValue;
    private int firstLateUpdaterHole = int.MaxValue;
    private bool iteratingUpdaters;
    private readonly List<Component> walkScratch = new();

    /// <summary>Slots in the update list, the holes not yet closed up included.</summary>
    internal int UpdateSlots => updaters.Count;

    /// <summary>
    /// Defers creation and enable steps until the outermost batch ends, so a builder can set
    /// every field of a tree before any component sees it. Scene loads and templates use this.
    /// </summary>
    public BuildBatch BeginBuild()
    {
        batchDepth++;
        return new BuildBatch(this);
    }

    internal void EndBuild()
    {
        if (batchDepth <= 0) return;
        if (--batchDepth > 0) return;
        if (batch.Count == 0) return;
        var list = batch.ToArray();
        batch.Clear();
        Array.Sort(list, byOrder);
        foreach (var c in list)
            if (c.IsAlive && !c.created && c.GameObject.ActiveInHierarchy) RunCreate(c);
        foreach (var c in list)
            if (c.IsAlive && c.created && c.Enabled && !c.enableCalled && c.GameObject.ActiveInHierarchy) RunEnable(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (batchDepth > 0)
        {
            batch.Add(c);
            return;
        }
        if (!c.GameObject.ActiveInHierarchy) return;
        RunCreate(c);
        if (c.IsAlive && c.Enabled && c.GameObject.ActiveInHierarchy && !c.enableCalled) RunEnable(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.created || !c.IsAlive || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.enableCalled) RunEnable(c);
        else if (!c.Enabled && c.enableCalled) RunDisable(c);
    }

    internal void OnHierarchyActiveMaybeChanged(GameObject go, bool wasActive)
    {
        bool now = go.ActiveInHierarchy;
        if (now == wasActive) return;
        var list = listPool.Count > 0 ? listPool.Pop() : new List<Component>();
        CollectSubtree(go, list, onlyActiveSelf: true);
        if (now)
        {
            if (batchDepth == 0) list.Sort(byOrder);
            foreach (var c in list)
                if (batchDepth == 0 && c.IsAlive && !c.created && c.GameObject.ActiveInHierarchy) RunCreate(c);
            // inside a build the batch end runs the steps of the components it holds
            foreach (var c in list)
                if (c.IsAlive && c.created && c.Enabled && !c.enableCalled && c.GameObject.ActiveInHierarchy) RunEnable(c);
        }
        else
        {
            foreach (var c in list)
            {
                // a disable step may have shown the object again; what it re-enabled stays on
                if (c.GameObject.ActiveInHierarchy) continue;
                if (c.enableCalled) RunDisable(c);
                if (c is Behaviour b) b.StopAllRoutines();
            }
        }
        list.Clear();
        listPool.Push(list);
    }

    // an activation inside another's steps takes the second list: both have room for a panel's
    // subtree from the start, so a panel shown from another's enable step grows nothing
    private readonly Stack<List<Component>> listPool = new([new List<Component>(64), new List<Component>(64)]);

    /// <summary>Components of the object and its children, depth first; inactive branches skipped when asked.</summary>
    private static void CollectSubtree(GameObject go, List<Component> into, bool onlyActiveSelf)
    {
        // a panel or a pooled copy switched on or off has sat untouched for seconds: its components,
        // its children's objects and their component lists are asked for together, so that their
        // loads overlap instead of coming one after another as the walk reaches each
        var comps = go.components;
        var children = go.Transform.children;
        for (int i = 0; i < comps.Count; i++) Prefetch.Lines(comps[i], 1);
        for (int i = 0; i < children.Count; i++) Prefetch.Lines(children[i].GameObjectOrNull, 1);
        for (int i = 0; i < children.Count; i++) Prefetch.Lines(children[i].GameObjectOrNull?.components, 1);
        foreach (var c in comps)
            if (c is not Transform) into.Add(c);
        foreach (var child in children)
        {
            if (onlyActiveSelf && !child.GameObject.ActiveSelf) continue;
            CollectSubtree(child.GameObject, into, onlyActiveSelf);
        }
    }

    private void RunCreate(Component c)
    {
        c.created = true;
        Invoke(c, LifeStep.Create);
    }

    private void RunEnable(Component c)
    {
        c.enableCalled = true;
        var steps = c.StepsOfType;
        if (steps.HasUpdate && c.updateSlot < 0)
        {
            c.updateSlot = updaters.Count;
            updaters.Add(c);
        }
        if (steps.HasLateUpdate && c.lateUpdateSlot < 0)
        {
            c.lateUpdateSlot = lateUpdaters.Count;
            lateUpdaters.Add(c);
        }
        // a text or a picture first shown has no start to wait for: it is not queued, so a panel or
        // a pooled copy shown for the first time does not run a round of empty starts
        if (!c.started && !c.startQueued)
        {
            if (steps.StartsAtOnce)
            {
                c.started = true;
            }
            else
            {
                c.startQueued = true;
                pendingStarts.Add(c);
            }
        }
        Invoke(c, LifeStep.Enable);
    }

    private void RunDisable(Component c)
    {
        ReleaseUpdateSlots(c);
        Invoke(c, LifeStep.Disable);
    }

    private void ReleaseUpdateSlots(Component c)
    {
        c.enableCalled = false;
        if (c.updateSlot >= 0)
        {
            updaters[c.updateSlot] = null;
            firstUpdaterHole = Math.Min(firstUpdaterHole, c.updateSlot);
            c.updateSlot = -1;
            updaterHoles++;
        }
        if (c.lateUpdateSlot >= 0)
        {
            lateUpdaters[c.lateUpdateSlot] = null;
            firstLateUpdaterHole = Math.Min(firstLateUpdaterHole, c.lateUpdateSlot);
            c.lateUpdateSlot = -1;
            lateUpdaterHoles++;
        }
    }

    /// <summary>Runs the start step of every component enabled since the last frame, in priority then scene order.</summary>
    internal void RunPendingStarts()
    {
        for (int round = 0; round < 16 && pendingStarts.Count > 0; round++)
        {
            startScratch.Clear();
            startScratch.AddRange(pendingStarts);
            pendingStarts.Clear();
            if (startScratch.Count > 1) startScratch.Sort(byOrder);
            foreach (var c in startScratch)
            {
                c.startQueued = false;
                if (c.started || !c.IsAlive || !c.enableCalled) continue;
                c.started = true;
                Invoke(c, LifeStep.Start);
            }
        }
        startScratch.Clear();
    }

    internal void RunUpdates(bool late)
    {
        var list = late ? lateUpdaters : updaters;
        iteratingUpdaters = true;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Prefetch.Ahead(list, i, own: 2, transform: 2, gameObject: 1);
            var c = list[i];
            if (c == null || !c.started || !c.enableCalled) continue;
            Invoke(c, late ? LifeStep.LateUpdate : LifeStep.Update);
        }
        iteratingUpdaters = false;
        Compact(updaters, ref updaterHoles, ref firstUpdaterHole, late: false);
        Compact(lateUpdaters, ref lateUpdaterHoles, ref firstLateUpdaterHole, late: true);
    }

    /// <summary>Closes up the holes from the first one on; a pooled copy that comes and goes leaves the long-lived ones before it where they stand.</summary>
    private void Compact(List<Component?> list, ref int holes, ref int firstHole, bool late)
    {
        if (holes == 0 || iteratingUpdaters) return;
        int write = Math.Min(firstHole, list.Count);
        for (int i = write; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null) continue;
            if (late) c.lateUpdateSlot = write;
            else c.updateSlot = write;
            list[write++] = c;
        }
        list.RemoveRange(write, list.Count - write);
        holes = 0;
        firstHole = int.MaxValue;
    }

    /// <summary>Runs one step of one component; an exception is logged with the object and the step.</summary>
    internal static void Invoke(Component c, LifeStep step)
    {
        try
        {
            switch (step)
            {
                case LifeStep.Create: c.OnCreate(); break;
                case LifeStep.Enable: c.OnEnable(); break;
                case LifeStep.Start: c.OnStart(); break;
                case LifeStep.Update: c.OnUpdate(); break;
                case LifeStep.LateUpdate: c.OnLateUpdate(); break;
                case LifeStep.Disable: c.OnDisable(); break;
                case LifeStep.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            GameCode.Failed(e, $"{c.GetType().Name} on '{c.Name}' failed in {StepName(step)}");
        }
    }

    internal static string StepName(LifeStep step) => step switch
    {
        LifeStep.Create => "create",
        LifeStep.Enable => "enable",
        LifeStep.Start => "start",
        LifeStep.Update => "update",
        LifeStep.LateUpdate => "late update",
        LifeStep.Disable => "disable",
        _ => "destroy",
    };
}
