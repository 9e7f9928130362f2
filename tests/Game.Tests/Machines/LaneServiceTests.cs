using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>
/// The lanes whose service a machine or room completes, on the shipped tables: the juice bar makes a
/// juice for its buyer, a restroom user waits for paper and stays for the toilet time, and a car of
/// each kind is served at its pad.
/// </summary>
public sealed class LaneServiceTests
{
    [Theory]
    [InlineData(-20f, 4f)]
    [InlineData(0f, 5f)]
    [InlineData(20f, 6f)]
    [InlineData(-90f, 1f)]
    public void TheToiletTimeFollowsTheServiceEfficiency(float level, float seconds)
        => Assert.Equal(seconds, BuildingToilet.ToiletTime(level), 4);

    [Fact]
    public void AJuiceLaneServesItsBuyerAJuiceMadeFromOneOrange()
    {
        const int bar = 10;
        var store = MachineGame.Save(25, new[] { bar, 27 }, new[] { 4 });
        using var game = new CampusGame(store);
        var events = MachineGame.Record(game);
        game.WaitLoaded();
        var table = (BuildingJuiceTable)BuildingMgr.Instance.GetBuilding(bar)!;
        var road = RoadMgr.Instance.GetRoad(4)!;
        var pad = LayPosMgr.Instance.GetLayPos(18)!;

        // No fruit: the buyer reaches the service point but the pad stays hidden.
        game.PlaceCharacter(new Vector3(-20f, 0f, 24f));
        Assert.True(game.RunUntil(() => road.curInfo.learnStuReady, 20f), "no buyer reached the juice bar");
        game.Host.RunFrames(10);
        Assert.False(pad.Owner.ActiveSelf);

        for (var i = 0; i < 3; i++)
        {
            Assert.True(table.curInfo.TakeGoods(MachineGame.Make(12)));
        }

        Assert.True(game.RunUntil(() => pad.Owner.ActiveSelf, 2f), "the stocked bar never showed its pad");
        var buyer = (StudentProductBuyer)road.curInfo.learnStu!;
        game.Events.Clear();
        game.PlaceCharacter(pad.Owner.Position);
        Assert.True(game.RunUntil(() => game.Of(SendType.LayPosFillTimeOk).Count > 0, 3f));
        var started = game.Of(SendType.LayPosFillTimeOk)[0].Time;
        Assert.True(table.isWorking);
        game.PlaceCharacter(new Vector3(-20f, 0f, 24f));
        Assert.False(pad.Owner.ActiveSelf);

        // 0.25 s flight + the work clip + 0.25 s flight + 0.25 s, then the lane completes.
        Assert.True(game.RunUntil(() => events.Of(SendType.MakeProductOk).Count > 0, 4f));
        var made = Assert.Single(events.Of(SendType.MakeProductOk));
        Assert.Equal(new object[] { bar }, made.Args);
        var clip = table.clips!.LengthOf(ProductAnimState.Work);
        Assert.True(clip > 0f);
        Assert.InRange(made.Time - started, 0.75f + clip - 0.02f, 0.75f + clip + 0.1f);
        Assert.Equal(2, table.curInfo.GoodsDictCount);
        Assert.Equal(2, store.GetInt("BUILD_GOODS_CNT10"));
        var bill = Assert.Single(game.Of(SendType.RoadBillChange));
        Assert.Equal(4, bill.Args[0]);

        // The buyer takes the juice into its hand, smiles and leaves; the bar is free for the next.
        Assert.True(game.RunUntil(() => buyer.curState == StudentState.Leave, 1f));
        Assert.Equal(GoodsType.Juice, buyer.curTakeGoods!.Type);
        Assert.True(buyer.happyGo!.ActiveInHierarchy);
        Assert.False(table.isWorking);
        Assert.Null(table.GetSaleGoods());
        Assert.Empty(MachineGame.Errors(game));
    }

    [Fact]
    public void ARestroomUserWaitsForPaperUsesItUpAndLeavesAfterTheToiletTime()
    {
        const int restroom = 24;
        var store = MachineGame.Save(71, new[] { restroom, 17, 21 }, new[] { 9, 10 });
        using var game = new CampusGame(store);
        var events = MachineGame.Record(game);
        game.WaitLoaded();
        var toilet = (BuildingToilet)BuildingMgr.Instance.GetBuilding(restroom)!;
        var road = RoadMgr.Instance.GetRoad(9)!;
        var cashier = RoadMgr.Instance.GetRoad(10)!;
        game.PlaceCharacter(new Vector3(-20f, 0f, 24f));

        // Without paper the head of the queue waits with its sad face and the door stays shut.
        Assert.True(game.RunUntil(() => road.curInfo.waitStuList.Count > 0 && road.curInfo.waitStuList[0].curState == StudentState.Wait, 20f));
        var user = (StudentToilet)road.curInfo.waitStuList[0];
        game.Host.RunFrames(30);
        Assert.True(user.sadGo!.ActiveInHierarchy);
        Assert.False(toilet.isOpenDoor);
        Assert.Null(road.curInfo.learnStu);

        Assert.True(toilet.curInfo.TakeGoods(MachineGame.Make(22)));
        Assert.True(game.RunUntil(() => events.Of(SendType.StuBeginToilet).Count > 0, 8f), "the user never went in");
        var begun = events.Of(SendType.StuBeginToilet)[0].Time;
        Assert.Same(user, road.curInfo.learnStu);
        Assert.False(user.feelingUiRoot!.ActiveSelf);
        Assert.True(game.RunUntil(() => events.Of(SendType.StuToiletOk).Count > 0, 10f));
        var done = Assert.Single(events.Of(SendType.StuToiletOk));
        Assert.Equal(new object[] { 9 }, done.Args);

        // The toilet time, then the door's 0.55 s, each on the user's 0.35 s beat.
        Assert.InRange(done.Time - begun, toilet.CurToiletTime, toilet.CurToiletTime + 0.55f + 0.75f);
        Assert.Equal(0, toilet.curInfo.GoodsDictCount);
        Assert.Equal(0, store.GetInt("BUILD_GOODS_CNT24"));
        Assert.False(toilet.isUse);
        Assert.Equal(StudentState.Leave, user.curState);
        Assert.True(cashier.curInfo.unCollectBill > 0, "the cashier lane got no bill");

        // Five seconds later the door closes, as nobody claimed the toilet (it has no paper).
        game.RunUntil(() => !toilet.isOpenDoor, 6f);
        Assert.False(toilet.isOpenDoor);
        Assert.Empty(MachineGame.Errors(game));
    }

