namespace Game;

/// <summary>
/// The daily tasks: counted up by game events, claimed for stars, whose day total opens star chests.
/// Everything is kept per board day: the local calendar day, or the latest day the board has seen while
/// the clock is set back behind it, so a day never comes round twice. A game left running past midnight
/// starts the new day fresh at its next event, and keys of earlier days are removed at start-up.
/// </summary>
public sealed class DailyTaskMgr : Singleton<DailyTaskMgr>
{
    public const string PrefabPath = "DailyTask/Mission_daily";
    public const string DAILY_TASK_STAR = "DAILY_TASK_STAR";
    private const string KeyPrefix = "DAILY_TASK_";

    /// <summary>The latest day the board has seen, "yyyy-MM-dd"; its name has no date at the end, so no purge takes it.</summary>
    public const string LatestDayKey = "DAILY_TASK_LATEST_DAY";

    // The latest day seen, as read or last written; default before the first read.
    private static DateOnly latestSeen;
    private static bool latestRead;

    static DailyTaskMgr()
    {
        GameHost.RegisterReset(static () => latestRead = false);
    }

    public static readonly DailyTaskState[] StateSortList = { DailyTaskState.Complete, DailyTaskState.Normal, DailyTaskState.Get };

    public readonly List<DailyTaskInfo> taskInfoList = new();
    public readonly List<DailyTaskChestInfo> chestInfoList = new();
    public DailyTaskChest? curOpenChest;
    public DailyTaskChestInfo? curOpenChestInfo;

    private int curStarCount;

    // The day the in-memory states belong to.
    private string loadedDate = string.Empty;

    // The loaded day as a value: every counted event checks the day, and the text would be made anew each time.
    private DateOnly loadedDay;

    public List<DailyTaskInfo> TaskInfoList => taskInfoList;

    public List<DailyTaskChestInfo> ChestInfoList => chestInfoList;

    public int CurStarCount
    {
        get => curStarCount;
        set
        {
            curStarCount = value;
            LocalSave.SetInt(GetStarKey(), value);
            Send.SendMsg(SendType.DailyTaskStarChange, value);
        }
    }

    public void Init()
    {
        PurgeEarlierDays();
        ReloadStar();
        InitMsg();
        InitList();
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.DailyTaskGetStar, OnDailyTaskGetStar);
        Send.RegisterMsg(SendType.DailyTaskOpenChest, OnDailyTaskOpenChest);
        Send.RegisterMsg(SendType.MapItemClear, OnMapItemClear);
        Send.RegisterMsg(SendType.BuildOk, OnBuildOk);
        Send.RegisterMsg(SendType.BuildingUpdateOk, OnBuildingUpdateOk);
        Send.RegisterMsg(SendType.WatchRewardAdOk, OnWatchRewardAdOk);
        Send.RegisterMsg(SendType.TechLvChange, OnTechLvChange);
        Send.RegisterMsg(SendType.EatRoadBillOk, OnEatRoadBillOk);
        Send.RegisterMsg(SendType.LayPosFillTimeOk, OnLayPosFillTimeOk);
        Send.RegisterMsg(SendType.OpenManageChestOk, OnOpenManageChestOk);
        Send.RegisterMsg(SendType.WorldLevelChange, OnWorldLevelChange);
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    public void OnUpdate()
    {
    }

    public void InitList()
    {
        loadedDay = BoardDay;
        loadedDate = GameClock.FormatDate(loadedDay);
        taskInfoList.Clear();
        for (var id = 1; id <= RefDailyTask.GetCount(); id++)
        {
            if (RefDailyTask.GetRef(id) is not { } row)
            {
                continue;
            }

            var info = new DailyTaskInfo(row);
            taskInfoList.Add(info);
            if (row.Type == DailyTaskType.Login && info.curState == DailyTaskState.Normal)
            {
                info.AddCount();
            }
        }

        chestInfoList.Clear();
        for (var id = 1; id <= RefChest.GetCount(); id++)
        {
            if (RefChest.GetRef(id) is { } row)
            {
                chestInfoList.Add(new DailyTaskChestInfo(row));
            }
        }
    }

    public void ReloadStar()
    {
        foreach (var chest in chestInfoList)
        {
            chest.Refresh();
        }

        curStarCount = LocalSave.GetInt(GetStarKey(), 0, 0, MostStars());
        foreach (var chest in chestInfoList)
        {
            chest.OnStarChange(curStarCount);
        }
    }

    public void ReloadTaskList()
    {
        foreach (var task in taskInfoList)
        {
            task.Refresh();
        }
    }

    public static string GetStarKey() => DAILY_TASK_STAR + Today;

    /// <summary>The most stars a day can gather: every task's, once; a saved count above it is damage.</summary>
    public static int MostStars()
    {
        var stars = 0L;
        foreach (var row in RefDailyTask.cacheMap)
        {
            stars += Math.Max(0, row.StarCount);
        }

        return (int)Math.Min(stars, int.MaxValue);
    }

    /// <summary>The board day as its keys end: see <see cref="BoardDay"/>.</summary>
    public static string Today => GameClock.FormatDate(BoardDay);

