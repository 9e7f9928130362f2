using System.Globalization;

namespace Game;

/// <summary>
/// The main task chain: one current task at a time, whose chain index gates what the game opens. This
/// file holds the chain; TaskCounters.cs holds what counts for each kind of task.
/// </summary>
public sealed partial class TaskMgr : Singleton<TaskMgr>
{
    public const int MissingTaskIndex = 999;

    public readonly Dictionary<int, TaskInfo> taskInfoDict = new();
    public readonly Dictionary<int, int> index2IdDict = new();
    private int curTaskId;
    private int curTaskIndex;
    private readonly Action nextTask;

    public TaskMgr()
    {
        nextTask = NextTask;
    }

    public int CurTaskId => curTaskId;

    public int CurTaskIndex => curTaskIndex;

    /// <summary>Number of chain positions.</summary>
    public int TaskCount => index2IdDict.Count;

    public void Init()
    {
        InitList();
        InitMsg();
        SeedLoadedTask();
    }

    /// <summary>
    /// The chain seeds a task a frame after the one before completed: a game closed in between comes
    /// back with an earn task never seeded, so the gold in hand did not count. An earn task at nought
    /// with gold in hand is that one (a seeded one counts whatever came in since).
    /// </summary>
    private void SeedLoadedTask()
    {
        if (GetCurTaskInfo() is { IsComplete: false, CurValue: 0, refTask.TaskType: TaskType.EarnBill } info
            && ClampToInt(CurrencyMgr.Instance.Gold) is var gold and >= 1)
        {
            info.AddCount(gold);
        }
    }

    public void Clear()
    {
    }

    public void InitList()
    {
        taskInfoDict.Clear();
        index2IdDict.Clear();
        foreach (var row in RefTask.cacheMap)
        {
            if (index2IdDict.ContainsKey(row.TaskIndex))
            {
                GameHost.Log.Error($"Task {row.TaskId} repeats chain index {row.TaskIndex}; left out of the chain");
                continue;
            }

            index2IdDict[row.TaskIndex] = row.TaskId;
            taskInfoDict[row.TaskId] = new TaskInfo(row);
        }

        if (curTaskId != 0)
        {
            return;
        }

        var n = index2IdDict.Count;
        for (var i = 1; i <= n; i++)
        {
            if (!TryGetAtIndex(i, out var info))
            {
                continue;
            }

            if (info.taskState == TaskState.Doing && info.refTask.Count > 0)
            {
                curTaskId = info.TaskId;
                curTaskIndex = i;
                return;
            }
        }

        if (TryGetAtIndex(n, out var last))
        {
            curTaskId = last.TaskId;
            curTaskIndex = n;
        }
    }

    public TaskInfo? GetTaskInfo(int taskId) => taskInfoDict.TryGetValue(taskId, out var info) ? info : null;

    public TaskInfo? GetCurTaskInfo() => GetTaskInfo(curTaskId);

    public int GetTaskIndex(int taskId) => RefTask.GetRef(taskId)?.TaskIndex ?? MissingTaskIndex;

    public int GetCurTaskIndex() => GetTaskIndex(curTaskId);

    /// <summary>Whether content opened by <paramref name="taskId"/> is open: the chain has reached it.</summary>
    public bool IsReached(int taskId) => GetCurTaskIndex() >= GetTaskIndex(taskId);

    public bool IsMaxTasking() => curTaskIndex >= index2IdDict.Count;

    public bool IsMaxTaskOk() => IsMaxTasking() && GetCurTaskInfo()?.IsComplete == true;

    public bool TaskHasComplete(int taskId)
    {
        var info = GetTaskInfo(taskId);
        if (info == null)
        {
            GameHost.Log.Error("taskinfo is null:" + taskId.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        return info.IsComplete;
    }

    /// <summary>
    /// Steps to the next task with a count, skipping markers; each step is tracked and the new task is
    /// seeded from what the player already has. <c>NewTaskOpen</c> carries the new task and the one that
    /// was current before; <see cref="LastStepSkipped"/> lists every id the step passed, so what each of
    /// them unlocks can be placed at once.
    /// </summary>
    public void NextTask()
    {
        LastStepSkipped.Clear();
        var previous = curTaskId;
        var stepped = false;
        while (curTaskIndex < index2IdDict.Count)
        {
            LastStepSkipped.Add(curTaskId);
            previous = curTaskId;
            curTaskIndex++;
            curTaskId = index2IdDict.TryGetValue(curTaskIndex, out var id) ? id : 0;
            stepped = true;
            if (GetCurTaskInfo() is { } info && info.refTask.Count > 0)
            {
                break;
            }
        }

        if (!stepped)
        {
            return;
        }

        SDKBundle.LevelTotalEvent();
        SDKBundle.TrackCustomEvent("TaskOpen", curTaskIndex, WorldMgr.Instance.CurLevel);
        SeedNewTask();
        Send.SendMsg(SendType.NewTaskOpen, curTaskId, previous);
    }

    /// <summary>The task ids the last step left behind: the completed one and every marker it skipped.</summary>
    public List<int> LastStepSkipped { get; } = new();

    private void SeedNewTask()
    {
        var info = GetCurTaskInfo();
        if (info == null)
        {
            return;
        }

        switch (info.refTask.TaskType)
        {
            case TaskType.EarnBill:
                info.AddCount(ClampToInt(CurrencyMgr.Instance.Gold));
                break;
            case TaskType.UpgradeAttr:
                if (TryCondition(info, out var tech))
                {
                    info.AddCount(TechMgr.Instance.GetLv((TechType)tech));
                }

                break;
            case TaskType.SuckWood:
                // Logs sucked up before the task came up are in the backpack: they were collected.
                info.AddCount(CarriedLogs());
                break;
            case TaskType.ClearMineLevel:
                if (info.taskState == TaskState.Doing && TryCondition(info, out var level) && level < ForestLevelIndex())
                {
                    info.AddCount(1);
                }

                break;
        }
    }

    /// <summary>The logs in the character's backpack, supplied by the character once it exists.</summary>
    public static Func<int> CarriedLogs { get => GameHost.Hooks.CarriedLogs; set => GameHost.Hooks.CarriedLogs = value; }

    /// <summary>The current forest level, supplied by the forest once it exists.</summary>
    public static Func<int> ForestLevelIndex { get => GameHost.Hooks.ForestLevelIndex; set => GameHost.Hooks.ForestLevelIndex = value; }

    internal static int SavedForestLevel() => LocalSave.GetInt(MineMgr.ForestLevelKey, 1);

    public void OnTaskComplete(object[] args)
    {
        if (args.Length > 0 && args[0] is int id && id == curTaskId && id != 0)
        {
            PmToolMgr.NextFrameCallBack(nextTask);
        }
    }

    public void OnWorldLevelChange(object[] args)
    {
        foreach (var info in taskInfoDict.Values)
        {
            info.DirectUnComplete();
        }

        curTaskId = 0;
        curTaskIndex = 0;
        InitList();
    }

    public void OnGuideTypeOk(object[] args)
    {
    }

    private bool TryGetAtIndex(int index, out TaskInfo info)
    {
        info = null!;
        return index2IdDict.TryGetValue(index, out var id) && taskInfoDict.TryGetValue(id, out info!);
    }

    private static int ClampToInt(double value) =>
        value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;

    internal static bool TryCondition(TaskInfo info, out int value)
    {
        if (int.TryParse(info.refTask.Condition1, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        GameHost.Log.Error($"Task {info.TaskId}: Condition1 \"{info.refTask.Condition1}\" is not a whole number");
        return false;
    }
}
