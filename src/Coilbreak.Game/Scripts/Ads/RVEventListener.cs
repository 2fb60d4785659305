using Coilbreak.Engine;

/// <summary>
/// Forwards a placement's watch success to scene listeners. The placement asset outlives the
/// scene, so the handler always leaves it when this component is destroyed.
/// </summary>
public class RVEventListener : Behaviour
{
    public RVEvent? rvEvent;
    public bool listenEvenDisabled;
    public bool isListening;
    public EventList onWatchSuccess = new();

    protected override void OnEnable()
    {
        if (isListening || rvEvent == null) return;
        rvEvent.onWatchSuccess += OnWatchSuccess;
        isListening = true;
    }

    protected override void OnDisable()
    {
        if (!listenEvenDisabled) StopListening();
    }

    protected override void OnDestroy() => StopListening();

    public void OnWatchSuccess() => onWatchSuccess.Invoke();

    private void StopListening()
    {
        if (!isListening) return;
        if (rvEvent != null) rvEvent.onWatchSuccess -= OnWatchSuccess;
        isListening = false;
    }
}
