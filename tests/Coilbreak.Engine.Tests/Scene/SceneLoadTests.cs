/*
 * Checks what a scene load does to objects, routines and lookups, by running real frames on a
 * HeadlessHost. Each test passes Load a builder that fills the scene, asks for a reload or another
 * scene through host.Runtime, and then calls Step, because the request is only carried out within
 * a frame. The builder runs again on a reload, so counters and flags captured by the lambda tell
 * the first build from the second. StepRecorder components supply the evidence, either as journal
 * lines or simply as something to find.
 */
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Scene;

public sealed class SceneLoadTests
{
    [Fact]
    public void UnloadRunsEveryDisableBeforeAnyDestroyAndKeepsPersistentObjects()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        // Tells the builds apart: keeper is created in build 1 only, so a keeper found after the
        // reload is the first one carried over, not a copy.
        int builds = 0;
        host.Load(_ =>
        {
            builds++;
            new GameObject("a").AddComponent<StepRecorder>().Journal = journal;
            new GameObject("b").AddComponent<StepRecorder>().Journal = journal;
            if (builds == 1)
            {
                var keeper = new GameObject("keeper");
                keeper.AddComponent<StepRecorder>().Journal = journal;
                GameObject.DontDestroyOnLoad(keeper);
            }
        });
        host.Step();
        var a = GameObject.Find("a");
        var keeperObj = GameObject.Find("keeper");
        // Drops the lines of the first build and its frame, so the order checked below comes from
        // the reload alone.
        journal.Clear();

        host.Runtime.ReloadScene();
        Assert.Empty(journal); // the load happens at the end of the frame
        host.Step();
        int lastDisable = journal.FindLastIndex(s => s.EndsWith(":disable"));
        int firstDestroy = journal.FindIndex(s => s.EndsWith(":destroy"));
        // With no destroy line firstDestroy is -1 and this fails, so an unload that destroys
        // nothing cannot pass. The joined journal shows the real order on failure.
        Assert.True(lastDisable < firstDestroy, string.Join(", ", journal));
        Assert.Contains("a:destroy", journal);
        Assert.DoesNotContain("keeper:disable", journal);
        // The variable still refers to the old C# object; Exists reports whether the engine object
        // behind it is alive.
        Assert.False(a.Exists());
        Assert.True(keeperObj.Exists());
        Assert.NotSame(a, GameObject.Find("a"));
        Assert.Equal(2, builds);
    }

    [Fact]
    public void LoadingAnUnknownBuildIndexIsReportedAndChangesNothing()
    {
        var log = Log.Capture();
        using var host = new HeadlessHost();
        host.Load(_ => new GameObject("only"));
        // The host has loaded a single scene, so 7 matches nothing. The object must outlive the
        // following frame too, since that is when a load would replace it.
        host.Runtime.LoadScene(7);
        host.Step();
        Assert.True(log.Contains(LogLevel.Error, "Scene with build index 7 is not in the build."));
        Assert.NotNull(GameObject.Find("only"));
    }

    [Fact]
    public void SceneBoundRoutinesEndWithTheScene()
    {
        using var host = new HeadlessHost();
        int fired = 0;
        bool first = true;
        host.Load(_ =>
        {
            var holder = new GameObject("holder").AddComponent<StepRecorder>();
            // Scheduled in the first build only. If the rebuilt holder scheduled as well, a count
            // above zero would not show whose routine fired.
            if (first) holder.Schedule(0.5f, () => fired++);
            first = false;
        });
        host.Step();
        host.Runtime.ReloadScene();
        host.Step(60);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void HiddenRunnerSurvivesSceneLoadsAndIsCreatedOnce()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var first = HiddenRunner.Get<StepRecorder>("CoroutineRunner(Generated)");
        host.Runtime.ReloadScene();
        host.Step();
        var second = HiddenRunner.Get<StepRecorder>("CoroutineRunner(Generated)");
        // Same instance, not merely an equal name: the second Get must find the runner kept
        // through the reload.
        Assert.Same(first, second);
        Assert.True(second.GameObject.IsPersistent);
        Assert.Equal("CoroutineRunner(Generated)", second.Name);
    }

    [Fact]
    public void FindsByNameTagAndTypeOnlyAmongActiveObjects()
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            var p = new GameObject("hero") { Tag = "Player" };
            p.AddComponent<StepRecorder>();
            // Shares the tag and component type of hero and differs by being inactive, so each
            // count of one below proves that the filter works.
            var hidden = new GameObject("sleeper") { Tag = "Player" };
            hidden.AddComponent<StepRecorder>();
            hidden.SetActive(false);
        });
        Assert.Equal("hero", GameObject.FindWithTag("Player")!.Name);
        Assert.Single(GameObject.FindAllWithTag("Player"));
        Assert.Null(GameObject.Find("sleeper"));
        Assert.Single(GameObject.FindObjectsOfType<StepRecorder>());
        Assert.Equal(2, GameObject.FindObjectsOfType<StepRecorder>(includeInactive: true).Count);
    }
}
