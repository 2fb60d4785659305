using Coilbreak.Engine;
using Vellorin;
using Timer = Vellorin.Timer;

/// <summary>Counts a revive offer down, as a number and a draining ring, and says when it has run out.</summary>
public class UIReviveTimer : Behaviour
{
    public float offerSecconds = 9f;
    public UiText? timerTxt;
    public UiImage? radialFill;
    public EventList onTimerEnds = new();
    public Timer? reviveTimer;

    /// <summary>While set the countdown stands still: the offer's video is playing.</summary>
    public bool holding;

    protected override void OnStart() => reviveTimer = new Timer(offerSecconds, false);

    // every offer counts down from its full length
    protected override void OnEnable()
    {
        reviveTimer?.Reset();
        holding = false;
    }

    protected override void OnUpdate()
    {
        if (reviveTimer == null) return;
        if (!reviveTimer.IsDone && !holding)
        {
            // the offer shows over stopped time
            if (reviveTimer.Tick(GameTime.UnscaledDeltaTime)) onTimerEnds.Invoke();
        }
        if (timerTxt != null) timerTxt.Text = reviveTimer.Remaining.ToString("F0");
        if (radialFill != null) radialFill.FillAmount = 1f - reviveTimer.Progress;
    }
}
