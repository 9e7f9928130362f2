/*
 * Runs a whole campus game from a prepared save, steps it through simulated time and reads the
 * outcome from the manager singletons. Two tests share CarCarrierGame, which yields a loaded game
 * with one car carrier; the others write their own saves. Each test waits for loading before it
 * looks up workers or buildings, then forces one situation and checks state after a bounded run.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>Campus faults mended: a worker stuck after a failed walk home, pads starting under walking workers, shelves that gave away goods or hid their count.</summary>
public sealed class WorkerAndShelfMendTests
{
    private const int CarLane = 15;

    private static CampusGame CarCarrierGame()
    {
        var store = MachineGame.Save(97, new[] { 31, 32, 33, 34 }, new[] { CarLane });
        store.SetInt(RoadMgr.MUST_CAR_HANDLE_TYPE_KEY + "_" + CarHandleType.Repaire, 1);
        store.SetInt(WorkerInfo.WORKER_STATE + "8", (int)WorkerState.Build);
        var game = new CampusGame(store);
        // The requirement is written to the save and also set on the manager, before WaitLoaded,
        // so it is in place while loading finishes.
        RoadMgr.Instance.curMustCarHandleType = CarHandleType.Repaire;
        RoadMgr.Instance.curMustCarHandleTypeRoadId = CarLane;
        game.WaitLoaded();
        game.PlaceCharacter(Vector3.Zero);
        return game;
    }

    [Fact]
    public void ACarCarrierWhoseWalkHomeFailsDecidesAgainHalfASecondLater()
    {
        using var game = CarCarrierGame();
        var carrier = Assert.IsType<WorkerCarCarrier>(Assert.Single(WorkerMgr.Instance.workerList));
        Assert.Empty(carrier.takeGoodsList);

        // Home lies off the walkable ground: the walk there fails.
        var home = carrier.rawPos;
        // With the shelf cleared here, a non-null shelf at the end can only come from a new
        // decision.
        carrier.curStockShelf = null;
        carrier.rawPos = new Vector3(400f, 0f, 400f);
        carrier.isInRawPos = false;
        carrier.MoveBack();
        Assert.True(game.RunUntil(() => !carrier.isMoving, 2f), "the walk home never failed");
        Assert.False(carrier.isMoveBack);

        // Home is reachable again, so only the carrier's own retry is under test; 1.5 seconds
        // leaves slack over the half second.
        carrier.rawPos = home;
        Assert.True(game.RunUntil(() => carrier.curStockShelf != null && carrier.isMoving, 1.5f), "the carrier froze after the failed walk");
    }

    [Fact]
    public void PadsStartOnlyForWorkersThatHaveStopped()
    {
        using var game = CarCarrierGame();
        var carrier = Assert.Single(WorkerMgr.Instance.workerList);

        // The carrier's trips: no pad starts for it while it is still on its way.
        var started = new HashSet<LayPos>();
        var starts = 0;
        var walkingStarts = 0;
        // The condition returns false every time, so this samples the full 30 seconds and its
        // result is ignored.
        game.RunUntil(
            () =>
            {
                foreach (var p in LayPosMgr.Instance.layPosList)
                {
                    var mine = p.isTrigger && p.curTriggerGo == carrier.Owner;
                    // Add succeeds only on the first sample of a stay, so each stay counts once;
                    // leaving removes the pad and lets a later visit count again.
                    if (mine && started.Add(p))
                    {
                        starts++;
                        walkingStarts += carrier.isMoving ? 1 : 0;
                    }
                    else if (!mine)
                    {
                        started.Remove(p);
                    }
                }

                return false;
            },
            30f);
        // Without this check, a carrier that reached no pad would pass with zero walking starts.
        Assert.True(starts > 0, "the carrier never stood on a pad");
        Assert.Equal(0, walkingStarts);
    }

    [Fact]
    public void AnUpgradeAfterASaleBirthsNoFreeItem()
    {
        var store = CampusGame.SaveAtTask(10, 0);
        store.SetInt("BUILD_STATE6", 1);
        store.SetInt("BUILD_GOODS_CNT6", 3);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var stand = BuildingMgr.Instance.GetBuilding(6)!;
        Assert.Equal(3, stand.curInfo.GoodsDictCount);

        // One of three goods leaves, and the saved count must drop to 2 before the upgrade; a
        // stale 3 could bring the sold item back.
        stand.curInfo.ThrowGoodsToStu()!.DoRecycle();
        Assert.Equal(2, store.GetInt("BUILD_GOODS_CNT6"));
        stand.UpgradeBuilding();
        Assert.Equal(2, stand.curInfo.curLv);
        Assert.Equal(2, stand.curInfo.GoodsDictCount);
        Assert.Equal(2, store.GetInt("BUILD_GOODS_CNT6"));
    }

    [Fact]
    public void TheCharactersHandOffOntoAStackShowsTheCountForTwoSeconds()
    {
        using var game = new CampusGame(MachineGame.Save(16, new[] { 2, 3, 4 }, Array.Empty<int>()));
        game.WaitLoaded();
        var input = (BuildingStackShelf)BuildingMgr.Instance.GetBuilding(3)!;
        game.Host.RunFrames(30);
        Assert.False(input.maxGo!.ActiveSelf);

        Assert.True(game.Player.TakeBackpackGoods(MachineGame.Make(1)));
        game.Player.TimerThrowBackpackToStack(input.curInfo);
        // Checks fall at 1.5 and 2.7 seconds after the hand-off begins, either side of the
        // two-second display.
        game.Host.RunSeconds(1.5);
        Assert.True(input.maxGo.ActiveSelf, "the count tip vanished at once");
        game.Host.RunSeconds(1.2);
        Assert.False(input.maxGo.ActiveSelf);
    }
}
