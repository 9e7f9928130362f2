using System.Numerics;

namespace Engine;

/// <summary>
/// The baked form of a surface: a square grid over the x-z plane. Each cell is walkable or not and
/// has a ground height; walkable cells carry the label of their connected region, so "can I get
/// there at all" is one comparison. The search scratch (costs, parents, heap) lives here and is
/// stamped with a generation number, so a query allocates nothing.
/// </summary>
internal sealed class NavGrid
{
    private const float Sqrt2 = 1.41421356f;

    // Eight neighbours: the four sides first, then the diagonals.
    private static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    public float OriginX;
    public float OriginZ;
    public float CellSize = 1f;
    public int Width;
    public int Depth;

    public bool[] Walk = Array.Empty<bool>();
    public float[] Ground = Array.Empty<float>();

    /// <summary>0 for blocked cells; 1..RegionCount for walkable ones.</summary>
    public int[] Region = Array.Empty<int>();

    public int RegionCount;
    public int WalkableCount;

    // Search scratch.
    private float[] cost = Array.Empty<float>();
    private float[] score = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] stamp = Array.Empty<int>();
    private int[] heapPos = Array.Empty<int>();
    private int[] heap = Array.Empty<int>();
    private int heapCount;
    private int generation;
    private int[] cellPath = Array.Empty<int>();

    /// <summary>Cells taken off the open list by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Searches run on this grid.</summary>
    public int Searches { get; private set; }

    public int CellCount => Width * Depth;

    public void Resize(float originX, float originZ, float cellSize, int width, int depth)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        var n = width * depth;
        if (Walk.Length != n)
        {
            Walk = new bool[n];
            Ground = new float[n];
            Region = new int[n];
            cost = new float[n];
            score = new float[n];
            parent = new int[n];
            stamp = new int[n];
            heapPos = new int[n];
            heap = new int[n];
            cellPath = new int[n];
            generation = 0;
        }
    }

    // ---------------------------------------------------------------- cells

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);

    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    public bool InGrid(int ix, int iz) => ix >= 0 && iz >= 0 && ix < Width && iz < Depth;

    public int CellAt(float x, float z)
    {
        var ix = CellX(x);
        var iz = CellZ(z);
        return InGrid(ix, iz) ? (iz * Width) + ix : -1;
    }

    public bool WalkableAt(int ix, int iz) => InGrid(ix, iz) && Walk[(iz * Width) + ix];

    public bool WalkableAt(float x, float z)
    {
        var c = CellAt(x, z);
        return c >= 0 && Walk[c];
    }

    public Vector3 CellCenter(int c)
    {
        var ix = c % Width;
        var iz = c / Width;
        return new Vector3(OriginX + ((ix + 0.5f) * CellSize), Ground[c], OriginZ + ((iz + 0.5f) * CellSize));
    }

    /// <summary>The point of cell <paramref name="c"/> nearest to (x, z), kept a hair inside its square.</summary>
    public Vector3 ClampIntoCell(int c, float x, float z)
    {
        var ix = c % Width;
        var iz = c / Width;
        var inset = CellSize * 0.01f;
        var minX = OriginX + (ix * CellSize);
        var minZ = OriginZ + (iz * CellSize);
        return new Vector3(
            Math.Clamp(x, minX + inset, minX + CellSize - inset),
            Ground[c],
            Math.Clamp(z, minZ + inset, minZ + CellSize - inset));
    }

    /// <summary>
    /// The walkable cell whose centre is nearest to (x, z) within <paramref name="maxDistance"/>,
    /// limited to one region unless <paramref name="region"/> is 0; -1 when there is none. Scans
    /// square rings outwards and stops as soon as no farther ring can beat the best hit.
    /// </summary>
    public int Nearest(float x, float z, float maxDistance, int region)
    {
        if (WalkableCount == 0)
        {
            return -1;
        }

        var cx = CellX(x);
        var cz = CellZ(z);
        var best = -1;
        var bestD2 = maxDistance * maxDistance;

        // Rings closer than this miss the grid entirely.
        var kMin = Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Depth - 1)));
        kMin = Math.Max(kMin, 0);
        var kMax = Math.Max(Math.Max(cx, Width - 1 - cx), Math.Max(cz, Depth - 1 - cz));
        if (!float.IsPositiveInfinity(maxDistance))
        {
            kMax = Math.Min(kMax, (int)MathF.Ceiling(maxDistance / CellSize) + 1);
        }

        for (var k = kMin; k <= kMax; k++)
        {
            // Every cell of ring k is at least (k - 0.5) cells from the point.
            var ringMin = (k - 0.5f) * CellSize;
            if (ringMin > 0f && ringMin * ringMin > bestD2)
            {
                break;
            }

            var z0 = cz - k;
            var z1 = cz + k;
            var x0 = Math.Max(cx - k, 0);
            var x1 = Math.Min(cx + k, Width - 1);
            for (var iz = Math.Max(z0, 0); iz <= Math.Min(z1, Depth - 1); iz++)
            {
                var edgeRow = iz == z0 || iz == z1;
                if (edgeRow)
                {
                    for (var ix = x0; ix <= x1; ix++)
                    {
                        Consider(ix, iz);
                    }
                }
                else
                {
                    if (cx - k >= 0)
                    {
                        Consider(cx - k, iz);
                    }

                    if (k > 0 && cx + k < Width)
                    {
                        Consider(cx + k, iz);
                    }
                }
            }
        }

        return best;

        void Consider(int ix, int iz)
        {
            var c = (iz * Width) + ix;
            if (!Walk[c] || (region != 0 && Region[c] != region))
            {
                return;
            }

            var dx = OriginX + ((ix + 0.5f) * CellSize) - x;
            var dz = OriginZ + ((iz + 0.5f) * CellSize) - z;
            var d2 = (dx * dx) + (dz * dz);
            if (d2 <= bestD2 && (best < 0 || d2 < bestD2))
            {
                bestD2 = d2;
                best = c;
            }
        }
    }

    // ---------------------------------------------------------------- regions

    /// <summary>Labels the connected walkable regions (side neighbours; a diagonal step needs both sides free, so it adds nothing).</summary>
    public void LabelRegions()
    {
        Array.Clear(Region);
        RegionCount = 0;
        WalkableCount = 0;
        var queue = heap;
        for (var start = 0; start < Walk.Length; start++)
        {
            if (!Walk[start])
            {
                continue;
            }

            WalkableCount++;
            if (Region[start] != 0)
            {
                continue;
            }

            var label = ++RegionCount;
            Region[start] = label;
            var head = 0;
            var tail = 0;
            queue[tail++] = start;
            while (head < tail)
            {
                var c = queue[head++];
                var ix = c % Width;
                var iz = c / Width;
                for (var d = 0; d < 4; d++)
                {
                    var nx = ix + StepX[d];
                    var nz = iz + StepZ[d];
                    if (!InGrid(nx, nz))
                    {
                        continue;
                    }

                    var n = (nz * Width) + nx;
                    if (Walk[n] && Region[n] == 0)
                    {
                        Region[n] = label;
                        queue[tail++] = n;
                    }
                }
            }
        }
    }

    // ---------------------------------------------------------------- search

    /// <summary>
    /// A* from cell <paramref name="from"/> to cell <paramref name="to"/> (same region) over eight
    /// neighbours without cutting corners. Writes the cells from start to goal into the internal
    /// path scratch and returns their count, 0 when there is no path.
    /// </summary>
    public int Search(int from, int to)
    {
        LastExpanded = 0;
        Searches++;
        if (from < 0 || to < 0 || !Walk[from] || !Walk[to] || Region[from] != Region[to])
        {
            return 0;
        }

        NextGeneration();
        var gx = to % Width;
        var gz = to / Width;
        heapCount = 0;
        Open(from, 0f, Heuristic(from % Width, from / Width, gx, gz), -1);
        while (heapCount > 0)
        {
            var c = Pop();
            LastExpanded++;
            if (c == to)
            {
                break;
            }

            var ix = c % Width;
            var iz = c / Width;
            var gc = cost[c];
            for (var d = 0; d < 8; d++)
            {
                var nx = ix + StepX[d];
                var nz = iz + StepZ[d];
                if (!WalkableAt(nx, nz))
                {
                    continue;
                }

                var step = 1f;
                if (d >= 4)
                {
                    if (!Walk[(iz * Width) + nx] || !Walk[(nz * Width) + ix])
                    {
                        continue;
                    }

                    step = Sqrt2;
                }

                var n = (nz * Width) + nx;
                var g = gc + step;
                if (stamp[n] != generation)
                {
                    Open(n, g, g + Heuristic(nx, nz, gx, gz), c);
                }
                else if (heapPos[n] >= 0 && g < cost[n] - 1e-6f)
                {
                    score[n] += g - cost[n];
                    cost[n] = g;
                    parent[n] = c;
                    SiftUp(heapPos[n]);
                }
            }
        }

        if (stamp[to] != generation)
        {
            return 0;
        }

        var count = 0;
        for (var c = to; c >= 0; c = parent[c])
        {
            cellPath[count++] = c;
        }

        Array.Reverse(cellPath, 0, count);
        return count;
    }

    public int PathCell(int i) => cellPath[i];

    private static float Heuristic(int ax, int az, int bx, int bz)
    {
        var dx = Math.Abs(ax - bx);
        var dz = Math.Abs(az - bz);
        return dx + dz + ((Sqrt2 - 2f) * Math.Min(dx, dz));
    }

    private void NextGeneration()
    {
        generation++;
        if (generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }
    }

    private void Open(int c, float g, float f, int from)
    {
        stamp[c] = generation;
        cost[c] = g;
        score[c] = f;
        parent[c] = from;
        heap[heapCount] = c;
        heapPos[c] = heapCount;
        heapCount++;
        SiftUp(heapCount - 1);
    }

    private int Pop()
    {
        var top = heap[0];
        heapPos[top] = -1;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapPos[heap[0]] = 0;
            SiftDown(0);
        }

        return top;
    }

    // Equal scores go to the cell nearer the goal (larger cost so far): open ground has many
    // equally short paths and this follows one of them instead of widening over all. The tolerance
    // absorbs float sums of 1 and sqrt 2.
    private const float Tie = 1e-3f;

    private bool Before(int a, int b) => score[a] < score[b] - Tie || (MathF.Abs(score[a] - score[b]) <= Tie && cost[a] > cost[b]);

    private void SiftUp(int i)
    {
        var c = heap[i];
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (!Before(c, heap[p]))
            {
                break;
            }

            heap[i] = heap[p];
            heapPos[heap[i]] = i;
            i = p;
        }

        heap[i] = c;
        heapPos[c] = i;
    }

    private void SiftDown(int i)
    {
        var c = heap[i];
        while (true)
        {
            var l = (2 * i) + 1;
            if (l >= heapCount)
            {
                break;
            }

            var r = l + 1;
            var m = r < heapCount && Before(heap[r], heap[l]) ? r : l;
            if (!Before(heap[m], c))
            {
                break;
            }

            heap[i] = heap[m];
            heapPos[heap[i]] = i;
            i = m;
        }

        heap[i] = c;
        heapPos[c] = i;
    }

    // ---------------------------------------------------------------- lines and moves

    /// <summary>
    /// True when the segment stays on walkable cells. Walks the cells the segment crosses; where it
    /// passes exactly through a cell corner both side cells must be free, as for a diagonal step.
    /// </summary>
    public bool LineOfSight(float x0, float z0, float x1, float z1)
    {
        var ix = CellX(x0);
        var iz = CellZ(z0);
        var ex = CellX(x1);
        var ez = CellZ(z1);
        if (!WalkableAt(ix, iz) || !WalkableAt(ex, ez))
        {
            return false;
        }

        var dx = x1 - x0;
        var dz = z1 - z0;
        var sx = dx > 0 ? 1 : -1;
        var sz = dz > 0 ? 1 : -1;
        var tDeltaX = dx != 0 ? MathF.Abs(CellSize / dx) : float.PositiveInfinity;
        var tDeltaZ = dz != 0 ? MathF.Abs(CellSize / dz) : float.PositiveInfinity;
        var nextX = OriginX + ((ix + (sx > 0 ? 1 : 0)) * CellSize);
        var nextZ = OriginZ + ((iz + (sz > 0 ? 1 : 0)) * CellSize);
        var tMaxX = dx != 0 ? (nextX - x0) / dx : float.PositiveInfinity;
        var tMaxZ = dz != 0 ? (nextZ - z0) / dz : float.PositiveInfinity;
        var guard = Math.Abs(ex - ix) + Math.Abs(ez - iz) + 2;
        while ((ix != ex || iz != ez) && guard-- > 0)
        {
            var diff = tMaxX - tMaxZ;
            if (MathF.Abs(diff) < 1e-5f)
            {
                // Through a corner: both cells beside it must be free.
                if (!WalkableAt(ix + sx, iz) || !WalkableAt(ix, iz + sz))
                {
                    return false;
                }

                ix += sx;
                iz += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                guard--;
            }
            else if (diff < 0)
            {
                ix += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                iz += sz;
                tMaxZ += tDeltaZ;
            }

            if (!WalkableAt(ix, iz))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Displaces a point that stands on a walkable cell by (dx, dz), one axis at a time in steps
    /// shorter than half a cell: an axis that would leave the walkable cells stops at the cell edge
    /// while the other axis goes on, so a push into a wall slides along it.
    /// </summary>
    public Vector3 Slide(Vector3 p, float dx, float dz)
    {
        var len = MathF.Sqrt((dx * dx) + (dz * dz));
        var steps = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.45f)));
        var sx = dx / steps;
        var sz = dz / steps;
        var x = p.X;
        var z = p.Z;
        var inset = CellSize * 0.001f;
        for (var i = 0; i < steps; i++)
        {
            if (sx != 0f)
            {
                var nx = x + sx;
                if (WalkableAt(nx, z))
                {
                    x = nx;
                }
                else
                {
                    var edge = OriginX + ((CellX(x) + (sx > 0 ? 1 : 0)) * CellSize);
                    x = sx > 0 ? edge - inset : edge + inset;
                }
            }

            if (sz != 0f)
            {
                var nz = z + sz;
                if (WalkableAt(x, nz))
                {
                    z = nz;
                }
                else
                {
                    var edge = OriginZ + ((CellZ(z) + (sz > 0 ? 1 : 0)) * CellSize);
                    z = sz > 0 ? edge - inset : edge + inset;
                }
            }
        }

        var c = CellAt(x, z);
        return new Vector3(x, c >= 0 ? Ground[c] : p.Y, z);
    }
}
