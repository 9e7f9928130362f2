using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

// The goods rules of slot shelves (stock and sale), and what both shelf families share.
public sealed partial class BuildingInfo
{
    /// <summary>Number of bound slots.</summary>
    public int GoodsDictCount => goodsDict.Count;

    /// <summary>
    /// Births the saved count onto the first free slots. Never more goods than slots (a count saved by a
    /// larger shelf, or a level-1 "SaleShelf" that has one slot fewer); the goods already bound count, so a
    /// second slot list (the upgrade that adds a slot) adds neither twins nor the item of a slot just sold.
    /// </summary>
    public void InitSaleBorn()
    {
        curGoodsCnt = SavedGoodsCount;
        for (var i = 0; i < goodsPosList.Count && GoodsDictCount < curGoodsCnt; i++)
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
        else if (item is GoodsBox box)
        {
            box.SetSaleShelfInfo(this);
        }
        else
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


}
