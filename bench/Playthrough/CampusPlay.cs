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
        if (campus == MySceneType.World2 && type is TaskType.Build or TaskType.Hire && !CampusSight.Pays(3)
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

        if (type is TaskType.PutStackGoods or TaskType.PutStackGoodsLayPos && CampusSight.TakesLogs(target))
        {
            Logs(task, target);
            return;
        }

        // Logs to take from the truck's shelf when it is empty (a restart): ride out for more.
        if (type == TaskType.GetStackGoods && CampusSight.TakesLogs(target) && CampusSight.TruckShelf() == null && Player.Instance.pickList.Count == 0)
        {
            FetchLogs(task);
            return;
        }

        // Nothing on the plank shelf to collect: feed the saw, which fills it.
        if (type == TaskType.CollectMat && target.GetComponent<Building>()?.curInfo is { } mat && mat.IsStackEmpty() && CampusSight.SawInput() is { } saw)
        {
            Logs(task, saw.Owner);
            return;
        }

        // The stall buys logs from the backpack: with none carried (a restart empties it) fetch them.
        var carried = Player.Instance.pickList.Count;
        if (type == TaskType.SaleLog && (carried == 0
            || (carried < task.refTask.Count - task.CurValue && !Player.Instance.IsBasketFull() && CampusSight.TruckShelf() != null)))
        {
            FetchLogs(task);
            return;
        }

        // A stand sold out sells nothing to its queue: stock it first.
        if (type == TaskType.Receive && target.GetComponent<LayPos>() is { } stand && CampusSight.SoldOutShelf(stand) is { } soldOut)
        {
            chores.Restock(soldOut);
            return;
        }

        if (type == TaskType.Receive && target.GetComponent<LayPos>() is { } serve && !CampusSight.Serving(serve))
        {
            // Nobody at the checkout yet: serve the shelf lanes that send shoppers to it, else stock
            // the shelves and collect the piles.
            if (CampusSight.FeederShelf(serve) is { } shelf)
            {
                chores.Restock(shelf);
            }
            else if (CampusSight.Feeder(serve) is { } feeder)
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
                if (CampusSight.OwnLane(shelf.BuildingID) is { } own)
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
        if (need > 0 && !Player.Instance.IsTakeGoods(need) && (CampusChores.CrateOf(need) ?? CampusSight.Handing(need)) is { } crate)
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
        if (CampusSight.TruckShelf() is { } shelf)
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

    /// <summary>Where a player stands to hand goods to a building: its put zone when it has one.</summary>
    public static Vector3 ShelfSpot(SceneObject building) =>
        building.GetComponent<BuildingShelf>() is { putCenter: { } c } ? c.Position : building.Position;
}
