using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>
/// The road of one sale on the shipped tables, headless and frame by frame: the character pays the
/// apple stand's pad, the stand is built and saved, a student queues and is served on the service
/// pad, the bill grows, the character collects it as gold, and a restart restores what was saved.
/// </summary>
public sealed class RoadOfOneSaleTests
{
    private const int BuildPad = 4;
    private const int CratePad = 5;
    private const int ServePad = 6;
    private const int Stand = 6;
    private const int Crate = 9;
    private const int Lane = 1;

    [Fact]
    public void OneSaleFromPaidPadToGoldInTheWalletSurvivesARestart()
    {
        var store = CampusGame.SaveAtTask(9, 100);
        int unpaid;
        using (var game = new CampusGame(store))
        {
            game.WaitLoaded();
            Assert.Equal(MySceneType.Main, SceneMgr.Instance.CurSceneType);
            var pad = LayPosMgr.Instance.GetLayPos(BuildPad);
            Assert.NotNull(pad);
            Assert.Null(BuildingMgr.Instance.GetBuilding(Stand));

            // Paying in: 40 gold at 33 a second, then the stand and its crate are built and saved.
            var start = game.Now;
            game.PlaceCharacter(pad!.Owner.Position);
            Assert.True(game.RunUntil(() => game.Of(SendType.LayPosFillOk).Count > 0, 5f), "the build pad never completed");
            var paidIn = game.Of(SendType.LayPosFillOk)[0].Time - start;
            Assert.InRange(paidIn, 40f / 33f - 0.05f, 40f / 33f + 0.15f);
            Assert.Equal(60.0, CurrencyMgr.Instance.Gold, 3);
            Assert.Equal(40, store.GetInt("LAYPOS_BILL4"));
            Assert.Equal(1, store.GetInt("LAYPOS_CLEAR4"));
            var built = game.Of(SendType.BuildOk).ConvertAll(e => ((Building)e.Args[0]).curId);
            Assert.Equal(new[] { Stand, Crate }, built);
            Assert.Equal(1, store.GetInt("BUILD_STATE6"));
            Assert.Equal(1, store.GetInt("BUILD_LV6"));

            // The build completes task 9, which opens the first lane and its pads.
            Assert.True(game.RunUntil(() => RoadMgr.Instance.GetRoad(Lane) != null && LayPosMgr.Instance.GetLayPos(ServePad) != null, 2f));
            Assert.Equal(1, store.GetInt("ROAD_STATE1"));
            var laneOpened = game.Now;
            var road = RoadMgr.Instance.GetRoad(Lane)!;
            game.PlaceCharacter(new Vector3(-36f, 0f, 6f));
            Assert.True(game.RunUntil(() => road.curInfo.waitStuList.Count + (road.curInfo.learnStu != null ? 1 : 0) > 0, 1.5f));
            Assert.True(game.Now - laneOpened <= BornMgr.BornInterval + 0.1f);

            // Stocking the stand: apples from the crate's pad, carried into the stand's put zone.
            var shelf = BuildingMgr.Instance.GetBuilding(Stand)!.curInfo;
            game.PlaceCharacter(LayPosMgr.Instance.GetLayPos(CratePad)!.Owner.Position);
            Assert.True(game.RunUntil(() => game.Player.IsTakeGoods(18), 5f), "the crate handed out no apple");
            game.PlaceCharacter(BuildingMgr.Instance.GetBuilding(Stand)!.Owner.Position + new Vector3(0f, 0f, 1.3f));
            Assert.True(game.RunUntil(() => shelf.GoodsDictCount > 0, 5f), "the stand was never stocked");

            // The head of the queue reaches the service point and the pad shows.
            game.PlaceCharacter(new Vector3(-36f, 0f, 6f));
            var servePad = LayPosMgr.Instance.GetLayPos(ServePad)!;
            Assert.True(game.RunUntil(() => road.curInfo.learnStuReady && servePad.Owner.ActiveSelf, 20f), "no student reached the service point");

            // Standing on the service pad for its 1.5 s: progress rises, then the service completes.
            var goodsBefore = shelf.GoodsDictCount;
            var served = road.curInfo.learnStu!;
            game.Events.Clear();
            var serveStart = game.Now;
            game.PlaceCharacter(servePad.Owner.Position);
            Assert.True(game.RunUntil(() => game.Of(SendType.LayPosFillTimeOk).Count > 0, 4f));
            Assert.InRange(game.Of(SendType.LayPosFillTimeOk)[0].Time - serveStart, 1.45f, 1.65f);
            var progress = game.Of(SendType.LayPosFillTimeProgress).ConvertAll(e => (float)e.Args[1]);
            Assert.True(progress.Count > 10);
            for (var i = 1; i < progress.Count; i++)
            {
                Assert.True(progress[i] >= progress[i - 1], "progress went back");
            }

            Assert.True(progress[^1] >= 1f);
            var bill = Assert.Single(game.Of(SendType.RoadBillChange));
            Assert.Equal(new object[] { Lane, 6, 6 }, bill.Args);
            Assert.Equal(6, store.GetInt("ROAD_MONEY1"));
            Assert.Equal(6, road.roadMoney!.moneyList.Count);
            Assert.Equal(goodsBefore - 1, shelf.GoodsDictCount);
            Assert.NotNull(served.curTakeGoods);

            // Walking into the pile: the wallet gains exactly the bill, saved.
            game.PlaceCharacter(new Vector3(-36f, 0f, 6f));
            var goldBefore = CurrencyMgr.Instance.Gold;
            game.PlaceCharacter(road.roadMoney.Owner.Position);
            Assert.True(game.RunUntil(() => game.Of(SendType.EatRoadBillOk).Count > 0, 1f));
            Assert.Equal(new object[] { Lane }, Assert.Single(game.Of(SendType.EatRoadBill)).Args);
            Assert.Equal(goldBefore + 6, CurrencyMgr.Instance.Gold, 3);
            Assert.Equal((goldBefore + 6).ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString("Gold"));
            Assert.Equal(0, store.GetInt("ROAD_MONEY1"));
            Assert.Empty(road.roadMoney.moneyList);

            // A second service left uncollected before the restart.
            game.PlaceCharacter(new Vector3(-36f, 0f, 6f));
            road.curInfo.UnCollectBill += 6;
            unpaid = road.curInfo.unCollectBill;
            Assert.Equal(6, unpaid);
            // The floating text of collected gold is the character's template, not the campus's.
            var errors = game.Log.Lines.Where(l => l.Level >= LogLevel.Error && !l.Message.Contains("Other/TextRoot", StringComparison.Ordinal))
                .Select(l => l.Message).ToList();
            Assert.True(errors.Count == 0, string.Join("\n", errors));
        }

        var goldSaved = double.Parse(store.GetString("Gold"), System.Globalization.CultureInfo.InvariantCulture);
        using (var again = new CampusGame(store))
        {
            again.WaitLoaded();
            Assert.Null(LayPosMgr.Instance.GetLayPos(BuildPad));
            var stand = BuildingMgr.Instance.GetBuilding(Stand);
            Assert.NotNull(stand);
            Assert.Equal(1, stand!.curInfo.curLv);
            Assert.Empty(again.Of(SendType.BuildOk));
            Assert.Equal(goldSaved, CurrencyMgr.Instance.Gold, 3);
            var road = RoadMgr.Instance.GetRoad(Lane);
            Assert.NotNull(road);
            Assert.Equal(unpaid, road!.roadMoney!.moneyList.Count);

            again.PlaceCharacter(road.roadMoney.Owner.Position);
            Assert.True(again.RunUntil(() => again.Of(SendType.EatRoadBillOk).Count > 0, 1f));
            again.Host.RunFrames(30);
            Assert.Equal(goldSaved + unpaid, CurrencyMgr.Instance.Gold, 3);
            Assert.Single(again.Of(SendType.EatRoadBillOk));
        }
    }
}
