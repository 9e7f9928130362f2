/*
 * Plays the booted game's forest through a GameTestHost and checks the state its managers, save
 * and log end up in. A typical test seeds a MemoryPreferenceStore, enters through EnterForest,
 * acts on singletons such as MineMgr, Player and Truck or sends a bus message, then waits in
 * RunUntil with a limit. Saved values must be in the store before GameBoot.Start, since the boot
 * decides from them where play begins. OpenByPad, AssertGroundAndWalk and WalkNorthFrom need a
 * loaded forest. Expected Z positions rest on one rule: a level's band is 20 units long, so level
 * n is shifted by (n - 1) * 20.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>Forest cases in the scene: a long forest, drops landing, drops kept over a level open, chests, the truck, the warehouse.</summary>
public class ForestSceneTests
{
    /// <summary>Boots with the opening already done and walks into the forest.</summary>
    internal static void EnterForest(GameTestHost game, MemoryPreferenceStore store, int level)
    {
        // Both keys go in before Start. Without the first one the boot plays the opening ride and
        // lands in the forest by itself, so the scene change below would no longer be the second
        // load.
        store.SetInt("KEY_SHOW_GUIDE_GameEnter", 1);
        store.SetInt("ForestLevelKey", level);
        GameBoot.Start(game.Runtime);
        var loads = 0;
        // The count tells the two loads apart: the boot's own scene makes it 1, the forest makes
        // it 2. Waiting for the first matters, because the change of scene is asked for only once
        // the boot's load has finished.
        Send.RegisterMsg(SendType.LoadSceneOk, _ => loads++);
        Assert.True(game.Host.RunUntil(() => loads == 1, 900));
        SceneMgr.Instance.ChangeScene(MySceneType.Forest);
        Assert.True(game.Host.RunUntil(() => loads == 2, 900), "the forest never loaded");
    }

    /// <summary>
    /// Clears the current level and steps onto the pad that this activates, then waits for the
    /// level index to rise by one. It returns as soon as the index changes; the third area, the
    /// wall, the prize window and the rebuilt walk can still be on their way, so callers wait for
    /// those themselves.
    /// </summary>
    internal static void OpenByPad(GameTestHost game)
    {
        var mine = MineMgr.Instance;
        // Read before the clear, so that the wait below compares with the level that was left.
        var level = mine.curLevelIndex;
        mine.DirectClearByTask();
        var pad = mine.GetCurForestArea()!.curOpenLayPos!;
        Assert.True(pad.Owner.ActiveSelf);
        Player.Instance.DirectMove(pad.Owner.Position);
        Assert.True(game.Host.RunUntil(() => mine.curLevelIndex == level + 1, 400), "the pad never opened the next level");
    }

    /// <summary>
    /// Level 35 lies beyond the 30 rows of the table, so it borrows row 25 for its contents while
    /// its number, ids, position and save keys still go by 35.
    /// </summary>
    [Fact]
    public void ALevelPastTheLastRowLoadsLaysOutAndOpensItsNextLevel()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        EnterForest(game, store, 35);
        var mine = MineMgr.Instance;
        Assert.Equal(30, RefMineLevel.GetCount());
        Assert.Equal(25, MineMgr.GetRealLevel(35));
        Assert.NotEmpty(mine.itemList);
        Assert.All(mine.itemList, t => Assert.Equal(35, t.curInfo!.MineLevelIndex));
        // The ids carry the level asked for: 1000000 + 35 * 100 gives 1003500, with the last two
        // digits left for the tree. Had the borrowed row leaked in, they would start at 1002500.
        Assert.All(mine.itemList, t => Assert.InRange(t.curId, 1003500, 1003599));
        var area = mine.GetCurForestArea()!;
        Assert.Equal(35, area.curLevelIndex);
        // The area's centre line is 10 units into its band: 10 + 20 * 34 = 690.
        Assert.Equal(10f + (20f * 34f), area.Owner.Position.Z, 3);
        Assert.Equal(1000035, area.curOpenLayPos!.curInfo.Id);
        Assert.Equal("350M", area.txtNum!.Text);

        OpenByPad(game);
        Assert.Equal(36, LocalSave.GetInt("ForestLevelKey"));
        // The truck has moved on to level 36, whose shift is 35 * 20 = 700, so it stands at 696.
        Assert.Equal(-4f + (35f * 20f), Truck.Instance.Owner.Position.Z, 1);
        Assert.True(LocalSave.GetBool("LAYPOS_CLEAR1000035"));
        // The index rises before the area after next is built, so the list's third entry and the
        // next trees need their own wait. The entry at index 2 is then level 37, one past the new
        // current level.
        Assert.True(game.Host.RunUntil(() => mine.levelAreaList.Count == 3 && mine.itemNextList.Count > 0, 600));
        Assert.Equal(37, mine.levelAreaList[2].curLevelIndex);
        Assert.All(mine.itemList, t => Assert.Equal(36, t.curInfo!.MineLevelIndex));
    }

    /// <summary>Ground and the baked walk of the forest's strip at a point, and whether the player's start reaches it.</summary>
    private static void AssertGroundAndWalk(GameTestHost game, Vector3 p, string what, bool reachable, float near = 0.5f)
    {
        // Only X and Z are compared, and strictly, so a point exactly on the floor's edge counts
        // as having no ground; height plays no part.
        var floor = game.Runtime.World.Find("World/BgRoot/scene2/strip/floor")!.GetComponent<MeshRenderer>()!;
        Assert.True(floor.TryGetWorldBounds(out var b));
        Assert.True(p.X > b.Min.X && p.X < b.Max.X && p.Z > b.Min.Z && p.Z < b.Max.Z, $"no ground under {what} at {p}");
        var walk = game.Runtime.World.Find("World/BgRoot/scene2/strip/NavPlayer")!.GetComponent<NavSurface>()!;
        // The point may lie up to near away from the walk; on receives the spot found on it, and
        // that spot, not p, is tested for a connection.
        Assert.True(walk.SamplePosition(p, near, out var on), $"no walk under {what} at {p}");
        // A false reachable only leaves this check out. It doesn't claim that the point is cut
        // off.
        if (reachable)
        {
            Assert.True(walk.AreConnected(Player.Instance.Owner.Position, on), $"{what} at {p} cannot be walked to");
        }
    }

    /// <summary>
    /// Checks the whole band twice, for the saved level and for the one opened from it, so that
    /// ground and walk are shown to move along with the player at depths far past the table's 30
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(45)]
    [InlineData(120)]
    public void ADeepLevelHasGroundAndAWalkUnderItsTreesTruckAndPadAndKeepsThemWhenItOpens(int level)
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        EnterForest(game, store, level);
        var mine = MineMgr.Instance;

        void AssertBand(int current)
        {
            // Level 45 gives 44 * 20 = 880, which puts the pad at 878.5, the truck at 876 and the
            // cabin at 873.
            var shift = (current - 1) * 20f;

            // The truck waits with its pad and the cabin by the start of the current level's band.
            var pad = LayPosMgr.Instance.GetLayPos(2)!;
            Assert.Equal(-12.8f, pad.Owner.Position.X, 3);
            Assert.Equal(-1.5f + shift, pad.Owner.Position.Z, 3);
            Assert.Equal(-4f + shift, Truck.Instance.Owner.Position.Z, 1);
            Assert.Equal(-7f + shift, BuildingMgr.Instance.GetBuilding(44)!.Owner.Position.Z, 3);
            AssertGroundAndWalk(game, pad.Owner.Position, "the truck pad", reachable: true);
            // The parked truck is solid: the walk passes beside it, between it and the trees.
            AssertGroundAndWalk(game, Truck.Instance.Owner.Position, "the truck", reachable: false, near: 2.5f);
            foreach (var tree in mine.itemList)
            {
                AssertGroundAndWalk(game, tree.Owner.Position, "tree " + tree.curId, reachable: true);
            }

            // These trees belong to the level behind the closed wall, so they need ground and walk
            // under them but no way there from the player.
            foreach (var tree in mine.itemNextList)
            {
                AssertGroundAndWalk(game, tree.Owner.Position, "tree " + tree.curId, reachable: false);
            }
        }

        Assert.NotEmpty(mine.itemList);
        Assert.NotEmpty(mine.itemNextList);
        AssertGroundAndWalk(game, Player.Instance.Owner.Position, "the player", reachable: false);
        AssertBand(level);

        OpenByPad(game);
        Assert.True(game.Host.RunUntil(() => mine.levelAreaList.Count == 3 && mine.itemNextList.Count > 0, 600));
        var walk = game.Runtime.World.Find("World/BgRoot/scene2/strip/NavPlayer")!.GetComponent<NavSurface>()!;
        // Taken once the new area stands, so the wait below accepts only a rebuild that finishes
        // later. Checking the version alone would not do: another rebuild could still be running
        // when AssertBand samples the walk.
        var version = walk.Version;
        Assert.True(game.Host.RunUntil(() => walk.Version > version && !walk.IsRebuilding, 300), "the walk was never rebuilt after the wall opened");
        // The current level is now level + 1, so the trees waiting beyond it belong to level + 2.
        Assert.All(mine.itemNextList, t => Assert.Equal(level + 2, t.curInfo!.MineLevelIndex));
        AssertBand(level + 1);
    }

    /// <summary>
    /// Only the level is saved here, not the flag of the opening, so the boot itself goes to the
    /// forest and drives the truck in. That is why this test doesn't use EnterForest.
    /// </summary>
    [Fact]
    public void TheOpeningRideOfASavedDeepLevelStartsAndEndsInThatLevelsBand()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("ForestLevelKey", 45);
        using var game = new GameTestHost(store: store);
        var loads = 0;
        var arrived = 0;
        GameBoot.Start(game.Runtime);
        Send.RegisterMsg(SendType.LoadSceneOk, _ => loads++);
        Send.RegisterMsg(SendType.ArriveAtForest, _ => arrived++);
        Assert.True(game.Host.RunUntil(() => loads == 1, 900));
        Assert.Equal(MySceneType.Forest, SceneMgr.Instance.CurSceneType);
        // For level 45 the shift is 880. The truck may be anywhere between 832 and the parking
        // place at 876, because the ride is already under way when the load is reported.
        Assert.InRange(Truck.Instance.Owner.Position.Z, -38f + 870f, -4f + 880f);
        Assert.True(game.Host.RunUntil(() => arrived == 1, 900), "the truck never arrived");
        // Precision 0 compares whole units, as a truck that has driven in needn't stop exactly on
        // 876.
        Assert.Equal(-4f + 880f, Truck.Instance.Owner.Position.Z, 0);
        Assert.False(game.Log.Contains("Truck path invalid"));
    }

    /// <summary>
    /// The three heights give a short, a middling and a long fall; the two seconds are counted from
    /// the landing, so the time in the air must not matter.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(6f)]
    public void AThrownLogLandsAndBecomesCollectibleOnceWithinTwoSecondsOfTouchingDown(float height)
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        EnterForest(game, store, 1);
        var ends = 0;
        Send.RegisterMsg(SendType.WoodDropEnd, _ => ends++);
        var mine = MineMgr.Instance;
        var row = MineMgr.GetRefGoodsByLv(GoodsType.Wood2, 1)!;
        var drop = mine.CreateDrop(row)!;
        drop.BornFromTree(row, new Vector3(-17.5f, height, 3f));
        Assert.Equal(GoodsDropState.Falling, drop.currentState);
        Assert.True(game.Host.RunUntil(() => drop.currentState != GoodsDropState.Falling, 600), "the log never touched the ground");
        // Read when the wait first sees the log out of Falling, which may be a step after the real
        // contact. The bound of 2.1 leaves a little room over two seconds for such steps.
        var touched = game.Runtime.Time.GameTime;
        Assert.True(game.Host.RunUntil(() => drop.currentState == GoodsDropState.Collectible, 300));
        Assert.InRange(game.Runtime.Time.GameTime - touched, 0.0, 2.1);
        // A further 60 frames give a second WoodDropEnd the time to show up; checking the count at
        // once would miss it.
        game.Host.RunFrames(60);
        Assert.Equal(1, ends);
        Assert.InRange(drop.Owner.Position.Y, -0.05f, 0.4f);
        // A log at rest is a trigger on a kinematic body: it can be touched for collecting, but it
        // blocks nobody and physics no longer moves it.
        Assert.Equal(GoodsDrop.OkLayer, drop.Owner.Layer);
        Assert.True(drop.curCollider!.IsTrigger);
        Assert.True(drop.rb!.IsKinematic);
    }

    /// <summary>
    /// Two hosts in turn share one store, which stands in for closing the game and starting it
    /// again. The first host is disposed straight after the pad opens level 2, so whatever the
    /// second one finds must have been saved by then.
    /// </summary>
    [Fact]
    public void LogsLyingInALevelSurviveLeavingRightAfterTheNextLevelOpens()
    {
        var store = new MemoryPreferenceStore();
        using (var game = new GameTestHost(store: store))
        {
            EnterForest(game, store, 1);
            var mine = MineMgr.Instance;
            OpenByPad(game);
            var lying = mine.dropList.Count;
            Assert.True(lying > 0);
            // Level 2 is the current level by now, so the drops left over from clearing level 1
            // must be saved under the key of level 2, one id for each live drop.
            Assert.Equal(lying, LocalSave.GetList<int>(MineMgr.GetMineLevelDropIdKey(2)).Count);
        }

        // Nothing is seeded this time: the level and the flag of the opening are still in the
        // store from the first host.
        using (var game = new GameTestHost(store: store))
        {
            // At start-up the prize of the level cleared before is still on offer.
            GameBoot.Start(game.Runtime);
            var loads = 0;
            Send.RegisterMsg(SendType.LoadSceneOk, _ => loads++);
            Assert.True(game.Host.RunUntil(() => loads == 1, 900));
            Assert.True(WindowMgr.Instance.IsOpen<CompleteWindow>());
            Assert.Equal(1, CompleteWindow.curPrizeMineLevelIndex);
            SceneMgr.Instance.ChangeScene(MySceneType.Forest);
            Assert.True(game.Host.RunUntil(() => loads == 2, 900));
            Assert.NotEmpty(MineMgr.Instance.dropList);
        }
    }

    [Fact]
    public void ADamagedDropRecordIsSkippedWithAWarningAndTheRestLoad()
    {
        var store = new MemoryPreferenceStore();
        // The two lists are parallel: an id belongs to the text at the same index. The first pair
        // is sound, the second has a text that can't be read, and the third has a text of the same
        // shape as the first, so only its id 9999 sets it apart.
        store.SetString("MineLevelDropIdKey_1", "{\"target\":[2,2,9999]}");
        store.SetString("MineLevelDropInfoKey_1", "{\"target\":[\"1_-17_0.1_2_0_10_0\",\"1_bad\",\"1_-16_0.1_2_0_10_0\"]}");
        using var game = new GameTestHost(store: store);
        EnterForest(game, store, 1);
        var mine = MineMgr.Instance;
        Assert.Single(mine.dropList);
        Assert.True(game.Log.Contains("Forest drop record skipped"));
        // The saved list shrinks to one entry as well, so the bad records don't come back at the
        // next load.
        Assert.Single(LocalSave.GetList<string>(MineMgr.GetMineLevelDropInfoKey(1)));
    }

    [Fact]
    public void AChestOpenedButNeverPaidStaysClaimableUntilItPays()
    {
        var store = new MemoryPreferenceStore();
        // The save says opened while nothing says paid, as when the game ends between the two.
        // Payment decides, so the chest must come up Idle.
        store.SetInt("BoxOpenStateKey_1", 1);
        using var game = new GameTestHost(store: store);
        EnterForest(game, store, 1);
        var box = MineMgr.Instance.GetCurForestArea()!.curMineBox!;
        Assert.Equal(MineBoxAnimState.Idle, box.curAnimState);
        Player.Instance.DirectMove(box.Owner.Position);
        Assert.True(game.Host.RunUntil(() => WindowMgr.Instance.IsOpen<ChestOpenWindow>(), 300), "the chest did not open again");
        // Read after the window opens and before the claim, so the difference of 100 is the
        // claim's alone.
        var gold = CurrencyMgr.Instance.Gold;
        ChestOpenWindow.Instance!.OnGetClick();
        Assert.Equal(gold + 100, CurrencyMgr.Instance.Gold);
        Assert.True(MineBox.IsPaid(1));
        // Recomputes the state from the save; now that the chest counts as paid it becomes Opened
        // instead of Idle.
        box.RefreshOpenState();
        Assert.Equal(MineBoxAnimState.Opened, box.curAnimState);
    }

    [Fact]
    public void TheTruckStacksLogsInLayersAndReportsEach()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        EnterForest(game, store, 1);
        var truck = Truck.Instance;
        var sent = new List<Goods>();
        // Collects the reported logs in order, so the comparison below catches a missing, doubled
        // or swapped report.
        Send.RegisterMsg(SendType.WoodUploadTruckOk, a => sent.Add((Goods)a[0]));
        var row = MineMgr.GetRefGoodsByLv(GoodsType.Wood1, 1)!;
        var logs = new List<GoodsDrop>();
        for (var i = 0; i < 10; i++)
        {
            var d = MineMgr.Instance.CreateDrop(row)!;
            d.BornFromTree(row, Vector3.Zero);
            logs.Add(d);
            Assert.True(truck.TakeLog(d));
        }

        game.Host.RunFrames(30);
        Assert.Equal(logs.Cast<Goods>(), sent);
        var slots = truck.goodPos!;
        // A layer holds six logs. Index 6 therefore falls on slot 0 again (6 % 6) in the second
        // layer (6 / 6 = 1), one log height up, while index 5 is still on the floor of the truck.
        Assert.Equal(slots.GetChild(0).LocalPosition.X, logs[6].Owner.LocalPosition.X, 3);
        Assert.Equal(row.Height, logs[6].Owner.LocalPosition.Y, 3);
        Assert.Equal(0f, logs[5].Owner.LocalPosition.Y, 3);
    }

    [Fact]
    public void ATruckWithNoWayDrivesStraightAndStillArrives()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        EnterForest(game, store, 1);
        var truck = Truck.Instance;
        var arrivedMain = false;
        // Sampled when LoadScene is sent, by which time CurSceneType already names the scene being
        // loaded. Arriving means that the truck's trip has set off the change to Main.
        Send.RegisterMsg(SendType.LoadScene, _ => arrivedMain = SceneMgr.Instance.CurSceneType == MySceneType.Main);
        // A target far outside the forest strip, for which no path is found. The truck must then
        // fall back to a straight line, or the player would be stuck on the ride.
        truck.SetDestination(new Vector3(400f, 0f, 400f));
        Assert.True(truck.isDirectMove);
        Assert.True(game.Log.Contains("Truck path invalid"));
        Assert.True(game.Host.RunUntil(() => arrivedMain, 6000), "the truck never arrived");
    }

    /// <summary>
    /// Runs without booting the game, so Init is called by hand; it must come before the messages,
    /// which the warehouse answers by storing a chest.
    /// </summary>
    [Fact]
    public void TheWarehouseStoresTwoChestsThenRefusesAndGuidesOnTheSecondRefusal()
    {
        using var game = new GameTestHost();
        var wh = WarehouseMgr.Instance;
        wh.Init();
        var guided = 0;
        Send.RegisterMsg(SendType.BoxCantPick, _ => guided++);
        Assert.Equal(2, wh.CurOpenCnt);
        Assert.False(wh.isOpen);
        // The first stored chest also opens the warehouse, and the second fills the two slots it
        // starts with.
        Send.SendMsg(SendType.ForestChestCollide, null!, Vector3.One);
        Assert.True(wh.isOpen);
        Send.SendMsg(SendType.ForestChestCollide, null!, Vector3.One);
        Assert.True(wh.IsFull());
        // The guide comes on the second refusal only: the first is silent, and the third must not
        // repeat it.
        wh.CantPickBox();
        Assert.Equal(0, guided);
        wh.CantPickBox();
        wh.CantPickBox();
        Assert.Equal(1, guided);
        // Starting from 2, ten more would make 12; the count stops at 9, the number of slots the
        // window shows.
        for (var i = 0; i < 10; i++)
        {
            wh.AdAddGrid();
        }

        Assert.Equal(9, LocalSave.GetInt("WarehouseOpenCntKey"));

        // With nothing to pay a chest, the chest stays stored.
        WarehouseMgr.OpenForestDropChest = null;
        wh.OpenChest();
        Assert.Equal(2, wh.CurBoxCnt);
        var opened = 0;
        WarehouseMgr.OpenForestDropChest = () => opened++;
        wh.OpenChest();
        Assert.Equal(1, wh.CurBoxCnt);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void BoardingInTheForestLoadsTheLogsIntoTheTruckAndRidesToTheCampus()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        EnterForest(game, store, 3);
        var player = Player.Instance;
        var truck = Truck.Instance;
        Assert.Equal(-4f + 40f, truck.Owner.Position.Z, 1);
        var row = MineMgr.GetRefGoodsByLv(GoodsType.Wood3, 1)!;
        for (var i = 0; i < 3; i++)
        {
            var d = MineMgr.Instance.CreateDrop(row)!;
            d.BornFromTree(row, player.Owner.Position);
            // Delivers each log as if the vacuum had finished with it, which puts it in the
            // player's pickList without any walking or sucking.
            Send.SendMsg(SendType.WoodSuckEndSaveOk, d);
        }

        Assert.Equal(3, player.pickList.Count);
        var uploads = new List<int>();
        // Keeps the ids rather than the logs, so what happens to the logs during the ride can't
        // change the comparison.
        Send.RegisterMsg(SendType.WoodUploadTruckOk, a => uploads.Add(((Goods)a[0]).curId));
        // A pad made by hand with id 2, the truck's pad. Sending the filled message for it
        // replaces standing on the real pad until its time runs out.
        var pad = new SceneObject("truckPad");
        pad.SetParent(game.Runtime.World.Find("World")!, worldPositionStays: false);
        var lay = pad.AddComponent<LayPos>();
        var padRow = new RefLayPos();
        padRow.LoadByLine(new Dictionary<string, string> { ["LayPosID"] = "2", ["PrefabName"] = "LayposFillTimeTruck" }, 3);
        lay.curInfo = new LayPosInfo(padRow);
        Send.SendMsg(SendType.LayPosFillTimeFuncItemOk, lay, player.Owner);
        // No frame has run since the message, so loading the logs, emptying pickList and boarding
        // all happen inside the send.
        Assert.Equal(new[] { row.GoodsID, row.GoodsID, row.GoodsID }, uploads);
        Assert.Empty(player.pickList);
        Assert.True(player.isTakeTruck);
        // Level 3 is shifted by 40: the truck leaves from 36 and heads for 4.
        Assert.Equal(-36f + 40f, truck.destination.Z, 2);
        // The scene type changes before the load is over, so both conditions are needed; the shelf
        // is only worth reading once the campus is up.
        Assert.True(game.Host.RunUntil(() => SceneMgr.Instance.CurSceneType == MySceneType.Main && !SceneMgr.Instance.isLoadingScene, 3000), "the ride never reached the campus");
        Assert.Empty(truck.goodsList);

        // The campus's unload shelf holds the three logs.
        var shelf = BuildingMgr.Instance.truckUnloadShelfInfo!;
        // Only the last three entries are compared, since the shelf may already hold other goods
        // before them.
        Assert.Equal(new[] { row.GoodsID, row.GoodsID, row.GoodsID }, shelf.goodsIdList.GetRange(shelf.goodsIdList.Count - 3, 3));
    }

    /// <summary>
    /// With three slots open and one chest stored, slot 0 shows the chest, slots 1 and 2 are empty
    /// and slots 3 to 8 offer an unlock.
    /// </summary>
    [Fact]
    public void TheWarehouseWindowShowsLocksChestsAndEmptySlots()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("WarehouseOpenCntKey", 3);
        store.SetInt("WarehouseBoxCntKey", 1);
        using var game = new GameTestHost(store: store);
        EnterForest(game, store, 1);
        WindowMgr.Instance.OpenWindow<WareHouseWindow>();
        var win = WareHouseWindow.Instance!;
        Assert.Equal(9, win.boxList.Count);
        Assert.True(win.btnBoxList[0]!.Owner.ActiveSelf);
        Assert.False(win.idleGoList[0]!.ActiveSelf);
        Assert.True(win.idleGoList[1]!.ActiveSelf && win.idleGoList[2]!.ActiveSelf);
        Assert.All(Enumerable.Range(3, 6), i => Assert.True(win.unlockBtnList[i]!.Owner.ActiveSelf));
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(win.unlockBtnList[i]!.Owner.ActiveSelf));
    }

    /// <summary>
    /// Sets the character down at z and holds the stick up for 120 frames. The stick's Y drives the
    /// world's Z, so callers judge by Position.Z; clearing isDragging lets go, although moveDelta
    /// keeps its last value.
    /// </summary>
    private static void WalkNorthFrom(GameTestHost game, Player player, float z)
    {
        player.DirectMove(new Vector3(-17.5f, 0f, z));
        player.moveDelta = new Vector3(0f, 1f, 0f);
        player.isDragging = true;
        game.Host.RunFrames(120);
        player.isDragging = false;
    }

    [Fact]
    public void TheWallOpensThenThePrizeOfTheClearedLevelIsPaidOnce()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        EnterForest(game, store, 2);
        var wallOpen = false;
        var rebuiltAfterWall = false;
        Send.RegisterMsg(SendType.ForestAreaOpenAnimOk, _ => wallOpen = true);
        // Counts only a rebuild of the player's walk that is reported after the wall's animation.
        // The |= keeps the flag once it is set, and the length check guards a report without
        // arguments.
        Send.RegisterMsg(SendType.NavMeshUpdateOk, a => rebuiltAfterWall |= wallOpen && a.Length > 0 && (string)a[0] == "Player");
        var player = Player.Instance;
        // For level 2 this is StartPos.Z + 20 + 9.7. Both walks start 1.5 short of it, so they
        // differ only in whether the wall is there.
        var wallZ = MineMgr.StartPos.Z + (20f * (2 - 1)) + 9.7f;
        WalkNorthFrom(game, player, wallZ - 1.5f);
        Assert.True(player.Owner.Position.Z < wallZ, "walked through the closed wall to " + player.Owner.Position.Z);
        OpenByPad(game);
        Assert.True(game.Host.RunUntil(() => WindowMgr.Instance.IsOpen<CompleteWindow>(), 300), "no prize window after the wall opened");
        Assert.True(game.Host.RunUntil(() => rebuiltAfterWall, 300), "the walk was not rebuilt once the wall had opened");

        // The opened band is walkable: the character gets past where the wall stood.
        WalkNorthFrom(game, player, wallZ - 1.5f);
        Assert.True(player.Owner.Position.Z > wallZ + 0.5f, "stopped at " + player.Owner.Position.Z);
        Assert.Equal(2, CompleteWindow.curPrizeMineLevelIndex);
        var win = CompleteWindow.Instance!;
        Assert.Equal("LEVEL 2", win.txtLevel!.Value);
        Assert.Equal("GET X3", win.txtVip!.Value);

        // An even level pays diamonds and shows the diamond, not the coin of the odd levels.
        Assert.EndsWith("Icon_Material", win.imgPrize!.Sprite!.Name, StringComparison.Ordinal);
        Assert.Equal("currency/money5", CompleteWindow.PrizeIcon(1));
        var diamonds = CurrencyMgr.Instance.Diamond;
        // The plain claim pays five diamonds, marks level 2 as paid in the save and closes the
        // window. The amount is compared again after the ticket claim to show that nothing was
        // added.
        win.buttons!.OnPlainClick();
        Assert.Equal(diamonds + 5, CurrencyMgr.Instance.Diamond);
        Assert.True(LocalSave.GetBool("ForestLevelOkPrizeKey_2"));
        Assert.False(WindowMgr.Instance.IsOpen<CompleteWindow>());

        // No ticket: the ticket claim refuses and pays nothing.
        WindowMgr.Instance.OpenWindow<CompleteWindow>();
        win.buttons.OnTicketClick();
        Assert.Equal(diamonds + 5, CurrencyMgr.Instance.Diamond);
        Assert.True(WindowMgr.Instance.IsOpen<CompleteWindow>());
    }

    [Fact]
    public void WalkingIntoAChestStoresItInTheWarehouseUntilItIsFullThenTheChestShakes()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        EnterForest(game, store, 2);
        var mine = MineMgr.Instance;
        var row = MineMgr.GetRefGoodsByLv(GoodsType.Chest, 1)!;
        var chests = new List<GoodsDrop>();
        for (var i = 0; i < 3; i++)
        {
            var d = mine.CreateDrop(row)!;
            d.BornFromTree(row, new Vector3(-20f + (i * 2.5f), 1f, 1f));
            // The three lists are parallel, so a drop, its id and its saved text must be added
            // together; a drop picked up leaves the live list and the saved ids alike.
            mine.dropList.Add(d);
            mine.dropIdList.Add(row.GoodsID);
            mine.dropStrList.Add(DropRecord.AtBirth(2, d.Owner.Position, 0));
            chests.Add(d);
        }

        Assert.True(game.Host.RunUntil(() => chests.TrueForAll(c => c.currentState == GoodsDropState.Collectible), 400));
        // Taken after landing and before any touch, as the place to which the refused chest must
        // return exactly.
        var rest = chests[2].Owner.Position;
        var refused = 0;
        // Replaces the static hook with a counter, so a refusal is counted here.
        GoodsDrop.CantPickBox = () => refused++;
        var player = Player.Instance;
        for (var i = 0; i < 3; i++)
        {
            player.DirectMove(chests[i].Owner.Position);
            game.Host.RunFrames(5);
            // Stepping well away after each chest ends the contact, which keeps it to one touch
            // each: two chests are stored and the third is refused once.
            player.DirectMove(new Vector3(-17.5f, 0f, 30f));
            game.Host.RunFrames(5);
        }

        var wh = WarehouseMgr.Instance;
        Assert.Equal(2, wh.CurBoxCnt);
        Assert.True(wh.isOpen);
        Assert.Equal(1, refused);
        Assert.Single(mine.dropList);
        Assert.Same(chests[2], mine.dropList[0]);
        Assert.Single(LocalSave.GetList<int>(MineMgr.GetMineLevelDropIdKey(2)));

        // The refused chest hopped and came back to where it lay.
        game.Host.RunFrames(60);
        Assert.False(chests[2].isShakeOnce);
        Assert.Equal(rest, chests[2].Owner.Position);
    }

    [Fact]
    public void ATreeOfTheNextLevelShakesUnderTheSawButKeepsItsHitPoints()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        EnterForest(game, store, 1);
        var tree = MineMgr.Instance.itemNextList[0];
        var hp = tree.curInfo!.hp;
        var p = tree.Owner.Position;
        // Stands 0.85 short of the tree in Z, with the model turned to face it, so the saw touches
        // it without any input.
        Player.Instance.DirectMove(new Vector3(p.X, 0.05f, p.Z - 0.85f));
        Player.Instance.curModel!.Rotation = Quaternion.Identity;
        game.Host.RunFrames(60);
        Assert.True(tree.isBeingDrilled);
        Assert.Equal(hp, tree.curInfo.hp);
        Assert.Equal(TreeState.Normal, tree.curInfo.itemState);
        // A time of zero or more shows that the refusal text came up at least once.
        Assert.True(tree.lastFlyCantDrillTime >= 0f, "no refusal text was shown");
    }

    [Fact]
    public void TheVacuumSucksWhileTheBackpackAndTheFlyingLogsStayBelowCapacity()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        EnterForest(game, store, 1);
        var mine = MineMgr.Instance;
        var player = Player.Instance;
        var row = MineMgr.GetRefGoodsByLv(GoodsType.Wood1, 1)!;
        // Makes a drop that already lies on the ground and enters it in the three parallel lists,
        // so that the vacuum can find it.
        GoodsDrop Lying(Vector3 at)
        {
            var d = mine.CreateDrop(row)!;
            d.SetInitData(row, at, Vector3.Zero);
            mine.dropList.Add(d);
            mine.dropIdList.Add(row.GoodsID);
            mine.dropStrList.Add(DropRecord.AtBirth(1, at, 0));
            return d;
        }

        for (var i = 0; i < 6; i++)
        {
            player.pickList.Add(Lying(new Vector3(-30f, 0f, -30f)));
        }

        // Logs in flight use up room too: six in the backpack and this one make 7 of 8, which
        // leaves space for exactly one more.
        mine.suckedList.Add(Lying(new Vector3(-30f, 0f, -30f)));
        player.SetForestMode(ForestMode.Cleaner);
        player.curModel!.Rotation = Quaternion.Identity;
        // The cleaner's suction point is read after two frames in the new mode, as the three logs
        // are placed relative to it.
        game.Host.RunFrames(2);
        var role = player.cleanerCalcSuckGo!.Position;
        var offered = new[] { Lying(role + new Vector3(0f, 0f, 0.8f)), Lying(role + new Vector3(0.4f, 0f, 1.2f)), Lying(role + new Vector3(-0.4f, 0f, 1.6f)) };
        Assert.Equal(8, player.GetBasketCapacity());
        // Called directly for a single search. The logs lie 0.8, about 1.26 and about 1.65 away;
        // the nearest takes the last place, and the other two only shake and stay Collectible.
        PlayerAtack.Instance.FindSuckableTarget(player);
        Assert.Equal(GoodsDropState.BeSucking, offered[0].currentState);
        Assert.True(offered[1].isShakeOnce && offered[2].isShakeOnce);
        Assert.Equal(GoodsDropState.Collectible, offered[1].currentState);
    }

    [Fact]
    public void AStoredChestOpensThroughTheCardChestOpeningAndPays()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("WarehouseBoxCntKey", 1);
        using var game = new GameTestHost(store: store);
        EnterForest(game, store, 1);
        var gold = CurrencyMgr.Instance.Gold;
        // No hook is set by hand: with OpenForestDropChest null the count would stay at 1, so
        // reaching 0 also shows that the boot supplied it. The gold is paid within this call, as
        // no frame runs before the checks.
        WarehouseMgr.Instance.OpenChest();
        Assert.Equal(0, WarehouseMgr.Instance.CurBoxCnt);
        Assert.True(CurrencyMgr.Instance.Gold > gold);
        Assert.True(WindowMgr.Instance.IsOpen<ManageChestOpenWindow>());
    }
}
