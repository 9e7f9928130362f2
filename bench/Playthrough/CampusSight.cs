using Engine;
using Game;

namespace Playthrough;

/// <summary>What a player sees on a campus before choosing what to do: lanes, shelves, pads and stock.</summary>
public static class CampusSight
{
    /// <summary>Whether a lane of the scene is open by the chain, so that the campus earns.</summary>
    public static bool Pays(int sceneIndex)
    {
        foreach (var road in RefRoad.cacheMap)
        {
            if (road.SceneIndex == sceneIndex && road.BeOpenTaskId > 0 && TaskMgr.Instance.TaskHasComplete(road.BeOpenTaskId))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>An open pad where the chain has the player pick up goods of a row (the TNT box).</summary>
    public static LayPos? Handing(int goodsId)
    {
        var id = goodsId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var row in RefTask.cacheMap)
        {
            if (row.TaskType == TaskType.GetGoods && row.Condition1 == id && int.TryParse(row.Condition2, out var padId)
                && LayPosMgr.Instance.GetLayPos(padId) is { } pad && pad.Owner.ActiveInHierarchy)
            {
                return pad;
            }
        }

        return null;
    }

    /// <summary>The built shelf that feeds logs to the saw.</summary>
    public static Building? SawInput()
    {
        foreach (var b in BuildingMgr.Instance.buildingList)
        {
            if (b.curInfo is { IsBuilt: true, refBuilding.Type: BuildingType.StackPutShelf } info && info.refBuilding.StackGoodsTypeList.Contains(GoodsType.Wood1))
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>The truck's unloading shelf while logs lie on it.</summary>
    public static Building? TruckShelf() =>
        BuildingMgr.Instance.truckUnloadShelfInfo is { } info && !info.IsStackEmpty() ? BuildingMgr.Instance.GetBuilding(info.BuildingID) : null;

    public static bool TakesLogs(SceneObject target) =>
        target.GetComponent<Building>()?.curInfo?.refBuilding.StackGoodsTypeList.Contains(GoodsType.Wood1) == true;

    /// <summary>Whether a student waits at the lane of a serve pad, and the hands are free to serve.</summary>
    public static bool Serving(LayPos pad)
    {
        if (Player.Instance.takeGoodsList.Count > 0)
        {
            return false;
        }

        foreach (var road in RoadMgr.Instance.roadList)
        {
            if (road.isBuild && road.curInfo.refRoad.LayPosId == pad.curInfo.Id && road.curInfo.WaitStuList.Count > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The fruit stand of a serve pad's lane while it has nothing on it.</summary>
    public static BuildingInfo? SoldOutShelf(LayPos pad)
    {
        foreach (var road in RoadMgr.Instance.roadList)
        {
            if (road.isBuild && road.curInfo.refRoad.LayPosId == pad.curInfo.Id
                && BuildingMgr.Instance.GetBuildingInfo(road.curInfo.refRoad.BuildingId) is { IsBuilt: true, refBuilding.Type: BuildingType.SaleShelf } shelf
                && shelf.goodsDict.Count == 0 && CampusChores.CrateOf(shelf) != null)
            {
                return shelf;
            }
        }

        return null;
    }

    /// <summary>The open serve pad of a lane of the building where students wait.</summary>
    public static LayPos? OwnLane(int buildingId)
    {
        foreach (var road in RoadMgr.Instance.roadList)
        {
            if (road.isBuild && road.curInfo.refRoad.BuildingId == buildingId && road.curInfo.WaitStuList.Count > 0
                && LayPosMgr.Instance.GetLayPos(road.curInfo.refRoad.LayPosId) is { } pad && pad.Owner.ActiveInHierarchy)
            {
                return pad;
            }
        }

        return null;
    }

    /// <summary>A shelf short of stock whose shoppers pay at the checkout of <paramref name="checkout"/>.</summary>
    public static BuildingInfo? FeederShelf(LayPos checkout)
    {
        var roads = RoadMgr.Instance.roadList;
        foreach (var cash in roads)
        {
            if (cash.curInfo.refRoad.LayPosId != checkout.curInfo.Id)
            {
                continue;
            }

            foreach (var road in roads)
            {
                if (road.isBuild && road.curInfo.refRoad.RoadCashierId == cash.curInfo.RoadID
                    && BuildingMgr.Instance.GetBuildingInfo(road.curInfo.refRoad.BuildingId) is { IsBuilt: true } shelf
                    && (shelf.goodsDict.Count < shelf.goodsPosList.Count || Player.Instance.takeGoodsList.Count > 0))
                {
                    return shelf;
                }
            }
        }

        return null;
    }

    /// <summary>The serve pad of a lane with shoppers waiting that pay at the checkout of <paramref name="checkout"/>.</summary>
    public static LayPos? Feeder(LayPos checkout)
    {
        var roads = RoadMgr.Instance.roadList;
        foreach (var cash in roads)
        {
            if (cash.curInfo.refRoad.LayPosId != checkout.curInfo.Id)
            {
                continue;
            }

            foreach (var road in roads)
            {
                if (road.isBuild && road.curInfo.refRoad.RoadCashierId == cash.curInfo.RoadID && road.curInfo.WaitStuList.Count > 0
                    && LayPosMgr.Instance.GetLayPos(road.curInfo.refRoad.LayPosId) is { } pad && pad.Owner.ActiveInHierarchy)
                {
                    return pad;
                }
            }
        }

        return null;
    }
}
