/*
 * Exercises fruit boxes, charges, task props, area masks, load counts and the bin lid in a running
 * campus. Each test starts from a save and waits for loading, then acts by moving the character,
 * changing gold, handing over goods or sending a message, and runs frames until a state appears or
 * a limit is reached. Messages are read from the campus's own events through game.Of, or from the
 * list that MachineGame.Record fills. Two tests dispose of the first campus and open another on
 * the same store, which shows what survives a restart.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>Boxes open into fruit, TNT burns its fuse, task props come and go with the chain, and area masks open for good.</summary>
public sealed class PropsBoxesAndMasksTests
{
    [Fact]
    public void ABoxOnTheCherryStandOpensIntoACherryThatTakesItsSlot()
    {
        var store = MachineGame.Save(23, new[] { 8 }, Array.Empty<int>());
        using var game = new CampusGame(store);
        var events = MachineGame.Record(game);
        game.WaitLoaded();
        var shelf = BuildingMgr.Instance.GetBuilding(8)!.curInfo;
        var box = (GoodsBox)MachineGame.Make(21);
        box.Owner.Position = shelf.goodsPosList[0].Position;
        Assert.True(shelf.TakeGoods(box));
        Assert.Equal(GoodsBox.BoxAnimState.Open, box.curAnimState);
        Assert.Equal("ShopCherry", box.curBoxFruitGo!.Name);
        Assert.True(box.curBoxFruitGo.ActiveSelf);
        // MachineGame.Make sets isFlyReach to true, so taking the box must have cleared it. While
        // it is false the shelf hands out nothing, and a customer cannot walk off with a box that
        // is still opening.
        Assert.False(box.isFlyReach);
        Assert.Null(shelf.ThrowGoodsToStu());
        // The box already counts as one item in the save. The count is still 1 after the cherry
        // replaces it, so the swap adds nothing.
        Assert.Equal(1, store.GetInt("BUILD_GOODS_CNT8"));

        Assert.True(game.RunUntil(() => events.Of(SendType.ShelfGoodsCntChange).Count > 0, 2f));
        // The extra frames give a second count message time to arrive, which makes the single
        // message asserted below meaningful.
        game.Host.RunFrames(30);
        var slotItem = shelf.goodsDict[shelf.goodsPosList[0]];
        Assert.Equal(GoodsType.ShopCherry, slotItem.Type);
        Assert.Single(events.Of(SendType.ShelfGoodsCntChange));
        Assert.Equal(1, store.GetInt("BUILD_GOODS_CNT8"));
        Assert.False(box.Owner.ActiveSelf);
        // The same call that returned null for the box now returns the cherry, so the slot is open
        // for sale again.
        Assert.Same(slotItem, shelf.ThrowGoodsToStu());
    }

    [Fact]
    public void AChargeExplodesASecondAfterItLandsAndIsGoneTwoPointThreeSecondsLater()
    {
        using var game = new CampusGame(CampusGame.SaveAtTask(10, 0));
        game.WaitLoaded();
        var tnt = (TNT)MachineGame.Make(26);
        tnt.Put(2f, 3f, 1, 2);
        // The fuse is timed from the landing and not from the call to Put, so the flight has to
        // end before the clock is read.
        Assert.True(game.RunUntil(() => tnt.isPut, 1f));
        var landed = game.Now;
        Assert.True(game.RunUntil(() => !tnt.modelGo!.ActiveSelf, 2f));
        Assert.InRange(game.Now - landed, 1f, 1.05f);
        Assert.True(tnt.psGo!.ActiveSelf);
        var blown = game.Now;
        Assert.True(game.RunUntil(() => !tnt.Owner.ActiveSelf, 3f));
        // The second wait starts at the explosion, so the charge is gone about 3.3 seconds after
        // landing. The margins allow for time moving in whole frames.
        Assert.InRange(game.Now - blown, 2.3f - 0.02f, 2.3f + 0.05f);
    }

    [Fact]
    public void TheRocksAppearWhenTheirTaskCompletesAndACarriedChargeClearsThemForGood()
    {
        var store = CampusGame.SaveAtTask(90, 0);
        // The inner scope disposes of this campus before the next one is built on the same store.
        using (var game = new CampusGame(store))
        {
            var events = MachineGame.Record(game);
            game.WaitLoaded();
            Assert.Null(FuncItemMgr.Instance.GetFuncItem(1));

            // Earning the gold of task 90 completes it; the rocks, the box of charges and its pad come with the next task.
            CurrencyMgr.Instance.ChangeGold(300000);
            Assert.True(game.RunUntil(() => FuncItemMgr.Instance.GetFuncItem(1) != null, 1f));
            var rocks = FuncItemMgr.Instance.GetFuncItem(1)!;
            Assert.IsType<FuncItemTNT>(rocks);
            Assert.True(rocks.Owner.ActiveSelf);
            Assert.Equal(new Vector3(12.5f, 0f, -8f), rocks.Owner.Position);
            Assert.IsType<FuncItemTNTBox>(FuncItemMgr.Instance.GetFuncItem(3));
            // The fuse pad must not exist yet. It comes only once a charge has been taken, so the
            // player cannot reach it empty-handed.
            Assert.Null(LayPosMgr.Instance.GetLayPos(49));
            var take = LayPosMgr.Instance.GetLayPos(300)!;

            // The box's pad hands over one charge, which completes task 91 and brings the fuse pad.
            game.PlaceCharacter(take.Owner.Position);
            Assert.True(game.RunUntil(() => game.Player.IsTakeGoods(26), 3f), "the box never handed over a charge");
            Assert.True(game.RunUntil(() => LayPosMgr.Instance.GetLayPos(49) != null, 1f), "the fuse pad never came");
            var fuse = LayPosMgr.Instance.GetLayPos(49)!;

            // Another pad's timer leaves the rocks alone; the fuse pad's two seconds with the charge set them off.
            Send.SendMsg(SendType.LayPosFillTimeFuncItemOk, LayPosMgr.Instance.GetLayPos(1)!, game.Player.Owner);
            Assert.True(rocks.Owner.ActiveSelf);
            game.PlaceCharacter(fuse.Owner.Position);
            Assert.True(game.RunUntil(() => events.Of(SendType.FuncItemPerformOk).Count > 0, 4f));
            Assert.Same(rocks, Assert.Single(events.Of(SendType.FuncItemPerformOk)).Args[0]);
            Assert.False(rocks.Owner.ActiveSelf);
            // The charge is used up along with the rocks, and the saved 1 is what keeps them away
            // in the second campus.
            Assert.False(game.Player.IsTakeGoods(26));
            Assert.Equal(1, store.GetInt("FUNCITEM_STATE1"));
        }

        using (var again = new CampusGame(store))
        {
            again.WaitLoaded();
            Assert.Null(FuncItemMgr.Instance.GetFuncItem(1));
            Assert.Null(FuncItemMgr.Instance.GetFuncItem(3));
            Assert.Null(LayPosMgr.Instance.GetLayPos(300));
            // The record stays in the list with its state set to Clear even though no item is
            // placed for it, so null from GetFuncItem does not mean that the record is missing.
            Assert.Equal(FuncItemState.Clear, FuncItemMgr.Instance.infoList[0].curState);

            // A new world brings the rocks back: the record is fresh and its flag saved false.
            Send.SendMsg(SendType.WorldLevelChange);
            // No frame runs after the message, so the reset and its save both happen while it is
            // being handled.
            Assert.Equal(FuncItemState.Normal, FuncItemMgr.Instance.infoList[0].curState);
            Assert.Equal(0, store.GetInt("FUNCITEM_STATE1"));
        }
    }

    [Fact]
    public void TheGarageMaskOpensOnItsTaskShowsTheAreaAndStaysOpenAfterARestart()
    {
        var store = CampusGame.SaveAtTask(92, 0);
        using (var game = new CampusGame(store))
        {
            game.WaitLoaded();
            var masks = AreaStateMgr.Instance.maskGoList;
            Assert.Equal(3, masks.Count);
            Assert.All(masks, m => Assert.True(m.ActiveSelf));

            // The rocks are due at this task; a charge from the box set off at them completes task 92, which opens mask 1.
            game.PlaceCharacter(LayPosMgr.Instance.GetLayPos(300)!.Owner.Position);
            Assert.True(game.RunUntil(() => game.Player.IsTakeGoods(26), 3f), "the box never handed over a charge");
            game.PlaceCharacter(LayPosMgr.Instance.GetLayPos(49)!.Owner.Position);
            // The task id is compared because the campus may report other completions as well.
            Assert.True(game.RunUntil(() => game.Of(SendType.TaskComplete).Exists(e => (int)e.Args[0] == 92), 4f), "task 92 never completed");
            var done = game.Now;
            var focus = AreaStateMgr.Instance.focusGoList[1].Position;
            // The camera target is matched by position, using the focus object with the same index
            // as the mask.
            Assert.Contains(game.Of(SendType.AddFocusPos), e => e.Args[0] is Vector3 p && p == focus);
            Assert.Equal(1, store.GetInt("AREA_STATE_OPEN1"));
            // The flag is saved at once, while the mask stays visible for about another 1.5
            // seconds. Saving does not wait for the view, so leaving in between does not lose the
            // opening.
            Assert.True(masks[1].ActiveSelf);
            Assert.True(game.RunUntil(() => !masks[1].ActiveSelf, 2f));
            Assert.InRange(game.Now - done, 1.45f, 1.55f);
            Assert.True(masks[0].ActiveSelf);
            Assert.True(masks[2].ActiveSelf);

            // A world-level change leaves the masks as they are.
            Send.SendMsg(SendType.WorldLevelChange);
            // Unlike the rocks, whose record this message resets, an opened area stays open.
            Assert.False(masks[1].ActiveSelf);
        }

        using (var again = new CampusGame(store))
        {
            // Nothing is replayed here: mask 1 must be hidden as soon as loading ends, from the
            // saved flag alone.
            again.WaitLoaded();
            var masks = AreaStateMgr.Instance.maskGoList;
            Assert.False(masks[1].ActiveSelf);
            Assert.True(masks[0].ActiveSelf);
            Assert.True(masks[2].ActiveSelf);
        }
    }

    [Fact]
    public void ACampusLoadCountsThePropsItPlaces()
    {
        using var game = new CampusGame(CampusLoadingAndPileTests.OpenCampus());
        game.WaitLoaded();
        foreach (var scene in new[] { MySceneType.Forest, MySceneType.Main })
        {
            // Clearing the events for each scene keeps load messages of the earlier scene out of
            // the count.
            game.Events.Clear();
            SceneMgr.Instance.ChangeScene(scene);
            // Read straight after the change of scene, so the promised total is fixed before the
            // loads are awaited.
            var expected = LoadingMgr.Instance.totalCount;
            game.WaitLoaded();
            // A few more frames let any surplus load message arrive, so the equality below catches
            // too many as well as too few.
            game.Host.RunFrames(10);
            var index = SceneMgr.Instance.CurSceneIndex;
            var props = FuncItemMgr.Instance.infoList.Count(i => FuncItemMgr.IsDue(i, index));
            Assert.Equal(props, FuncItemMgr.Instance.itemList.Count);
            // Forest must place no props and Main at least one, so the count is tested both with
            // and without them.
            Assert.Equal(scene == MySceneType.Main, props > 0);
            Assert.Equal(expected, game.Of(SendType.LoadOneOk).Count);
        }
    }

    [Fact]
    public void TheBinLidOpensOnceForARunOfThrowsAndClosesHalfASecondAfterTheLast()
    {
        using var game = new CampusGame(MachineGame.Save(37, new[] { 19 }, Array.Empty<int>()));
        game.WaitLoaded();
        var bin = (BuildingGarbage)BuildingMgr.Instance.GetBuilding(19)!;
        Assert.Equal(BuildingGarbage.BinAnimState.Idle, bin.CurAnimState);
        var items = new List<Goods>();
        var gone = 0;
        var opens = 0;
        var last = 0f;
        for (var i = 0; i < 3; i++)
        {
            var item = MachineGame.Make(18);
            items.Add(item);
            // The state before the throw is kept so that only a change into I2A counts as an
            // opening; a throw into a lid already in that state adds nothing.
            var before = bin.CurAnimState;
            bin.TakeGarbage(item);
            opens += before != BuildingGarbage.BinAnimState.I2A && bin.CurAnimState == BuildingGarbage.BinAnimState.I2A ? 1 : 0;
            last = game.Now;

            // Each thrown item is back in the pool a quarter second after the throw.
            game.Host.RunSeconds(0.1);
            // The item is still active at 0.1 seconds and must be gone at 0.27, which brackets the
            // quarter second.
            Assert.True(item.Owner.ActiveSelf);
            game.Host.RunSeconds(0.17);
            gone += item.Owner.ActiveSelf ? 0 : 1;
        }

        // Throws are 0.27 seconds apart, less than the half second before closing, so each one has
        // to restart the wait for the lid to stay open.
        Assert.Equal(1, opens);
        Assert.True(game.RunUntil(() => bin.CurAnimState == BuildingGarbage.BinAnimState.A2I, 2f));
        // Measured from the third throw, 0.27 seconds of which have already passed when the loop
        // ends.
        Assert.InRange(game.Now - last, 0.5f, 0.55f);
        Assert.True(game.RunUntil(() => bin.CurAnimState == BuildingGarbage.BinAnimState.Idle, 1f));
        Assert.Equal(3, gone);
    }
}
