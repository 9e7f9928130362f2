using Engine;

namespace Game.Tests;

/// <summary>
/// Stretches of the shipped chain played as a player meets them: the TNT for the garage rocks, and the
/// step into the second campus; and saves made before these stretches could be completed.
/// </summary>
public sealed class ChainStretchTests
{
    private static List<int> Completed(CampusGame game) => game.Of(SendType.TaskComplete).ConvertAll(e => (int)e.Args[0]);

    /// <summary>Stands on the pad the current task's arrow points at.</summary>
    private static LayPos StandOnTarget(CampusGame game, int taskId, int padId)
    {
        var pad = LayPosMgr.Instance.GetLayPos(padId);
        Assert.NotNull(pad);
        Assert.Same(pad!.Owner, TaskMgr.Instance.GetTaskGo(taskId));
        game.PlaceCharacter(pad.Owner.Position);
        return pad;
    }

    [Fact]
    public void TheCharacterFetchesAChargeCarriesItToTheRocksAndTheGarageOpensInOrder()
    {
        var store = CampusGame.SaveAtTask(91, 0);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var tasks = TaskMgr.Instance;
        Assert.Equal(91, tasks.CurTaskId);

        // The rocks stand, the fuse pad waits for the charge; the arrow points at the box's pad.
        Assert.NotNull(FuncItemMgr.Instance.GetFuncItem(1));
        Assert.Null(LayPosMgr.Instance.GetLayPos(49));
        StandOnTarget(game, 91, 300);
        Assert.True(game.RunUntil(() => tasks.CurTaskId == 92, 4f), "picking up the TNT never completed task 91");
        Assert.True(game.Player.IsTakeGoods(26));

        // Without the charge the fuse does not burn; with it, the rocks go and the repair bay's pad comes.
        var fuse = StandOnTarget(game, 92, 49);
        Assert.True(game.RunUntil(() => tasks.CurTaskIndex > 92, 5f), "the rocks were never blown");
        Assert.Equal(new[] { 91, 92 }, Completed(game).Take(2));
        Assert.False(game.Player.IsTakeGoods(26));
        Assert.True(fuse.curInfo.IsClear);
        Assert.NotNull(LayPosMgr.Instance.GetLayPos(50));

        // The box and its pad are done with; neither comes back.
        Assert.True(LayPosMgr.Instance.GetInfo(300)!.IsClear);
        Assert.Equal(FuncItemState.Clear, FuncItemMgr.Instance.infoList.Find(i => i.refFuncItem.FuncItemID == 3)!.curState);
    }

    [Fact]
    public void TheFusePadDoesNotBurnForACharacterWithoutACharge()
    {
        var store = CampusGame.SaveAtTask(92, 0);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var fuse = LayPosMgr.Instance.GetLayPos(49)!;
        game.PlaceCharacter(fuse.Owner.Position);
        game.Host.RunFrames(60 * 4);
        Assert.Equal(92, TaskMgr.Instance.CurTaskId);
        Assert.True(FuncItemMgr.Instance.GetFuncItem(1)!.Owner.ActiveSelf);

        // The box beside it hands one over; its pad stays away while the charge is carried.
        Assert.Same(fuse.Owner, TaskMgr.Instance.GetTaskGo(92));
        var take = LayPosMgr.Instance.GetLayPos(300)!;
        game.PlaceCharacter(take.Owner.Position);
        Assert.True(game.RunUntil(() => game.Player.IsTakeGoods(26), 3f), "the box handed nothing over");
        game.PlaceCharacter(take.Owner.Position + new System.Numerics.Vector3(0f, 0f, 3f));
        Assert.False(take.Owner.ActiveSelf);

        // A charge thrown away can be fetched again, and with one the fuse burns.
        game.Player.TimerThrowOut(new List<GoodsType> { GoodsType.TNT1 })!.DoRecycle();
        Assert.True(take.Owner.ActiveSelf);
        game.PlaceCharacter(take.Owner.Position);
        Assert.True(game.RunUntil(() => game.Player.IsTakeGoods(26), 3f), "the box handed nothing over a second time");
        game.PlaceCharacter(fuse.Owner.Position);
        Assert.True(game.RunUntil(() => TaskMgr.Instance.CurTaskIndex > 92, 5f), "the rocks were never blown");
    }

    [Fact]
    public void ASaveStuckAtTheTntWithTheRocksAlreadyBlownGoesOnPastTheGarage()
    {
        // Before the box, the fuse pad blew the rocks for task 92 while the chain stayed at 91.
        var store = CampusGame.SaveAtTask(91, 0);
        store.SetInt(TaskInfo.TASK_COMPLETE + 92, 1);
        store.SetInt(TaskInfo.TASK_COUNT + 92, 1);
        store.SetInt("FUNCITEM_STATE1", 1);
        store.SetInt("LAYPOS_CLEAR49", 1);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var tasks = TaskMgr.Instance;
        Assert.Equal(91, tasks.CurTaskId);
        Assert.Null(FuncItemMgr.Instance.GetFuncItem(1));

        StandOnTarget(game, 91, 300);
        Assert.True(game.RunUntil(() => tasks.CurTaskIndex > 92, 4f), "the chain never got past the blown rocks");
        Assert.NotNull(LayPosMgr.Instance.GetLayPos(50));
        Assert.True(LayPosMgr.Instance.GetInfo(300)!.IsClear);
        Assert.False(FuncItemMgr.Instance.GetFuncItem(3)!.Owner.ActiveSelf);
    }

    [Fact]
    public void ASaveWaitingToOpenTheMapEarnsItsWayToTheTownThroughTheMap()
    {
        // Before, task 999 waited for a map that only opened past it; such a save now earns it.
        var store = CampusGame.SaveAtTask(999, 0);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var tasks = TaskMgr.Instance;
        Assert.Equal(999, tasks.CurTaskId);
        Assert.Equal(MySceneType.Main, SceneMgr.Instance.CurSceneType);
        var map = MainWindow.Instance!.rootGo!.Find("leftRoot/map");
        Assert.False(map!.ActiveSelf);

        CurrencyMgr.Instance.ChangeGold(tasks.GetCurTaskInfo()!.refTask.Count);
        Assert.True(game.RunUntil(() => tasks.CurTaskId == 1001, 2f), "earning never completed task 999");
        Assert.True(game.RunUntil(() => map.ActiveSelf, 2f), "the map button never showed");

        // The map's town button takes the character to the second campus, which the first town task counts.
        map.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(game.RunUntil(() => MapWindow.Instance is { hasOpen: true }, 2f), "the map button opened no map");
        MapWindow.Instance!.btnTown!.OnClick.Invoke();
        Assert.True(game.RunUntil(() => tasks.CurTaskId == 1002, 20f), "travelling never completed task 1001");
        Assert.Equal(MySceneType.World2, SceneMgr.Instance.CurSceneType);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(34)]
    public void TheArrowOfALogLoadingTaskPointsAtTheTruck(int taskId)
    {
        var store = CampusGame.SaveAtTask(taskId, 0);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var loads = game.Of(SendType.LoadSceneOk).Count;
        SceneMgr.Instance.ChangeScene(MySceneType.Forest);
        Assert.True(game.RunUntil(() => game.Of(SendType.LoadSceneOk).Count > loads && !SceneMgr.Instance.isLoadingScene, 20f), "the forest never loaded");
        Assert.Equal(TaskType.UploadWood, TaskMgr.Instance.GetCurTaskInfo()!.refTask.TaskType);
        Assert.Same(Truck.Instance.Owner, TaskMgr.Instance.GetTaskGo(taskId));
    }
}
