using Coilbreak.Engine;

/// <summary>
/// A perk pick-up on the ground: when the hero walks onto it, the perk panel opens with an offer
/// and the pick-up is gone. With no panel to open it stays, so the hero can try again later.
/// </summary>
public class PerkPickup : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        UIPerkSelection.ShowPerks();
        if (UIPerkSelection.instance is { IsOpen: true }) GameObject.SetActive(false);
    }
}
