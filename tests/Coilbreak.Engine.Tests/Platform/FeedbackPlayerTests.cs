/*
 * Checks the feedback player, which starts a list of effects on their own delays, ends after the
 * last and can be stopped midway. Two tests use a shared scene whose hooks write shakes and bursts
 * to a journal, so order and timing can be read as text. The last test sets no hooks and looks at
 * the camera and particles directly. Time moves by stepping the headless host, except for effects
 * that begin inside Play itself.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests.Platform;

public sealed class FeedbackPlayerTests
{
    /// <summary>
    /// Hands the host over undisposed, so the caller must dispose it. The position (3, 4) shows up
    /// in the shake's journal line, and the scale of 2 is the resting value that effects must
    /// return to.
    /// </summary>
    private static (HeadlessHost host, FeedbackPlayer player, List<string> journal) Scene()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        FeedbackPlayer player = null!;
        host.Load(rt =>
        {
            var go = new GameObject("cave");
            go.Transform.Position = new Vector3(3, 0, 4);
            go.Transform.LocalScale = new Vector3(2, 2, 2);
            player = go.AddComponent<FeedbackPlayer>();
            var hooks = rt.GetService<FeedbackHooks>();
            hooks.CameraShake = r => journal.Add($"shake {r.Force} at {r.Origin.X},{r.Origin.Z} for {r.Duration}");
            hooks.ParticleBurst = r => journal.Add($"burst {r.Count} from {r.Source.Name}");
        });
        return (host, player, journal);
    }

    [Fact]
    public void EffectsRunOnTheirDelaysAndThePlayerEndsAfterTheLastOne()
    {
        var (host, player, journal) = Scene();
        using (host)
        {
            var begin = new EventFeedback();
            begin.OnBegin.AddListener(() => journal.Add("event"));
            player.Effects.Add(new CameraShakeFeedback { Force = 2f, Duration = 0.5f });
            player.Effects.Add(new ScalePunchFeedback { Punch = new Vector3(1, 1, 1), Duration = 0.5f });
            player.Effects.Add(new ParticleBurstFeedback { Count = 12, Delay = 0.25f });
            // Added last but without a delay, so it is journaled before the burst that stands
            // ahead of it in the list.
            player.Effects.Add(begin);
            int completed = 0;
            player.OnCompleted.AddListener(() => completed++);

            player.Play();
            // effects due at once begin inside the call
            Assert.Equal(new[] { "shake 2 at 3,4 for 0.5", "event" }, journal);
            Assert.True(player.IsPlaying);

            host.StepSeconds(0.25f);
            Assert.Equal(new[] { "shake 2 at 3,4 for 0.5", "event", "burst 12 from cave" }, journal);
            Assert.True(player.Transform.LocalScale.X > 2.4f); // swelled half-way through

            // Brings the total to 0.55 s, just past the 0.5 s of the shake and the punch.
            host.StepSeconds(0.3f);
            Assert.False(player.IsPlaying);
            Assert.Equal(1, completed);
            // The comparison is exact: a leftover of the punch would become part of the scale on
            // the next play.
            Assert.Equal(new Vector3(2, 2, 2), player.Transform.LocalScale);
        }
    }

    [Fact]
    public void StopRestoresTheScaleAndSkipsEffectsNotBegunAndAFailingEffectDoesNotStallTheRest()
    {
        var (host, player, journal) = Scene();
        using (host)
        {
            var log = Log.Capture();
            // Placed first, so the scale change seen below proves that the effects after the
            // failing one still began.
            player.Effects.Add(new Failing());
            player.Effects.Add(new ScalePunchFeedback { Duration = 1f });
            player.Effects.Add(new ParticleBurstFeedback { Count = 5, Delay = 0.5f });
            player.Play();
            // Stops short of the burst's 0.5 s delay, so the burst is still waiting when Stop is
            // called.
            host.StepSeconds(0.2f);
            Assert.NotEqual(new Vector3(2, 2, 2), player.Transform.LocalScale);
            player.Stop();
            Assert.False(player.IsPlaying);
            Assert.Equal(new Vector3(2, 2, 2), player.Transform.LocalScale);
            // Runs well past the moment the burst was due; the empty journal shows that Stop
            // cancelled it.
            host.StepSeconds(1f);
            Assert.Empty(journal);
            Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Feedback effect Failing 'bad' on 'cave' failed"));

            // playing again restarts from the beginning; deactivating stops it
            player.Play();
            host.StepSeconds(0.2f);
            player.GameObject.SetActive(false);
            Assert.False(player.IsPlaying);
            Assert.Equal(new Vector3(2, 2, 2), player.Transform.LocalScale);
        }
    }

    [Fact]
    public void WithoutHooksAShakeMovesTheMainCameraAndABurstPlaysThePlayersOwnParticles()
    {
        using var host = new HeadlessHost();
        FeedbackPlayer player = null!;
        ParticleBurst dust = null!;
        Camera main = null!;
        host.Load(_ =>
        {
            main = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            main.Transform.Position = new Vector3(0, 10, -10);
            var cave = new GameObject("cave");
            player = cave.AddComponent<FeedbackPlayer>();
            var rubble = new GameObject("rubble");
            // The particles sit on a child of the player's object, not on the object itself.
            rubble.Transform.SetParent(cave.Transform, false);
            // With PlayOnEnable off, the 7 live particles counted below must come from the
            // feedback effect.
            dust = rubble.AddComponent(new ParticleBurst { PlayOnEnable = false, Count = 7 });
        });
        player.Effects.Add(new CameraShakeFeedback { Force = 1f, Duration = 0.5f });
        player.Effects.Add(new ParticleBurstFeedback());
        player.Play();
        // Both effects have no delay, so their results are visible before the host takes a step.
        Assert.Equal(1, host.Runtime.GetSystem<CameraRig>().ActiveImpulseCount);
        Assert.Equal(7, dust.AliveCount);
        host.Step(3);
        Assert.NotEqual(new Vector3(0, 10, -10), main.Transform.Position);
        // Together with the three steps above this outlasts the 0.5 s shake, after which the
        // camera must be back exactly where it stood.
        host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(0, 10, -10), main.Transform.Position);
    }

    private sealed class Failing : FeedbackEffect
    {
        /// <summary>
        /// The label is the 'bad' that the logged failure has to name.
        /// </summary>
        public Failing() => Label = "bad";

        protected internal override void Begin(FeedbackPlayer player) => throw new InvalidOperationException("broken");
    }
}
