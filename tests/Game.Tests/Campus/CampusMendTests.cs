/*
 * Drives a whole CampusGame from a prepared preference store and checks that saves, scene
 * switches, rebuilds and lane changes leave the campus consistent. A case writes its keys first,
 * because the managers take their state from the store while the game loads, then calls WaitLoaded
 * before touching any manager. After that it acts by sending messages, calling the objects
 * directly or running frames, and reads the result from the manager singletons, the store, the log
 * and the recorded events. StandBuilt supplies the save that many cases share.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>The faults mended in the campus: each case shows the sound behaviour on the shipped tables.</summary>
public sealed class CampusMendTests
{
    /// <summary>
    /// Adds to a save at the given task, with no gold, the state in which pad 4 is cleared,
    /// buildings 6 and 9 stand and lane 1 is open. The keys must be in place before the CampusGame
    /// is constructed; callers that need more add their own to the returned store.
    /// </summary>
    private static MemoryPreferenceStore StandBuilt(int taskId)
    {
        var store = CampusGame.SaveAtTask(taskId, 0);
        store.SetInt("LAYPOS_CLEAR4", 1);
        store.SetInt("BUILD_STATE6", 1);
        store.SetInt("BUILD_STATE9", 1);
        store.SetInt("ROAD_STATE1", 1);
        return store;
    }

    [Fact]
    public void APadPaidJustBeforeASceneSwitchBuildsOnceAndTheReusedPadIsWhole()
    {
        // Pad 4 costs 40, so the 100 gold given here must end as exactly 60; a second payment
        // would leave 20.
        using var game = new CampusGame(CampusGame.SaveAtTask(9, 100));
        game.WaitLoaded();
        game.PlaceCharacter(LayPosMgr.Instance.GetLayPos(4)!.Owner.Position);
        Assert.True(game.RunUntil(() => game.Of(SendType.LayPosFillOk).Count > 0, 5f));
        // Only three frames separate the payment from the switch, so the build has to survive the
        // scene change. The 40 frames after loading give a late second build time to show itself.
        game.Host.RunFrames(3);
        SceneMgr.Instance.ChangeScene(MySceneType.Main);
        game.WaitLoaded();
        game.Host.RunFrames(40);

        // The list is compared whole and in order, so a repeated BuildOk for either building fails
        // here even if the building list looks right.
        Assert.Equal(new[] { 6, 9 }, game.Of(SendType.BuildOk).ConvertAll(e => ((Building)e.Args[0]).curId));
        Assert.Single(BuildingMgr.Instance.buildingList, b => b.curId == 6);
        Assert.Null(LayPosMgr.Instance.GetLayPos(4));
        Assert.Equal(60.0, CurrencyMgr.Instance.Gold, 3);
        foreach (var pad in LayPosMgr.Instance.layPosList)
        {
            // A pad object that shrank or was hidden on payment must not carry that over when
            // reused. FillTime pads are exempt from the visibility check.
            Assert.Equal(Vector3.One, pad.Owner.LocalScale);
            Assert.True(pad.Owner.ActiveSelf || pad.curFuncType == LayPosFuncType.FillTime, pad.curInfo + " was hidden");
        }
    }

    [Fact]
    public void BuildingABuiltBuildingAgainKeepsItsLevelAndItsOneComponent()
    {
        using var game = new CampusGame(StandBuilt(10));
        game.WaitLoaded();
        var stand = BuildingMgr.Instance.GetBuilding(6)!;
        stand.UpgradeBuilding();
        Assert.Equal(2, stand.curInfo.curLv);
        // Clearing here limits the final check to messages sent by the two rebuild attempts.
        game.Events.Clear();

        // Both ways into a build are tried: the manager returns null for a standing building, and
        // a direct BuildOk leaves level 2 in memory and in the store.
        Assert.Null(BuildingMgr.Instance.CreateBuilding(stand.curInfo, false));
        stand.curInfo.BuildOk();
        Assert.Equal(2, stand.curInfo.curLv);
        Assert.Equal(2, game.Store.GetInt("BUILD_LV6"));
        Assert.Single(BuildingMgr.Instance.buildingList, b => b.curId == 6);
        Assert.Empty(game.Of(SendType.BuildOk));
    }

    /// <summary>A saved count above the slots (a level-1 "SaleShelf" has three of its four) births one item per slot.</summary>
    [Theory]
    [InlineData(1, 10, 3)]
    [InlineData(2, 10, 4)]
    [InlineData(1, 2, 2)]
    public void ASaleShelfNeverBirthsMoreGoodsThanItHasSlots(int level, int saved, int shown)
    {
        var store = StandBuilt(10);
        store.SetInt("BUILD_LV6", level);
        store.SetInt("BUILD_GOODS_CNT6", saved);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        // The count is the smaller of saved goods and slots: 10 saved on three slots gives 3, 10
        // on four gives 4, and 2 on three stays 2.
        Assert.Equal(shown, BuildingMgr.Instance.GetBuilding(6)!.curInfo.GoodsDictCount);
    }

    [Fact]
    public void AfterAWorldLevelChangeTheSavedBillIsKeptAndPaidOnce()
    {
        var store = StandBuilt(10);
        store.SetInt("ROAD_MONEY1", 6);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        // Held so that NotSame can prove the lane infos were rebuilt, not merely reset in place.
        var old = RoadMgr.Instance.infoList[0];
        Send.SendMsg(SendType.WorldLevelChange);
        Assert.NotSame(old, RoadMgr.Instance.infoList[0]);
        Assert.Equal(0, store.GetInt("ROAD_STATE1"));
        // The lane closes but its unpaid 6 stays saved, since that is money already earned.
        // Building 1 still reads as built, while building 6 and pad 4 are reset.
        Assert.Equal(6, store.GetInt("ROAD_MONEY1"));
        Assert.Equal(0, store.GetInt("BUILD_STATE6"));
        Assert.Equal(0, store.GetInt("LAYPOS_CLEAR4"));
        Assert.Equal(1, store.GetInt("BUILD_STATE1"));
        Assert.Empty(BuildingMgr.Instance.buildingList);
        Assert.Equal(0.0, CurrencyMgr.Instance.Gold, 3);

        game.Events.Clear();
        // The rebuilt info must have picked up the saved bill: collecting lane 1 moves 6 into gold
        // and zeroes the key, so nothing is left to pay again.
        Send.SendMsg(SendType.EatRoadBill, 1);
        Assert.Equal(6.0, CurrencyMgr.Instance.Gold, 3);
        Assert.Single(game.Of(SendType.EatRoadBillOk));
        Assert.Equal(0, store.GetInt("ROAD_MONEY1"));
    }

    [Fact]
    public void ARiseOfTheBuildingsLevelRaisesTheLanesPriceAtOnce()
    {
        using var game = new CampusGame(StandBuilt(10));
        game.WaitLoaded();
        // The same info object is read before and after the upgrade, so the price must follow the
        // building's level, 6 at level 1 and 12 at level 2, without reloading the lane.
        var lane = RoadMgr.Instance.GetRoad(1)!.curInfo;
        Assert.Equal(6, lane.GetEarnMoney());
        BuildingMgr.Instance.GetBuilding(6)!.UpgradeBuilding();
        Assert.Equal(12, lane.GetEarnMoney());
        Assert.Equal("$12", BuildingMgr.Instance.GetBuilding(6)!.txtPrice!.Text);
    }

    [Fact]
    public void HandingAStudentToTheCashierMovesUpOnlyThoseBehindIt()
    {
        var store = CampusGame.SaveAtTask(43, 0);
        foreach (var key in new[] { "BUILD_STATE8", "BUILD_STATE18", "ROAD_STATE7", "ROAD_STATE8" })
        {
            store.SetInt(key, 1);
        }

        using var game = new CampusGame(store);
        game.WaitLoaded();
        var shelfLane = RoadMgr.Instance.GetRoad(7)!;
        // Calling TimerBorn directly queues three students with no frame in between, so none has
        // moved on and their wait indexes are still 0, 1 and 2.
        for (var i = 0; i < 3; i++)
        {
            shelfLane.TimerBorn();
        }

        // A copy is needed because the hand-over removes a student from the live waitStuList.
        var queue = shelfLane.curInfo.waitStuList.ToList();
        Assert.Equal(new[] { 0, 1, 2 }, queue.Select(s => s.curWaitIndex));
        // The middle student is handed over: the one ahead keeps index 0 and the one behind goes
        // from 2 to 1. Decrementing everyone would push the first to -1.
        Assert.True(shelfLane.curInfo.ChangeCashierRoad(queue[1]));
        Assert.Equal(0, queue[0].curWaitIndex);
        Assert.Equal(1, queue[2].curWaitIndex);
        Assert.Equal(new[] { queue[0], queue[2] }, shelfLane.curInfo.waitStuList);
        Assert.Same(RoadMgr.Instance.GetRoad(8), queue[1].curRoad);
        Assert.Same(shelfLane, queue[1].lastRoad);
    }

    [Fact]
    public void AStudentWhoseWayIsInvalidLeavesTheLane()
    {
        using var game = new CampusGame(StandBuilt(10));
        game.WaitLoaded();
        var road = RoadMgr.Instance.GetRoad(1)!;
        // The head wait point must be moved before the birth, so that the new student sets out for
        // a place it cannot reach.
        road.posWaitList[0].Position = new Vector3(400f, 0f, 400f);
        road.TimerBorn();
        var stu = road.curInfo.waitStuList[0];
        // The extra second leaves room for the give-up time to run out in whole frames.
        Assert.True(game.RunUntil(() => !road.curInfo.waitStuList.Contains(stu), Student.NavFailGiveUpSeconds + 1f));
        Assert.False(stu.Owner.ActiveSelf);
        Assert.True(game.Log.Contains("cannot reach its target, leaves the lane", LogLevel.Warning));

        // The ones behind moved up: the head of the queue is wait point 0 again.
        Assert.All(road.curInfo.waitStuList, s => Assert.Equal(road.curInfo.waitStuList.IndexOf(s), s.curWaitIndex));
    }

    [Fact]
    public void ALaneOpenedWhileTheForestIsShownWaitsForItsOwnScene()
    {
        using var game = new CampusGame(CampusGame.SaveAtTask(10, 0));
        game.WaitLoaded();
        Assert.Null(RoadMgr.Instance.GetRoad(1));
        SceneMgr.Instance.ChangeScene(MySceneType.Forest);
        game.WaitLoaded();

        // Completing task 9 opens lane 1. With the forest shown, only the saved state may change;
        // the road object is created when the main scene loads again.
        Send.SendMsg(SendType.TaskComplete, 9);
        Assert.Empty(RoadMgr.Instance.roadList);
        Assert.Equal(1, game.Store.GetInt("ROAD_STATE1"));

        SceneMgr.Instance.ChangeScene(MySceneType.Main);
        game.WaitLoaded();
        Assert.NotNull(RoadMgr.Instance.GetRoad(1));
    }

    /// <summary>Hand-edited or damaged values read as safe defaults: no debt in a bill, no negative payment, no unreadable pile.</summary>
    [Fact]
    public void DamagedSavedValuesReadAsSafeDefaults()
    {
        var store = StandBuilt(10);
        store.SetInt("ROAD_MONEY1", -50);
        store.SetInt("LAYPOS_BILL7", -10);
        store.SetInt("BUILD_GOODS_CNT6", -3);
        // The JSON is cut off in the middle of its array, so it cannot be parsed and the list must
        // come out empty.
        store.SetString("BUILD_GOODS_ID_LIST1", "{\"target\":[1,2,");
        using var game = new CampusGame(store);
        game.WaitLoaded();
        Assert.Equal(0, RoadMgr.Instance.GetRoad(1)!.curInfo.unCollectBill);
        Assert.Equal(0, LayPosMgr.Instance.infoList.Find(i => i.Id == 7)!.curBillCount);
        Assert.Equal(0, BuildingMgr.Instance.GetBuilding(6)!.curInfo.GoodsDictCount);
        Assert.Empty(BuildingMgr.Instance.GetBuildingInfo(1)!.goodsIdList);

        // Collecting a bill read as 0 must leave gold at 0; had the -50 survived, this would take
        // money away.
        Send.SendMsg(SendType.EatRoadBill, 1);
        Assert.Equal(0.0, CurrencyMgr.Instance.Gold, 3);
    }

    /// <summary>The stand's fourth slot comes with level 2; the goods already there keep their slots and get no twins.</summary>
    [Fact]
    public void TheStandsUpgradeAddsItsLastSlotWithoutTwinGoods()
    {
        var store = StandBuilt(10);
        store.SetInt("BUILD_GOODS_CNT6", 3);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var stand = (BuildingShelf)BuildingMgr.Instance.GetBuilding(6)!;
        Assert.Equal(3, stand.curInfo.goodsPosList.Count);
        Assert.True(stand.curInfo.IsFull());
        // Copied before the upgrade, because goodsDict itself changes with the stand; the later
        // comparison then shows the same goods in the same order.
        var before = stand.curInfo.goodsDict.Values.ToList();

        stand.UpgradeBuilding();
        Assert.Equal(4, stand.curInfo.goodsPosList.Count);
        Assert.Equal(before, stand.curInfo.goodsDict.Values.ToList());
        // Counts the visible goods under the slot objects instead of trusting goodsDict, so a twin
        // that the dictionary doesn't know about would make this 4.
        var shown = stand.goodsPosList.Sum(slot => slot.Children.Count(c => c.ActiveSelf && c.GetComponent<Goods>() != null));
        Assert.Equal(3, shown);
        Assert.False(stand.curInfo.IsFull());
        // With three goods on four slots there is room again, so a refusal of cherries comes from
        // their type and not from a full stand.
        Assert.True(stand.curInfo.IsCanTake(GoodsType.ShopApple));
        Assert.False(stand.curInfo.IsCanTake(GoodsType.ShopCherry));
        Assert.True(stand.curInfo.IsCanTakeType(GoodsType.Box));
    }
}
