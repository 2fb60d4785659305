/*
 * Feeds the memory prefetch hints nulls, empty lists, unattached components and indexes out of
 * range. There are no assertions: the test passes when no call throws.
 */
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Scene;

public sealed class PrefetchTests
{
    /// <summary>The hints run in the engine's busiest loops, so none of what those loops hold may make one throw.</summary>
    [Fact]
    public void HintsTakeWhateverTheLoopsHold()
    {
        using var host = new HeadlessHost();
        Collider? attached = null;
        host.Load(_ => attached = new GameObject("ball").AddComponent(new SphereCollider()));
        // Mixes nulls, a collider that was never added to an object, an attached one and a
        // transform.
        var list = new List<Component?> { null, new SphereCollider(), attached, null, attached!.Transform };
        // Runs from before the start to well past the end, and the look-ahead distances reach
        // further still.
        for (int i = -1; i <= list.Count + 10; i++) Prefetch.Ahead(list, i, own: 2, transform: 4, gameObject: 2);
        Prefetch.Ahead(new List<Component?>(), 0, own: 1, transform: 1, gameObject: 1);

        Prefetch.Lines(null, 4);
        Prefetch.Lines(attached, 0);
        // Asks for more lines than a short string is likely to fill.
        Prefetch.Lines("short", 9);

        foreach (int index in new[] { int.MinValue, -1, 0, 2, 3, int.MaxValue })
        {
            Prefetch.Element(new float[3], index);
            Prefetch.Element(Array.Empty<System.Numerics.Vector3>(), index);
        }
    }
}
