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
            deep.Transform.SetParent(new GameObject("branch").Transform);
            deep.Transform.Parent!.SetParent(root.Transform);
        });
        Assert.Equal("deep", host.Runtime.FindWithTag("Player")!.Name);
        Assert.Equal("kept", host.Runtime.Find("kept")!.Name);
        Assert.Null(host.Runtime.Find("under asleep"));
        Assert.Equal("kept", host.Runtime.FindObjectOfType<StepRecorder>()!.Name);
        Assert.Equal("under asleep", host.Runtime.FindObjectOfType<StepRecorder>(includeInactive: true)!.Name);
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
        Search();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Search();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
