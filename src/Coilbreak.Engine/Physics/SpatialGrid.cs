using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Coilbreak.Engine;

/// <summary>
/// A uniform grid of collider bounds over the ground plane: cells are columns in x and z, since
/// the game's world is flat and wide. A collider is listed in every column its bounds cover;
/// colliders that would cover too many (floors, long walls) sit in one separate list that every
/// query checks. The cells where colliders are lie in a dense window; far-off ones in a table.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 64;
    private const int MaxCellsPerQuery = 4096;
    private const int Bits = 31;
    private const long Mask = (1L << Bits) - 1;

    // lists pass from cell to cell as colliders move; room for twice the usual crowd keeps a list
    // that lands in a busy cell from growing in play
    private const int CellCapacity = 64;

    // cells near the colliders sit in a dense window, a row of cells side by side in memory, so a
    // query walks its rows without a table lookup per cell; cells beyond the window go to the table
    private const int MaxWindowSide = 256;
    private List<Collider>?[] window = Array.Empty<List<Collider>?>();
    private int windowX, windowZ, windowWidth, windowDepth;
    private int busyCells;

    private readonly Dictionary<long, List<Collider>> cells = new(CellKeyComparer.Instance);
    private readonly Stack<List<Collider>> spare = new();
    private readonly List<Collider> oversize = new();
    private float cellSize;
    private float inverse;

    public SpatialGrid(float cellSize)
    {
        SetCellSize(cellSize);
        // cells come and go as colliders move; a stock of lists keeps that from allocating
        Restock(256);
    }

    public float CellSize => cellSize;

    public void SetCellSize(float size)
    {
        cellSize = size > 0.01f ? size : 0.01f;
        inverse = 1f / cellSize;
    }

    private int Cell(float v)
    {
        float c = MathF.Floor(v * inverse);
        return c < -1_000_000f ? -1_000_000 : c > 1_000_000f ? 1_000_000 : (int)c;
    }

    private static long Key(int x, int z) => ((x & Mask) << Bits) | (z & Mask);

    private static bool Finite(in Aabb b)
        => float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Min.Z)
        && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y) && float.IsFinite(b.Max.Z);

    public void Insert(Collider c)
    {
        var b = c.shape.Bounds;
        c.inGrid = true;
        if (!Finite(b))
        {
            c.oversize = true;
            oversize.Add(c);
            return;
        }
        int x0 = Cell(b.Min.X), z0 = Cell(b.Min.Z);
        int x1 = Cell(b.Max.X), z1 = Cell(b.Max.Z);
        long count = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (count > MaxCellsPerCollider)
        {
            c.oversize = true;
            oversize.Add(c);
            return;
        }
        c.oversize = false;
        c.cellMinX = x0; c.cellMinZ = z0;
        c.cellMaxX = x1; c.cellMaxZ = z1;
        if (!InWindow(x0, z0) || !InWindow(x1, z1)) GrowWindow(x0, z0, x1, z1);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (InWindow(x, z))
                {
                    ref var slot = ref window[(z - windowZ) * windowWidth + (x - windowX)];
                    slot ??= TakeList();
                    slot.Add(c);
                    continue;
                }
                long k = Key(x, z);
                if (!cells.TryGetValue(k, out var list))
                {
                    list = TakeList();
                    cells.Add(k, list);
                }
                list.Add(c);
            }
    }

    /// <summary>Widens the window over a region ahead of play, so that colliders moving into it later widen nothing then.</summary>
    public void Reserve(in Aabb region)
    {
        if (!Finite(region)) return;
        int x0 = Cell(region.Min.X), z0 = Cell(region.Min.Z);
        int x1 = Cell(region.Max.X), z1 = Cell(region.Max.Z);
        if (!InWindow(x0, z0) || !InWindow(x1, z1)) GrowWindow(x0, z0, x1, z1);
    }

    private List<Collider> TakeList()
    {
        if (spare.Count == 0) Restock(Math.Max(64, busyCells / 4));
        busyCells++;
        return spare.Pop();
    }

    private void GiveBack(List<Collider> list)
    {
        busyCells--;
        spare.Push(list);
    }

    private bool InWindow(int x, int z)
        => (uint)(x - windowX) < (uint)windowWidth && (uint)(z - windowZ) < (uint)windowDepth;

    /// <summary>
    /// Widens the window to take in the cells, by half again so that colliders spreading out do not
    /// widen it often, up to <see cref="MaxWindowSide"/> cells a side; cells of the table that now
    /// fall inside move in.
    /// </summary>
    private void GrowWindow(int x0, int z0, int x1, int z1)
    {
        bool empty = windowWidth == 0;
        int minX = empty ? x0 : Math.Min(windowX, x0);
        int minZ = empty ? z0 : Math.Min(windowZ, z0);
        int maxX = empty ? x1 : Math.Max(windowX + windowWidth - 1, x1);
        int maxZ = empty ? z1 : Math.Max(windowZ + windowDepth - 1, z1);
        int needX = maxX - minX + 1, needZ = maxZ - minZ + 1;
        // far-flung cells stay in the table rather than stretch the window past its size
        if (needX > MaxWindowSide || needZ > MaxWindowSide) return;
        int width = Grown(needX), depth = Grown(needZ);
        int newX = minX - (width - needX) / 2, newZ = minZ - (depth - needZ) / 2;
        var old = window;
        int oldX = windowX, oldZ = windowZ, oldWidth = windowWidth, oldDepth = windowDepth;
        window = new List<Collider>?[width * depth];
        // a window this size comes as fresh pages the system maps only at their first write; writing
        // it through now takes those faults here, at the load, instead of at a bullet's first visit
        // to each stretch of rows in play
        Array.Clear(window);
        windowX = newX; windowZ = newZ; windowWidth = width; windowDepth = depth;
        for (int z = 0; z < oldDepth; z++)
            for (int x = 0; x < oldWidth; x++)
            {
                var list = old[z * oldWidth + x];
                if (list == null) continue;
                int cx = oldX + x, cz = oldZ + z;
                if (InWindow(cx, cz)) window[(cz - windowZ) * windowWidth + (cx - windowX)] = list;
                else cells.Add(Key(cx, cz), list);
            }
        if (cells.Count == 0) return;
        moving.Clear();
        foreach (var pair in cells)
        {
            var (cx, cz) = Unkey(pair.Key);
            if (InWindow(cx, cz)) moving.Add(pair.Key);
        }
        foreach (var key in moving)
        {
            var (cx, cz) = Unkey(key);
            window[(cz - windowZ) * windowWidth + (cx - windowX)] = cells[key];
            cells.Remove(key);
        }
        moving.Clear();
    }

    private readonly List<long> moving = new();

    private static int Grown(int needed) => Math.Min(MaxWindowSide, Math.Max(needed, needed + needed / 2 + 8));

    private static (int X, int Z) Unkey(long key)
    {
        long x = (key >> Bits) & Mask, z = key & Mask;
        // back from 31 bits to a signed cell
        if (x >= 1L << (Bits - 1)) x -= 1L << Bits;
        if (z >= 1L << (Bits - 1)) z -= 1L << Bits;
        return ((int)x, (int)z);
    }

    /// <summary>
    /// Lays in more lists at a new high of busy cells, a good share at once, so that the number
    /// of busy cells going up and down in play stays within the stock; the stock and the table
    /// have room for every list, so cells emptying and filling never grow them.
    /// </summary>
    private void Restock(int more)
    {
        int lists = busyCells + spare.Count + more;
        spare.EnsureCapacity(lists);
        cells.EnsureCapacity(lists);
        for (int i = 0; i < more; i++) spare.Push(new List<Collider>(CellCapacity));
    }

    public void Remove(Collider c)
    {
        if (!c.inGrid) return;
        c.inGrid = false;
        if (c.oversize)
        {
            oversize.Remove(c);
            return;
        }
        for (int x = c.cellMinX; x <= c.cellMaxX; x++)
            for (int z = c.cellMinZ; z <= c.cellMaxZ; z++)
            {
                if (InWindow(x, z))
                {
                    ref var slot = ref window[(z - windowZ) * windowWidth + (x - windowX)];
                    if (slot != null && TakeOut(slot, c))
                    {
                        GiveBack(slot);
                        slot = null;
                    }
                    continue;
                }
                long k = Key(x, z);
                if (cells.TryGetValue(k, out var list) && TakeOut(list, c))
                {
                    cells.Remove(k);
                    GiveBack(list);
                }
            }
    }

    /// <summary>Takes the collider out of a cell's list; true when the list is then empty.</summary>
    private static bool TakeOut(List<Collider> list, Collider c)
    {
        // by reference, without the equality comparer's call per entry
        int i = list.Count - 1;
        while (i >= 0 && !ReferenceEquals(list[i], c)) i--;
        if (i < 0) return false;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
        return list.Count == 0;
    }

    /// <summary>Re-files a collider whose bounds changed; nothing happens while it stays in the same cells.</summary>
    public void Update(Collider c)
    {
        if (!c.inGrid)
        {
            Insert(c);
            return;
        }
        var b = c.shape.Bounds;
        if (!c.oversize && Finite(b)
            && Cell(b.Min.X) == c.cellMinX && Cell(b.Min.Z) == c.cellMinZ
            && Cell(b.Max.X) == c.cellMaxX && Cell(b.Max.Z) == c.cellMaxZ)
            return;
        Remove(c);
        Insert(c);
    }

    /// <summary>
    /// Adds every collider on the mask's layers in the region's cells whose bounds meet the region,
    /// each once (marked with the stamp). The layer, then the bounds, are read before the mark, so
    /// the many candidates of the cells that end there cost a test or two and no write. Returns
    /// false when the region is too large for cells; the caller then scans all colliders.
    /// </summary>
    public bool Query(in Aabb region, int stamp, uint layers, ColliderBuffer into)
    {
        if (!Finite(region)) return false;
        int x0 = Cell(region.Min.X), z0 = Cell(region.Min.Z);
        int x1 = Cell(region.Max.X), z1 = Cell(region.Max.Z);
        long count = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (count > MaxCellsPerQuery || count > busyCells * 4L + 64) return false;
        bool inside = InWindow(x0, z0) && InWindow(x1, z1);
        if (count <= FewCells || !inside)
        {
            for (int z = z0; z <= z1; z++)
            {
                int row = (z - windowZ) * windowWidth - windowX;
                for (int x = x0; x <= x1; x++)
                {
                    var list = inside || InWindow(x, z) ? window[row + x] : cells.GetValueOrDefault(Key(x, z));
                    if (list != null) Collect(list, region, stamp, layers, into);
                }
            }
        }
        else
        {
            // the region's cells first, in rows, then their colliders: the lists lie all over the heap,
            // so with the cells in a row of their own, each list is asked for ahead of its turn
            var walk = regionCells;
            int n = 0;
            for (int z = z0; z <= z1; z++)
            {
                int row = (z - windowZ) * windowWidth - windowX;
                for (int x = x0; x <= x1; x++)
                    if (window[row + x] != null) walk[n++] = row + x;
            }
            for (int w = 0; w < n; w++)
            {
                // two on, the list; one on, its entries, which that hint has brought the way to
                if (w + 2 < n) Prefetch.Lines(window[walk[w + 2]], 1);
                if (w + 1 < n) Prefetch.Items(window[walk[w + 1]]);
                Collect(window[walk[w]]!, region, stamp, layers, into);
            }
        }
        Collect(oversize, region, stamp, layers, into);
        return true;
    }

    /// <summary>The colliders of one cell's list that the query takes, each marked with its stamp.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Collect(List<Collider> list, in Aabb region, int stamp, uint layers, ColliderBuffer into)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.stamp == stamp || !OnLayers(c, layers) || !c.shape.Bounds.Intersects(region)) continue;
            c.stamp = stamp;
            into.Add(c);
        }
    }

    // a query over a few cells walks them as it goes: there is too little ahead to ask for
    private const int FewCells = 4;

    // a query's cells with colliders, in the order it walks them, as places in the window
    private readonly int[] regionCells = new int[MaxCellsPerQuery];

    /// <summary>Whether the collider's layer is one of the mask's.</summary>
    internal static bool OnLayers(Collider c, uint layers) => (uint)c.layer < 32 && (layers & (1u << c.layer)) != 0;

    /// <summary>
    /// Hints the lists of the cells the colliders start in, for a sweep ahead of a step: first the
    /// window's slots, then the lists they hold, then their entries, each pass what the one before
    /// brought in. The colliders themselves should have been hinted already.
    /// </summary>
    public void AskAhead(List<Collider?> colliders)
    {
        var items = CollectionsMarshal.AsSpan(colliders);
        var cells = window;
        for (int pass = 0; pass < 3; pass++)
        {
            foreach (var c in items)
            {
                if (c == null || !c.inGrid || c.oversize || !InWindow(c.cellMinX, c.cellMinZ)) continue;
                int slot = (c.cellMinZ - windowZ) * windowWidth + c.cellMinX - windowX;
                if (pass == 0) Prefetch.Slot(cells, slot);
                else if (pass == 1) Prefetch.Lines(cells[slot], 1);
                else Prefetch.Items(cells[slot]);
            }
        }
    }

    public void Clear()
    {
        foreach (var list in cells.Values)
        {
            list.Clear();
            GiveBack(list);
        }
        cells.Clear();
        for (int i = 0; i < window.Length; i++)
        {
            var list = window[i];
            if (list == null) continue;
            list.Clear();
            GiveBack(list);
            window[i] = null;
        }
        oversize.Clear();
    }
}
