/*
 * Covers how workers are hired, saved, dismissed and sped up, and how carriers move goods. Most
 * tests write a worker's state into the store under WORKER_STATE plus its id before starting the
 * game, so that WorkerMgr restores it on load, either hired (Build) or still waiting for the
 * player's choice (WaitChoose). The test then steps the host until the worker, its shelf or its
 * window reaches the expected state. The store also links the two runs of the restart test, so
 * seeding has to happen before the game is created.
 */
using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>Hiring on pads (with the choice window across a restart), carriers that stock the emptiest shelf, and worker speed.</summary>
public class WorkerTests
{
    /// <summary>
    /// Id of the pad that starts the hire; the worker it brings has its own id, which is the suffix
    /// of the saved keys.
    /// </summary>
    private const int SellerPad = 19;
    private const int Seller = 1;

    [Fact]
    public void AHireWithAChoiceOpensTheChoiceWindowAndOffersItAgainAfterARestart()
    {
        var store = UpgradeGame.Save(built: new[] { 6, 9, 16 });
        using (var game = new PlayGame(store, pastGuide: true))
        {
            game.Host.RunFrames(5);
            var pad = LayPosMgr.Instance.GetLayPos(SellerPad);
            Assert.NotNull(pad);
            // Sends the message of a filled pad directly, which skips walking there and paying.
            Send.SendMsg(SendType.LayPosFillOk, pad!);
            // The waiting state must already be in the store at this point, because it is all the
            // second game has to know that a choice is still open.
            Assert.Equal((int)WorkerState.WaitChoose, store.GetInt(WorkerInfo.WORKER_STATE + Seller.ToString(CultureInfo.InvariantCulture)));
            Assert.True(WindowMgr.Instance.IsOpen<ChooseWorkerWindow>());
            Assert.Empty(WorkerMgr.Instance.workerList);
        }

        // No pad message is sent in this run. The window has to open by itself from the saved
        // state, and still nobody is hired.
        using var again = new PlayGame(store, pastGuide: true);
        again.Host.RunFrames(5);
        Assert.True(WindowMgr.Instance.IsOpen<ChooseWorkerWindow>());
        Assert.Empty(WorkerMgr.Instance.workerList);
        var window = ChooseWorkerWindow.Instance!;
        Assert.Equal("CHOOSE WORKER", window.txtTitle!.Value);
        Assert.Equal("30%", window.txtProNum!.Value);
        Assert.NotNull(window.curNormalModelGo);
        Assert.NotNull(window.curProModelGo);

        // Each figure is shown in its stage, in the interface, and the stand-in badges step aside.
        Assert.Same(window.curNormalModelGo, window.normalView!.Target);
        Assert.Same(window.curProModelGo, window.proView!.Target);
        Assert.False(window.imgNormal!.Owner.ActiveSelf);
        Assert.False(window.imgPro!.Owner.ActiveSelf);

        var hired = UpgradeGame.Record(SendType.HireWorkerOk);
        var task = TaskMgr.Instance.GetTaskInfo(RefWorker.GetRef(Seller)!.TaskId)!;
        // The value is read before the click so that the check measures the step of exactly 1,
        // whatever the save had already counted.
        var counted = task.CurValue;
        window.btnNormal!.OnClick.Invoke();
        Assert.Equal(counted + 1, task.CurValue);
        // The hire must send one message only, and its first argument is the worker that was
        // created.
        var worker = Assert.IsType<WorkerCashier>(Assert.Single(hired)[0]);
        Assert.Equal(Seller, worker.curId);
        Assert.False(worker.curInfo!.isVipWorker);
        Assert.Equal((int)WorkerState.Build, store.GetInt(WorkerInfo.WORKER_STATE + "1"));
        again.Host.RunFrames(30);
        Assert.False(WindowMgr.Instance.IsOpen<ChooseWorkerWindow>());
        // Closing must let go of both figures and clear the targets of both views, so that no view
        // keeps pointing at a model that is gone.
        Assert.Null(window.curProModelGo);
        Assert.Null(window.normalView.Target);
        Assert.Null(window.proView.Target);
    }

