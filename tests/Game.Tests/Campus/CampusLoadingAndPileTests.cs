/*
 * Runs the campus from prepared saves and checks scene loading, bill piles, the customer spawner
 * and the car services. Saves are filled in before the game is created, and each test waits for
 * the first load before it measures anything. The expected numbers come partly from the managers'
 * own lists and partly from the recorded messages, so the event record is cleared wherever only
 * new messages should count.
 */
using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>Scene loads count what the campus managers place; bill piles show, cap and collect; the spawner takes turns.</summary>
public sealed class CampusLoadingAndPileTests
{
    /// <summary>A save at the last town task with every lane of the tables open and every building built.</summary>
    internal static MemoryPreferenceStore OpenCampus()
    {
        var store = CampusGame.SaveAtTask(1006, 500);
        // The limits are fixed numbers: a lane with id 19 or a building with id 46 would stay
        // closed in this save until they are raised.
        for (var id = 1; id <= 18; id++)
        {
            store.SetInt("ROAD_STATE" + id.ToString(CultureInfo.InvariantCulture), 1);
        }

        for (var id = 1; id <= 45; id++)
        {
            store.SetInt("BUILD_STATE" + id.ToString(CultureInfo.InvariantCulture), 1);
        }

        return store;
    }

    [Fact]
    public void EverySceneLoadSendsExactlyTheCountedLoadOneOks()
    {
        using var game = new CampusGame(OpenCampus());
        game.WaitLoaded();
        foreach (var scene in new[] { MySceneType.Main, MySceneType.Forest, MySceneType.World2, MySceneType.Main })
        {
            // Must come before the switch: WaitLoaded looks for a recorded LoadSceneOk, and one
            // left from the previous load would satisfy it.
            game.Events.Clear();
            game.Log.Clear();
            SceneMgr.Instance.ChangeScene(scene);
            // Read straight after the switch, before a frame runs, as the number the load has set
            // itself to reach.
            var expected = LoadingMgr.Instance.totalCount;
            game.WaitLoaded();
            // Gives a surplus LoadOneOk ten more frames to arrive, which would break the exact
            // count below.
            game.Host.RunFrames(10);

            var index = SceneMgr.Instance.CurSceneIndex;
            var buildings = BuildingMgr.Instance.infoList.Count(i => i.IsBuilt && i.refBuilding.SceneIndex == index);
            var pads = LayPosMgr.Instance.infoList.Count(i => LayPosMgr.IsDue(i, index));
            // The forest has no lanes, so none are expected there whatever IsDue says.
            var lanes = scene == MySceneType.Forest ? 0 : RoadMgr.Instance.infoList.Count(i => RoadMgr.IsDue(i, index));
            Assert.Equal(buildings, BuildingMgr.Instance.buildingList.Count);
            Assert.Equal(pads, LayPosMgr.Instance.layPosList.Count);
            Assert.Equal(lanes, RoadMgr.Instance.roadList.Count);
            Assert.True(buildings > 0, $"{scene} placed no building");
            Assert.True(scene == MySceneType.World2 || pads > 0, $"{scene} placed no pad");
            Assert.True(scene == MySceneType.Forest || lanes > 0);
            // Not an equality, because the load may count more than these three kinds of things.
            Assert.True(expected >= buildings + pads + lanes);
            Assert.Equal(expected, game.Of(SendType.LoadOneOk).Count);
            Assert.False(game.Log.Contains("加载数超了，有问题"));
            Assert.True(game.Log.Contains("加载完成 curCount=" + expected.ToString(CultureInfo.InvariantCulture)));
        }
    }

    [Fact]
    public void APileShowsAtMostSeventyTwoBillsAndACollectionFliesFortyFiveAndPaysTheWholeBill()
    {
        var store = CampusGame.SaveAtTask(10, 0);
        store.SetInt("BUILD_STATE6", 1);
        store.SetInt("ROAD_STATE1", 1);
        store.SetInt("ROAD_MONEY1", 100);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var pile = RoadMgr.Instance.GetRoad(1)!.roadMoney!;
        // The bill is 100, but the pile is capped at 72 shown.
        Assert.Equal(72, pile.moneyList.Count);
        Assert.Equal(72, ActiveBills(pile.Owner));
        // Bounds the height of the stack: 0.123 * 7 + 0.1 = 0.961.
        Assert.True(pile.moneyList.TrueForAll(b => b.Owner.Position.Y <= 0.123f * 7 + 0.1f));

        game.PlaceCharacter(pile.Owner.Position);
        Assert.Empty(pile.moneyList);
        // Only 45 bills fly to the player, yet the gold rises by the full 100: the payment follows
        // the saved amount, not the bills on view.
        Assert.Equal(45, ActiveBills(game.Player.moneyRootGo!));
        Assert.Equal(0, ActiveBills(pile.Owner));
        Assert.Equal(100.0, CurrencyMgr.Instance.Gold, 3);
        Assert.Equal(0, store.GetInt("ROAD_MONEY1"));
        // Leaves the flying bills time to arrive and disappear from the player.
        game.Host.RunFrames(80);
        Assert.Equal(0, ActiveBills(game.Player.moneyRootGo!));

        // An empty pile sends nothing; 70 and then 5 more fill the last two slots and pass three.
        game.PlaceCharacter(new System.Numerics.Vector3(-36f, 0f, 6f));
        // Drops the messages of the first collection, so any EatRoadBill found next comes from
        // stepping onto the empty pile.
        game.Events.Clear();
        game.PlaceCharacter(pile.Owner.Position);
        Assert.Empty(game.Of(SendType.EatRoadBill));
        pile.AddMoney(70, false);
        pile.AddMoney(5, false);
        Assert.Equal(72, pile.moneyList.Count);
        // The three surplus bills are active for a moment without being in the list: 72 + 3 = 75,
        // and back to 72 once they are gone.
        Assert.Equal(75, ActiveBills(pile.Owner));
        game.Host.RunFrames(40);
        Assert.Equal(72, ActiveBills(pile.Owner));
        // Zero and negative amounts leave the pile as it is.
        pile.AddMoney(0, false);
        pile.AddMoney(-3, false);
        Assert.Equal(72, pile.moneyList.Count);
    }

