using Engine;

namespace Game;

/// <summary>
/// A box of charges beside the obstacle they are for: its pad hands the character one charge when it
/// has none. Its row's <c>CompleteTaskId</c> names the task the charges are for; once the chain is past
/// that task the box and its pad are gone for good.
/// </summary>
public sealed class FuncItemTNTBox : FuncItem
{
    private Action? showPad;
    private LayPos? shownPad;

    /// <summary>Whether the chain is past the task the box's charges are for.</summary>
    public static bool IsDone(FuncItemInfo info) =>
        info.refFuncItem.CompleteTaskId > 0 && CampusProgress.TaskIndex(info.refFuncItem.CompleteTaskId) < CampusProgress.CurTaskIndex();

    public override void LayPosTrigger(LayPos pad, SceneObject? who)
    {
        if (who == null || !CampusCharacter.IsPlayer(who) || !HandOut(who))
        {
            // Nothing handed over: the pad, which hides after its time, is back for the next try.
            shownPad = pad;
            showPad ??= ShowPad;
            PmToolMgr.NextFrameCallBack(showPad);
        }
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

    private static bool HandOut(SceneObject who)
    {
        var row = RefGoods.GetRefByType(GoodsType.TNT1);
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

    private void ShowPad()
    {
        if (shownPad != null && !shownPad.curInfo.IsClear && LayPosMgr.Instance.GetLayPos(shownPad.curId) == shownPad)
        {
            shownPad.Owner.SetActive(true);
        }

        shownPad = null;
    }
}