    [Fact]
    public void TheProChoiceForATicketMakesTheAdvertVariantWhichStays()
    {
        var store = UpgradeGame.Save(built: new[] { 6, 9, 16 });
        store.SetInt(CurrencyMgr.TICKET, 1);
        // Starting in the waiting state makes the game open the choice window on load, without
        // going through a pad.
        store.SetInt(WorkerInfo.WORKER_STATE + "1", (int)WorkerState.WaitChoose);
        using var game = new PlayGame(store, pastGuide: true);
        game.Host.RunFrames(5);
        var window = ChooseWorkerWindow.Instance!;
        // With a ticket in the save, the ticket button takes the place of the pro button.
        Assert.True(window.btnTicket!.Owner.ActiveSelf);
        Assert.False(window.btnPro!.Owner.ActiveSelf);
        window.btnTicket.OnClick.Invoke();
        Assert.Equal(0, CurrencyMgr.Instance.Ticket);
        var worker = Assert.Single(WorkerMgr.Instance.workerList);
        // The variant is recognised by its object name: the VIP suffix, followed by the "(Clone)"
        // that instantiating adds.
        Assert.EndsWith(WorkerMgr.VipSuffix + "(Clone)", worker.Owner.Name, StringComparison.Ordinal);
        // Asking for the normal variant afterwards must not undo the pro choice, so the saved flag
        // has to remain 1.
        worker.curInfo!.SelectIsVip(false);
        Assert.True(store.GetInt(WorkerInfo.WORKER_IS_VIP + "1") == 1);
    }

    [Fact]
    public void ACarrierBringsPaperFromItsStockShelfToTheEmptiestRestroom()
    {
        var store = UpgradeGame.Save(built: new[] { 21, 24, 25, 26, 16, 17 });
        store.SetInt(WorkerInfo.WORKER_STATE + "6", (int)WorkerState.Build);
        using var game = new PlayGame(store, pastGuide: true);
        game.Host.RunFrames(10);
        var carrier = Assert.IsType<WorkerCarrier>(Assert.Single(WorkerMgr.Instance.workerList));
        var shelves = new[] { 24, 25, 26 };
        var infos = Array.ConvertAll(shelves, id => BuildingMgr.Instance.GetBuildingInfo(id)!);
        Assert.All(infos, i => Assert.True(i.IsBuilt));
        // Stock counts are copied before any frames run towards the delivery, because the info
        // objects are live and would otherwise show the new amount.
        var before = Array.ConvertAll(infos, i => i.GoodsDictCount);
        // The expected shelf is worked out before the carrier loads and compared with the one it
        // picks for itself afterwards.
        var emptiest = BuildingMgr.Instance.GetMinSaleShelf(22)!.curId;

        Assert.True(game.Host.RunUntil(() => carrier.takeGoodsList.Count > 0, 60 * 60), "the carrier never loaded at its stock pad");
        // The target shelf may be chosen some frames after the goods are picked up, so the test
        // waits for it instead of reading it at once.
        Assert.Equal(emptiest, Assert.IsAssignableFrom<Building>(WaitFor(game, () => carrier.curSaleShelf)).curId);
        var target = Array.IndexOf(shelves, emptiest);
        Assert.True(game.Host.RunUntil(() => infos[target].GoodsDictCount > before[target], 60 * 60), "the load never reached the shelf");
        Assert.Empty(carrier.takeGoodsList);
    }

