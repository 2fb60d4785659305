using System.Runtime.CompilerServices;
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
    // how many turns ahead a loop asks for an element, and for the transform and object of one
    // whose own fields the first hint has brought in by then
    private const int Far = 8;
    private const int Near = 4;
    private const int LineBytes = 64;

    /// <summary>Off only to measure what the hints gain.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>
    /// For a loop at <paramref name="i"/> over components: the first <paramref name="own"/> lines of
    /// the element <see cref="Far"/> turns ahead and, for the one <see cref="Near"/> turns ahead,
    /// whose own fields the first hint has brought in by then, the first lines of its transform and
    /// of its object. Ask only for what the loop reads: every line asked for takes the memory's time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Ahead<T>(List<T> list, int i, int own, int transform, int gameObject) where T : Component?
    {
        if (!Enabled || !Sse.IsSupported) return;
        if (i + Far < list.Count) Lines(list[i + Far], own);
        if (i + Near < list.Count && list[i + Near] is { } c)
        {
            Lines(c.TransformOrNull, transform);
            Lines(c.GameObjectOrNull, gameObject);
        }
    }

    /// <inheritdoc cref="Ahead{T}(List{T}, int, int, int, int)"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Ahead<T>(ComponentSet<T> set, int i, int own, int transform, int gameObject) where T : Component
        => Ahead(set.Items, i, own, transform, gameObject);

    /// <summary>The first <paramref name="lines"/> cache lines of an object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Lines(object? o, int lines)
    {
        if (o == null || !Enabled || !Sse.IsSupported) return;
        // the reference is the object's address; should the collector move the object meanwhile,
        // the hint merely asks for the wrong lines
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        for (int k = 0; k < lines; k++) Sse.Prefetch0(p + LineBytes * k);
    }

    /// <summary>The cache line of one element of an array; an index outside it is ignored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static unsafe void Element<T>(T[] array, int index) where T : unmanaged
    {
        if (!Enabled || !Sse.IsSupported || (uint)index >= (uint)array.Length) return;
        // an array's elements start after its type and its length
        object o = array;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o) + 2 * sizeof(nint) + (long)index * sizeof(T);
        Sse.Prefetch0(p);
    }
}
