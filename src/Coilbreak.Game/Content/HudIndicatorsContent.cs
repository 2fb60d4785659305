using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// On the top bar: the stage of the island over the wave markers of the area being fought (two- and
/// three-wave layouts); near the bottom of the screen, the bar of the hero's reload.
/// </summary>
public static class HudIndicatorsContent
{
    private const float MarkerGap = 58f;
    // the stage and its waves sit right of the middle, clear of the coin counter
    private const float BlockX = 60f;
    private static readonly Color Dim = new(1f, 1f, 1f, 0.28f);
    private static readonly Color Lit = new(1f, 0.82f, 0.25f);

    public static void Build()
    {
        var canvas = new GameObject("HudIndicatorsCanvas");
        canvas.AddComponent<UiCanvas>().SortOrder = 21;

        var stage = HudContent.Child("Stage", canvas, new Vector2(0.5f, 1f), new Vector2(BlockX, -(HudContent.BarTop + 48f)), new Vector2(240f, 64f));
        var stageText = stage.AddComponent(new UiText { Text = "Stage 1", FontSize = 50f, Bold = true });

        var waves = HudContent.Child("Waves", canvas, new Vector2(0.5f, 1f), new Vector2(BlockX, -(HudContent.BarTop + 112f)), new Vector2(240f, 44f));
        var uiWaves = waves.AddComponent(new UIWaves
        {
            twoCavesParent = Layout("TwoWaves", waves, 2),
            threeCavesParent = Layout("ThreeWaves", waves, 3),
        });
        stage.AddComponent(new UIStage { stageTxt = stageText, uiWaves = uiWaves });

        // above the turret info panel, below the hero: out of the way of the fight ahead
        var reload = HudContent.Child("Reload", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(340f, 80f));
        HudContent.Child("ReloadLabel", reload, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(340f, 40f))
            .AddComponent(new UiText { Text = "Reloading", FontSize = 34f, Bold = true });
        HudContent.Child("ReloadBack", reload, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(320f, 22f))
            .AddComponent(new UiImage { Sprite = UiSprite.Rounded(11f), Color = new Color(0.08f, 0.1f, 0.16f, 0.6f), RaycastTarget = false });
        var fill = HudContent.Child("ReloadFill", reload, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(320f, 22f))
            .AddComponent(new UiImage { Sprite = UiSprite.Rounded(11f), Color = Lit, FillMethod = UiFillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false });
        canvas.AddComponent(new UIPlayerBullets { reloadFill = fill, parent = reload });
        reload.SetActive(false);
    }

    /// <summary>A row of dim slots (the first child) and one lit marker per wave over its slot.</summary>
    private static GameObject Layout(string name, GameObject parent, int waves)
    {
        var layout = HudContent.Child(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 50f));
        var slots = HudContent.Child("Slots", layout, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 50f));
        for (int i = 0; i < waves; i++)
            HudContent.Child("Slot " + (i + 1), slots, new Vector2(0.5f, 0.5f), new Vector2(SlotX(i, waves), 0f), new Vector2(34f, 34f))
                .AddComponent(new UiImage { Sprite = UiSprite.Circle, Color = Dim, RaycastTarget = false });
        for (int i = 0; i < waves; i++)
        {
            var marker = HudContent.Child("Wave " + (i + 1), layout, new Vector2(0.5f, 0.5f), new Vector2(SlotX(i, waves), 0f), new Vector2(44f, 44f));
            marker.AddComponent(new UiImage { Sprite = UiSprite.Circle, Color = Lit, RaycastTarget = false });
            marker.SetActive(false);
        }
        layout.SetActive(false);
        return layout;
    }

    private static float SlotX(int i, int count) => (i - (count - 1) * 0.5f) * MarkerGap;
}
