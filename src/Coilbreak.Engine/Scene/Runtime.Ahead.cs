using System.Runtime.InteropServices;

namespace Coilbreak.Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// Whether each step starts by asking the processor for what it is about to read (see
    /// <see cref="AskAhead"/>). The window sets it: there the frame drawn between two steps has
    /// pushed the step's objects out of the caches, and a step that finds them one pointer after
    /// another waits for each in turn. Headless the objects are still in the caches, and the sweep
    /// would only cost its own time.
    /// </summary>
    public bool AsksAheadEachStep { get; set; }

    /// <summary>
    /// One quick pass over the lists the step walks (the per-frame and late steps' components,
    /// their transforms and objects, and what each system asks for), hinting each element to the
    /// processor without reading it, so that many loads are under way at once instead of one after
    /// another as the step reaches each. Each pass hints what the pass before it has brought in.
    /// Only hints: nothing the game does changes.
    /// </summary>
    public void AskAhead()
    {
        AskAhead(updaters);
        AskAhead(lateUpdaters);
        for (int i = 0; i < systems.Count; i++) systems[i].AskAhead();
    }

    private static void AskAhead(List<Component?> list)
    {
        var items = CollectionsMarshal.AsSpan(list);
        foreach (var c in items) Prefetch.Lines(c, 4);
        foreach (var c in items)
        {
            if (c == null) continue;
            Prefetch.Lines(c.TransformOrNull, 5);
            Prefetch.Lines(c.GameObjectOrNull, 2);
        }
        foreach (var c in items)
        {
            if (c == null) continue;
            Prefetch.Lines(c.GameObjectOrNull?.components, 1);
            Prefetch.Lines(c.TransformOrNull?.children, 1);
        }
        foreach (var c in items)
        {
            if (c == null) continue;
            Prefetch.Items(c.GameObjectOrNull?.components);
            Prefetch.Items(c.TransformOrNull?.children);
        }
    }
}
