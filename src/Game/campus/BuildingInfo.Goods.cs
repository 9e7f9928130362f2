using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

// The goods rules of the two shelf families: slot shelves (stock and sale) and stack shelves.
public sealed partial class BuildingInfo
{
    // ---------------------------------------------------------------- slot shelves

    /// <summary>Number of bound slots.</summary>
    public int GoodsDictCount => goodsDict.Count;

    /// <summary>
    /// Births the saved count onto the first slots. Never more goods than slots (a count saved by a
    /// larger shelf, or a level-1 "SaleShelf" that has one slot fewer); a slot that already holds an
    /// item keeps it, so a second slot list (the upgrade that adds a slot) adds no twins.
    /// </summary>
    public void InitSaleBorn()
    {
        curGoodsCnt = SavedGoodsCount;
        var n = Math.Min(curGoodsCnt, goodsPosList.Count);
        for (var i = 0; i < n; i++)
        {
            if (!goodsDict.ContainsKey(goodsPosList[i]))
            {
                CreateGoods(goodsPosList[i]);
            }
        }
    }

    public void CreateGoods(SceneObject slot)
    {
        var item = GoodsMgr.Instance.CreateByRef(refGoods, slot, true);
        if (item == null || refGoods == null)
        {
            return;
        }

        item.SetInitData(refGoods, GoodsBelongState.Sale);
        item.isFlyReach = true;
        if (goodsDict.TryGetValue(slot, out var old) && old != item)
        {
            old.DoRecycle();
        }

        goodsDict[slot] = item;
    }

    /// <summary>The stock shelf's refill: one item into the first free slot every half second.</summary>
    public void TimeBorn()
    {
        if (refGoods == null || goodsPosList.Count == 0 || IsFull() || Now < lastBornTime + ShelfBornInterval)
        {
            return;
        }

        var slot = FirstFreeSlot();
        if (slot == null)
        {
            return;
        }

        CreateGoods(slot);
        lastBornTime = Now;
    }

    /// <summary>One hand-out to whoever stands on the stock shelf's pad.</summary>
    public void GoodsInterval(LayPos layPos)
    {
        SceneObject? slot = null;
        Goods? item = null;
        for (var i = 0; i < goodsPosList.Count; i++)
        {
            if (goodsDict.TryGetValue(goodsPosList[i], out var g) && g.isAppearReach)
            {
                slot = goodsPosList[i];
                item = g;
                break;
            }
        }

        if (slot == null || item == null)
        {
            return;
        }

        var visitor = layPos.curTriggerGo;
        if (visitor != null && CampusCharacter.TakeGoods(visitor, item))
        {
            goodsDict.Remove(slot);
        }

        lastBornTime = Now;
    }

    public bool IsFull() => goodsDict.Count >= goodsPosList.Count;

    public bool IsCanTakeType(GoodsType type)
    {
        if (refGoods == null)
        {
            return false;
        }

        if (type == refGoods.Type)
        {
            return true;
        }

        return ConstMgr.GoodsType2TypeDict.TryGetValue(type, out var list) && Contains(list, refGoods.Type);
    }

    public bool IsCanTake(GoodsType type) => !IsFull() && IsCanTakeType(type);

