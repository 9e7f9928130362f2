using System.Numerics;
using Engine;
using Game;

namespace Playthrough;

/// <summary>
/// What brings gold in on a campus, picked each few frames as a player would see it: goods in hand go
/// to a shelf that takes them, then bill piles are collected, a waiting student is served at a lane
/// nobody mans, and an empty shelf is restocked from its crate.
/// </summary>
public sealed class CampusChores
{
    private const float OnPad = 0.35f;
    private const float ChooseEvery = 0.5f;
    private const int PileWorthAWalk = 3;

    private readonly Walker walker;
    private float chosenAt = float.NegativeInfinity;
    private Vector3? goal;
    private LayPos? crate;
    private RoadMoney? pile;

    public CampusChores(Walker walker)
    {
        this.walker = walker;
    }

    public void Step()
    {
        if (Player.Instance.takeGoodsList.Count > 0 && Deliver())
        {
            return;
        }

        var now = GameHost.Runtime.Time.Time;
        if (now - chosenAt >= ChooseEvery || goal == null)
        {
            chosenAt = now;
            goal = Choose();
        }

        if (goal is { } g && pile != null)
        {
            // A pile is collected as the character steps onto it: bills landing later need a new step.
            walker.Visit(g, OnPad, pile.moneyList.Count);
        }
        else if (goal is { } g2)
        {
            walker.WalkTo(g2, OnPad);
        }
        else
        {
            walker.Stop();
        }
    }

    /// <summary>Takes the goods in hand to a shelf with room for them; false when there is none.</summary>
    public bool Deliver()
    {
        var hand = Player.Instance.takeGoodsList;
        if (hand.Count == 0 || ShelfTaking(hand[^1].Type) is not { } spot)
        {
            return false;
        }

        walker.Visit(spot, OnPad, hand.Count);
        return true;
    }

    /// <summary>Fetches goods for a shelf from the crate that holds them, then stocks it.</summary>
    public void Restock(BuildingInfo? shelf)
    {
        var player = Player.Instance;
        if (player.takeGoodsList.Count > 0 && shelf != null && BuildingMgr.Instance.GetBuilding(shelf.BuildingID) is { } b)
        {
            walker.Visit(CampusPlay.ShelfSpot(b.Owner), OnPad, player.takeGoodsList.Count);
            return;
        }

        if (shelf != null && CrateFor(shelf) is { } pad)
        {
            walker.WalkTo(pad.Owner.Position, OnPad);
            return;
        }

        Step();
    }

    private Vector3? Choose()
    {
        var player = Player.Instance;
        var at = player.Owner.Position;

        // Still filling the hands at a crate: stay until they are full.
        if (crate != null && crate.Owner.ActiveInHierarchy && player.IsCanTake() && Near(at, crate.Owner.Position, 0.6f))
        {
            return crate.Owner.Position;
        }

        crate = null;
        pile = null;
        if (Pile(at) is { } near)
        {
            pile = near;
            return near.Owner.Position;
        }

        if (Waiting(at) is { } serve)
        {
            return serve;
        }

        if (EmptyShelfCrate() is { } c)
        {
            crate = c;
            return c.Owner.Position;
        }

        pile = Pile(at, 1);
        return pile?.Owner.Position;
    }

    private static RoadMoney? Pile(Vector3 at, int least = PileWorthAWalk)
    {
        RoadMoney? best = null;
        var bestScore = float.MaxValue;
        foreach (var road in RoadMgr.Instance.roadList)
        {
            if (road.roadMoney is not { } money || money.moneyList.Count < least || !money.Owner.ActiveInHierarchy)
            {
                continue;
            }

            var p = money.Owner.Position;
            var score = Vector3.Distance(at, p) / money.moneyList.Count;
            if (score < bestScore)
            {
                bestScore = score;
                best = money;
            }
        }

        return best;
    }

    /// <summary>The serve pad of the nearest lane where a student waits to be served and no worker stands.</summary>
    private static Vector3? Waiting(Vector3 at)
    {
        Vector3? best = null;
        var bestDist = float.MaxValue;
        foreach (var road in RoadMgr.Instance.roadList)
        {
            var info = road.curInfo;
            if (!road.isBuild || info.WaitStuList.Count == 0 || LayPosMgr.Instance.GetLayPos(info.refRoad.LayPosId) is not { } pad
                || !pad.Owner.ActiveInHierarchy || Manned(pad.Owner.Position))
            {
                continue;
            }

            var d = Vector3.Distance(at, pad.Owner.Position);
            if (d < bestDist)
            {
                bestDist = d;
                best = pad.Owner.Position;
            }
        }

        return best;
    }

    private static bool Manned(Vector3 pad)
    {
        foreach (var w in WorkerMgr.Instance.workerList)
        {
            if (w.Owner.ActiveInHierarchy && Near(w.Owner.Position, pad, 1.2f))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where to hand over goods of a type: a built shelf with room for them.</summary>
    private static Vector3? ShelfTaking(GoodsType type)
    {
        foreach (var b in BuildingMgr.Instance.buildingList)
        {
            if (b.curInfo is { IsBuilt: true } info && b is BuildingShelf { putCenter: not null } && info.IsCanTake(type))
            {
                return CampusPlay.ShelfSpot(b.Owner);
            }
        }

        return null;
    }

    private static LayPos? EmptyShelfCrate()
    {
        foreach (var b in BuildingMgr.Instance.buildingList)
        {
            if (b.curInfo is { IsBuilt: true } info && info.refBuilding.Type is BuildingType.SaleShelf or BuildingType.JuiceTable or BuildingType.FruitPlatter
                && info.goodsDict.Count * 2 < Math.Max(1, info.goodsPosList.Count) && CrateFor(info) is { } pad)
            {
                return pad;
            }
        }

        return null;
    }

    /// <summary>An open crate pad that hands out goods of a row.</summary>
    public static LayPos? CrateOf(int goodsId)
    {
        foreach (var pad in LayPosMgr.Instance.layPosList)
        {
            if (pad.Owner.ActiveInHierarchy && pad.curInfo.refLayPos.FuncType == LayPosFuncType.Interval
                && BuildingMgr.Instance.GetBuildingInfo(pad.curInfo.refLayPos.OpenBuildId) is { IsBuilt: true } stock
                && stock.refBuilding.StockGoodsId == goodsId)
            {
                return pad;
            }
        }

        return null;
    }

    /// <summary>An open crate pad whose stock the shelf takes.</summary>
    private static LayPos? CrateFor(BuildingInfo shelf) => Crate(shelf.IsCanTakeType);

    /// <summary>An open crate pad that hands out goods of that type.</summary>
    public static LayPos? CrateOf(GoodsType type) => Crate(t => t == type);

    private static LayPos? Crate(Func<GoodsType, bool> wanted)
    {
        foreach (var pad in LayPosMgr.Instance.layPosList)
        {
            if (!pad.Owner.ActiveInHierarchy || pad.curInfo.refLayPos.FuncType != LayPosFuncType.Interval
                || BuildingMgr.Instance.GetBuildingInfo(pad.curInfo.refLayPos.OpenBuildId) is not { IsBuilt: true } stock
                || RefGoods.GetRef(stock.refBuilding.StockGoodsId) is not { } goods)
            {
                continue;
            }

            if (wanted(goods.Type))
            {
                return pad;
            }
        }

        return null;
    }

    private static bool Near(Vector3 a, Vector3 b, float d) => ((a - b) with { Y = 0f }).Length() <= d;
}
