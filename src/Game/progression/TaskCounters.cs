/*
 * Turns game messages into progress on tasks. InitMsg binds messages to handlers, and a handler
 * that counts checks the arguments, finds a task and ends in TaskInfo.AddCount, which saves the
 * count and sends TaskComplete when the target is reached; OnTaskComplete then has the chain step
 * on in the next frame. Messages about scene objects find their task by id and a cleared forest
 * level finds it by searching the chain, so either can count for a task that is not current. The
 * other counting handlers reach only the current task. Arguments of an unexpected kind are
 * ignored.
 */
namespace Game;

/// <summary>What counts for each kind of task: handlers of the game's events.</summary>
public sealed partial class TaskMgr
{
    /// <summary>
    /// Task ids read from the scene objects of id-keyed messages (props, workers, functional props),
    /// registered by the owner of each kind so the chain does not need to know their classes.
    /// </summary>
    private readonly Dictionary<Type, Func<object, int>> taskIdReaders = new();

    /// <summary>
    /// The cast inside the wrapper cannot fail, because CountRead looks readers up by the object's
    /// own runtime type. Registering the same type again replaces its reader.
    /// </summary>
    public void RegisterTaskIdReader<T>(Func<T, int> reader)
        where T : class => taskIdReaders[typeof(T)] = o => reader((T)o);

    /// <summary>
    /// Init calls this after InitList has built the chain and before SeedLoadedTask: seeding can
    /// complete the loaded task, and the chain steps on only if OnTaskComplete is already
    /// listening.
    /// </summary>
    public void InitMsg()
    {
        Send.RegisterMsg(SendType.MapItemClear, OnMapItemClear);
        Send.RegisterMsg(SendType.BuildOk, OnBuildOk);
        Send.RegisterMsg(SendType.BuildingUpdateOk, OnBuildingUpdateOk);
        Send.RegisterMsg(SendType.LayPosFillTimeOk, OnLayPosFillTimeOk);
        Send.RegisterMsg(SendType.GoldChange, OnGoldChange);
        Send.RegisterMsg(SendType.AdItemTaskGetOk, OnAdItemTaskGetOk);
        Send.RegisterMsg(SendType.HireWorkerOk, OnHireWorkerOk);
        Send.RegisterMsg(SendType.PlayerTakeGoods, OnPlayerTakeGoods);
        Send.RegisterMsg(SendType.PlayerPutGoods, OnPlayerPutGoods);
        Send.RegisterMsg(SendType.LoadSceneOk, OnLoadSceneOk);
        Send.RegisterMsg(SendType.TaskComplete, OnTaskComplete);
        Send.RegisterMsg(SendType.TechLvChange, OnTechLvChange);
        Send.RegisterMsg(SendType.GuideTypeOk, OnGuideTypeOk);
        Send.RegisterMsg(SendType.FuncItemPerformOk, OnFuncItemPerformOk);
        Send.RegisterMsg(SendType.UpgradeWindowClose, OnUpgradeWindowClose);
        Send.RegisterMsg(SendType.LayPosTriggerFunc, OnLayPosTriggerFunc);
        Send.RegisterMsg(SendType.MapWindowClose, OnMapWindowClose);
        Send.RegisterMsg(SendType.ArriveAtForest, OnArriveAtForest);
        Send.RegisterMsg(SendType.OreBoulderClear, OnOreBoulderClear);
        Send.RegisterMsg(SendType.WoodSuckEndSaveOk, OnWoodSuckEndSaveOk);
        Send.RegisterMsg(SendType.PlayerCollectMat, OnPlayerCollectMat);
        Send.RegisterMsg(SendType.WorldLevelChange, OnWorldLevelChange);
        Send.RegisterMsg(SendType.MineLevelClear, OnMineLevelClear);
        Send.RegisterMsg(SendType.WoodUploadTruckOk, OnWoodUploadTruckOk);
        Send.RegisterMsg(SendType.CarHandleOk, OnCarHandleOk);
        Send.RegisterMsg(SendType.SaleLogOk, OnSaleLogOk);
        Send.RegisterMsg(SendType.BuildingLvChange, OnBuildingLvChange);
        Send.RegisterMsg(SendType.ManageWindowClose, OnManageWindowClose);
    }

