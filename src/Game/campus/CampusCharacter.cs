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

    public static WorkerCarrier? Carrier(SceneObject go) => go.Tag == WorkerTag ? go.GetComponent<WorkerCarrier>() : null;

    public static SceneObject? MoneyRootGo() => Player.Existing?.moneyRootGo;

    public static SceneObject? MoneyPutGo() => Player.Existing?.moneyPutGo;
}
