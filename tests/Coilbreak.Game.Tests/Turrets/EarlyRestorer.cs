using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Turrets;

/// <summary>Restores a spot's turret in a start step that runs before the spot's own, as the island's load does.</summary>
[ExecutionOrder(-100)]
internal sealed class EarlyRestorer : Behaviour
{
    public TurretSpawner? spot;
    public int level;

    protected override void OnStart()
    {
        spot!.Spawn();
        var spending = spot.interactableObject!.GetModule<ResourceSpentInteraction>()!;
        spending.CurrentSpentCount = level + 1;
        spending.UpdateCostPerSpent();
        spot.Turret!.CurrentLevel = level;
        spot.evolution!.SetStats();
    }
}
