namespace Vellorin;

/// <summary>
/// The slots of every scene singleton type in use, so tests and tools can empty them all: a slot
/// left holding a component of an earlier game keeps that game's whole scene alive.
/// </summary>
public static class SceneSingletons
{
    private static readonly object gate = new();
    private static readonly List<Action> resets = new();

    internal static void TrackReset(Action reset)
    {
        lock (gate) resets.Add(reset);
    }

    /// <summary>Empties every slot; the next <c>Instance</c> finds or makes a new one.</summary>
    public static void ResetInstances()
    {
        Action[] all;
        lock (gate) all = resets.ToArray();
        foreach (var r in all) r();
    }
}
