namespace Coilbreak.Engine;

/// <summary>
/// A growable run of colliders for the physics world's own per-query lists. The colliders sit in
/// a struct, so storing one is a plain write: an array of colliders checks the type of every
/// store, which the thousands of candidates of a busy frame feel.
/// </summary>
internal sealed class ColliderBuffer
{
    private struct Slot
    {
        public Collider Collider;
    }

    private Slot[] slots;

    public ColliderBuffer(int capacity) => slots = new Slot[Math.Max(4, capacity)];

    public int Count { get; private set; }

    public Collider this[int index] => slots[index].Collider;

    public void Add(Collider c)
    {
        if (Count == slots.Length) Array.Resize(ref slots, slots.Length * 2);
        slots[Count++].Collider = c;
    }

    /// <summary>Empties the run and lets go of the colliders it held.</summary>
    public void Clear()
    {
        Array.Clear(slots, 0, Count);
        Count = 0;
    }
}
