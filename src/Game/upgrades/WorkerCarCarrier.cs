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

    /// <summary>A car lane that needs this carrier's goods, and the pad to stand on there; the car lanes answer.</summary>
    public static Func<WorkerCarCarrier, (Road Road, LayPos Pad)?> FindCarRoad { get => GameHost.Hooks.FindCarRoad; set => GameHost.Hooks.FindCarRoad = value; }

    /// <summary>Whether the lane still waits for this carrier; the car lanes answer.</summary>
    public static Func<Road, WorkerCarCarrier, bool> IsCarRoadNeed { get => GameHost.Hooks.IsCarRoadNeed; set => GameHost.Hooks.IsCarRoadNeed = value; }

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
            if (FindCarRoad(this) is { } target)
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
        else if (carried > 0 && curRoad != null && !IsCarRoadNeed(curRoad, this))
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
