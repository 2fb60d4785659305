namespace Vellorin.Helpers;

/// <summary>
/// A row of bits over 32-bit words: bit i is bit (i mod 32) of word (i / 32), from the least
/// significant bit. There are exactly ceil(Length / 32) words, and the bits of the last word at
/// or past <see cref="Length"/> are always clear, so whole-word counts and tests stay exact.
/// </summary>
public sealed class BitArray
{
    private int[] words;
    private int length;

    public BitArray(int length = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        this.length = length;
        words = new int[WordCount(length)];
    }

    /// <summary>Growing adds clear bits; shrinking drops the bits past the new length.</summary>
    public int Length
    {
        get => length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            int wordCount = WordCount(value);
            if (wordCount != words.Length) Array.Resize(ref words, wordCount);
            length = value;
            ClearTail();
        }
    }

    public bool this[int index]
    {
        get
        {
            if ((uint)index >= (uint)length) throw new ArgumentOutOfRangeException(nameof(index));
            return (words[index >> 5] & (1 << (index & 31))) != 0;
        }
        set
        {
            if ((uint)index >= (uint)length) throw new ArgumentOutOfRangeException(nameof(index));
            if (value) words[index >> 5] |= 1 << (index & 31);
            else words[index >> 5] &= ~(1 << (index & 31));
        }
    }

    /// <summary>The words themselves, not a copy; valid until the length next changes the word count.</summary>
    internal int[] Words => words;

    private static int WordCount(int bits) => (int)(((long)bits + 31) >> 5);

    private void ClearTail()
    {
        int used = length & 31;
        if (used != 0) words[^1] &= (int)((1u << used) - 1);
    }
}
