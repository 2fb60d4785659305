using Coilbreak.Engine;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Content;

/// <summary>
/// Keeps the count the HUD shows (its currency text reads it) behind the real one while coins fly
/// in. Coins the hero collects pop out on the screen where the hero stands and fly to the counter,
/// which counts them in as they land; one batch flies at a time and the next takes whatever came
/// in meanwhile. Spending shows at once. The count the game starts with shows at once as well,
/// rather than flying in. The coins of a full batch are made at the start and fly again and again.
/// </summary>
internal sealed class HudCoinCounter : Behaviour
{
    public const int MaxPerDrop = 8;

    public ResourceType? coin;
    public ResourceInventory? visual;
    public CollectibleDropperUI? dropper;
    public Template? pickup;
    public Transform? source;

    private bool synced;

    // a batch's coins and their tweens are made before play, so the first coins collected make none
    protected override void OnStart()
    {
        dropper?.Warm(pickup, MaxPerDrop);
        GameObject.Runtime.GetSystem<TweenSystem>().Warm(vector2s: 2 * MaxPerDrop, transforms: 2 * MaxPerDrop, sequences: MaxPerDrop);
    }

    protected override void OnUpdate()
    {
        if (coin == null || visual == null || dropper == null) return;
        int real = coin.GetResourcesCount();
        int displayed = visual.GetResourceCount(coin);
        if (!synced || real < displayed)
        {
            synced = true;
            visual.AddResources(coin, real - displayed);
        }
        else if (real > displayed && !InFlight())
        {
            PlaceDropPoint();
            dropper.SpawnResource(pickup, Math.Min(real - displayed, MaxPerDrop));
        }
    }

    private bool InFlight()
    {
        var made = dropper!.collectibles;
        for (int i = 0; i < made.Count; i++)
            if (made[i].InPlay) return true;
        return false;
    }

    private void PlaceDropPoint()
    {
        var camera = Camera.Main;
        if (dropper!.dropPoint == null || camera == null || !source.Exists()) return;
        var p = camera.WorldToScreenPoint(source.Position);
        if (p.Z > 0f) dropper.dropPoint.ScreenPosition = new System.Numerics.Vector2(p.X, p.Y);
    }
}
