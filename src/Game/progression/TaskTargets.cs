using Engine;

namespace Game;

/// <summary>
/// Where the HUD's arrow and camera point for a task. Each kind of scene content answers for its own
/// tasks through a finder its owner registers (pads, buildings, props), so the chain needs none of them.
/// </summary>
public sealed partial class TaskMgr
{
    private readonly Dictionary<TaskType, Func<TaskInfo, SceneObject?>> targetFinders = new();

    /// <summary>A placed pad by id; the pads answer once they exist.</summary>
    public static Func<int, SceneObject?> LayPosById { get => GameHost.Hooks.LayPosById; set => GameHost.Hooks.LayPosById = value; }

    public void RegisterTargetFinder(TaskType type, Func<TaskInfo, SceneObject?> finder) => targetFinders[type] = finder;

    public SceneObject? GetTaskGo(int taskId)
    {
        var info = GetTaskInfo(taskId);
        if (info == null)
        {
            return null;
        }

        if (info.refTask.SceneIndex != SceneMgr.Instance.CurSceneIndex || info.refTask.TaskType == TaskType.ChangeScene)
        {
            return GetPortalGo();
        }

        if (info.refTask.TaskType == TaskType.AdItem)
        {
            return AdItemMgr.Instance.GetTaskItem(taskId);
        }

        return targetFinders.TryGetValue(info.refTask.TaskType, out var find) ? find(info) : null;
    }

    /// <summary>The pad that leads towards the current task's scene: none in the second campus.</summary>
    public SceneObject? GetPortalGo()
    {
        if (SceneMgr.Instance.CurSceneType == MySceneType.World2 || GetCurTaskInfo() is not { } cur)
        {
            return null;
        }

        var type = cur.refTask.TaskType;
        var scene = type == TaskType.ChangeScene && TryCondition(cur, out var c) ? c : cur.refTask.SceneIndex;
        var toForest = type is TaskType.DrillTree or TaskType.SuckWood or TaskType.ClearMineLevel || scene == 2;
        return LayPosById(toForest ? ConstMgr.MainTakeTruckLayposId : ConstMgr.ForestTakeTruckLayposId);
    }
}
