using System.Globalization;

namespace Game.Tests;

/// <summary>
/// The shipped chain read as a player meets it: each task, in order, has what counts it in the content
/// that is open by then, and the target the task arrow points at, where the target rule gives one.
/// </summary>
public sealed class ChainContentTests
{
    private static int IndexOf(int taskId) => RefTask.GetRef(taskId)?.TaskIndex ?? TaskMgr.MissingTaskIndex;

    /// <summary>A pad is open at a task when it opens from the start or its opening task lies behind.</summary>
    private static bool PadOpen(RefLayPos? pad, int index) => pad != null && (pad.BeOpenTaskId <= 0 || IndexOf(pad.BeOpenTaskId) < index);

    /// <summary>A prop has no from-the-start exception: an opening task of 0 stands at index 999.</summary>
    private static bool PropOpen(RefFuncItem prop, int index) => prop.BeOpenTaskId > 0 && IndexOf(prop.BeOpenTaskId) < index;

    /// <summary>
    /// A building stands at a task when it is there from the start, or the build task of its pad (its own
    /// or that of a building its pad builds with it) lies behind.
    /// </summary>
    private static bool Built(RefBuilding? b, int index) => b != null && (b.InitBuild == 1 || BuiltByTask(b, index)
        || (b.BeOpenLayPosId > 0 && RefBuilding.cacheMap.Any(o => o.BeOpenLayPosId == b.BeOpenLayPosId && BuiltByTask(o, index))));

    private static bool BuiltByTask(RefBuilding b, int index) => b.TaskId > 0 && IndexOf(b.TaskId) < index;

