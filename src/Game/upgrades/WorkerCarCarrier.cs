using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Brings repair goods (a repair box, a tire, a fire fighter) from their stock shelf to the workshop pad
/// of a car lane whose car waits for that service, the one ready longest first.
/// </summary>
public class WorkerCarCarrier : WorkerCarrier
{
    public Road? curRoad;

    /// <summary>The service this carrier's goods give; none for goods no car needs.</summary>
    public CarHandleType? HandleType =>
        curInfo != null && RoadMgr.GoodsId2CarTypeDict.TryGetValue(curInfo.refWorker.CarryGoodsId, out var t) ? t : null;

    /// <summary>The car lane whose car is ready and needs this service at a shown pad that is free, ready longest first.</summary>
    public (Road Road, LayPos Pad)? FindCarRoad()
    {
        (Road Road, LayPos Pad)? best = null;
        var roads = RoadMgr.Instance.roadList;
        for (var i = 0; i < roads.Count; i++)
        {
            var road = roads[i];
            var pad = NeededPad(road);
            if (pad != null && pad.curTriggerGo == null && (best == null || road.curInfo.lastLearnReadyTime < best.Value.Road.curInfo.lastLearnReadyTime))
            {
                best = (road, pad);
            }
        }

        return best;
    }

    /// <summary>Whether the lane's car still waits for this carrier: ready, not under repair, its pad shown and free or ours.</summary>
    public bool IsCarRoadNeed(Road road)
    {
        var pad = NeededPad(road);
        return pad != null && (pad.curTriggerGo == null || pad.curTriggerGo == Owner);
    }

    private LayPos? NeededPad(Road road)
    {
        var info = road.curInfo;
        if (info.refRoad.Type != RoadType.CarRepair || !info.learnStuReady || info.learnStu is not StudentCar car || car.isRepairing || car.curHandleType != HandleType)
        {
            return null;
        }

        var pad = (BuildingMgr.Instance.GetBuilding(info.refRoad.BuildingId) as BuildingCarWork)?.GetHandleLaypos();
        return pad != null && pad.Owner.ActiveSelf ? pad : null;
    }

    protected override void Tick()
    {
        if (isMoveBack || !IsDecisionDue())
        {
            return;
        }

        var carried = takeGoodsList.Count;
        if (carried == 0 && curStockShelf == null)
        {
            FindStockShelf();
        }
        else if (carried < GetTakeCount() && curStockShelf != null)
        {
            // Loading at the stock pad.
        }
        else if (carried >= GetTakeCount() && curStockShelf != null)
        {
            curStockShelf = null;
        }
        else if (carried > 0 && curRoad == null)
        {
            if (FindCarRoad() is { } target)
            {
                curRoad = target.Road;
                tagBuildingGo = BuildingMgr.Instance.GetBuilding(target.Road.curInfo.refRoad.BuildingId)?.Owner;
                SetMoveTarget(target.Pad.Owner.Position);
            }
            else
            {
                MoveBack();
            }
        }
        else if (carried > 0 && curRoad != null && !IsCarRoadNeed(curRoad))
        {
            curRoad = null;
            tagBuildingGo = null;
            MoveBack();
        }
    }

    public override void DoRecycle()
    {
        curRoad = null;
        base.DoRecycle();
    }
}
