/*
 * Builds the perk panel in code and registers that builder as a template. The outer object keeps
 * the canvas, the key events and the logic components, while a root below it holds what is seen
 * and is switched off when the panel is closed. Named events drive the animations: the panel's
 * "in" and "out" run PanelMotion, and each card has its own "in", "out" and "picked", which run
 * its CardMotion. Showing and hiding first kill the tweens still running on the same canvas group,
 * so a quick close and reopen does not leave two fades pulling at one alpha.
 */
using System.Numerics;
using Coilbreak.Engine;
using Vellorin;

namespace Coilbreak.Game.Content;

/// <summary>
/// The perk panel "PerkPanel_pfb": a dimmed screen with a header and three stacked cards, sized
/// for a phone held upright. Its "in", "out" and "picked" animations run on unscaled time, since
/// the game stands still while the panel is open.
/// </summary>
public static class PerkPanelContent
{
    public const string TemplateName = "PerkPanel_pfb";
    /// <summary>
    /// CardRows needs at least this many entries, since BuildCard indexes it by card number: a
    /// count of 4 without a fourth row throws while the panel is built. The number of tweens warmed
    /// in Build follows this value by itself.
    /// </summary>
    public const int CardCount = 3;

    /// <summary>The placement asset the re-roll's video is asked for under.</summary>
    public const string RerollVideo = "RerollRV";
    public const string RerollLabel = "Re-roll: watch a video";

    private const float PanelFade = 0.25f;
    private const float CardSlide = 0.3f;
    /// <summary>
    /// Each card waits this much longer than the one above: 0, 0.07 and 0.14 seconds. With the 0.3
    /// second slide, the last card settles 0.44 seconds after its "in".
    /// </summary>
    private const float CardStagger = 0.07f;
    private const float CardSlideOffset = 160f;
    /// <summary>
    /// The rows below lie 440 apart, so a height of 400 leaves a gap of 40 between cards; a taller
    /// card needs wider rows.
    /// </summary>
    private static readonly Vector2 CardSize = new(960f, 400f);
    // a constant table of the content, never written: the same for every run
    private static readonly float[] CardRows = { 390f, -50f, -490f };

    public static readonly Color CommonColor = new(0.66f, 0.72f, 0.78f);
    public static readonly Color RareColor = new(0.3f, 0.62f, 1f);
    public static readonly Color EpicColor = new(0.74f, 0.42f, 1f);
    public static readonly Color LegendaryColor = new(1f, 0.74f, 0.2f);
    private static readonly Color CardInside = new(0.09f, 0.11f, 0.17f, 0.97f);

    /// <summary>
    /// Hands over the method itself, so the registry can make a panel when one is asked for by
    /// name.
    /// </summary>
    public static void Register() => TemplateRegistry.Register(TemplateName, Build);

    public static GameObject Build()
    {
        var panelObject = new GameObject("PerkPanel");
        panelObject.AddComponent<UiCanvas>().SortOrder = 50;
        // The key events sit on the outer object, not on the root, so they stay on an active
        // object while the panel is closed and "in" can open it again.
        var keys = panelObject.AddComponent<KeyEventTrigger>();

        // the part that shows; hidden while the panel is closed so it never catches a touch
        var root = Child("Root", panelObject, Vector2.Zero, Vector2.Zero);
        root.GetComponent<UiRect>()!.Stretch();
        var group = root.AddComponent(new UiCanvasGroup { Alpha = 0f, Interactable = false });
        var dim = root.AddComponent(new UiImage { Color = new Color(0.02f, 0.03f, 0.06f, 0.72f) });
        // The dimmed image fills the stretched root and catches touches that land beside the
        // cards, as long as the root's group blocks raycasts.
        dim.RaycastTarget = true;

        var header = Child("Header", root, new Vector2(0f, 760f), new Vector2(960f, 120f));
        header.AddComponent(new UiText { Text = "Choose a perk", FontSize = 76f, Bold = true });

        var cards = new UIPerk[CardCount];
        for (int i = 0; i < CardCount; i++) cards[i] = BuildCard(root, i);
        // the fades, slides and the pick's flash of the first offer, made with the panel
        Runtime.Current.GetSystem<TweenSystem>().Warm(floats: CardCount + 1, vector2s: CardCount, colors: 1);

        // The selection shares this key event object, so it also sees the "in" and "out" entries
        // that are set further down.
        panelObject.AddComponent(new UIPerkSelection { perksView = cards, _keyEvents = keys });
        var reroll = BuildReroll(panelObject, root);
        var motion = new PanelMotion(root, group);
        // Both steps share one handler to fix their order: the root is active again before the
        // re-roll button is told of the offer.
        keys["in"] = Listen(() =>
        {
            motion.Show();
            reroll.OfferShown();
        });
        keys["out"] = Listen(motion.Hide);
        root.SetActive(false);
        return panelObject;
    }

