/*
 * Runs a carrying loop: walk to the stock pad, get filled there, walk to the sale shelf, unload,
 * walk back. Tick picks the next step from the load count, the two target shelves and
 * isReachShelfTrigger, so those fields together are the worker's state. Goods come in from outside
 * through TakeGoods and leave one at a time through PopTop, while ClearGoods drops the whole load
 * on recycling. The goods list, the type list and the stack height describe the same load and have
 * to change together.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A worker that moves goods: it fills up at the stock pad of its goods (the pad hands them over one by
/// one) and brings the load to the sale shelf that holds fewest. The goods stack on its "handPos".
/// Shelves, pads and lanes hand goods to it and take them from it; it only decides where to walk.
/// </summary>
public class WorkerCarrier : Worker
{
    /// <summary>
    /// Least time between two unloading attempts, measured on CampusTime.Now.
    /// </summary>
    public const float ThrowInterval = 0.3f;

    /// <summary>
    /// Ordered bottom to top: the last entry is the top of the stack and the first to leave.
    /// </summary>
    public readonly List<Goods> takeGoodsList = new();
    /// <summary>
    /// Parallel to takeGoodsList: the same index means the same good.
    /// </summary>
    public readonly List<GoodsType> takeGoodsTypeList = new();
    /// <summary>
    /// Sum of the heights of the carried goods, which is also the height at which the next one
    /// lands.
    /// </summary>
    public float curTakeGoodsHeight;
    /// <summary>
    /// Negative infinity lets the very first attempt pass the interval test.
    /// </summary>
    public float lastThrowTime = float.NegativeInfinity;
    public Building? curStockShelf;
    public LayPos? stockShelfLayPos;
    public BuildingShelf? curSaleShelf;
    /// <summary>
    /// Set by OnZoneEnter at the chosen sale shelf and cleared once the load is gone; while it is
    /// set, Tick unloads instead of walking.
    /// </summary>
    public bool isReachShelfTrigger;
    public SceneObject? handPosGo;

    protected override bool IsCarrying => takeGoodsList.Count > 0;

    /// <summary>One good, two for the advert variant.</summary>
    public int GetTakeCount() => curInfo is { isVipWorker: true } ? 2 : 1;

    protected override void OnCreated()
    {
        base.OnCreated();
        handPosGo = Owner.Find("Model")?.Find("handPos");
    }

    public override void SetInitData(WorkerInfo info)
    {
        base.SetInitData(info);
        lastSearchTime = CampusTime.Now;
        curStockShelf = null;
        stockShelfLayPos = null;
        curSaleShelf = null;
    }

    /// <summary>
    /// Forgets the targets but keeps the load: a full carrier picks a sale shelf at its next
    /// decision, an empty one looks for stock again.
    /// </summary>
    public override void ResetBornPos()
    {
        curSaleShelf = null;
        curStockShelf = null;
        stockShelfLayPos = null;
        isReachShelfTrigger = false;
        base.ResetBornPos();
    }

    public override void DoRecycle()
    {
        // The goods hang under the hand, so they are recycled one by one before the carrier itself
        // goes.
        ClearGoods();
        curSaleShelf = null;
        curStockShelf = null;
        stockShelfLayPos = null;
        isReachShelfTrigger = false;
        base.DoRecycle();
    }

    /// <summary>
    /// A blocked way to the stock pad is tried again at the next decision (the walk there is its second
    /// step), not in the same physics step, so a path that stays invalid neither spins nor floods the log.
    /// </summary>
    public override void OnNavFail()
    {
        base.OnNavFail();
        if (curStockShelf != null && stockShelfLayPos != null && takeGoodsList.Count == 0)
        {
            GameHost.Log.Info("搬运工，寻路失败，先去库存架");
        }
    }

    public bool IsCanTake() => takeGoodsList.Count < GetTakeCount();

    /// <summary>
    /// Adds the good on top of the stack. On false nothing has changed and the good still belongs
    /// to the caller.
    /// </summary>
    public bool TakeGoods(Goods goods)
    {
        if (!IsCanTake())
        {
            return false;
        }

        takeGoodsList.Add(goods);
        takeGoodsTypeList.Add(goods.Type);
        if (handPosGo != null)
        {
            goods.Owner.SetParent(handPosGo);
        }

        // The offset is the height of the goods already below: with goods 0.2 high the first lands
        // at 0 and the second at 0.2. The height therefore grows only after this call.
        goods.FlyToTarget(new Vector3(0f, curTakeGoodsHeight, 0f), Vector3.Zero, false);
        curTakeGoodsHeight += goods.Height;
        // Walking or standing has not changed, but IsCarrying may just have turned true, so the
        // state is set again.
        SetAnimState(isMoving ? WorkerAnimState.Walk : WorkerAnimState.Idle);
        return true;
    }

    public bool IsTakeGoods(int goodsId)
    {
        for (var i = 0; i < takeGoodsList.Count; i++)
        {
            if (takeGoodsList[i].curId == goodsId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Looks through the whole load, not only the top good.
    /// </summary>
    public bool IsCanThrowToStack(List<GoodsType> types)
    {
        for (var i = 0; i < takeGoodsTypeList.Count; i++)
        {
            if (types.Contains(takeGoodsTypeList[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Offers the top goods to a stack put shelf; a refusal sends the carrier home.</summary>
    public void TimerThrowToStack(BuildingInfo stack)
    {
        if (takeGoodsList.Count == 0)
        {
            return;
        }

        // The good is popped only after the stack has accepted it, so a refusal leaves the load
        // complete.
        if (!stack.TakeStackGoods(takeGoodsList[^1]))
        {
            MoveBack();
            return;
        }

        PopTop();
    }

    /// <summary>
    /// Hands the top good to the caller, who owns it from then on; null when nothing is carried.
    /// </summary>
    public Goods? TimerThrowOut() => takeGoodsList.Count == 0 ? null : PopTop();

    public virtual void FindStockShelf()
    {
        var shelf = BuildingMgr.Instance.GetStockShelf(curInfo!.refWorker.CarryGoodsId);
        var pad = shelf == null ? null : LayPosMgr.Instance.GetStockShelfLayPos(shelf.curId);
        // Both shelf and pad are needed before any field is set. Otherwise curStockShelf stays
        // null and Tick searches again at the next due decision.
        if (shelf == null || pad == null)
        {
            return;
        }

        curStockShelf = shelf;
        stockShelfLayPos = pad;
        tagBuildingGo = shelf.Owner;
        SetMoveTarget(pad.Owner.Position);
    }

    public virtual void FindSaleShelf()
    {
        if (BuildingMgr.Instance.GetMinSaleShelf(curInfo!.refWorker.CarryGoodsId) is BuildingShelf shelf)
        {
            curSaleShelf = shelf;
            SetMoveTarget(shelf.GetPutPos());
            return;
        }

        // With no sale shelf the load stays in hand and Tick asks again at the next decision.
        // Dropping the stock shelf makes the carrier choose a new one once it is empty.
        curStockShelf = null;
    }

    protected override void OnZoneEnter(Collider other)
    {
        // The trigger has to be a direct child of the chosen shelf, so walking past another shelf
        // does not start unloading there.
        if (other.CompareTag(BuildingShelf.ShelfTriggerTag) && takeGoodsList.Count > 0 && curSaleShelf != null && other.Owner.Parent == curSaleShelf.Owner)
        {
            isReachShelfTrigger = true;
        }
    }

    protected override void Tick()
    {
        if (!IsDecisionDue())
        {
            return;
        }

        // The first matching branch wins. A load below GetTakeCount with no sale shelf matches
        // none, so the carrier keeps waiting to be filled.
        var carried = takeGoodsList.Count;
        if (carried == 0 && curStockShelf == null)
        {
            FindStockShelf();
        }
        else if (carried == 0 && curStockShelf != null && !isReachShelfTrigger && IsAgentStopped)
        {
            // The distance is squared, so 0.25 means half a unit: at 0.4 away (0.16) the carrier
            // stays, at 0.6 (0.36) it sets out again. This is the retry after a failed or
            // interrupted walk.
            if (stockShelfLayPos != null && Vector3.DistanceSquared(Owner.Position, stockShelfLayPos.Owner.Position) > 0.25f)
            {
                tagBuildingGo = curStockShelf.Owner;
                SetMoveTarget(stockShelfLayPos.Owner.Position);
            }
        }
        else if (carried >= GetTakeCount() && curSaleShelf == null)
        {
            FindSaleShelf();
        }
        else if (carried > 0 && curSaleShelf != null && isReachShelfTrigger)
        {
            TimerThrowToShelf();
        }
    }

    /// <summary>Hands the load to the sale shelf, top first, while it takes them.</summary>
    public virtual void TimerThrowToShelf()
    {
        var now = CampusTime.Now;
        if (curSaleShelf == null || now - lastThrowTime < ThrowInterval)
        {
            return;
        }

        var info = curSaleShelf.curInfo;
        while (takeGoodsList.Count > 0)
        {
            var g = takeGoodsList[^1];
            // A refusal of the top good ends the round; goods below it are not tried, as only the
            // top can be popped.
            if (!info.IsCanTake(g.Type) || !info.TakeGoods(g))
            {
                break;
            }

            PopTop();
        }

        // Also set when nothing was taken, so a full shelf is asked again only after
        // ThrowInterval.
        lastThrowTime = now;
        // With goods left, the shelf and the trigger flag stay set, and a later Tick goes on from
        // the same spot.
        if (takeGoodsList.Count == 0)
        {
            curSaleShelf = null;
            isReachShelfTrigger = false;
            ThrowOk();
        }
    }

    public virtual void ThrowOk()
    {
        // Walks back to the remembered pad. curStockShelf may be null by now, in which case the
        // next decision searches for a stock shelf anew.
        if (stockShelfLayPos != null)
        {
            tagBuildingGo = curStockShelf?.Owner;
            SetMoveTarget(stockShelfLayPos.Owner.Position);
        }
    }

    /// <summary>
    /// Needs a non-empty load, which the callers check. It removes the same index from both lists
    /// and does not recycle the good.
    /// </summary>
    private Goods PopTop()
    {
        var last = takeGoodsList.Count - 1;
        var g = takeGoodsList[last];
        takeGoodsList.RemoveAt(last);
        takeGoodsTypeList.RemoveAt(last);
        curTakeGoodsHeight -= g.Height;
        if (takeGoodsList.Count == 0)
        {
            // Set to exactly zero so that rounding left over from adding and subtracting heights
            // cannot build up over many trips.
            curTakeGoodsHeight = 0f;
            SetAnimState(isMoving ? WorkerAnimState.Walk : WorkerAnimState.Idle);
        }

        return g;
    }

    private void ClearGoods()
    {
        for (var i = 0; i < takeGoodsList.Count; i++)
        {
            takeGoodsList[i].DoRecycle();
        }

        takeGoodsList.Clear();
        takeGoodsTypeList.Clear();
        curTakeGoodsHeight = 0f;
    }
}