    [Fact]
    public void TheSpawnerServesTheLaneThatWaitedLongestOncePerInterval()
    {
        var store = CampusGame.SaveAtTask(23, 0);
        foreach (var id in new[] { 1, 2, 3 })
        {
            store.SetInt("ROAD_STATE" + id.ToString(CultureInfo.InvariantCulture), 1);
        }

        using var game = new CampusGame(store);
        game.WaitLoaded();
        var roads = RoadMgr.Instance.roadList;
        Assert.Equal(new[] { 1, 2, 3 }, roads.Select(r => r.curId));
        var order = new List<int>();
        var counts = roads.ToDictionary(r => r.curId, r => 0);
        var times = new List<float>();
        // Gives up after 360 frames, so a stalled spawner fails on the order instead of looping
        // for good.
        for (var frame = 0; frame < 60 * 6 && order.Count < 5; frame++)
        {
            game.Host.Step();
            foreach (var r in roads)
            {
                // Waiting and served customers are added up, so one who moves from the queue to
                // being served leaves the sum unchanged and is not taken for a new arrival.
                var n = r.curInfo.waitStuList.Count + (r.curInfo.learnStu != null ? 1 : 0);
                if (n > counts[r.curId])
                {
                    counts[r.curId] = n;
                    order.Add(r.curId);
                    times.Add(game.Now);
                }
            }
        }

        Assert.Equal(new[] { 1, 2, 3, 1, 2 }, order);
        for (var i = 1; i < times.Count; i++)
        {
            // Arrivals are only noticed on whole frames, so the gap may differ slightly from the
            // interval.
            Assert.InRange(times[i] - times[i - 1], BornMgr.BornInterval - 0.02f, BornMgr.BornInterval + 0.04f);
        }

        // Five customers came but the camera was sent to only one, and the saved flag records that
        // this focus has been used.
        Assert.Single(game.Of(SendType.AddFocusPos));
        Assert.Equal(1, store.GetInt(BornMgr.FOCUS_FIRST_STU));
    }

    [Fact]
    public void PlacedSuppliersOpenTheirCarServicesAndTheLastOneOpenedIsForcedUntilDone()
    {
        var store = CampusGame.SaveAtTask(101, 0);
        store.SetInt("BUILD_STATE32", 1);
        store.SetInt("BUILD_STATE33", 1);
        store.SetInt(RoadMgr.MUST_CAR_HANDLE_TYPE_KEY + "_FireFighter", 1);
        using var game = new CampusGame(store);
        // The listener is added before the load is waited for, since the services open while the
        // buildings are being placed.
        var opened = new List<(int, CarHandleType)>();
        Send.RegisterMsg(SendType.CarHandleTypeOpen, a => opened.Add(((int)a[0], (CarHandleType)a[1])));
        game.WaitLoaded();

        Assert.Equal(new[] { CarHandleType.Repaire, CarHandleType.FireFighter }, BuildingMgr.Instance.GetOpenCarHandleType());
        Assert.Equal(new[] { (32, CarHandleType.Repaire), (33, CarHandleType.FireFighter) }, opened);

        // Fire fighting was done once before, so the repair stays forced on its lane.
        Assert.Equal(CarHandleType.Repaire, RoadMgr.Instance.curMustCarHandleType);
        Assert.Equal(15, RoadMgr.Instance.curMustCarHandleTypeRoadId);
        // The finished job is a tire change on lane 16, not the forced repair on lane 15; the
        // forced lane is released all the same, and the tire service is saved as done.
        Send.SendMsg(SendType.CarHandleOk, 16, CarHandleType.Tire);
        Assert.Equal(0, RoadMgr.Instance.curMustCarHandleTypeRoadId);
        Assert.Equal(1, store.GetInt(RoadMgr.MUST_CAR_HANDLE_TYPE_KEY + "_Tire"));
    }

    /// <summary>
    /// Counts direct children that are active and carry a RoadMoneyItem, so hidden bills and other
    /// objects under the same root are left out.
    /// </summary>
    private static int ActiveBills(Engine.SceneObject root)
    {
        var n = 0;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.ActiveSelf && c.GetComponent<RoadMoneyItem>() != null)
            {
                n++;
            }
        }

        return n;
    }
}
