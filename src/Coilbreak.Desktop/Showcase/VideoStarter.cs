using Coilbreak.Engine;

namespace Coilbreak.Desktop.Showcase;

/// <summary>Starts a long rewarded video as the scene starts, so its overlay can be looked at.</summary>
internal sealed class VideoStarter : Behaviour
{
    public const string Placement = "showcase";

    protected override void OnStart()
    {
        GameObject.Runtime.GetSystem<SimulatedRewardedVideo>().Duration = 30f;
        RewardedVideo.Show(Placement, () => Log.Info("Showcase video rewarded"), () => Log.Info("Showcase video closed"));
    }
}
