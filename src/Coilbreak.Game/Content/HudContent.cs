/*
 * Builds pieces of the in-game HUD in code; each builder makes its own root canvas, with sort
 * orders from 20 for the bar to 23 for the save notice. Nothing in this class polls: a listener on
 * the hero's health repaints the ring, animator clips fade the base alert, and HudCoinCounter
 * moves the coin count. The coin number reads a second inventory that holds only the displayed
 * count, so it can lag behind the real one. All builders but the bar's return a component for the
 * caller to work with. Ring and Child place the smaller pieces.
 */
using System.Numerics;
using Coilbreak.Engine;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Content;

/// <summary>
/// The screen's top bar, kept to one short strip so the road ahead stays in view: the hero's hit
/// points as a ring, the coin counter, the stage with its waves, and a restart button.
/// </summary>
public static class HudContent
{
    public static void Build(HealthComponent heroHealth)
    {
        var canvas = new GameObject("HudCanvas");
        canvas.AddComponent<UiCanvas>().SortOrder = 20;

        var bar = new GameObject("TopBar");
        bar.Transform.SetParent(canvas.Transform, false);
        // The anchors span the parent's width, so SizeDelta.X is added to that width: -40 with a
        // centred pivot leaves 20 units free at each side. The pivot's Y of 1 makes BarTop the
        // distance down to the bar's upper edge.
        bar.AddComponent(new UiRect { AnchorMin = new Vector2(0f, 1f), AnchorMax = new Vector2(1f, 1f), Pivot = new Vector2(0.5f, 1f), SizeDelta = new Vector2(-40f, BarHeight), AnchoredPosition = new Vector2(0f, -BarTop) });
        bar.AddComponent(new UiImage { Sprite = UiSprite.Rounded(36f), Color = new Color(0.08f, 0.1f, 0.16f, 0.55f), RaycastTarget = false });

        var fill = Ring("HealthRing", bar, new Vector2(0f, 0.5f), new Vector2(80f, 0f), 112f, 0.2f, new Color(0.35f, 0.9f, 0.45f));
        var number = Child("HealthValue", bar, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(112f, 112f));
        var numberText = number.AddComponent(new UiText { Text = "100", FontSize = 38f, Bold = true });

        // Placed from the bar's right end: a centre at -120 and half of the 200 width leave a
        // margin of 20 units.
        var button = Child("RestartButton", bar, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(200f, 96f));
        // The decorative images turn RaycastTarget off; this one leaves it alone, because the
        // button needs a graphic that takes the press.
        var buttonImage = button.AddComponent(new UiImage { Sprite = UiSprite.Rounded(24f), Color = new Color(0.95f, 0.55f, 0.2f) });
        var click = button.AddComponent<UiButton>();
        click.TargetGraphic = buttonImage;
        click.OnClick.AddListener(Restart);
        var label = Child("RestartLabel", button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        label.AddComponent(new UiText { Text = "Restart", FontSize = 40f, Bold = true });

        void Show(float oldValue, float newValue)
        {
            // The floor of 1 avoids dividing by a maximum of 0, and the clamp keeps overhealing
            // and negative values within the ring. With 45 of 150 hit points left the fill is 0.3.
            float max = MathF.Max(1f, heroHealth.MaxHealth);
            fill.FillAmount = Math.Clamp(newValue / max, 0f, 1f);
            // Only the text is rounded: at 0.4 hit points it reads 0 while the ring still keeps a
            // sliver. Adding 0f turns a negative zero into a plain 0.
            numberText.Text = NumberTexts.Whole(MathF.Max(0f, MathF.Round(newValue)) + 0f);
        }
        // The full ring and the "100" set above stay on screen until the first health update
        // reaches this listener.
        heroHealth.OnHealthUpdate.AddListener(Show);
    }

    /// <summary>Canvas units from the top of the screen to the top bar, and the bar's height.</summary>
    public const float BarTop = 16f;
    /// <summary>
    /// The base alert and the coin counter are placed from both values and move with them.
    /// HudIndicatorsContent follows only BarTop, and the save notice has a fixed offset, so a
    /// taller bar needs those two checked by hand.
    /// </summary>
    public const float BarHeight = 150f;

    /// <summary>
    /// "Base in danger!" just under the top bar, shown by the trigger "Enable" and hidden by "Disable"
    /// of its animator; the hero fires them when the base's danger sign changes.
    /// </summary>
    public static Animator BuildBaseAlert()
    {
        var canvas = new GameObject("AlertCanvas");
        canvas.AddComponent<UiCanvas>().SortOrder = 21;
        // a dark pill behind the words, so they read over any ground
        var back = new GameObject("BaseAlertBack");
        back.Transform.SetParent(canvas.Transform, false);
        back.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(0f, -(BarTop + BarHeight + 55f)), SizeDelta = new Vector2(560f, 84f) });
        // Pill and words both start at alpha 0, so neither flashes up before the animator first
        // plays a clip.
        var backImage = back.AddComponent(new UiImage { Sprite = UiSprite.Rounded(42f), Color = AlertBack.WithAlpha(0f), RaycastTarget = false });
        var alert = new GameObject("BaseAlert");
        alert.Transform.SetParent(canvas.Transform, false);
        alert.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(0f, -(BarTop + BarHeight + 55f)), SizeDelta = new Vector2(700f, 90f) });
        var text = alert.AddComponent(new UiText { Text = "Base in danger!", FontSize = 56f, Bold = true, Color = AlertColor.WithAlpha(0f) });

        // Fades words and pill together. They are sibling objects and the animator sits on the
        // words alone, so the function captures both and ignores the object it is given. The
        // pill's alpha is scaled by its own 0.8: at a = 0.35 it gets 0.28.
        void Alpha(GameObject _, float a)
        {
            text.Color = AlertColor.WithAlpha(a);
            backImage.Color = AlertBack.WithAlpha(AlertBack.A * a);
        }
        var hidden = new AnimationClip("AlertHidden").Add(AnimationTrack.Float("", Alpha, AnimationCurve.Constant(0f, 0.1f, 0f)));
        // One pulse lasts 0.9 seconds, from full to 0.35 and back; it ends on the value it starts
        // with, so the loop has no jump.
        var shown = new AnimationClip("AlertShown", loop: true).Add(AnimationTrack.Float("", Alpha, AnimationCurve.Polyline((0f, 1f), (0.45f, 0.35f), (0.9f, 1f))));
        var graph = new AnimatorGraph("BaseAlert").DeclareTrigger("Enable").DeclareTrigger("Disable");
        graph.AddState("Hidden", hidden);
        graph.AddState("Shown", shown);
        // Leaving from any state lets each trigger work whichever clip is playing.
        graph.AddTransitionFromAny("Shown").WhenTrigger("Enable");
        graph.AddTransitionFromAny("Hidden").WhenTrigger("Disable");
        var animator = alert.AddComponent<Animator>();
        animator.Graph = graph;
        return animator;
    }

    /// <summary>"Progress could not be saved: ..." under the base alert, while saves fail.</summary>
    public static SaveFailureNotice BuildSaveNotice()
    {
        var canvas = new GameObject("SaveNoticeCanvas");
        canvas.AddComponent<UiCanvas>().SortOrder = 23;
        var notice = new GameObject("SaveNotice");
        notice.Transform.SetParent(canvas.Transform, false);
        notice.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(0f, -350f), SizeDelta = new Vector2(960f, 84f) });
        notice.AddComponent(new UiImage { Sprite = UiSprite.Rounded(30f), Color = new Color(0.35f, 0.05f, 0.05f, 0.85f), RaycastTarget = false });
        var label = Child("SaveNoticeText", notice, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940f, 84f));
        var text = label.AddComponent(new UiText { Text = SaveFailureNotice.Prefix, FontSize = 38f, Bold = true });
        notice.SetActive(false);
        // The component sits on the canvas, not on the notice, so that switching the notice off
        // leaves the component that holds it active.
        return canvas.AddComponent(new SaveFailureNotice { notice = notice, text = text });
    }

    private static readonly Color AlertColor = new(1f, 0.3f, 0.25f);
    private static readonly Color AlertBack = new(0.08f, 0.1f, 0.16f, 0.8f);

    /// <summary>
    /// Shared by the counter's icon and the flying coins, so that they match.
    /// </summary>
    public static readonly Color CoinColor = new(1f, 0.8f, 0.18f);

    /// <summary>
    /// The coin counter on the top bar beside the hit points, with the screen coins that fly to it from the hero
    /// (<paramref name="source"/>) as coins are collected.
    /// </summary>
    public static CollectibleReceiverUI BuildCoinCounter(Transform source)
    {
        var coin = AssetHubService.GetAsset<ResourceType>("Coin");
        // The displayed count, apart from the hero's real coins. Receiver, dropper, HudCoinCounter
        // and the number must all hold this same instance, or the coins would land in a count that
        // nobody shows.
        var visual = new ResourceInventory { Name = "HudCoins" };
        var canvas = new GameObject("CoinCanvas");
        canvas.AddComponent<UiCanvas>().SortOrder = 22;

        var counter = new GameObject("CoinCounter");
        counter.Transform.SetParent(canvas.Transform, false);
        // Y is the bar's middle line: 16 + 75 = 91 units down. The left edge at 170 clears the
        // health ring, which is centred 100 units from the screen's left and ends at 156.
        counter.AddComponent(new UiRect { Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 0.5f), AnchoredPosition = new Vector2(170f, -(BarTop + BarHeight * 0.5f)), SizeDelta = new Vector2(240f, 84f) });
        counter.AddComponent(new UiImage { Sprite = UiSprite.Rounded(42f), Color = new Color(0.08f, 0.1f, 0.16f, 0.55f), RaycastTarget = false });
        var icon = Child("CoinIcon", counter, new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(64f, 64f));
        // A missing coin asset still gives a plain circle here, and HudCoinCounter then skips its
        // updates.
        icon.AddComponent(new UiImage { Sprite = coin?.Icon ?? UiSprite.Circle, Color = CoinColor, RaycastTarget = false });
        var receiver = icon.AddComponent(new CollectibleReceiverUI { resourceType = coin, visualInventory = visual });
        var number = Child("CoinValue", counter, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(150f, 84f));
        var text = number.AddComponent(new UiText { Text = "0", FontSize = 44f, Bold = true });

        var dropperObject = new GameObject("CoinDropper");
        dropperObject.Transform.SetParent(canvas.Transform, false);
        dropperObject.AddComponent<UiRect>().Stretch();
        var point = new GameObject("CoinDropPoint");
        point.Transform.SetParent(dropperObject.Transform, false);
        // A bare point without size; HudCoinCounter moves it to the hero's place on the screen
        // before it drops a batch.
        var pointRect = point.AddComponent(new UiRect { SizeDelta = Vector2.Zero });
        var dropper = dropperObject.AddComponent(new CollectibleDropperUI
        {
            dropConfig = CollectibleDropperConfig.Create(jumpTime: 0.35f, radius: 70f, delayGap: 0.05f),
            dropPoint = pointRect,
            visualInventory = visual,
        });

        // The lambda builds one coin per call. HudCoinCounter warms a full batch of 8 from this
        // template at the start.
        var pickup = CollectibleTemplates.Register(new Template("CoinUI_pfb", () =>
        {
            var go = new GameObject("CoinUI");
            go.AddComponent(new UiRect { SizeDelta = new Vector2(52f, 52f) });
            go.AddComponent(new UiImage { Sprite = UiSprite.Circle, Color = CoinColor, RaycastTarget = false });
            go.AddComponent(new CollectibleUI { ResourceType = coin });
            return go;
        }), coin);
        // With 20 real coins and 5 displayed, the first batch carries 8 and the next the remaining
        // 7. If the real count falls below the displayed one, the difference is taken off at once.
        canvas.AddComponent(new HudCoinCounter { coin = coin, visual = visual, dropper = dropper, pickup = pickup, source = source });
        // the number is the displayed count, which the flying coins catch up with the real one
        number.AddComponent(new UICurrency { playerInventory = visual, resourceType = coin, amountTxt = text });
        return receiver;
    }


    /// <summary>Starts the island again, unpaused and at full speed.</summary>
    private static void Restart()
    {
        // Time scale and pause are static state, not part of the scene, so both are reset before
        // the load; the island then does not start frozen or slowed.
        GameTime.TimeScale = 1f;
        GameState.UnpauseGame();
        Runtime.Current.LoadScene(GameScenes.Island);
    }

    /// <summary>A ring that empties from the top round, over a faint ring of its full size; the fill is returned.</summary>
    internal static UiImage Ring(string name, GameObject parent, Vector2 anchor, Vector2 position, float size, float thickness, Color color)
    {
        // The faint ring is made first, with the same place, size and thickness, so it shows
        // exactly where the fill has emptied. Only the fill is returned, as the back never
        // changes.
        Child(name + "Back", parent, anchor, position, new Vector2(size, size))
            .AddComponent(new UiImage { Sprite = UiSprite.Ring(thickness), Color = new Color(1f, 1f, 1f, 0.2f), RaycastTarget = false });
        return Child(name, parent, anchor, position, new Vector2(size, size)).AddComponent(new UiImage
        {
            Sprite = UiSprite.Ring(thickness),
            Color = color,
            FillMethod = UiFillMethod.Radial360,
            FillOrigin = UiFillOrigin.Top,
            FillAmount = 1f,
            RaycastTarget = false,
        });
    }

    /// <summary>
    /// Anchors to a single point of the parent, with position as the offset from there and size
    /// fixed. A piece that must stretch with its parent, such as the top bar, sets AnchorMin and
    /// AnchorMax itself.
    /// </summary>
    internal static GameObject Child(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent(new UiRect { Anchor = anchor, AnchoredPosition = position, SizeDelta = size });
        return go;
    }
}
