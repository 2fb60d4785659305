namespace Coilbreak.Engine;

/// <summary>
/// The stand-in for the publisher's rewarded videos: a modal overlay that "plays" for
/// <see cref="Duration"/> real seconds (time scale does not matter; the perk panel pauses the
/// game) and then rewards, unless closed first, by a press on <see cref="CloseButtonRect"/> or
/// by <see cref="Close"/>. The window draws it from <see cref="IsShowing"/>,
/// <see cref="Placement"/>, <see cref="Progress"/> and <see cref="CloseButtonRect"/>. Outcomes
/// are reported in a frame step, never inside <see cref="Show"/> or from another thread, and
/// exactly once per shown video. While it shows, the UI takes no presses.
/// </summary>
public sealed class SimulatedRewardedVideo : RuntimeSystem, IRewardedVideoProvider
{
    private const int NoRequest = 0, CloseRequest = 1, CompleteRequest = 2;

    private Action? onRewarded;
    private Action? onClosed;
    private int request;
    private Func<bool>? modalCheck;
    private float duration = 3f;

    public override int Order => -150;

    /// <summary>Seconds a video plays before it rewards; 0 (or a value that is not a number, which could never be reached) rewards on the next frame.</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsNaN(value) ? 0f : value;
    }

    public bool IsShowing { get; private set; }

    public string? Placement { get; private set; }

    public float Elapsed { get; private set; }

    public float Progress => !IsShowing ? 0f : Duration <= 0f ? 1f : MathUtil.Clamp01(Elapsed / Duration);

    public float RemainingSeconds => IsShowing ? MathF.Max(0f, Duration - Elapsed) : 0f;

    public RewardedVideoOutcome LastOutcome { get; private set; }

    /// <summary>The overlay's close button in screen pixels: a square at the top-right corner.</summary>
    public UiRectangle CloseButtonRect
    {
        get
        {
            float side = MathF.Max(24f, 0.12f * Math.Min(Runtime.ScreenWidth, Runtime.ScreenHeight));
            float margin = side * 0.25f;
            return new UiRectangle(Runtime.ScreenWidth - side - margin, margin, side, side);
        }
    }

    public bool Show(string placement, Action onRewarded, Action onClosed)
    {
        if (string.IsNullOrEmpty(placement))
        {
            Log.Warning("Rewarded video refused: no placement");
            return false;
        }
        if (IsShowing)
        {
            Log.Warning($"Rewarded video refused for placement '{placement}': '{Placement}' is still showing");
            return false;
        }
        this.onRewarded = onRewarded;
        this.onClosed = onClosed;
        Placement = placement;
        Elapsed = 0f;
        Volatile.Write(ref request, NoRequest);
        IsShowing = true;
        var ui = Runtime.GetSystem<UiSystem>();
        modalCheck ??= () => IsShowing;
        ui.ModalOverlay ??= modalCheck;
        Log.Info($"Rewarded video shown for placement '{placement}'");
        return true;
    }

    /// <summary>Closes the video before its reward; reported in the next frame step.</summary>
    public void Close()
    {
        if (IsShowing) Interlocked.CompareExchange(ref request, CloseRequest, NoRequest);
    }

    /// <summary>Plays the video to its end at once; reported in the next frame step.</summary>
    public void Complete()
    {
        if (IsShowing) Interlocked.CompareExchange(ref request, CompleteRequest, NoRequest);
    }

    public override void EarlyUpdate()
    {
        if (!IsShowing) return;
        var input = Runtime.Input;
        if (input.PointerPressed && CloseButtonRect.Contains(input.PointerPosition)) Close();

        int asked = Interlocked.Exchange(ref request, NoRequest);
        if (asked == CloseRequest)
        {
            End(RewardedVideoOutcome.Closed);
            return;
        }
        if (asked == CompleteRequest)
        {
            End(RewardedVideoOutcome.Rewarded);
            return;
        }
        Elapsed += Runtime.Clock.UnscaledDeltaTime;
        if (Elapsed >= Duration) End(RewardedVideoOutcome.Rewarded);
    }

    private void End(RewardedVideoOutcome outcome)
    {
        var callback = outcome == RewardedVideoOutcome.Rewarded ? onRewarded : onClosed;
        string placement = Placement ?? "";
        // cleared first, so the callback may show the next video
        IsShowing = false;
        onRewarded = null;
        onClosed = null;
        Placement = null;
        LastOutcome = outcome;
        Log.Info($"Rewarded video for placement '{placement}' {(outcome == RewardedVideoOutcome.Rewarded ? "rewarded" : "closed")}");
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            GameCode.Failed(e, $"Rewarded video callback for placement '{placement}' failed");
        }
    }
}
