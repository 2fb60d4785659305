namespace Vellorin.Helpers;

/// <summary>Reserve, count, search and test operations on <see cref="BitArray"/>.</summary>
public static class BitArrayHelper
{
    public static BitArray CreateMask<T>(T[] array, Func<T, bool> predicate)
    {
        var mask = new BitArray(array.Length);
        for (int i = 0; i < array.Length; i++) mask[i] = predicate(array[i]);
        return mask;
    }

    /// <summary>The bit array's own words (not a copy).</summary>
    public static int[] GetArray(BitArray bitArray) => bitArray.Words;

    /// <summary>Sets the bit, first doubling the length (or more, to reach it) when the index is past the end.</summary>
    public static void SetOrReserve(BitArray array, int index, bool value)
    {
        if (index >= array.Length) array.Length = Math.Max(index + 1, 2 * array.Length);
        array[index] = value;
    }

    public static void SetOrReserveExact(BitArray array, int index, bool value)
    {
        if (index >= array.Length) array.Length = index + 1;
        array[index] = value;
    }

    /// <summary>The bit, or false after growing as <see cref="SetOrReserve"/> does.</summary>
    public static bool GetOrReserve(BitArray array, int index)
    {
        if (index < array.Length) return array[index];
        array.Length = Math.Max(index + 1, 2 * array.Length);
        return false;
    }

    public static bool GetOrReserveExact(BitArray array, int index)
    {
        if (index < array.Length) return array[index];
        array.Length = index + 1;
        return false;
    }

    /// <summary>The position of the set bit of 0-based rank <paramref name="kth"/>; -1 when kth is outside [0, Length) or there are fewer set bits.</summary>
    public static int BitIndex(BitArray bitArray, int kth)
    {
        if ((uint)kth >= (uint)bitArray.Length) return -1;
        var words = bitArray.Words;
        int before = 0;
        for (int w = 0; w < words.Length; w++)
        {
            int through = before + PopCount(words[w]);
            if (through > kth) return w * 32 + BitIndex(words[w], kth - before);
            before = through;
        }
        return -1;
    }

    /// <summary>The position 0..31 of the set bit of 0-based rank <paramref name="kth"/> in the word, from the least significant bit; -1 when there is none.</summary>
    public static int BitIndex(int int32, int kth)
    {
        if (kth < 0) return -1;
        int count = 0;
        for (int bit = 0; bit < 32; bit++)
        {
            if ((int32 & (1 << bit)) == 0) continue;
            if (count == kth) return bit;
            count++;
        }
        return -1;
    }

    /// <summary>Set bits among positions 0 .. Length - 1 (bits past the length are kept clear).</summary>
    public static int PopCount(BitArray mask)
    {
        int total = 0;
        foreach (int word in mask.Words) total += PopCount(word);
        return total;
    }

    /// <summary>Branch-free parallel count: bit pairs, nibbles, bytes, then the bytes summed by one multiplication.</summary>
    public static int PopCount(int c)
    {
        uint v = (uint)c;
        v -= (v >> 1) & 0x55555555u;
        v = (v & 0x33333333u) + ((v >> 2) & 0x33333333u);
        v = (v + (v >> 4)) & 0x0F0F0F0Fu;
        return (int)((v * 0x01010101u) >> 24);
    }

    /// <summary>Clears in <paramref name="bitArray"/> every bit set in <paramref name="other"/>, over the words both have; returns bitArray.</summary>
    public static BitArray Difference(BitArray bitArray, BitArray other)
    {
        var mine = bitArray.Words;
        var theirs = other.Words;
        int n = Math.Min(mine.Length, theirs.Length);
        for (int i = 0; i < n; i++) mine[i] &= ~theirs[i];
        return bitArray;
    }

    public static bool AllTrue(BitArray mask) => PopCount(mask) == mask.Length;

    public static bool AnyTrue(BitArray mask)
    {
        foreach (int word in mask.Words)
            if (word != 0) return true;
        return false;
    }

    public static bool AllFalse(BitArray mask) => !AnyTrue(mask);

    public static bool AnyFalse(BitArray mask) => !AllTrue(mask);
}
