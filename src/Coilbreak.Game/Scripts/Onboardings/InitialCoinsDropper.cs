using Coilbreak.Engine;
using Vellorin.Collectibles;
using Vellorin.Helpers;

/// <summary>Throws a handful of coins out at the start of a first run, so a new player can buy a first turret.</summary>
public class InitialCoinsDropper : Behaviour
{
    public Template? resource;
    public int resourceAmountToSpawn = 10;
    public int valuePerResource = 5;
    public ResourceDropper? dropper;
    public Island? island;

    protected override void OnCreate()
    {
        dropper ??= GetComponent<ResourceDropper>();
        island = GameObject.FindObjectOfType<Island>();
        // the dropper's list of what it dropped has room for the whole handful before the drop
        dropper?.collectibles.EnsureCapacity(resourceAmountToSpawn);
    }

    protected override void OnStart()
    {
        Helpers.DelayFrames(1, () =>
        {
            // switched off, or gone with its scene, before the frame came
            if (!IsActiveAndEnabled) return;
            island ??= GameObject.FindObjectOfType<Island>();
            if (!IsFirstRun(island)) return;
            Helpers.Delay(1f, Drop);
        });
    }

    private void Drop()
    {
        if (!IsActiveAndEnabled || dropper == null) return;
        dropper.SpawnResource(resource, resourceAmountToSpawn, valuePerResource);
    }

    /// <summary>The first island, nothing past the starting area conquered, and the next area not yet cleared.</summary>
    public static bool IsFirstRun(Island? island)
    {
        if (!island.Exists()) return false;
        var current = island.CurrentArea;
        return Island.CurrentIsland <= 1 && island.LastConqueredAreaIndex <= 0 && !(current.Exists() && current.isCleared);
    }
}
