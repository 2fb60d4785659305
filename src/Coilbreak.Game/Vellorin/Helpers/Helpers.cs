using System.Collections;
using System.Numerics;
using System.Text.Json;
using Coilbreak.Engine;
using Coilbreak.Game;

namespace Vellorin.Helpers;

/// <summary>
/// General operations of the game: delays on the frame loop, repeats, element pickers, shuffle,
/// half-to-even rounding and searches in the object tree.
/// Code in the <c>Vellorin</c> namespace itself sees <c>Vellorin.Helpers</c> as the namespace, so it
/// writes <c>Vellorin.Helpers.Helpers.X</c> or imports the members with <c>using static Vellorin.Helpers.Helpers;</c>.
/// </summary>
public static partial class Helpers
{
    // Stays static: a wait object holds only its duration, so one per duration serves every run.
    private static readonly Dictionary<float, SecondsWait> waitDictionary = new();

    // Stays static: a scratch list of each thread, filled and read within one call.
    [ThreadStatic] private static List<UiGraphic>? results;

    /// <summary>The shuffle source of the current run, made from the fixed shuffle seed when one is set.</summary>
    internal static Random rng
    {
        get => GameRun.Current.Helpers.Rng;
        set => GameRun.Current.Helpers.Rng = value;
    }

    // ---- deferred work ----

    /// <summary>Runs the action in the first frame after this one whose scaled clock has moved on by secs; never inside the call.</summary>
    public static AsyncHolder Delay(float secs, Action? action) => GetHolder().Delay(secs, action);

    /// <summary>As <see cref="Delay(float, Action?)"/> for an action the caller keeps; the delay makes nothing (<see cref="AsyncHolder.DelayKept"/>).</summary>
    public static void DelayKept(float secs, Action<int> action, int arg = 0) => GetHolder().DelayKept(secs, action, arg);

    /// <summary>Runs the action in the n-th frame from now, paused or not; at once for n &lt;= 0.</summary>
    public static AsyncHolder DelayFrames(int frames, Action? action) => GetHolder().DelayFrames(frames, action);

    /// <summary>Runs the action in the first frame in which the condition holds (tested once per frame).</summary>
    public static AsyncHolder WaitUntil(Func<bool> condition, Action? action)
    {
        var holder = GetHolder();
        holder.StartRoutine(WaitUntilCoroutine(condition, action));
        return holder;
    }

    /// <summary>Completes after secs of scaled game time, at the frame-update step; at once for 0 or less.</summary>
    public static Task Delay(float secs)
    {
        float s = NonNegative(secs);
        return s > 0 ? Wait.Seconds(s) : Task.CompletedTask;
    }

    /// <summary>Runs the action after secs of real time (not stopped by a time scale of 0), on the frame loop.</summary>
    public static void DelayTask(float secs, Action? action)
    {
        Run(NonNegative(secs), action).Forget("Delayed action");

        static async Task Run(float s, Action? a)
        {
            await Wait.RealtimeMilliseconds((int)Math.Min(int.MaxValue, Math.Ceiling(s * 1000.0)));
            a?.Invoke();
        }
    }

    /// <summary>Awaits action() count times, one after the other; a fault ends the loop and faults the task.</summary>
    public static async Task RepeatAsync(int count, Func<Task> action)
    {
        for (int i = 0; i < count; i++)
        {
            var task = action();
            if (task != null) await task;
        }
    }

    public static async Task RepeatAsync(int count, Func<int, Task> action)
    {
        for (int i = 0; i < count; i++)
        {
            var task = action(i);
            if (task != null) await task;
        }
    }

    /// <summary>Runs the action once the task has completed (whatever its outcome).</summary>
    public static void OnComplete(Task task, Action? action)
    {
        Continue(task, action).Forget("Completion action");

        static async Task Continue(Task t, Action? a)
        {
            // the action follows the task whatever its outcome; a fault is still logged
            try
            {
                await t;
            }
            finally
            {
                a?.Invoke();
            }
        }
    }

    /// <summary>One shared wait object per exact duration.</summary>
    public static SecondsWait GetWait(float time)
    {
        lock (waitDictionary)
        {
            if (!waitDictionary.TryGetValue(time, out var wait))
            {
                wait = new SecondsWait(time);
                waitDictionary[time] = wait;
            }
            return wait;
        }
    }

