/*
 * Exercises planting at three levels: a single plot's timing, the manager that counts felled
 * trees, and the whole screen in a booted game. The timing tests build one plot from a made-up row
 * and move the host's clock, so results depend on simulated time alone. The counting test sends
 * tree messages and watches the plot states, saved keys and announcements that follow. The screen
 * test goes from unlocking through building and collecting to leaving. Game state is reached
 * through shared singletons, so each test first creates its own game object and holds it in a
 * using declaration.
 */
using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>The planting area: plots unlocked by felled trees, periods of diamonds over real time, the screen behind its curtain.</summary>
public class PlantingTests
{
    private static RefPlantItem Row(string key, int need, int output, int interval, int limit) =>
        DailyRows.Row<RefPlantItem>(("PlantKey", key), ("Name", "carrot"), ("GoName", "p"), ("OpenNeedCnt", need), ("Output", output), ("OutputInterval", interval), ("StorageLimit", limit));

    /// <summary>
    /// Leaves a plot built at the clock's current time with an output of 5 and room for 3 periods.
    /// The wallet is initialised first because collecting pays into it, and the state is set to
    /// CanUnlock before BuildOk because building is the step that follows unlocking.
    /// </summary>
    private static PlantItemInfo Built(GameTestHost game, int interval = 10)
    {
        CurrencyMgr.Instance.Init();
        var info = new PlantItemInfo(Row("tree_1", 0, 5, interval, 3));
        info.curState = PlantItemState.CanUnlock;
        info.BuildOk();
        return info;
    }

    [Fact]
    public void PeriodsGrowUpToTheLimitAndCarryTheGrownPartOver()
    {
        using var game = new GameTestHost();
        var clock = game.Host.Clock;
        var info = Built(game);
        var t = info.collectTime;

        // With a 10-minute period, 25 minutes make two whole periods and half of a third.
        // Collecting pays 2 x 5 = 10 and moves collectTime on by 1200 seconds, not to the present,
        // so the remaining 300 of 600 seconds still read as 0.5.
        clock.Advance(TimeSpan.FromMinutes(25));
        Assert.Equal(2, info.CanGetCnt());
        Assert.Equal(0.5f, info.GrowProgress(GameClock.UnixNow), 3);
        Assert.Equal(10, info.DoCollect());
        Assert.Equal(t + 1200, info.collectTime);
        // The new collect time must also reach the store, as plain invariant digits under the
        // plot's own key.
        Assert.Equal((t + 1200).ToString(CultureInfo.InvariantCulture), game.Runtime.Store.GetString(PlantItemInfo.PLANT_ITEM_COLLECT_TIME + "tree_1"));
        Assert.Equal(0.5f, info.GrowProgress(GameClock.UnixNow), 3);

        // Left past the limit: three periods, a full bar, and the growth beyond the limit is lost.
        clock.Advance(TimeSpan.FromMinutes(45));
        Assert.Equal(3, info.CanGetCnt());
        Assert.Equal(1f, info.GrowProgress(GameClock.UnixNow));
        Assert.Equal(15, info.DoCollect());
        Assert.Equal(GameClock.UnixNow, info.collectTime);
        Assert.Equal(25, CurrencyMgr.Instance.Diamond);
    }

    /// <summary>
    /// The rows cover exactly one period (600 seconds), one second short of it, an interval of zero
    /// that must not divide by zero, and a clock set back an hour. The last two give no periods,
    /// and progress must stay within 0 to 1 throughout.
    /// </summary>
    [Theory]
    [InlineData(10, 600, 1)]
    [InlineData(10, 599, 0)]
    [InlineData(0, 6000, 0)]
    [InlineData(10, -3600, 0)]
    public void ReadyPeriodsAtTheEdges(int interval, int secondsLater, int periods)
    {
        using var game = new GameTestHost();
        var info = Built(game, interval);
        game.Host.Clock.AdvanceSeconds(secondsLater);
        Assert.Equal(periods, info.CanGetCnt());
        Assert.InRange(info.GrowProgress(GameClock.UnixNow), 0f, 1f);
        Assert.Equal(periods * 5, info.DoCollect());
    }

