/*
 * Moves a worker between the pads of its lane type. With a pad chosen, Tick only checks through
 * JudgeTargetIdle that it is still worth keeping; without one it searches through FindOperTarget
 * and goes home if nothing is found. curRoad and curLayPos are the current job and are cleared
 * together.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Serves the juice or platter lanes by standing on whichever pad has a student waiting longest.</summary>
public class WorkerProductMaker : Worker
{
    public Road? curRoad;
    public LayPos? curLayPos;

    public override void ResetBornPos()
    {
        base.ResetBornPos();
        curRoad = null;
        curLayPos = null;
    }

    public override void DoRecycle()
    {
        curRoad = null;
        curLayPos = null;
        base.DoRecycle();
    }

    protected override void Tick()
    {
        if (!IsDecisionDue())
        {
            return;
        }

        if (curLayPos != null)
        {
            // A lost target is only dropped here; the search for the next one waits for the
            // following decision.
            if (!JudgeTargetIdle())
            {
                curRoad = null;
                curLayPos = null;
                ClearMoveTarget();
            }

            return;
        }

        FindOperTarget();
        // Goes home only when standing still, so a walk under way is not cut short.
        if (curLayPos == null && IsAgentStopped)
        {
            MoveBack();
        }
    }

    /// <summary>
    /// The lane must still have a ready student, and the pad must be empty or held by this worker.
    /// Without the Owner test the worker would give up its pad on reaching it.
    /// </summary>
    public bool JudgeTargetIdle() =>
        curRoad != null && curRoad.curInfo.learnStuReady && curLayPos != null
        && (curLayPos.curTriggerGo == null || curLayPos.curTriggerGo == Owner);

    public void FindOperTarget()
    {
        var road = RoadMgr.Instance.GetIdleRoadByType(curInfo!.refWorker.WorkRoadType);
        if (road == null)
        {
            return;
        }

        curRoad = road;
        curLayPos = LayPosMgr.Instance.GetLayPos(road.curInfo.refRoad.LayPosId);
        // curRoad is already set here, but Tick goes by curLayPos, so the next decision searches
        // again and overwrites it.
        if (curLayPos == null)
        {
            return;
        }

        tagBuildingGo = BuildingMgr.Instance.GetBuilding(road.curInfo.refRoad.BuildingId)?.Owner;
        SetMoveTarget(curLayPos.Owner.Position);
    }
}
