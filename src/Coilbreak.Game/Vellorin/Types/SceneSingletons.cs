namespace Vellorin;

/// <summary>
/// The slots of every scene singleton type in use, so tests and tools can empty them all: a slot
/// left holding a component of an earlier game keeps that game's whole scene alive.
/// </summary>
public static class SceneSingletons
{
    private static readonly ResetList resets = new();

    internal static void TrackReset(Action reset) => resets.Track(reset);

    /// <summary>Empties every slot; the next <c>Instance</c> finds or makes a new one.</summary>
    public static void ResetInstances() => resets.RunAll();
}
