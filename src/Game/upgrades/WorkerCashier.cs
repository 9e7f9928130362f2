/*
 * Walks a cashier to the pad of the lane named in its row. Tick searches at each due decision
 * until curLayPos is set, and then leaves the worker where it is until SetInitData or ResetBornPos
 * clears the fields.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Mans the service pad of one cashier lane: once its lane has a ready student it goes there and stays.</summary>
public class WorkerCashier : Worker
{
    public Road? curRoad;
    public LayPos? curLayPos;

    public override void SetInitData(WorkerInfo info)
    {
        base.SetInitData(info);
        curRoad = null;
        curLayPos = null;
    }

    public override void ResetBornPos()
    {
        base.ResetBornPos();
        curRoad = null;
        curLayPos = null;
    }

    protected override void Tick()
    {
        if (!IsDecisionDue())
        {
            return;
        }

        if (curLayPos == null && !isMoveBack)
        {
            FindCashierTarget();
        }
    }

    public void FindCashierTarget()
    {
        // The lane is looked up once and kept; a null result is looked up again at the next
        // decision.
        curRoad ??= RoadMgr.Instance.GetRoad(curInfo!.refWorker.CashierRoadId);
        if (curRoad == null || !curRoad.curInfo.learnStuReady)
        {
            return;
        }

        var pad = LayPosMgr.Instance.GetLayPos(curRoad.curInfo.refRoad.LayPosId);
        if (pad == null)
        {
            return;
        }

        // Set only when the lane is ready and the pad exists, because a non-null value ends the
        // search in Tick.
        curLayPos = pad;
        tagBuildingGo = curRoad.posTriggerGo;
        SetMoveTarget(pad.Owner.Position);
    }
}
