using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>A stack's pile of ids has no bound; only its bottom layers show, the rest live as ids.</summary>
public sealed class StackPileTests
{
    [Fact]
    public void ThePileShowsItsLayersAndKeepsTheRestAsIdsUntilTaken()
    {
        using var game = new CampusGame(CampusGame.SaveAtTask(10, 0));
        game.WaitLoaded();

        // The saw's log stack: five layers over four anchors, shown at most 20.
        var info = new BuildingInfo(RefBuilding.GetRef(3)!);
        var centre = game.Host.World.CreateObject("stackCentre");
        var anchors = centre.CreateChild("posRoot");
        for (var i = 0; i < 4; i++)
        {
            anchors.CreateChild("p" + i).LocalPosition = new Vector3(i % 2 == 0 ? -0.3f : 0.3f, 0f, i < 2 ? -0.3f : 0.3f);
        }

        info.SetStackCenterTf(centre);
        Assert.Equal(20, info.GetMaxStackCount());
        var box = RefGoods.GetRef(1)!;
        for (var i = 0; i < 21; i++)
        {
            var item = GoodsMgr.Instance.CreateByRef(box, null, true)!;
            item.SetInitData(box, GoodsBelongState.Other);
            Assert.True(info.TakeStackGoods(item));
        }

        game.Host.RunFrames(30);
        Assert.Equal(20, info.ShownStackCount);
        Assert.Equal(21, info.goodsIdList.Count);
        Assert.Equal(21, game.Store.GetString("BUILD_GOODS_ID_LIST3").Split(',').Length);
        Assert.Equal("21", info.GetStackCountText());
        Assert.Equal(20, ActiveChildren(centre) - 1);
        var top = info.goodsList[^1].Owner.LocalPosition;
        Assert.Equal(box.Height * 4f, top.Y, 3);

        // The first take makes the hidden top above the pile; the shown ones stay.
        var hidden = info.StackPopTop()!;
        Assert.DoesNotContain(hidden, info.goodsList);
        Assert.Equal(box.Height * 5.5f, hidden.Owner.LocalPosition.Y, 3);
        Assert.Equal(20, info.ShownStackCount);
        var shownTop = info.goodsList[^1];
        Assert.Same(shownTop, info.StackPopTop());
        Assert.Equal(19, info.ShownStackCount);
        Assert.Equal(19, info.goodsIdList.Count);

        // Goods of a kind the stack does not take are refused.
        var logs = RefGoods.GetRef(21)!;
        var log = GoodsMgr.Instance.CreateByRef(logs, null, true)!;
        log.SetInitData(logs, GoodsBelongState.Other);
        Assert.False(info.TakeStackGoods(log));
        info.Dispose();
    }

    private static int ActiveChildren(SceneObject o)
    {
        var n = 0;
        for (var i = 0; i < o.ChildCount; i++)
        {
            n += o.GetChild(i).ActiveSelf ? 1 : 0;
        }

        return n;
    }
}
