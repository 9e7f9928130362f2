namespace Game;

public enum AdItemState
{
    Normal = 0,
    Clear = 1,
}

public enum AdOpenType
{
    AdItem = 0,
    FlyItem = 1,
}

/// <summary>The saved state of one advert item row: taken or on show, and its respawn time.</summary>
public sealed class AdItemInfo
{
    public const string StateKey = "ADITEM_STATE";
    public const string RebornKey = "ADITEM_REBORN";

    public readonly RefAdItem refAdItem;
    public AdItemState curState;
    public float curRebornLeftTime;
    private readonly SavedInt savedState;
    private readonly SavedFloat savedReborn;

    public AdItemInfo(RefAdItem row)
    {
        refAdItem = row;
        var id = row.AdItemID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        savedState = LocalSave.Int(StateKey + id);
        savedReborn = LocalSave.Float(RebornKey + id);
        Refresh();
    }

    public string GetStateKey() => savedState.Key;

    public string GetRebornKey() => savedReborn.Key;

    /// <summary>Taken items of these rows are never created again.</summary>
    public bool NeverReturns => refAdItem.IsFree == 1 || refAdItem.BornInterval <= 0;

    public void Refresh()
    {
        curState = savedState.Load() == 1 ? AdItemState.Clear : AdItemState.Normal;
        var t = savedReborn.Load();
        curRebornLeftTime = float.IsFinite(t) ? t : 0f;
    }

    /// <summary>The amount of an instant reward; a gold bag grows with the tool level.</summary>
    public int GetBoost() => refAdItem.AdItemType == AdItemType.Bill
        ? refAdItem.Boost * Math.Max(1, PlayerWeapon.CurLevel - 1)
        : refAdItem.Boost;

    public void BuildOk()
    {
        Save(1, refAdItem.BornInterval);
    }

    /// <summary>One fixed 0.2 s respawn step; true when the item is back on show.</summary>
    public bool TimerReborn()
    {
        curRebornLeftTime -= AdItemMgr.OperInterval;
        savedReborn.Value = curRebornLeftTime;
        if (curRebornLeftTime > 0)
        {
            return false;
        }

        Save(0, 0f);
        return true;
    }

    public void Recover() => Save(0, 0f);

    private void Save(int state, float reborn)
    {
        savedState.Value = state;
        savedReborn.Value = reborn;
        Refresh();
    }
}
