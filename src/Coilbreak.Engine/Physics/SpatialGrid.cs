using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// A uniform spatial hash of collider bounds over the ground plane: cells are columns in x and
/// z, since the game's world is flat and wide. A collider is listed in every column its bounds
/// cover; colliders that would cover too many (floors, long walls) sit in one separate list
/// that every query checks.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 64;
    private const int MaxCellsPerQuery = 4096;
    private const int Bits = 31;
    private const long Mask = (1L << Bits) - 1;

    // lists pass from cell to cell as colliders move; room for twice the usual crowd keeps a list
    // that lands in a busy cell from growing in play
    private const int CellCapacity = 16;

    private readonly Dictionary<long, List<Collider>> cells = new();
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
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long k = Key(x, z);
                if (!cells.TryGetValue(k, out var list))
                {
                    if (spare.Count == 0) Restock(Math.Max(64, cells.Count / 4));
                    list = spare.Pop();
                    cells.Add(k, list);
                }
                list.Add(c);
            }
    }

    /// <summary>
    /// Lays in more lists at a new high of busy cells, a good share at once, so that the number
    /// of busy cells going up and down in play stays within the stock; the stock and the table
    /// have room for every list, so cells emptying and filling never grow them.
    /// </summary>
    private void Restock(int more)
    {
        int lists = cells.Count + spare.Count + more;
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
                long k = Key(x, z);
                if (!cells.TryGetValue(k, out var list)) continue;
                int i = list.IndexOf(c);
                if (i < 0) continue;
                int last = list.Count - 1;
                list[i] = list[last];
                list.RemoveAt(last);
                if (list.Count == 0)
                {
                    cells.Remove(k);
                    spare.Push(list);
                }
            }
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
    /// Adds every collider whose cells meet the region, each once (marked with the stamp).
    /// Returns false when the region is too large for cells; the caller then scans all colliders.
    /// </summary>
    public bool Query(in Aabb region, int stamp, List<Collider> into)
    {
        if (!Finite(region)) return false;
        int x0 = Cell(region.Min.X), z0 = Cell(region.Min.Z);
        int x1 = Cell(region.Max.X), z1 = Cell(region.Max.Z);
        long count = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (count > MaxCellsPerQuery || count > cells.Count * 4L + 64) return false;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out var list)) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.stamp == stamp) continue;
                    c.stamp = stamp;
                    into.Add(c);
                }
            }
        for (int i = 0; i < oversize.Count; i++)
        {
            var c = oversize[i];
            if (c.stamp == stamp || !c.shape.Bounds.Intersects(region)) continue;
            c.stamp = stamp;
            into.Add(c);
        }
        return true;
    }

    public void Clear()
    {
        foreach (var list in cells.Values)
        {
            list.Clear();
            spare.Push(list);
        }
        cells.Clear();
        oversize.Clear();
    }
}