    private static AsyncHolder GetHolder()
    {
        var run = GameRun.Current;
        var asynch = run.Helpers.Holder;
        if (!asynch.Exists() || !asynch.GameObject.ActiveInHierarchy)
        {
            var go = new GameObject(run.Runtime, "Async_Holder");
            asynch = run.Helpers.Holder = go.AddComponent<AsyncHolder>();
        }
        return asynch;
    }

    private static IEnumerator WaitUntilCoroutine(Func<bool> condition, Action? action)
    {
        yield return new UntilWait(condition);
        action?.Invoke();
    }

    // negative and not-a-number durations count as 0
    private static float NonNegative(float secs) => secs > 0 ? secs : 0f;

    // ---- repeats ----

    public static void Repeat(int count, Action action)
    {
        for (int i = 0; i < count; i++) action();
    }

    public static void Repeat(int count, Action<int> action)
    {
        for (int i = 0; i < count; i++) action(i);
    }

    public static void Repeat<T>(IEnumerable<T> collection, Action<T> action)
    {
        foreach (var x in collection) action(x);
    }

    // ---- element pickers and values ----

    /// <summary>Empty: default; below 0: the first; past the end: the last.</summary>
    public static T? GetClampedElement<T>(IEnumerable<T> list, int id)
    {
        if (!list.Any()) return default;
        if (id < 0) return list.First();
        int count = list.Count();
        return id < count ? list.ElementAt(id) : list.Last();
    }

    /// <summary>The element at id modulo the count; a negative id wraps from the end.</summary>
    public static T? GetLoopedElement<T>(IEnumerable<T> list, int id)
    {
        int count = list.Count();
        if (count == 0) return default;
        int i = id % count;
        if (i < 0) i += count;
        return list.ElementAt(i);
    }

    /// <summary>An element picked with the engine's global random source.</summary>
    public static T? GetRandom<T>(IReadOnlyCollection<T> list)
    {
        if (list.Count == 0) return default;
        return list.ElementAt(RandomSources.Global.Range(0, list.Count));
    }

    /// <summary>In-place shuffle, highest position first, drawing from the shuffle source only.</summary>
    public static void Shuffle<T>(IList<T> list) => EnumerableExtension.ShuffleInPlace(list, rng);

    public static int IndexOf(IEnumerable collection, object? target)
    {
        int i = 0;
        foreach (var element in collection)
        {
            if (element == null ? target == null : element.Equals(target)) return i;
            i++;
        }
        return -1;
    }

    /// <summary>Calls the callback when value equals expected; returns value either way.</summary>
    public static TComparable Case<TComparable>(TComparable value, TComparable expected, Action? callback)
    {
        if (value == null ? expected == null : value.Equals(expected)) callback?.Invoke();
        return value;
    }