    [Fact]
    public void FelledTreesUnlockTheirPlotOnceAndTheFirstOpensTheArea()
    {
        using var game = new GameTestHost();
        // The needs are put in the table before Init so that the manager works with them: three
        // trees for the first plot and two for the second.
        RefPlantItem.cacheMap.Put("tree_1", Row("tree_1", 3, 1, 10, 3));
        RefPlantItem.cacheMap.Put("tree_2", Row("tree_2", 2, 1, 10, 3));
        var plants = PlantMgr.Instance;
        plants.Init();
        var ready = 0;
        var opened = 0;
        // Both announcements are counted separately, because a plot becoming ready repeats for
        // each plot while the area opens a single time.
        Send.RegisterMsg(SendType.PlantUnlockReady, _ => ready++);
        Send.RegisterMsg(SendType.PlantAreaOpen, _ => opened++);

        // A felled tree is known by its pooled object's template name.
        var felled = game.Runtime.World.CreateObject("Tree/tree_1(Clone)").AddComponent<FelledTree>();
        // The message may carry a component, its scene object or a plain name, and each form adds
        // one to tree_1. An unknown name such as tree_9 adds nothing, so the count is still 2 of 3
        // and the area stays closed until the next message.
        Send.SendMsg(SendType.OreBoulderClear, felled);
        Send.SendMsg(SendType.OreBoulderClear, felled.Owner);
        Send.SendMsg(SendType.OreBoulderClear, "tree_9");
        Assert.False(plants.IsOpen);
        Send.SendMsg(SendType.OreBoulderClear, "tree_1");
        Assert.Equal(PlantItemState.CanUnlock, plants.infoDict["tree_1"].curState);
        Assert.True(plants.IsOpen);
        Assert.True(plants.HasCanUnlock());
        Assert.Equal(1, game.Runtime.Store.GetInt(PlantMgr.Plant_OPEN_KEY));
        Assert.Equal("CanUnlock", game.Runtime.Store.GetString(PlantItemInfo.PLANT_ITEM_STATE + "tree_1"));

        // Two trees meet the second plot's need, which brings the ready count to 2. The area is
        // already open, so its own announcement stays at 1.
        Send.SendMsg(SendType.OreBoulderClear, "tree_2");
        Send.SendMsg(SendType.OreBoulderClear, "tree_2");
        Assert.Equal(2, ready);
        Assert.Equal(1, opened);

        // Cuts beyond the need go on counting only up to MaxCutCnt, and they must not announce the
        // plot as ready again.
        for (var i = 0; i < 1100; i++)
        {
            plants.CutTree("tree_1");
        }

        Assert.Equal(PlantItemInfo.MaxCutCnt, plants.infoDict["tree_1"].curCutCnt);
        Assert.Equal(2, ready);
    }

    [Fact]
    public void ThePlantingScreenIsEnteredBehindTheCurtainBuiltFromThePopUpAndCollectedByAdvert()
    {
        var store = new MemoryPreferenceStore();
        var key = "tree_1";
        using var game = new PlayGame(store, pastGuide: true);
        var plants = PlantMgr.Instance;
        // The need is read from the loaded table, so the loop sends exactly enough trees whatever
        // the row says.
        var need = plants.infoDict[key].refPlantItem.OpenNeedCnt;
        for (var i = 0; i < need; i++)
        {
            Send.SendMsg(SendType.OreBoulderClear, key);
        }

        Assert.True(plants.IsOpen);
        Assert.True(MainWindow.Instance!.IsFeatureShown("plant"));
        Assert.True(MainWindow.Instance.redDots.plantRedGo!.ActiveSelf);

        var states = new List<GameState>();
        // Records the state seen at the moment the curtain starts. The single Switching entry
        // expected below shows that the state changes before this message goes out.
        Send.RegisterMsg(SendType.SwitchWindowStart, _ => states.Add(GameStateMgr.Instance.curState));
        plants.EnterPlant();
        Assert.Equal(GameState.Switching, GameStateMgr.Instance.curState);
        Assert.True(WindowMgr.Instance.IsOpen<SwitchWindow>());
        Assert.True(game.Host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Plant, 300));
        Assert.Equal(new[] { GameState.Switching }, states);
        Assert.Equal(RefPlantItem.GetCount(), plants.plantList.Count);
        Assert.True(WindowMgr.Instance.IsOpen<TopDataWindow>());
        Assert.True(TopDataWindow.Instance!.plantRoot!.ActiveSelf);

