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
        var id = row.TaskId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        completeFlag = LocalSave.Bool(TASK_COMPLETE + id);
        savedCount = LocalSave.Int(TASK_COUNT + id);
        Refresh();
    }

    private readonly SavedBool completeFlag;
    private readonly SavedInt savedCount;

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
        taskState = completeFlag.Load() ? TaskState.Complete : TaskState.Doing;
        CurValue = savedCount.Load();
    }

    /// <summary>Adds to the saved count; a count that reaches the target completes the task first.</summary>
    public void AddCount(int count)
    {
        var old = savedCount.Load();

        // Huge gold must not wrap the count round to a negative.
        var now = (int)Math.Clamp((long)old + count, int.MinValue, int.MaxValue);
        savedCount.Value = now;
        Refresh();
        Send.SendMsg(SendType.TaskValueChange, TaskId, now, old);
    }

    public void CompleteTask()
    {
        completeFlag.Value = true;
        taskState = TaskState.Complete;
        Send.SendMsg(SendType.TaskComplete, TaskId);
    }

    public void DirectUnComplete()
    {
        savedCount.Value = 0;
        completeFlag.Value = false;
        Refresh();
    }

    public void DirectComplete() => AddCount(refTask.Count - CurValue);
}
