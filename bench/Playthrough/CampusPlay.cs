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
    private readonly Dictionary<int, int> restSeen = new();

    public CampusPlay(Walker walker, Finger finger, ScreenWindows windows, Errands errands)
    {
        this.walker = walker;
        this.errands = errands;
        chores = new CampusChores(walker);
        upgrades = new UpgradeTaps(finger, windows);
        buildingUps = new BuildingUpTaps(finger, windows);
        travel = new MapTravel(finger, windows);
    }

    /// <summary>What the chores chose last, for a trace.</summary>
    public string Doing => chores.Choice;

    public void Step(TaskInfo task, SceneObject? target)
    {
        var type = task.refTask.TaskType;

        // The campuses are a map's tap apart.
        var scene = type == TaskType.ChangeScene && int.TryParse(task.refTask.Condition1, out var c) ? c : task.refTask.SceneIndex;
        var campus = scene == 3 ? MySceneType.World2 : scene == 1 ? MySceneType.Main : SceneMgr.Instance.CurSceneType;

        // A price that a campus with no paying lane yet cannot earn: earn it on the other one.
        if (campus == MySceneType.World2 && type is TaskType.Build or TaskType.Hire && !Pays(3)
            && int.TryParse(task.refTask.Condition2, out var padId) && RefLayPos.GetRef(padId) is { } price)
        {
            // What is left to pay is seen on the pad; away from it, what was left when last seen.
            if (LayPosMgr.Instance.GetLayPos(padId) is { } seen && SceneMgr.Instance.CurSceneType == MySceneType.World2)
            {
                restSeen[padId] = seen.curInfo.GetRestBill();
            }

            if (CurrencyMgr.Instance.Gold < (restSeen.TryGetValue(padId, out var rest) ? rest : price.FillBillAmount))
            {
                campus = MySceneType.Main;
            }
        }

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

        if (type == TaskType.EarnBill || target == null || campus != SceneMgr.Instance.CurSceneType)
        {
            chores.Step();
            return;
        }

        // The tool swings only with empty hands: the goods go onto shelves first (serving makes room).
        if (type == TaskType.Clear && Player.Instance.takeGoodsList.Count > 0)
        {
            chores.Step();
            return;
        }

        if (type is TaskType.PutStackGoods or TaskType.PutStackGoodsLayPos && TakesLogs(target))
        {
            Logs(task, target);
            return;
        }

        // Logs to take from the truck's shelf when it is empty (a restart): ride out for more.
        if (type == TaskType.GetStackGoods && TakesLogs(target) && TruckShelf() == null && Player.Instance.pickList.Count == 0)
        {
            FetchLogs(task);
            return;
        }

        // Nothing on the plank shelf to collect: feed the saw, which fills it.
        if (type == TaskType.CollectMat && target.GetComponent<Building>()?.curInfo is { } mat && mat.IsStackEmpty() && SawInput() is { } saw)
        {
            Logs(task, saw.Owner);
            return;
        }

        // The stall buys logs from the backpack: with none carried (a restart empties it) fetch them.
        var carried = Player.Instance.pickList.Count;
        if (type == TaskType.SaleLog && (carried == 0
            || (carried < task.refTask.Count - task.CurValue && !Player.Instance.IsBasketFull() && TruckShelf() != null)))
        {
            FetchLogs(task);
            return;
        }

        // A stand sold out sells nothing to its queue: stock it first.
        if (type == TaskType.Receive && target.GetComponent<LayPos>() is { } stand && SoldOutShelf(stand) is { } soldOut)
        {
            chores.Restock(soldOut);
            return;
        }

        if (type == TaskType.Receive && target.GetComponent<LayPos>() is { } serve && !Serving(serve))
        {
            // Nobody at the checkout yet: serve the shelf lanes that send shoppers to it, else stock
            // the shelves and collect the piles.
            if (FeederShelf(serve) is { } shelf)
            {
                chores.Restock(shelf);
            }
            else if (Feeder(serve) is { } feeder)
            {
                walker.WalkTo(feeder.Owner.Position, OnPad);
            }
            else
            {
                chores.Step();
            }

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
                // A full shelf empties as its students buy: serve them, else earn meanwhile.
                if (OwnLane(shelf.BuildingID) is { } own)
                {
                    walker.WalkTo(own.Owner.Position, OnPad);
                }
                else
                {
                    chores.Step();
                }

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
        if (need > 0 && !Player.Instance.IsTakeGoods(need) && (CampusChores.CrateOf(need) ?? Handing(need)) is { } crate)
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
        // Once on it, the pad takes the gold in hand bit by bit: stay while there is gold to give.
        var gold = CurrencyMgr.Instance.Gold;
        if (rest > 0 && (gold < 1 || (gold < rest && !Walker.IsAt(pad.Owner.Position, OnPad))))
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

        FetchLogs(task);
    }

    /// <summary>Fills the backpack with logs: from the truck's shelf, else from a forest trip.</summary>
    private void FetchLogs(TaskInfo task)
    {
        var player = Player.Instance;
        if (TruckShelf() is { } shelf)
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

    /// <summary>Whether a lane of the scene is open by the chain, so that the campus earns.</summary>
    private static bool Pays(int sceneIndex)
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
    private static LayPos? Handing(int goodsId)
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
    private static Building? SawInput()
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
    private static Building? TruckShelf() =>
        BuildingMgr.Instance.truckUnloadShelfInfo is { } info && !info.IsStackEmpty() ? BuildingMgr.Instance.GetBuilding(info.BuildingID) : null;

    private static bool TakesLogs(SceneObject target) =>
        target.GetComponent<Building>()?.curInfo?.refBuilding.StackGoodsTypeList.Contains(GoodsType.Wood1) == true;

    /// <summary>Whether a student waits at the lane of a serve pad, and the hands are free to serve.</summary>
    private static bool Serving(LayPos pad)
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
    private static BuildingInfo? SoldOutShelf(LayPos pad)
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
    private static LayPos? OwnLane(int buildingId)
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
    private static BuildingInfo? FeederShelf(LayPos checkout)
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
    private static LayPos? Feeder(LayPos checkout)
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

    /// <summary>Where a player stands to hand goods to a building: its put zone when it has one.</summary>
    public static Vector3 ShelfSpot(SceneObject building) =>
        building.GetComponent<BuildingShelf>() is { putCenter: { } c } ? c.Position : building.Position;
}
