using System.Runtime.InteropServices;

namespace Vellorin.Helpers;

/// <summary>
/// Views straight into a list's own storage. They alias the list (writes through them change it)
/// and hold only until the list next grows its storage.
/// </summary>
public static class ListHelper
{
    public static Span<T> AsSpan<T>(List<T>? list) => CollectionsMarshal.AsSpan(list);

    public static ReadOnlySpan<T> AsReadOnlySpan<T>(List<T>? list) => CollectionsMarshal.AsSpan(list);

    /// <summary>
    /// A reference to element <paramref name="index"/> (0 or more), appending default values up to it
    /// when the list is shorter; <paramref name="exists"/> tells whether it was there before.
    /// </summary>
    public static ref T GetValueRefOrAddDefault<T>(List<T> list, int index, out bool exists)
    {
        exists = index < list.Count;
        if (!exists)
        {
            list.EnsureCapacity(index + 1);
            // SetCount leaves new slots of reference-free types as they were; clear them explicitly
            int old = list.Count;
            CollectionsMarshal.SetCount(list, index + 1);
            CollectionsMarshal.AsSpan(list)[old..].Clear();
        }
        return ref CollectionsMarshal.AsSpan(list)[index];
    }
}
