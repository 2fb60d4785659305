/*
 * Pins down the length and indexing rules of the array and BitArray helpers, mostly through small
 * tables of inputs with exact expected lengths. Two growth policies run through it: the plain
 * reserve calls leave spare room, while the Exact ones stop at what was asked for. The array
 * helpers take the array by ref because growing replaces it, and they accept null as an empty
 * array; a BitArray is resized in place.
 */
using Vellorin.Helpers;

namespace Coilbreak.Game.Tests.Helpers;

public sealed class ArrayAndBitArrayTests
{
    /// <summary>
    /// Growth takes the larger of one and a half times the old length and the requested capacity:
    /// from 10, a request for 11 gives 15 and one for 40 gives 40. A request for 4 leaves the 10
    /// slots alone, since reserving does not shrink.
    /// </summary>
    [Theory]
    [InlineData(10, 11, 15)]
    [InlineData(10, 40, 40)]
    [InlineData(0, 3, 3)]
    [InlineData(10, 4, 10)]
    public void ReserveGrowsByHalfAgainOrToTheCapacity(int count, int capacity, int expected)
    {
        int[]? array = count == 0 ? null : Enumerable.Range(1, count).ToArray();
        ArrayHelper.Reserve(ref array, capacity);
        Assert.Equal(expected, ArrayHelper.Count(array));
        Assert.Equal(Enumerable.Range(1, count), array!.Take(count));
        Assert.All(array!.Skip(count), x => Assert.Equal(0, x));
    }

