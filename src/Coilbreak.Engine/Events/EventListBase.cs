namespace Coilbreak.Engine;

/// <summary>Shared listener bookkeeping of the event lists; the invoke is free of allocation while the list is unchanged.</summary>
public abstract class EventListBase<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> listeners = new();
    private TDelegate[]? snapshot;

    public int Count => listeners.Count;

    public void AddListener(TDelegate listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    /// <summary>Removes the last registration of the listener, if any.</summary>
    public void RemoveListener(TDelegate listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i < 0) return;
        listeners.RemoveAt(i);
        snapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    protected TDelegate[] Snapshot() => snapshot ??= listeners.ToArray();

    protected static void Report(Exception e, Delegate listener)
    {
        string target = listener.Target is EngineObject o ? $"'{o.Name}' " : "";
        GameCode.Failed(e, $"Event listener {target}{listener.Method.Name} failed");
    }
}
