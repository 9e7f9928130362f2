namespace Game;

/// <summary>
/// The sign-in board: one row a local calendar day, claimed strictly in table order (missed days do not
/// reset it), each claimed day payable once more after an advert; finished for good after the last row.
/// </summary>
public sealed class DailySignMgr : Singleton<DailySignMgr>
{
    public const string DailySignDateKey = "DailySignDateKey";
    public const string DailySignTimesKey = "DailySignTimesKey";
    public const string DailySignGetKey = "DailySignGetKey_";
    public const string DailySignDoubleGetKey = "DailySignDoubleGetKey_";

    /// <summary>The board opens on its own from this task of the main chain on.</summary>
    public const int OpenTaskId = 139;

    public string signDate = string.Empty;
    public int signTimes;
    public readonly Dictionary<int, bool> getDict = new();
    public readonly Dictionary<int, bool> doubleGetDict = new();

    public void Init()
    {
        signDate = LocalSave.GetString(DailySignDateKey, string.Empty);
        // More claims than the board has rows, or fewer than none, is damage: the board starts over.
        signTimes = LocalSave.GetInt(DailySignTimesKey, 0, 0, RefDailySign.GetCount());
        InitList();
    }

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    public void InitList()
    {
        getDict.Clear();
        doubleGetDict.Clear();
        for (var id = 1; id <= RefDailySign.GetCount(); id++)
        {
            getDict[id] = LocalSave.GetBool(GetGetKey(id));
            doubleGetDict[id] = LocalSave.GetBool(GetDoubleGetKey(id));
        }
    }

    public static string GetGetKey(int id) => DailySignGetKey + id;

    public static string GetDoubleGetKey(int id) => DailySignDoubleGetKey + id;

    public bool IsTodaySign() => signDate == GameClock.Today;

    public bool IsAllSign() => signTimes >= RefDailySign.GetCount();

    public bool IsGet(int id) => getDict.TryGetValue(id, out var got) && got;

    public bool IsDoubleGet(int id) => doubleGetDict.TryGetValue(id, out var doubled) && doubled;

    /// <summary>
    /// Whether today allows a claim: rows remain and the last claim was on an earlier date. A date
    /// before the last claim (a clock set back) never allows one, or moving the clock would claim the board.
    /// </summary>
    public bool CanSignToday()
    {
        if (IsAllSign() || IsTodaySign())
        {
            return false;
        }

        if (signDate.Length == 0 || !GameClock.TryParseDate(signDate, out var last))
        {
            return true;
        }

        return GameClock.LocalDate > last;
    }

    /// <summary>Claims the next row; its id, or 0 when today allows no claim.</summary>
    public int Sign()
    {
        if (!CanSignToday())
        {
            if (!IsAllSign() && !IsTodaySign())
            {
                GameHost.Log.Warning("Sign-in refused: today " + GameClock.Today + " is before the last claim " + signDate);
            }

            return 0;
        }

        var id = signTimes + 1;
        var row = RefDailySign.GetRef(id);
        if (row == null)
        {
            return 0;
        }

        Pay(row);
        signDate = GameClock.Today;
        LocalSave.SetString(DailySignDateKey, signDate);
        getDict[id] = true;
        LocalSave.SetBool(GetGetKey(id), true);
        signTimes++;
        LocalSave.SetInt(DailySignTimesKey, signTimes);
        SDKBundle.TrackCustomEvent("DailySign", signTimes);
        Send.SendMsg(SendType.DailySignOk, row);
        return id;
    }

    /// <summary>Pays a claimed, not yet doubled row once more (after an advert).</summary>
    public void DoubleSign(int signId)
    {
        if (IsDoubleGet(signId) || !IsGet(signId))
        {
            return;
        }

        var row = RefDailySign.GetRef(signId);
        if (row == null)
        {
            return;
        }

        Pay(row);
        doubleGetDict[signId] = true;
        LocalSave.SetBool(GetDoubleGetKey(signId), true);
        Send.SendMsg(SendType.DailySignDoubleOk, row);
    }

    /// <summary>What a row pays on its claim and again on its doubling; chest days are opened by the receivers of the claim.</summary>
    public static long PayAmount(RefDailySign row) => row.Type switch
    {
        DailySignType.Diamond => row.Count,
        DailySignType.Money => (long)row.Count * OfflineMgr.Instance.minuteProfit,
        _ => 0,
    };

    /// <summary>Opens the board when the chain has reached it and today allows a claim.</summary>
    public void DailyOpen()
    {
        var tasks = TaskMgr.Instance;
        if (tasks.GetCurTaskIndex() >= tasks.GetTaskIndex(OpenTaskId) && CanSignToday())
        {
            WindowMgr.Instance.OpenWindow<DailySignWindow>();
        }
    }

    public void DebugReset()
    {
        for (var id = 1; id <= RefDailySign.GetCount(); id++)
        {
            getDict[id] = false;
            doubleGetDict[id] = false;
            LocalSave.SetBool(GetGetKey(id), false);
            LocalSave.SetBool(GetDoubleGetKey(id), false);
        }

        signDate = string.Empty;
        LocalSave.SetString(DailySignDateKey, signDate);
        signTimes = 0;
        LocalSave.SetInt(DailySignTimesKey, 0);
    }

    public void DebugResetToday()
    {
        signDate = string.Empty;
        LocalSave.SetString(DailySignDateKey, signDate);
    }

    public void DebugResetDouble()
    {
        for (var id = 1; id <= RefDailySign.GetCount(); id++)
        {
            doubleGetDict[id] = false;
            LocalSave.SetBool(GetDoubleGetKey(id), false);
        }
    }

    private static void Pay(RefDailySign row)
    {
        var amount = PayAmount(row);
        if (row.Type == DailySignType.Diamond)
        {
            CurrencyMgr.Instance.ChangeDiamond(amount);
        }
        else if (row.Type == DailySignType.Money)
        {
            CurrencyMgr.Instance.ChangeGold(amount);
        }
    }
}
