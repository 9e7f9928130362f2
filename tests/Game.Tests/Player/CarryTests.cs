/*
 * Exercises the two places a character carries goods, the hand stack (takeGoodsList) and the
 * backpack (pickList), together with the capacity label and the saved backpack. Each test builds a
 * PlayGame over an in-memory store from PastTask, whose completed tasks decide whether carrying is
 * unlocked, and feeds it goods from Make. Goods fly to their slots over several frames, so tests
 * that check positions run frames first, while counts, states and events are checked straight
 * after the call.
 */
using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>The hand stack and the backpack: the early lock, the capacities and the order goods leave in.</summary>
public class CarryTests
{
    /// <summary>
    /// Builds a loose goods object that belongs to nobody yet. The table row must exist for the
    /// type, since its null check is suppressed and SetInitData gets whatever the lookup returns.
    /// </summary>
    private static Goods Make(PlayGame game, GoodsType type)
    {
        var go = game.Runtime.World.CreateObject("goods");
        var g = go.AddComponent<Goods>();
        g.SetInitData(RefGoods.GetRefByType(type)!, GoodsBelongState.Other);
        return g;
    }

    /// <summary>
    /// Marks tasks 1 to doneThrough, inclusive, as complete, one key per id: PastTask(5) leaves
    /// task 6 open, PastTask(6) closes it. The invariant culture keeps the key text the same on any
    /// machine.
    /// </summary>
    private static MemoryPreferenceStore PastTask(int doneThrough)
    {
        var store = new MemoryPreferenceStore();
        for (var id = 1; id <= doneThrough; id++)
        {
            store.SetInt(TaskInfo.TASK_COMPLETE + id.ToString(CultureInfo.InvariantCulture), 1);
        }

        return store;
    }

    [Fact]
    public void NothingIsCarriedBeforeTheChainPassesTaskSix()
    {
        // Task 6 is still open here, so both capacity checks and the actual take must refuse.
        using var game = new PlayGame(PastTask(5), pastGuide: true);
        Assert.False(game.Player.IsCanTake());
        Assert.False(game.Player.IsBackpackCanTake());
        Assert.False(game.Player.TakeGoods(Make(game, GoodsType.ShopApple)));
    }

    [Fact]
    public void TheHandHoldsItsCapacityAndHandsOffTheTopMatchFirst()
    {
        using var game = new PlayGame(PastTask(6), pastGuide: true);
        var player = game.Player;
        var taken = new List<GoodsType>();
        var put = new List<GoodsType>();
        Send.RegisterMsg(SendType.PlayerTakeGoods, a => taken.Add((GoodsType)a[0]));
        Send.RegisterMsg(SendType.PlayerPutGoods, a => put.Add((GoodsType)a[0]));
        // With no boost the hand holds two, which is why the cherry below is refused after the
        // apple and the box.
        Assert.Equal(2, player.GetTakeCount());
        var apple = Make(game, GoodsType.ShopApple);
        var box = Make(game, GoodsType.Box);
        Assert.True(player.TakeGoods(apple));
        Assert.True(player.TakeGoods(box));
        Assert.False(player.TakeGoods(Make(game, GoodsType.ShopCherry)));
        Assert.Equal(PlayerState.Take, player.curState);
        Assert.Equal(PlayerAnimState.CarryingIdle, player.curAnimState);
        Assert.Equal(apple.Height + box.Height, player.curTakeGoodsHeight, 4);
        Assert.Equal("2/2", player.capacityBar!.Label);

        // A box stands in for any shop fruit; the apple below it closes the gap when the box leaves.
        Assert.Same(box, player.PopTopGoods(new List<GoodsType> { GoodsType.ShopOrange }));
        // PopTopGoods has just returned this same box, so it only finds the match and leaves it in
        // the hand; TimerThrowOut is the call that removes it.
        Assert.Same(box, player.TimerThrowOut(new List<GoodsType> { GoodsType.ShopOrange }));
        game.Host.RunFrames(20);
        Assert.Equal(0f, apple.Owner.LocalPosition.Y, 4);
        Assert.Same(apple, player.TimerThrowOut(new List<GoodsType> { GoodsType.ShopApple }));
        Assert.Equal(PlayerState.None, player.curState);
        Assert.Equal(0f, player.curTakeGoodsHeight, 4);
        // The refused cherry raised no take event, and the PopTopGoods lookup raised no put event,
        // so each list holds exactly two entries.
        Assert.Equal(new[] { GoodsType.ShopApple, GoodsType.Box }, taken);
        Assert.Equal(new[] { GoodsType.Box, GoodsType.ShopApple }, put);
    }

