/*
 * Drives Animator components through a HeadlessHost and checks the state, the events and the
 * values written to the scene after a known number of frames. A test loads an empty scene, builds
 * objects and an AnimatorGraph, sets parameters and then steps the host, because transitions on
 * parameters are taken during a step. With 0.25 s frames the first step in a state shows its start
 * time and each later one adds 0.25, so three steps reach 0.5 s, the middle of the one-second
 * clips. EventLog and Counter are the receivers that record animation events.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Records each event with the state and state time at which it arrived, so a test can check
    /// order and timing in one list.
    /// </summary>
    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public readonly List<string> Keys = new();
        public bool Throw;

        public void OnAnimationEvent(string key)
        {
            // Looked up when the event arrives, because the tests add the log to the object before
            // its Animator.
            var a = GetComponent<Animator>()!;
            Keys.Add($"{key}@{a.CurrentStateName}:{a.StateTime.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}");
            // Thrown after the key is stored, so a failing receiver still shows that it was
            // called.
            if (Throw) throw new InvalidOperationException("receiver fault");
        }
    }

    /// <summary>
    /// Quarter-second frames are exact in binary, so summed times such as 0.75 and 1 can be
    /// compared without a tolerance.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost { FrameDelta = 0.25f };
        host.Load(_ => { });
        return host;
    }

    /// <summary>
    /// Moves the animator's own object (the empty path) straight up from zero. The height at time t
    /// is height * t / seconds, so Rise("shoot", 4f, 1f) climbs 1 per quarter-second frame.
    /// </summary>
    private static AnimationClip Rise(string name, float height, float seconds, bool loop = false)
        => new AnimationClip(name, loop).Add(AnimationTrack.LocalMove("", (0f, Vector3.Zero), (seconds, new Vector3(0, height, 0))));

    /// <summary>
    /// Idle loops at height 0 and Shoot climbs to 4 in one second, so the height alone tells how
    /// far Shoot has played. Shoot returns to Idle by exit time, without a parameter.
    /// </summary>
    private static AnimatorGraph Turret() => new AnimatorGraph("Turret")
        .AddState("Idle", Rise("idle", 0f, 1f, loop: true))
        .AddState("Shoot", Rise("shoot", 4f, 1f))
        .DeclareTrigger("Shoot")
        .Also(g => g.AddTransition("Idle", "Shoot").WhenTrigger("Shoot"))
        .Also(g => g.AddTransition("Shoot", "Idle").AfterExitTime(1f));

    [Fact]
    public void ATriggerPlaysItsClipOnceAndTheExitTimeLeadsBack()
    {
        using var host = NewHost();
        var go = new GameObject("turret");
        var animator = go.AddComponent<Animator>();
        animator.Graph = Turret();
        host.Step(2);
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetTrigger("Shoot");
        host.Step();
        Assert.Equal("Shoot", animator.CurrentStateName);
        // Taking the transition uses the trigger up; were it still set, Idle would go straight
        // back to Shoot after the clip.
        Assert.False(animator.IsTriggerSet("Shoot"));
        var heights = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // Read before stepping, so the list starts with the height at state time 0 and the
            // fourth step, which reaches 1 s, is left for the checks below.
            heights.Add(go.Transform.LocalPosition.Y);
            host.Step();
        }
        Assert.Equal(new[] { 0f, 1f, 2f, 3f }, heights);
        // the clip reached its end on this step and the exit transition was taken at once
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, go.Transform.LocalPosition.Y);
    }

    [Fact]
    public void BoolsSwitchBothWaysAndAnyStateTransitionsReachFromEveryState()
    {
        using var host = NewHost();
        var animator = new GameObject("hero").AddComponent<Animator>();
        var graph = new AnimatorGraph("Hero")
            .AddState("Idle", Rise("idle", 0f, 1f, true))
            .AddState("Run", Rise("run", 1f, 1f, true))
            .AddState("Gone", Rise("gone", -1f, 1f));
        graph.AddTransition("Idle", "Run").WhenBool("IsMoving", true);
        graph.AddTransition("Run", "Idle").WhenBool("IsMoving", false);
        graph.AddTransitionFromAny("Gone").WhenTrigger("Despawn");
        animator.Graph = graph;
        var states = new List<string?>();
        // Runs one frame and notes the state it ended in. The change is made before the step, so
        // its effect shows in that same frame's entry.
        void Frame(Action? before = null)
        {
            before?.Invoke();
            host.Step();
            states.Add(animator.CurrentStateName);
        }
        Frame();
        Frame(() => animator.SetBool("IsMoving", true));
        Frame();
        Frame(() => animator.SetBool("IsMoving", false));
        Frame(() => animator.SetBool("IsMoving", true));
        Frame(() => animator.SetTrigger("Despawn"));
        Frame(() => animator.SetTrigger("Despawn")); // no restart of the state it is in
        Assert.Equal(new[] { "Idle", "Run", "Run", "Idle", "Run", "Gone", "Gone" }, states);
        // No transition was taken for the second Despawn, so nothing used the trigger up and it
        // stays set.
        Assert.True(animator.IsTriggerSet("Despawn"));
        // Gone was entered at time 0 and has played one more frame; a restart would have put it
        // back to 0.
        Assert.Equal(0.25f, animator.StateTime);
    }

    /// <summary>
    /// State time runs on past the clip's length and is not wrapped, hence "end@Door:1.5" and
    /// "mid@Door:1.5". In the last row one frame goes from 0 to 2.5 and passes mid at 0.5, 1.5 and
    /// 2.5 with end and open at 1 and 2 between them: seven events in clip order, all stamped 2.5.
    /// At a loop's seam the end event comes before the next round's open.
    /// </summary>
    [Theory]
    [InlineData(0.25f, false, new[] { "open@Door:0", "mid@Door:0.5", "end@Door:1" })]
    [InlineData(0.75f, false, new[] { "open@Door:0", "mid@Door:0.75", "end@Door:1.5" })]
    [InlineData(0.25f, true, new[] { "open@Door:0", "mid@Door:0.5", "end@Door:1", "open@Door:1", "mid@Door:1.5", "end@Door:2", "open@Door:2" })]
    [InlineData(2.5f, true, new[] { "open@Door:0", "mid@Door:2.5", "end@Door:2.5", "open@Door:2.5", "mid@Door:2.5", "end@Door:2.5", "open@Door:2.5", "mid@Door:2.5" })]
    public void EventsFireOnceAtTheirTimeEvenWhenAFrameJumpsOverThem(float frame, bool loop, string[] expected)
    {
        using var host = new HeadlessHost { FrameDelta = frame };
        host.Load(_ => { });
        var go = new GameObject("door");
        var log = go.AddComponent<EventLog>();
        var clip = Rise("door", 1f, 1f, loop).AddEvent(0f, "open").AddEvent(0.5f, "mid").AddEvent(1f, "end");
        go.AddComponent<Animator>().Graph = new AnimatorGraph().AddState("Door", clip);
        host.StepSeconds(2f);
        // The first step only shows time 0, so one step more than the two seconds hold is needed
        // to reach the events at 2.
        host.Step();
        Assert.Equal(expected, log.Keys);
    }

    [Fact]
    public void AFailingReceiverIsLoggedAndTheOthersStillHearTheEvent()
    {
        var captured = Log.Capture();
        using var host = NewHost();
        var go = new GameObject("enemy");
        var bad = go.AddComponent<EventLog>();
        // The failing receiver is the first one on the object, so the good one is reached only if
        // the exception is caught for each receiver separately.
        bad.Throw = true;
        var good = go.AddComponent<EventLog>();
        go.AddComponent<Animator>().Graph = new AnimatorGraph().AddState("Attack", new AnimationClip("attack").AddEvent(0.5f, "attack"));
        host.Step(4);
        Assert.Equal(new[] { "attack@Attack:0.5" }, good.Keys);
        // The event was counted once although its receiver threw, so a failure does not make it
        // fire again in the fourth step.
        Assert.Single(bad.Keys);
        Assert.StartsWith("Animation event 'attack' on 'enemy' failed: InvalidOperationException: receiver fault", Assert.Single(captured.Messages(LogLevel.Error)));
    }

    /// <summary>
    /// An override is keyed by the name of the clip in the graph, not by the state. Both animators
    /// share one graph object, so plain would change too if the override were written into the
    /// graph.
    /// </summary>
    [Fact]
    public void AnOverrideClipReplacesTheSlotsClipForThatAnimatorOnly()
    {
        using var host = NewHost();
        var placeholder = new AnimationClip("AnimUI_Holder").Add(AnimationTrack.Scale("", (0f, Vector3.One), (1f, Vector3.One)));
        var pulse = new AnimationClip("pulse", loop: true).Add(AnimationTrack.Scale("", (0f, Vector3.One), (1f, new Vector3(3f))));
        // Hidden has no clip at all; a state like that can still be entered and left by its
        // transitions.
        var graph = new AnimatorGraph("UI").AddState("Shown", placeholder).AddState("Hidden", null).DeclareBool("disable");
        graph.AddTransition("Shown", "Hidden").WhenBool("disable", true);
        graph.AddTransition("Hidden", "Shown").WhenBool("disable", false);
        var plain = new GameObject("plain").AddComponent<Animator>();
        var custom = new GameObject("custom").AddComponent<Animator>();
        plain.Graph = graph;
        custom.Graph = graph;
        custom.SetOverride("AnimUI_Holder", pulse);
        host.Step(3);
        Assert.Same(pulse, custom.CurrentClip);
        // Half way through pulse the scale is 1 + (3 - 1) * 0.5 = 2, while the placeholder keeps
        // it at 1.
        Assert.Equal(new Vector3(2f), custom.Transform.LocalScale);
        Assert.Equal(Vector3.One, plain.Transform.LocalScale);
        custom.SetBool("disable", true);
        host.Step();
        Assert.Equal("Hidden", custom.CurrentStateName);
        // Passing null removes the override, so the next entry into Shown finds the graph's own
        // clip again.
        custom.SetOverride("AnimUI_Holder", null);
        custom.SetBool("disable", false);
        host.Step();
        Assert.Same(placeholder, custom.CurrentClip);
    }

    /// <summary>
    /// Track paths are child names joined by slashes, counted from the animator's object, and the
    /// empty path is that object itself. All tracks are read at 0.5 s, so each expected value is
    /// the midpoint of its two keys, such as 10 + (20 - 10) * 0.5 = 15 for the custom float.
    /// </summary>
    [Fact]
    public void TracksWriteMovesScalesColoursFadesMaterialFloatsAndCustomValuesOnTheirObjects()
    {
        using var host = NewHost();
        var root = new GameObject("root");
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(new GameObject("Body").Transform, false);
        arm.Transform.Parent!.SetParent(root.Transform, false);
        var armRenderer = arm.AddComponent<MeshRenderer>();
        var rootRenderer = root.AddComponent<MeshRenderer>();
        float custom = 0;
        var clip = new AnimationClip("all")
            .Add(AnimationTrack.LocalMove("Body/Arm", (0f, Vector3.Zero), (1f, new Vector3(2, 0, 0))))
            .Add(AnimationTrack.Scale("Body", (0f, Vector3.One), (1f, new Vector3(3f))))
            .Add(AnimationTrack.Colour("Body/Arm", (0f, Color.Black), (1f, new Color(1, 0.5f, 0, 1))))
            .Add(AnimationTrack.Fade("", (0f, 1f), (1f, 0f)))
            .Add(AnimationTrack.MaterialFloat("", "_Glow", AnimationCurve.Linear(0f, 0f, 1f, 8f)))
            .Add(AnimationTrack.Float("", (_, v) => custom = v, AnimationCurve.Linear(0f, 10f, 1f, 20f)));
        root.AddComponent<Animator>().Graph = new AnimatorGraph().AddState("All", clip);
        host.Step(3);
        Assert.Equal(new Vector3(1, 0, 0), arm.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), arm.Transform.Parent!.LocalScale);
        Assert.Equal(new Color(0.5f, 0.25f, 0, 1), armRenderer.Color);
        Assert.Equal(0.5f, rootRenderer.Color.A);
        Assert.Equal(4f, rootRenderer.Material.GetFloat("_Glow"));
        Assert.Equal(15f, custom);
    }

    /// <summary>
    /// Both clips move the arm, so the two states have to bind the same object again on each
    /// switch. The path to Hand leads nowhere: that track must be reported without stopping the
    /// other two of its clip.
    /// </summary>
    [Fact]
    public void ClipsOfNestedObjectsFindThemAgainAtEverySwitchAndTheGraphMakesRoomForThemAhead()
    {
        using var host = NewHost();
        var root = new GameObject("root");
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(body.Transform, false);
        // a sibling whose name starts like the part looked for
        new GameObject("Armour").Transform.SetParent(body.Transform, false);
        var reach = new AnimationClip("reach", true)
            .Add(AnimationTrack.LocalMove("Body/Arm", (0f, Vector3.Zero), (1f, new Vector3(4, 0, 0))))
            .Add(AnimationTrack.LocalMove("Body", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 4))))
            .Add(AnimationTrack.LocalMove("Body/Arm/Hand", (0f, Vector3.Zero), (1f, Vector3.One)));
        var lift = new AnimationClip("lift", true).Add(AnimationTrack.LocalMove("Body/Arm", (0f, Vector3.Zero), (1f, new Vector3(0, 4, 0))));
        var graph = new AnimatorGraph("Arm").AddState("Reach", reach).AddState("Lift", lift);
        graph.AddTransition("Reach", "Lift").WhenBool("Up", true);
        graph.AddTransition("Lift", "Reach").WhenBool("Up", false);
        var log = Log.Capture();
        try
        {
            var animator = root.AddComponent<Animator>();
            animator.Graph = graph;
            // Reach has the most tracks of the two clips, three, and the room must be there as
            // soon as the graph is set, before any step.
            Assert.True(animator.TargetRoom >= 3, $"room for {animator.TargetRoom} targets");

            var seen = new List<Vector3>();
            foreach (bool up in new[] { false, true, false, true })
            {
                animator.SetBool("Up", up);
                // The first of the two steps enters the state at time 0 and the second plays 0.25
                // s, which moves the arm by 4 * 0.25 = 1 along the state's axis.
                host.Step(2);
                seen.Add(arm.Transform.LocalPosition);
            }
            Assert.Equal(new[] { new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0) }, seen);
            // the body was last moved in the step the arm went up
            Assert.Equal(new Vector3(0, 0, 2), body.Transform.LocalPosition);
            // Reach is entered twice, yet its missing object is reported only once.
            Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("'Body/Arm/Hand'", StringComparison.Ordinal));
        }
        finally
        {
            // Capturing is switched on through the static Log, so it is ended here even when an
            // assertion fails.
            Log.StopCapture();
        }
    }

    /// <summary>
    /// The same track kinds write to other places on UI objects: a move goes to the UiRect's
    /// anchored position, and a fade goes to the group's Alpha where there is a UiCanvasGroup, or
    /// to the colour's alpha on a plain text.
    /// </summary>
    [Fact]
    public void OnUiElementsMovesSlideTheAnchorColoursTintTheGraphicAndFadesReachTheGroup()
    {
        using var host = NewHost();
        var holder = new GameObject("AnimUI_Holder");
        var holderRect = holder.AddComponent(new UiRect { AnchoredPosition = new Vector2(0, -300) });
        var group = holder.AddComponent<UiCanvasGroup>();
        var icon = new GameObject("Icon");
        icon.Transform.SetParent(holder.Transform, false);
        var image = icon.AddComponent<UiImage>();
        var label = new GameObject("Label");
        label.Transform.SetParent(holder.Transform, false);
        var text = label.AddComponent(new UiText { Color = new Color(1, 1, 1, 1) });
        var clip = new AnimationClip("show")
            .Add(AnimationTrack.LocalMove("", (0f, new Vector3(0, -300, 0)), (1f, new Vector3(40, 100, 0))))
            .Add(AnimationTrack.Fade("", (0f, 0f), (1f, 1f)))
            .Add(AnimationTrack.Colour("Icon", (0f, Color.Black), (1f, new Color(1, 0.5f, 0, 1))))
            .Add(AnimationTrack.Fade("Label", (0f, 1f), (1f, 0f)));
        holder.AddComponent<Animator>().Graph = new AnimatorGraph().AddState("Show", clip);
        host.Step(3);
        // Midpoint of the two keys: x is 40 / 2 = 20 and y is -300 + 400 * 0.5 = -100. The
        // transform itself must not move as well.
        Assert.Equal(new Vector2(20, -100), holderRect.AnchoredPosition);
        Assert.Equal(Vector3.Zero, holder.Transform.LocalPosition);
        Assert.Equal(0.5f, group.Alpha);
        Assert.Equal(new Color(0.5f, 0.25f, 0, 1), image.Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), text.Color);
    }

    [Fact]
    public void PlaySwitchesAtOnceAndAnUnknownStateIsReported()
    {
        var captured = Log.Capture();
        using var host = NewHost();
        var animator = new GameObject("base").AddComponent<Animator>();
        animator.Graph = Turret();
        host.Step();
        // Play changes the state at once, without waiting for a step. The next step shows the
        // start time itself and does not add a frame first, so the height is 4 * 0.5 = 2.
        animator.Play("Shoot", 0.5f);
        Assert.Equal("Shoot", animator.CurrentStateName);
        host.Step();
        Assert.Equal(2f, animator.Transform.LocalPosition.Y);
        // An unknown name leaves the current state playing and logs a warning.
        animator.Play("Fly");
        Assert.Equal("Shoot", animator.CurrentStateName);
        Assert.Equal(new[] { "Animator on 'base' has no state 'Fly'." }, captured.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AtTimeScaleZeroOnlyUnscaledAnimatorsPlay()
    {
        using var host = NewHost();
        var world = new GameObject("world").AddComponent<Animator>();
        var menu = new GameObject("menu").AddComponent<Animator>();
        menu.UnscaledTime = true;
        world.Graph = new AnimatorGraph().AddState("Rise", Rise("rise", 4f, 1f));
        menu.Graph = new AnimatorGraph().AddState("Rise", Rise("rise", 4f, 1f));
        // Scaled time adds 0 per frame, so world stays at its first key, while menu goes through
        // 0, 0.25 and 0.5 s and reaches 4 * 0.5 = 2.
        GameTime.TimeScale = 0f;
        host.Step(3);
        Assert.Equal(0f, world.Transform.LocalPosition.Y);
        Assert.Equal(2f, menu.Transform.LocalPosition.Y);
    }

    [Fact]
    public void ADeclaredParameterKeepsItsKind()
    {
        var captured = Log.Capture();
        using var host = NewHost();
        var animator = new GameObject("turret").AddComponent<Animator>();
        animator.Graph = Turret();
        // The graph declares Shoot as a trigger, so this call is refused with a warning and does
        // not set it.
        animator.SetBool("Shoot", true);
        // Level is not declared in the graph; it is accepted with the kind of its first use and
        // causes no warning.
        animator.SetInteger("Level", 3);
        Assert.False(animator.IsTriggerSet("Shoot"));
        Assert.Equal(3, animator.GetInteger("Level"));
        Assert.Equal(new[] { "Animator parameter 'Shoot' on 'turret' is a Trigger, not a Bool." }, captured.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Only counts, because building strings as EventLog does would itself allocate and spoil the
    /// measurement.
    /// </summary>
    private sealed class Counter : Component, IAnimationEventReceiver
    {
        public int Heard;

        public void OnAnimationEvent(string key) => Heard++;
    }

    [Fact]
    public void PlayingAnimatorsStepWithoutAllocating()
    {
        using var host = NewHost();
        var graph = Turret();
        // The clip belongs to the graph that all twenty animators share, so adding the event once
        // is enough for each of them to send it.
        graph.FindState("Idle")!.Clip!.AddEvent(0.5f, "tick");
        var counters = new List<Counter>();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("turret");
            counters.Add(go.AddComponent<Counter>());
            go.AddComponent<Animator>().Graph = graph;
        }
        // Lets the animators enter their state and bind their tracks first, so one-time
        // allocations fall outside the measured part.
        host.Step(2);
        var system = host.Runtime.GetSystem<AnimatorSystem>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the system directly, so nothing else the host does in a frame is counted.
        for (int i = 0; i < 20; i++) system.AfterUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Twenty updates of 0.25 s play 5 s of a one-second loop with one tick in each round,
        // hence at least 5. This proves that events were sent while allocations were measured.
        Assert.All(counters, c => Assert.True(c.Heard >= 5));
    }
}
