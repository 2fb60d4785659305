using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// The screens over the game: the revive offer (a rewarded video brings back whoever fell), the
/// defeat screen with its restart, and the win screen of a conquered island.
/// </summary>
public static class ScreensContent
{
    /// <summary>Revives in a run, and the share of the fallen one's maximum hit points given back.</summary>
    public const int ReviveChances = 1;
    public const float ReviveShare = 0.5f;
    public const float OfferSeconds = 9f;

    /// <summary>The placement asset the revive's video is asked for under.</summary>
    public const string ReviveVideo = "ReviveRV";

    public sealed record Built(UIGameplay Gameplay, UIReviveButton Revive, GameObject ReviveScreen, GameObject DefeatScreen, GameObject WinScreen, UiButton WinButton);

    public static Built Build()
    {
        var canvas = new GameObject("ScreensCanvas");
        canvas.AddComponent<UiCanvas>().SortOrder = 40;

        var revive = Screen("ReviveScreen", canvas, "Revive?", new Color(1f, 0.85f, 0.3f), "Watch a short video to fight on");
        var defeat = Screen("DefeatScreen", canvas, "Defeat", new Color(1f, 0.35f, 0.3f), UILose.BaseFellText);
        var win = Screen("WinScreen", canvas, "Island conquered!", new Color(0.45f, 0.95f, 0.5f), "Every area is yours");
        win.AddComponent<UIWin>();

        var gameplay = canvas.AddComponent(new UIGameplay { reviveScreen = revive, defeatScreen = defeat });

        // the countdown ring with its seconds
        var fill = HudContent.Ring("OfferRing", revive, new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), 300f, 0.16f, new Color(1f, 0.85f, 0.3f));
        var seconds = HudContent.Child("OfferSeconds", revive, new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(300f, 300f));
        var secondsText = seconds.AddComponent(new UiText { Text = "9", FontSize = 120f, Bold = true });
        var timer = revive.AddComponent(new UIReviveTimer { offerSecconds = OfferSeconds, timerTxt = secondsText, radialFill = fill });

        var watch = Button("ReviveButton", revive, new Vector2(0f, -230f), new Vector2(620f, 170f), new Color(0.3f, 0.8f, 0.4f), "Revive", 66f);
        var noThanks = Button("NoThanksButton", revive, new Vector2(0f, -440f), new Vector2(420f, 110f), new Color(0.4f, 0.42f, 0.48f), "No thanks", 44f);
        var reviveButton = canvas.AddComponent(new UIReviveButton
        {
            reviveChances = ReviveChances,
            percentageToRecover = ReviveShare,
            visualButton = watch.GameObject,
        });

        var restart = Button("RestartButton", defeat, new Vector2(0f, -200f), new Vector2(560f, 170f), new Color(0.95f, 0.55f, 0.2f), "Restart", 66f);
        var lose = defeat.AddComponent(new UILose { reasonTxt = defeat.Transform.Find("Line")?.GameObject.GetComponent<UiText>() });
        restart.OnClick.AddListener(lose.RestartLevel);

        var next = Button("NextIslandButton", win, new Vector2(0f, -200f), new Vector2(620f, 170f), new Color(0.3f, 0.8f, 0.4f), "Next island", 66f);

        // every screen stops the fight while it shows, with the shots, fires and pickups on their
        // way, so nothing is won or lost behind it; only a revive lets it go on
        foreach (var screen in new[] { revive, defeat, win })
        {
            screen.AddComponent<SetActiveEvents>().onEnable.AddListener(() =>
            {
                GameState.PauseGame();
                GameTime.TimeScale = 0f;
            });
            screen.SetActive(false);
        }

        void GiveUp()
        {
            revive.SetActive(false);
            defeat.SetActive(true);
        }
        timer.onTimerEnds.AddListener(GiveUp);
        noThanks.OnClick.AddListener(GiveUp);
        reviveButton.OnAllReviveUsed.AddListener(GiveUp);

        // the revive comes with a watched video; a closed one leaves the offer running
        var video = Assets.Load<RVEvent>(ReviveVideo);
        if (video == null) Log.Error($"ScreensContent: no rewarded-video placement '{ReviveVideo}'; the revive button does nothing.");
        else watch.OnClick.AddListener(video.RunRV);
        var listener = canvas.AddComponent(new RVEventListener { rvEvent = video });
        // the offer stands still while its video plays: a revive tapped late must not run out under it
        listener.onWatchStarted.AddListener(() => timer.holding = revive.ActiveSelf);
        listener.onWatchFailed.AddListener(() => timer.holding = false);
        listener.onWatchSuccess.AddListener(() =>
        {
            timer.holding = false;
            if (!revive.ActiveSelf) return;
            reviveButton.Revive();
            revive.SetActive(false);
            GameTime.TimeScale = 1f;
            GameState.UnpauseGame();
        });

        return new Built(gameplay, reviveButton, revive, defeat, win, next);
    }

    /// <summary>A full-screen shade that takes every press, with a title and a line under it.</summary>
    private static GameObject Screen(string name, GameObject canvas, string title, Color titleColor, string line)
    {
        var screen = new GameObject(name);
        screen.Transform.SetParent(canvas.Transform, false);
        screen.AddComponent<UiRect>().Stretch();
        screen.AddComponent(new UiImage { Color = new Color(0.03f, 0.04f, 0.08f, 0.72f), RaycastTarget = true });
        HudContent.Child("Title", screen, new Vector2(0.5f, 0.5f), new Vector2(0f, 520f), new Vector2(1000f, 160f))
            .AddComponent(new UiText { Text = title, FontSize = 100f, Bold = true, Color = titleColor });
        HudContent.Child("Line", screen, new Vector2(0.5f, 0.5f), new Vector2(0f, 400f), new Vector2(1000f, 80f))
            .AddComponent(new UiText { Text = line, FontSize = 46f });
        return screen;
    }

    internal static UiButton Button(string name, GameObject parent, Vector2 position, Vector2 size, Color color, string label, float fontSize)
    {
        var go = HudContent.Child(name, parent, new Vector2(0.5f, 0.5f), position, size);
        var image = go.AddComponent(new UiImage { Sprite = UiSprite.Rounded(36f), Color = color });
        var button = go.AddComponent<UiButton>();
        button.TargetGraphic = image;
        HudContent.Child(name + "Label", go, new Vector2(0.5f, 0.5f), Vector2.Zero, size)
            .AddComponent(new UiText { Text = label, FontSize = fontSize, Bold = true });
        return button;
    }
}
