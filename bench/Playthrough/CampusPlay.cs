using System.Numerics;
using Engine;
using Game;

namespace Playthrough;

/// <summary>
/// A campus as a player plays it: the task's own target first (a pad to stand on, a shelf to stock, a
/// building to visit); a price it cannot pay yet, and every "earn" task, send it to the chores that
/// bring gold in (<see cref="CampusChores"/>).
/// </summary>
public sealed class CampusPlay
{
    private const float OnPad = 0.35f;

    private readonly Walker walker;
    private readonly CampusChores chores;
    private readonly UpgradeTaps upgrades;
    private readonly BuildingUpTaps buildingUps;
    private readonly MapTravel travel;

    private readonly Errands errands;

    public CampusPlay(Walker walker, Finger finger, ScreenWindows windows, Errands errands)
    {
        this.walker = walker;
        this.errands = errands;
        chores = new CampusChores(walker);
        upgrades = new UpgradeTaps(finger, windows);
        buildingUps = new BuildingUpTaps(finger, windows);
        travel = new MapTravel(finger, windows);
    }

    public void Step(TaskInfo task, SceneObject? target)
    {
        var type = task.refTask.TaskType;

        // The campuses are a map's tap apart.
        var scene = type == TaskType.ChangeScene && int.TryParse(task.refTask.Condition1, out var c) ? c : task.refTask.SceneIndex;
        var campus = scene == 3 ? MySceneType.World2 : scene == 1 ? MySceneType.Main : SceneMgr.Instance.CurSceneType;
        if (campus != SceneMgr.Instance.CurSceneType && travel.Step(campus))
        {
            walker.Stop();
            return;
        }

        travel.Done();
        upgrades.Want(type == TaskType.UpgradeAttr);
        if (type == TaskType.UpgradeAttr && upgrades.Step(task))
        {
            walker.Stop();
            return;
        }

        buildingUps.Want(type == TaskType.BuildingLvUp && !buildingUps.Saving);
        if (type == TaskType.BuildingLvUp && target != null && !buildingUps.Saving)
        {
            if (buildingUps.Step(target, task.CurValue))
            {
                walker.Stop();
            }
            else
            {
                // The button grows in as the character steps up to the building.
                walker.Visit(ShelfSpot(target), OnPad, task.CurValue);
            }

            return;
        }

        if (type == TaskType.EarnBill || target == null)
        {
            chores.Step();
            return;
        }

        if (type is TaskType.PutStackGoods or TaskType.PutStackGoodsLayPos && TakesLogs(target))
        {
            Logs(task, target);
            return;
        }

        if (target.GetComponent<LayPos>() is { } pad)
        {
            Pad(pad);
            return;
        }

        if (type is TaskType.PutGoods)
        {
            var shelf = target.GetComponent<Building>()?.curInfo;
            var hand = Player.Instance.takeGoodsList;
            if (hand.Count == 0)
            {
                chores.Restock(shelf);
                return;
            }

            if (shelf != null && !shelf.IsCanTake(hand[^1].Type))
            {
                // A full shelf empties as students buy: serve them meanwhile.
                chores.Step();
                return;
            }
        }

        walker.Visit(ShelfSpot(target), OnPad, Player.Instance.takeGoodsList.Count + Player.Instance.pickList.Count);
    }

    /// <summary>Stands on a pad; one with a price waits until the gold in hand covers what is left of it.</summary>
    private void Pad(LayPos pad)
    {
        var info = pad.curInfo;
        if (info.refLayPos.FuncType == LayPosFuncType.Interval && !Player.Instance.IsCanTake() && chores.Deliver())
        {
            return;
        }

        // A service pad that works with goods in hand (a car's part): fetch them from their crate first.
        var need = info.refLayPos.FillTimeTakeGoodsId;
        if (need > 0 && !Player.Instance.IsTakeGoods(need) && CampusChores.CrateOf(need) is { } crate)
        {
            if (Player.Instance.takeGoodsList.Count > 0 && !Player.Instance.IsCanTake() && chores.Deliver())
            {
                return;
            }

            walker.WalkTo(crate.Owner.Position, OnPad);
            return;
        }

        // A service pad with nobody to serve, such as a checkout whose shoppers come from a stand: earn
        // meanwhile (stocking and serving that stand too) and come back once someone queues.
        if (info.refLayPos.FuncType == LayPosFuncType.FillTime && RoadMgr.Instance.layposInfoDict.TryGetValue(info.Id, out var lane)
            && lane.learnStu == null && lane.waitStuList.Count == 0)
        {
            chores.Step();
            return;
        }

        var rest = info.GetRestBill();
        if (rest > 0 && CurrencyMgr.Instance.Gold < rest && !Walker.IsAt(pad.Owner.Position, OnPad))
        {
            chores.Step();
            return;
        }

        walker.WalkTo(pad.Owner.Position, OnPad);
    }

    /// <summary>Feeds logs to a building: from the backpack, else from the truck's shelf, else from a forest trip.</summary>
    private void Logs(TaskInfo task, SceneObject target)
    {
        var player = Player.Instance;
        var spot = ShelfSpot(target);
        if (player.pickList.Count > 0)
        {
            errands.LogsWanted = 0;
            walker.Visit(spot, OnPad, player.pickList.Count);
            return;
        }

        if (BuildingMgr.Instance.truckUnloadShelfInfo is { } truckShelf && !truckShelf.IsStackEmpty()
            && BuildingMgr.Instance.GetBuilding(truckShelf.BuildingID) is { } shelf)
        {
            errands.LogsWanted = 0;
            walker.Visit(shelf.Owner.Position, OnPad, player.pickList.Count);
            return;
        }

        // Nothing left on the campus: ride out for more.
        errands.LogsWanted = Math.Max(1, task.refTask.Count - task.CurValue);
        if (LayPosMgr.Instance.GetLayPos(ConstMgr.MainTakeTruckLayposId) is { } truckPad)
        {
            walker.WalkTo(truckPad.Owner.Position, OnPad);
        }
    }

    private static bool TakesLogs(SceneObject target) =>
        target.GetComponent<Building>()?.curInfo?.refBuilding.StackGoodsTypeList.Contains(GoodsType.Wood1) == true;

    /// <summary>Where a player stands to hand goods to a building: its put zone when it has one.</summary>
    public static Vector3 ShelfSpot(SceneObject building) =>
        building.GetComponent<BuildingShelf>() is { putCenter: { } c } ? c.Position : building.Position;
}
