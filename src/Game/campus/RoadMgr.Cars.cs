using Engine;

namespace Game;

// The car lanes' side of the garage: which lane a car-carrier serves, and the hand-over of the service
// goods at a workshop pad to the car.
public sealed partial class RoadMgr
{
    public void InitCarMsg()
    {
        Send.RegisterMsg(SendType.LayPosFillTimeCustomOk, OnLayPosFillTimeCustomOk);
        WorkerCarCarrier.FindCarRoad = FindCarRoadFor;
        WorkerCarCarrier.IsCarRoadNeed = IsCarRoadNeed;
    }

    /// <summary>
    /// The car lane whose ready car needs this service, whose bay and pad for it are placed, free and
    /// shown; the one whose car has waited longest.
    /// </summary>
    public Road? GetIdleCarRoad(CarHandleType type)
    {
        Road? best = null;
        for (var i = 0; i < roadList.Count; i++)
        {
            var road = roadList[i];
            var info = road.curInfo;
            if (info.refRoad.Type != RoadType.CarRepair || !info.learnStuReady || info.learnStu is not StudentCar car || car.curHandleType != type
                || BuildingMgr.Instance.GetBuilding(info.refRoad.BuildingId) is not BuildingCarWork bay
                || bay.GetHandleLaypos() is not { curTriggerGo: null } pad || !pad.Owner.ActiveSelf)
            {
                continue;
            }

            if (best == null || info.lastLearnReadyTime < best.curInfo.lastLearnReadyTime)
            {
                best = road;
            }
        }

        return best;
    }

    /// <summary>Whether the lane's car still waits for this carrier's goods at a pad nobody else stands on.</summary>
    public static bool IsCarRoadNeed(Road road, WorkerCarCarrier worker)
    {
        var info = road.curInfo;
        if (!info.learnStuReady || info.learnStu is not StudentCar { isRepairing: false }
            || BuildingMgr.Instance.GetBuilding(info.refRoad.BuildingId) is not BuildingCarWork bay || bay.GetHandleLaypos() is not { } pad)
        {
            return false;
        }

        return (pad.curTriggerGo == null || pad.curTriggerGo == worker.Owner) && pad.Owner.ActiveSelf;
    }

    private (Road Road, LayPos Pad)? FindCarRoadFor(WorkerCarCarrier worker)
    {
        if (worker.takeGoodsList.Count == 0 || !GoodsId2CarTypeDict.TryGetValue(worker.takeGoodsList[^1].curId, out var type)
            || GetIdleCarRoad(type) is not { } road || BuildingMgr.Instance.GetBuilding(road.curInfo.refRoad.BuildingId) is not BuildingCarWork bay
            || bay.GetHandleLaypos() is not { } pad)
        {
            return null;
        }

        return (road, pad);
    }

    /// <summary>A workshop pad's time is up: one goods item of the pad's kind leaves the character's (or a carrier's) hands for the car.</summary>
    public void OnLayPosFillTimeCustomOk(object[] args)
    {
        if (args.Length < 2 || args[0] is not LayPos pad || pad.curInfo.curCustomType != FillTimeCustomType.CarHandle || args[1] is not SceneObject who)
        {
            return;
        }

        if (CampusCharacter.TakeOutPadGoods(who, pad) is not { } goods)
        {
            return;
        }

        if (BuildingMgr.Instance.GetBuilding(pad.curInfo.refLayPos.OpenBuildId) is BuildingCarWork work)
        {
            work.ReceiveHandleGoods(goods);
        }
        else
        {
            goods.DoRecycle();
        }
    }
}
