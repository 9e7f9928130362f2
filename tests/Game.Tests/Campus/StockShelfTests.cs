/*
 * Empties a loaded crate by hand, then steps the game and notes the time of each refill until its
 * six places are full. It then checks the spacing, that the count stops at six, that no positive
 * count is saved, and that a scene change empties the record.
 */
using Engine;

namespace Game.Tests;

/// <summary>The crate refills one item every half second into its first free slot, and never saves its count.</summary>
public sealed class StockShelfTests
{
    [Fact]
    public void TheCrateRefillsEveryHalfSecondUntilFullAndStartsEmptyAfterALoad()
    {
        var store = CampusGame.SaveAtTask(10, 0);
        store.SetInt("BUILD_STATE9", 1);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var crate = BuildingMgr.Instance.GetBuilding(9)!.curInfo;
        Assert.Equal(6, crate.goodsPosList.Count);

        // Hand everything out, then watch the refill from empty.
        while (crate.ThrowGoodsToStu() is { } taken)
        {
            taken.DoRecycle();
        }

        var times = new List<float>();
        var last = crate.GoodsDictCount;
        // Capped at 300 steps, so a crate that stops refilling fails the count below instead of
        // hanging the test.
        for (var i = 0; i < 60 * 5 && crate.GoodsDictCount < 6; i++)
        {
            game.Host.Step();
            if (crate.GoodsDictCount > last)
            {
                last = crate.GoodsDictCount;
                times.Add(game.Now);
            }
        }

        Assert.Equal(6, times.Count);
        Assert.Equal(6, crate.GoodsDictCount);
        // Starts at the second refill, because only gaps between refills are measured: six times
        // give five gaps.
        for (var i = 1; i < times.Count; i++)
        {
            Assert.InRange(times[i] - times[i - 1], BuildingInfo.ShelfBornInterval - 0.01f, BuildingInfo.ShelfBornInterval + 0.03f);
        }

        game.Host.RunFrames(60);
        Assert.Equal(6, crate.GoodsDictCount);
        // Passes when the key is absent as well as when it holds zero.
        Assert.False(store.HasKey("BUILD_GOODS_CNT9") && store.GetInt("BUILD_GOODS_CNT9") > 0);

        SceneMgr.Instance.ChangeScene(MySceneType.Main);
        // Read from the record fetched before the change and without waiting for the load, so the
        // emptying must happen within ChangeScene itself.
        Assert.Equal(0, crate.GoodsDictCount);
    }
}
