namespace Coilbreak.Engine;

public sealed partial class Runtime
{
    // room for the objects a wave's end destroys in one frame, so that frame grows neither list
    private readonly List<EngineObject> destroyQueue = new(64);
    private readonly List<EngineObject> destroyWork = new(64);
    private readonly List<(EngineObject Target, double At)> timedDestroys = new();

    /// <summary>Destroys an object or a component at the end of the frame.</summary>
    public void Destroy(EngineObject? target)
    {
        if (target == null || !target.IsAlive) return;
        switch (target)
        {
            case Transform t:
                Log.Error($"A transform cannot be destroyed on its own; destroy '{t.Name}' instead.");
                return;
            case GameObject go:
                if (go.destroyQueued) return;
                go.destroyQueued = true;
                // the physics world reads it off the colliders
                foreach (var component in go.components)
                    if (component is Collider c) c.objectLeaving = true;
                break;
        }
        destroyQueue.Add(target);
    }

    public void Destroy(EngineObject? target, float delaySeconds)
    {
        if (target == null || !target.IsAlive) return;
        if (delaySeconds <= 0)
        {
            Destroy(target);
            return;
        }
        timedDestroys.Add((target, Clock.Time + delaySeconds));
    }

    /// <summary>Destroys an object and its subtree now: disable steps first, then destroy steps.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (!go.IsAlive) return;
        var list = listPool.Count > 0 ? listPool.Pop() : new List<Component>();
        CollectSubtree(go, list, onlyActiveSelf: false);
        foreach (var c in list)
        {
            if (c.enableCalled) RunDisable(c);
            if (c is Behaviour b) b.StopAllRoutines();
        }
        foreach (var c in list)
            if (c.created && c.IsAlive) Invoke(c, LifeStep.Destroy);
        var parent = go.Transform.Parent;
        if (parent != null) parent.RemoveChildOnDestroy(go.Transform);
        else go.Scene?.RemoveRoot(go);
        go.Transform.ClearParentOnDestroy();
        MarkDeadSubtree(go);
        list.Clear();
        listPool.Push(list);
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive) return;
        if (c.enableCalled) RunDisable(c);
        if (c is Behaviour b) b.StopAllRoutines();
        if (c.created) Invoke(c, LifeStep.Destroy);
        c.GameObject.components.Remove(c);
        c.MarkDestroyed();
    }

    private void MarkDeadSubtree(GameObject go)
    {
        foreach (var child in go.Transform.children) MarkDeadSubtree(child.GameObject);
        foreach (var c in go.components)
        {
            // a component added by a disable or destroy step of its dying object is still listed for frames
            if (c.enableCalled) ReleaseUpdateSlots(c);
            c.MarkDestroyed();
        }
        go.MarkDead();
    }

    internal void ProcessDestroys()
    {
        if (timedDestroys.Count > 0)
        {
            for (int i = timedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, at) = timedDestroys[i];
                if (!target.IsAlive) timedDestroys.RemoveAt(i);
                else if (Clock.Time >= at)
                {
                    timedDestroys.RemoveAt(i);
                    Destroy(target);
                }
            }
        }
        // destroys of bullets and coins happen most frames, so the working list is kept
        for (int round = 0; round < 16 && destroyQueue.Count > 0; round++)
        {
            destroyWork.AddRange(destroyQueue);
            destroyQueue.Clear();
            for (int i = 0; i < destroyWork.Count; i++)
            {
                var target = destroyWork[i];
                if (target is GameObject go) DestroyImmediate(go);
                else if (target is Component c) DestroyComponentNow(c);
            }
            destroyWork.Clear();
        }
    }
}