    // ---------------------------------------------------------------- id-keyed

    public void OnMapItemClear(object[] args) => CountRead(args);

    public void OnHireWorkerOk(object[] args) => CountRead(args);

    public void OnFuncItemPerformOk(object[] args) => CountRead(args);

    public void OnBuildOk(object[] args)
    {
        if (args.Length > 0 && args[0] is Building { curInfo: { } info })
        {
            CountId(info.refBuilding.TaskId, onlyDoing: false);
        }
    }

    public void OnBuildingUpdateOk(object[] args)
    {
        if (args.Length > 0 && args[0] is Building { curInfo: { } info })
        {
            // Level 2 counts for Upgrade2TaskId, level 3 and above for Upgrade3TaskId.
            CountId(info.curLv < 3 ? info.refBuilding.Upgrade2TaskId : info.refBuilding.Upgrade3TaskId, onlyDoing: false);
        }
    }

    public void OnLayPosFillTimeOk(object[] args) => CountLayPos(args);

    public void OnLayPosTriggerFunc(object[] args) => CountLayPos(args);

    private void CountLayPos(object[] args)
    {
        if (args.Length > 0 && args[0] is LayPos { curInfo: { } info })
        {
            // Pads count only while their task is unfinished, so one that keeps triggering
            // afterwards neither raises the saved count nor sends TaskValueChange.
            CountId(info.refLayPos.TaskId, onlyDoing: true);
        }
    }

    private void CountRead(object[] args)
    {
        // The match is on the exact type: an object of a class derived from a registered one finds
        // no reader and counts for nothing.
        if (args.Length > 0 && args[0] is { } source && taskIdReaders.TryGetValue(source.GetType(), out var read))
        {
            CountId(read(source), onlyDoing: false);
        }
    }

    /// <summary>
    /// Adds one to the task with this id, current or not. An id of 0 or below, or one that InitList
    /// left out of the chain, is passed over silently. Without onlyDoing a finished task's count
    /// still grows, but TaskComplete is not sent again, since TaskInfo completes only from Doing.
    /// </summary>
    private void CountId(int taskId, bool onlyDoing)
    {
        if (taskId <= 0 || GetTaskInfo(taskId) is not { } info)
        {
            return;
        }

        if (onlyDoing && info.IsComplete)
        {
            return;
        }

        info.AddCount(1);
    }

    public void OnMineLevelClear(object[] args)
    {
        if (args.Length == 0 || args[0] is not int level)
        {
            return;
        }

        // Chain positions start at 1. Only the first unfinished task for this level counts, so two
        // tasks naming level 4 need two clears. TryCondition comes late in the test because it
        // logs an error for text that is not a number, which other task types may hold.
        var n = index2IdDict.Count;
        for (var i = 1; i <= n; i++)
        {
            if (TryGetAtIndex(i, out var info) && info.refTask.TaskType == TaskType.ClearMineLevel
                && info.taskState == TaskState.Doing && TryCondition(info, out var c) && c == level)
            {
                info.AddCount(1);
                return;
            }
        }
    }

    // ---------------------------------------------------------------- current task

    public void OnGoldChange(object[] args)
    {
        if (args.Length == 0 || args[0] is not double delta || Current(TaskType.EarnBill) is not { } info)
        {
            return;
        }

        // A delta of whole units can come out a hair short (271.4 - 71.4); it still counts in full.
        var whole = Math.Floor(delta + 1e-6);
        // Spending and gains below one unit are dropped, and each message is rounded down by
        // itself: 1.9 counts as 1, and two gains of 0.6 count as nothing.
        if (whole >= 1)
        {
            info.AddCount(whole >= int.MaxValue ? int.MaxValue : (int)whole);
        }
    }

    public void OnAdItemTaskGetOk(object[] args)
    {
        if (args.Length > 0 && args[0] is int id && id == curTaskId && GetCurTaskInfo() is { } info)
        {
            info.AddCount(1);
        }
    }