    [Fact]
    public void GoodsStillFlyingIntoTheHandLandInTheGapLeftBelowThem()
    {
        using var game = new PlayGame(PastTask(6), pastGuide: true);
        var player = game.Player;
        var box = Make(game, GoodsType.Box);
        var apple = Make(game, GoodsType.ShopApple);
        // No frame runs between these takes and the throw-out, so both goods are still in flight.
        // The apple was sent to a slot one box height up, and that target must drop to 0 once the
        // box is gone.
        Assert.True(player.TakeGoods(box));
        Assert.True(player.TakeGoods(apple));

        // The box leaves before either has landed: the apple must come down to the bottom of the hand.
        Assert.Same(box, player.TimerThrowOut(new List<GoodsType> { GoodsType.Box }));
        game.Host.RunFrames(20);
        Assert.Equal(0f, apple.Owner.LocalPosition.Y, 4);
        Assert.Equal(apple.Height, player.curTakeGoodsHeight, 4);
    }

    /// <summary>
    /// The result is the largest of the basic 8, the basket boost and the cart: a boost of 5 loses
    /// to 8, 30 beats 8, and 66 beats 30. The boosts are not added together.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 8)]
    [InlineData(30, 0, 0, 30)]
    [InlineData(5, 0, 0, 8)]
    [InlineData(30, 66, 1, 66)]
    public void TheBackpackTakesTheBiggerOfItsOwnRoomAndABoost(int basketBoost, int cartCapacity, int cartRuns, int expected)
    {
        using var game = new PlayGame(PastTask(6), pastGuide: true);
        var ads = AdItemMgr.Instance;
        if (basketBoost > 0)
        {
            ads.boosts.Add(AdItemType.Basket, 1, basketBoost);
        }

        if (cartRuns == 1)
        {
            // The cart's room is set both on the manager and in the boost entry, so the two agree
            // as they are read.
            ads.cartCapacity = cartCapacity;
            ads.boosts.Add(AdItemType.Cart, 1, cartCapacity);
        }

        Assert.Equal(expected, game.Player.GetBasketCapacity());
    }

    [Fact]
    public void ASceneChangeDropsEverythingCarried()
    {
        using var game = new PlayGame(PastTask(6), pastGuide: true);
        var player = game.Player;
        Assert.True(player.TakeGoods(Make(game, GoodsType.ShopApple)));
        Assert.True(player.TakeBackpackGoods(Make(game, GoodsType.Wood1)));
        // The checks follow without running a frame, so the hand, the backpack and the drag must
        // be cleared inside ChangeScene itself, not when loading ends.
        SceneMgr.Instance.ChangeScene(MySceneType.Forest);
        Assert.Empty(player.takeGoodsList);
        Assert.Empty(player.pickList);
        Assert.Equal(PlayerState.None, player.curState);
        Assert.False(player.isDragging);
    }

    [Theory]
    [InlineData(30, "0/30")]
    [InlineData(5, "0/8")]
    public void TheForestBarShowsTheRoomTheBackpackReallyHas(int basketBoost, string label)
    {
        using var game = new PlayGame(PastTask(6));
        game.UntilWalking();
        AdItemMgr.Instance.boosts.Add(AdItemType.Basket, 1, basketBoost);
        // The boost was put straight into the list, so the label is refreshed by hand before it is
        // read. A boost of 5 must still show 8, the room GetBasketCapacity would give.
        game.Player.RefreshCapacity();
        Assert.Equal(label, game.Player.capacityBar!.Label);
    }

