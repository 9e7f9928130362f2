/*
 * Sends fill-time and toilet messages by hand and checks that lane 1's bar reacts to its own pad 6
 * and lane id, ignoring pad 11 and lane 2. Send delivers at once, so visibility is checked right
 * after a message, while the fill amount is read after some frames.
 */
using Engine;

namespace Game.Tests;

/// <summary>The bar over a lane follows only its own pad and toilet; binding it again adds no second handler.</summary>
public sealed class FillTimeProgressTests
{
    [Fact]
    public void TheBarFollowsItsOwnPadOnly()
    {
        var store = CampusGame.SaveAtTask(23, 0);
        foreach (var key in new[] { "ROAD_STATE1", "ROAD_STATE2", "BUILD_STATE6", "BUILD_STATE7" })
        {
            store.SetInt(key, 1);
        }

        using var game = new CampusGame(store);
        game.WaitLoaded();
        var road = RoadMgr.Instance.GetRoad(1)!;
        var bar = road.fillTimeProgress!;
        var fill = bar.imgProgress!;
        var mine = LayPosMgr.Instance.GetLayPos(6)!;
        var other = LayPosMgr.Instance.GetLayPos(11)!;
        Assert.False(bar.Owner.ActiveSelf);

        Send.SendMsg(SendType.LayPosFillTimeStateChange, other, true);
        Assert.False(bar.Owner.ActiveSelf);
        Send.SendMsg(SendType.LayPosFillTimeStateChange, mine, true);
        Assert.True(bar.Owner.ActiveSelf);
        Send.SendMsg(SendType.LayPosFillTimeProgress, mine, 0.6f);
        // Sent after the bar's own 0.6, so a bar that listened to every pad would end at 0.1.
        Send.SendMsg(SendType.LayPosFillTimeProgress, other, 0.1f);
        game.Host.RunFrames(20);
        Assert.Equal(0.6f, fill.FillAmount, 3);
        // Progress past the end is capped: 1.3 must show as a full bar.
        Send.SendMsg(SendType.LayPosFillTimeProgress, mine, 1.3f);
        game.Host.RunFrames(20);
        Assert.Equal(1f, fill.FillAmount, 3);

        Send.SendMsg(SendType.LayPosFillTimeStateChange, mine, false);
        Assert.False(bar.Owner.ActiveSelf);
        Assert.Equal(0f, fill.FillAmount, 3);

        // Compared before and after a second SetInitData, since a duplicate handler would not show
        // in the bar's look.
        var handlers = Send.Instance.HandlerCount(SendType.LayPosFillTimeProgress);
        bar.SetInitData(road);
        Assert.Equal(handlers, Send.Instance.HandlerCount(SendType.LayPosFillTimeProgress));
        Send.SendMsg(SendType.StuBeginToilet, 1);
        Assert.True(bar.Owner.ActiveSelf);
        // Lane 2's toilet ending must not hide a bar that lane 1's toilet opened.
        Send.SendMsg(SendType.StuToiletOk, 2);
        Assert.True(bar.Owner.ActiveSelf);
        Send.SendMsg(SendType.StuToiletOk, 1);
        Assert.False(bar.Owner.ActiveSelf);
    }
}
