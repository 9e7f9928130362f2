using Engine;

namespace Game;

/// <summary>A shelf buyer: when its service completes it takes one item from the lane's shelf and leaves.</summary>
public sealed class StudentBuyer : Student
{
    public BuildingShelf? curShelf;

    private Action? onTaken;

    public override void SetInitData(Road road, int waitIndex)
    {
        base.SetInitData(road, waitIndex);
        curShelf = BuildingMgr.Instance.GetBuilding(road.curInfo.refRoad.BuildingId) as BuildingShelf;
    }

    /// <summary>An empty shelf keeps the student at the service point until the lane completes again.</summary>
    public override void LearnOk()
    {
        curShelf ??= BuildingMgr.Instance.GetBuilding(curRoadInfo?.refRoad.BuildingId ?? 0) as BuildingShelf;
        var item = curShelf?.curInfo.ThrowGoodsToStu();
        if (item == null)
        {
            return;
        }

        curShelf = null;
        curTakeGoods = item;
        item.Owner.SetParent(handPosGo ?? Owner, worldPositionStays: true);
        onTaken ??= Taken;
        item.FlyToTargetCb(System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero, onTaken, 0.25f);
        SetAnimState(StudentAnimState.CarryingIdle);
    }

    public override void DoRecycle()
    {
        curTakeGoods?.DoRecycle();
        curTakeGoods = null;
        curShelf = null;
        base.DoRecycle();
    }

    private void Taken() => base.LearnOk();
}
