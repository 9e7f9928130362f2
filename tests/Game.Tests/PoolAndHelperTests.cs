/*
 * Covers the object pool and a set of static helpers: random picks, time text and stamps, keys,
 * next-frame callbacks, publisher settings and the analytics sink. Tests that need a runtime, a
 * log or a clock create a GameTestHost first, since the helpers find these through static state.
 * The pool tests also call Init on the pool and register templates before the first Get. Logged
 * messages are part of what is checked, because several failures are reported only there and by a
 * null or default result.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

public class PoolAndHelperTests
{
    /// <summary>
    /// Registers a template under the Prefab/ path that the pool loads from, named after the last
    /// part of the path, so two folders can hold templates of one name. The local offset of 1 in Y
    /// shows later whether Get kept or cleared it.
    /// </summary>
    private static SceneObject Template(GameTestHost game, string path)
    {
        var t = new SceneObject(path.Split('/')[^1]);
        t.LocalPosition = new Vector3(0, 1, 0);
        game.Runtime.Assets.Register("Prefab/" + path, t);
        return t;
    }

    [Fact]
    public void PoolLoadsByPathCachesByNameAndReusesOldestFirst()
    {
        using var game = new GameTestHost();
        ObjectPool.Instance.Init();
        Template(game, "Goods/Apple");
        var other = Template(game, "Other/Apple");
        other.Tag = "Other";
        var parent = game.Runtime.World.CreateObject("Shelf");
        parent.Position = new Vector3(5, 0, 0);

        var a = ObjectPool.Instance.Get("Goods", "Apple", parent, false)!;
        Assert.Equal("Apple(Clone)", a.Name);
        // With false as the last argument the template's own offset is kept: the shelf at (5, 0,
        // 0) plus (0, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), a.Position);
        var b = ObjectPool.Instance.Get("Other", "Apple", parent, false)!;
        // The other folder's template carries a tag, so an untagged object proves that the one
        // already cached under the name Apple was used and the folder ignored.
        Assert.Equal("Untagged", b.Tag);

        // Both objects are switched off, but only the first moves under the pool's own parent, and
        // it keeps its world position there. They are recycled in this order so that the Gets
        // below can show that the first one in is the first one out.
        ObjectPool.Instance.Recycle(a, isResetParent: true);
        ObjectPool.Instance.Recycle(b, isResetParent: false);
        Assert.False(a.ActiveSelf);
        Assert.Same(ObjectPool.Instance.PoolTrans, a.Parent);
        Assert.Same(parent, b.Parent);
        Assert.Equal(new Vector3(5, 1, 0), a.Position);

        var again = ObjectPool.Instance.Get("Apple", parent, true)!;
        Assert.Same(a, again);
        Assert.True(again.ActiveSelf);
        // With true the local position is cleared, so the template's offset is gone.
        Assert.Equal(Vector3.Zero, again.LocalPosition);
        Assert.Same(b, ObjectPool.Instance.Get("Apple", parent, false));
    }

    [Fact]
    public void PoolReportsMissingTemplateAndIgnoresDoubleRecycle()
    {
        using var game = new GameTestHost();
        ObjectPool.Instance.Init();
        Assert.Null(ObjectPool.Instance.Get("Nope", "Ghost", false));
        Assert.True(game.Log.Contains("Failed Load_UIPrefab from Prefab/Nope/Ghost", LogLevel.Error));

        Template(game, "Coin");
        var c = ObjectPool.Instance.Get("Coin", false)!;
        ObjectPool.Instance.Recycle(c, true);
        ObjectPool.Instance.Recycle(c, true);
        // Idle objects are counted under the instance's name, with the (Clone) suffix. The second
        // Recycle must add nothing: a duplicate entry would hand the same object to both Gets
        // below.
        Assert.Equal(1, ObjectPool.Instance.IdleCount("Coin(Clone)"));
        Assert.True(game.Log.Contains("already idle", LogLevel.Warning));
        var first = ObjectPool.Instance.Get("Coin", false);
        var second = ObjectPool.Instance.Get("Coin", false);
        Assert.NotSame(first, second);

        // A renamed object is filed under its new name, where its template does not find it.
        second!.Name = "Renamed";
        ObjectPool.Instance.Recycle(second, true);
        Assert.NotSame(second, ObjectPool.Instance.Get("Coin", false));
    }

    /// <summary>
    /// Asking for as many as there are, or more, returns the whole list in its own order, so 7 out
    /// of 5 gives 5. Asking for fewer gives that many different entries in no promised order.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 7, 5)]
    [InlineData(5, 2, 2)]
    [InlineData(5, 0, 0)]
    [InlineData(0, 3, 0)]
    public void RandomListGetCount(int size, int count, int expected)
    {
        using var game = new GameTestHost();
        var source = Enumerable.Range(10, size).ToList();
        var result = PmToolMgr.RandomListGet(source, count);
        Assert.Equal(expected, result.Count);
        Assert.Equal(expected, result.Distinct().Count());
        Assert.All(result, x => Assert.Contains(x, source));
        if (count >= size)
        {
            Assert.Equal(source, result);
        }
    }

    [Fact]
    public void RandomListGetOfEmptyLogsAndGivesDefault()
    {
        using var game = new GameTestHost();
        Assert.Equal(0, PmToolMgr.RandomListGet(new List<int>()));
        Assert.Null(PmToolMgr.RandomListGet(new List<string>()));
        // One entry for each of the two calls, whatever the element type.
        Assert.Equal(2, game.Log.Count("getrandom list is null"));
    }

    /// <summary>
    /// Negative time is shown as zero. 3661 is 3600 + 60 + 1, one of each unit, and the hours run
    /// on past a day: 360000 / 3600 = 100.
    /// </summary>
    [Theory]
    [InlineData(-5, "00:00:00")]
    [InlineData(3661, "01:01:01")]
    [InlineData(360000, "100:00:00")]
    public void SecondsToTimeString(int seconds, string expected) => Assert.Equal(expected, PmToolMgr.SecondsToTimeString(seconds));

    [Fact]
    public void RandomKeysDifferWithinOneMillisecondAndPointsLieOnTheCircle()
    {
        using var game = new GameTestHost();
        // No frame runs between the calls, so the host's clock stands still and the time prefix is
        // the same throughout. Something after the prefix must keep the keys apart.
        var keys = Enumerable.Range(0, 50).Select(_ => PmToolMgr.GetRandomKey()).ToList();
        Assert.Equal(50, keys.Distinct().Count());
        Assert.StartsWith("20260105090000000", keys[0]);
        for (var i = 0; i < 20; i++)
        {
            var p = PmToolMgr.GetRotPosByY(new Vector3(1, 2, 3), 4f);
            Assert.Equal(2f, p.Y);
            // The circle lies flat around the point: Y is kept at 2, and the distance is measured
            // in X and Z from (1, 3).
            Assert.Equal(4f, Vector2.Distance(new Vector2(1, 3), new Vector2(p.X, p.Z)), 4);
        }
    }

    [Fact]
    public void NextFrameCallbackRunsNextFrameAndToleratesNone()
    {
        using var game = new GameTestHost();
        var ran = 0;
        PmToolMgr.NextFrameCallBack(() => ran++);
        PmToolMgr.NextFrameCallBack(null);
        // The callback must not run inside the call that registers it, and a null one must not
        // break the frame that follows.
        Assert.Equal(0, ran);
        game.Host.Step();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void TimeStampsInSecondsAndMilliseconds()
    {
        using var game = new GameTestHost();
        var s = TimeMgr.GetTimeStamp(true);
        var ms = TimeMgr.GetTimeStamp(false);
        Assert.Equal(new DateTimeOffset(2026, 1, 5, 9, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(), s);
        Assert.Equal(s * 1000, ms);
    }

    [Fact]
    public void PublisherSettingsComeFromTheShippedResource()
    {
        using var game = new GameTestHost();
        var settings = SDKBundleSettings.Load();
        Assert.NotNull(settings);
        Assert.False(settings!.enableFPS);
        Assert.Equal(10f, settings.interstitialIntervalTime);
        Assert.Equal(60f, settings.OpenInterstitialIntervalTime);
        // The override wins over the shipped setting, which was just seen to be off.
        SDKBundle.DebugOverride = true;
        Assert.True(SDKBundle.EnableFPS);
    }

    [Fact]
    public void AnalyticsEventIdsAndLocalSink()
    {
        using var game = new GameTestHost();
        // A folder of its own for each run, so the log read below holds only this test's lines. It
        // is set before the first event is tracked.
        var dir = Path.Combine(Path.GetTempPath(), "analytics-" + Guid.NewGuid().ToString("N"));
        GameHost.DataDirectory = dir;
        try
        {
            Assert.Equal("BuildingOpen:12:1", SDKBundle.TrackCustomEvent("BuildingOpen", 12, 1));
            Assert.Equal("TaskOpen", SDKBundle.TrackCustomEvent("TaskOpen"));
            // Five values are one too many, which logs an error, but the id is still built in
            // full, returned and written.
            Assert.Equal("X:1:2:3:4:5", SDKBundle.TrackCustomEvent("X", 1, 2, 3, 4, 5));
            Assert.True(game.Log.Contains("More than  4 events count, please use other methods!", LogLevel.Error));
            Assert.True(game.Log.Contains("[Analytics] BuildingOpen:12:1", LogLevel.Info));
            Assert.Equal(new[] { "BuildingOpen:12:1", "TaskOpen", "X:1:2:3:4:5" }, File.ReadAllLines(Path.Combine(dir, "analytics.log")));
            Assert.False(SDKBundle.SDKSettings.enableFPS);
            Assert.Equal(180f, SDKBundle.SDKSettings.firstOpenInterstitialIntervalTime);
        }
        finally
        {
            // If a check fails before anything was written the folder may not exist, and deleting
            // a missing folder throws, which would hide the real failure.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
