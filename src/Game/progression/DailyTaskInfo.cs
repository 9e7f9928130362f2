namespace Game;

/// <summary>The state of a daily task and of a star chest: counting, claimable, claimed.</summary>
public enum DailyTaskState
{
    Normal = 0,
    Complete = 1,
    Get = 2,
}

/// <summary>A star chest's state, with the members of the task state.</summary>
public enum DailyTaskChestState
{
    Normal = 0,
    Complete = 1,
    Get = 2,
}

/// <summary>One daily task of today: its row, state and count, saved under keys that end with today's date.</summary>
public sealed class DailyTaskInfo
{
    public const string DAILY_TASK_STATE = "DAILY_TASK_STATE";
    public const string DAILY_TASK_COUNT = "DAILY_TASK_COUNT";

    public readonly RefDailyTask refDailyTask;
    public DailyTaskState curState;
    public int curCount;

    public DailyTaskInfo(RefDailyTask row)
    {
        refDailyTask = row;
        Refresh();
    }

    public void Refresh()
    {
        curState = (DailyTaskState)LocalSave.GetInt(GetStateKey(), 0, 0, (int)DailyTaskState.Get);
        curCount = LocalSave.GetInt(GetCountKey(), 0, 0, Math.Max(0, refDailyTask.Count));
    }

    public string GetStateKey() => DAILY_TASK_STATE + refDailyTask.DailyTaskID + DailyTaskMgr.Today;

    public string GetCountKey() => DAILY_TASK_COUNT + refDailyTask.DailyTaskID + DailyTaskMgr.Today;

    public void AddCount()
    {
        curCount++;
        if (curCount >= refDailyTask.Count)
        {
            curState = DailyTaskState.Complete;
            LocalSave.SetInt(GetStateKey(), (int)curState);
            Send.SendMsg(SendType.DailyTaskStateChange);
        }

        LocalSave.SetInt(GetCountKey(), curCount);
    }

    public bool CanGetReward() => curState == DailyTaskState.Complete;

    /// <summary>Claims the task: its stars go to the day's bar.</summary>
    public void GetReward()
    {
        curState = DailyTaskState.Get;
        LocalSave.SetInt(GetStateKey(), (int)curState);
        Send.SendMsg(SendType.DailyTaskGetStar, refDailyTask.StarCount);
        Send.SendMsg(SendType.DailyTaskStateChange);
    }

    public void Recover()
    {
        curState = DailyTaskState.Normal;
        curCount = 0;
        LocalSave.SetInt(GetStateKey(), 0);
        LocalSave.SetInt(GetCountKey(), 0);
    }

    public void TaskOk()
    {
        LocalSave.SetInt(GetStateKey(), (int)DailyTaskState.Complete);
        Refresh();
    }
}

/// <summary>One star chest of today: claimable once the day's stars reach its threshold.</summary>
public sealed class DailyTaskChestInfo
{
    public const string DAILY_TASK_CHEST_STATE = "DAILY_TASK_CHEST_STATE";

    public readonly RefChest refChest;
    public DailyTaskChestState curState;

    public DailyTaskChestInfo(RefChest row)
    {
        refChest = row;
        Refresh();
    }

    public void Refresh() => curState = (DailyTaskChestState)LocalSave.GetInt(GetStateKey(), 0, 0, (int)DailyTaskChestState.Get);

    public string GetStateKey() => DAILY_TASK_CHEST_STATE + "_" + refChest.ChestID + "_" + DailyTaskMgr.Today;

    public void OnStarChange(int curStarCount)
    {
        if (curState == DailyTaskChestState.Normal && curStarCount >= refChest.NeedStarCount)
        {
            curState = DailyTaskChestState.Complete;
            LocalSave.SetInt(GetStateKey(), (int)curState);
            Send.SendMsg(SendType.DailyTaskChestStateChange);
        }
    }

    public bool CanGetReward() => curState == DailyTaskChestState.Complete;

    /// <summary>Marks the chest claimed; the chest window pays its prize.</summary>
    public void GetReward()
    {
        curState = DailyTaskChestState.Get;
        LocalSave.SetInt(GetStateKey(), (int)curState);
        Send.SendMsg(SendType.DailyTaskChestStateChange);
    }

    public string GetChestImage() => "chest/" + (curState == DailyTaskChestState.Get ? refChest.OpenIcon : refChest.Icon);

    public void Recover()
    {
        curState = DailyTaskChestState.Normal;
        LocalSave.SetInt(GetStateKey(), 0);
    }
}
