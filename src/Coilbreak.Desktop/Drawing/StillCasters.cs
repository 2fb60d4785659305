using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// Tells shadow casters that stand still from those that move, frame by frame, so the still
/// ones can be drawn once into a kept shadow map. A caster that has not moved for a while is
/// settled; it joins the kept map the next time that map is drawn again, which must happen as
/// soon as one of its casters moves or goes.
/// </summary>
internal sealed class StillCasters
{
    /// <summary>Frames a caster must stand still before it counts as settled.</summary>
    public const int SettleFrames = 30;

    private readonly Dictionary<MeshRenderer, State> states = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> gone = new();
    private int frame;
    private int settledOutside;

    /// <summary>True when a caster in the kept map moved or went since the map was drawn.</summary>
    public bool KeptMapStale { get; private set; }

    /// <summary>Settled casters that are not yet in the kept map.</summary>
    public int SettledOutside => settledOutside;

    public void BeginFrame()
    {
        frame++;
        settledOutside = 0;
    }

    /// <summary>Notes where a caster is this frame; true when it is in the kept map (and so need not be drawn again).</summary>
    public bool Note(MeshRenderer renderer, in Matrix4x4 model)
    {
        ref var state = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(states, renderer, out bool known);
        if (!known || state.Model != model)
        {
            if (state.Kept) KeptMapStale = true;
            state.Model = model;
            state.Still = 0;
            state.Kept = false;
        }
        else if (state.Still < SettleFrames)
        {
            state.Still++;
        }
        state.Seen = frame;
        if (!state.Kept && state.Still >= SettleFrames) settledOutside++;
        return state.Kept;
    }

    /// <summary>Forgets casters not seen this frame; one that was in the kept map makes it stale.</summary>
    public void EndFrame()
    {
        foreach (var pair in states)
        {
            if (pair.Value.Seen == frame) continue;
            if (pair.Value.Kept) KeptMapStale = true;
            gone.Add(pair.Key);
        }
        for (int i = 0; i < gone.Count; i++) states.Remove(gone[i]);
        gone.Clear();
    }

    /// <summary>The kept map is about to be drawn again: every settled caster goes into it.</summary>
    public void Keep()
    {
        foreach (var renderer in states.Keys)
        {
            ref var state = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(states, renderer);
            state.Kept = state.Still >= SettleFrames;
        }
        KeptMapStale = false;
        settledOutside = 0;
    }

    /// <summary>Whether the caster is in the kept map.</summary>
    public bool IsKept(MeshRenderer renderer) => states.TryGetValue(renderer, out var state) && state.Kept;

    private struct State
    {
        public Matrix4x4 Model;
        public int Still;
        public int Seen;
        public bool Kept;
    }
}
