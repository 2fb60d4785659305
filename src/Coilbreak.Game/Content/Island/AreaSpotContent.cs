using System.Numerics;
using Coilbreak.Engine;
using Vellorin.Helpers;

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
        // the scene is wired while it is built, before the spot's creation step has found its
        // hold point: look the spending module up in the spot's tree the same way here
        var spending = Helpers.SearchComponentInTree<ResourceSpentInteraction>(spot.Transform);
        if (spending == null)
        {
            Log.Error($"Turret spot '{spot.Name}' has no coin spending; its purchases are not saved.");
            return;
        }
        spending.onPurchaseComplete.AddListener(action);
    }
}