    [Fact]
    public void GrowableArrayOperationsKeepTheirLengthRules()
    {
        int[]? array = null;
        Assert.Equal(0, ArrayHelper.Count(array));
        ArrayHelper.GetValueRefOrReserve(ref array, 0) = 7;
        Assert.Equal(new[] { 7 }, array);
        // Index 3 needs a length of exactly 4, and the skipped slots 1 and 2 are filled with
        // zeros.
        ArrayHelper.GetValueRefOrReserveExact(ref array, 3) = 9;
        Assert.Equal(new[] { 7, 0, 0, 9 }, array);
        ArrayHelper.ReserveExact(ref array, 2);
        Assert.Equal(4, array!.Length);

        // 9 is already in the array, so nothing grows. 5 is not, and it is appended in a new fifth
        // slot rather than taking over one of the zeros.
        ArrayHelper.AddUpdateOrReserveExact(ref array, 9);
        Assert.Equal(4, array!.Length);
        ArrayHelper.AddUpdateOrReserveExact(ref array, 5);
        Assert.Equal(new[] { 7, 0, 0, 9, 5 }, array);

        var letters = new[] { "a", "b", "c" };
        ArrayHelper.RemoveAt(ref letters!, 1);
        // RemoveAt moves the tail left but keeps the length, so the last slot still holds a second
        // "c"; the caller has to track the logical count.
        Assert.Equal(new[] { "a", "c", "c" }, letters);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ArrayHelper.RemoveAt(ref letters!, 3));
        Assert.Equal("index", error.ParamName);
        Assert.StartsWith("Index is out of range.", error.Message);
        Assert.Equal(new[] { "a", "c", "c" }, letters);
    }

    /// <summary>
    /// Both the limit and the array's own length must admit the offset. Offset 2 passes the limit
    /// of 5 but not the length of 2. A limit of -1 becomes 4294967295 when read as unsigned and so
    /// excludes nothing, while an offset of -1 turns just as large and is refused.
    /// </summary>
    [Theory]
    [InlineData(2, 5, false, 0)]
    [InlineData(1, 5, true, 20)]
    [InlineData(1, 1, false, 0)]
    [InlineData(1, -1, true, 20)]
    [InlineData(-1, 5, false, 0)]
    public void TryGetValueWithALimitComparesUnsigned(int offset, int count, bool found, int value)
    {
        var array = new[] { 10, 20 };
        Assert.Equal(found, ArrayHelper.TryGetValue(array, offset, count, out int got));
        Assert.Equal(value, got);
        Assert.Equal(offset is >= 0 and < 2, ArrayHelper.TryGetValue(array, offset, out _));
    }

    /// <summary>
    /// From 16 bits, index 20 fits after doubling to 32, but index 40 does not, so the length
    /// becomes 41. The Exact forms go straight to index + 1, and index 3 is already inside, so the
    /// length stays 16.
    /// </summary>
    [Theory]
    [InlineData("set", 40, 41)]
    [InlineData("set", 20, 32)]
    [InlineData("setExact", 20, 21)]
    [InlineData("get", 40, 41)]
    [InlineData("get", 20, 32)]
    [InlineData("getExact", 20, 21)]
    [InlineData("get", 3, 16)]
    public void ReservingPastTheEndDoublesOrReachesTheIndex(string op, int index, int length)
    {
        var bits = new BitArray(16);
        bits[3] = true;
        switch (op)
        {
            case "set": BitArrayHelper.SetOrReserve(bits, index, true); break;
            case "setExact": BitArrayHelper.SetOrReserveExact(bits, index, true); break;
            case "get": Assert.Equal(index == 3, BitArrayHelper.GetOrReserve(bits, index)); break;
            case "getExact": Assert.False(BitArrayHelper.GetOrReserveExact(bits, index)); break;
        }
        Assert.Equal(length, bits.Length);
        // The backing words are the length rounded up to whole 32-bit words: 41 bits take (41 +
        // 31) / 32 = 2 words, 21 bits take 1.
        Assert.Equal((length + 31) / 32, BitArrayHelper.GetArray(bits).Length);
        // Bit 3 was set beforehand. Setting adds one more bit, while reading past the end must
        // grow the array without setting anything.
        Assert.Equal(op.StartsWith("set", StringComparison.Ordinal) ? 2 : 1, BitArrayHelper.PopCount(bits));
    }

    /// <summary>
    /// Lengths 5 and 40 end inside a word, so the unused high bits of that word must not sway the
    /// answers. At length 0 both AllTrue and AllFalse hold, as there is no bit to contradict
    /// either.
    /// </summary>
    [Theory]
    [InlineData(32, 32, 32, true, false, true, false)]
    [InlineData(5, 5, 5, true, false, true, false)]
    [InlineData(40, 39, 39, false, true, true, false)]
    [InlineData(40, 0, 0, false, true, false, true)]
    [InlineData(0, 0, 0, true, false, false, true)]
    public void CountsAndTestsLookOnlyBelowTheLength(int length, int setBits, int popCount, bool allTrue, bool anyFalse, bool anyTrue, bool allFalse)
    {
        var bits = new BitArray(length);
        for (int i = 0; i < setBits; i++) bits[i] = true;
        Assert.Equal(popCount, BitArrayHelper.PopCount(bits));
        Assert.Equal(allTrue, BitArrayHelper.AllTrue(bits));
        Assert.Equal(anyFalse, BitArrayHelper.AnyFalse(bits));
        Assert.Equal(anyTrue, BitArrayHelper.AnyTrue(bits));
        Assert.Equal(allFalse, BitArrayHelper.AllFalse(bits));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, -1)]
    [InlineData(-1, -1)]
    public void BitIndexFindsTheSetBitOfARank(int kth, int position)
    {
        // 0b10110 has bits 1, 2 and 4 set, so ranks 0 to 2 give those positions, and a rank with
        // no bit gives -1. The mask below puts element i in bit i and so describes the same
        // pattern.
        Assert.Equal(position, BitArrayHelper.BitIndex(0b10110, kth));
        var bits = BitArrayHelper.CreateMask(new[] { 0, 1, 1, 0, 1 }, x => x == 1);
        Assert.Equal(position, BitArrayHelper.BitIndex(bits, kth));
    }

    [Fact]
    public void BitIndexAndDifferenceSpanWords()
    {
        var bits = new BitArray(100);
        foreach (int i in new[] { 5, 31, 32, 70, 99 }) bits[i] = true;
        // Bits 31 and 32 sit on either side of a word boundary, where the rank has to carry on
        // from one word's count into the next.
        Assert.Equal(new[] { 5, 31, 32, 70, 99, -1 }, Enumerable.Range(0, 6).Select(k => BitArrayHelper.BitIndex(bits, k)));
        Assert.Equal(32, BitArrayHelper.PopCount(-1));

        var a = BitArrayHelper.CreateMask(new[] { 1, 1, 1, 1 }, x => x == 1);
        var b = BitArrayHelper.CreateMask(new[] { 1, 0, 1, 0 }, x => x == 1);
        // The result is written into the first argument and that same object is returned: 1111
        // without 0101 leaves 1010.
        Assert.Same(a, BitArrayHelper.Difference(a, b));
        Assert.Equal(0b1010, BitArrayHelper.GetArray(a)[0]);
        // the longer array's words past the shorter one's stay as they were
        Assert.Equal(5, BitArrayHelper.PopCount(BitArrayHelper.Difference(bits, new BitArray(3))));
    }

    [Fact]
    public void ShrinkingClearsTheDroppedBits()
    {
        var bits = new BitArray(40);
        bits[35] = true;
        // 33 bits still need the second word, the one holding bit 35, so that word stays in use
        // and the dropped bit must be cleared within it.
        bits.Length = 33;
        bits.Length = 40;
        Assert.False(bits[35]);
        Assert.True(BitArrayHelper.AllFalse(bits));
    }
}
