using Engine;

namespace Game.Tests;

/// <summary>The forest opening keeps its thread: early work counts, and a forest task left open shows the way back.</summary>
public sealed class ForestOpeningTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void LogsCarriedWhenTheCollectingTaskOpensCountForIt(int carried, int counted)
    {
        using var game = new CampusGame(CampusGame.SaveAtTask(2, 0));
        game.WaitLoaded();
        for (var i = 0; i < carried; i++)
        {
            // As a sucked log lands: straight into the backpack (the vacuum checked the room when it started).
            game.Player.pickList.Add(MachineGame.Make(1));
        }

        var tasks = TaskMgr.Instance;
        Assert.Equal(TaskType.DrillTree, tasks.GetCurTaskInfo()!.refTask.TaskType);
        tasks.GetCurTaskInfo()!.DirectComplete();
        Assert.True(game.RunUntil(() => tasks.GetCurTaskInfo()!.refTask.TaskType == TaskType.SuckWood, 5f), "the chain never stepped");
        Assert.Equal(counted, tasks.GetCurTaskInfo()!.CurValue);

        // Logs sucked after it opened still count one by one on top.
        Send.SendMsg(SendType.WoodSuckEndSaveOk, new object());
        Assert.Equal(counted + 1, tasks.GetCurTaskInfo()!.CurValue);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void AForestTaskOpenOnTheCampusShowsTheTruck(int taskId, bool toTruck)
    {
        var store = CampusGame.SaveAtTask(taskId, 0);
        using var game = new CampusGame(store);
        var focused = new List<SceneObject>();
        Send.RegisterMsg(SendType.AddFocusGo, a => focused.Add((SceneObject)a[0]));
        game.WaitLoaded();
        game.RunUntil(() => focused.Count > 0, 4f);
        var truckPad = TaskMgr.LayPosById(ConstMgr.MainTakeTruckLayposId);
        Assert.NotNull(truckPad);
        Assert.Equal(toTruck, focused.Contains(truckPad!));
    }
}