    public void OnPlayerTakeGoods(object[] args)
    {
        var info = GetCurTaskInfo();
        // The "or" joins the two task types into one pattern, so GoodsMatch is required for both.
        // Each message counts one.
        if (info != null && info.refTask.TaskType is TaskType.GetGoods or TaskType.GetStackGoods && GoodsMatch(info, args))
        {
            info.AddCount(1);
        }
    }

    public void OnPlayerPutGoods(object[] args)
    {
        var info = GetCurTaskInfo();
        if (info != null && info.refTask.TaskType is TaskType.PutGoods or TaskType.PutStackGoods or TaskType.PutStackGoodsLayPos
            && GoodsMatch(info, args))
        {
            info.AddCount(1);
        }
    }

    /// <summary>The goods of the message against the task's goods row; a log row stands for every log.</summary>
    private static bool GoodsMatch(TaskInfo info, object[] args)
    {
        if (args.Length == 0 || args[0] is not GoodsType type || !TryCondition(info, out var goodsId))
        {
            return false;
        }

        var row = RefGoods.GetRef(goodsId);
        if (row == null)
        {
            return false;
        }

        // A Wood1 row accepts any log, while a row of another log type accepts that type alone.
        return row.Type == GoodsType.Wood1 ? IsLog(type) : row.Type == type;
    }

    /// <summary>
    /// Relies on the declaration order of GoodsType: whatever lies between these two members counts
    /// as a log.
    /// </summary>
    private static bool IsLog(GoodsType type) => type is >= GoodsType.Wood1 and <= GoodsType.WoodNew7;

    public void OnLoadSceneOk(object[] args) => CountWhenConditionIs(TaskType.ChangeScene, args, 0);

    /// <summary>
    /// Adds one per message whatever level was reached; levels gained earlier are added by
    /// SeedNewTask when the task comes up. With two levels held and a target of 3, one more message
    /// completes it.
    /// </summary>
    public void OnTechLvChange(object[] args) => CountWhenConditionIs(TaskType.UpgradeAttr, args, 0);

    public void OnPlayerCollectMat(object[] args) => CountWhenConditionIs(TaskType.CollectMat, args, 0);

    /// <summary>
    /// The value to compare is the second argument here, not the first.
    /// </summary>
    public void OnCarHandleOk(object[] args) => CountWhenConditionIs(TaskType.CarHandle, args, 1);

    private void CountWhenConditionIs(TaskType type, object[] args, int argIndex)
    {
        if (args.Length <= argIndex || Current(type) is not { } info || !TryCondition(info, out var c))
        {
            return;
        }

        if (AsInt(args[argIndex], out var value) && value == c)
        {
            info.AddCount(1);
        }
    }

    private static bool AsInt(object? arg, out int value)
    {
        switch (arg)
        {
            case int i:
                value = i;
                return true;
            // A boxed enum does not match the int case above, so it is converted by its underlying
            // value to compare with the number in Condition1.
            case Enum e:
                value = System.Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            default:
                value = 0;
                return false;
        }
    }

    public void OnUpgradeWindowClose(object[] args) => CountCurrent(TaskType.ViewUpgrade);

    public void OnMapWindowClose(object[] args) => CountCurrent(TaskType.ViewMap);

    public void OnManageWindowClose(object[] args) => CountCurrent(TaskType.ViewManage);

    public void OnArriveAtForest(object[] args) => CountCurrent(TaskType.EnterForest);

    public void OnOreBoulderClear(object[] args) => CountCurrent(TaskType.DrillTree);

    public void OnWoodSuckEndSaveOk(object[] args) => CountCurrent(TaskType.SuckWood);

    public void OnWoodUploadTruckOk(object[] args) => CountCurrent(TaskType.UploadWood);

    public void OnSaleLogOk(object[] args) => CountCurrent(TaskType.SaleLog);

    public void OnBuildingLvChange(object[] args) => CountCurrent(TaskType.BuildingLvUp);

    private void CountCurrent(TaskType type) => Current(type)?.AddCount(1);

    /// <summary>
    /// Between completion and the next-frame step this still returns the finished task, so a
    /// message arriving then adds to its count, not to that of the task after it.
    /// </summary>
    private TaskInfo? Current(TaskType type) => GetCurTaskInfo() is { } info && info.refTask.TaskType == type ? info : null;
}
