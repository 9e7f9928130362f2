using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

// The goods rules of stack shelves: a saved pile of ids of which the bottom layers show.
public sealed partial class BuildingInfo
{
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
        DropUnknownIds();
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

    /// <summary>The player's or the saw's hand-over onto a stack; always accepted, and the shelf's count tip shows for 2 s.</summary>
    public bool TakeStackGoodsEx(Goods item)
    {
        goodsIdList.Add(item.curId);
        SaveGoodsIds();
        var building = BuildingMgr.Instance.GetBuilding(BuildingID);
        if (building == null || stackCenterTf == null || item.refGoods == null)
        {
            item.DoRecycle();
            return true;
        }

        if (IsStackFull())
        {
            FlyToStackAbove(item);
        }
        else
        {
            GetStackPos(goodsList.Count, item.refGoods, out var pos, out var rot);
            goodsList.Add(item);
            goodsTypeList.Add(item.refGoods.Type);
            item.Owner.SetParent(stackCenterTf, worldPositionStays: true);
            item.FlyToTargetCb(pos, rot, null, 0.25f);
            lastAddGoodsTime = Now;
        }

        (building as BuildingStackShelf)?.SetCapacityShow();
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

    /// <summary>The saw's input (building 3) is fed from the backpack, where the truck's logs go; other put shelves from the hands.</summary>
    public bool PutsFromBackpack => BuildingID == 3;

    /// <summary>Whether the character carries something this put shelf takes, where the shelf takes it from.</summary>
    public bool IsPlayerCanPut(Player player, List<GoodsType> types)
        => PutsFromBackpack ? player.IsBackpackCanThrowToStack(types) : player.IsCanThrowToStack(types);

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
            if (PutsFromBackpack)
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

    /// <summary>
    /// Saved ids the goods table lacks (a damaged save, a removed row) are logged and dropped, and the
    /// pile saved without them: they could never be shown or handed out, and would put the shown items
    /// out of step with the saved ones.
    /// </summary>
    private void DropUnknownIds()
    {
        var dropped = false;
        for (var i = goodsIdList.Count - 1; i >= 0; i--)
        {
            if (RefGoods.GetRef(goodsIdList[i]) == null)
            {
                GameHost.Log.Warning(string.Format(CultureInfo.InvariantCulture, "building {0}: saved goods id {1} has no goods row; dropped", BuildingID, goodsIdList[i]));
                goodsIdList.RemoveAt(i);
                dropped = true;
            }
        }

        if (dropped)
        {
            SaveGoodsIds();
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
