using System.Globalization;
using Coilbreak.Engine;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Content;

/// <summary>
/// The HUD's coin count. Coins the hero collects pop out on the screen where the hero stands and
/// fly to the counter, which counts them in as they land; one batch flies at a time and the next
/// takes whatever came in meanwhile. Spending shows at once. The count the game starts with shows
/// at once as well, rather than flying in.
/// </summary>
internal sealed class HudCoinCounter : Behaviour
{
    public const int MaxPerDrop = 8;

    public ResourceType? coin;
    public ResourceInventory? visual;
    public CollectibleDropperUI? dropper;
    public Template? pickup;
    public Transform? source;
    public UiText? count;

    private bool synced;
    private int shown = int.MinValue;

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
        Show(visual.GetResourceCount(coin));
    }

    private bool InFlight()
    {
        var made = dropper!.collectibles;
        for (int i = 0; i < made.Count; i++)
            if (made[i].Exists()) return true;
        return false;
    }

    private void PlaceDropPoint()
    {
        var camera = Camera.Main;
        if (dropper!.dropPoint == null || camera == null || !source.Exists()) return;
        var p = camera.WorldToScreenPoint(source.Position);
        if (p.Z > 0f) dropper.dropPoint.ScreenPosition = new System.Numerics.Vector2(p.X, p.Y);
    }

    private void Show(int value)
    {
        if (count == null || value == shown) return;
        shown = value;
        count.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
