namespace Coilbreak.Engine;

/// <summary>
/// Shared listener bookkeeping of the event lists. An invoke walks the listeners as they were when
/// it began: a listener added or removed during an invoke counts from the next one. Adding and
/// removing reuse the list's arrays, so once the list has grown they allocate nothing, and a change
/// made during an invoke moves the listeners to a spare array rather than touching the walked one.
/// </summary>
public abstract class EventListBase<TDelegate> where TDelegate : Delegate
{
    private const int FirstCapacity = 4;

    private TDelegate[] items = Array.Empty<TDelegate>();
    private int count;
    // invokes under way (an invoke can raise the same list again)
    private int raising;
    // whether an invoke under way walks `items`: then only appending past its end leaves it alone
    private bool walked;
    // an array a change during an invoke left, reused once no invoke walks it any more
    private TDelegate[]? retired;
    private TDelegate[]? spare;

    public int Count => count;

    public void AddListener(TDelegate listener)
    {
        // an invoke under way reads only the listeners it began with, below `count`
        if (count == items.Length) MoveTo(Math.Max(FirstCapacity, items.Length * 2));
        items[count++] = listener;
    }

    /// <summary>Removes the last registration of the listener, if any.</summary>
    public void RemoveListener(TDelegate listener)
    {
        if (count == 0) return;
        int i = Array.LastIndexOf(items, listener, count - 1, count);
        if (i < 0) return;
        if (walked) MoveTo(items.Length);
        Array.Copy(items, i + 1, items, i, count - i - 1);
        items[--count] = null!;
    }

    public void RemoveAllListeners()
    {
        if (walked)
        {
            retired = items;
            items = TakeSpare(0) ?? Array.Empty<TDelegate>();
            walked = false;
        }
        else
        {
            Array.Clear(items, 0, count);
        }
        count = 0;
    }

    /// <summary>Starts an invoke: the listeners to call are the first <paramref name="length"/> of the array returned.</summary>
    protected TDelegate[] BeginInvoke(out int length)
    {
        raising++;
        walked = true;
        length = count;
        return items;
    }

    /// <summary>Ends an invoke begun with <see cref="BeginInvoke"/>.</summary>
    protected void EndInvoke()
    {
        if (--raising > 0) return;
        walked = false;
        if (retired == null) return;
        Array.Clear(retired);
        if (spare == null || retired.Length > spare.Length) spare = retired;
        retired = null;
    }

    // Moves the listeners to an array of at least this capacity that no invoke walks.
    private void MoveTo(int capacity)
    {
        var next = TakeSpare(capacity) ?? new TDelegate[capacity];
        Array.Copy(items, next, count);
        if (walked) retired = items;
        else if (items.Length > 0 && (spare == null || items.Length > spare.Length))
        {
            Array.Clear(items, 0, count);
            spare = items;
        }
        items = next;
        walked = false;
    }

    private TDelegate[]? TakeSpare(int capacity)
    {
        if (spare == null || spare.Length < capacity) return null;
        var taken = spare;
        spare = null;
        return taken;
    }

    protected static void Report(Exception e, Delegate listener)
    {
        string target = listener.Target is EngineObject o ? $"'{o.Name}' " : "";
        GameCode.Failed(e, $"Event listener {target}{listener.Method.Name} failed");
    }
}