    /// <summary>The button under the cards that swaps the offer once for a watched video.</summary>
    private static PerkRerollButton BuildReroll(GameObject panelObject, GameObject root)
    {
        // The button hangs under the root, so it fades and hides with the cards, while its logic
        // and the video listener sit on the outer object and stay active when the root is off.
        var button = ScreensContent.Button("RerollButton", root, new Vector2(0f, -830f), new Vector2(720f, 150f), new Color(0.3f, 0.62f, 1f), RerollLabel, 50f);
        var video = Assets.Load<RVEvent>(RerollVideo);
        // A missing placement is only logged: the panel is still built, and the null is passed on
        // to both components below.
        if (video == null) Log.Error($"PerkPanelContent: no rewarded-video placement '{RerollVideo}'; the re-roll button does nothing.");
        var reroll = panelObject.AddComponent(new PerkRerollButton { button = button, video = video });
        button.OnClick.AddListener(reroll.Ask);
        panelObject.AddComponent(new RVEventListener { rvEvent = video }).onWatchSuccess.AddListener(reroll.Rewarded);
        return reroll;
    }

    private static UIPerk BuildCard(GameObject parent, int index)
    {
        var home = new Vector2(0f, CardRows[index]);
        var cardObject = Child("PerkCard" + (index + 1), parent, home, CardSize);
        var rect = cardObject.GetComponent<UiRect>()!;
        // A card starts fully transparent and becomes visible through its own "in"; opening the
        // panel alone fades in the root, not the cards.
        var group = cardObject.AddComponent(new UiCanvasGroup { Alpha = 0f });
        var keys = cardObject.AddComponent<KeyEventTrigger>();

        // The mark is 44 larger than the card and the glow 16 larger, so around the frame the glow
        // shows 8 on each side and the mark another 14 beyond it.
        var picked = Child("Picked", cardObject, Vector2.Zero, CardSize + new Vector2(44f, 44f));
        picked.AddComponent(new UiImage { Sprite = UiSprite.Rounded(48f), Color = new Color(1f, 1f, 1f, 0.9f), RaycastTarget = false });
        picked.SetActive(false);

        // the glow is the coloured rim around the dark inside of the frame
        var glow = Child("Glow", cardObject, Vector2.Zero, CardSize + new Vector2(16f, 16f));
        var glowImage = glow.AddComponent(new UiImage { Sprite = UiSprite.Rounded(36f), RaycastTarget = false });
        var frame = Child("Frame", cardObject, Vector2.Zero, CardSize);
        // The frame carries the button and is its target graphic; the mark, glow and icon images
        // have raycasts off so that they do not take its touches.
        var frameImage = frame.AddComponent(new UiImage { Sprite = UiSprite.Rounded(30f) });
        var button = frame.AddComponent<UiButton>();
        button.TargetGraphic = frameImage;

        var iconBack = Child("IconBack", cardObject, new Vector2(-330f, 0f), new Vector2(220f, 220f));
        iconBack.AddComponent(new UiImage { Sprite = UiSprite.Circle, Color = new Color(1f, 1f, 1f, 0.08f), RaycastTarget = false });
        var iconRing = Child("IconRing", iconBack, Vector2.Zero, new Vector2(204f, 204f));
        iconRing.AddComponent(new UiImage { Sprite = UiSprite.Ring(0.05f), Color = new Color(1f, 1f, 1f, 0.3f), RaycastTarget = false });
        // the perk's symbol, in its rarity's colour
        var icon = Child("Icon", iconBack, Vector2.Zero, new Vector2(136f, 136f));
        var iconImage = icon.AddComponent(new UiImage { Sprite = UiSprite.Circle, RaycastTarget = false });

        // The three texts share x 135 and width 620. Measured from their centres they reach from
        // -175 to 445, which keeps them right of the icon disc, ending at -220, and inside the
        // card's edge at 480.
        var rarity = Text(cardObject, "Rarity", new Vector2(135f, 140f), new Vector2(620f, 56f), 38f, true);
        var title = Text(cardObject, "Title", new Vector2(135f, 78f), new Vector2(620f, 72f), 56f, true);
        var description = Text(cardObject, "Description", new Vector2(135f, -62f), new Vector2(620f, 190f), 42f, false);
        // Text starts at the top of its box, so a short description stays close under the title
        // instead of floating in the middle of the 190 high space.
        description.VerticalAlignment = UiVerticalAlignment.Top;
        description.Color = new Color(0.86f, 0.89f, 0.94f);

        var card = cardObject.AddComponent(new UIPerk
        {
            visuals = Visuals(),
            rarityTxt = rarity,
            perkTitleTxt = title,
            perkDescriptionTxt = description,
            backgroundFrameImg = frameImage,
            glowVfxImg = new[] { glowImage },
            iconImg = iconImage,
            selectButton = button,
            _keyEventTrigger = keys,
            vfxActivated = picked,
        });
        // a click before the first offer chooses nothing: the card has no perk yet
        card.ListenToButton();
        var motion = new CardMotion(rect, group, picked, glowImage, home, index * CardStagger);
        keys["in"] = Listen(motion.Show);
        keys["out"] = Listen(motion.Hide);
        keys["picked"] = Listen(motion.Pick);
        return card;
    }

