using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>What an area takes from the turrets, perks and ground shader content: its turret spots, perk pick-ups and ground shader.</summary>
public static class AreaSpotContent
{
    public static TurretSpawner Spot(Transform parent, bool mortar, Vector3 at, int id)
        => TurretSpotTemplates.Place(mortar ? TurretSpotTemplates.MortarSpot : TurretSpotTemplates.TurretSpot, parent, at, id);

    public static GameObject PerkPickup(Transform parent, Vector3 at) => PerkPickupContent.Build("Perk Pickup", at, parent).GameObject;

    /// <summary>Adds an action to run after every completed purchase at the spot.</summary>
    public static void OnPurchase(TurretSpawner spot, Action action)
    {
        var spending = spot.interactableObject?.GetModule<ResourceSpentInteraction>();
        spending?.onPurchaseComplete.AddListener(action);
    }
}
