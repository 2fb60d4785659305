namespace Coilbreak.Engine;

/// <summary>
/// The publisher's rewarded videos. <see cref="Provider"/> is the current platform's service; when
/// unset the current runtime's <see cref="SimulatedRewardedVideo"/> shows them.
/// </summary>
public static class RewardedVideo
{
    public static IRewardedVideoProvider? Provider
    {
        get => GamePlatform.Current.RewardedVideos;
        set => GamePlatform.Current.RewardedVideos = value;
    }

    /// <summary>Asks for a video; false when it cannot be shown (then neither callback comes).</summary>
    public static bool Show(string placement, Action onRewarded, Action onClosed)
    {
        var provider = Provider ?? Runtime.CurrentOrNull?.GetSystem<SimulatedRewardedVideo>();
        if (provider == null)
        {
            Log.Warning($"Rewarded video refused for placement '{placement}': no video service");
            return false;
        }
        try
        {
            return provider.Show(placement, onRewarded, onClosed);
        }
        catch (Exception e)
        {
            GameCode.Failed(e, $"Rewarded video for placement '{placement}' failed");
            return false;
        }
    }
}