    public static bool TryGetValue<T>(T? nullable, out T value) where T : struct
    {
        if (nullable.HasValue)
        {
            value = nullable.Value;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>Half-to-even rounding on the float's exact value; saturates at the int range, 0 for NaN.</summary>
    public static int RoundToInt(float f)
    {
        double r = RoundHalfEven(f);
        if (double.IsNaN(r)) return 0;
        if (r >= int.MaxValue) return int.MaxValue;
        if (r <= int.MinValue) return int.MinValue;
        return (int)r;
    }

    /// <summary>The multiple of multiple nearest to value, ties to the even quotient; a multiple of 0 gives value.</summary>
    public static float RoundToNearestMultiple(float value, float multiple)
    {
        if (multiple == 0f || value % multiple == 0f) return value;
        float q = value / multiple;
        return (float)(RoundHalfEven(q) * multiple);
    }

    private static double RoundHalfEven(float f)
    {
        double d = f;
        double ip = Math.Truncate(d);
        double fr = d - ip;
        if (f >= 0)
            return fr == 0.5 ? (IsEven(ip) ? ip : ip + 1) : Math.Floor(d + 0.5);
        return fr == -0.5 ? (IsEven(ip) ? ip : ip - 1) : Math.Ceiling(d - 0.5);
    }

    private static bool IsEven(double whole) => Math.IEEERemainder(whole, 2.0) == 0;

    // ---- object tree and scene ----

    /// <summary>Depth-first, pre-order: the object itself, then each child's whole subtree in sibling order.</summary>
    public static T? SearchComponentInTree<T>(Transform startFrom) where T : class
    {
        if (startFrom.GameObject.TryGetComponent<T>(out var own)) return own;
        for (int i = 0; i < startFrom.ChildCount; i++)
        {
            var found = SearchComponentInTree<T>(startFrom.GetChild(i));
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The nearest T from this transform up to the root.</summary>
    public static T? FindComponentInParentRecursive<T>(Transform startFrom) where T : class
    {
        var t = startFrom;
        while (true)
        {
            if (t.Parent == null) return t.GetComponent<T>();
            if (t.GameObject.TryGetComponent<T>(out var c)) return c;
            t = t.Parent;
        }
    }

    /// <summary>Every transform below the node, in depth-first pre-order; the node itself is left out.</summary>
    public static List<Transform> GetFamilyTree(Transform startNode)
    {
        var list = new List<Transform>();
        AddFamily(startNode, list);
        return list;
    }

    private static void AddFamily(Transform node, List<Transform> into)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            into.Add(child);
            AddFamily(child, into);
        }
    }

    /// <summary>Destroys every child's object at the end of the frame.</summary>
    public static void DeleteAllChildren(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) GameObject.Destroy(t.GetChild(i).GameObject);
    }

    /// <summary>Sets the layer of the object and of every active object below it.</summary>
    public static void ChangeObjectLayer(Transform tr, int layer)
    {
        tr.GameObject.Layer = layer;
        foreach (var child in tr.GetComponentsInChildren<Transform>()) child.GameObject.Layer = layer;
    }

    public static void ResetTransform(Transform transform)
    {
        transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        transform.LocalScale = Vector3.One;
    }

    public static bool TryGetComponentInChildren<T>(Component component, out T? c) where T : class
    {
        c = component.GetComponentInChildren<T>();
        return c.Exists();
    }

    public static bool TryFindObjectOfType<T>(out T? type) where T : class
    {
        type = GameObject.FindObjectOfType<T>();
        return type.Exists();
    }

    /// <summary>An in-memory copy of the asset; references to other assets stay shared.</summary>
    public static T CloneSO<T>(T so) where T : ConfigAsset
    {
        var json = JsonSerializer.Serialize(so, so.GetType(), AssetJson.Options);
        var copy = (T)JsonSerializer.Deserialize(json, so.GetType(), AssetJson.Options)!;
        copy.Name = so.Name;
        return copy;
    }

    public static Camera? mainCamera
    {
        get
        {
            var runtime = Runtime.CurrentOrNull;
            if (runtime == null) return null;
            var state = GameRun.Of(runtime).Helpers;
            if (!state.Camera.Exists()) state.Camera = Camera.Main;
            return state.Camera;
        }
    }

    /// <summary>True when at least one UI element lies under the pointer.</summary>
    public static bool IsOverUI
    {
        get
        {
            var runtime = Runtime.CurrentOrNull;
            var eventDataCurrentPosition = runtime?.Input.PointerPosition ?? default;
            // one hit list, reused: the stick asks every frame
            results ??= new List<UiGraphic>();
            results.Clear();
            UiSystem.Current?.RaycastAll(eventDataCurrentPosition, results);
            return results.Count > 0;
        }
    }

    /// <summary>A world point relative to the centre of the canvas rectangle, through the main camera.</summary>
    public static Vector2 WorldToCanvasPosition(Vector3 position, UiRect canvas) => WorldToCanvasPosition(position, canvas.Size);

    /// <summary>A world point relative to the centre of a canvas of the given size, through the main camera.</summary>
    public static Vector2 WorldToCanvasPosition(Vector3 position, Vector2 canvasSize)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            Log.Warning("No main camera to place a point on the canvas");
            return Vector2.Zero;
        }
        var v = camera.WorldToViewportPoint(position);
        return new Vector2(v.X * canvasSize.X - canvasSize.X * 0.5f, v.Y * canvasSize.Y - canvasSize.Y * 0.5f);
    }

    public static void ClearLog()
    {
    }
}
