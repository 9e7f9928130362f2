using Game;

namespace Bench;

/// <summary>
/// Keeps the campus's machines at work while the campus benchmark runs, as the character and the
/// carriers would: a log onto the saw's input every two seconds, the table of a waiting juice or
/// platter buyer started, the goods a waiting car needs handed over, the restrooms kept in paper, and
/// now and then a walk into the iron shelf.
/// </summary>
public sealed class MachineStaff
{
    private const float FeedEvery = 2f;
    private const float ServeEvery = 4f;
    private const float IronEvery = 15f;
    private static readonly int[] LogIds = { 1, 2, 3, 29, 31 };

    private float nextFeed;
    private float nextServe;
    private float nextIron = IronEvery;
    private int logIndex;

    public int Logs { get; private set; }

    public int Products { get; private set; }

    public int Cars { get; private set; }

    public int IronCollections { get; private set; }

    /// <summary>Lanes whose service the machines complete themselves; the plain staff leaves them alone.</summary>
    public static bool IsMachineLane(Road road) => road.curInfo.refRoad.Type is RoadType.Juice or RoadType.FruitPlatter
        or RoadType.CarRepair or RoadType.ToiletQueue;

    public void Step(float now)
    {
        if (now >= nextFeed)
        {
            nextFeed = now + FeedEvery;
            FeedSaw();
            StockMachines();
        }

        if (now >= nextServe)
        {
            nextServe = now + ServeEvery;
            ServeOne();
        }

        if (now >= nextIron)
        {
            nextIron = now + IronEvery;
            CollectIron();
        }
    }

    private void FeedSaw()
    {
        var input = BuildingMgr.Instance.GetBuilding(3);
        if (input == null || input.curInfo.goodsIdList.Count > 6)
        {
            return;
        }

        var item = Make(LogIds[logIndex++ % LogIds.Length]);
        if (item != null)
        {
            input.curInfo.TakeStackGoodsEx(item);
            Logs++;
        }
    }

    /// <summary>Fruit for the tables and paper for the restrooms, one item each time round.</summary>
    private static void StockMachines()
    {
        var roads = RoadMgr.Instance.roadList;
        for (var i = 0; i < roads.Count; i++)
        {
            if (IsMachineLane(roads[i]) && roads[i].curInfo.GetRoadBuilding() is BuildingShelf { curInfo: { refGoods: { } row } shelf } && !shelf.IsFull())
            {
                var item = Make(row.GoodsID);
                if (item != null && !shelf.TakeGoods(item))
                {
                    item.DoRecycle();
                }
            }
        }
    }

    /// <summary>The table or car that has waited longest is started or handed its goods; restroom users serve themselves.</summary>
    private void ServeOne()
    {
        Road? best = null;
        var roads = RoadMgr.Instance.roadList;
        for (var i = 0; i < roads.Count; i++)
        {
            var info = roads[i].curInfo;
            var waiting = info.GetRoadBuilding() switch
            {
                BuildingProductTable table => !table.isWorking && table.curInfo.GoodsDictCount > 0,
                BuildingCarWork => info.learnStu is StudentCar { isRepairing: false },
                _ => false,
            };
            if (info.learnStuReady && waiting && (best == null || info.lastLearnReadyTime < best.curInfo.lastLearnReadyTime))
            {
                best = roads[i];
            }
        }

        if (best?.curInfo.GetRoadBuilding() is BuildingProductTable chosen)
        {
            chosen.BeginWork();
            Products++;
        }
        else if (best?.curInfo.GetRoadBuilding() is BuildingCarWork bay && best.curInfo.learnStu is StudentCar car)
        {
            var goods = Make(car.curHandleType switch { CarHandleType.Tire => 23, CarHandleType.FireFighter => 25, _ => 24 });
            if (goods != null)
            {
                bay.ReceiveHandleGoods(goods);
                Cars++;
            }
        }
    }

    /// <summary>Takes the paper out of the restrooms and the logs off the saw's input, so the machines come to rest.</summary>
    public static void Quiet()
    {
        var roads = RoadMgr.Instance.roadList;
        for (var i = 0; i < roads.Count; i++)
        {
            if (roads[i].curInfo.GetRoadBuilding() is BuildingToilet toilet)
            {
                while (toilet.curInfo.ThrowGoodsToStu() is { } paper)
                {
                    paper.DoRecycle();
                }
            }
        }

        if (BuildingMgr.Instance.GetBuilding(3) is { } input)
        {
            while (input.curInfo.StackPopTop() is { } log)
            {
                log.DoRecycle();
            }
        }
    }

    /// <summary>
    /// No restroom in use, nothing on the saw, no table at work, no car under repair, and no lane that
    /// still waits for a student.
    /// </summary>
    public static bool IsSettled()
    {
        var roads = RoadMgr.Instance.roadList;
        for (var i = 0; i < roads.Count; i++)
        {
            var info = roads[i].curInfo;
            var busy = info.GetRoadBuilding() switch
            {
                BuildingToilet toilet => toilet.isUse || info.learnStu is StudentToilet { isStartLearn: true },
                BuildingProductTable table => table.isWorking,
                BuildingCarWork => info.learnStu is StudentCar { isRepairing: true },
                _ => false,
            };
            if (busy || roads[i].IsNeedBorn())
            {
                return false;
            }
        }

        return BuildingMgr.Instance.GetBuilding(2) is not BuildingSawMachine saw || (saw.curMakeWood == null && saw.curPlank == null);
    }

    private void CollectIron()
    {
        if (BuildingMgr.Instance.GetBuilding(4) is { } shelf && Player.Existing is { } player)
        {
            var at = shelf.Owner.Position;
            player.Owner.Position = at;
            player.Owner.GetComponent<Engine.NavAgent>()?.Warp(at);
            IronCollections++;
        }
    }

    private static Goods? Make(int goodsId)
    {
        var row = RefGoods.GetRef(goodsId);
        var item = GoodsMgr.Instance.CreateByRef(row, null, true);
        if (item == null || row == null)
        {
            return null;
        }

        item.SetInitData(row, GoodsBelongState.Other);
        item.isFlyReach = true;
        return item;
    }
}
