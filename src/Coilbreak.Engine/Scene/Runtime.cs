using System.Collections.Concurrent;
using System.Reflection;

namespace Coilbreak.Engine;

/// <summary>
/// One running game: its scenes, objects, clock, schedulers and systems. The runtime is
/// current on the thread that steps it; the static facades (<see cref="GameTime"/>,
/// <see cref="GameObject.Find(string)"/>, <see cref="Wait"/>, ...) use the current one.
/// </summary>
public sealed partial class Runtime
{
    [ThreadStatic] private static Runtime? current;

    // a cache of the steps each component class overrides, the same for every runtime
    private static readonly ConcurrentDictionary<Type, TypeSteps> typeSteps = new();

    private readonly Dictionary<Type, RuntimeSystem> systemsByType = new();
    private readonly List<RuntimeSystem> systems = new();
    private readonly Dictionary<Type, object> services = new();
    private long sequence;

    /// <summary>
    /// The transforms written since the physics world last read the poses, each once: it re-reads
    /// the colliders under them alone, so a query after a few moves does not visit every collider.
    /// Kept only once the world has colliders.
    /// </summary>
    // made at a size a whole island's frame stays under, so the moves of a busy wave grow nothing
    internal readonly List<Transform> movedTransforms = new(256);
    internal int moveEpoch;
    internal bool trackMoves;

    public Runtime()
    {
        // before it is made current: a runtime made while another runs plays on the same platform
        Platform = GamePlatform.Current;
        Clock = new FrameClock();
        Routines = new RoutineScheduler(this);
        Awaits = new AwaitScheduler(this);
        SyncContext = new FrameSynchronizationContext();
        Input = new InputState();
        Faults = new FaultLog(() => Clock.UnscaledTime);
        PersistentScene = new Scene("Persistent", -1);
        ActiveScene = new Scene("Untitled", -1);
        MakeCurrent();
    }

    public static Runtime Current => current ?? throw new InvalidOperationException("No game runtime is current on this thread.");

    public static Runtime? CurrentOrNull => current;

    public FrameClock Clock { get; }

    public RoutineScheduler Routines { get; }

    public AwaitScheduler Awaits { get; }

    public FrameSynchronizationContext SyncContext { get; }

    public InputState Input { get; }

    /// <summary>The store, analytics, videos, vibration, random sources and content this runtime plays on.</summary>
    public GamePlatform Platform { get; set; }

    /// <summary>Where failures of game code called in this runtime are reported (see <see cref="GameCode"/>).</summary>
    public FaultLog Faults { get; }

    /// <summary>Size of the drawing surface in pixels; the desktop writes it every frame.</summary>
    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    public Scene ActiveScene { get; private set; }

    /// <summary>The hidden scene that holds objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>True while a scene or template is being built.</summary>
    public bool IsBuilding => batchDepth > 0;

    /// <summary>Set when the game asked to quit (the desktop closes its window).</summary>
    public bool QuitRequested { get; set; }

    internal Scene SceneForNewObjects => loadingScene ?? ActiveScene;

    /// <summary>Makes this runtime the current one on this thread, with its synchronization context.</summary>
    public void MakeCurrent()
    {
        current = this;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
    }

    /// <summary>Ends the runtime on this thread (tests call it when they finish).</summary>
    public void Release()
    {
        if (current == this) current = null;
        if (SynchronizationContext.Current == SyncContext) SynchronizationContext.SetSynchronizationContext(null);
    }

    internal long NextSequence() => ++sequence;

    /// <summary>The system of the given type, created and registered on first use.</summary>
    public T GetSystem<T>() where T : RuntimeSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var system = new T { Runtime = this };
        systemsByType[typeof(T)] = system;
        int at = systems.Count;
        while (at > 0 && systems[at - 1].Order > system.Order) at--;
        systems.Insert(at, system);
        return system;
    }

    public bool TryGetSystem<T>(out T? system) where T : RuntimeSystem
    {
        if (systemsByType.TryGetValue(typeof(T), out var s))
        {
            system = (T)s;
            return true;
        }
        system = null;
        return false;
    }

    /// <summary>
    /// The game's own state of this run, set where the game's scenes are registered. The engine
    /// never reads it; it is a plain field so that the game's per-frame reads of it cost no lookup.
    /// </summary>
    public object? RunState { get; set; }

    /// <summary>A per-runtime service object (stores, registries) created on first use.</summary>
    public T GetService<T>() where T : class, new()
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        services[typeof(T)] = created;
        return created;
    }

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    internal static TypeSteps StepsOf(Type type) => typeSteps.GetOrAdd(type, static t => new TypeSteps(t));

    internal sealed class TypeSteps
    {
        public TypeSteps(Type t)
        {
            Order = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
            HasUpdate = Overrides(t, nameof(Component.OnUpdate));
            HasLateUpdate = Overrides(t, nameof(Component.OnLateUpdate));
            // with neither a start step nor a per-frame step, starting changes nothing the component does
            StartsAtOnce = !Overrides(t, nameof(Component.OnStart)) && !HasUpdate && !HasLateUpdate;
        }

        public int Order { get; }
        public bool HasUpdate { get; }
        public bool HasLateUpdate { get; }
        public bool StartsAtOnce { get; }

        private static bool Overrides(Type t, string method)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}
