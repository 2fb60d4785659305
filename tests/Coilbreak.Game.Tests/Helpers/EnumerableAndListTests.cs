/*
 * Covers the search, span, list-growth and shuffle helpers for sequences and lists. The key
 * searches run over records tagged by position, which shows which of several equal keys was
 * picked. The span and ref tests write through the returned reference and then read the list,
 * proving that it is the list's own storage and not a copy.
 */
using Vellorin.Helpers;

namespace Coilbreak.Game.Tests.Helpers;

public sealed class EnumerableAndListTests
{
    private sealed record Tagged(int Key, string Tag);

    /// <summary>
    /// Tags run a, b, c by position, so items with equal keys can still be told apart.
    /// </summary>
    private static Tagged[] Items(params int[] keys) => keys.Select((k, i) => new Tagged(k, ((char)('a' + i)).ToString())).ToArray();

    /// <summary>
    /// In 3, 7, 7, 1 the maximum is the 7 at index 1, tag b; a search that replaced its best on
    /// equality would answer c.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 7, 7, 1 }, "b", "d")]
    [InlineData(new[] { 2, 1, 1 }, "a", "b")]
    [InlineData(new[] { 5 }, "a", "a")]
    public void KeySearchesKeepTheEarlierOfEqualKeys(int[] keys, string max, string min)
    {
        Assert.True(Items(keys).TryGetMaxBy(t => t.Key, out var m));
        Assert.Equal(max, m.Tag);
        Assert.True(Items(keys).TryGetMinBy(t => t.Key, out var n));
        Assert.Equal(min, n.Tag);
    }

    [Theory]
    [InlineData(new[] { 5 }, "a", "a")]
    [InlineData(new[] { 4, 9, 1, 9 }, "c", "b")]
    [InlineData(new[] { 2, 2, 2 }, "a", "a")]
    public void MinMaxTakesBothEndsInOnePass(int[] keys, string min, string max)
    {
        Assert.True(Items(keys).TryGetMinMaxBy(t => t.Key, out var mm));
        Assert.Equal((min, max), (mm.Min.Tag, mm.Max.Tag));
    }

    [Fact]
    public void EmptySequencesGiveFalseAndDefaults()
    {
        var none = Array.Empty<Tagged>();
        Assert.False(none.TryGetMaxBy(t => t.Key, out var max));
        Assert.False(none.TryGetMinBy(t => t.Key, out var min));
        Assert.False(none.TryGetMinMaxBy(t => t.Key, out var mm));
        Assert.Null(max);
        Assert.Null(min);
        Assert.Equal((null, null), (mm.Min, mm.Max));
        // a comparer given by the caller replaces the key type's ordering
        Assert.True(new[] { 1, 3, 2 }.TryGetMaxBy(x => x, out int reversed, Comparer<int>.Create((a, b) => b.CompareTo(a))));
        // The comparer reverses the order, so the "maximum" of 1, 3, 2 is 1.
        Assert.Equal(1, reversed);
    }

    [Fact]
    public void OnlyArraysAndPlainListsHaveASpan()
    {
        var list = new List<int> { 1, 2, 3 };
        Assert.True(list.TryGetSpan(out var span));
        span[0] = 9;
        Assert.Equal(9, list[0]);
        Assert.True(new[] { 4, 5 }.TryGetSpan(out var arraySpan));
        Assert.Equal(2, arraySpan.Length);

        Assert.False(new LinkedList<int>(list).TryGetSpan(out var none));
        Assert.True(none.IsEmpty);
        Assert.False(list.Select(x => x).TryGetSpan(out _));
        // Collection<int> wraps a list but is not one itself, so it is refused like the linked
        // list and the lazy query.
        Assert.False(new System.Collections.ObjectModel.Collection<int>(list).TryGetSpan(out _));
    }

    [Fact]
    public void GetValueRefOrAddDefaultGrowsTheListAndWritesThroughToIt()
    {
        var list = new List<int>();
        // Asking for index 2 of an empty list grows it to three items. The ref points into the
        // list's current backing array, so it must be used before the list grows again.
        ref int slot = ref ListHelper.GetValueRefOrAddDefault(list, 2, out bool exists);
        Assert.False(exists);
        Assert.Equal(new[] { 0, 0, 0 }, list);
        slot = 5;
        Assert.Equal(new[] { 0, 0, 5 }, list);

        ref int again = ref ListHelper.GetValueRefOrAddDefault(list, 1, out exists);
        Assert.True(exists);
        again = 7;
        Assert.Equal(new[] { 0, 7, 5 }, list);

        // slots freed by a removal and taken again come back cleared
        list.RemoveRange(1, 2);
        // Removing ints from a List does not wipe its backing array, so 7 and 5 may still lie past
        // the end; the helper has to zero those slots as it takes them back.
        ListHelper.GetValueRefOrAddDefault(list, 2, out _);
        Assert.Equal(new[] { 0, 0, 0 }, list);
        Assert.True(ListHelper.AsSpan<int>(null).IsEmpty);
        Assert.Equal(3, ListHelper.AsReadOnlySpan(list).Length);
    }

    [Fact]
    public void ShuffleReturnsAPermutationAndLeavesItsSourceAlone()
    {
        var source = Enumerable.Range(0, 20).ToList();
        var shuffled = EnumerableExtension.Shuffle(source).ToList();
        Assert.Equal(Enumerable.Range(0, 20), source);
        // Sorting the result back to the source shows that no item was lost or doubled; the
        // shuffled order itself is not checked.
        Assert.Equal(source, shuffled.Order());
        Assert.Equal(new[] { 42 }, EnumerableExtension.Shuffle(new[] { 42 }));
    }
}
