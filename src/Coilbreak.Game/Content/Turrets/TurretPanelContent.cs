using System.Numerics;
using Coilbreak.Engine;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Content;

/// <summary>
/// A spot's info panel: a card along the bottom of the screen with the turret's icon and level, its
/// damage and fire rate now and next (or that it is at its top level), and the free-upgrade button.
/// It starts hidden.
/// </summary>
public static class TurretPanelContent
{
    public const string RVControllerKey = "TurretRVController";

    private static readonly Color CardColor = new(0.08f, 0.1f, 0.16f, 0.82f);
    private static readonly Color LabelColor = new(0.75f, 0.8f, 0.9f);
    private static readonly Color NextColor = new(0.45f, 0.95f, 0.5f);

    public static TurretContainer Build(TurretSpawner spot)
    {
        var go = new GameObject("Turret Info");
        go.Transform.SetParent(spot.Transform, false);
        go.AddComponent<UiCanvas>().SortOrder = 15;

        // along the bottom edge, under the hero and clear of the road ahead where the snakes come from
        var card = Child("Card", go, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1000f, 240f));
        card.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        card.AddComponent(new UiImage { Sprite = UiSprite.Rounded(36f), Color = CardColor, RaycastTarget = false });

        var iconBack = Child("Icon Back", card, new Vector2(0f, 0.5f), new Vector2(105f, 0f), new Vector2(150f, 150f));
        iconBack.AddComponent(new UiImage { Sprite = UiSprite.Circle, Color = new Color(1f, 1f, 1f, 0.12f), RaycastTarget = false });
        var icon = Child("Icon", card, new Vector2(0f, 0.5f), new Vector2(105f, 0f), new Vector2(105f, 105f));
        var iconImage = icon.AddComponent(new UiImage { Color = new Color(1f, 0.8f, 0.2f), RaycastTarget = false });

        var level = Text(card, "Level", new Vector2(210f, 70f), new Vector2(420f, 70f), 50f, Color.White, bold: true);
        Text(card, "Damage Label", new Vector2(210f, 0f), new Vector2(220f, 60f), 38f, LabelColor).Text = "Damage";
        var damageNow = Text(card, "Damage", new Vector2(430f, 0f), new Vector2(110f, 60f), 42f, Color.White, bold: true);
        Text(card, "Rate Label", new Vector2(210f, -70f), new Vector2(220f, 60f), 38f, LabelColor).Text = "Shots/s";
        var rateNow = Text(card, "Fire Rate", new Vector2(430f, -70f), new Vector2(110f, 60f), 42f, Color.White, bold: true);

        // the next values, or at the top level a word that there are none
        var next = Child("Next Values", card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 240f));
        Text(next, "Damage Arrow", new Vector2(535f, 0f), new Vector2(40f, 60f), 38f, LabelColor).Text = ">";
        var damageNext = Text(next, "Next Damage", new Vector2(580f, 0f), new Vector2(110f, 60f), 42f, NextColor, bold: true);
        Text(next, "Rate Arrow", new Vector2(535f, -70f), new Vector2(40f, 60f), 38f, LabelColor).Text = ">";
        var rateNext = Text(next, "Next Fire Rate", new Vector2(580f, -70f), new Vector2(110f, 60f), 42f, NextColor, bold: true);
        var top = Text(card, "Top Level", new Vector2(560f, -35f), new Vector2(260f, 70f), 42f, NextColor, bold: true);
        top.Text = "Top level";
        top.GameObject.SetActive(false);

        var button = Child("Free Upgrade", card, new Vector2(1f, 0.5f), new Vector2(-135f, 0f), new Vector2(230f, 190f));
        var buttonImage = button.AddComponent(new UiImage { Sprite = UiSprite.Rounded(30f), Color = new Color(0.25f, 0.72f, 0.35f) });
        var click = button.AddComponent<UiButton>();
        click.TargetGraphic = buttonImage;
        Text(button, "Free", new Vector2(0f, 30f), new Vector2(230f, 70f), 56f, Color.White, bold: true, centred: true).Text = "FREE";
        Text(button, "Upgrade", new Vector2(0f, -35f), new Vector2(230f, 60f), 38f, Color.White, centred: true).Text = "upgrade";
        // each showing of the panel says whether the upgrade is offered: hidden until one does, a
        // showing without the offer does not switch the button on only to switch it off again
        button.SetActive(false);

        var container = go.AddComponent(new TurretContainer
        {
            turretSpawner = spot,
            freeUpgradeButton = click,
            icon = iconImage,
            levelText = level,
            currentDamageText = damageNow,
            nextDamageText = damageNext,
            currentAttackSpeedText = rateNow,
            nextAttackSpeedText = rateNext,
            inventory = AssetHubService.GetAsset<ResourceInventory>("PlayerInventory"),
            resourceType = AssetHubService.GetAsset<ResourceType>("Coin"),
            rvController = AssetHubService.GetAsset<RVController>(RVControllerKey),
            nextValues = next,
            topLevelMark = top.GameObject,
        });
        container.MakeTexts(spot.GetComponent<TurretEvolution>());
        // listened to as the panel is built: the panel is made hidden and first shows in play
        click.OnClick.AddListener(container.UpgradeTurret);
        go.SetActive(false);
        return container;
    }

    private static GameObject Child(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent(new UiRect { Anchor = anchor, AnchoredPosition = position, SizeDelta = size });
        return go;
    }

    /// <summary>A text placed from the card's left edge (its left side at x), or centred on its parent.</summary>
    private static UiText Text(GameObject parent, string name, Vector2 at, Vector2 size, float fontSize, Color color, bool bold = false, bool centred = false)
    {
        var go = Child(name, parent, centred ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 0.5f), centred ? at : at + new Vector2(size.X * 0.5f, 0f), size);
        return go.AddComponent(new UiText
        {
            FontSize = fontSize,
            Color = color,
            Bold = bold,
            Alignment = centred ? TextAlignment.Center : TextAlignment.Left,
        });
    }
}