    [Fact]
    public void ACarrierWhosePathStaysBlockedTriesAgainAtItsDecisionsNotEveryStep()
    {
        var store = UpgradeGame.Save(built: new[] { 21, 24, 25, 26, 16, 17 });
        store.SetInt(WorkerInfo.WORKER_STATE + "6", (int)WorkerState.Build);
        using var game = new PlayGame(store, pastGuide: true);
        var carrier = Assert.IsType<WorkerCarrier>(Assert.Single(WorkerMgr.Instance.workerList));
        Assert.True(game.Host.RunUntil(() => carrier.stockShelfLayPos != null, 120));

        // The stock pad moved off the walkable ground: every walk there fails.
        carrier.stockShelfLayPos!.Owner.Position = new System.Numerics.Vector3(5000f, 0f, 5000f);
        // Sends the carrier to the unreachable point straight away, so the failures begin within
        // the two seconds that follow.
        carrier.SetMoveTarget(carrier.stockShelfLayPos.Owner.Position);
        game.Host.RunSeconds(2);
        // The text counted is the log line for a carrier that found no path to its stock shelf. At
        // least one shows that the walk really failed; a retry on each step over two seconds would
        // log far more than six.
        Assert.InRange(game.Log.Count("搬运工，寻路失败，先去库存架"), 1, 6);
        Assert.Empty(carrier.takeGoodsList);
    }

