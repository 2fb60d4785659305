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
