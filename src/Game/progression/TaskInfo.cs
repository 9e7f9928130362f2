namespace Game;

public enum TaskState
{
    Doing = 0,
    Complete = 1,
}

/// <summary>The run-time record of one task row: its state and count, both saved under the task id.</summary>
public sealed class TaskInfo
{
    public const string TASK_COMPLETE = "TaskComplete";
    public const string TASK_COUNT = "TaskCount";

    public readonly RefTask refTask;
    public TaskState taskState;
    private int m_curValue;

    public TaskInfo(RefTask row)
    {
        refTask = row;
        completeKey = TASK_COMPLETE + row.TaskId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        countKey = TASK_COUNT + row.TaskId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Refresh();
    }

    private readonly string completeKey;
    private readonly string countKey;

    public int TaskId => refTask.TaskId;

    public bool IsComplete => taskState == TaskState.Complete;

    public int CurValue
    {
        get => m_curValue;
        set
        {
            m_curValue = value;
            if (taskState == TaskState.Doing && value >= refTask.Count)
            {
                CompleteTask();
            }
        }
    }

    public void Refresh()
    {
        taskState = LocalSave.GetBool(completeKey) ? TaskState.Complete : TaskState.Doing;
        CurValue = LocalSave.GetInt(countKey, 0);
    }

    /// <summary>Adds to the saved count; a count that reaches the target completes the task first.</summary>
    public void AddCount(int count)
    {
        var old = LocalSave.GetInt(countKey, 0);
        var now = old + count;
        LocalSave.SetInt(countKey, now);
        Refresh();
        Send.SendMsg(SendType.TaskValueChange, TaskId, now, old);
    }

    public void CompleteTask()
    {
        LocalSave.SetBool(completeKey, true);
        taskState = TaskState.Complete;
        Send.SendMsg(SendType.TaskComplete, TaskId);
    }

    public void DirectUnComplete()
    {
        LocalSave.SetInt(countKey, 0);
        LocalSave.SetBool(completeKey, false);
        Refresh();
    }

    public void DirectComplete() => AddCount(refTask.Count - CurValue);
}
