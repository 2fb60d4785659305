/*
 * Checks delayed actions in two forms: one bound to an owner component and one run by a shared
 * dispatcher object. Each action made by Mark writes its name and the current frame into fired, so
 * one list shows whether, when and in which order actions ran. The constructor loads a scene with
 * the owner before each test, and time moves only when the host is stepped.
 */
using Coilbreak.Engine;
using Vellorin.Helpers;

namespace Coilbreak.Game.Tests.Helpers;

public sealed class TimingTests : IDisposable
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// At 0.1 s a frame, a delay of 1 second ends in frame 10, which is where the expected x@10
    /// comes from.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameDelta = 0.1f };
    private readonly List<string> fired = new();
    private Host owner = null!;

    public TimingTests()
    {
        // Registers an empty second scene, so that LoadNow(1) can later replace the scene that
        // holds the owner.
        host.Scene(1, "Other", _ => { });
        host.Load(_ => owner = new GameObject("Owner").AddComponent<Host>());
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The frame count is read when the action runs, not when Mark is called.
    /// </summary>
    private Action Mark(string what) => () => fired.Add($"{what}@{host.Runtime.Clock.FrameCount}");

    public static TheoryData<string, int, string> Cases => new()
    {
        // the host form runs at once when there is nothing to wait for; the dispatcher's seconds form never does
        { "host seconds", 0, "x@0" },
        { "dispatcher seconds", 0, "x@1" },
        { "host frames", -1, "x@0" },
        { "dispatcher frames", -1, "x@0" },
        { "host frames", 3, "x@3" },
        { "dispatcher frames", 3, "x@3" },
        { "host seconds", 1, "x@10" },
        { "dispatcher seconds", 1, "x@10" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachFormRunsItsActionInTheFrameItPromises(string form, int amount, string expected)
    {
        var action = Mark("x");
        switch (form)
        {
            case "host seconds": Timing.Delay(owner, amount, action); break;
            case "dispatcher seconds": Timing.Delay(amount, action); break;
            case "host frames": Timing.DelayFrames(owner, amount, action); break;
            case "dispatcher frames": Timing.DelayFrames(amount, action); break;
        }
        // No frame has been stepped yet, so only the forms that run inside the call itself may
        // have fired.
        Assert.Equal(expected == "x@0" ? 1 : 0, fired.Count);

        // Twelve frames reach past the latest case at frame 10, and a second firing within them
        // would also fail the comparison.
        host.Step(12);
        Assert.Equal(new[] { expected }, fired);
    }

    [Fact]
    public void NotANumberCountsAsNoWait()
    {
        Timing.Delay(owner, float.NaN, Mark("host"));
        Timing.Delay(float.NaN, Mark("dispatcher"));
        Assert.Equal(new[] { "host@0" }, fired);

        host.Step();
        Assert.Equal(new[] { "host@0", "dispatcher@1" }, fired);
    }

    [Fact]
    public void DispatcherDelaysOutliveASceneLoadAndHostDelaysDoNot()
    {
        Timing.Delay(2f, Mark("dispatcher"));
        Timing.Delay(owner, 2f, Mark("host"));
        Timing.DelayFrames(5, Mark("frames"));
        var runner = Timing.DelayDispatcher.Instance;

        host.LoadNow(1);
        host.Step(25);

        // Five frames end at frame 5 and 2 s at 0.1 s a frame end at frame 20. The host entry is
        // missing because its owner went with the old scene.
        Assert.Equal(new[] { "frames@5", "dispatcher@20" }, fired);
        Assert.Same(runner, Timing.DelayDispatcher.Instance);
        Assert.Equal(Timing.DelayDispatcher.ObjectName, runner.GameObject.Name);
        Assert.True(runner.GameObject.IsHidden && runner.GameObject.IsPersistent);
        Assert.Single(host.Runtime.FindObjectsOfType<Timing.DelayDispatcher>(includeInactive: true));
    }

    [Fact]
    public void ArgumentFormsPassTheValueAsItWasAtTheCall()
    {
        var seen = new List<int>();
        int value = 4;
        Timing.Delay(owner, 0.5f, seen.Add, value);
        Timing.DelayFrames(2, seen.Add, value + 1);
        // A null action is accepted and adds nothing to the list.
        Timing.Delay<int>(owner, 0.5f, null, 0);
        value = 99;

        host.Step(6);
        // The 2-frame delay with 5 ends before the 0.5 s delay with 4, which takes five frames.
        // Neither sees the later 99.
        Assert.Equal(new[] { 5, 4 }, seen);
    }

    [Fact]
    public void OneWaitObjectServesEveryDelayOfTheSameLength()
    {
        Assert.Same(Timing.WaitForSecondsCached(0.3f), Timing.WaitForSecondsCached(0.3f));
        Assert.NotSame(Timing.WaitForSecondsCached(0.3f), Timing.WaitForSecondsCached(0.4f));
    }
}
