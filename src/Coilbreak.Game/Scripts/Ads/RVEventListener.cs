using Coilbreak.Engine;

/// <summary>
/// Forwards a placement's watch success to scene listeners, and also when a video starts and when
/// one is closed without its reward, for a screen that waits on the video. The placement asset
/// outlives the scene, so the handlers always leave it when this component is destroyed.
/// </summary>
public class RVEventListener : Behaviour
{
    public RVEvent? rvEvent;
    public bool listenEvenDisabled;
    public bool isListening;
    public EventList onWatchSuccess = new();
    public EventList onWatchStarted = new();
    public EventList onWatchFailed = new();

    protected override void OnEnable()
    {
        if (isListening || rvEvent == null) return;
        rvEvent.onWatchSuccess += OnWatchSuccess;
        rvEvent.onTriggered += OnWatchStarted;
        rvEvent.onWatchFailed += OnWatchFailed;
        isListening = true;
    }

    protected override void OnDisable()
    {
        if (!listenEvenDisabled) StopListening();
    }

    protected override void OnDestroy() => StopListening();

    public void OnWatchSuccess() => onWatchSuccess.Invoke();

    private void OnWatchStarted() => onWatchStarted.Invoke();

    private void OnWatchFailed() => onWatchFailed.Invoke();

    private void StopListening()
    {
        if (!isListening) return;
        if (rvEvent != null)
        {
            rvEvent.onWatchSuccess -= OnWatchSuccess;
            rvEvent.onTriggered -= OnWatchStarted;
            rvEvent.onWatchFailed -= OnWatchFailed;
        }
        isListening = false;
    }
}
