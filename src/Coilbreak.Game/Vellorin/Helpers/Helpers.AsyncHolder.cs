using System.Collections;
using Coilbreak.Engine;

namespace Vellorin.Helpers;

public static partial class Helpers
{
    /// <summary>
    /// Host of the engine-scheduled delays, on the scene object "Async_Holder". It ends with its
    /// scene, and every pending delay with it. Delays chained on it run side by side.
    /// </summary>
    public sealed class AsyncHolder : Behaviour
    {
        // the delays of actions their callers keep: one routine of the holder walks them every
        // frame, so such a delay makes nothing once the list has room
        private readonly List<KeptDelay> kept = new(8);
        private Routine? keptRoutine;

        private readonly record struct KeptDelay(double At, int Frame, Action<int> Action, int Arg);

        // the routine walking the kept delays runs from the holder's start, so the first such delay in play starts none
        protected override void OnStart() => EnsureKeptRoutine();

        private void EnsureKeptRoutine()
        {
            if (keptRoutine == null || keptRoutine.IsDone) keptRoutine = StartRoutine(RunKept());
        }

        /// <summary>
        /// As <see cref="Delay"/>, with the same timing, for an action the caller keeps (a field or a
        /// static lambda, not a new closure), which gets <paramref name="arg"/>: the delay itself makes nothing.
        /// </summary>
        public void DelayKept(float secs, Action<int> action, int arg = 0)
        {
            var clock = GameObject.Runtime.Clock;
            kept.Add(new KeptDelay(clock.Time + NonNegative(secs), clock.FrameCount, action, arg));
            EnsureKeptRoutine();
        }

        // resumes as a routine waiting for the delay's seconds would: in a later frame, once the time has come
        private IEnumerator RunKept()
        {
            while (true)
            {
                yield return null;
                var clock = GameObject.Runtime.Clock;
                int count = kept.Count;
                int left = 0;
                for (int i = 0; i < count; i++)
                {
                    var delay = kept[i];
                    if (clock.FrameCount <= delay.Frame || clock.Time < delay.At)
                    {
                        kept[left++] = delay;
                        continue;
                    }
                    try
                    {
                        delay.Action(delay.Arg);
                    }
                    catch (Exception e)
                    {
                        GameCode.Failed(e, $"Routine on '{Name}' ({nameof(AsyncHolder)}) failed");
                    }
                    // a holder gone with its scene runs none of its delays any more
                    if (!IsAlive || !GameObject.ActiveInHierarchy)
                    {
                        kept.Clear();
                        yield break;
                    }
                }
                // the delays added by the actions come after those still waiting
                for (int i = count; i < kept.Count; i++) kept[left++] = kept[i];
                kept.RemoveRange(left, kept.Count - left);
            }
        }

        public AsyncHolder DelayFrames(int frames, Action? action)
        {
            StartRoutine(C(action, frames));
            return this;
        }

        public AsyncHolder Delay(float secs, Action? action)
        {
            StartRoutine(C(action, secs));
            return this;
        }

        private static IEnumerator C(Action? e, int frames)
        {
            while (frames > 0)
            {
                yield return null;
                frames--;
            }
            e?.Invoke();
        }

        private static IEnumerator C(Action? action, float secs)
        {
            yield return GetWait(NonNegative(secs));
            action?.Invoke();
        }
    }
}