    [Fact]
    public void ANewWorldDismissesEveryWorkerAndForgetsTheHires()
    {
        var store = UpgradeGame.Save(built: new[] { 6, 9, 16 });
        store.SetInt(WorkerInfo.WORKER_STATE + "1", (int)WorkerState.Build);
        store.SetInt(WorkerInfo.WORKER_IS_VIP + "1", 1);
        using var game = new PlayGame(store, pastGuide: true);
        var worker = Assert.Single(WorkerMgr.Instance.workerList);
        Assert.EndsWith(WorkerMgr.VipSuffix + "(Clone)", worker.Owner.Name, StringComparison.Ordinal);
        // Changing the level is the only trigger; the dismissal has to follow from it at once, as
        // no frames are run before the checks.
        WorldMgr.Instance.CurLevel = 2;
        Assert.Empty(WorkerMgr.Instance.workerList);
        Assert.False(worker.Owner.ActiveSelf);
        // The default of -1 tells a stored 0 from a missing key: if the reset had deleted the key,
        // -1 would come back and the check would fail.
        Assert.Equal(0, store.GetInt(WorkerInfo.WORKER_STATE + "1", -1));
        Assert.Equal(0, store.GetInt(WorkerInfo.WORKER_IS_VIP + "1", -1));
        Assert.All(WorkerMgr.Instance.infoList, i => Assert.Equal(WorkerState.None, i.curState));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void OnlyTheNormalChoiceIsFollowedByTheHireInterstitial(bool pro, int interstitials)
    {
        var store = UpgradeGame.Save(built: new[] { 6, 9, 16 });
        store.SetInt(WorkerInfo.WORKER_STATE + "1", (int)WorkerState.WaitChoose);
        using var game = new PlayGame(store, pastGuide: true);
        // Waits until an interstitial could really be shown. Without this, the pro case would pass
        // with 0 merely because none was possible yet.
        Assert.True(game.Host.RunUntil(() => ADHelper.Instance.CheckCanInter(), 60 * 300), "interstitials never became possible");
        // Recording starts only after that wait, so messages from the warm-up are not counted.
        var waits = UpgradeGame.Record(SendType.InterAdStartWait);
        var window = ChooseWorkerWindow.Instance!;
        (pro ? window.btnPro! : window.btnNormal!).OnClick.Invoke();
        // The pro choice goes through an advert, so the hire can come many frames after the click
        // and is polled for.
        Assert.True(game.Host.RunUntil(() => WorkerMgr.Instance.workerList.Count == 1, 600));
        Assert.Equal(pro, WorkerMgr.Instance.workerList[0].curInfo!.isVipWorker);
        Assert.Equal(interstitials, waits.Count);
    }

    [Fact]
    public void ACarCarrierBringsItsRepairBoxToTheCarThatNeedsIt()
    {
        const int lane = 15;
        var store = MachineGame.Save(97, new[] { 31, 32, 33, 34 }, new[] { lane });
        store.SetInt(RoadMgr.MUST_CAR_HANDLE_TYPE_KEY + "_" + CarHandleType.Repaire, 1);
        store.SetInt(WorkerInfo.WORKER_STATE + "8", (int)WorkerState.Build);
        using var game = new CampusGame(store);
        // The forced repair job and its lane are set between creating the game and waiting for it
        // to load, so they are in place while the world is still loading.
        RoadMgr.Instance.curMustCarHandleType = CarHandleType.Repaire;
        RoadMgr.Instance.curMustCarHandleTypeRoadId = lane;
        game.WaitLoaded();
        game.PlaceCharacter(new System.Numerics.Vector3(0f, 0f, 0f));
        var carrier = Assert.IsType<WorkerCarCarrier>(Assert.Single(WorkerMgr.Instance.workerList));
        Assert.Equal(CarHandleType.Repaire, carrier.HandleType);
        var road = RoadMgr.Instance.GetRoad(lane)!;
        // The pattern needs the road's current student to be a car that is under repair; a lane
        // with no student simply does not match and the wait goes on.
        Assert.True(game.RunUntil(() => road.curInfo.learnStu is StudentCar { isRepairing: true }, 60f), "the carrier never served the car");
        Assert.Empty(carrier.takeGoodsList);
    }

    /// <summary>
    /// Steps the game until the getter returns something, for at most 600 frames, and fails the
    /// test otherwise. The getter runs once more for the result, so it should have no side effects;
    /// no frame passes in between.
    /// </summary>
    private static T WaitFor<T>(PlayGame game, Func<T?> get)
        where T : class
    {
        Assert.True(game.Host.RunUntil(() => get() != null, 60 * 10));
        return get()!;
    }

    [Fact]
    public void AWorkerWalksFasterWithItsAreasManagerAndNotWithAnothers()
    {
        var store = UpgradeGame.Save(built: new[] { 6, 9, 7, 18, 12 });
        store.SetInt(WorkerInfo.WORKER_STATE + "1", (int)WorkerState.Build);
        // Both managers start at level 1: 7 belongs to the worker's own area 4, while 12 belongs
        // to another area and serves as the counter-example.
        store.SetInt(BuildingManageMgr.GetSaveKey(7), 1);
        store.SetInt(BuildingManageMgr.GetSaveKey(12), 1);
        using var game = new PlayGame(store, pastGuide: true);
        game.Host.RunFrames(5);
        var worker = Assert.Single(WorkerMgr.Instance.workerList);
        var agent = worker.navAgent!;
        var mgr = BuildingManageMgr.Instance;
        Assert.Equal(4, worker.curInfo!.refWorker.ManageAreaId);
        // The area bonus is a percentage on top of the raw speed: a bonus of 20 gives (20 + 100) /
        // 100, or 1.2 times. The level value is read on each call, so the same function gives the
        // new target after an upgrade.
        float Expected() => worker.rawSpeed * (mgr.GetAreaLevelValue(4, ManageAttrType.WorkerSpeed) + 100f) / 100f;
        Assert.Equal(Expected(), agent.Speed, 4);
        var before = agent.Speed;

        // The juice line's speed card is another area's.
        mgr.cardCntDict[12] = 100;
        Assert.True(mgr.TryUpgrade(12));
        Assert.Equal(before, agent.Speed, 4);

        mgr.cardCntDict[7] = 100;
        // Upgrading the worker's own area must change the agent's speed at once, since no frames
        // are run before it is read.
        Assert.True(mgr.TryUpgrade(7));
        Assert.True(agent.Speed > before);
        Assert.Equal(Expected(), agent.Speed, 4);
        // Acceleration is kept equal to speed, so both must follow the bonus together.
        Assert.Equal(agent.Speed, agent.Acceleration, 4);
    }
}
