namespace Coilbreak.Engine;

public sealed partial class Runtime
{
    /// <summary>What stopped the last scene load's builder, or null when it built whole.</summary>
    public Exception? LastBuildFailure { get; private set; }

    private readonly Dictionary<int, SceneDefinition> sceneDefinitions = new();
    private Scene? loadingScene;
    private int? requestedScene;

    /// <summary>Raised after a scene has been built and its objects created and enabled.</summary>
    public event Action<Scene>? SceneLoaded;

    public void RegisterScene(int buildIndex, string name, Action<Runtime> build)
        => sceneDefinitions[buildIndex] = new SceneDefinition(buildIndex, name, build);

    public bool HasScene(int buildIndex) => sceneDefinitions.ContainsKey(buildIndex);

    /// <summary>Asks for a scene load; it happens at the end of the current frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!sceneDefinitions.ContainsKey(buildIndex))
        {
            Log.Error($"Scene with build index {buildIndex} is not in the build.");
            return;
        }
        requestedScene = buildIndex;
    }

    /// <summary>Reloads the active scene at the end of the frame.</summary>
    public void ReloadScene() => LoadScene(ActiveScene.BuildIndex);

    /// <summary>Unloads the active scene and builds the given one at once.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        if (!sceneDefinitions.TryGetValue(buildIndex, out var def))
        {
            Log.Error($"Scene with build index {buildIndex} is not in the build.");
            return;
        }
        requestedScene = null;
        var previous = SynchronizationContext.Current;
        MakeCurrent();
        UnloadActiveScene();
        // a load asked for by an object of the scene that just ended is already answered by this one
        requestedScene = null;
        var scene = new Scene(def.Name, def.BuildIndex);
        ActiveScene = scene;
        loadingScene = scene;
        var batchScope = BeginBuild();
        LastBuildFailure = null;
        try
        {
            def.Build(this);
        }
        catch (Exception e)
        {
            LastBuildFailure = e;
            GameCode.Failed(e, $"Scene '{def.Name}' failed to build");
        }
        finally
        {
            loadingScene = null;
            batchScope.Dispose();
        }
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            GameCode.Failed(e, "Scene-loaded listener failed");
        }
    }

    private void UnloadActiveScene()
    {
        var old = ActiveScene;
        var all = new List<Component>();
        // objects made by the disable and destroy steps land in the old scene; later rounds end them too
        for (int round = 0; round < 16 && old.Roots.Count > 0; round++)
        {
            var roots = old.Roots.ToArray();
            all.Clear();
            foreach (var root in roots) CollectSubtree(root, all, onlyActiveSelf: false);
            // every disable step runs before any destroy step
            foreach (var c in all)
            {
                if (c.enableCalled) RunDisable(c);
                if (c is Behaviour b) b.StopAllRoutines();
            }
            foreach (var c in all)
                if (c.created && c.IsAlive) Invoke(c, LifeStep.Destroy);
            foreach (var root in roots)
            {
                if (!root.IsAlive || root.Scene != old) continue;
                root.Transform.ClearParentOnDestroy();
                MarkDeadSubtree(root);
            }
            old.RemoveDeadRoots();
        }
        old.ClearRoots();
        old.IsLoaded = false;
        destroyQueue.RemoveAll(static t => !t.IsAlive);
        pendingStarts.RemoveAll(static c => !c.IsAlive);
        foreach (var s in systems)
        {
            try
            {
                s.SceneUnloaded();
            }
            catch (Exception e)
            {
                GameCode.Failed(e, $"{s.GetType().Name} failed on scene unload");
            }
        }
    }

    internal void ProcessSceneRequest()
    {
        if (requestedScene is int index) LoadSceneNow(index);
    }

    internal void MakePersistent(GameObject go)
    {
        if (go.Transform.Parent != null)
        {
            Log.Warning($"Only top-level objects can be kept across scene loads; '{go.Name}' has a parent.");
            return;
        }
        if (go.Scene == PersistentScene) return;
        go.Scene?.RemoveRoot(go);
        go.MoveToScene(PersistentScene);
        PersistentScene.AddRoot(go);
    }
}
