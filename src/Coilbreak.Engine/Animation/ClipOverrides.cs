namespace Coilbreak.Engine;

/// <summary>Clips that replace a graph's clips by slot name for one animator (a UI element's own clip in a shared graph).</summary>
public sealed class ClipOverrides
{
    private readonly Dictionary<string, AnimationClip> bySlot = new(StringComparer.Ordinal);

    public int Count => bySlot.Count;

    /// <summary>Sets the clip of a slot; null removes the override.</summary>
    public AnimationClip? this[string slot]
    {
        get => bySlot.TryGetValue(slot, out var c) ? c : null;
        set
        {
            if (value == null) bySlot.Remove(slot);
            else bySlot[slot] = value;
            Version++;
        }
    }

    internal int Version { get; private set; }

    public bool TryGet(string slot, out AnimationClip clip) => bySlot.TryGetValue(slot, out clip!);
}
