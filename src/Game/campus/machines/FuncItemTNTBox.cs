using Engine;

namespace Game;

/// <summary>
/// A box of charges beside the obstacle they are for: its pad hands the character one charge, and shows
/// whenever the character has none (a charge thrown away or dropped can be fetched again). Its row's
/// <c>CompleteTaskId</c> names the task the charges are for; once that task is done, or the chain is past
/// it, the box and its pad are gone for good.
/// </summary>
public sealed class FuncItemTNTBox : FuncItem
{
    private readonly Subscriptions subscriptions = new();
    private Action? showPad;

    /// <summary>Whether the chain is past the task the box's charges are for.</summary>
    public static bool IsDone(FuncItemInfo info) =>
        info.refFuncItem.CompleteTaskId > 0 && CampusProgress.TaskIndex(info.refFuncItem.CompleteTaskId) < CampusProgress.CurTaskIndex();

    public override void SetInitData(FuncItemInfo info)
    {
        base.SetInitData(info);
        if (subscriptions.Count == 0)
        {
            subscriptions.Add(SendType.PlayerPutGoods, OnPlayerPutGoods);
        }
    }

    public override void LayPosTrigger(LayPos pad, SceneObject? who)
    {
        if (who != null && CampusCharacter.IsPlayer(who))
        {
            HandOut(who);
        }

        // The pad hides after its time; it is back at once for anyone still without a charge.
        showPad ??= ShowPadIfNeeded;
        PmToolMgr.NextFrameCallBack(showPad);
    }

    /// <summary>The chain moved on: a box whose task lies behind leaves for good.</summary>
    public void RefreshDone()
    {
        if (curInfo != null && IsDone(curInfo))
        {
            Finish();
        }
    }

    /// <summary>A task completed: the box is done with it when it is the task its charges were for.</summary>
    public void OnTaskDone(int taskId)
    {
        if (curInfo != null && taskId > 0 && taskId == curInfo.refFuncItem.CompleteTaskId)
        {
            Finish();
        }
    }

    public override void DoRecycle()
    {
        subscriptions.Dispose();
        base.DoRecycle();
    }

    protected override void OnDestroyed() => subscriptions.Dispose();

    /// <summary>[GoodsType]: a charge left the character's hands.</summary>
    private void OnPlayerPutGoods(object[] args)
    {
        if (args.Length > 0 && args[0] is GoodsType.TNT1)
        {
            ShowPadIfNeeded();
        }
    }

    /// <summary>Closes the box's pad and the box itself, both saved.</summary>
    private void Finish()
    {
        if (curInfo == null || curInfo.curState == FuncItemState.Clear)
        {
            return;
        }

        var padId = curInfo.refFuncItem.TriggerLayPosId;
        LayPosMgr.Instance.GetInfo(padId)?.CloseItem();
        LayPosMgr.Instance.GetLayPos(padId)?.Owner.SetActive(false);
        curInfo.BuildOk();
        Owner.SetActive(false);
    }

    private static RefGoods? Charge => RefGoods.GetRefByType(GoodsType.TNT1);

    private static bool HandOut(SceneObject who)
    {
        var row = Charge;
        if (row == null || CampusCharacter.IsTakeGoods(who, row.GoodsID) || !CampusCharacter.IsCanTake(who))
        {
            return false;
        }

        var charge = GoodsMgr.Instance.CreateByRef(row, null, true);
        if (charge == null)
        {
            return false;
        }

        charge.SetInitData(row, GoodsBelongState.NpcHold);
        if (CampusCharacter.TakeGoods(who, charge))
        {
            return true;
        }

        charge.DoRecycle();
        return false;
    }

    /// <summary>Shows the box's pad while the box is open and the character carries no charge.</summary>
    private void ShowPadIfNeeded()
    {
        if (curInfo == null || curInfo.curState == FuncItemState.Clear || Charge is not { } row
            || LayPosMgr.Instance.GetLayPos(curInfo.refFuncItem.TriggerLayPosId) is not { } pad || pad.curInfo.IsClear)
        {
            return;
        }

        var carrying = Player.Existing is { } p && p.IsTakeGoods(row.GoodsID);
        pad.Owner.SetActive(!carrying);
    }
}
