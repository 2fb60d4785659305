/*
 * Checks how a timed hold at an interaction point starts, completes, stops and is blocked. Each
 * test builds a SpotScene with the hero already in range, records the point's events through
 * Listen, then steps time or moves the hero and compares the event order. SpotScene has run one
 * frame before Listen is called, so a hold begun in that frame leaves no "start" in the list.
 */
namespace Coilbreak.Game.Tests.Interactables;

public sealed class InteractableObjectTests
{
    private static List<string> Listen(InteractableObject point)
    {
        var heard = new List<string>();
        point.onInteractStart.AddListener(() => heard.Add("start"));
        point.onInteractDone.AddListener(() => heard.Add("done"));
        point.onInteractStop.AddListener(() => heard.Add("stop"));
        return heard;
    }

    [Fact]
    public void AHoldInRangeCompletesOnceAndLeavingResetsIt()
    {
        using var s = new SpotScene();
        var heard = Listen(s.Point);
        var progress = new List<float>();
        s.Point.onInteractProgress.AddListener(progress.Add);

        // the scene's first frame began the hold
        s.Host.StepSeconds(0.5f);
        Assert.Empty(heard);
        // Half a second gives a progress of about 0.5, so the default hold lasts about one second.
        Assert.InRange(progress[^1], 0.45f, 0.55f);
        s.Host.StepSeconds(2f);
        // The 2.5 s in total would be enough for two holds, but staying in range completes only
        // one.
        Assert.Equal(new[] { "done" }, heard);
        Assert.True(s.Point.IsInteracting);
        Assert.Equal(1f, progress[^1]);

        s.MoveHero(SpotScene.Away);
        s.Host.Step();
        Assert.Equal(new[] { "done", "stop" }, heard);
        Assert.False(s.Point.IsInteracting);
        Assert.Equal(0f, progress[^1]);
        // out of range with nothing started, nothing more is raised
        s.Host.StepSeconds(0.5f);
        Assert.Equal(2, heard.Count);
        // The default vector is the origin, half a unit from the spot, so the hero is back in
        // range and a new hold begins with the listeners attached.
        s.MoveHero(default);
        s.Host.StepSeconds(1.1f);
        Assert.Equal(new[] { "done", "stop", "start", "done" }, heard);
    }

    [Fact]
    public void ALockedPointOrALockedHeroHoldsNothing()
    {
        // The lock is set while the scene is being built, before its first frame could begin a
        // hold.
        using var s = new SpotScene((point, _) => point.lockInteraction = true);
        var heard = Listen(s.Point);
        s.Host.StepSeconds(1.5f);
        Assert.Empty(heard);

        s.Point.lockInteraction = false;
        s.Hero.LockMovement(true);
        s.Host.StepSeconds(1.5f);
        Assert.Empty(heard);

        s.Hero.LockMovement(false);
        s.Host.StepSeconds(1.5f);
        // Here "start" is heard, because both locks kept the hold from beginning until the
        // listeners were in place.
        Assert.Equal(new[] { "start", "done" }, heard);
    }

    [Fact]
    public void WhenMovingIsNotAllowedAnyChangeOfDistanceRestartsTheHold()
    {
        using var s = new SpotScene((point, _) => point.interactWhileMoving = false);
        var heard = Listen(s.Point);
        s.Host.StepSeconds(0.6f);
        // The hero stays in range: the distance only grows from 0.5 to about 0.51. The change
        // alone must stop the hold.
        s.MoveHero(new System.Numerics.Vector3(0.1f, 0f, 0f));
        s.Host.Step();
        Assert.Equal("stop", heard[^1]);
        Assert.Equal(0f, s.Point.startInteractionTimer.Elapsed);
        // The 0.6 s held before the move no longer count, so a full hold has to fit into these 1.2
        // s.
        s.Host.StepSeconds(1.2f);
        Assert.Equal("done", heard[^1]);
    }

    [Fact]
    public void ACustomPointIsWhereTheHoldIsMeasured()
    {
        using var s = new SpotScene();
        var custom = new Coilbreak.Engine.GameObject("Custom");
        custom.Transform.Position = SpotScene.Away;
        s.Point.customInteractablePoint = custom.Transform;
        s.Point.overrideInteractablePoint = true;
        Assert.Same(custom.Transform, s.Point.Point);
        // The hero still stands beside the spot, but the custom point is 10 units away, so no hold
        // completes.
        s.Host.StepSeconds(1.5f);
        Assert.Empty(s.Done);
        Assert.Same(s.Spending, s.Point.GetModule<ResourceSpentInteraction>());
        Assert.Single(s.Point.InteractableModules);
    }
}
