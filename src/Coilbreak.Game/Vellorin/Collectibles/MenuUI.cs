/*
 * Shows the gold and gem counts of the dropper's visual inventory and asks for UI pickups when
 * they lag behind the real counts. Each frame Drop compares the two, then ShowCounts writes the
 * visual counts to the labels. Once a drop has been asked for, dropStarted ends the comparing, so
 * later gains start no further drop from here.
 */
using System.Globalization;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>A sample: two counters whose displayed gold and gems catch up with the real counts through UI pickups, once each.</summary>
public class MenuUI : Behaviour
{
    public CollectibleDropperUI? dropper;
    public ResourceType? goldType;
    public ResourceType? gemType;
    public UiText? goldText;
    public UiText? gemText;
    public float timer;
    public bool dropStarted;
    private int shownGold = int.MinValue;
    private int shownGem = int.MinValue;

    protected override void OnUpdate()
    {
        Drop();
        ShowCounts();
    }

    private void Drop()
    {
        if (dropStarted || dropper == null) return;
        var visual = dropper.VisualInventory;
        if (visual == null || goldType?.Inventory == null || gemType?.Inventory == null) return;
        DropIfBehind(visual, goldType);
        DropIfBehind(visual, gemType);
    }

    /// <summary>
    /// The flag is tested in Drop before both calls, so gold and gems can both drop in one frame;
    /// while neither is behind, the check repeats next frame.
    /// </summary>
    private void DropIfBehind(ResourceInventory visual, ResourceType type)
    {
        if (visual.GetResourceCount(type) >= type.GetResourcesCount()) return;
        dropper!.DropResource(type);
        dropStarted = true;
    }

    private void ShowCounts()
    {
        var visual = dropper?.VisualInventory;
        if (goldText == null || gemText == null || visual == null || goldType == null || gemType == null) return;
        Show(goldText, visual.GetResourceCount(goldType), ref shownGold);
        Show(gemText, visual.GetResourceCount(gemType), ref shownGem);
    }

    // written only when it changes, so an idle menu makes no new texts
    private static void Show(UiText text, int count, ref int shown)
    {
        // An empty label is written even when the count equals the one last shown.
        if (count == shown && text.Text.Length > 0) return;
        shown = count;
        text.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
