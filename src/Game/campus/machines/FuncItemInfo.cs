/*
 * Keeps one prop row's performed flag in LocalSave, under a key built from its id, with curState
 * as the in-memory copy that placement checks.
 */
using System.Globalization;

namespace Game;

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

    /// <summary>
    /// Id 12 gives FUNCITEM_STATE12; changing the prefix or the id orphans flags already saved.
    /// </summary>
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
