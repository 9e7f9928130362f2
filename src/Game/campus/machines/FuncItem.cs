using System.Globalization;
using Engine;

namespace Game;

/// <summary>Whether a prop is still in the scene or has performed for good (until a world-level change).</summary>
public enum FuncItemState
{
    Normal = 0,
    Clear = 1,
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

    /// <summary>The bound pad's time is up for the one who stood on it; a plain prop ignores it.</summary>
    public virtual void LayPosTrigger(LayPos pad, SceneObject? who)
    {
    }

    public virtual void DoRecycle() => ObjectPool.Instance.Recycle(Owner, false);
}
