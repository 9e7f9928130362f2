using System.Numerics;

namespace Engine;

/// <summary>
/// A hashed uniform grid of volume bounds, rebuilt every step. Each volume goes into every cell
/// its bounds touch, so a query looks only at its own neighbourhood and trigger work grows with
/// the number of volumes, not with its square. Volumes that would span too many cells (planes,
/// whole-floor boxes) stay out of the grid; the caller tests them directly.
/// </summary>
internal sealed class UniformGrid
{
    public const float CellSize = 4f;
    private const float InvCell = 1f / CellSize;
    private const int MaxCellsPerItem = 64;
    private const int CoordLimit = 1 << 20;

    private int[] heads = new int[256];
    private int[] headStamps = new int[256];
    private int stamp;
    private int[] entryItem = new int[256];
    private int[] entryNext = new int[256];
    private int entryCount;

    /// <summary>Empties the grid and sizes the bucket table for about <paramref name="items"/> volumes.</summary>
    public void Clear(int items)
    {
        var want = 256;
        while (want < items * 4)
        {
            want <<= 1;
        }

        if (heads.Length < want)
        {
            heads = new int[want];
            headStamps = new int[want];
            stamp = 0;
        }

        stamp++;
        if (stamp == int.MaxValue)
        {
            Array.Clear(headStamps);
            stamp = 1;
        }

        entryCount = 0;
    }

    /// <summary>Adds an item to the cells its bounds cover; false (and nothing added) when they cover too many.</summary>
    public bool TryInsert(int item, Vector3 min, Vector3 max)
    {
        if (!CellRange(min, max, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1))
        {
            return false;
        }

        var mask = heads.Length - 1;
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var bucket = Hash(x, y, z) & mask;
                    if (entryCount == entryItem.Length)
                    {
                        Array.Resize(ref entryItem, entryItem.Length * 2);
                        Array.Resize(ref entryNext, entryNext.Length * 2);
                    }

                    entryItem[entryCount] = item;
                    entryNext[entryCount] = headStamps[bucket] == stamp ? heads[bucket] : -1;
                    heads[bucket] = entryCount;
                    headStamps[bucket] = stamp;
                    entryCount++;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every item in the cells the bounds cover, once each
    /// (items whose stamp already equals <paramref name="queryStamp"/> are skipped and the rest
    /// get it). Items from other cells sharing a bucket may come too: callers test bounds anyway.
    /// </summary>
    public void Query(Vector3 min, Vector3 max, VolumeRegistry registry, int queryStamp, List<int> results)
    {
        if (!CellRange(min, max, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1))
        {
            // Too big a region: hand back everything in the grid.
            x0 = y0 = z0 = 0;
            x1 = y1 = z1 = -1;
            for (var i = 0; i < registry.Count; i++)
            {
                var c = registry[i];
                if (!c.Large && c.QueryStamp != queryStamp)
                {
                    c.QueryStamp = queryStamp;
                    results.Add(i);
                }
            }
        }

        var mask = heads.Length - 1;
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var bucket = Hash(x, y, z) & mask;
                    if (headStamps[bucket] != stamp)
                    {
                        continue;
                    }

                    for (var e = heads[bucket]; e >= 0; e = entryNext[e])
                    {
                        var item = entryItem[e];
                        var c = registry[item];
                        if (c.QueryStamp == queryStamp)
                        {
                            continue;
                        }

                        c.QueryStamp = queryStamp;
                        results.Add(item);
                    }
                }
            }
        }
    }

    private static bool CellRange(Vector3 min, Vector3 max, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        x0 = Cell(min.X);
        y0 = Cell(min.Y);
        z0 = Cell(min.Z);
        x1 = Cell(max.X);
        y1 = Cell(max.Y);
        z1 = Cell(max.Z);
        // Each span alone first: the product of three huge spans would overflow and pass the check.
        long dx = (long)x1 - x0 + 1, dy = (long)y1 - y0 + 1, dz = (long)z1 - z0 + 1;
        if (dx > MaxCellsPerItem || dy > MaxCellsPerItem || dz > MaxCellsPerItem)
        {
            return false;
        }

        return dx * dy * dz <= MaxCellsPerItem && float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z);
    }

    private static int Cell(float v)
    {
        var c = MathF.Floor(v * InvCell);
        if (!(c > -CoordLimit))
        {
            return -CoordLimit;
        }

        return c < CoordLimit ? (int)c : CoordLimit;
    }

    private static int Hash(int x, int y, int z) => unchecked((x * 73856093) ^ (y * 19349663) ^ (z * 83492791));
}
