/*
 * Checks the small value helpers: rounding, picking by index, repeating, comparing and cloning.
 * They need no host, so the tests call them directly. The tables concentrate on ties, out-of-range
 * indexes and values that do not fit an int, where a plain cast or a remainder would give another
 * answer.
 */
using Coilbreak.Engine;
using H = Vellorin.Helpers.Helpers;

namespace Coilbreak.Game.Tests.Helpers;

public sealed class HelpersValueTests
{
    /// <summary>
    /// Ties go to the even neighbour, so 1.5 and 2.5 both give 2. 0.49999997 must give 0, although
    /// adding 0.5 and flooring in float arithmetic would give 1. Values beyond the int range stop
    /// at its ends, and NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4999998f, 2)]
    [InlineData(0.49999997f, 0)]
    [InlineData(-7.6f, -8)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(-3e9f, int.MinValue)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    [InlineData(float.NaN, 0)]
    public void RoundToIntRoundsHalfToEvenAndSaturates(float f, int expected) => Assert.Equal(expected, H.RoundToInt(f));

    /// <summary>
    /// The quotient is rounded, then multiplied back: 12.5 / 5 = 2.5 rounds to 2 and gives 10,
    /// while 17.5 / 5 = 3.5 rounds to 4 and gives 20. A multiple of zero returns the value
    /// unchanged instead of dividing by it.
    /// </summary>
    [Theory]
    [InlineData(7f, 5f, 5f)]
    [InlineData(12.5f, 5f, 10f)]
    [InlineData(17.5f, 5f, 20f)]
    [InlineData(-7.5f, 5f, -10f)]
    [InlineData(10f, 5f, 10f)]
    [InlineData(3.3f, 0f, 3.3f)]
    public void RoundToNearestMultipleTiesToTheEvenQuotient(float value, float multiple, float expected)
        => Assert.Equal(expected, H.RoundToNearestMultiple(value, multiple));

    [Theory]
    [InlineData(-5, "a")]
    [InlineData(0, "a")]
    [InlineData(1, "b")]
    [InlineData(3, "c")]
    [InlineData(100, "c")]
    public void GetClampedElementClampsTheIndex(int id, string expected)
        => Assert.Equal(expected, H.GetClampedElement(new[] { "a", "b", "c" }, id));

    /// <summary>
    /// In C#, -7 % 3 is -1, so a negative remainder needs 3 added to become index 2, the "c".
    /// </summary>
    [Theory]
    [InlineData(7, "b")]
    [InlineData(3, "a")]
    [InlineData(-1, "c")]
    [InlineData(-7, "c")]
    public void GetLoopedElementWrapsTheIndexForwardAndBackward(int id, string expected)
        => Assert.Equal(expected, H.GetLoopedElement(new[] { "a", "b", "c" }, id));

    [Fact]
    public void PickersGiveTheDefaultOnAnEmptySequence()
    {
        Assert.Equal(0f, H.GetClampedElement(new List<float>(), 2));
        Assert.Equal(0f, H.GetLoopedElement(new List<float>(), 2));
        Assert.Null(H.GetRandom(new List<string>()));
    }

    [Fact]
    public void IndexOfFindsTheFirstEqualElement()
    {
        var list = new[] { "x", "y", "y" };
        Assert.Equal(1, H.IndexOf(list, "y"));
        Assert.Equal(-1, H.IndexOf(list, "z"));
    }

    [Fact]
    public void RepeatOverASequenceClosesItWhenTheActionThrows()
    {
        bool closed = false;
        IEnumerable<int> Items()
        {
            try
            {
                yield return 1;
                yield return 2;
            }
            finally
            {
                closed = true;
            }
        }

        Assert.Throws<InvalidOperationException>(() => H.Repeat(Items(), _ => throw new InvalidOperationException()));
        // The finally block of an iterator paused at a yield runs when its enumerator is disposed,
        // so this shows that Repeat disposes it even when the action throws.
        Assert.True(closed);
        var seen = new List<int>();
        H.Repeat(3, seen.Add);
        // A negative count passes nothing, so the list holds just the indexes 0 to 2 from the call
        // before.
        H.Repeat(-1, seen.Add);
        Assert.Equal(new[] { 0, 1, 2 }, seen);
    }

    [Fact]
    public void CaseCallsBackOnlyOnEquality()
    {
        int calls = 0;
        Assert.Equal(3, H.Case(3, 3, () => calls++));
        // The first argument comes back whether or not it matches, so a call can sit inside a
        // larger expression.
        Assert.Equal(4, H.Case(4, 3, () => calls++));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void CloneSOCopiesTheDataApart()
    {
        var source = new AssetHub.HubTestOther { Name = "Numbers", numbers = { 1, 2 } };
        var copy = H.CloneSO(source);
        // If the copy shared its list with the source, the 3 would appear in both.
        copy.numbers.Add(3);

        Assert.Equal("Numbers", copy.Name);
        Assert.Equal(new[] { 1, 2 }, source.numbers);
    }
}
