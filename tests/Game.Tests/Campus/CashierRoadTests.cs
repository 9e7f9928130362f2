/*
 * Follows one customer from shelf lane 7 to cashier lane 8 and checks where the money lands. The
 * save opens both lanes and stocks the shelf, the character stays away until a student waits at
 * the desk, and standing on pad 32 then completes the service.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>A cashier customer: takes cherries at the stand's back, moves over to the store desk, and pays the stand's price there.</summary>
public sealed class CashierRoadTests
{
    [Fact]
    public void AShelfToCashierStudentPaysTheShelfsPriceIntoTheCashierPile()
    {
        var store = CampusGame.SaveAtTask(43, 0);
        foreach (var key in new[] { "BUILD_STATE8", "BUILD_STATE18", "ROAD_STATE7", "ROAD_STATE8" })
        {
            store.SetInt(key, 1);
        }

        store.SetInt("BUILD_GOODS_CNT8", 3);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var shelfLane = RoadMgr.Instance.GetRoad(7)!;
        var cashLane = RoadMgr.Instance.GetRoad(8)!;
        var shelf = BuildingMgr.Instance.GetBuilding(8)!.curInfo;
        // Keeps the character off the pad, so the student is still waiting when its goods and
        // lastRoad are checked.
        game.PlaceCharacter(new Vector3(0f, 0f, 20f));

        Assert.True(game.RunUntil(() => cashLane.curInfo.learnStuReady, 40f), "no student reached the cashier");
        var served = cashLane.curInfo.learnStu!;
        Assert.IsType<StudentXt>(served);
        Assert.NotNull(served.curTakeGoods);
        Assert.Same(shelfLane, served.lastRoad);
        // Fewer than the three saved goods shows that the student's item came off this shelf.
        Assert.True(shelf.GoodsDictCount < 3);

        game.Events.Clear();
        game.PlaceCharacter(LayPosMgr.Instance.GetLayPos(32)!.Owner.Position);
        Assert.True(game.RunUntil(() => game.Of(SendType.LayPosFillTimeOk).Count > 0, 4f));
        // The bill names lane 8, and its 6 appears as six pieces in that lane's pile, while shelf
        // lane 7 collects nothing.
        Assert.Equal(new object[] { 8, 6, 6 }, Assert.Single(game.Of(SendType.RoadBillChange)).Args);
        Assert.Equal(6, cashLane.roadMoney!.moneyList.Count);
        Assert.Equal(0, shelfLane.curInfo.unCollectBill);
        Assert.True(game.RunUntil(() => !served.Owner.ActiveSelf, 30f), "the served student never left");
    }
}
