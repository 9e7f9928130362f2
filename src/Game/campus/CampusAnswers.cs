using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// What the task chain, the HUD and the character ask of the campus once it exists: where a task's
/// target stands, what a build task's pad still needs, the reset of a task's pad, the bills of the
/// map area and the log stall's income. Wired when the campus registries start.
/// </summary>
public static class CampusAnswers
{
    /// <summary>The lane the log stall's sales pay into.</summary>
    public const int LogCashRoadId = 18;

    private static readonly TaskType[] PadGuided = { TaskType.Build, TaskType.Hire, TaskType.Upgrade, TaskType.FuncItemPerform, TaskType.ViewPos };
    private static readonly TaskType[] PadNamed = { TaskType.GetGoods, TaskType.Receive, TaskType.PutStackGoodsLayPos, TaskType.CarHandle, TaskType.SaleLog };
    private static readonly TaskType[] BuildingNamed = { TaskType.GetStackGoods, TaskType.PutStackGoods, TaskType.CollectMat, TaskType.BuildingLvUp, TaskType.ViewManage };

    public static void Wire()
    {
        var tasks = TaskMgr.Instance;
        TaskMgr.LayPosById = static id => LayPosMgr.Instance.GetLayPos(id)?.Owner;
        TaskMgr.RecoverPadOfTask = RecoverPadOfTask;
        foreach (var type in PadGuided)
        {
            tasks.RegisterTargetFinder(type, static t => LayPosMgr.Instance.GetTaskItem(t.TaskId));
        }

        foreach (var type in PadNamed)
        {
            tasks.RegisterTargetFinder(type, static t => LayPosMgr.Instance.GetLayPos(Condition(t.refTask.Condition2))?.Owner);
        }

        foreach (var type in BuildingNamed)
        {
            tasks.RegisterTargetFinder(type, static t => BuildingMgr.Instance.GetBuilding(Condition(t.refTask.Condition2))?.Owner);
        }

        tasks.RegisterTargetFinder(TaskType.PutGoods, static t => BuildingMgr.Instance.GetSaleShelf(Condition(t.refTask.Condition1))?.Owner);
        tasks.RegisterTargetFinder(TaskType.UpgradeAttr, static _ => FirstUpgradeTable());
        tasks.RegisterTargetFinder(TaskType.ViewUpgrade, static _ => FirstUpgradeTable());

        HudTaskPanel.NeedOfTask = NeedOfTask;
        HudBoostWidgets.MapAreaCoins = static () => RoadMgr.Instance.GetMapAreaCoins(SceneMgr.Instance.curMapAreatype);
        HudBoostWidgets.AutoPickMapAreaCoins = static pos => RoadMgr.Instance.AutoPickMapAreaCoins(SceneMgr.Instance.curMapAreatype, pos);
        Player.SaleLogCredit = static (price, pos) => RoadMgr.Instance.GetRoad(LogCashRoadId)?.AddOtherRoadMoney(price, pos);
    }

    /// <summary>What the pad guided by a task asks and what it still needs.</summary>
    public static LayPosNeed? NeedOfTask(int taskId)
    {
        var info = LayPosMgr.Instance.GetLayPosByTask(taskId);
        if (info == null)
        {
            return null;
        }

        var row = info.refLayPos;
        return new LayPosNeed(row.FillBillAmount, row.FillIronAmount, row.FillCopperAmount, row.FillDiamondAmount, info.GetRestBill(), info.GetRestMaterial1(), info.GetRestMaterial3());
    }

    /// <summary>The debug reset of a build, hire or upgrade task's pad: nothing paid, open, placed again.</summary>
    public static bool RecoverPadOfTask(int taskId)
    {
        var info = LayPosMgr.Instance.GetLayPosByTask(taskId);
        if (info == null)
        {
            return false;
        }

        info.DebugRecoverItem();
        if (LayPosMgr.Instance.GetLayPos(info.Id) is { } placed)
        {
            placed.SetInitData(info);
            placed.Owner.SetActive(true);
        }
        else
        {
            LayPosMgr.Instance.CreateLayPos(info, false);
        }

        return true;
    }

    private static SceneObject? FirstUpgradeTable()
    {
        var list = BuildingMgr.Instance.GetListByType(BuildingType.UpgradeTable);
        return list.Count > 0 ? list[0].Owner : null;
    }

    private static int Condition(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
