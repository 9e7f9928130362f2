/*
 * Moves goods out of the player's hands and backpack into shelves, stacks, a bin, the log stall or
 * a truck. Entering a shelf or truck zone only stores the target in curSaleShelf or
 * curThrowMachine; TimerThrowToShelf and TimerThrowToMachine then do the transfers and clear the
 * target when nothing more can go. Hand goods live in takeGoodsList and takeGoodsTypeList, which
 * share indexes, and in the height curTakeGoodsHeight, so the three must change together. Backpack
 * logs live in pickList, and SaveBackpack follows its changes here. Shelf and truck throws share
 * lastThrowTime, so one delays the other.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Handing goods over: shelf bursts, stacks, the car workshop, the bin, the log stall and the truck.</summary>
public sealed partial class Player
{
    public const float ShelfBurstInterval = 0.3f;
    public const float TruckFirstInterval = 0.2f;
    public const float TruckMinInterval = 0.05f;
    public const float TruckIntervalStep = 0.02f;

    /// <summary>
    /// Negative infinity lets the first throw pass the interval test whatever the clock shows.
    /// </summary>
    public float lastThrowTime = float.NegativeInfinity;
    public float curThrowInterval = TruckFirstInterval;

    private void EnterShelfZone(Collider trigger)
    {
        if (takeGoodsList.Count == 0)
        {
            return;
        }

        var shelf = trigger.Owner.Parent?.GetComponent<BuildingShelf>();
        if (shelf?.curInfo == null)
        {
            return;
        }

        // The goods found here serve only as a test that the shelf is worth targeting; the
        // transfer is left to TimerThrowToShelf.
        var g = PopTopGoods(shelf.curInfo.refBuilding.StackGoodsTypeList);
        if (g != null && shelf.curInfo.IsCanTakeType(g.Type))
        {
            curSaleShelf = shelf;
        }
    }

    private void EnterTruckZone(Collider trigger)
    {
        // A truck becomes the target only for an idle character with logs in the backpack, and
        // only in the forest.
        if (curState != PlayerState.None || pickList.Count == 0 || SceneMgr.Instance.CurSceneType != MySceneType.Forest)
        {
            return;
        }

        var truck = trigger.Owner.GetComponentInParent<Truck>();
        if (truck != null)
        {
            curThrowMachine = truck;
            // Restarts the slow pace on entry, since TimerThrowToMachine shortens the interval as
            // it runs.
            curThrowInterval = TruckFirstInterval;
        }
    }

    /// <summary>Every 0.3 s, everything the current shelf accepts and has room for moves in one burst.</summary>
    public void TimerThrowToShelf()
    {
        var shelf = curSaleShelf;
        if (shelf?.curInfo == null || Time.Time - lastThrowTime < ShelfBurstInterval)
        {
            return;
        }

        var info = shelf.curInfo;
        // The loop ends in one of three ways: the hands are empty, no held goods suit the shelf,
        // or TakeGoods refuses. The second forgets the shelf, so the character must enter the zone
        // again; the third keeps it, so the next burst tries again.
        while (takeGoodsList.Count > 0)
        {
            var g = PopTopGoods(info.refBuilding.StackGoodsTypeList);
            if (g == null || !info.IsCanTake(g.Type))
            {
                curSaleShelf = null;
                break;
            }

            if (!info.TakeGoods(g))
            {
                break;
            }

            // Removed only once the shelf has accepted, so refused goods stay in hand.
            RemoveHandGoods(g);
        }

        // Stamped even when nothing moved, so a refused attempt also waits out the 0.3 s.
        lastThrowTime = Time.Time;
        if (takeGoodsList.Count == 0)
        {
            HandEmptied();
            curSaleShelf = null;
        }
    }

    /// <summary>
    /// Moves one hand goods per call and has no interval test, so the caller sets the pace.
    /// </summary>
    public void TimerThrowToStack(BuildingInfo tagStackInfo)
    {
        var g = PopTopGoods(tagStackInfo.refBuilding.StackGoodsTypeList);
        if (g == null)
        {
            return;
        }

        tagStackInfo.TakeStackGoodsEx(g);
        RemoveHandGoods(g);
        if (takeGoodsList.Count == 0)
        {
            HandEmptied();
        }
    }

    /// <summary>
    /// The backpack counterpart of TimerThrowToStack: it takes the last log of pickList without
    /// looking at the stack's accepted types.
    /// </summary>
    public void TimerThrowBackpackToStack(BuildingInfo tagStackInfo)
    {
        if (pickList.Count == 0)
        {
            return;
        }

        var g = pickList[^1];
        tagStackInfo.TakeStackGoodsEx(g);
        pickList.RemoveAt(pickList.Count - 1);
        SaveBackpack();
        RefreshCapacity();
        SoundMgr.Existing?.PlaySound("Pop");
        Send.SendMsg(SendType.PlayerPutGoods, g.Type);
    }

    /// <summary>
    /// Hands the goods to the caller, who must place them, as they are no longer in the player's
    /// lists. Null means nothing held matches the types.
    /// </summary>
    public Goods? TimerThrowOut(List<GoodsType> tagTypeList)
    {
        var g = PopTopGoods(tagTypeList);
        if (g == null)
        {
            return null;
        }

        RemoveHandGoods(g);
        if (takeGoodsList.Count == 0)
        {
            HandEmptied();
        }

        return g;
    }

    public void OnLayPosFillIntervalGarbageOk(object[] args)
    {
        if (args.Length > 0 && args[0] is LayPos pad && IsCanThrowGarbage())
        {
            ThrowGarbage(pad);
        }
    }

    public void OnLayPosFillIntervalSaleLogOk(object[] args)
    {
        if (args.Length > 0 && args[0] is LayPos pad && IsCanSaleLog())
        {
            ThrowSaleLog(pad);
        }
    }

    /// <summary>
    /// Drops the last hand goods, whatever their type, into the bin that the pad refers to.
    /// </summary>
    public void ThrowGarbage(LayPos layPos)
    {
        if (takeGoodsList.Count == 0)
        {
            return;
        }

        var last = takeGoodsList.Count - 1;
        var g = takeGoodsList[last];
        // A pad without info gives id 0. If the lookup does not yield a BuildingGarbage, the goods
        // are recycled instead, so they leave the hand either way.
        var binId = layPos.curInfo?.refLayPos.OpenBuildId ?? 0;
        var bin = BuildingMgr.Instance.GetBuilding(binId) as BuildingGarbage;
        if (bin != null)
        {
            bin.TakeGarbage(g);
        }
        else
        {
            GameHost.Log.Warning("No bin " + binId + " for the garbage pad; the goods go back to the pool");
            g.DoRecycle();
        }

        // The last entry leaves no gap above it, so ResortGoodsList is not needed as it is in
        // RemoveHandGoods.
        takeGoodsList.RemoveAt(last);
        takeGoodsTypeList.RemoveAt(last);
        curTakeGoodsHeight -= g.Height;
        RefreshCapacity();
        SoundMgr.Existing?.PlaySound("Pop");
        if (takeGoodsList.Count == 0)
        {
            HandEmptied();
            curSaleShelf = null;
        }
    }

    /// <summary>Sells the top backpack log at the stall pad; the price is the one valid when it lands.</summary>
    public void ThrowSaleLog(LayPos layPos)
    {
        if (pickList.Count == 0)
        {
            return;
        }

        var g = pickList[^1];
        pickList.RemoveAt(pickList.Count - 1);
        SaveBackpack();
        RefreshCapacity();
        g.Owner.SetParent(layPos.Owner);
        SoundMgr.Existing?.PlaySound("Pop");
        g.FlyToTarget(Vector3.Zero, Vector3.Zero, false);
        // Read in this same call, right after the flight is started; this is the amount passed to
        // SaleLogCredit.
        var price = SaleLogPrice();
        g.DoRecycle();
        SaleLogCredit?.Invoke(price, layPos.Owner.Position);
        Send.SendMsg(SendType.SaleLogOk);
    }

    /// <summary>The log stall's price per log, from the building upgrades once they exist.</summary>
    public static Func<int> SaleLogPrice { get => GameHost.Hooks.SaleLogPrice; set => GameHost.Hooks.SaleLogPrice = value; }

    /// <summary>Credits a sold log to the stall's lane at the pad, supplied by the lanes once they exist.</summary>
    public static Action<int, Vector3>? SaleLogCredit { get => GameHost.Hooks.SaleLogCredit; set => GameHost.Hooks.SaleLogCredit = value; }

    public void TimerThrowToMachine()
    {
        var truck = curThrowMachine;
        if (truck == null || Time.Time - lastThrowTime < curThrowInterval)
        {
            return;
        }

        // The backpack may have been emptied elsewhere since the truck was targeted; then nothing
        // is thrown and the target is cleared below.
        if (pickList.Count > 0)
        {
            var g = pickList[^1];
            truck.TakeLog(g);
            pickList.RemoveAt(pickList.Count - 1);
            SaveBackpack();
            RefreshCapacity();
            SoundMgr.Existing?.PlaySound("Pop");
        }

        // Each throw speeds up the next: 0.20, 0.18, 0.16 and so on to 0.06, then 0.05, where the
        // Max holds it instead of letting it reach 0.04.
        if (curThrowInterval > TruckMinInterval)
        {
            curThrowInterval = MathF.Max(TruckMinInterval, curThrowInterval - TruckIntervalStep);
        }

        lastThrowTime = Time.Time;
        if (pickList.Count == 0)
        {
            curThrowMachine = null;
        }
    }

    /// <summary>
    /// Empties the whole backpack in one call when a ride starts from the forest. Without a truck
    /// the logs stay in pickList.
    /// </summary>
    private void LoadBackpackIntoTruck()
    {
        var truck = Truck.Existing;
        if (pickList.Count == 0 || truck == null)
        {
            return;
        }

        SoundMgr.Existing?.PlaySound("Pop");
        for (var i = 0; i < pickList.Count; i++)
        {
            truck.TakeLog(pickList[i]);
        }

        pickList.Clear();
        SaveBackpack();
    }

    /// <summary>Takes a hand goods off the stack, closes the gap and reports the hand-off.</summary>
    private void RemoveHandGoods(Goods g)
    {
        // The index is needed for both lists and for the gap. Goods that are not in hand leave
        // everything unchanged, with no sound or message.
        var i = takeGoodsList.IndexOf(g);
        if (i < 0)
        {
            return;
        }

        takeGoodsList.RemoveAt(i);
        takeGoodsTypeList.RemoveAt(i);
        curTakeGoodsHeight -= g.Height;
        // After the removal, index i is where the goods above the gap begin, and the height is
        // what they have to drop by.
        ResortGoodsList(i, g.Height);
        RefreshCapacity();
        SoundMgr.Existing?.PlaySound("Pop");
        Send.SendMsg(SendType.PlayerPutGoods, g.Type);
    }

    /// <summary>
    /// Called once the last hand goods have left. It picks Walk while the stick is held, so a
    /// moving character does not slide along in the idle pose.
    /// </summary>
    private void HandEmptied()
    {
        curState = PlayerState.None;
        SetAnimState(isDragging ? PlayerAnimState.Walk : PlayerAnimState.Idle);
    }
}
