using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// The perk panel's re-roll: each offer may be swapped once for a re-rolled one, paid with a
/// rewarded video. The button shows with every new offer and goes once it has been used; a video
/// closed before its reward leaves it there.
/// </summary>
public sealed class PerkRerollButton : Behaviour
{
    public UiButton? button;
    public RVEvent? video;

    private bool used;

    /// <summary>True once this offer has been re-rolled.</summary>
    public bool Used => used;

    /// <summary>A new offer: the re-roll is there again.</summary>
    public void OfferShown()
    {
        used = false;
        if (button.Exists()) button.GameObject.SetActive(true);
    }

    /// <summary>The button's click: asks for the video; the reward does the re-roll.</summary>
    public void Ask()
    {
        if (used) return;
        if (video == null)
        {
            Log.Error("The perk panel's re-roll has no rewarded-video placement; it does nothing.");
            return;
        }
        video.RunRV();
    }

    /// <summary>The video was watched: the offer is re-rolled, once, if the panel still shows it.</summary>
    public void Rewarded()
    {
        var panel = UIPerkSelection.instance;
        if (used || panel == null || !panel.IsOpen) return;
        used = true;
        if (button.Exists()) button.GameObject.SetActive(false);
        UIPerkSelection.RerollPerks();
    }
}