    /// <summary>Puts an item onto a sale shelf: the first free slot, a flight to it, the saved count.</summary>
    public bool TakeGoods(Goods item)
    {
        if (item.refGoods == null || !IsCanTake(item.refGoods.Type))
        {
            return false;
        }

        var slot = FirstFreeSlot();
        if (slot == null || refGoods == null)
        {
            return false;
        }

        goodsDict[slot] = item;
        item.Owner.SetParent(slot, worldPositionStays: true);
        SavedGoodsCount = GoodsDictCount;
        lastAddGoodsTime = Now;
        if (item.refGoods.Type == refGoods.Type)
        {
            item.FlyToTarget(Vector3.Zero, Vector3.Zero, false);
            Send.SendMsg(SendType.ShelfGoodsCntChange, BuildingID);
        }
        else if (item.refGoods.Type != GoodsType.Box)
        {
            GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "有问题，找不到换装箱子 building={0}", BuildingID));
        }

        return true;
    }

    /// <summary>An opened box gives its slot to the fruit it held.</summary>
    public void ExchangeGoods(Goods raw, Goods fresh)
    {
        foreach (var pair in goodsDict)
        {
            if (pair.Value != raw)
            {
                continue;
            }

            var slot = pair.Key;
            goodsDict[slot] = fresh;
            fresh.Owner.SetParent(slot, worldPositionStays: true);
            fresh.JumpToTargetCb(Vector3.Zero, Vector3.Zero, null);
            lastAddGoodsTime = Now;
            Send.SendMsg(SendType.ShelfGoodsCntChange, BuildingID);
            return;
        }

        GameHost.Log.Error("!!!!异常，换装箱子不在货架");
        fresh.DoRecycle();
    }

    /// <summary>Hands the first landed item to a student (or a table); the caller owns it from then on.</summary>
    public Goods? ThrowGoodsToStu()
    {
        for (var i = 0; i < goodsPosList.Count; i++)
        {
            var slot = goodsPosList[i];
            if (goodsDict.TryGetValue(slot, out var item) && item.isFlyReach)
            {
                goodsDict.Remove(slot);
                SavedGoodsCount = GoodsDictCount;
                lastBornTime = Now;
                return item;
            }
        }

        return null;
    }

    // ---------------------------------------------------------------- stack shelves

    /// <summary>Stack anchors of one layer under the stack centre's "posRoot" (at least one).</summary>
    public int StackAnchorCount => Math.Max(1, StackPosRoot()?.ChildCount ?? 1);

    public int GetMaxStackCount() => refBuilding.StackLayerCnt * StackAnchorCount;

    public bool IsStackFull() => goodsList.Count >= GetMaxStackCount();

    public bool IsStackEmpty() => goodsList.Count == 0;

    public bool IsStackCanTakeType(List<GoodsType> types) => Shares(refBuilding.StackGoodsTypeList, types);

    public bool IsStackCanTake(List<GoodsType> types) => IsStackCanTakeType(types);

    public string GetStackCountText() => ToolMgr.ACNum(goodsIdList.Count, false, 3);

    /// <summary>Shows the bottom of the saved pile; ids the table lacks are skipped with a log.</summary>
    public void InitStackBorn()
    {
        for (var i = 0; i < goodsIdList.Count && !IsStackFull(); i++)
        {
            var row = RefGoods.GetRef(goodsIdList[i]);
            if (row == null)
            {
                continue;
            }

            GetStackPos(goodsList.Count, row, out var pos, out var rot);
            CreateStackGoods(pos, rot, row);
        }
    }

    public void CreateStackGoods(Vector3 localPos, Vector3 localRot, RefGoods row)
    {
        if (IsStackFull() || stackCenterTf == null)
        {
            return;
        }

        var item = GoodsMgr.Instance.CreateByRef(row, stackCenterTf, true);
        if (item == null)
        {
            return;
        }

        item.SetInitData(row, GoodsBelongState.NpcHold);
        item.Owner.LocalPosition = localPos;
        item.Owner.LocalEulerAngles = localRot;
        item.isFlyReach = true;
        goodsList.Add(item);
        goodsTypeList.Add(row.Type);
    }

    /// <summary>The player's or the saw's hand-over onto a stack; always accepted.</summary>
    public bool TakeStackGoodsEx(Goods item)
    {
        goodsIdList.Add(item.curId);
        SaveGoodsIds();
        if (BuildingMgr.Instance.GetBuilding(BuildingID) == null || stackCenterTf == null || item.refGoods == null)
        {
            item.DoRecycle();
            return true;
        }

        if (IsStackFull())
        {
            FlyToStackAbove(item);
            return true;
        }

        GetStackPos(goodsList.Count, item.refGoods, out var pos, out var rot);
        goodsList.Add(item);
        goodsTypeList.Add(item.refGoods.Type);
        item.Owner.SetParent(stackCenterTf, worldPositionStays: true);
        item.FlyToTargetCb(pos, rot, null, 0.25f);
        lastAddGoodsTime = Now;
        return true;
    }

    /// <summary>A carrier's hand-over onto a stack of a kind it takes.</summary>
    public bool TakeStackGoods(Goods item)
    {
        if (item.refGoods == null || !refBuilding.StackGoodsTypeList.Contains(item.refGoods.Type))
        {
            return false;
        }

        goodsIdList.Add(item.curId);
        SaveGoodsIds();
        if (IsStackFull() || stackCenterTf == null)
        {
            FlyToStackAbove(item);
            return true;
        }

        GetStackPos(goodsList.Count, item.refGoods, out var pos, out var rot);
        goodsList.Add(item);
        goodsTypeList.Add(item.refGoods.Type);
        item.Owner.SetParent(stackCenterTf, worldPositionStays: true);
        item.JumpToTargetCb(pos, rot, null);
        lastAddGoodsTime = Now;
        return true;
    }

    /// <summary>The top of the pile: the last shown item, or a new one made above a pile taller than it shows.</summary>
    public Goods? GetTopGoods()
    {
        if (goodsIdList.Count <= GetMaxStackCount())
        {
            return goodsList.Count > 0 ? goodsList[^1] : null;
        }

        var row = RefGoods.GetRef(goodsIdList[^1]);
        var item = GoodsMgr.Instance.CreateByRef(row, stackCenterTf, true);
        if (item == null || row == null)
        {
            return null;
        }

        item.SetInitData(row, GoodsBelongState.Other);
        item.isFlyReach = true;
        item.Owner.LocalPosition = OverflowPoint(row);
        return item;
    }

    /// <summary>Takes the top of the pile off for the saw; the caller owns it.</summary>
    public Goods? StackPopTop()
    {
        if (goodsIdList.Count == 0)
        {
            return null;
        }

        var top = GetTopGoods();
        goodsIdList.RemoveAt(goodsIdList.Count - 1);
        SaveGoodsIds();
        if (top != null && goodsList.Count > 0 && goodsList[^1] == top)
        {
            goodsList.RemoveAt(goodsList.Count - 1);
            goodsTypeList.RemoveAt(goodsTypeList.Count - 1);
        }

        return top;
    }

    /// <summary>
    /// One hand-over between the character and a stack: a put shelf takes from the hand stack (building
    /// 3 from the backpack), any other gives its top (building 1 into the backpack).
    /// </summary>
    public void StackTimerTrigger(SceneObject visitor)
    {
        var player = visitor.GetComponent<Player>();
        if (player == null)
        {
            if (CampusCharacter.Carrier(visitor) is { } carrier && refBuilding.Type == BuildingType.StackPutShelf)
            {
                carrier.TimerThrowToStack(this);
            }

            return;
        }

        if (refBuilding.Type == BuildingType.StackPutShelf)
        {
            if (BuildingID == 3)
            {
                player.TimerThrowBackpackToStack(this);
            }
            else
            {
                player.TimerThrowToStack(this);
            }

            return;
        }

        if (IsStackEmpty() && goodsIdList.Count == 0)
        {
            return;
        }

        var top = GetTopGoods();
        if (top == null)
        {
            return;
        }

        var shown = goodsList.Count > 0 && goodsList[^1] == top;
        var taken = BuildingID == 1 ? player.TakeBackpackGoods(top) : player.TakeGoods(top);
        if (!taken)
        {
            if (!shown)
            {
                top.DoRecycle();
            }

            return;
        }

        lastAddGoodsTime = Now;
        goodsIdList.RemoveAt(goodsIdList.Count - 1);
        SaveGoodsIds();
        if (shown)
        {
            goodsList.RemoveAt(goodsList.Count - 1);
            goodsTypeList.RemoveAt(goodsTypeList.Count - 1);
        }
    }

    /// <summary>Items shown on the stack.</summary>
    public int ShownStackCount => goodsList.Count;

    /// <summary>Grows the saved pile only (a log loaded onto the truck for a shelf of another scene).</summary>
    public bool TakeStackGoodsIdEx(int goodsId)
    {
        goodsIdList.Add(goodsId);
        SaveGoodsIds();
        return true;
    }

    public void FlyToStackAbove(Goods item)
    {
        if (stackCenterTf == null || item.refGoods == null)
        {
            item.DoRecycle();
            return;
        }

        item.Owner.SetParent(stackCenterTf, worldPositionStays: true);
        item.FlyToTarget(OverflowPoint(item.refGoods), Vector3.Zero, true);
    }

    /// <summary>Empties the pile (the currency shelf pays it out and animates the shown items itself).</summary>
    public void BePlayerCollect()
    {
        goodsList.Clear();
        goodsTypeList.Clear();
        goodsIdList.Clear();
        SaveGoodsIds();
    }

    /// <summary>
    /// Recycles every bound and shown item; the saved count and id pile stay, so the same goods show
    /// again at the next set-up.
    /// </summary>
    public void ClearGoods()
    {
        foreach (var item in goodsDict.Values)
        {
            item.DoRecycle();
        }

        for (var i = 0; i < goodsList.Count; i++)
        {
            goodsList[i].DoRecycle();
        }

        goodsDict.Clear();
        goodsList.Clear();
        goodsTypeList.Clear();
    }

    private SceneObject? StackPosRoot() => stackCenterTf?.Find("posRoot");

    private void GetStackPos(int index, RefGoods row, out Vector3 pos, out Vector3 rot)
    {
        var root = StackPosRoot();
        var n = StackAnchorCount;
        if (root == null || root.ChildCount == 0)
        {
            pos = new Vector3(0f, row.Height * (index / n), 0f);
            rot = Vector3.Zero;
            return;
        }

        var anchor = root.GetChild(index % n);
        var a = anchor.LocalPosition;
        pos = new Vector3(a.X, row.Height * (index / n), a.Z);
        rot = anchor.LocalEulerAngles;
    }

    private Vector3 OverflowPoint(RefGoods row) => new(0f, (row.Height * refBuilding.StackLayerCnt) + (row.Height * 0.5f), 0f);

    private SceneObject? FirstFreeSlot()
    {
        for (var i = 0; i < goodsPosList.Count; i++)
        {
            if (!goodsDict.ContainsKey(goodsPosList[i]))
            {
                return goodsPosList[i];
            }
        }

        return null;
    }

    private static bool Contains(IReadOnlyList<GoodsType> list, GoodsType type)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == type)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Shares(List<GoodsType> a, List<GoodsType> b)
    {
        for (var i = 0; i < b.Count; i++)
        {
            if (a.Contains(b[i]))
            {
                return true;
            }
        }

        return false;
    }
}
