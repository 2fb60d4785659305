using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Desktop.Showcase;

/// <summary>The showcase's screen UI: a panel with text, fills of every kind, a button, a faded group and a stick.</summary>
internal static class ShowcaseUi
{
    public static readonly Color ProgressColor = new(0.95f, 0.75f, 0.15f);

    public static void Build()
    {
        var canvas = new GameObject("Canvas").AddComponent<UiCanvas>();
        var root = canvas.Transform;

        // Top bar: a rounded panel with the coin count on it.
        var bar = Image(root, "Top Bar", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1000f, 140f), new Color(0.08f, 0.1f, 0.16f, 0.75f));
        bar.Sprite = UiSprite.Rounded(40f);
        var coins = Rect(bar.Transform, "Coins", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 120f)).AddComponent<UiText>();
        coins.Text = "Coins 120";
        coins.FontSize = 64f;
        coins.Bold = true;
        coins.Color = new Color(1f, 0.86f, 0.3f);
        coins.Alignment = TextAlignment.Left;

        // A horizontal progress fill from the left over its dark track.
        Image(root, "Progress Track", new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(800f, 50f), new Color(0.1f, 0.1f, 0.1f, 0.8f));
        var progress = Image(root, "Progress", new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(800f, 50f), ProgressColor);
        progress.FillMethod = UiFillMethod.Horizontal;
        progress.FillOrigin = UiFillOrigin.Left;
        progress.FillAmount = 0.6f;

        // Radial fills: a cooldown ring and a pie, each three quarters round from the top.
        var ring = Image(root, "Cooldown Ring", new Vector2(0.15f, 0.3f), Vector2.Zero, new Vector2(180f, 180f), new Color(0.3f, 0.9f, 1f));
        ring.Sprite = UiSprite.Ring(0.3f);
        ring.FillMethod = UiFillMethod.Radial360;
        ring.FillOrigin = UiFillOrigin.Top;
        ring.FillAmount = 0.75f;
        var pie = Image(root, "Pie", new Vector2(0.85f, 0.3f), Vector2.Zero, new Vector2(160f, 160f), new Color(1f, 0.45f, 0.6f));
        pie.FillMethod = UiFillMethod.Radial360;
        pie.FillOrigin = UiFillOrigin.Top;
        pie.FillAmount = 0.75f;

        // A bar turned a little counter-clockwise: its right end stands higher.
        var tilted = Image(root, "Tilted Bar", new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(300f, 24f), new Color(1f, 1f, 1f, 0.9f));
        tilted.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 20f);

        // A rounded gauge filled from the bottom to half its height.
        var gauge = Image(root, "Gauge", new Vector2(0.85f, 0.45f), Vector2.Zero, new Vector2(100f, 220f), new Color(0.55f, 0.35f, 1f));
        gauge.Sprite = UiSprite.Rounded(40f);
        gauge.FillMethod = UiFillMethod.Vertical;
        gauge.FillOrigin = UiFillOrigin.Bottom;
        gauge.FillAmount = 0.5f;

        // A button with its label, and a half-faded group beside it.
        var button = Image(root, "Buy Button", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(360f, 130f), new Color(0.2f, 0.7f, 0.3f));
        button.Sprite = UiSprite.Rounded(30f);
        button.GameObject.AddComponent<UiButton>();
        var label = Rect(button.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 110f)).AddComponent<UiText>();
        label.Text = "Buy turret";
        label.FontSize = 48f;
        label.Bold = true;
        var faded = Image(root, "Faded Badge", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(120f, 120f), new Color(1f, 1f, 1f));
        faded.Sprite = UiSprite.Circle;
        faded.GameObject.AddComponent<UiCanvasGroup>().Alpha = 0.4f;
        faded.Transform.Rotate(new Vector3(0f, 0f, 30f));

        // A stick that stays where it is put, its handle pushed up and to the right.
        var area = Rect(root, "Stick Area", new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(400f, 400f)).AddComponent<UiImage>();
        area.Color = Color.Clear;
        var stick = area.GameObject.AddComponent<Joystick>();
        var background = Image(area.Transform, "Stick Background", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f), new Color(1f, 1f, 1f, 0.35f));
        background.Sprite = UiSprite.Circle;
        var handle = Image(background.Transform, "Stick Handle", new Vector2(0.5f, 0.5f), new Vector2(60f, 60f), new Vector2(130f, 130f), new Color(1f, 1f, 1f, 0.9f));
        handle.Sprite = UiSprite.Circle;
        stick.Background = background.Rect;
        stick.Handle = handle.Rect;
    }

    private static UiRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var r = go.AddComponent<UiRect>();
        r.Anchor = anchor;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    private static UiImage Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = Rect(parent, name, anchor, position, size).AddComponent<UiImage>();
        image.Color = color;
        return image;
    }
}
