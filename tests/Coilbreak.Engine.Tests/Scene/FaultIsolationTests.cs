/*
 * Checks that an exception thrown by game code is logged and does not stop the frame, whichever
 * way the engine came to call that code: a component step, a trigger contact, a tween callback, a
 * routine, a task or an event listener. Small components and async methods throw on purpose while
 * a captured log collects the messages. A failure that repeats every frame must be written out
 * once and then summed up in periodic counts.
 */
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Scene;

public sealed class FaultIsolationTests
{
    private sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Names the step that throws; any other value, the empty default included, leaves the
        /// component harmless.
        /// </summary>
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
            // Set after the add, which is early enough because the start step waits for the first
            // frame.
            new GameObject("bad").AddComponent<Faulty>().FailIn = step;
            // Added after the faulty object, so its two updates show that the loop carried on past
            // the exception.
            new GameObject("good").AddComponent<StepRecorder>().Journal = journal;
        });
        host.Step(2);
        Assert.Equal(2, journal.Count(s => s == "good:update"));
        // the second failing update is counted, not written again
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith($"Faulty on 'bad' failed in {step}: InvalidOperationException: boom", error);
    }

    /// <summary>Fails every frame in one of the ways the engine calls game code.</summary>
    private sealed class FailsEachFrame : Behaviour
    {
        public string Way = "";

        protected internal override void OnStart()
        {
            // The tween loops without end, so its callback throws again on every frame rather than
            // for one second.
            if (Way == "tween")
                Tweens.Value(0f, 1f, 1f).SetLoops(-1).OnUpdate(static () => throw new InvalidOperationException("tween fault"));
        }

        protected internal override void OnUpdate()
        {
            if (Way == "update") throw new InvalidOperationException("update fault");
            // Starts a new failing continuation each update; each one throws a frame after it was
            // started.
            if (Way == "continuation") FailNextFrame();
        }

        protected internal override void OnTriggerStay(Collider other)
        {
            if (Way == "contact") throw new InvalidOperationException("contact fault");
        }

        /// <summary>
        /// An async void method has no task to hold its exception, so the fault surfaces where the
        /// continuation is run.
        /// </summary>
        private static async void FailNextFrame()
        {
            await Wait.NextFrame();
            throw new InvalidOperationException("continuation fault");
        }
    }

    [Theory]
    [InlineData("update", "FailsEachFrame on 'bad' failed in update: InvalidOperationException: update fault")]
    [InlineData("contact", "FailsEachFrame on 'bad' failed in trigger stay: InvalidOperationException: contact fault")]
    [InlineData("tween", "Tween update callback on ")]
    [InlineData("continuation", "Task continuation failed: InvalidOperationException: continuation fault")]
    public void AFailureRepeatedEveryFrameWritesItsStackOnceThenACountEveryFiveSeconds(string way, string start)
    {
        var log = Log.Capture();
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            var bad = new GameObject("bad");
            // Both trigger spheres are left where they were created, so they overlap throughout
            // and the contact repeats.
            bad.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
            bad.AddComponent(new Rigidbody { IsKinematic = true });
            bad.AddComponent<FailsEachFrame>().Way = way;
            new GameObject("other").AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        });
        // Long enough for two five-second counts but not a third, which makes three messages with
        // the first failure.
        host.Step(610);

        var errors = log.Messages(LogLevel.Error).ToList();
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.StartsWith(start, e));
        // The stack trace belongs to the first message; the counts that follow stay on one line.
        Assert.Contains("\n   at ", errors[0]);
        Assert.DoesNotContain("\n", errors[1]);
        Assert.EndsWith("more times in the last 5 s)", errors[1]);
        Assert.EndsWith("more times in the last 5 s)", errors[2]);
        // every failure is accounted for: the first whole, the rest in the two counts
        int counted = errors.Skip(1).Sum(e => int.Parse(e.Split("again, ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
        // Adds the first failure, the two counts and those not yet reported. The range leaves up
        // to four frames without a failure, as a continuation first throws one frame late.
        Assert.InRange(counted + 1 + host.Runtime.Faults.Unreported, 606, 610);
    }

    [Fact]
    public void FailingRoutineAndContinuationAreLogged()
    {
        var log = Log.Capture();
        using var host = new HeadlessHost();
        StepRecorder host1 = null!;
        host.Load(_ => host1 = new GameObject("r").AddComponent<StepRecorder>());
        // Routine and async method are both started outside a frame, so their faults come up
        // inside the steps below.
        host1.StartRoutine(Throwing());
        FailLater();
        host.Step(3);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Routine on 'r' (StepRecorder) failed"));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Task continuation failed"));
    }

    private static System.Collections.IEnumerator Throwing()
    {
        // The yield moves the throw to the second advance, past the call that started the routine.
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
        // Nobody awaits this task, so Forget has to observe its fault; the label given here begins
        // the logged message.
        Failing().Forget("Spawn wave");
        host.Step(2);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Spawn wave failed: InvalidOperationException: task fault"));
    }

    /// <summary>
    /// Unlike the async void method above, this one stores its exception in the returned task.
    /// </summary>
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
        // Sits between two good listeners: 3 comes from the one before it and 30 from the one
        // after, so the list went on.
        list.AddListener(_ => throw new InvalidOperationException("listener"));
        list.AddListener(v => calls.Add(v * 10));
        list.Invoke(3);
        Assert.Equal(new[] { 3, 30 }, calls);
        Assert.Single(log.Messages(LogLevel.Error));
    }
}
