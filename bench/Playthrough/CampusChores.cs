using System.Numerics;
using Engine;
using Game;

namespace Playthrough;

/// <summary>
/// What brings gold in on a campus, picked each few frames as a player would see it: goods in hand go
/// to a shelf that takes them; then a big bill pile, the lane whose sales make room for the goods in
/// hand, a pile close by, the crate of a sold-out stand with a queue, a student waiting at a lane nobody
/// mans, any pile, and the crate of a shelf running low.
/// </summary>
public sealed class CampusChores
{
    private const float OnPad = 0.35f;
    private const float ChooseEvery = 0.5f;
    private const float KeepGoal = 20f;
    private const float ServeAtMost = 12f;
    private const int PileWorthAWalk = 3;
    private const int BigPile = 12;

    private readonly Walker walker;
    private float chosenAt = float.NegativeInfinity;
    private Vector3? goal;
    private LayPos? crate;
    private RoadMoney? pile;
    private readonly Dictionary<int, float> stockedAt = new();
    private float crateSince;
    private Road? serving;
    private float servingSince;

    public CampusChores(Walker walker)
    {
        this.walker = walker;
    }

    /// <summary>The last choice made, for a trace.</summary>
    public string Choice { get; private set; } = string.Empty;

    public void Step()
    {
        // Hands still filling at a crate stay there; full ones take the goods to a shelf.
        var player = Player.Instance;
        var filling = crate != null && crate.Owner.ActiveInHierarchy && player.IsCanTake() && Walker.IsAt(crate.Owner.Position, 1.0f);
        if (!filling && player.takeGoodsList.Count > 0 && Deliver())
        {
            return;
        }

        // A goal is kept while walking to it, so two goals never pull the character back and forth.
        var now = GameHost.Runtime.Time.Time;
        var there = goal is { } at && Walker.IsAt(at, 0.6f);
        if (goal == null || (there && now - chosenAt >= ChooseEvery) || now - chosenAt >= KeepGoal)
        {
            chosenAt = now;
            goal = Choose();
            Choice = FormattableString.Invariant($"chose {goal} at {now:F1} pile {pile?.Owner.Position} crate {crate?.curInfo.Id} serving {serving?.curInfo.RoadID}");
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
        var hand = player.takeGoodsList;
        if (hand.Count > 0 && shelf != null && shelf.IsCanTake(hand[^1].Type) && BuildingMgr.Instance.GetBuilding(shelf.BuildingID) is { } b)
        {
            walker.Visit(CampusPlay.ShelfSpot(b.Owner), OnPad, hand.Count);
            return;
        }

        // Other goods in hand go elsewhere first, unless there is room for more of the shelf's.
        if (hand.Count > 0 && (!player.IsCanTake() || !player.IsTakeGoods(shelf?.refBuilding.SaleGoodsId ?? 0)) && shelf != null && !shelf.IsCanTake(hand[^1].Type))
        {
            Step();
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

        // On the way to a crate or filling the hands at it: keep at it until they are full.
        var now = GameHost.Runtime.Time.Time;
        if (crate != null && crate.Owner.ActiveInHierarchy && player.IsCanTake() && now - crateSince < KeepGoal)
        {
            return crate.Owner.Position;
        }

        crateSince = now;

        // Serving at a lane: stay while its students wait, one after the other.
        if (serving is { } lane && lane.curInfo.WaitStuList.Count > 0 && LayPosMgr.Instance.GetLayPos(lane.curInfo.refRoad.LayPosId) is { } on
            && Near(at, on.Owner.Position, 0.6f) && !OutOfStock(lane.curInfo.refRoad.BuildingId))
        {
            servingSince = servingSince < 0 ? now : servingSince;
            if (now - servingSince < ServeAtMost)
            {
                return on.Owner.Position;
            }
        }

        crate = null;
        pile = null;
        serving = null;
        // A big pile, or one close by, is worth the walk before anything else.
        if (Pile(at, BigPile) is { } big)
        {
            pile = big;
            return big.Owner.Position;
        }

        // Goods in hand that no shelf has room for: serve the lane of a shelf that takes them.
        if (player.takeGoodsList.Count > 0 && LaneTaking(player.takeGoodsList[^1].Type) is { } taking)
        {
            serving = taking;
            servingSince = -1f;
            return LayPosMgr.Instance.GetLayPos(taking.curInfo.refRoad.LayPosId)!.Owner.Position;
        }

        if (Pile(at) is { } near && Near(at, near.Owner.Position, 6f))
        {
            pile = near;
            return near.Owner.Position;
        }

        // A queue at an empty shelf buys nothing: its stock comes before serving the other queues.
        // Full hands that no shelf takes now wait for a lane to use them up: no crate can help.
        var free = player.IsCanTake();
        if (free && EmptyShelfCrate(starvedOnly: true) is { } starved)
        {
            crate = starved;
            return starved.Owner.Position;
        }

        if (Waiting(at) is { } serve)
        {
            serving = serve;
            servingSince = -1f;
            return LayPosMgr.Instance.GetLayPos(serve.curInfo.refRoad.LayPosId)!.Owner.Position;
        }

        if (Pile(at) is { } some)
        {
            pile = some;
            return some.Owner.Position;
        }

        if (free && EmptyShelfCrate(starvedOnly: false) is { } c)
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

    /// <summary>The nearest lane where a student waits to be served at a pad no worker stands on.</summary>
    private static Road? Waiting(Vector3 at)
    {
        Road? best = null;
        var bestDist = float.MaxValue;
        foreach (var road in RoadMgr.Instance.roadList)
        {
            var info = road.curInfo;
            if (!road.isBuild || info.WaitStuList.Count == 0 || LayPosMgr.Instance.GetLayPos(info.refRoad.LayPosId) is not { } pad
                || !pad.Owner.ActiveInHierarchy || Manned(pad.Owner.Position) || OutOfStock(info.refRoad.BuildingId))
            {
                continue;
            }

            var d = Vector3.Distance(at, pad.Owner.Position);
            if (d < bestDist)
            {
                bestDist = d;
                best = road;
            }
        }

        return best;
    }

    /// <summary>A lane with students waiting at a pad nobody mans, whose shelf takes goods of the type.</summary>
    private static Road? LaneTaking(GoodsType type)
    {
        foreach (var road in RoadMgr.Instance.roadList)
        {
            var info = road.curInfo;
            if (road.isBuild && info.WaitStuList.Count > 0 && BuildingMgr.Instance.GetBuildingInfo(info.refRoad.BuildingId) is { IsBuilt: true } shelf
                && shelf.IsCanTakeType(type) && LayPosMgr.Instance.GetLayPos(info.refRoad.LayPosId) is { } pad && pad.Owner.ActiveInHierarchy
                && !Manned(pad.Owner.Position))
            {
                return road;
            }
        }

        return null;
    }

    /// <summary>A fruit stand with nothing on it: serving its queue sells nothing until it is stocked.</summary>
    private static bool OutOfStock(int buildingId) =>
        BuildingMgr.Instance.GetBuildingInfo(buildingId) is { refBuilding.Type: BuildingType.SaleShelf } shelf && shelf.goodsDict.Count == 0;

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

    /// <summary>
    /// The crate for a shelf short of stock; of several, the one stocked longest ago, so that a shelf
    /// that sells out at once (a cashier at it) does not keep the others empty.
    /// </summary>
    private LayPos? EmptyShelfCrate(bool starvedOnly)
    {
        LayPos? best = null;
        var bestAt = float.MaxValue;
        var bestId = 0;
        foreach (var b in BuildingMgr.Instance.buildingList)
        {
            if (b.curInfo is { IsBuilt: true } info && info.refBuilding.Type is BuildingType.SaleShelf or BuildingType.JuiceTable or BuildingType.FruitPlatter
                && (starvedOnly ? info.goodsDict.Count == 0 && Queued(info.BuildingID) : info.goodsDict.Count * 2 < Math.Max(1, info.goodsPosList.Count))
                && CrateFor(info) is { } pad)
            {
                var at = stockedAt.TryGetValue(info.BuildingID, out var t) ? t : float.MinValue;
                if (at < bestAt)
                {
                    bestAt = at;
                    best = pad;
                    bestId = info.BuildingID;
                }
            }
        }

        if (best != null)
        {
            stockedAt[bestId] = GameHost.Runtime.Time.Time;
        }

        return best;
    }

    /// <summary>Whether students wait in a lane of the building.</summary>
    private static bool Queued(int buildingId)
    {
        foreach (var road in RoadMgr.Instance.roadList)
        {
            if (road.isBuild && road.curInfo.refRoad.BuildingId == buildingId && road.curInfo.WaitStuList.Count > 0)
            {
                return true;
            }
        }

        return false;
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
    public static LayPos? CrateOf(BuildingInfo shelf) => CrateFor(shelf);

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
