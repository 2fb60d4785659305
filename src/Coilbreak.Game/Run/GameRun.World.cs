using Coilbreak.Engine;
using Vellorin.Collectibles;

namespace Coilbreak.Game;

// The world's part of a run: the pickups' signals and shared target.
public sealed partial class GameRun
{
    /// <summary>The pickups' signals and the target every dropper's pickups fly to.</summary>
    public CollectiblesState Collectibles { get; } = new();

    /// <summary>What the general helpers keep for a run: their delay host, camera and shuffle source.</summary>
    public HelpersState Helpers { get; } = new();

    /// <summary>The camera director's roles and chosen camera, the current switched camera, the followed hero and the guide line.</summary>
    public CamerasState Cameras { get; } = new();

    /// <summary>The island's colour theme of this run's scene (<c>ColorController.Instance</c>).</summary>
    public ColorController? Colors { get; set; }

    /// <summary>Whether the game's haptic pulses reach the device (<c>Haptics.IsEnabled</c>).</summary>
    public bool HapticsEnabled { get; set; } = true;

    /// <summary>The asset hub's configuration and the hub's one-of-a-kind assets of this run.</summary>
    public AssetHubState AssetHub { get; } = new();

    /// <summary>The scene-wide component of each singleton type (<c>Singleton&lt;T&gt;.Instance</c>).</summary>
    public TypeSlots Singletons { get; } = new();
}

/// <summary>One slot per type, found by a number each type gets once: a read is an array index.</summary>
public sealed class TypeSlots
{
    // Stays static: how many types have a slot number, which is the same for every run.
    private static int count;

    private object?[] slots = new object?[8];

    public T? Get<T>() where T : class
    {
        int i = Slot<T>.Index;
        var s = slots;
        return i < s.Length ? (T?)s[i] : null;
    }

    public T? Set<T>(T? value) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= slots.Length) Array.Resize(ref slots, Math.Max(i + 1, slots.Length * 2));
        slots[i] = value;
        return value;
    }

    /// <summary>Empties every slot.</summary>
    public void Clear() => Array.Clear(slots);

    private static class Slot<T>
    {
        // Stays static: a type's slot number, the same for every run.
        public static readonly int Index = Interlocked.Increment(ref count) - 1;
    }
}

/// <summary>The asset hub's state of one run.</summary>
public sealed class AssetHubState
{
    /// <summary>The hub's configuration, once loaded (or given).</summary>
    public Vellorin.AssetHub.AssetHubConfig? Config;

    /// <summary>True once the configuration was loaded or given, found or not.</summary>
    public bool Loaded;

    /// <summary>The one-of-a-kind assets found in the hub (<c>SingletonSO&lt;T&gt;.Instance</c>).</summary>
    public TypeSlots Instances { get; } = new();
}

/// <summary>The pickups' state of one run.</summary>
public sealed class CollectiblesState
{
    /// <summary>See <see cref="Collector.OnCollected"/>.</summary>
    public Action<ResourceType, int>? Collected;

    /// <summary>See <see cref="CollectibleReceiverUI.OnReceiver"/>.</summary>
    public Action<ResourceType?, float>? ReceivedOnScreen;

    /// <summary>See <see cref="WorldToUIReceiver.OnReceiver"/>.</summary>
    public Action<WorldToUISender>? ArrivedOnScreen;

    /// <summary>See <see cref="WorldToUISender.OnSpawned"/>.</summary>
    public Action<WorldToUISender>? SenderSpawned;

    /// <summary>See <see cref="ResourceDropper.globalTarget"/>.</summary>
    public Transform? GlobalTarget;

    /// <summary>The counters on the screen that are switched on, in the order they came on (see <see cref="CollectibleUI.MoveToReceiver"/>).</summary>
    public List<CollectibleReceiverUI> Receivers { get; } = new();
}

/// <summary>What the general helpers keep for one run.</summary>
public sealed class HelpersState
{
    private Random? rng;

    /// <summary>The object the helpers' delays run on, made again when its scene ends.</summary>
    public Vellorin.Helpers.Helpers.AsyncHolder? Holder;

    /// <summary>The main camera as last found.</summary>
    public Camera? Camera;

    /// <summary>See <see cref="Vellorin.Helpers.ReflectionHelper.ExtensionSearchSkipList"/>.</summary>
    public List<string> ExtensionSearchSkipList = new() { Vellorin.Helpers.ReflectionHelper.DefaultSkippedModule };

    /// <summary>The shuffle source, made at first use from the fixed shuffle seed when one is set.</summary>
    public Random Rng
    {
        get => rng ??= RandomSources.CreateClockSeededSystemRandom();
        set => rng = value;
    }
}

/// <summary>The cameras' state of one run, kept across the scene reloads of a restart.</summary>
public sealed class CamerasState
{
    /// <summary>The director's camera of each role: the index of the first pair of that role.</summary>
    public readonly Dictionary<CameraType, int> RoleIndex = new();

    /// <summary>The director's camera chosen last.</summary>
    public VirtualCameraBeahviour? Active;

    public float ForceShakeSegmentDeath = 0.3f;

    public float ForceShakeSnakeDeath = 1.0f;

    /// <summary>The camera the one-by-one switching made current (<c>CamerasController.CurrentVirtualCamera</c>).</summary>
    public VirtualCamera? Switched;

    /// <summary>The hero that the followers follow, as last found.</summary>
    public Transform? FollowedPlayer;

    /// <summary>The guide line from the hero to the next goal, and its two ends.</summary>
    public LineRenderer? GuideLine;

    public Transform? GuideOrigin;

    public Transform? GuideDestiny;
}
