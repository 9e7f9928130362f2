using System.Globalization;

namespace Game;

/// <summary>A plot's state: its trees not cut yet, ready to build, built and producing.</summary>
public enum PlantItemState
{
    None = 0,
    CanUnlock = 1,
    Build = 2,
}

/// <summary>
/// One plot of the planting area: the trees of its kind cut so far, its state, and the start of its
/// current production period, all saved under keys ending with the plot's key.
/// </summary>
public sealed class PlantItemInfo
{
    public const string PLANT_ITEM_STATE = "PLANT_ITEM_STATE";
    public const string PLANT_ITEM_COLLECT_TIME = "PLANT_ITEM_COLLECT_TIME";
    public const string PLANT_TREE_CUT_CNT = "PLANT_TREE_CUT_CNT";
    public const int MaxCutCnt = 1001;

    public readonly RefPlantItem refPlantItem;
    public PlantItemState curState;
    public long collectTime;
    public int curCutCnt;

    public PlantItemInfo(RefPlantItem row)
    {
        refPlantItem = row;
        var key = row.PlantKey;
        var state = LocalSave.GetString(PLANT_ITEM_STATE + key, nameof(PlantItemState.None));
        if (!Enum.TryParse(state, out curState) || !Enum.IsDefined(curState))
        {
            GameHost.Log.Warning("Plot " + key + ": unreadable state " + state + ", taken as None");
            curState = PlantItemState.None;
        }

        var time = LocalSave.GetString(PLANT_ITEM_COLLECT_TIME + key, "0");
        if (!long.TryParse(time, NumberStyles.Integer, CultureInfo.InvariantCulture, out collectTime))
        {
            GameHost.Log.Warning("Plot " + key + ": unreadable collect time " + time + ", taken as now");
            collectTime = curState == PlantItemState.Build ? GameClock.UnixNow : 0;
        }

        curCutCnt = LocalSave.GetInt(PLANT_TREE_CUT_CNT + key);
    }

    public string Key => refPlantItem.PlantKey;

    /// <summary>Seconds of one production period; 0 for a row without a valid interval, which never pays.</summary>
    public long PeriodSeconds => Math.Max(0, refPlantItem.OutputInterval) * 60L;

    /// <summary>Seconds grown since the period started; a clock set back counts as none grown.</summary>
    public long Elapsed(long now) => Math.Max(0, now - collectTime);

    /// <summary>Whole periods grown since the period started.</summary>
    public long ReadyPeriods(long now) => PeriodSeconds > 0 ? Elapsed(now) / PeriodSeconds : 0;

    /// <summary>Periods waiting for collection, at most the storage limit.</summary>
    public int CanGetCnt(long now) => curState == PlantItemState.Build ? (int)Math.Min(refPlantItem.StorageLimit, ReadyPeriods(now)) : 0;

    public int CanGetCnt() => CanGetCnt(GameClock.UnixNow);

    /// <summary>How far the period under way has grown, 0..1; full once the storage is.</summary>
    public float GrowProgress(long now)
    {
        if (curState != PlantItemState.Build || PeriodSeconds <= 0)
        {
            return 0f;
        }

        if (CanGetCnt(now) >= refPlantItem.StorageLimit)
        {
            return 1f;
        }

        return (float)(Elapsed(now) - (ReadyPeriods(now) * PeriodSeconds)) / PeriodSeconds;
    }

    /// <summary>One felled tree of the plot's kind; true when this made the plot ready to build.</summary>
    public bool CutTree()
    {
        if (curCutCnt >= MaxCutCnt)
        {
            return false;
        }

        curCutCnt++;
        LocalSave.SetInt(PLANT_TREE_CUT_CNT + Key, curCutCnt);
        if (curState == PlantItemState.None && curCutCnt >= refPlantItem.OpenNeedCnt)
        {
            SetState(PlantItemState.CanUnlock);
            Send.SendMsg(SendType.PlantUnlockReady);
            return true;
        }

        return false;
    }

    public void BuildOk()
    {
        SetState(PlantItemState.Build);
        collectTime = GameClock.UnixNow;
        SaveCollectTime();
        SDKBundle.TrackCustomEvent("PlantBuild", Key);
    }

    /// <summary>Pays the waiting periods in diamonds; the grown part of the period under way carries over unless the storage was full.</summary>
    public int DoCollect()
    {
        var now = GameClock.UnixNow;
        var k = ReadyPeriods(now);
        if (curState != PlantItemState.Build || k <= 0)
        {
            KvMsgTipWindow.ShowTip("Output Time Not Reached");
            return 0;
        }

        var limit = refPlantItem.StorageLimit;
        var n = (int)Math.Min(limit, k);
        var diamonds = n * refPlantItem.Output;
        CurrencyMgr.Instance.ChangeDiamond(diamonds);
        collectTime = k < limit ? collectTime + (k * PeriodSeconds) : now;
        SaveCollectTime();
        Send.SendMsg(SendType.PlantCollectOneOk);
        return diamonds;
    }

    private void SetState(PlantItemState state)
    {
        curState = state;
        LocalSave.SetString(PLANT_ITEM_STATE + Key, state.ToString());
    }

    private void SaveCollectTime() => LocalSave.SetString(PLANT_ITEM_COLLECT_TIME + Key, collectTime.ToString(CultureInfo.InvariantCulture));
}