    /// <summary>One look per rarity, in rarity order; the rarity line takes the rim's colour.</summary>
    private static List<UIPerk.Visual> Visuals()
    {
        var list = new List<UIPerk.Visual>();
        foreach (var (rarity, color) in new[] { (Rarity.Common, CommonColor), (Rarity.Rare, RareColor), (Rarity.Epic, EpicColor), (Rarity.Legendary, LegendaryColor) })
        {
            // This runs once per card, so each card owns four materials of its own. Only the glow
            // and this material differ in colour between rarities; the frame's inside is the same
            // dark tone for all four.
            var material = new Material("PerkIcon_" + rarity, "Ui") { Color = color };
            list.Add(new UIPerk.Visual
            {
                key = rarity.ToString(),
                rarity = rarity,
                backgroundFrame = UiSprite.Rounded(30f),
                frameColor = CardInside,
                glowVfx = UiSprite.Rounded(36f),
                glowColor = color,
                rarityMaterial = material,
            });
        }
        return list;
    }

    // the panel's and the cards' animations play at every offer: their tweens are recycled and
    // reach what they change through static delegates, so an offer makes none once they are warm
    private static readonly Func<object, float> AlphaOf = static g => ((UiCanvasGroup)g).Alpha;
    /// <summary>
    /// The casts rely on the tween being started with a UiCanvasGroup as its object, as Fade does;
    /// another type would throw when the tween runs.
    /// </summary>
    private static readonly Action<object, float> SetAlpha = static (g, a) => ((UiCanvasGroup)g).Alpha = a;
    private static readonly Func<object, Color> ColorOf = static i => ((UiImage)i).Color;
    private static readonly Action<object, Color> SetColor = static (i, c) => ((UiImage)i).Color = c;

    /// <summary>
    /// The group is set as the tween's target because Tweens.Kill(group) finds it by that. The
    /// tween is returned so that callers can add a delay or a completion step.
    /// </summary>
    private static FloatTween Fade(UiCanvasGroup group, float to, float duration)
        => Tweens.Float(group, AlphaOf, SetAlpha, to, duration).SetUpdate(true).SetTarget(group).SetRecyclable();

