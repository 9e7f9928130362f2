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

        // The box stack: four layers over four anchors, shown at most 16.
        var info = new BuildingInfo(RefBuilding.GetRef(22)!);
        var centre = game.Host.World.CreateObject("stackCentre");
        var anchors = centre.CreateChild("posRoot");
        for (var i = 0; i < 4; i++)
        {
            anchors.CreateChild("p" + i).LocalPosition = new Vector3(i % 2 == 0 ? -0.3f : 0.3f, 0f, i < 2 ? -0.3f : 0.3f);
        }

        info.SetStackCenterTf(centre);
        Assert.Equal(16, info.GetMaxStackCount());
        var box = RefGoods.GetRef(21)!;
        for (var i = 0; i < 17; i++)
        {
            var item = GoodsMgr.Instance.CreateByRef(box, null, true)!;
            item.SetInitData(box, GoodsBelongState.Other);
            Assert.True(info.TakeStackGoods(item));
        }

        game.Host.RunFrames(30);
        Assert.Equal(16, info.ShownStackCount);
        Assert.Equal(17, info.goodsIdList.Count);
        Assert.Equal(17, game.Store.GetString("BUILD_GOODS_ID_LIST22").Split(',').Length);
        Assert.Equal("17", info.GetStackCountText());
        Assert.Equal(16, ActiveChildren(centre) - 1);
        var top = info.goodsList[^1].Owner.LocalPosition;
        Assert.Equal(box.Height * 3f, top.Y, 3);

        // The first take makes the hidden top above the pile; the shown ones stay.
        var hidden = info.StackPopTop()!;
        Assert.DoesNotContain(hidden, info.goodsList);
        Assert.Equal(box.Height * 4.5f, hidden.Owner.LocalPosition.Y, 3);
        Assert.Equal(16, info.ShownStackCount);
        var shownTop = info.goodsList[^1];
        Assert.Same(shownTop, info.StackPopTop());
        Assert.Equal(15, info.ShownStackCount);
        Assert.Equal(15, info.goodsIdList.Count);

        var logs = RefGoods.GetRef(1)!;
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
