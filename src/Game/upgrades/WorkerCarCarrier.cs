using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Brings repair goods from their stock shelf to a car lane's workshop. The garage's lanes answer
/// <see cref="FindCarRoad"/> once they exist; until then the carrier loads up and waits at home.
/// </summary>
public class WorkerCarCarrier : WorkerCarrier
{
    public Road? curRoad;

    /// <summary>A car lane that needs this carrier's goods, and the pad to stand on there; none until the garage lanes exist.</summary>
    public static Func<WorkerCarCarrier, (Road Road, LayPos Pad)?> FindCarRoad { get; set; } = static _ => null;

    /// <summary>Whether the lane still needs this carrier.</summary>
    public static Func<Road, WorkerCarCarrier, bool> IsCarRoadNeed { get; set; } = static (_, _) => false;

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
