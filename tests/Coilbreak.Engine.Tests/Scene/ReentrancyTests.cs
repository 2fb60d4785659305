using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Scene;

/// <summary>Steps that change the scene from inside other steps.</summary>
public sealed class ReentrancyTests
{
    private sealed class SpawnOnDestroy : Behaviour
    {
        public List<string> Journal = new();

        protected internal override void OnDestroy()
        {
            var left = new GameObject("debris").AddComponent<StepRecorder>();
            left.Journal = Journal;
        }
    }

    [Fact]
    public void AnObjectMadeWhileTheSceneUnloadsEndsWithItAndGetsNoFrames()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.Load(_ => new GameObject("crate").AddComponent<SpawnOnDestroy>().Journal = journal);
        host.Step();
        host.Runtime.ReloadScene();
        host.Step();
        journal.Clear();
        host.Step(2);
        Assert.DoesNotContain("debris:update", journal);
        Assert.Null(host.Runtime.Find("debris"));
    }
}
