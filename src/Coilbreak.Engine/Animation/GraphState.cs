namespace Coilbreak.Engine;

/// <summary>A state of an <see cref="AnimatorGraph"/>: a clip played at a speed, its slot open to overrides.</summary>
public sealed class GraphState
{
    internal GraphState(string name, AnimationClip? clip, string? slot)
    {
        Name = name;
        Clip = clip;
        Slot = slot;
    }

    public string Name { get; }

    /// <summary>The clip the state plays unless the animator overrides its slot; none for an empty state.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>The slot an override fills: as given, else the clip's name.</summary>
    public string? Slot { get; }

    public string? SlotName => Slot ?? Clip?.Name;

    public float Speed { get; set; } = 1f;
}
