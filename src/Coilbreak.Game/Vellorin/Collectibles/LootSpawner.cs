using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>A sample: drops its dropper's loot every two seconds, and once more when it dies.</summary>
public class LootSpawner : Behaviour
{
    public ResourceDropper? dropper;
    public float timer;
    public bool drop;

    protected override void OnUpdate()
    {
        timer += GameTime.DeltaTime;
        if (timer > 2f)
        {
            dropper?.DropLoot();
            timer = 0f;
        }
    }

    public void Die() => dropper?.DropLoot();
}
