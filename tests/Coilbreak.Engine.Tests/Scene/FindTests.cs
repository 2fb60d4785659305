/*
 * Checks how the runtime searches a scene and how it keeps the order of top-level objects. The
 * search test builds a small tree with an inactive branch and one object kept across loads, and
 * reads the order from which object is found first. The order test makes random moves on the scene
 * and on a plain list side by side, and compares the two. The last test measures that a search
 * which finds nothing allocates nothing.
 */
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Scene;

public sealed class FindTests
{
    [Fact]
    public void SearchesGoDepthFirstThroughTheSceneThenTheKeptObjectsSkippingInactiveBranches()
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            // Made first but expected last: kept objects are searched after the scene, whatever
            // the order of creation.
            var kept = new GameObject("kept") { Tag = "Player" };
            kept.AddComponent<StepRecorder>();
            GameObject.DontDestroyOnLoad(kept);
            var root = new GameObject("root");
            var asleep = new GameObject("asleep");
            asleep.Transform.SetParent(root.Transform);
            asleep.SetActive(false);
            var under = new GameObject("under asleep") { Tag = "Player" };
            under.AddComponent<StepRecorder>();
            under.Transform.SetParent(asleep.Transform);
            var deep = new GameObject("deep") { Tag = "Player" };
            // Ends up as root, branch, deep, and behind the inactive branch that was parented to
            // root earlier.
            deep.Transform.SetParent(new GameObject("branch").Transform);
            deep.Transform.Parent!.SetParent(root.Transform);
        });
        // All three tagged objects compete: "under asleep" is skipped for its inactive parent, and
        // "deep" comes before "kept" because it is in the scene.
        Assert.Equal("deep", host.Runtime.FindWithTag("Player")!.Name);
        Assert.Equal("kept", host.Runtime.Find("kept")!.Name);
        Assert.Null(host.Runtime.Find("under asleep"));
        Assert.Equal("kept", host.Runtime.FindObjectOfType<StepRecorder>()!.Name);
        // With inactive objects allowed, the recorder in the scene is reached before the one on
        // the kept object.
        Assert.Equal("under asleep", host.Runtime.FindObjectOfType<StepRecorder>(includeInactive: true)!.Name);
    }

    [Fact]
    public void TopLevelObjectsKeepSceneOrderAsTheyComeAndGoInAnyNumber()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var holder = new GameObject("holder");
        // The expected order. The holder is never moved or destroyed, so it stays at index 0.
        var model = new List<GameObject> { holder };
        var all = new List<GameObject>();
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("o" + i);
            all.Add(go);
            model.Add(go);
        }
        // A fixed seed repeats the same moves on every run, so a failure can be reproduced.
        var random = new Random(9);
        // kept from the start, the list still reads as the scene stands
        var roots = host.Runtime.ActiveScene.RootObjects;
        for (int round = 0; round < 40; round++)
        {
            // a pool's churn: some go under the holder, some come back to the top (at the end), a few end
            for (int k = 0; k < 25; k++)
            {
                var go = all[random.Next(all.Count)];
                // Destroyed objects stay in the list of candidates and are passed over here.
                if (!go.IsAlive) continue;
                switch (random.Next(5))
                {
                    // Destroys only a top-level object; for one under the holder, a 0 falls to the
                    // default case and brings it back to the top.
                    case 0 when model.Contains(go):
                        host.Runtime.DestroyImmediate(go);
                        model.Remove(go);
                        break;
                    case 1 or 2:
                        go.Transform.SetParent(holder.Transform);
                        model.Remove(go);
                        break;
                    default:
                        go.Transform.SetParent(null);
                        // An object already at the top keeps its place; one that returns goes to
                        // the end.
                        if (!model.Contains(go)) model.Add(go);
                        break;
                }
            }
            if (round % 10 == 9)
            {
                // most of them leave at once, then a few come back
                foreach (var go in model.Skip(1).Where((_, i) => i % 8 != 0).ToList())
                {
                    go.Transform.SetParent(holder.Transform);
                    model.Remove(go);
                }
                foreach (var go in all.Where((g, i) => g.IsAlive && i % 11 == 0 && !model.Contains(g)))
                {
                    go.Transform.SetParent(null);
                    model.Add(go);
                }
            }
            // Checking every third round lets changes pile up, so the order must also survive
            // several rounds without being read.
            if (round % 3 != 0) continue;
            Assert.Equal(model, roots);
            var probe = model[random.Next(model.Count)];
            // An object's sibling index must agree with its place in the list.
            Assert.Equal(model.IndexOf(probe), probe.Transform.SiblingIndex);
        }
    }

    [Fact]
    public void LookingForAnAbsentObjectAllocatesNothing()
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            for (int i = 0; i < 20; i++)
                new GameObject("crate").Transform.SetParent(new GameObject("stack").Transform);
        });
        void Search()
        {
            host.Runtime.Find("hero");
            host.Runtime.FindWithTag("Player");
            host.Runtime.FindObjectOfType<StepRecorder>();
        }
        // The first run takes any one-time allocations, so the second measures the search alone.
        Search();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Search();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
