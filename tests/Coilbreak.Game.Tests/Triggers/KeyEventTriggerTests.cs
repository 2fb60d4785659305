/*
 * Checks KeyEventTrigger, which maps string keys to event lists and raises them through Invoke or
 * through an animation clip's event. Each test has its own host, and most get their trigger from
 * Make, on an object named Head, a name that the error text repeats. Tests that read the log start
 * the capture after Make, so that nothing written while loading is counted.
 */
using Coilbreak.Engine;
using Vellorin;

namespace Coilbreak.Game.Tests.Triggers;

public sealed class KeyEventTriggerTests
{
    private static KeyEventTrigger Make(HeadlessHost host)
    {
        KeyEventTrigger trigger = null!;
        host.Load(_ => trigger = new GameObject("Head").AddComponent<KeyEventTrigger>());
        return trigger;
    }

    [Fact]
    public void InvokeRaisesTheEventOfTheKeyAndAnEmptyEntryDoesNothing()
    {
        using var host = new HeadlessHost();
        var trigger = Make(host);
        var log = Log.Capture();
        int attacks = 0;
        var attack = new EventList();
        attack.AddListener(() => attacks++);
        trigger.events.Add("attack", attack);
        trigger.events.Add("in", new EventList());

        trigger.Invoke("attack");
        trigger.Invoke("in");

        Assert.Equal(1, attacks);
        // A key with an empty list counts as found, so no error is written.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AMissingKeyWritesOneErrorRaisesNothingAndTheCallerGoesOn()
    {
        using var host = new HeadlessHost();
        var trigger = Make(host);
        int raised = 0;
        var other = new EventList();
        other.AddListener(() => raised++);
        // A listener under another key shows that a miss does not fall through to some other
        // event.
        trigger.events.Add("out", other);
        var log = Log.Capture();

        trigger.Invoke("attack");

        Assert.Equal(0, raised);
        Assert.Equal(new[] { new LogEntry(LogLevel.Error, "KeyEventTrigger: No event found for key 'attack' in 'Head'") }, log.Entries);
    }

    [Fact]
    public void AHandlerCombinedIntoAMissingKeyIsWrittenBackAndFires()
    {
        using var host = new HeadlessHost();
        var trigger = Make(host);
        var log = Log.Capture();
        int hits = 0;

        trigger["attack"] = KeyEventTrigger.Combine(trigger["attack"], () => hits++);
        trigger["attack"] = KeyEventTrigger.Combine(trigger["attack"], () => hits += 10);
        trigger.Invoke("attack");

        Assert.Equal(11, hits);
        // Only the first read misses and writes an error. Combine then returns a list that the
        // setter stores, so the second read and Invoke find the key, and the handlers add 1 and
        // 10.
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void SettingAKeyReplacesItsEvent()
    {
        using var host = new HeadlessHost();
        var trigger = Make(host);
        var calls = new List<string>();
        var first = new EventList();
        first.AddListener(() => calls.Add("first"));
        var second = new EventList();
        second.AddListener(() => calls.Add("second"));

        trigger["picked"] = first;
        trigger["picked"] = second;
        trigger.Invoke("picked");

        Assert.Equal(new[] { "second" }, calls);
        // The setter overwrites the entry, so the first listener is gone and the key is held once.
        Assert.Single(trigger.events.Pairs);
    }

    [Fact]
    public void AClipEventOfTheObjectsAnimatorCallsTheKey()
    {
        using var host = new HeadlessHost { FrameDelta = 0.1f };
        KeyEventTrigger trigger = null!;
        host.Load(_ =>
        {
            var go = new GameObject("Head");
            trigger = go.AddComponent<KeyEventTrigger>();
            var animator = go.AddComponent<Animator>();
            var graph = new AnimatorGraph("head");
            // The text given to the clip event is the key that gets raised.
            graph.AddState("bite", new AnimationClip("bite").AddEvent(0.25f, "attack"));
            animator.Graph = graph;
        });
        int attacks = 0;
        var attack = new EventList();
        attack.AddListener(() => attacks++);
        trigger.events.Add("attack", attack);
        // Six frames of 0.1 s pass the 0.25 s mark once. The listener has to be in place before
        // these steps.
        host.Step(6);
        Assert.Equal(1, attacks);
    }
}
