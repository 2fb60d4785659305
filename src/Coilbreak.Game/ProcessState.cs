using Coilbreak.Engine;
using Vellorin.AssetHub;
using Vellorin.Collectibles;
using Vellorin.Helpers;

namespace Coilbreak.Game;

/// <summary>
/// The game's process-wide state (signals, caches, remembered cameras) lives for the process and
/// survives scene reloads. Tests start each run from scratch with <see cref="ResetForTests"/>.
/// </summary>
internal static class ProcessState
{
    public static void ResetForTests()
    {
        RewardedVideo.Provider = null;
        MissionAnalytics.Reset();
    }
}
