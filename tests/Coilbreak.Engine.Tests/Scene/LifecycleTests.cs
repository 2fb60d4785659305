/*
 * Checks when the engine runs the create, enable, start, update, disable and destroy steps of a
 * component, and in what order. Most tests let StepRecorder components write "name:step" lines
 * into a shared journal, change the scene, step some frames and compare the journal with the exact
 * sequence expected. The rest look at counters or at whether objects still exist. A scene built
 * inside Load has its creation steps held back until the build ends, while objects made afterwards
 * go live at once.
 */
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Scene;

public sealed class LifecycleTests
{
    private static StepRecorder Add<T>(GameObject go, List<string> journal) where T : StepRecorder, new()
    {
        // set the journal before adding: creation runs inside the add
        return go.AddComponent(new T { Journal = journal });
    }

    [Fact]
    public void SceneLoadRunsAllCreationsThenEnablesThenStartsInPriorityThenSceneOrder()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            Add<StepRecorder>(new GameObject("a"), journal);
            Add<StepRecorder>(new GameObject("b"), journal);
            // Added last yet expected first in every phase, since EarlyRecorder has priority over
            // scene order.
            Add<EarlyRecorder>(new GameObject("island"), journal);
        });
        // nothing starts before the first frame, but creation and enable ran at load
        Assert.Equal(new[] { "island:create", "a:create", "b:create", "island:enable", "a:enable", "b:enable" }, journal);
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "island:start", "a:start", "b:start", "island:update", "a:update", "b:update" }, journal);
    }

    [Fact]
    public void ComponentAddedAtRunTimeIsCreatedAndEnabledAtOnceAndStartsBeforeItsFirstUpdate()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.Load(_ => { });
        host.Step();
        var go = new GameObject("late");
        Add<StepRecorder>(go, journal);
        // Read before any step: both entries were written inside the add itself.
        Assert.Equal(new[] { "late:create", "late:enable" }, journal);
        host.Step();
        Assert.Equal(new[] { "late:create", "late:enable", "late:start", "late:update" }, journal);
    }

    [Fact]
    public void TemplateFieldsAreSetBeforeCreationRuns()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        int seen = -1;
        var template = new Template("probe", () =>
        {
            var go = new GameObject("probe");
            var p = go.AddComponent<CreationProbe>();
            // Set after the add, so the value reaches OnCreate only because a template holds
            // creation back until its build function returns. On a live object OnCreate would
            // already have seen 0.
            p.Value = 42;
            p.Seen = v => seen = v;
            return go;
        });
        var made = GameObject.Instantiate(template);
        Assert.Equal(42, seen);
        Assert.Equal("probe", made.Name);
    }

    private sealed class CreationProbe : Behaviour
    {
        public int Value;
        public Action<int>? Seen;

        protected internal override void OnCreate() => Seen?.Invoke(Value);
    }

    [Fact]
    public void InactiveParentDeactivatesSubtreeWithDisableAndEnableSteps()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        GameObject parent = null!, child = null!;
        host.Load(_ =>
        {
            parent = new GameObject("parent");
            child = new GameObject("child");
            child.Transform.SetParent(parent.Transform);
            Add<StepRecorder>(child, journal);
        });
        host.Step();
        journal.Clear();

        // Only the parent is switched; the child's own flag stays on, which is why ActiveSelf and
        // ActiveInHierarchy differ below.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        host.Step();
        // The frame after hiding adds no update for the child.
        Assert.Equal(new[] { "child:disable" }, journal);

        parent.SetActive(true);
        host.Step();
        // No second start entry: a component starts once, however often it is hidden and shown.
        Assert.Equal(new[] { "child:disable", "child:enable", "child:update" }, journal);
    }

    [Fact]
    public void ObjectBuiltInactiveIsCreatedOnlyWhenFirstActivated()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        GameObject pooled = null!;
        host.Load(_ =>
        {
            pooled = new GameObject("pooled");
            // Switched off before the recorder is added, so the object reaches the end of the
            // build inactive.
            pooled.SetActive(false);
            Add<StepRecorder>(pooled, journal);
        });
        host.Step();
        Assert.Empty(journal);
        pooled.SetActive(true);
        // No frame has passed since activation; creation and enable run within the SetActive call.
        Assert.Equal(new[] { "pooled:create", "pooled:enable" }, journal);
    }

    /// <summary>Shows its target in its early step, as a press shows the stick's background.</summary>
    private sealed class ShowsEarly : RuntimeSystem
    {
        public GameObject? Target;

        /// <summary>
        /// Does nothing until a test sets the target, and repeating the call on an object already
        /// active changes nothing.
        /// </summary>
        public override void EarlyUpdate() => Target?.SetActive(true);
    }

    /// <summary>
    /// Has no start step of its own, to show that its first update still waits for a round of
    /// starts.
    /// </summary>
    private sealed class UpdatesOnly : Component
    {
        public int Steps;

        protected internal override void OnUpdate() => Steps++;
    }

    private sealed class LateUpdatesOnly : Component
    {
        public int Steps;

        protected internal override void OnLateUpdate() => Steps++;
    }

    private sealed class ShowsOnly : Component
    {
        public int Enables;

        protected internal override void OnEnable() => Enables++;
    }

    [Fact]
    public void ComponentsShownByAnEarlyStepStartBeforeTheirFirstStepsWhetherOrNotTheyHaveAStartOfTheirOwn()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        GameObject shown = null!;
        UpdatesOnly updates = null!;
        LateUpdatesOnly late = null!;
        ShowsOnly picture = null!;
        host.Load(_ =>
        {
            shown = new GameObject("shown");
            shown.SetActive(false);
            Add<StepRecorder>(shown, journal);
            updates = shown.AddComponent<UpdatesOnly>();
            late = shown.AddComponent<LateUpdatesOnly>();
            picture = shown.AddComponent<ShowsOnly>();
        });
        host.Step();
        // Set between frames, so the object is shown during the early step of the next one.
        host.Runtime.GetSystem<ShowsEarly>().Target = shown;
        host.Step();
        // shown after the frame's starts: each waits for the next round of starts, as a shown
        // component with a start of its own does, and steps from the next frame
        Assert.Equal(new[] { "shown:create", "shown:enable", "shown:start" }, journal);
        // No update but one late update: a further round of starts comes after the update pass and
        // before the late one.
        Assert.Equal((0, 1, 1), (updates.Steps, late.Steps, picture.Enables));
        host.Step();
        // Update and late update each advance by one, while the enable count stays at 1 because
        // the object was shown once.
        Assert.Equal((1, 2, 1), (updates.Steps, late.Steps, picture.Enables));
        Assert.Equal(new[] { "shown:create", "shown:enable", "shown:start", "shown:update" }, journal);
    }

    [Fact]
    public void DisablingAComponentStopsItsUpdatesAndRunsDisable()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        StepRecorder r = null!;
        host.Load(_ => r = Add<StepRecorder>(new GameObject("x"), journal));
        host.Step();
        journal.Clear();
        r.Enabled = false;
        host.Step(2);
        // Two frames pass while it is off and add nothing beyond the disable entry.
        Assert.Equal(new[] { "x:disable" }, journal);
        r.Enabled = true;
        host.Step();
        // Enabling again resumes the updates without a second start.
        Assert.Equal(new[] { "x:disable", "x:enable", "x:update" }, journal);
    }

    [Fact]
    public void ComponentsSwitchedOffAndOnFrameAfterFrameUpdateOnceEachInTheOrderTheyWereSwitchedOn()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        var all = new List<StepRecorder>();
        host.Load(_ =>
        {
            for (int i = 0; i < 40; i++) all.Add(Add<StepRecorder>(new GameObject("r" + i), journal));
        });
        host.Step();
        // what is on, in the order it was last switched on
        var order = new List<StepRecorder>(all);
        var random = new Random(5);
        for (int frame = 0; frame < 30; frame++)
        {
            // a few switched off here and there, some of those back on at once, some off ones back on
            for (int k = 0; k < 6; k++)
            {
                // The same recorder can be drawn twice in a frame, which covers switching off and
                // straight back on.
                var r = all[random.Next(all.Count)];
                r.Enabled = !r.Enabled;
                // Removing and then appending moves a recorder to the end when it is switched on,
                // even if it was off only for a moment.
                order.Remove(r);
                if (r.Enabled) order.Add(r);
            }
            journal.Clear();
            host.Step();
            // Only updates are compared, because the toggles write enable and disable entries into
            // the same journal.
            Assert.Equal(order.Select(r => r.Name + ":update"), journal.Where(j => j.EndsWith(":update")));
            // every hole is closed up after the frame
            Assert.Equal(order.Count, host.Runtime.UpdateSlots);
        }
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameWithDisableFirst()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        GameObject go = null!;
        host.Load(_ =>
        {
            go = new GameObject("doomed");
            Add<StepRecorder>(go, journal);
            var child = new GameObject("kid");
            child.Transform.SetParent(go.Transform);
            Add<StepRecorder>(child, journal);
        });
        host.Step();
        journal.Clear();

        GameObject.Destroy(go);
        // Destroy only marks the object, so it still exists and can be found until the frame ends.
        Assert.True(go.Exists());
        Assert.NotNull(GameObject.Find("doomed"));
        host.Step();
        Assert.False(go.Exists());
        Assert.Null(GameObject.Find("doomed"));
        Assert.Null(GameObject.Find("kid"));
        // Both get a last update. The whole tree is then disabled, parent first, before any
        // destroy step runs.
        Assert.Equal(new[] { "doomed:update", "kid:update", "doomed:disable", "kid:disable", "doomed:destroy", "kid:destroy" }, journal);
    }

    [Fact]
    public void AliveTestHandlesNullDestroyedAndInterfaceReferences()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        object? none = null;
        var go = new GameObject("x");
        // An object the engine does not own counts as existing as long as the reference is not
        // null.
        IDisposable? notEngine = new MemoryStream();
        Component comp = go.AddComponent<StepRecorder>();
        Assert.False(none.Exists());
        Assert.True(notEngine.Exists());
        Assert.True(comp.Exists());
        GameObject.Destroy(go);
        host.Step();
        Assert.False(comp.Exists());
        // The answer must not depend on the type of the variable: a destroyed object held as plain
        // object still tests false.
        Assert.False(((object)go).Exists());
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObject()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        GameObject go = null!;
        StepRecorder r = null!;
        host.Load(_ =>
        {
            go = new GameObject("x");
            r = Add<StepRecorder>(go, journal);
        });
        host.Step();
        GameObject.Destroy(r);
        host.Step();
        Assert.True(go.Exists());
        Assert.False(r.Exists());
        // The lookup must not return the destroyed component, although its object lives on.
        Assert.Null(go.GetComponent<StepRecorder>());
    }

    [Fact]
    public void TimedDestroyWaitsScaledSeconds()
    {
        // At 0.1 seconds a frame, the half-second delay below is due after about five frames.
        using var host = new HeadlessHost { FrameDelta = 0.1f };
        GameObject go = null!;
        host.Load(_ => go = new GameObject("x"));
        GameObject.Destroy(go, 0.5f);
        // Four frames make 0.4 seconds, just short of the delay.
        host.Step(4);
        Assert.True(go.Exists());
        host.Runtime.Clock.TimeScale = 0f;
        // With the time scale at zero these ten frames add no scaled time, so the delay stands
        // still.
        host.Step(10);
        Assert.True(go.Exists());
        host.Runtime.Clock.TimeScale = 1f;
        // One more frame reaches 0.5 seconds; the second leaves a margin for rounding.
        host.Step(2);
        Assert.False(go.Exists());
    }
}
