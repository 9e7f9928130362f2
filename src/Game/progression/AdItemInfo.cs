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
    private readonly string stateKey;
    private readonly string rebornKey;

    public AdItemInfo(RefAdItem row)
    {
        refAdItem = row;
        var id = row.AdItemID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        stateKey = StateKey + id;
        rebornKey = RebornKey + id;
        Refresh();
    }

    public string GetStateKey() => stateKey;

    public string GetRebornKey() => rebornKey;

    /// <summary>Taken items of these rows are never created again.</summary>
    public bool NeverReturns => refAdItem.IsFree == 1 || refAdItem.BornInterval <= 0;

    public void Refresh()
    {
        var store = GameHost.Runtime.Store;
        curState = store.GetInt(stateKey, 0) == 1 ? AdItemState.Clear : AdItemState.Normal;
        var t = store.GetFloat(rebornKey, 0f);
        curRebornLeftTime = float.IsFinite(t) ? t : 0f;
    }

    /// <summary>The amount of an instant reward; a gold bag grows with the tool level.</summary>
    public int GetBoost() => refAdItem.AdItemType == AdItemType.Bill
        ? refAdItem.Boost * Math.Max(1, PlayerWeapon.CurLevel - 1)
        : refAdItem.Boost;

    public void BuildOk()
    {
        var store = GameHost.Runtime.Store;
        store.SetInt(stateKey, 1);
        store.SetFloat(rebornKey, refAdItem.BornInterval);
        Refresh();
    }

    /// <summary>One fixed 0.2 s respawn step; true when the item is back on show.</summary>
    public bool TimerReborn()
    {
        var store = GameHost.Runtime.Store;
        curRebornLeftTime -= AdItemMgr.OperInterval;
        store.SetFloat(rebornKey, curRebornLeftTime);
        if (curRebornLeftTime > 0)
        {
            return false;
        }

        store.SetInt(stateKey, 0);
        store.SetFloat(rebornKey, 0f);
        Refresh();
        return true;
    }

    public void Recover()
    {
        var store = GameHost.Runtime.Store;
        store.SetInt(stateKey, 0);
        store.SetFloat(rebornKey, 0f);
        Refresh();
    }
}