    [Fact]
    public void TheCountLabelStaysAboveAFullBackpackColumnAndComesBackDownWhenItEmpties()
    {
        using var game = new PlayGame(PastTask(6), pastGuide: true);
        var player = game.Player;
        var label = player.capacityRootGo!;
        Assert.Equal(Player.CapacityHeight, label.LocalPosition.Y, 4);
        var logs = new List<Goods>();
        for (var i = 0; i < player.GetBasketCapacity(); i++)
        {
            var log = Make(game, GoodsType.Wood1);
            Assert.True(player.TakeBackpackGoods(log));
            logs.Add(log);
        }

        // The logs need time to land before the column is measured. Its top is the highest log's
        // position plus one log height, compared in world space because the label and the logs may
        // have different parents.
        game.Host.RunFrames(60);
        var top = logs.Max(l => l.Owner.Position.Y) + logs[0].Height;
        Assert.True(label.Position.Y > top, "label at " + label.Position.Y + ", column top at " + top);

        SceneMgr.Instance.ChangeScene(MySceneType.Forest);
        Assert.Equal(Player.CapacityHeight, label.LocalPosition.Y, 4);
    }

    [Fact]
    public void TheBackpackComesBackAfterARestartInItsSceneAndNotAfterASceneChange()
    {
        // Logs taken from the truck and not yet sold are the whole forest trip: a kill must not lose them.
        var store = PastTask(7);
        // Each block disposes its game before the next one starts on the same store, so only what
        // was saved can carry over.
        using (var game = new PlayGame(store, pastGuide: true))
        {
            for (var i = 0; i < 4; i++)
            {
                Assert.True(game.Player.TakeBackpackGoods(Make(game, GoodsType.Wood1)));
            }

            Assert.True(game.Player.TakeBackpackGoods(Make(game, GoodsType.Wood2)));
        }

        using (var game = new PlayGame(store, pastGuide: true))
        {
            // The order matters as well as the count: the Wood2 log was taken last and must come
            // back last.
            Assert.Equal(new[] { GoodsType.Wood1, GoodsType.Wood1, GoodsType.Wood1, GoodsType.Wood1, GoodsType.Wood2 }, game.Player.pickList.Select(g => g.Type));
            Assert.Equal("5/8", game.Player.capacityBar!.Label);
            Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info && l.Message.Contains("backpack", StringComparison.Ordinal));

            // A scene change drops the backpack, as it always has, and the save with it.
            SceneMgr.Instance.ChangeScene(MySceneType.Forest);
            // Waits for the scene load to finish before the game is disposed, so the third start
            // sees the store as a completed change leaves it.
            Assert.True(game.Host.RunUntil(() => !SceneMgr.Instance.isLoadingScene, 900));
        }

        using (var again = new PlayGame(store, pastGuide: true))
        {
            Assert.Empty(again.Player.pickList);
        }
    }

    /// <summary>
    /// An id without a table row is skipped and its neighbours kept, so 1, 999999, 1 gives 2 logs.
    /// Twelve ids are cut to the basket's 8. The last row is a sound list saved for another scene,
    /// so nothing is restored.
    /// </summary>
    [Theory]
    [InlineData("{\"target\":[1,999999,1]}", 2, "no table row")]
    [InlineData("{\"target\":[1,1,1,1,1,1,1,1,1,1,1,1]}", 8, "more than the basket")]
    [InlineData("{\"target\":[1,1]}", 0, null)]
    public void ADamagedSavedBackpackIsReadAsFarAsItMakesSense(string saved, int expected, string? warning)
    {
        var store = PastTask(7);
        store.SetString(Player.BackpackKey, saved);
        // A null warning doubles as the switch for the scene case: it stores Forest, while the
        // damaged lists are stored for Main, where they are read back.
        store.SetInt(Player.BackpackSceneKey, warning == null ? (int)MySceneType.Forest : (int)MySceneType.Main);
        using var game = new PlayGame(store, pastGuide: true);
        Assert.Equal(expected, game.Player.pickList.Count);
        if (warning != null)
        {
            Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(warning, StringComparison.Ordinal));
        }
    }
}
