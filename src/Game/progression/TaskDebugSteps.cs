namespace Game;

/// <summary>The debug panel's steps on the chain: finish the current task, reset its pad, step back.</summary>
public sealed partial class TaskMgr
{
    /// <summary>Lets the remaining props of a clear task die; false when the task has none. The props answer once they exist.</summary>
    public static Func<int, bool> ClearPropsOfTask { get => GameHost.Hooks.ClearPropsOfTask; set => GameHost.Hooks.ClearPropsOfTask = value; }

    /// <summary>Cuts the remaining trees of the current forest level; the forest answers once it exists.</summary>
    public static Action? ClearForestLevel { get => GameHost.Hooks.ClearForestLevel; set => GameHost.Hooks.ClearForestLevel = value; }

    /// <summary>Resets the pad a build, hire or upgrade task points at; false when there is none. The pads answer once they exist.</summary>
    public static Func<int, bool> RecoverPadOfTask { get => GameHost.Hooks.RecoverPadOfTask; set => GameHost.Hooks.RecoverPadOfTask = value; }

    public void DirectCompleteTask()
    {
        var info = GetCurTaskInfo();
        if (info == null)
        {
            return;
        }

        switch (info.refTask.TaskType)
        {
            case TaskType.Clear when ClearPropsOfTask(info.TaskId):
                return;
            case TaskType.ClearMineLevel:
                if (SceneMgr.Instance.CurSceneType != MySceneType.Forest)
                {
                    KvMsgTipWindow.ShowTip("请在林场内执行");
                    return;
                }

                ClearForestLevel?.Invoke();
                return;
            case TaskType.Build or TaskType.Hire or TaskType.Upgrade:
                KvMsgTipWindow.ShowTip("建造、升级、雇佣类，请飞到任务点");
                return;
            default:
                info.DirectComplete();
                return;
        }
    }

    public void RecoverCurTask()
    {
        GameHost.Log.Info("重置当前任务");
        var info = GetCurTaskInfo();
        if (info == null || info.refTask.TaskType is not (TaskType.Build or TaskType.Hire or TaskType.Upgrade))
        {
            KvMsgTipWindow.ShowTip("建造、升级、雇佣类，才能重置出建造点");
            return;
        }

        GameHost.Log.Info("是建造类");
        if (!RecoverPadOfTask(info.TaskId))
        {
            GameHost.Log.Info("找不到 layPosInfo");
            return;
        }

        LocalSave.SaveAll();
    }

    /// <summary>
    /// Steps back by id. <c>NewTaskOpen</c> still carries two ids; the second is 0, since no task was
    /// completed by stepping back and nothing new is unlocked. The chain index moves back with it.
    /// </summary>
    public void DirectPreTask()
    {
        var pre = GetTaskInfo(curTaskId - 1);
        if (pre == null)
        {
            return;
        }

        curTaskId = pre.TaskId;

        // The stored index follows, so the next step goes on from the task stepped back to.
        curTaskIndex = pre.refTask.TaskIndex;
        pre.DirectUnComplete();
        if (pre.refTask.TaskType == TaskType.EarnBill)
        {
            pre.AddCount(ClampToInt(CurrencyMgr.Instance.Gold));
        }

        Send.SendMsg(SendType.NewTaskOpen, curTaskId, 0);
    }
}
