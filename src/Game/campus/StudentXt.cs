/*
 * Zone callbacks and Tick share the state here. Entering the zone of the lane's own shelf sets
 * curSaleShelf, Tick then polls that shelf until it yields an item, and holding the item opens the
 * second step, the move to the cashier lane. Both steps need the Wait state, and a refused try is
 * repeated after ThrowInterval. Once isChangeToCashierRoad is set, TimerWait can send the student
 * on to be served. SetInitData clears these fields, so a pooled component carries nothing over
 * from an earlier lane.
 */
using Engine;

namespace Game;

/// <summary>
/// A shelf-to-cashier buyer: takes goods from the shelf while it waits in the shelf's zone, then moves
/// over to the cashier lane, where it queues and is served like any student.
/// </summary>
public sealed class StudentXt : Student
{
    public const float ThrowInterval = 0.3f;

    public BuildingShelf? curSaleShelf;
    public float lastThrowTime;
    public bool isChangeToCashierRoad;
    public float lastChangeTime;

    public override void SetInitData(Road road, int waitIndex)
    {
        base.SetInitData(road, waitIndex);
        curSaleShelf = null;
        curTakeGoods = null;
        lastThrowTime = 0f;
        lastChangeTime = 0f;
        isChangeToCashierRoad = false;
    }

    protected override void OnZoneEnter(Collider other)
    {
        if (other.CompareTag(BuildingShelf.ShelfTriggerTag) && curTakeGoods == null
            && other.Owner.Parent?.GetComponent<BuildingShelf>() is { } shelf && curRoadInfo != null && shelf.curId == curRoadInfo.refRoad.BuildingId)
        {
            curSaleShelf = shelf;
            lastThrowTime = 0f;
        }
    }

    protected override void OnZoneExit(Collider other)
    {
        if (other.CompareTag(BuildingShelf.ShelfTriggerTag) && other.Owner.Parent?.GetComponent<BuildingShelf>() is { } shelf
            && curRoadInfo != null && shelf.curId == curRoadInfo.refRoad.BuildingId)
        {
            curSaleShelf = null;
        }
    }

    protected override void Tick()
    {
        base.Tick();
        if (curState != StudentState.Wait)
        {
            return;
        }

        if (curSaleShelf != null && curTakeGoods == null)
        {
            TimerGetFromShelf();
        }

        // An item taken just above can start the lane change in this same tick; the state is read
        // again because the shelf step ran in between.
        if (curState == StudentState.Wait && curTakeGoods != null && !isChangeToCashierRoad)
        {
            TimerChangeToCashier();
        }
    }

    public void TimerGetFromShelf()
    {
        var now = CampusTime.Now;
        if (curSaleShelf == null || now < lastThrowTime + ThrowInterval)
        {
            return;
        }

        var item = curSaleShelf.curInfo.ThrowGoodsToStu();
        if (item == null)
        {
            // Only an empty shelf starts the wait: a miss at 10.0 allows the next try from 10.3. A
            // success needs no timer, since the held item stops the polling.
            lastThrowTime = now;
            return;
        }

        curSaleShelf = null;
        curTakeGoods = item;
        item.Owner.SetParent(handPosGo ?? Owner, worldPositionStays: true);
        item.Owner.LocalEulerAngles = System.Numerics.Vector3.Zero;
        item.JumpToTargetCb(System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero, null);
        SetAnimState(StudentAnimState.CarryingIdle);
    }

    public void TimerChangeToCashier()
    {
        var now = CampusTime.Now;
        if (curRoadInfo == null || now < lastChangeTime + ThrowInterval)
        {
            return;
        }

        if (curRoadInfo.ChangeCashierRoad(this))
        {
            isChangeToCashierRoad = true;
        }
        else
        {
            lastChangeTime = now;
        }
    }

    /// <summary>After moving over it asks the cashier lane at its head, without waiting for its walk to end.</summary>
    public override void TimerWait()
    {
        // BecomeLearn is asked last, so a student behind the head or still on the shelf lane never
        // makes the request.
        if (isChangeToCashierRoad && curWaitIndex == 0 && curRoadInfo != null && curRoadInfo.BecomeLearn())
        {
            curState = StudentState.MoveToLearn;
            SetMoveTarget(curRoad?.posTriggerGo);
        }
    }

    public override void DoRecycle()
    {
        // The carried item is recycled before the reference is dropped, or nothing here could
        // return it.
        curTakeGoods?.DoRecycle();
        curTakeGoods = null;
        curSaleShelf = null;
        base.DoRecycle();
    }
}
