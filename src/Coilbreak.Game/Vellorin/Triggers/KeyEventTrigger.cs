using Coilbreak.Engine;

namespace Vellorin;

/// <summary>
/// Named event lists that code and animation events fire by key ("attack", "in", "picked", ...),
/// so the caller need not know what the scene does with them. A missing key is reported, never thrown.
/// </summary>
public class KeyEventTrigger : Behaviour, IAnimationEventReceiver
{
    public OrderedMap<string, EventList> events = new();

    /// <summary>The event of the key, or null (with an error) when the key is missing. Setting replaces it.</summary>
    public EventList? this[string key]
    {
        get
        {
            if (events.TryGetValue(key, out var e)) return e;
            ReportMissing(key);
            return null;
        }
        set => events[key] = value!;
    }

    /// <summary>Clip events of the object's animator call the key of the same name.</summary>
    void IAnimationEventReceiver.OnAnimationEvent(string key) => Invoke(key);

    /// <summary>Raises the event of the key; an empty entry does nothing.</summary>
    public void Invoke(string key)
    {
        if (events.TryGetValue(key, out var e))
        {
            e?.Invoke();
            return;
        }
        ReportMissing(key);
    }

    /// <summary>
    /// Adds a handler to an entry read through the indexer, making a fresh list when the read gave
    /// nothing; write the result back with the indexer.
    /// </summary>
    public static EventList Combine(EventList? entry, Action handler)
    {
        var list = entry ?? new EventList();
        list.AddListener(handler);
        return list;
    }

    private void ReportMissing(string key)
        => Log.Error("KeyEventTrigger: No event found for key '" + key + "' in '" + Name + "'");
}
