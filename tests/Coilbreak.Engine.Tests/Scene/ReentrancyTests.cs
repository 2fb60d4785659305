/*
 * Checks that the engine stays consistent when a step destroys, hides, shows, adds or reloads
 * things while such a change is already under way. Small private components make the awkward call
 * from one of their own steps, and StepRecorder journals or build counters show what ran
 * afterwards. Reloads and destroys asked for by a test are carried out during the next Step, so
 * the order of requests, steps and journal clearing matters in each test.
 */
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
            // Runs while the old scene is being torn down, so the new object is born into a scene
            // that is ending.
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
        // Drops whatever the teardown wrote, so the check covers only the frames after the reload.
        journal.Clear();
        host.Step(2);
        Assert.DoesNotContain("debris:update", journal);
        Assert.Null(host.Runtime.Find("debris"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyingAParentAndItsChildInOneFrameEndsEachOnceWithDisableFirst(bool childFirst)
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        GameObject parent = null!, child = null!;
        host.Load(_ =>
        {
            parent = new GameObject("parent");
            parent.AddComponent<StepRecorder>().Journal = journal;
            child = new GameObject("child");
            child.AddComponent<StepRecorder>().Journal = journal;
            child.Transform.SetParent(parent.Transform);
        });
        host.Step();
        journal.Clear();
        if (childFirst) GameObject.Destroy(child);
        GameObject.Destroy(parent);
        // Asked for twice on purpose; the second request must not run the destroy step again.
        GameObject.Destroy(parent);
        if (!childFirst) GameObject.Destroy(child);
        host.Step();
        // The child is reached both by its own request and through its parent, in either order,
        // yet it ends once.
        Assert.Equal(1, journal.Count(s => s == "parent:destroy"));
        Assert.Equal(1, journal.Count(s => s == "child:destroy"));
        Assert.True(journal.IndexOf("child:disable") < journal.IndexOf("child:destroy"));
        Assert.True(journal.IndexOf("parent:disable") < journal.IndexOf("parent:destroy"));
        Assert.False(parent.Exists());
        Assert.False(child.Exists());
    }

    private sealed class HideSelfOnEnable : Behaviour
    {
        /// <summary>
        /// Hides its own object from inside the enable pass, before the components after it have
        /// had their turn.
        /// </summary>
        protected internal override void OnEnable() => GameObject.SetActive(false);
    }

    [Fact]
    public void AnObjectHidingItselfWhileEnablingLeavesLaterComponentsUnenabledUntilShownAgain()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        GameObject go = null!;
        host.Load(_ =>
        {
            go = new GameObject("shy");
            // Must be added before the recorder, so that it hides the object before the recorder
            // would be enabled.
            go.AddComponent<HideSelfOnEnable>();
            go.AddComponent<StepRecorder>().Journal = journal;
        });
        host.Step(2);
        // Creation ran for every component before the enables began, so it is the only entry.
        Assert.Equal(new[] { "shy:create" }, journal);
        // Switched off first, or it would hide the object again as soon as it is shown.
        go.GetComponent<HideSelfOnEnable>()!.Enabled = false;
        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "shy:create", "shy:enable", "shy:start", "shy:update" }, journal);
    }

    private sealed class AddOnDisable : Behaviour
    {
        public List<string> Journal = new();

        /// <summary>
        /// Adds a component while its object is being disabled, here as part of being destroyed.
        /// </summary>
        protected internal override void OnDisable() => GameObject.AddComponent<StepRecorder>().Journal = Journal;
    }

    [Fact]
    public void AComponentAddedToAnObjectWhileItIsDestroyedIsEndedWithIt()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        GameObject go = null!;
        host.Load(_ => (go = new GameObject("late")).AddComponent<AddOnDisable>().Journal = journal);
        host.Step();
        GameObject.Destroy(go);
        host.Step(2);
        // Includes the recorder added during the destroy, which has to end like the rest.
        Assert.All(go.Components, c =>
        {
            Assert.False(c.IsAlive);
            // A slot of -1 means the component holds no place in the update list, so nothing is
            // left there to call.
            Assert.Equal(-1, c.updateSlot);
        });
        Assert.DoesNotContain("late:update", journal);
    }

    [Fact]
    public void AComponentAddedInABuildToAnObjectDeactivatedLaterInTheBuildWaitsForActivation()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        GameObject go = null!;
        host.Load(_ =>
        {
            go = new GameObject("later");
            go.AddComponent<StepRecorder>().Journal = journal;
            // Comes after the add but within the build, whose creations wait for its end and so
            // find the object inactive.
            go.SetActive(false);
        });
        host.Step();
        Assert.Empty(journal);
        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "later:create", "later:enable", "later:start", "later:update" }, journal);
    }

    [Fact]
    public void TwoReloadsAskedInOneFrameLoadOnce()
    {
        int builds = 0;
        using var host = new HeadlessHost();
        host.Load(_ => builds++);
        host.Runtime.ReloadScene();
        host.Runtime.ReloadScene();
        host.Step(2);
        // One build from Load and one from the reload; 3 would mean that both requests were
        // carried out.
        Assert.Equal(2, builds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AComponentSwitchedOffBeforeItIsAddedIsCreatedButNotEnabled(bool inBuild)
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        // Switched off while it belongs to no object yet, so the flag has to survive the add.
        var recorder = new StepRecorder { Journal = journal, Enabled = false };
        if (inBuild) host.Load(_ => new GameObject("off").AddComponent(recorder));
        else
        {
            host.Load(_ => { });
            new GameObject("off").AddComponent(recorder);
        }
        host.Step();
        // Creation depends on the object being active, not on the component being on; the enable
        // and start steps wait.
        Assert.Equal(new[] { "off:create" }, journal);
        recorder.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "off:create", "off:enable", "off:start", "off:update" }, journal);
    }

    [Fact]
    public void WhatSurvivesAReloadFollowsWhereAnObjectWasMovedNotWhereItStarted()
    {
        using var host = new HeadlessHost();
        GameObject kept = null!, keptChild = null!, wandering = null!;
        host.Load(rt =>
        {
            // The reload runs this build again; returning early keeps the first set of objects in
            // the variables for the checks below.
            if (kept != null) return;
            kept = new GameObject("kept");
            GameObject.DontDestroyOnLoad(kept);
            keptChild = new GameObject("kept child");
            // Begins as a scene object and becomes persistent by moving under a kept parent.
            keptChild.Transform.SetParent(kept.Transform);
            wandering = new GameObject("wandering");
            GameObject.DontDestroyOnLoad(wandering);
            var sceneParent = new GameObject("scene parent");
            // The reverse case: marked as kept, then moved under a scene object, which makes it
            // part of the scene again.
            wandering.Transform.SetParent(sceneParent.Transform);
        });
        // Detached before the reload, so each must stand on its own and not be saved or ended
        // through a parent.
        keptChild.Transform.Detach();
        wandering.Transform.Detach();
        Assert.True(keptChild.IsPersistent);
        Assert.False(wandering.IsPersistent);
        host.Runtime.ReloadScene();
        host.Step();
        Assert.True(kept.Exists());
        Assert.True(keptChild.Exists());
        Assert.False(wandering.Exists());
    }

    [Fact]
    public void OneComponentInstanceCannotBeAddedTwice()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var recorder = new GameObject("first").AddComponent<StepRecorder>();
        var second = new GameObject("second");
        var e = Assert.Throws<InvalidOperationException>(() => second.AddComponent(recorder));
        Assert.Equal("This StepRecorder is already on 'first'; add a new one to 'second'.", e.Message);
        // Just the transform is there: the refused add left nothing behind on the second object.
        Assert.Single(second.Components);
        Assert.Same(recorder.GameObject, host.Runtime.Find("first"));
    }

    private sealed class ShowAgainOnDisable : Behaviour
    {
        public bool Armed = true;

        protected internal override void OnDisable()
        {
            if (!Armed) return;
            // Cleared before the object is shown, so a disable step that runs again returns at
            // once and the two cannot chase each other.
            Armed = false;
            GameObject.SetActive(true);
        }
    }

    [Fact]
    public void AnObjectShownAgainByADisableStepEndsWithEveryComponentOn()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        GameObject go = null!;
        host.Load(_ =>
        {
            go = new GameObject("pooled");
            go.AddComponent<ShowAgainOnDisable>();
            go.AddComponent<StepRecorder>().Journal = journal;
        });
        host.Step();
        // The disable step shows the object again inside this call, so it returns with the object
        // active.
        go.SetActive(false);
        Assert.True(go.ActiveInHierarchy);
        // The transform is left out of this check; the other components must all have been enabled
        // again.
        Assert.All(go.Components, c => Assert.True(c is Transform || c.enableCalled));
        journal.Clear();
        host.Step();
        // Exactly one update shows that the recorder was neither lost from the update list nor
        // entered twice.
        Assert.Equal(new[] { "pooled:update" }, journal);
    }

    private sealed class ReloadOnDestroy : Behaviour
    {
        /// <summary>
        /// Asks for a reload from within the teardown that a reload has already caused.
        /// </summary>
        protected internal override void OnDestroy() => GameObject.Runtime.ReloadScene();
    }

    [Fact]
    public void AReloadAskedForByAnObjectOfTheEndingSceneDoesNotLoadAgain()
    {
        int builds = 0;
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            builds++;
            new GameObject("restarter").AddComponent<ReloadOnDestroy>();
        });
        host.Runtime.ReloadScene();
        // Extra frames give a leftover request the chance to show itself as a third build.
        host.Step(3);
        // The rebuilt scene holds a new restarter, which stays alive and so asks for nothing.
        Assert.Equal(2, builds);
    }

    [Fact]
    public void AnObjectMadeUnderADestroyedParentStaysInTheSceneAtTheTopLevel()
    {
        var log = Log.Capture();
        var journal = new List<string>();
        using var host = new HeadlessHost();
        GameObject enemy = null!;
        host.Load(_ => enemy = new GameObject("enemy"));
        GameObject.Destroy(enemy);
        // The destroy is carried out here, so the template below is given a parent that has
        // already ended.
        host.Step();
        var spark = new Template("spark", () =>
        {
            var go = new GameObject("spark");
            go.AddComponent<StepRecorder>().Journal = journal;
            return go;
        });
        var made = GameObject.Instantiate(spark, enemy.Transform);
        host.Step();
        // The refused parent leaves the new object at the top level, where it can be found and
        // gets its updates.
        Assert.Null(made.Transform.Parent);
        Assert.Same(made, host.Runtime.Find("spark"));
        Assert.Contains("spark:update", journal);
        // Checked before the next line, which tries another parenting that involves the destroyed
        // object.
        Assert.Equal(new[] { "Cannot parent 'spark' under destroyed 'enemy'; it stays where it is." }, log.Messages(LogLevel.Error));
        // The other way round: a destroyed object must not become the child of a live one either.
        enemy.Transform.SetParent(made.Transform);
        Assert.Equal(0, made.Transform.ChildCount);
    }
}
