using System.Globalization;

namespace Game;

/// <summary>
/// The forest's level rules that need no scene: which table row a level uses, how many trees of each
/// kind a level gets, and the random grid of a new level.
/// </summary>
public static class MineLayout
{
    /// <summary>Rows past this one are the ones that levels past the end of the table reuse.</summary>
    public const int WrapStartRow = 20;

    /// <summary>
    /// The table row of a forest level. Past the end, levels cycle through rows 20 to N - 1; a table of
    /// 20 rows or fewer has nothing to cycle through, so its last row serves every later level.
    /// </summary>
    public static int GetRealLevel(int level, int rowCount)
    {
        if (rowCount <= 0)
        {
            return level;
        }

        if (level <= rowCount)
        {
            return Math.Max(1, level);
        }

        if (rowCount <= WrapStartRow)
        {
            return rowCount;
        }

        return ((level - WrapStartRow) % (rowCount - WrapStartRow)) + WrapStartRow;
    }

    /// <summary>Trees per kind by percent; the whole shortfall goes to the first kind.</summary>
    public static List<int> CalculateOreCounts(int total, IReadOnlyList<float> rates)
    {
        var counts = new List<int>(rates.Count);
        var sum = 0;
        for (var i = 0; i < rates.Count; i++)
        {
            var n = (int)MathF.Floor(rates[i] / 100f * total);
            counts.Add(n);
            sum += n;
        }

        if (total - sum > 0 && counts.Count > 0)
        {
            counts[0] += total - sum;
        }

        return counts;
    }

    public static string CellText(int row, int col) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", row, col);

    /// <summary>
    /// Lays out one level: the chest's two cells stay free, 6 to 10 cells stay empty, the rest get trees
    /// drawn at random from the pool of kinds (row 1 of level 1 all of the first kind). A pool that runs
    /// dry (a chest cell outside the grid, a grid too small) leaves the remaining cells empty and says so.
    /// Returns false, with nothing laid out, when the kinds and rates do not match.
    /// </summary>
    public static bool MakeLevel(int level, RefMineLevel row, List<int> cells, List<TreeType> types)
    {
        cells.Clear();
        types.Clear();
        if (row.BoulderList.Count != row.BoulderRateList.Count)
        {
            GameHost.Log.Error("林场层，配置的树类型和概率，count不一致");
            return false;
        }

        var reserved = new HashSet<string>(StringComparer.Ordinal);
        if (row.BoxPos.Count >= 2)
        {
            reserved.Add(CellText(row.BoxPos[0], row.BoxPos[1]));
            reserved.Add(CellText(row.BoxPos[0], row.BoxPos[1] + 1));
        }

        var empty = ToolMgr.RangeWithMax(6, 10);
        var total = Math.Max(0, (row.RowCount * row.ColCount) - empty - reserved.Count);
        var counts = CalculateOreCounts(total, row.BoulderRateList);
        var pool = new List<TreeType>(total + empty);
        for (var k = 0; k < row.BoulderList.Count; k++)
        {
            for (var n = 0; n < counts[k]; n++)
            {
                pool.Add(row.BoulderList[k]);
            }
        }

        for (var n = 0; n < empty; n++)
        {
            pool.Add(TreeType.None);
        }

        var dry = 0;
        for (var r = 1; r <= row.RowCount; r++)
        {
            for (var c = 1; c <= row.ColCount; c++)
            {
                if (reserved.Contains(CellText(r, c)))
                {
                    continue;
                }

                TreeType kind;
                if (r == 1 && level == 1)
                {
                    var at = pool.IndexOf(TreeType.Tree1);
                    if (at < 0)
                    {
                        GameHost.Log.Error("矿洞，makeLevel，找不到铁矿石");
                    }
                    else
                    {
                        pool.RemoveAt(at);
                    }

                    kind = TreeType.Tree1;
                }
                else if (pool.Count == 0)
                {
                    dry++;
                    continue;
                }
                else
                {
                    var index = ToolMgr.Range(0, pool.Count);
                    kind = pool[index];
                    pool.RemoveAt(index);
                }

                if (kind != TreeType.None)
                {
                    cells.Add(((r - 1) * row.ColCount) + c - 1);
                    types.Add(kind);
                }
            }
        }

        if (dry > 0)
        {
            GameHost.Log.Warning(string.Format(CultureInfo.InvariantCulture, "Forest level {0}: the tree pool ran dry, {1} cells left empty", level, dry));
        }

        return true;
    }

    /// <summary>The plane variant of an area is drawn once; the ground variant cycles every six levels.</summary>
    public static int GroundIndex(int level, int curLevel)
    {
        var l = level switch
        {
            -2 => curLevel + 4,
            -1 => curLevel + 5,
            _ => level,
        };
        var g = ((l % MineMgr.GroundCnt) + MineMgr.GroundCnt) % MineMgr.GroundCnt;
        return g == 0 ? MineMgr.GroundCnt : g;
    }
}