        // The ready plot's marker opens its pop-up, whose button builds it.
        var plot = plants.plantList[0];
        Assert.True(plot.unlockMarker!.ActiveSelf);
        // Frames are run before the button is measured, since the tap below aims at the centre of
        // its screen rectangle. Press and release go in separate steps so that they arrive as two
        // distinct inputs.
        game.Host.RunFrames(40);
        var at = game.Runtime.UI.GetScreenRect(plot.btnUnlock!.Owner.GetComponent<RectTransform>()!).Center;
        game.Input.QueuePointerDown(at);
        game.Host.Step();
        game.Input.QueuePointerUp(at);
        game.Host.Step();
        var pop = PlantPopWindow.Instance!;
        Assert.True(pop.hasOpen);
        Assert.Equal(PlantPopWindow.NeedText(need, need), pop.txtNeed!.Value);
        pop.btnBuy!.OnClick.Invoke();
        Assert.False(pop.hasOpen);
        Assert.Equal(PlantItemState.Build, plot.curInfo!.curState);
        Assert.True(plot.treeGo!.ActiveSelf);

        // A second plot short of its trees: the build button flashes and builds nothing.
        var short2 = plants.plantList[1];
        // The same pop-up instance now serves another plot, so its text and button must follow the
        // plot it was opened for.
        plants.OpenPlantPop(short2);
        pop.btnBuy.OnClick.Invoke();
        Assert.True(pop.hasOpen);
        Assert.Equal(PlantItemState.None, short2.curInfo!.curState);
        Assert.StartsWith("<color=#FF0000FF>0</color>/", pop.txtNeed.Value);
        pop.btnClose!.OnClick.Invoke();

        // Two periods later collect-all pays them after an advert.
        game.Host.Clock.Advance(TimeSpan.FromMinutes(2 * plot.curInfo.refPlantItem.OutputInterval));
        var diamonds = CurrencyMgr.Instance.Diamond;
        TopDataWindow.Instance.plantBar.OnCollectAllClick();
        Assert.True(game.Host.RunUntil(() => CurrencyMgr.Instance.Diamond > diamonds, 300));
        Assert.Equal(diamonds + (2 * plot.curInfo.refPlantItem.Output), CurrencyMgr.Instance.Diamond);

        TopDataWindow.Instance.plantBar.btnPlantBack!.OnClick.Invoke();
        Assert.True(game.Host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 300));
        // Leaving must drop the plots and the background, so that nothing of the planting scene
        // remains after the return to Main.
        Assert.Empty(plants.plantList);
        Assert.Null(plants.bgGo);
    }
}

/// <summary>Stands in for a forest tree: only its object's name matters to the planting area.</summary>
internal sealed class FelledTree : Component
{
}

/// <summary>The planting area counts the forest's own felled trees.</summary>
public class PlantForestTests
{
    [Fact]
    public void TreesFelledInTheForestCountForTheirPlot()
    {
        using var game = new PlayGame();
        Assert.Equal(MySceneType.Forest, SceneMgr.Instance.CurSceneType);
        var tree = MineMgr.Instance.itemList[0];
        var key = TreeTables.TreeType2PrefabNameDict[tree.curInfo!.refMineOreBoulder.BoulderType];
        var plants = PlantMgr.Instance;
        // The count is read before the tree dies, since info is a live object that the death
        // changes. A missing plot gives -1, and the null check after Die then fails with the key
        // in its message before the counts are compared.
        var before = plants.infoDict.TryGetValue(key, out var info) ? info.curCutCnt : -1;
        tree.Die();
        Assert.True(info != null, "the first tree kind has a plot: " + key);
        Assert.Equal(before + 1, info!.curCutCnt);
    }
}
