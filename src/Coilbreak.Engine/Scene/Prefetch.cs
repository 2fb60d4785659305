using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Coilbreak.Engine;

/// <summary>
/// Asks the processor to start loading what a loop will reach in a few turns. A busy wave's
/// objects do not all fit in the cache, and a loop over them otherwise waits for each one in turn;
/// asked for ahead, the waits overlap. Only a hint: nothing is read through it, so a stale or
/// moved object costs nothing but the hint. Where the processor has no such hint it does nothing.
/// </summary>
public static class Prefetch
{
    /// <summary>How many turns ahead a loop asks for an element.</summary>
    public const int Far = 8;

    /// <summary>How many turns ahead a loop asks for what an element points to, once the first hint has brought the element in.</summary>
    public const int Near = 4;

    private const int LineBytes = 64;

    // a switch for measuring the hints, the same for every runtime; no initial value to set, so the
    // class needs no start-up check where a loop reads it
    private static bool off;

    /// <summary>Off only to measure what the hints gain.</summary>
    public static bool Enabled
    {
        get => !off;
        set => off = !value;
    }

    /// <summary>
    /// For a loop at <paramref name="i"/> over components: the first <paramref name="own"/> lines of
    /// the element <see cref="Far"/> turns ahead and, for the one <see cref="Near"/> turns ahead,
    /// whose own fields the first hint has brought in by then, the first lines of its transform and
    /// of its object. Ask only for what the loop reads: every line asked for takes the memory's time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Ahead<T>(List<T> list, int i, int own, int transform, int gameObject) where T : Component?
    {
        if (off || !Sse.IsSupported) return;
        int count = list.Count;
        if (i + Far < count) Hint(list[i + Far], own);
        if (i + Near < count && list[i + Near] is { } c)
        {
            Hint(c.TransformOrNull, transform);
            Hint(c.GameObjectOrNull, gameObject);
        }
    }

    /// <inheritdoc cref="Ahead{T}(List{T}, int, int, int, int)"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Ahead<T>(ComponentSet<T> set, int i, int own, int transform, int gameObject) where T : Component
        => Ahead(set.Items, i, own, transform, gameObject);

    /// <summary>The first <paramref name="lines"/> cache lines of an object, at most five.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Lines(object? o, int lines)
    {
        if (!off && Sse.IsSupported) Hint(o, lines);
    }

    // up to five lines, without a loop, so that the hint folds into the loop that asks for it
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Hint(object? o, int lines)
    {
        if (o == null || lines <= 0) return;
        // where the object starts: its fields follow its type's pointer; should the collector move
        // the object meanwhile, the hint merely asks for the wrong lines
        byte* p = (byte*)Unsafe.AsPointer(ref Unsafe.As<Fields>(o).First) - sizeof(nint);
        Sse.Prefetch0(p);
        if (lines > 1) Sse.Prefetch0(p + LineBytes);
        if (lines > 2) Sse.Prefetch0(p + 2 * LineBytes);
        if (lines > 3) Sse.Prefetch0(p + 3 * LineBytes);
        if (lines > 4) Sse.Prefetch0(p + 4 * LineBytes);
    }

    /// <summary>The cache line of one element of an array; an index outside it is ignored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static unsafe void Element<T>(T[] array, int index) where T : unmanaged
    {
        if (off || !Sse.IsSupported || (uint)index >= (uint)array.Length) return;
        Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), index)));
    }

    /// <summary>The cache line of one slot of an array of references; an index outside it is ignored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static unsafe void Slot<T>(T?[] array, int index) where T : class
    {
        if (off || !Sse.IsSupported || (uint)index >= (uint)array.Length) return;
        Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), index)));
    }

    /// <summary>The first line of a list's elements; the list itself must be in the cache by then, or the hint waits for it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Items<T>(List<T>? list)
    {
        if (off || !Sse.IsSupported || list == null || list.Count == 0) return;
        Sse.Prefetch0(Unsafe.AsPointer(ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(list))));
    }

    // any object seen as one whose first field is a byte, to find where its fields start
    private sealed class Fields
    {
        public byte First;
    }
}
