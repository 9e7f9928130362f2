/*
 * Starts a game in which a single worker is already hired and runs frames until that worker has
 * done its job or a minute's worth of frames is used up. Hired prepares the store with the guide
 * progress, the buildings and the worker's state, and must finish before PlayGame loads it. One
 * test listens for a message to see the work, the other polls the worker and the stands.
 */
using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>The two hires the chain asks for late on work within a minute of being hired, as every hire must.</summary>
public sealed class HireWorkTests
{
    /// <summary>
    /// Counted in frames: 60 a second for 60 seconds, or 3600.
    /// </summary>
    private const int Minute = 60 * 60;

    [Fact]
    public void TheRestroomCashierServesVisitorsAtTheDeskWithinAMinute()
    {
        var store = Hired(2, doneThrough: 75, 17, 24);
        store.SetInt(RoadInfo.ROAD_STATE + "10", 1);
        using var game = new PlayGame(store, pastGuide: true);
        var cashier = Assert.Single(WorkerMgr.Instance.workerList);
        var served = 0;
        Send.RegisterMsg(SendType.LayPosFillTimeOk, args =>
        {
            // Counts a fill only at position 40 and only when the second argument is the cashier's
            // own object, so service by anybody else does not pass the test.
            if (args.Length > 1 && args[0] is LayPos { curId: 40 } && ReferenceEquals(args[1], cashier.Owner))
            {
                served++;
            }
        });
        var desk = RoadMgr.Instance.infoList.Find(r => r.refRoad.RoadID == 10)!;
        // Taken before any frame runs, so the later comparison measures what visitors paid during
        // the test.
        var bill = desk.UnCollectBill;
        Assert.True(game.Host.RunUntil(() => served > 0, Minute), "the restroom cashier served nobody in a minute");
        Assert.True(desk.UnCollectBill > bill, "a visitor served at the desk paid nothing");
    }

    [Fact]
    public void TheBoxCarrierBringsFruitBoxesToTheStandsWithinAMinute()
    {
        var stands = new[] { 6, 7, 8 };
        var store = Hired(11, doneThrough: 116, 22, 6, 7, 8, 9, 13, 14);
        using var game = new PlayGame(store, pastGuide: true);
        var carrier = Assert.IsType<WorkerCarrier>(Assert.Single(WorkerMgr.Instance.workerList));
        int Stocked() => stands.Sum(id => BuildingMgr.Instance.GetBuildingInfo(id)!.GoodsDictCount);
        var carried = false;
        // The carrying check runs on each poll and its result is kept, because the carrier's hands
        // may be empty again by the time the goods count on a stand. Stock alone does not end the
        // run until a carry has been seen.
        Assert.True(game.Host.RunUntil(() => (carried |= carrier.takeGoodsList.Count > 0) && Stocked() > 0, Minute), "the box carrier stocked no stand in a minute");
        Assert.True(carried);
    }

    private static MemoryPreferenceStore Hired(int worker, int doneThrough, params int[] built)
    {
        var store = UpgradeGame.Save(doneThrough: doneThrough, built: built);
        store.SetInt(WorkerInfo.WORKER_STATE + worker.ToString(CultureInfo.InvariantCulture), (int)WorkerState.Build);
        return store;
    }
}
