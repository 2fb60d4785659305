namespace Vellorin.Helpers;

/// <summary>
/// Growable arrays held in a variable of the caller and passed by reference: an operation may
/// swap in a larger copy. The array's length is its count; an absent array counts as empty.
/// </summary>
public static class ArrayHelper
{
    public static int Count<T>(T[]? array) => array?.Length ?? 0;

    /// <summary>Grows to exactly <paramref name="capacity"/> when shorter; new slots hold the default.</summary>
    public static void ReserveExact<T>(ref T[]? array, int capacity)
    {
        if (Count(array) < capacity) Array.Resize(ref array, capacity);
    }

    /// <summary>Grows when shorter, by at least half again, so repeated growth stays cheap.</summary>
    public static void Reserve<T>(ref T[]? array, int capacity)
    {
        int count = Count(array);
        if (count < capacity) Array.Resize(ref array, Math.Max(capacity, count * 3 / 2));
    }

    public static ref T GetValueRefOrReserve<T>(ref T[]? array, int index)
    {
        Reserve(ref array, index + 1);
        return ref array![index];
    }

    public static ref T GetValueRefOrReserveExact<T>(ref T[]? array, int index)
    {
        ReserveExact(ref array, index + 1);
        return ref array![index];
    }

    public static bool TryGetValue<T>(T[]? array, int offset, out T value)
    {
        if (offset >= 0 && offset < Count(array))
        {
            value = array![offset];
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>Like the plain form, also refusing offsets at or past <paramref name="count"/>; a negative count sets no limit.</summary>
    public static bool TryGetValue<T>(T[]? array, int offset, int count, out T value)
    {
        if ((uint)offset < (uint)count && (uint)offset < (uint)Count(array))
        {
            value = array![offset];
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>Moves the elements after <paramref name="index"/> one place down; the length stays and the last slot keeps its value.</summary>
    public static void RemoveAt<T>(ref T[]? array, int index)
    {
        int count = Count(array);
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), "Index is out of range.");
        Array.Copy(array!, index + 1, array!, index, count - index - 1);
    }

    /// <summary>Overwrites the first equal element, or appends the value in one new slot.</summary>
    public static void AddUpdateOrReserveExact<T>(ref T[]? array, T value)
    {
        int count = Count(array);
        int found = count == 0 ? -1 : Array.IndexOf(array!, value);
        if (found >= 0)
        {
            array![found] = value;
            return;
        }
        ReserveExact(ref array, count + 1);
        array![count] = value;
    }
}