    /// <summary>
    /// The day whose tasks and chests the board shows: today, or, while the clock stands before the
    /// latest day the board has seen, that day. A clock moved ahead and back again finds the claims it
    /// made there, never a fresh day to claim again.
    /// </summary>
    public static DateOnly BoardDay
    {
        get
        {
            var today = GameClock.LocalDate;
            if (!latestRead)
            {
                latestRead = true;
                var text = LocalSave.GetString(LatestDayKey, string.Empty);
                if (!GameClock.TryParseDate(text, out latestSeen))
                {
                    if (text.Length > 0)
                    {
                        LocalSave.Reject(LatestDayKey, $"is not a date (\"{text}\")");
                    }

                    latestSeen = DateOnly.MinValue;
                }
            }

            if (today > latestSeen)
            {
                latestSeen = today;
                LocalSave.SetString(LatestDayKey, GameClock.FormatDate(today));
                return today;
            }

            return latestSeen;
        }
    }

    public bool HasRed()
    {
        EnsureToday();
        foreach (var task in taskInfoList)
        {
            if (task.curState == DailyTaskState.Complete)
            {
                return true;
            }
        }

        foreach (var chest in chestInfoList)
        {
            if (chest.curState == DailyTaskChestState.Complete)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>All tasks, claimable first, then counting, then claimed; ties by id.</summary>
    public List<DailyTaskInfo> GetSortTaskList()
    {
        EnsureToday();
        var sorted = new List<DailyTaskInfo>(taskInfoList);
        sorted.Sort(static (a, b) =>
        {
            var order = Array.IndexOf(StateSortList, a.curState).CompareTo(Array.IndexOf(StateSortList, b.curState));
            return order != 0 ? order : a.refDailyTask.DailyTaskID.CompareTo(b.refDailyTask.DailyTaskID);
        });
        return sorted;
    }

    /// <summary>
    /// When the local date moved on since the states were loaded, today's saved values replace them (none
    /// yet: all zero) and the new day's login counts, so yesterday's progress never lands under today's keys.
    /// True when the day changed.
    /// </summary>
    public bool EnsureToday()
    {
        var day = BoardDay;
        if (loadedDate.Length == 0 || day == loadedDay)
        {
            return false;
        }

        var today = GameClock.FormatDate(day);
        GameHost.Log.Info("Daily tasks: a new day " + today + " after " + loadedDate);
        loadedDay = day;
        loadedDate = today;
        ReloadTaskList();
        ReloadStar();
        foreach (var task in taskInfoList)
        {
            if (task.refDailyTask.Type == DailyTaskType.Login && task.curState == DailyTaskState.Normal)
            {
                task.AddCount();
            }
        }

        Send.SendMsg(SendType.DailyTaskStateChange);
        return true;
    }

    /// <summary>
    /// Removes the daily keys of dates before the board day: the board never goes back to them. A later
    /// date (from a damaged save) is kept.
    /// </summary>
    public static int PurgeEarlierDays()
    {
        var today = BoardDay;
        var removed = 0;
        foreach (var key in LocalSave.ListKeys())
        {
            if (!key.StartsWith(KeyPrefix, StringComparison.Ordinal) || key.Length < KeyPrefix.Length + GameClock.DateFormat.Length)
            {
                continue;
            }

            var date = key.Substring(key.Length - GameClock.DateFormat.Length);
            if (GameClock.TryParseDate(date, out var day) && day < today)
            {
                LocalSave.DeleteKey(key);
                removed++;
            }
        }

        if (removed > 0)
        {
            GameHost.Log.Info("Daily tasks: removed " + removed + " keys of earlier days");
        }

        return removed;
    }

    private void Count(DailyTaskType type)
    {
        EnsureToday();
        foreach (var task in taskInfoList)
        {
            if (task.refDailyTask.Type == type && task.curState == DailyTaskState.Normal)
            {
                task.AddCount();
            }
        }
    }

    private void OnDailyTaskGetStar(object[] args)
    {
        if (args.Length < 1 || args[0] is not int stars)
        {
            return;
        }

        var total = curStarCount + stars;
        foreach (var chest in chestInfoList)
        {
            chest.OnStarChange(total);
        }

        CurStarCount = total;
    }

    private void OnDailyTaskOpenChest(object[] args)
    {
        if (args.Length < 1 || args[0] is not DailyTaskChest chest || chest.curInfo == null)
        {
            return;
        }

        curOpenChest = chest;
        curOpenChestInfo = chest.curInfo;
        WindowMgr.Instance.OpenWindow<GetChestWindow>();
    }

    private void OnMapItemClear(object[] args) => Count(DailyTaskType.ClearItem);

    private void OnBuildOk(object[] args)
    {
        if (args.Length > 0 && args[0] is Building { curInfo: { } info } && info.refBuilding.AddStarCount >= 1)
        {
            Count(DailyTaskType.BuildUpgrade);
        }
    }

    private void OnBuildingUpdateOk(object[] args) => Count(DailyTaskType.BuildUpgrade);

    private void OnWatchRewardAdOk(object[] args) => Count(DailyTaskType.WatchAd);

    private void OnTechLvChange(object[] args) => Count(DailyTaskType.UpgradeAttribute);

    private void OnEatRoadBillOk(object[] args) => Count(DailyTaskType.CollectBill);

    /// <summary>A lane's service pad ran out: one student served, by the character or a worker.</summary>
    private void OnLayPosFillTimeOk(object[] args) => Count(DailyTaskType.ServeStudent);

    private void OnOpenManageChestOk(object[] args) => Count(DailyTaskType.OpenChest);

    private void OnWorldLevelChange(object[] args)
    {
        curStarCount = 0;
        LocalSave.SetInt(GetStarKey(), 0);
        foreach (var task in taskInfoList)
        {
            task.Recover();
        }

        foreach (var chest in chestInfoList)
        {
            chest.Recover();
        }

        InitList();
    }
}
