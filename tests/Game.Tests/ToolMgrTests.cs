/*
 * Checks the number, time, lookup, delay and angle helpers of ToolMgr, plus the text and child
 * lookups of Util. The number tests start through WithTables, because the unit suffixes are read
 * from RefUnits and the tables have to be loaded first. Tests that need world objects, the log or
 * running frames use a bare GameTestHost, while the time and angle theories call the helpers with
 * no host.
 */
using Engine;

namespace Game.Tests;

public class ToolMgrTests
{
    /// <summary>
    /// The caller owns the returned host and disposes it with its own using declaration.
    /// </summary>
    private static GameTestHost WithTables()
    {
        var game = new GameTestHost();
        RefDataMgr.Instance.InitBasic();
        return game;
    }

    /// <summary>
    /// The unit is chosen before rounding: 999.6 stays below 1000 and prints "1000" with no unit,
    /// and 999999 becomes 999.999K, which rounds to "1000K" rather than "1M". Decimals shrink as
    /// the number grows: 1234 gives "1.23K" but 123456 gives "123.5K".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(999.6, "1000")]
    [InlineData(1000, "1K")]
    [InlineData(1050, "1.05K")]
    [InlineData(1234, "1.23K")]
    [InlineData(2500, "2.5K")]
    [InlineData(100000, "100K")]
    [InlineData(123456, "123.5K")]
    [InlineData(999999, "1000K")]
    [InlineData(1500000, "1.5M")]
    [InlineData(2e12, "2T")]
    public void ACNumAbbreviates(double num, string expected)
    {
        using var game = WithTables();
        Assert.Equal(expected, ToolMgr.ACNum(num));
    }

    [Fact]
    public void ACNumKeepsTheLastUnitPastTheTable()
    {
        using var game = WithTables();
        // Index 0 stands for amounts below 1000 and has no suffix, so the last suffix sits at
        // Count - 1 and Count is already past the end.
        var last = ToolMgr.GetUnit(RefUnits.cacheMap.Count - 1);
        Assert.NotEqual(string.Empty, last);
        Assert.Equal(string.Empty, ToolMgr.GetUnit(RefUnits.cacheMap.Count));
        Assert.Equal(string.Empty, ToolMgr.GetUnit(0));

        // 1000 times the largest named amount reads as 1000 of the last unit, not as a bare 1.
        var top = Math.Pow(1000, RefUnits.cacheMap.Count - 1);
        Assert.Equal("1" + last, ToolMgr.ACNum(top));
        Assert.Equal("1000" + last, ToolMgr.ACNum(top * 1000));
    }

    /// <summary>
    /// Minutes are not carried into hours, so 3600 seconds reads "60:00". Zero reads as dashes
    /// unless showZero is set.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "--:--")]
    [InlineData(0f, true, "00:00")]
    [InlineData(65f, false, "01:05")]
    [InlineData(600f, false, "10:00")]
    [InlineData(3599f, false, "59:59")]
    [InlineData(3600f, false, "60:00")]
    public void GetTimeDesc(float seconds, bool showZero, string expected) => Assert.Equal(expected, ToolMgr.GetTimeDesc(seconds, showZero));

    [Fact]
    public void RangesAndLookups()
    {
        using var game = new GameTestHost();
        // The upper bound of Range is exclusive and that of RangeWithMax inclusive, so both calls
        // have one possible result; repeating them gives a stray draw a chance to show.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(3, ToolMgr.RangeWithMax(3, 3));
            Assert.Equal(3, ToolMgr.Range(3, 4));
        }

        var root = game.Runtime.World.CreateObject("World");
        game.Runtime.World.CreateObject("BuildingRoot", root);
        Assert.NotNull(ToolMgr.FindWithError("World/BuildingRoot"));
        Assert.Null(ToolMgr.FindWithError("World/Nothing"));
        Assert.True(game.Log.Contains("###Find Go is null path:World/Nothing", LogLevel.Error));
        Assert.Null(Util.FindWithError(root, "a/b"));
        Assert.True(game.Log.Contains("Transform Find empty! target:a/b", LogLevel.Error));
        // The child exists but has no Text, which returns null without a log line. This must be
        // checked before the missing child, whose error would stay in the same log.
        Assert.Null(Util.GetChildControl<Text>(root, "BuildingRoot"));
        Assert.False(game.Log.Contains("GetChildControl"));
        Assert.Null(Util.GetChildControl<Text>(root, "Missing"));
        Assert.True(game.Log.Contains("----GetChildControl target:Missing failed!", LogLevel.Error));
    }

    [Fact]
    public void DelayCallBackFollowsGameTime()
    {
        using var game = new GameTestHost();
        game.Runtime.Time.TimeScale = 2f;
        var ran = false;
        ToolMgr.DelayCallBack(() => ran = true, 1f);
        // At double time scale one second of game time passes in half a second of frames, about 30
        // at 60 a second: 29 are too few and 31 enough.
        game.Host.RunFrames(29);
        Assert.False(ran);
        game.Host.RunFrames(2);
        Assert.True(ran);
    }

    [Fact]
    public void SetTextShowsTheKeyAndRemembersIt()
    {
        using var game = new GameTestHost();
        var label = game.Runtime.World.CreateObject("Label").AddComponent<Text>();
        Util.SetTextFormat(label, "Gold {0}", 12);
        Assert.Equal("Gold 12", label.Value);
        var proxy = label.Owner.GetComponent<LangProxy>()!;
        Assert.Equal("Gold {0}", proxy.langKey);
        Assert.True(proxy.isDynamic);
        Util.SetText(null, "ignored");
    }

    [Theory]
    [InlineData(0, 0, 1, 0, 270)]
    [InlineData(0, 0, 0, 1, 0)]
    [InlineData(0, 0, -1, 0, 90)]
    [InlineData(0, 0, 0, 0, 0)]
    public void GoAngle(float ax, float az, float bx, float bz, float expected)
    {
        var a = ToolMgr.GetGoAngle(new System.Numerics.Vector3(ax, 0, az), new System.Numerics.Vector3(bx, 0, bz));
        // The second remainder turns a result of 360 into 0, so either form of the same heading
        // passes.
        Assert.Equal(expected, MathUtil.Wrap360(a) % 360, 3);
    }
}
