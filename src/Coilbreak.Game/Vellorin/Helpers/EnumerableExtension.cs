using Coilbreak.Engine;

namespace Vellorin.Helpers;

/// <summary>Sequence operations for any element type: a shuffled copy, key searches and a contiguous view.</summary>
public static class EnumerableExtension
{
    /// <summary>A shuffled copy in a new list, from a generator of its own seeded from the clock; the source is left as it is.</summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source)
    {
        var list = new List<T>(source);
        ShuffleInPlace(list, RandomSources.CreateClockSeededSystemRandom());
        return list;
    }

    /// <summary>Fisher-Yates from the back: pick k in [0, n), lower n, swap k and n.</summary>
    internal static void ShuffleInPlace<T>(IList<T> list, Random random)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>The element with the largest key; ties keep the earlier element. False (and the default) for an empty sequence.</summary>
    public static bool TryGetMaxBy<T, TKey>(this IEnumerable<T> source, Func<T, TKey> selector, out T max, IComparer<TKey>? comparer = null)
        => TryGetBy(source, selector, out max, comparer, wantAbove: true);

    /// <summary>The element with the smallest key; ties keep the earlier element. False (and the default) for an empty sequence.</summary>
    public static bool TryGetMinBy<T, TKey>(this IEnumerable<T> source, Func<T, TKey> selector, out T min, IComparer<TKey>? comparer = null)
        => TryGetBy(source, selector, out min, comparer, wantAbove: false);

    /// <summary>
    /// Both ends in one pass. An element that becomes the minimum is not tested against the
    /// maximum; ties keep the earlier element on both ends.
    /// </summary>
    public static bool TryGetMinMaxBy<T, TKey>(this IEnumerable<T> source, Func<T, TKey> selector, out (T Min, T Max) minMax, IComparer<TKey>? comparer = null)
    {
        comparer ??= Comparer<TKey>.Default;
        using var e = source.GetEnumerator();
        if (!e.MoveNext())
        {
            minMax = (default!, default!);
            return false;
        }
        T min = e.Current, max = e.Current;
        TKey minKey = selector(min), maxKey = minKey;
        while (e.MoveNext())
        {
            var item = e.Current;
            var key = selector(item);
            if (comparer.Compare(key, minKey) < 0)
            {
                min = item;
                minKey = key;
            }
            else if (comparer.Compare(key, maxKey) > 0)
            {
                max = item;
                maxKey = key;
            }
        }
        minMax = (min, max);
        return true;
    }

    /// <summary>A view of the elements when the sequence is an array or exactly a standard list; otherwise false and an empty view.</summary>
    public static bool TryGetSpan<T>(this IEnumerable<T> source, out Span<T> span)
    {
        if (source is T[] array)
        {
            span = array;
            return true;
        }
        if (source.GetType() == typeof(List<T>))
        {
            span = ListHelper.AsSpan((List<T>)source);
            return true;
        }
        span = Span<T>.Empty;
        return false;
    }

    private static bool TryGetBy<T, TKey>(IEnumerable<T> source, Func<T, TKey> selector, out T best, IComparer<TKey>? comparer, bool wantAbove)
    {
        comparer ??= Comparer<TKey>.Default;
        using var e = source.GetEnumerator();
        if (!e.MoveNext())
        {
            best = default!;
            return false;
        }
        best = e.Current;
        var bestKey = selector(best);
        while (e.MoveNext())
        {
            var key = selector(e.Current);
            int c = comparer.Compare(key, bestKey);
            if (wantAbove ? c > 0 : c < 0)
            {
                best = e.Current;
                bestKey = key;
            }
        }
        return true;
    }
}
