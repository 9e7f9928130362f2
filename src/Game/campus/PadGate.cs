namespace Game;

/// <summary>
/// Whether paying a pay-in pad would do what it asks money for, so that no pad takes gold for nothing:
/// a build pad only while something behind it is still unbuilt, an upgrade pad only while its building
/// stands at the level that pad raises. A building's upgrade pads raise it in table order: the first
/// from level 1 to 2, the second from 2 to 3.
/// </summary>
public static class PadGate
{
    public static bool IsWorthPaying(RefLayPos row) => row.FuncType switch
    {
        LayPosFuncType.FillBill => HasUnbuilt(row.LayPosID),
        LayPosFuncType.FillBillUpdate => BuildingMgr.Instance.GetBuildingInfo(row.OpenBuildId) is { IsBuilt: true } b && b.curLv == UpgradeFromLevel(row),
        _ => true,
    };

    /// <summary>The level an upgrade pad raises its building from: one more than the building's upgrade pads before it.</summary>
    public static int UpgradeFromLevel(RefLayPos row)
    {
        var level = 1;
        foreach (var other in RefLayPos.cacheMap)
        {
            if (other.LayPosID == row.LayPosID)
            {
                break;
            }

            if (other.FuncType == LayPosFuncType.FillBillUpdate && other.OpenBuildId == row.OpenBuildId)
            {
                level++;
            }
        }

        return level;
    }

    /// <summary>
    /// A build pad with nothing left to build (a save from before buildings waited for their pad) stays
    /// away; a pad no building names is shown, so a table fault stays visible.
    /// </summary>
    private static bool HasUnbuilt(int layPosId)
    {
        if (!BuildingMgr.Instance.layPosInfoDict.TryGetValue(layPosId, out var list))
        {
            return true;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsBuilt)
            {
                return true;
            }
        }

        return false;
    }
}
