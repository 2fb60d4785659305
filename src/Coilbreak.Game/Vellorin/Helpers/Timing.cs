using System.Collections;
using System.Collections.Concurrent;
using Coilbreak.Engine;

namespace Vellorin.Helpers;

/// <summary>
/// Engine-scheduled delays in two families: on a host the caller names (they end with the host, and
/// run at once when there is nothing to wait for), and on one hidden runner that survives scene
/// loads. Every form also exists passing one argument, copied when the delay is made.
/// A duration that is not a number counts as 0 seconds everywhere, so it neither waits forever
/// nor runs where a real zero would not.
/// </summary>
public static partial class Timing
{
    // Stays static: a wait object holds only its duration, so one per duration serves every run.
    private static readonly ConcurrentDictionary<float, SecondsWait> _waitCache = new();

    /// <summary>The one shared wait object of exactly this duration; safe to call from any thread.</summary>
    public static SecondsWait WaitForSecondsCached(float time) => _waitCache.GetOrAdd(time, static t => new SecondsWait(t));

    // ---- host forms ----

    public static void Delay(Behaviour host, float seconds, Action? action)
    {
        if (!(seconds > 0f))
        {
            action?.Invoke();
            return;
        }
        host.StartRoutine(DelayCoroutine(seconds, action));
    }

    public static void DelayFrames(Behaviour host, int frames, Action? action)
    {
        if (frames <= 0)
        {
            action?.Invoke();
            return;
        }
        host.StartRoutine(DelayFramesCoroutine(frames, action));
    }

    public static void Delay<TArg>(Behaviour host, float seconds, Action<TArg>? action, TArg arg)
    {
        if (!(seconds > 0f))
        {
            action?.Invoke(arg);
            return;
        }
        host.StartRoutine(DelayCoroutine(seconds, action, arg));
    }

    public static void DelayFrames<TArg>(Behaviour host, int frames, Action<TArg>? action, TArg arg)
    {
        if (frames <= 0)
        {
            action?.Invoke(arg);
            return;
        }
        host.StartRoutine(DelayFramesCoroutine(frames, action, arg));
    }

    // ---- dispatcher forms: always a routine on the persistent runner ----

    public static void Delay(float seconds, Action? action) => DelayDispatcher.Instance.StartRoutine(DelayCoroutine(seconds, action));

    public static void DelayFrames(int frames, Action? action) => DelayDispatcher.Instance.StartRoutine(DelayFramesCoroutine(frames, action));

    public static void Delay<TArg>(float seconds, Action<TArg>? action, TArg arg) => DelayDispatcher.Instance.StartRoutine(DelayCoroutine(seconds, action, arg));

    public static void DelayFrames<TArg>(int frames, Action<TArg>? action, TArg arg) => DelayDispatcher.Instance.StartRoutine(DelayFramesCoroutine(frames, action, arg));

    // ---- the routines (not started) ----

    /// <summary>Waits the scaled seconds (never ending in the frame it starts), then runs the action.</summary>
    public static IEnumerator DelayCoroutine(float delay, Action? action)
    {
        yield return WaitForSecondsCached(Seconds(delay));
        action?.Invoke();
    }

    public static IEnumerator DelayCoroutine<TArg>(float delay, Action<TArg>? action, TArg arg)
    {
        yield return WaitForSecondsCached(Seconds(delay));
        action?.Invoke(arg);
    }

    /// <summary>Runs the action in the frames-th frame after the start, or inside the start for 0 or fewer.</summary>
    public static IEnumerator DelayFramesCoroutine(int frames, Action? action)
    {
        while (frames-- > 0) yield return null;
        action?.Invoke();
    }

    public static IEnumerator DelayFramesCoroutine<TArg>(int frames, Action<TArg>? action, TArg arg)
    {
        while (frames-- > 0) yield return null;
        action?.Invoke(arg);
    }

    // not a number would never be reached by the clock: it waits like 0
    private static float Seconds(float delay) => float.IsNaN(delay) ? 0f : delay;
}
