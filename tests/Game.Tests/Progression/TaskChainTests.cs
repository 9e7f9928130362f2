using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>The main task chain: chosen from the save, counted by events, stepped, tracked and restored.</summary>
public sealed class TaskChainTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("chain");

    public void Dispose() => dir.Delete(true);

    private string[] Analytics()
    {
        var path = Path.Combine(dir.FullName, "analytics.log");
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    /// <summary>A small chain: (id, type, count) by chain index from 1.</summary>
    private static void PutChain(params (int Id, TaskType Type, int Count)[] rows)
    {
        RefDataReset.ClearAll();
        for (var i = 0; i < rows.Length; i++)
        {
            var row = new RefTask();
            row.LoadByLine(new Dictionary<string, string>
            {
                ["TaskId"] = rows[i].Id.ToString(CultureInfo.InvariantCulture),
                ["TaskIndex"] = (i + 1).ToString(CultureInfo.InvariantCulture),
                ["TaskType"] = rows[i].Type.ToString(),
                ["SceneIndex"] = "1",
                ["Count"] = rows[i].Count.ToString(CultureInfo.InvariantCulture),
            }, i + 3);
            RefTask.cacheMap.Put(rows[i].Id, row);
        }
    }

    [Fact]
    public void AFreshSaveWalksTheFirstTaskAndSurvivesARestart()
    {
        var store = new MemoryPreferenceStore();
        var opened = new List<object[]>();
        using (var game = new PlayGame(store, dir.FullName))
        {
            Send.RegisterMsg(SendType.NewTaskOpen, a => opened.Add(Send.CopyArgs(a)));
            var tasks = TaskMgr.Instance;
            Assert.Equal(1, tasks.GetCurTaskIndex());
            Assert.Equal(TaskType.EnterForest, tasks.GetCurTaskInfo()!.refTask.TaskType);

            // The opening ride ends in the forest, which is what the first task counts.
            game.UntilWalking();
            game.Host.RunFrames(2);
            Assert.True(tasks.TaskHasComplete(1));
            Assert.Equal(2, tasks.GetCurTaskIndex());
            Assert.Equal(new object[] { 2, 1 }, opened.Single());
            Assert.Contains("TaskOpen:2:1", Analytics());
            Assert.Equal(1, store.GetInt("TaskComplete1"));

            // The next task counts its own event, one per tree.
            Send.SendMsg(SendType.OreBoulderClear);
            Send.SendMsg(SendType.OreBoulderClear);
            Assert.Equal(2, tasks.GetCurTaskInfo()!.CurValue);
        }

        using var again = new PlayGame(store, dir.FullName);
        Assert.Equal(2, TaskMgr.Instance.GetCurTaskIndex());
        Assert.Equal(2, TaskMgr.Instance.GetCurTaskInfo()!.CurValue);
    }

    [Theory]
    [InlineData(5, false, MySceneType.Forest)]
    [InlineData(5, true, MySceneType.Main)]
    [InlineData(999, true, MySceneType.World2)]
    public void TheFirstSceneFollowsTheSavedChain(int doneThroughId, bool pastGuide, MySceneType expected)
    {
        var store = new MemoryPreferenceStore();
        using (var probe = new GameTestHost())
        {
            RefDataMgr.Instance.InitBasic();
            foreach (var row in RefTask.cacheMap)
            {
                if (row.TaskIndex <= RefTask.GetRef(doneThroughId)!.TaskIndex)
                {
                    store.SetInt(TaskInfo.TASK_COMPLETE + row.TaskId.ToString(CultureInfo.InvariantCulture), 1);
                }
            }
        }

        using var game = new PlayGame(store, dir.FullName, pastGuide);
        Assert.Equal(expected, game.Launch.FirstScene);
    }

    [Fact]
    public void CountingCompletesBeforeItAnnouncesAndStepsOnTheNextFrame()
    {
        using var game = new GameTestHost();
        PutChain((1, TaskType.Nothing, 0), (2, TaskType.EarnBill, 300), (3, TaskType.Nothing, 0), (4, TaskType.SaleLog, 2), (5, TaskType.ViewMap, 1));
        game.Host.Step();
        var seen = new List<string>();
        Send.RegisterMsg(SendType.TaskComplete, a => seen.Add("complete " + a[0]));
        Send.RegisterMsg(SendType.TaskValueChange, a => seen.Add($"value {a[0]} {a[1]} {a[2]}"));
        Send.RegisterMsg(SendType.NewTaskOpen, a => seen.Add($"open {a[0]} {a[1]}"));
        CurrencyMgr.Instance.Init();
        TaskMgr.Instance.Init();
        var tasks = TaskMgr.Instance;

        // The markers completed while the chain was built; index 2 is current.
        Assert.Equal(new[] { "complete 1", "complete 3" }, seen);
        seen.Clear();
        Assert.Equal(2, tasks.CurTaskId);

        // Earn-gold tasks count whole positive deltas only.
        CurrencyMgr.Instance.ChangeGold(120.9);
        CurrencyMgr.Instance.ChangeGold(0.5);
        CurrencyMgr.Instance.ChangeGold(-50);
        Assert.Equal(120, tasks.GetCurTaskInfo()!.CurValue);
        CurrencyMgr.Instance.ChangeGold(200);
        Assert.Equal(new[] { "value 2 120 0", "complete 2", "value 2 320 120" }, seen);

        // The step waits a frame, skips the marker at index 3 and names both tasks it left behind.
        Assert.Equal(2, tasks.CurTaskId);
        game.Host.Step();
        Assert.Equal(4, tasks.CurTaskId);
        Assert.Equal("open 4 3", seen[^1]);
        Assert.Equal(new[] { 2, 3 }, tasks.LastStepSkipped);

        // A counted complete task keeps counting but completes once.
        tasks.GetTaskInfo(2)!.AddCount(1);
        Assert.Single(seen, s => s == "complete 2");
        Assert.Equal(999, tasks.GetTaskIndex(12345));
        Assert.False(tasks.TaskHasComplete(12345));
        Assert.True(game.Log.Contains("taskinfo is null:12345"));
    }

    [Theory]
    [InlineData(0, 120, 120)]   // closed before the next task was seeded: the gold in hand counts
    [InlineData(0, 400, 400)]   // and may complete it at once
    [InlineData(40, 120, 40)]   // a seeded task keeps its count
    public void AnEarnTaskLeftUnseededByAClosedGameCountsTheGoldInHandOnLoad(int saved, int gold, int expected)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(TaskInfo.TASK_COMPLETE + "1", 1);
        store.SetString(CurrencyMgr.GOLD, gold.ToString(CultureInfo.InvariantCulture));
        if (saved > 0)
        {
            store.SetInt(TaskInfo.TASK_COUNT + "2", saved);
        }

        using var game = new GameTestHost(store: store);
        PutChain((1, TaskType.Build, 1), (2, TaskType.EarnBill, 300), (3, TaskType.Build, 1));
        CurrencyMgr.Instance.Init();
        TaskMgr.Instance.Init();
        var tasks = TaskMgr.Instance;
        Assert.Equal(2, tasks.CurTaskId);
        Assert.Equal(expected, tasks.GetTaskInfo(2)!.CurValue);
        Assert.Equal(expected >= 300, tasks.TaskHasComplete(2));
        game.Host.Step();
        Assert.Equal(expected >= 300 ? 3 : 2, tasks.CurTaskId);
    }

    [Fact]
    public void ATaskCompletedBeforeItsTurnIsSteppedByThePanelOnlyWhileItIsCurrent()
    {
        using var game = new PlayGame(pastGuide: true);
        var tasks = TaskMgr.Instance;
        var panel = MainWindow.Instance!.task;
        game.Host.RunSeconds(1.5);
        var current = tasks.CurTaskId;
        Assert.Equal(current, panel.showTaskId);
        var next = RefTask.cacheMap.Single(r => r.TaskIndex == tasks.GetCurTaskIndex() + 1).TaskId;
        var afterNext = RefTask.cacheMap.Single(r => r.TaskIndex == tasks.GetCurTaskIndex() + 2).TaskId;

        // The next task is done ahead of time (its props counted it, say).
        tasks.GetTaskInfo(next)!.DirectComplete();
        tasks.GetTaskInfo(current)!.DirectComplete();
        game.Host.Step();
        Assert.Equal(next, tasks.CurTaskId);

        // The panel brings it in, sees it complete and steps past it once, 0.5 s after it came in.
        Assert.True(game.Host.RunUntil(() => panel.showTaskId == next, 300));
        Assert.True(game.Host.RunUntil(() => tasks.CurTaskId != next, 300));
        Assert.Equal(afterNext, tasks.CurTaskId);
        game.Host.RunSeconds(3);
        Assert.Equal(afterNext, tasks.CurTaskId);
        Assert.Equal(afterNext, panel.showTaskId);
    }

    [Fact]
    public void TheDebugStepsFinishTheCurrentTaskRefuseBuildsAndStepBack()
    {
        using var game = new GameTestHost();
        PutChain((1, TaskType.ViewMap, 1), (2, TaskType.Build, 1), (3, TaskType.EarnBill, 500));
        game.Host.Step();
        CurrencyMgr.Instance.Init();
        TaskMgr.Instance.Init();
        var tasks = TaskMgr.Instance;
        var opened = EventRecorder.Record(SendType.NewTaskOpen);

        tasks.DirectCompleteTask();
        game.Host.Step();
        Assert.Equal(2, tasks.CurTaskId);
        tasks.DirectCompleteTask();
        Assert.False(tasks.TaskHasComplete(2));
        tasks.RecoverCurTask();
        Assert.True(game.Log.Contains("找不到 layPosInfo"));

        // Stepping back reopens the task before, seeds gold tasks again and names no unlocking task.
        tasks.GetTaskInfo(2)!.DirectComplete();
        game.Host.Step();
        Assert.Equal(3, tasks.CurTaskId);
        CurrencyMgr.Instance.ChangeGold(120);
        tasks.DirectPreTask();
        Assert.Equal(2, tasks.CurTaskId);
        Assert.False(tasks.TaskHasComplete(2));
        Assert.Equal(new object[] { 2, 0 }, opened[^1]);

        // The chain goes on from there, not from where it stood before.
        tasks.GetTaskInfo(2)!.DirectComplete();
        game.Host.Step();
        Assert.Equal(3, tasks.CurTaskId);
        Assert.Equal(3, tasks.CurTaskIndex);
    }
}
