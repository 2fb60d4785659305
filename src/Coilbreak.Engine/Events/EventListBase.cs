namespace Coilbreak.Engine;

/// <summary>
/// Shared listener bookkeeping of the event lists. The invoke walks a copy of the listeners made
/// when they change, so it allocates nothing, also on the first invoke in play, and a listener
/// added or removed during an invoke counts from the next one.
/// </summary>
public abstract class EventListBase<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> listeners = new();
    private TDelegate[] snapshot = Array.Empty<TDelegate>();

    public int Count => listeners.Count;

    public void AddListener(TDelegate listener)
    {
        listeners.Add(listener);
        snapshot = listeners.ToArray();
    }

    /// <summary>Removes the last registration of the listener, if any.</summary>
    public void RemoveListener(TDelegate listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i < 0) return;
        listeners.RemoveAt(i);
        snapshot = listeners.ToArray();
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = Array.Empty<TDelegate>();
    }

    protected TDelegate[] Snapshot() => snapshot;

    protected static void Report(Exception e, Delegate listener)
    {
        string target = listener.Target is EngineObject o ? $"'{o.Name}' " : "";
        GameCode.Failed(e, $"Event listener {target}{listener.Method.Name} failed");
    }
}
