namespace Coilbreak.Engine;

/// <summary>
/// Shows a rewarded video for a placement. Returns false when it cannot (nothing is called
/// back then); otherwise exactly one of the two callbacks follows later, on the frame loop.
/// </summary>
public interface IRewardedVideoProvider
{
    bool Show(string placement, Action onRewarded, Action onClosed);
}
