/*
 * Keeps two separate stores of goods: a stack in the hands and a column in the backpack, each with
 * its own capacity. The take methods test the room, add the goods to their list, parent them to
 * the hand or the backpack and send them flying to their slot, then redraw the count label.
 * Changes to the backpack list are followed by SaveBackpack, so the save keeps up with it; the
 * hand stack isn't saved. DropCarried recycles both stores and resets the shared height and label
 * position.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>The hand stack and the backpack: capacities, takes, and what a scene change drops.</summary>
public sealed partial class Player
{
    public static readonly Engine.Color AdBasketPercentColor = Palette.BasketBoost;

    /// <summary>The count label's height over the feet with nothing carried, and its room over a column.</summary>
    public const float CapacityHeight = 2.4f;
    public const float CapacityClearance = 0.3f;

    /// <summary>
    /// Ordered from the bottom of the stack to the top; PopTopGoods and ResortGoodsList rely on
    /// that order.
    /// </summary>
    public readonly List<Goods> takeGoodsList = new();
    /// <summary>
    /// Runs parallel to takeGoodsList: entry i is the type of goods i. Adding or removing in one
    /// list must be matched in the other, or PopTopGoods returns the wrong goods.
    /// </summary>
    public readonly List<GoodsType> takeGoodsTypeList = new();
    /// <summary>
    /// The height of the hand stack, and so the local Y where the next goods land. ResortGoodsList
    /// and ClearHandedGoods don't change it, so code that removes goods must adjust it as well.
    /// </summary>
    public float curTakeGoodsHeight;
    public SceneObject? handPosGo;
    public BuildingShelf? curSaleShelf;
    public Truck? curThrowMachine;
    public SceneObject? boxPosGo;
    public SceneObject? boxStackTf;
    public Vector3 boxStackRawPos;
    public Vector3 boxStackRawRotate;
    public readonly List<Goods> pickList = new();
    public CapacityBar? capacityBar;

    /// <summary>Whether carrying is open: the chain has passed the task that teaches it.</summary>
    public static bool IsCarryOpen()
    {
        // The comparison is strict, so carrying stays closed while the teaching task is still the
        // current one: with that task at index 5, it opens at index 6.
        var tasks = TaskMgr.Instance;
        return tasks.GetTaskIndex(ConstMgr.OpenTakeTaskId) < tasks.GetCurTaskIndex();
    }

    /// <summary>
    /// The tech value is a percentage on top of a base of 2, rounded down: 0 gives 2, 20 gives 2.4
    /// and so 2, 50 gives 3.
    /// </summary>
    public int GetTakeCount() => (int)((TechMgr.Instance.GetLevelValue(TechType.PlayerStack) + 100) / 100f * 2f);

    /// <summary>
    /// Same rule on a base of 8: 0 gives 8, 25 gives 10, 30 gives 10.4 and so 10.
    /// </summary>
    public int GetRawBasketCapacity() => (int)((TechMgr.Instance.GetLevelValue(TechType.BasketCapacity) + 100) / 100f * 8f);

    /// <summary>
    /// A running cart takes precedence over the basket boost and the two don't add up. The maximum
    /// keeps a boost from shrinking an upgraded backpack: a boost of 10 over a raw capacity of 12
    /// leaves 12.
    /// </summary>
    public int GetBasketCapacity()
    {
        var raw = GetRawBasketCapacity();
        var ads = AdItemMgr.Instance;
        if (ads.GetBuffDuaring(AdItemType.Cart) > 0)
        {
            return Math.Max(ads.cartCapacity, raw);
        }

        if (ads.GetBuffDuaring(AdItemType.Basket) > 0)
        {
            return Math.Max(ads.GetBuffBoost(AdItemType.Basket), raw);
        }

        return raw;
    }

    /// <summary>
    /// Tests for at least, not equal, because an expiring boost can leave more goods in the
    /// backpack than it now has room for.
    /// </summary>
    public bool IsBasketFull() => pickList.Count >= GetBasketCapacity();

    public bool IsCanTake() => takeGoodsList.Count < GetTakeCount() && IsCarryOpen();

    public bool IsBackpackCanTake() => !IsBasketFull() && IsCarryOpen();

    public bool IsTakeGoods(int goodsId)
    {
        for (var i = takeGoodsList.Count - 1; i >= 0; i--)
        {
            if (takeGoodsList[i].curId == goodsId)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsCanThrowToStack(List<GoodsType> tagGoodsTypeList) => PopTopGoods(tagGoodsTypeList) != null;

    /// <summary>
    /// Matches the exact type, whereas PopTopGoods also accepts a box for the types listed under
    /// it.
    /// </summary>
    public bool IsBackpackCanThrowToStack(List<GoodsType> tagGoodsTypeList)
    {
        for (var i = 0; i < pickList.Count; i++)
        {
            if (tagGoodsTypeList.Contains(pickList[i].Type))
            {
                return true;
            }
        }

        return false;
    }

    public bool IsCanSaleLog() => pickList.Count > 0;

    public bool IsCanThrowGarbage() => curState == PlayerState.Take && takeGoodsList.Count > 0;

    public bool TakeGoods(Goods tagGoods)
    {
        // A refusal changes nothing, so the goods stay with the caller.
        if (!IsCanTake())
        {
            return false;
        }

        curState = PlayerState.Take;
        takeGoodsList.Add(tagGoods);
        takeGoodsTypeList.Add(tagGoods.Type);
        if (handPosGo != null)
        {
            tagGoods.Owner.SetParent(handPosGo);
        }

        // The target is the stack's height before these goods are added. With goods 0.3 high, the
        // first flies to 0, the second to 0.3 and the third to 0.6.
        tagGoods.FlyToTarget(new Vector3(0f, curTakeGoodsHeight, 0f), Vector3.Zero, false);
        curTakeGoodsHeight += tagGoods.Height;
        RefreshCapacity();
        // Must come after the goods are in the list, because SetAnimState reads the list's count
        // to decide on carrying and on hiding the tool.
        SetAnimState(isDragging ? PlayerAnimState.CarryingWalk : PlayerAnimState.CarryingIdle);
        Send.SendMsg(SendType.PlayerTakeGoods, tagGoods.Type);
        SoundMgr.Existing?.PlaySound("take");
        return true;
    }

    public bool TakeBackpackGoods(Goods dropGoods)
    {
        if (!IsBackpackCanTake())
        {
            return false;
        }

        // The count before adding is the slot number: the third log, 0.2 high, goes to 0.2 * 2 =
        // 0.4. The column is free of gaps as long as the goods share one height.
        var n = pickList.Count;
        pickList.Add(dropGoods);
        // Saved before the flight ends, so goods still in the air already count as carried.
        SaveBackpack();
        if (boxStackTf != null)
        {
            dropGoods.Owner.SetParent(boxStackTf);
        }

        dropGoods.FlyToTarget(new Vector3(0f, dropGoods.Height * n, 0f), Vector3.Zero, false);
        RefreshCapacity();
        Send.SendMsg(SendType.PlayerTakeGoods, dropGoods.Type);
        SoundMgr.Existing?.PlaySound("take");
        return true;
    }

    /// <summary>A sucked drop reached the vacuum: into the backpack at once (its capacity was tested at the start).</summary>
    public void OnWoodSuckEndSaveOk(object[] args)
    {
        if (args.Length == 0 || args[0] is not Goods drop)
        {
            return;
        }

        // Capacity isn't tested again: FindSuckableTarget counted the drops in flight together
        // with the backpack before starting each one. The flight is over, so the log is set
        // straight into its slot.
        var n = pickList.Count;
        pickList.Add(drop);
        SaveBackpack();
        if (boxStackTf != null)
        {
            drop.Owner.SetParent(boxStackTf, worldPositionStays: false);
        }

        drop.Owner.LocalPosition = new Vector3(0f, drop.Height * n, 0f);
        drop.Owner.LocalEulerAngles = Vector3.Zero;
        RefreshCapacity();
        SoundMgr.Existing?.PlaySound("take");
    }

    /// <summary>The topmost hand goods of a wanted type (a box counts as any shop fruit); it stays in the hand.</summary>
    public Goods? PopTopGoods(List<GoodsType> tagTypeList)
    {
        // Searches from the top down and tries each item's own type, then its listed subtypes,
        // before going lower. A matching box above a matching fruit is therefore the one returned.
        // Gives null when nothing fits or the hands are empty.
        for (var i = takeGoodsList.Count - 1; i >= 0; i--)
        {
            var t = takeGoodsTypeList[i];
            if (tagTypeList.Contains(t))
            {
                return takeGoodsList[i];
            }

            if (ConstMgr.GoodsType2TypeDict.TryGetValue(t, out var subs))
            {
                for (var k = 0; k < subs.Count; k++)
                {
                    if (tagTypeList.Contains(subs[k]))
                    {
                        return takeGoodsList[i];
                    }
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Closes the gap a hand-off left: goods above it move down. One still flying into the hand is sent to
    /// its lowered place, or it would land where the gone item was.
    /// </summary>
    public void ResortGoodsList(int delIndex, float delHeight)
    {
        // Call this after the goods are removed, when delIndex already points at the item that was
        // above. Removing index 1 from four goods 0.3 high moves those at 0.6 and 0.9 down to 0.3
        // and 0.6.
        for (var i = delIndex; i < takeGoodsList.Count; i++)
        {
            var g = takeGoodsList[i];
            if (g.flySeq.IsActive)
            {
                g.FlyToTarget(g.flyTagPos with { Y = g.flyTagPos.Y - delHeight }, Vector3.Zero, false);
                continue;
            }

            var o = g.Owner;
            o.LocalPosition = o.LocalPosition with { Y = o.LocalPosition.Y - delHeight };
        }
    }

    public void RefreshCapacity()
    {
        if (capacityBar == null)
        {
            return;
        }

        var ads = AdItemMgr.Instance;
        var color = capacityBar.rawColor;
        int count;
        int total;
        float fill;
        var inForest = SceneMgr.Instance.CurSceneType == MySceneType.Forest;
        // In the forest the label counts the backpack even when it is empty. Elsewhere the
        // backpack comes first if it holds anything, otherwise the hands are counted.
        if (inForest || pickList.Count > 0)
        {
            // The total is the room the backpack really has, boosted or not, so the label never promises more.
            count = pickList.Count;
            total = GetBasketCapacity();
            if (ads.GetBuffDuaring(AdItemType.Cart) > 0 || (inForest && ads.GetBuffDuaring(AdItemType.Basket) > 0))
            {
                color = AdBasketPercentColor;
            }

            // The fill is measured against the unboosted capacity, unlike the total: 12 logs with
            // a raw capacity of 8 give 1.5. The floor of 1 avoids dividing by zero.
            fill = (float)count / Math.Max(1, GetRawBasketCapacity());
            if (!inForest)
            {
                capacityRootGo?.SetActive(true);
            }
        }
        else
        {
            count = takeGoodsList.Count;
            total = GetTakeCount();
            fill = (float)count / Math.Max(1, total);
            // With nothing in the backpack or the hands, the label is hidden outside the forest.
            capacityRootGo?.SetActive(count > 0);
        }

        capacityBar.Show(count, total, fill, color);
        LiftCapacityOverColumns();
    }

    /// <summary>Keeps the count label over the columns on the back and in the hands, so a tall column never hides it.</summary>
    private void LiftCapacityOverColumns()
    {
        if (capacityRootGo == null)
        {
            return;
        }

        var top = 0f;
        if (boxStackTf != null && pickList.Count > 0)
        {
            var column = 0f;
            foreach (var g in pickList)
            {
                column += g.Height;
            }

            // Measured from the feet to the stack's present position, so it holds whether the
            // stack hangs on the back or on the cart.
            top = boxStackTf.Position.Y - Owner.Position.Y + column;
        }

        if (handPosGo != null && takeGoodsList.Count > 0)
        {
            top = MathF.Max(top, handPosGo.Position.Y - Owner.Position.Y + curTakeGoodsHeight);
        }

        // With a column top at 3 the label sits at 3.3; with nothing carried, 0.3 loses to the
        // resting height of 2.4.
        capacityRootGo.LocalPosition = capacityRootGo.LocalPosition with { Y = MathF.Max(CapacityHeight, top + CapacityClearance) };
    }

    /// <summary>
    /// Empties the two parallel lists together, but neither recycles the goods nor resets
    /// curTakeGoodsHeight.
    /// </summary>
    public void ClearHandedGoods()
    {
        takeGoodsList.Clear();
        takeGoodsTypeList.Clear();
    }

    /// <summary>A scene change drops everything carried: nothing carried is saved.</summary>
    private void DropCarried()
    {
        if (takeGoodsList.Count > 0)
        {
            for (var i = 0; i < takeGoodsList.Count; i++)
            {
                takeGoodsList[i].DoRecycle();
            }

            ClearHandedGoods();
            curSaleShelf = null;
            // The lists are empty by now, so this resolves to a state without goods and shows the
            // tool again.
            SetAnimState(PlayerAnimState.Idle);
        }

        for (var i = 0; i < pickList.Count; i++)
        {
            pickList[i].DoRecycle();
        }

        pickList.Clear();
        // Writes the emptied backpack, except before RestoreBackpack has run, when SaveBackpack
        // leaves the stored one untouched.
        SaveBackpack();
        curThrowMachine = null;
        curTakeGoodsHeight = 0f;
        LiftCapacityOverColumns();
    }
}
