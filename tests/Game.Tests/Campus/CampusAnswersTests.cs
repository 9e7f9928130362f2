/*
 * Boots the campus from saves with part-paid pads and uncollected lane money, then checks what the
 * task chain and the HUD make of them. The saved keys are written before the game is created, and
 * later reads of the same store show what the game wrote back.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>The task chain and the HUD find the campus's targets, needs and bills.</summary>
public sealed class CampusAnswersTests
{
    [Fact]
    public void TasksPointAtTheirPadsAndShelvesAndTheHudReadsNeedsAndBills()
    {
        var store = CampusGame.SaveAtTask(9, 100);
        store.SetInt("LAYPOS_BILL4", 15);
        store.SetInt("ROAD_MONEY8", 30);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var tasks = TaskMgr.Instance;

        Assert.Same(LayPosMgr.Instance.GetLayPos(4)!.Owner, tasks.GetTaskGo(9));
        var need = HudTaskPanel.NeedOfTask(9)!.Value;
        Assert.Equal(40, need.Gold);
        // The pad costs 40 and the save has 15 paid, so 25 remain.
        Assert.Equal(25.0, need.RestGold);
        Assert.Null(tasks.GetTaskGo(10));

        // Reset from the debug panel: nothing paid, the pad open again.
        Assert.True(TaskMgr.RecoverPadOfTask(9));
        Assert.Equal(0, store.GetInt("LAYPOS_BILL4"));
        Assert.Equal(40.0, HudTaskPanel.NeedOfTask(9)!.Value.RestGold);
        // Task 10 has no pad to reset, which is reported as false.
        Assert.False(TaskMgr.RecoverPadOfTask(10));

    }

    [Fact]
    public void TheLogStallPaysIntoItsLaneAndTheAreaBillsAreCollectedAtOnce()
    {
        var store = CampusGame.SaveAtTask(43, 0);
        foreach (var key in new[] { "ROAD_STATE8", "ROAD_STATE18", "BUILD_STATE18" })
        {
            store.SetInt(key, 1);
        }

        store.SetInt("ROAD_MONEY8", 30);
        using var game = new CampusGame(store);
        game.WaitLoaded();

        // The sale is credited to lane 18 both as saved money and as bills on its pile, 12 of
        // each.
        Player.SaleLogCredit!(12, Vector3.Zero);
        Assert.Equal(12, store.GetInt("ROAD_MONEY18"));
        Assert.Equal(12, RoadMgr.Instance.GetRoad(18)!.roadMoney!.moneyList.Count);

        // The cashier lane is of the area; the log stall's lane is not.
        Assert.Equal(30.0, HudBoostWidgets.MapAreaCoins());
        // Only lane 8's 30 is paid out and cleared; the 12 on lane 18 must survive the collection.
        HudBoostWidgets.AutoPickMapAreaCoins!(Vector3.Zero);
        Assert.Equal(30.0, CurrencyMgr.Instance.Gold, 3);
        Assert.Equal(0, store.GetInt("ROAD_MONEY8"));
        Assert.Empty(RoadMgr.Instance.GetRoad(8)!.roadMoney!.moneyList);
        Assert.Equal(12, store.GetInt("ROAD_MONEY18"));
    }
}
