using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Scene;

public sealed class FaultIsolationTests
{
    private sealed class Faulty : Behaviour
    {
        public string FailIn = "";

        protected internal override void OnStart()
        {
            if (FailIn == "start") throw new InvalidOperationException("boom");
        }

        protected internal override void OnUpdate()
        {
            if (FailIn == "update") throw new InvalidOperationException("boom");
        }
    }

    [Theory]
    [InlineData("start")]
    [InlineData("update")]
    public void AThrowingStepIsLoggedWithObjectAndStepAndTheFrameGoesOn(string step)
    {
        var log = Log.Capture();
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            new GameObject("bad").AddComponent<Faulty>().FailIn = step;
            new GameObject("good").AddComponent<StepRecorder>().Journal = journal;
        });
        host.Step(2);
        Assert.Equal(2, journal.Count(s => s == "good:update"));
        var errors = log.Messages(LogLevel.Error).ToList();
        Assert.Equal(step == "start" ? 1 : 2, errors.Count);
        Assert.All(errors, e => Assert.StartsWith($"Faulty on 'bad' failed in {step}: InvalidOperationException: boom", e));
    }

    [Fact]
    public void FailingRoutineAndContinuationAreLogged()
    {
        var log = Log.Capture();
        using var host = new HeadlessHost();
        StepRecorder host1 = null!;
        host.Load(_ => host1 = new GameObject("r").AddComponent<StepRecorder>());
        host1.StartRoutine(Throwing());
        FailLater();
        host.Step(3);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Routine on 'r' (StepRecorder) failed"));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Task continuation failed"));
    }

    private static System.Collections.IEnumerator Throwing()
    {
        yield return null;
        throw new InvalidOperationException("routine fault");
    }

    private static async void FailLater()
    {
        await Wait.NextFrame();
        throw new InvalidOperationException("continuation fault");
    }

    [Fact]
    public void ForgottenTaskFaultIsLogged()
    {
        var log = Log.Capture();
        using var host = new HeadlessHost();
        host.Load(_ => { });
        Failing().Forget("Spawn wave");
        host.Step(2);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Spawn wave failed: InvalidOperationException: task fault"));
    }

    private static async Task Failing()
    {
        await Wait.NextFrame();
        throw new InvalidOperationException("task fault");
    }

    [Fact]
    public void EventListGoesOnAfterAThrowingListener()
    {
        var log = Log.Capture();
        var calls = new List<int>();
        var list = new EventList<int>();
        list.AddListener(v => calls.Add(v));
        list.AddListener(_ => throw new InvalidOperationException("listener"));
        list.AddListener(v => calls.Add(v * 10));
        list.Invoke(3);
        Assert.Equal(new[] { 3, 30 }, calls);
        Assert.Single(log.Messages(LogLevel.Error));
    }
}
