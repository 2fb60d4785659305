using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// Under the top bar: the stage of the island, the wave markers of the area being fought (two- and
/// three-wave layouts) and the bar of the hero's reload.
/// </summary>
public static class HudIndicatorsContent
{
    private const float MarkerGap = 72f;
    private static readonly Color Dim = new(1f, 1f, 1f, 0.28f);
    private static readonly Color Lit = new(1f, 0.82f, 0.25f);

    public static void Build()
    {
        var canvas = new GameObject("HudIndicatorsCanvas");
        canvas.AddComponent<UiCanvas>().SortOrder = 21;

        var stage = HudContent.Child("Stage", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(420f, 80f));
        var stageText = stage.AddComponent(new UiText { Text = "Stage 1", FontSize = 54f, Bold = true });

        var waves = HudContent.Child("Waves", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -305f), new Vector2(300f, 60f));
        var uiWaves = waves.AddComponent(new UIWaves
        {
            twoCavesParent = Layout("TwoWaves", waves, 2),
            threeCavesParent = Layout("ThreeWaves", waves, 3),
        });
        stage.AddComponent(new UIStage { stageTxt = stageText, uiWaves = uiWaves });

        var reload = HudContent.Child("Reload", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -380f), new Vector2(340f, 80f));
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
        var layout = HudContent.Child(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 60f));
        var slots = HudContent.Child("Slots", layout, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 60f));
        for (int i = 0; i < waves; i++)
            HudContent.Child("Slot " + (i + 1), slots, new Vector2(0.5f, 0.5f), new Vector2(SlotX(i, waves), 0f), new Vector2(40f, 40f))
                .AddComponent(new UiImage { Sprite = UiSprite.Circle, Color = Dim, RaycastTarget = false });
        for (int i = 0; i < waves; i++)
        {
            var marker = HudContent.Child("Wave " + (i + 1), layout, new Vector2(0.5f, 0.5f), new Vector2(SlotX(i, waves), 0f), new Vector2(52f, 52f));
            marker.AddComponent(new UiImage { Sprite = UiSprite.Circle, Color = Lit, RaycastTarget = false });
            marker.SetActive(false);
        }
        layout.SetActive(false);
        return layout;
    }

    private static float SlotX(int i, int count) => (i - (count - 1) * 0.5f) * MarkerGap;
}
