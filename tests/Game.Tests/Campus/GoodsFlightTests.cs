/*
 * Takes one pooled item through successive flights, checking after each that its callback, parent,
 * scale and active state are right, then looks up goods rows by type and level. The order matters:
 * the garbage flight returns the item to the pool, and the next create must hand back that same
 * object.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>Goods flights: a second flight replaces the first, a garbage flight ends in the pool, the collect jump shrinks into the money root.</summary>
public sealed class GoodsFlightTests
{
    [Fact]
    public void FlightsReplaceEachOtherAndEndWhereTheySay()
    {
        using var game = new CampusGame(CampusGame.SaveAtTask(10, 0));
        game.WaitLoaded();
        var row = RefGoods.GetRef(18)!;
        var item = GoodsMgr.Instance.CreateByRef(row, null, true)!;
        item.SetInitData(row, GoodsBelongState.Other);
        Assert.False(item.isFlyReach);

        var calls = new List<int>();
        item.FlyToTargetCb(new Vector3(1f, 0f, 0f), Vector3.Zero, () => calls.Add(1), 0.25f);
        // Five frames leave the first flight unfinished, so its callback must be dropped; after 30
        // more only the second has reported.
        game.Host.RunFrames(5);
        item.FlyToTargetCb(new Vector3(0f, 0f, 2f), Vector3.Zero, () => calls.Add(2), 0.25f);
        Assert.False(item.isFlyReach);
        game.Host.RunFrames(30);
        Assert.Equal(new[] { 2 }, calls);
        Assert.True(item.isFlyReach);
        Assert.Equal(new Vector3(0f, 0f, 2f), item.Owner.LocalPosition);

        item.FlyToTarget(Vector3.Zero, Vector3.Zero, isGarbage: true);
        game.Host.RunFrames(30);
        Assert.False(item.Owner.ActiveSelf);
        Assert.Same(ObjectPool.Instance.PoolTrans, item.Owner.Parent);

        var again = GoodsMgr.Instance.CreateByRef(row, null, true)!;
        // Getting the same object back makes the later checks a test of reuse, where leftovers
        // from an earlier flight would show.
        Assert.Same(item, again);
        again.SetInitData(row, GoodsBelongState.Other);
        var root = game.Player.moneyRootGo!;
        again.PlayBeCollect(root);
        game.Host.RunFrames(30);
        Assert.False(again.Owner.ActiveSelf);
        Assert.Same(root, again.Owner.Parent);
        Assert.Equal(1f / 3f, again.Owner.LocalScale.X, 3);
        // The collect jump left the item at a third of its size, so binding it again has to
        // restore rawScale.
        again.SetInitData(row, GoodsBelongState.Sale);
        Assert.Equal(again.rawScale, again.Owner.LocalScale);
    }

    [Theory]
    [InlineData(GoodsType.Juice, 1, 16)]
    [InlineData(GoodsType.Plank3, 3, 8)]
    [InlineData(GoodsType.Juice, 2, 0)]
    public void GoodsRowsByTypeAndLevel(GoodsType type, int level, int id)
    {
        using var game = new CampusGame(CampusGame.SaveAtTask(10, 0));
        game.Host.Step();
        // An id of 0 stands for no matching row: the lookup returns null and logs an error, which
        // must be absent when a row is found.
        Assert.Equal(id, GoodsMgr.Instance.GetRefGoodsByLv(type, level)?.GoodsID ?? 0);
        Assert.Equal(id == 0, game.Log.Contains("goodsMgr，找不到refGoods", LogLevel.Error));
    }
}
