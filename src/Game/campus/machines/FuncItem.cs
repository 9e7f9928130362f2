using System.Globalization;
using Engine;

namespace Game;

/// <summary>Whether a prop is still in the scene or has performed for good (until a world-level change).</summary>
public enum FuncItemState
{
    Normal = 0,
    Clear = 1,
}

/// <summary>The saved state of one prop row: performed or not.</summary>
public sealed class FuncItemInfo
{
    public const string FUNCITEM_STATE = "FUNCITEM_STATE";

    public readonly RefFuncItem refFuncItem;
    public FuncItemState curState;

    public FuncItemInfo(RefFuncItem row)
    {
        refFuncItem = row;
        Refresh();
    }

    public void Refresh() => curState = LocalSave.GetBool(GetStateKey()) ? FuncItemState.Clear : FuncItemState.Normal;

    public string GetStateKey() => FUNCITEM_STATE + refFuncItem.FuncItemID.ToString(CultureInfo.InvariantCulture);

    public void BuildOk()
    {
        LocalSave.SetBool(GetStateKey(), true);
        Refresh();
    }

    public void Recover()
    {
        curState = FuncItemState.Normal;
        LocalSave.SetBool(GetStateKey(), false);
    }
}

/// <summary>A prop the task chain brings into a scene; it stands at its anchor, or at its row's place when it has none.</summary>
public class FuncItem : Component
{
    public FuncItemInfo? curInfo;
    public int curId;

    public virtual void SetInitData(FuncItemInfo info)
    {
        curInfo = info;
        curId = info.refFuncItem.FuncItemID;
        var anchor = FuncItemMgr.Instance.GetPosTf(curId);
        if (anchor != null)
        {
            Owner.Position = anchor.Position;
            Owner.LocalEulerAngles = anchor.LocalEulerAngles;
        }
        else
        {
            Owner.Position = info.refFuncItem.Pos;
            Owner.LocalEulerAngles = info.refFuncItem.Rotate;
        }
    }

    /// <summary>The bound pad's time is up; a plain prop ignores it.</summary>
    public virtual void LayPosTrigger()
    {
    }

    public virtual void DoRecycle() => ObjectPool.Instance.Recycle(Owner, false);
}

/// <summary>A charge that blows away its obstacle when its pad's time is up, and is gone for good.</summary>
public sealed class FuncItemTNT : FuncItem
{
    public override void LayPosTrigger()
    {
        Owner.SetActive(false);
        curInfo?.BuildOk();
        Send.SendMsg(SendType.FuncItemPerformOk, this);
    }
}

/// <summary>
/// A zone in which the character's navigation avoids obstacles. Only the character counts: a student
/// or a worker leaving it must not switch the avoidance off while the character still stands inside.
/// </summary>
public sealed class FuncItemAvoidSwitch : FuncItem
{
    protected override void OnZoneEnter(Collider other) => PlayerZone.Tell(other, SendType.EnterAvoidSwitch);

    protected override void OnZoneExit(Collider other) => PlayerZone.Tell(other, SendType.ExitAvoidSwitch);
}
