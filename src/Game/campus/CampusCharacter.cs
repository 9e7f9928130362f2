using Engine;

namespace Game;

/// <summary>
/// How pads, shelves and piles meet whoever walks into them: the character (tag "Player") or a hired
/// worker (tag "Worker"); a carrier takes and hands over goods as the character does.
/// </summary>
public static class CampusCharacter
{
    public const string PlayerTag = Player.PlayerTag;
    public const string WorkerTag = "Worker";

    public static bool IsTagged(Collider other) => other.CompareTag(PlayerTag) || other.CompareTag(WorkerTag);

    public static bool IsPlayer(SceneObject go) => go.Tag == PlayerTag;

    private static Player? Of(SceneObject go) => go.GetComponent<Player>() ?? go.GetComponentInParent<Player>();

    /// <summary>The character at rest: neither steering nor attacking.</summary>
    public static bool IsAtRest(SceneObject go)
    {
        var p = Of(go);
        var attacking = PlayerAtack.Existing is { isAttacking: true };
        return p != null && !p.isDragging && !attacking;
    }

    /// <summary>Whether whoever entered stands still: the character at rest, a worker that is not walking, anyone else always.</summary>
    public static bool IsStill(Collider other)
    {
        if (other.CompareTag(PlayerTag))
        {
            return IsAtRest(other.Owner);
        }

        return !other.CompareTag(WorkerTag) || other.Owner.GetComponent<Worker>() is not { isMoving: true };
    }

    public static void SetTriggering(bool on)
    {
        if (Player.Existing is { } p)
        {
            p.isTriggering = on;
        }
    }

    public static bool IsCanTrigUI() => Player.Existing is { } p && p.IsCanTrigUI();

    public static bool IsTakeGoods(SceneObject go, int goodsId) => Of(go)?.IsTakeGoods(goodsId) ?? Carrier(go)?.IsTakeGoods(goodsId) ?? false;

    public static bool IsCanTake(SceneObject go) => Of(go)?.IsCanTake() ?? Carrier(go)?.IsCanTake() ?? false;

    /// <summary>Whether the entrant carries goods the put shelf takes: the character from where that shelf takes them.</summary>
    public static bool IsCanThrowToStack(SceneObject go, BuildingInfo shelf, List<GoodsType> types)
        => Of(go) is { } p ? shelf.IsPlayerCanPut(p, types) : Carrier(go)?.IsCanThrowToStack(types) ?? false;

    public static bool IsCanThrowGarbage(SceneObject go) => Of(go)?.IsCanThrowGarbage() ?? false;

    public static bool IsCanSaleLog(SceneObject go) => Of(go)?.IsCanSaleLog() ?? false;

    public static bool TakeGoods(SceneObject go, Goods item) => Of(go)?.TakeGoods(item) ?? Carrier(go)?.TakeGoods(item) ?? false;

    /// <summary>
    /// The item of a fill-time pad's needed goods, taken out of the hands of the one who stood on it (a
    /// carrier gives its top item); none when the pad needs nothing or nothing fitting is carried.
    /// </summary>
    public static Goods? TakeOutPadGoods(SceneObject who, LayPos pad)
    {
        var row = RefGoods.GetRef(pad.curInfo.refLayPos.FillTimeTakeGoodsId);
        if (row == null)
        {
            return null;
        }

        if (Of(who) is { } player)
        {
            PadGoodsType[0] = row.Type;
            return player.TimerThrowOut(PadGoodsType);
        }

        return Carrier(who)?.TimerThrowOut();
    }

    private static readonly List<GoodsType> PadGoodsType = new(1) { GoodsType.Wood1 };

    public static WorkerCarrier? Carrier(SceneObject go) => go.Tag == WorkerTag ? go.GetComponent<WorkerCarrier>() : null;

    public static SceneObject? MoneyRootGo() => Player.Existing?.moneyRootGo;

    public static SceneObject? MoneyPutGo() => Player.Existing?.moneyPutGo;
}
