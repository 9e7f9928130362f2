/*
 * Binds one FillTimeProgress to two bare lanes in turn and checks which lane's messages it hears.
 * The lanes are built in code without the campus, so the bar is the only thing under test.
 * Visibility shows whom it follows; reach counts show how many handlers it holds.
 */
using Engine;

namespace Game.Tests;

/// <summary>A pooled object bound to another lane hears that lane's messages, and no longer the old lane's.</summary>
public class RebindTests
{
    /// <summary>
    /// Only the lane and pad ids are filled in, and curInfo and curId are set by hand because no
    /// manager creates this road.
    /// </summary>
    private static Road Lane(GameTestHost game, int roadId, int padId)
    {
        var row = new RefRoad();
        row.LoadByLine(new Dictionary<string, string>
        {
            ["RoadID"] = roadId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["LayPosId"] = padId.ToString(System.Globalization.CultureInfo.InvariantCulture),
        }, 3);
        var road = game.Runtime.World.CreateObject("road" + roadId).AddComponent<Road>();
        road.curInfo = new RoadInfo(row);
        road.curId = roadId;
        return road;
    }

    [Fact]
    public void AProgressBarBoundToAnotherLaneFollowsThatLaneOnly()
    {
        using var game = new GameTestHost();
        var first = Lane(game, 41, 410);
        var second = Lane(game, 42, 420);
        var bar = game.Runtime.World.CreateObject("bar").AddComponent<FillTimeProgress>();
        bar.SetInitData(first);
        Send.SendMsg(SendType.StuBeginToilet, 41);
        Assert.True(bar.Owner.ActiveSelf);
        Send.SendMsg(SendType.StuToiletOk, 41);
        Assert.False(bar.Owner.ActiveSelf);

        bar.SetInitData(second);
        // The bar is hidden at this point, so a handler left over from lane 41 would show it
        // again.
        Send.SendMsg(SendType.StuBeginToilet, 41);
        Assert.False(bar.Owner.ActiveSelf);
        Send.SendMsg(SendType.StuBeginToilet, 42);
        Assert.True(bar.Owner.ActiveSelf);

        // Bound again to the same lane: still one handler, not two.
        bar.SetInitData(second);
        // Subtracting lane 41's count cancels handlers that hear both lanes and leaves those bound
        // to 42 alone.
        Assert.Equal(1, Send.Instance.ReachCount(SendType.StuBeginToilet, 42) - Send.Instance.ReachCount(SendType.StuBeginToilet, 41));
        bar.Owner.Destroy();
        // The step lets the destruction take effect before the handlers are counted again.
        game.Host.Step();
        Assert.Equal(0, Send.Instance.ReachCount(SendType.StuBeginToilet, 42) - Send.Instance.ReachCount(SendType.StuBeginToilet, 41));
    }
}