    private static int Number(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static RefLayPos? GuidePad(RefTask t) => RefLayPos.cacheMap.FirstOrDefault(p => p.GuideTaskId == t.TaskId && p.SceneIndex == t.SceneIndex);

    /// <summary>The pad the arrow points at for a task that names its pad's guide task.</summary>
    private static string? GuidedTarget(RefTask t) => PadOpen(GuidePad(t), t.TaskIndex) ? null : "no open pad is guided by it";

    /// <summary>Whether a pad hands out a goods row: a stock pad of a building holding it, or a box of charges.</summary>
    private static bool PadGives(RefLayPos pad, RefGoods goods, int index)
    {
        if (pad.FuncType == LayPosFuncType.Interval && RefBuilding.GetRef(pad.OpenBuildId) is { } b)
        {
            return b.StockGoodsId == goods.GoodsID || b.SaleGoodsId == goods.GoodsID || b.StackGoodsTypeList.Contains(goods.Type);
        }

        return goods.Type is GoodsType.TNT1 or GoodsType.TNT2 && RefFuncItem.cacheMap.Any(f =>
            f.ItemType == FuncItemType.TNTBox && f.TriggerLayPosId == pad.LayPosID && PropOpen(f, index));
    }

    /// <summary>What a task needs, or null when it has it; the text says what is missing.</summary>
    private static string? Missing(RefTask t)
    {
        var index = t.TaskIndex;
        var id = t.TaskId;
        var c1 = Number(t.Condition1);
        var c2 = Number(t.Condition2);
        switch (t.TaskType)
        {
            case TaskType.Build:
            {
                var b = RefBuilding.cacheMap.FirstOrDefault(r => r.TaskId == id);
                if (b == null)
                {
                    return "no building is built by it";
                }

                return b.BeOpenLayPosId > 0 && !PadOpen(RefLayPos.GetRef(b.BeOpenLayPosId), index) ? $"building {b.BuildingID}'s pad is not open" : GuidedTarget(t);
            }

            case TaskType.Hire:
            {
                var w = RefWorker.cacheMap.FirstOrDefault(r => r.TaskId == id);
                if (w == null)
                {
                    return "no worker is hired by it";
                }

                return !PadOpen(RefLayPos.GetRef(w.BeOpenLayPosId), index) ? $"worker {w.WorkerID}'s hire pad is not open" : GuidedTarget(t);
            }

            case TaskType.Upgrade:
                return RefBuilding.cacheMap.Any(r => r.Upgrade2TaskId == id || r.Upgrade3TaskId == id) ? GuidedTarget(t) : "no building upgrade counts it";
            case TaskType.FuncItemPerform:
            {
                var prop = RefFuncItem.cacheMap.FirstOrDefault(f => f.CompleteTaskId == id && f.ItemType == FuncItemType.TNT);
                if (prop == null || !PropOpen(prop, index))
                {
                    return "no open prop counts it";
                }

                var pad = RefLayPos.GetRef(prop.TriggerLayPosId);
                if (!PadOpen(pad, index))
                {
                    return $"prop {prop.FuncItemID}'s pad is not open";
                }

                if (pad!.FillTimeTakeGoodsId > 0 && RefGoods.GetRef(pad.FillTimeTakeGoodsId) is { } need
                    && !RefLayPos.cacheMap.Any(p => p.SceneIndex == t.SceneIndex && PadOpen(p, index) && PadGives(p, need, index)))
                {
                    return $"prop {prop.FuncItemID}'s pad needs goods {need.GoodsID}, which no open pad hands out";
                }

                return GuidedTarget(t);
            }

            case TaskType.GetGoods:
            {
                var goods = RefGoods.GetRef(c1);
                var pad = RefLayPos.GetRef(c2);
                if (goods == null || pad == null || pad.SceneIndex != t.SceneIndex || !PadOpen(pad, index))
                {
                    return $"pad {c2} is not open in its scene";
                }

                return PadGives(pad, goods, index) ? null : $"pad {c2} never hands out goods {c1}";
            }

            case TaskType.Clear:
                return RefMapItem.cacheMap.Count(m => m.TaskId == id && m.SceneIndex == t.SceneIndex) >= t.Count ? null : "too few props to clear";
            case TaskType.PutGoods:
                return RefBuilding.cacheMap.Any(b => b.Type == BuildingType.SaleShelf && b.SaleGoodsId == c1 && Built(b, index)) ? null : $"no built shelf sells goods {c1}";
            case TaskType.Receive:
                if (!RefLayPos.cacheMap.Any(p => p.TaskId == id && PadOpen(p, index)))
                {
                    return "no open pad counts it";
                }

                return PadOpen(RefLayPos.GetRef(c2), index) ? null : $"pad {c2} is not open";
            case TaskType.CarHandle:
            case TaskType.SaleLog:
                return PadOpen(RefLayPos.GetRef(c2), index) ? null : $"pad {c2} is not open";
            case TaskType.GetStackGoods:
            case TaskType.PutStackGoods:
            {
                var b = RefBuilding.GetRef(c2);
                if (!Built(b, index))
                {
                    return $"building {c2} is not built";
                }

                return RefGoods.GetRef(c1) is { } goods && b!.StackGoodsTypeList.Contains(goods.Type) ? null : $"building {c2} does not stack goods {c1}";
            }

            case TaskType.CollectMat:
            case TaskType.ViewManage:
            case TaskType.BuildingLvUp:
                return Built(RefBuilding.GetRef(c2), index) ? null : $"building {c2} is not built";
            case TaskType.ViewUpgrade:
            case TaskType.UpgradeAttr:
                return RefBuilding.cacheMap.Any(b => b.Type == BuildingType.UpgradeTable && b.SceneIndex == t.SceneIndex && Built(b, index)) ? null : "no upgrade table is built";
            case TaskType.EarnBill:
                return RefRoad.cacheMap.Any(r => r.SceneIndex == t.SceneIndex && r.BeOpenTaskId > 0 && IndexOf(r.BeOpenTaskId) < index) ? null : "no lane pays in its scene";
            case TaskType.ViewMap:
                return index > IndexOf(ConstMgr.OpenMapTaskId) ? null : "the map button is not shown yet";
            case TaskType.ChangeScene:
                return c1 is 1 or 2 || (c1 == 3 && index > IndexOf(ConstMgr.OpenMapTaskId)) ? null : $"nothing leads to scene {c1}";
            case TaskType.EnterForest:
            case TaskType.DrillTree:
            case TaskType.SuckWood:
            case TaskType.UploadWood:
                return t.SceneIndex == 2 && RefMineLevel.GetCount() > 0 ? null : "no forest to do it in";
            case TaskType.ClearMineLevel:
                return c1 >= 1 ? null : $"forest level {c1}";
            default:
                return $"nothing counts a {t.TaskType} task";
        }
    }

    [Fact]
    public void EveryTaskOfTheChainHasWhatCountsItAndItsTargetOpenByThen()
    {
        using var game = new CampusGame(CampusGame.SaveAtTask(10, 0));
        game.WaitLoaded();
        Assert.NotEmpty(RefTask.cacheMap);
        var problems = new List<string>();
        foreach (var t in RefTask.cacheMap.OrderBy(r => r.TaskIndex))
        {
            if (t.Count > 0 && Missing(t) is { } what)
            {
                problems.Add($"task {t.TaskId} (index {t.TaskIndex}, {t.TaskType}): {what}");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheChainRunsInUnbrokenOrderWithinEachCampus()
    {
        using var game = new CampusGame(CampusGame.SaveAtTask(10, 0));
        game.WaitLoaded();
        var rows = RefTask.cacheMap.OrderBy(r => r.TaskIndex).ToList();
        Assert.NotEmpty(rows);
        Assert.Equal(Enumerable.Range(1, rows.Count), rows.Select(r => r.TaskIndex));

        // Past the map's task the chain is the second campus's; before it, never.
        var map = IndexOf(ConstMgr.OpenMapTaskId);
        Assert.All(rows.Where(r => r.SceneIndex == 3), r => Assert.True(r.TaskIndex > map, $"task {r.TaskId} is in town before the map opens"));
        Assert.All(rows.Where(r => r.TaskIndex > map), r => Assert.True(r.SceneIndex == 3, $"task {r.TaskId} is past the map but not in town"));
    }
}