    private sealed class PanelMotion
    {
        private readonly GameObject root;
        private readonly UiCanvasGroup group;
        /// <summary>
        /// Made once in the constructor and reused, so that closing the panel does not allocate a
        /// new delegate each time.
        /// </summary>
        private readonly Action hidden;

        public PanelMotion(GameObject root, UiCanvasGroup group)
        {
            this.root = root;
            this.group = group;
            hidden = () => root.SetActive(false);
        }

        public void Show()
        {
            // A fade-out may still be running when the panel reopens; left alive, its completion
            // would switch the root off again under the new offer.
            Tweens.Kill(group);
            root.SetActive(true);
            group.Interactable = true;
            group.BlocksRaycasts = true;
            Fade(group, 1f, PanelFade);
        }

        public void Hide()
        {
            Tweens.Kill(group);
            // a closing panel takes no second pick, and a touch made while it fades reaches the stick
            group.Interactable = false;
            group.BlocksRaycasts = false;
            // The root is switched off only when the fade has ended, since doing it at once would
            // cut the animation short.
            Fade(group, 0f, PanelFade).OnComplete(hidden);
        }
    }

    private sealed class CardMotion
    {
        private readonly UiRect rect;
        private readonly UiCanvasGroup group;
        private readonly GameObject picked;
        private readonly UiImage glow;
        private readonly Vector2 home;
        private readonly float delay;
        private readonly Action rimBack;
        private Color rim;

        public CardMotion(UiRect rect, UiCanvasGroup group, GameObject picked, UiImage glow, Vector2 home, float delay)
        {
            this.rect = rect;
            this.group = group;
            this.picked = picked;
            this.glow = glow;
            this.home = home;
            this.delay = delay;
            // Reads the rim field when it runs, not when it is made, so it restores the colour
            // that the latest pick stored.
            rimBack = () => glow.Color = rim;
        }

        public void Show()
        {
            Tweens.Kill(group);
            // The fade and the slide have different targets, the group and the rect, so each needs
            // its own kill before the card is put back at its starting place.
            Tweens.Kill(rect);
            picked.SetActive(false);
            group.Alpha = 0f;
            // The card starts 160 to the side of its home and moves back to it; OutBack carries it
            // slightly past home before it settles.
            rect.AnchoredPosition = home + new Vector2(CardSlideOffset, 0f);
            Fade(group, 1f, CardSlide).SetDelay(delay);
            rect.AnchorMoveTo(home, CardSlide).SetEase(Ease.OutBack).SetDelay(delay).SetUpdate(true).SetRecyclable();
        }

        public void Hide()
        {
            Tweens.Kill(group);
            // At 0.15 seconds this is shorter than the panel's 0.25, so a card told to hide
            // together with the panel is gone before the root is switched off.
            Fade(group, 0f, PanelFade * 0.6f);
        }

        public void Pick()
        {
            // The mark stays on while the card fades out and is cleared by the next Show.
            picked.SetActive(true);
            // The rim's colour depends on the rarity shown, so it is taken at the moment of the
            // pick rather than when the card is built.
            rim = glow.Color;
            // Two yoyo loops of 0.12 seconds take the rim to white and back in 0.24 seconds; the
            // completion then sets the stored colour exactly.
            Tweens.Color(glow, ColorOf, SetColor, Color.White, 0.12f).SetLoops(2, LoopType.Yoyo).SetUpdate(true).SetTarget(glow).SetRecyclable()
                .OnComplete(rimBack);
        }
    }

    private static EventList Listen(Action handler)
    {
        var list = new EventList();
        list.AddListener(handler);
        return list;
    }

    private static UiText Text(GameObject parent, string name, Vector2 position, Vector2 size, float fontSize, bool bold)
    {
        var go = Child(name, parent, position, size);
        return go.AddComponent(new UiText { FontSize = fontSize, Bold = bold, Alignment = TextAlignment.Left });
    }

    private static GameObject Child(string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        // Passing false keeps the child's local values instead of its world placement, so the
        // position given to the rect counts from the parent.
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent(new UiRect { AnchoredPosition = position, SizeDelta = size });
        return go;
    }
}
