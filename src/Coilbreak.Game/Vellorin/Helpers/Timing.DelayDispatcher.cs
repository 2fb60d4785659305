using Coilbreak.Engine;

namespace Vellorin.Helpers;

public static partial class Timing
{
    /// <summary>
    /// The hidden runner of the dispatcher delays: made on first use, kept across scene loads and
    /// never shown or saved, so its delays are not cut short by a scene load.
    /// </summary>
    public sealed class DelayDispatcher : Behaviour
    {
        public const string ObjectName = "CoroutineRunner(Generated)";

        public static DelayDispatcher Instance => HiddenRunner.Get<DelayDispatcher>(ObjectName);
    }
}