    [Theory]
    [InlineData(CarHandleType.Repaire, 24, StudentCar.RepairSeconds)]
    [InlineData(CarHandleType.FireFighter, 25, StudentCar.FireSeconds)]
    [InlineData(CarHandleType.Tire, 23, StudentCar.TireSeconds)]
    public void ACarIsServedAtItsPadAndReportsItsServiceOnTheCarTimeline(CarHandleType type, int goodsId, float work)
    {
        const int lane = 15;
        var store = MachineGame.Save(97, new[] { 31, 32, 33, 34 }, new[] { lane });
        foreach (var t in new[] { CarHandleType.Repaire, CarHandleType.FireFighter, CarHandleType.Tire })
        {
            store.SetInt(RoadMgr.MUST_CAR_HANDLE_TYPE_KEY + "_" + t, 1);
        }

        using var game = new CampusGame(store);
        var events = MachineGame.Record(game);
        RoadMgr.Instance.curMustCarHandleType = type;
        RoadMgr.Instance.curMustCarHandleTypeRoadId = lane;
        game.WaitLoaded();
        Assert.Equal(new[] { CarHandleType.Repaire, CarHandleType.Tire, CarHandleType.FireFighter }, BuildingMgr.Instance.openCarHandleTypeList);
        var bay = (BuildingCarWork)BuildingMgr.Instance.GetBuilding(34)!;
        var road = RoadMgr.Instance.GetRoad(lane)!;
        game.PlaceCharacter(new Vector3(0f, 0f, 0f));
        Assert.True(game.RunUntil(() => road.curInfo.learnStuReady, 25f), "no car reached the bay");
        var car = (StudentCar)road.curInfo.learnStu!;
        Assert.Equal(type, car.curHandleType);
        Assert.Equal(4, bay.tireLayposList.Count);

        // Only the pad of the car's need shows.
        var pad = bay.GetHandleLaypos()!;
        Assert.True(pad.Owner.ActiveSelf);
        var shown = LayPosMgr.Instance.GetBuildingLayPosList(34)!.FindAll(p => p.Owner.ActiveSelf && p.curFuncType == LayPosFuncType.FillTimeCustom);
        Assert.Same(pad, Assert.Single(shown));
        if (type == CarHandleType.Tire)
        {
            Assert.Same(bay.tireLayposList[car.handleTireIndex], pad);
        }

        // A car-carrier with these goods would be sent here; with other goods it would not.
        Assert.Same(road, RoadMgr.Instance.GetIdleCarRoad(type));
        Assert.Null(RoadMgr.Instance.GetIdleCarRoad(type == CarHandleType.Tire ? CarHandleType.Repaire : CarHandleType.Tire));

        Assert.True(game.Player.TakeGoods(MachineGame.Make(goodsId)));
        game.PlaceCharacter(pad.Owner.Position);
        Assert.True(game.RunUntil(() => events.Of(SendType.LayPosFillTimeCustomOk).Count > 0, 5f));
        var handed = events.Of(SendType.LayPosFillTimeCustomOk)[0].Time;
        Assert.False(game.Player.IsTakeGoods(goodsId));
        Assert.True(car.isRepairing);
        Assert.Null(RoadMgr.Instance.GetIdleCarRoad(type));
        Assert.True(game.RunUntil(() => events.Of(SendType.CarHandleOk).Count > 0, 8f));
        var ok = Assert.Single(events.Of(SendType.CarHandleOk));
        Assert.Equal(new object[] { lane, type }, ok.Args);

        // 0.3 s flight, the work, the "car_Shake" clip, then one second.
        var shake = car.animator!.GetState("car_Shake")!.Duration;
        var expected = 0.3f + work + shake + StudentCar.DoneSeconds;
        Assert.InRange(ok.Time - handed, expected - 0.05f, expected + 0.12f);
        Assert.False(car.isRepairing);
        Assert.Equal(StudentState.Leave, car.curState);
        Assert.Equal(lane, Assert.Single(game.Of(SendType.RoadBillChange)).Args[0]);

        // Out of the bay sideways first, then on to the leave point, where it goes back to the pool.
        Assert.Same(road.posLeaveTurnGo, car.curTargetGo);
        Assert.True(game.RunUntil(() => car.curTargetGo == road.posLeaveGo, 4f), "the car never turned for the leave point");
        Assert.True(game.RunUntil(() => !road.curInfo.leaveStuList.Contains(car), 6f), "the car never left");
        Assert.Empty(MachineGame.Errors(game));
    }
}
