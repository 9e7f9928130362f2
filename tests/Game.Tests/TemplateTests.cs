/*
 * Drives the grade, score, sign-in, battle and level managers, and a few components, on a
 * GameTestHost. The managers are reached through static instances, so each test builds its host
 * before it touches them. Time is advanced by stepping frames or, for sign-in, by setting the
 * clock. Results are read from the managers and components, the preference store, the log, or the
 * message lists that Listen returns.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Tests;

public class TemplateTests
{
    /// <summary>
    /// The list fills as messages arrive, so call this before the action whose messages are to be
    /// counted.
    /// </summary>
    private static List<object[]> Listen(SendType type) => EventRecorder.Record(type);

    [Fact]
    public void FirstStartStoresNothingAndGradeRollsOverOnce()
    {
        using var game = new GameTestHost();
        GradeMgr.Instance.Init();
        ScoreMgr.Instance.Init();
        SignMgr.Instance.Init();
        SettingsMgr.Instance.Init();
        RateMgr.Instance.Init();
        PlayerMgr.Instance.Init();
        // Init must work from defaults without storing them; a key found here would mean that
        // merely starting the game writes preferences.
        Assert.False(game.Runtime.Store.HasKey(GradeMgr.GRADE));
        Assert.False(game.Runtime.Store.HasKey(SignMgr.LAST_SIGNED_TIME));
        Assert.Equal(1, GradeMgr.Instance.CurGrade);
        Assert.Equal(200, GradeMgr.Instance.MaxExp);

        var exp = Listen(SendType.ExpChange);
        var grade = Listen(SendType.GradeChange);
        // Grade 1 needs 200, so 450 leaves 450 - 200 = 250 and moves to grade 2. That needs 300,
        // so there is no second step, and each message is sent once with the values after the
        // rollover.
        GradeMgr.Instance.CurExp = 450;
        Assert.Equal(2, GradeMgr.Instance.CurGrade);
        Assert.Equal(250, GradeMgr.Instance.CurExp);
        Assert.Equal(300, GradeMgr.Instance.MaxExp);
        Assert.Equal(new object[] { 450, 250, 300 }, Assert.Single(exp));
        Assert.Equal(new object[] { 1, 2 }, Assert.Single(grade));
        Assert.Equal(2, game.Runtime.Store.GetInt(GradeMgr.GRADE, 0));
    }

    [Fact]
    public void ScoreKeepsTheBest()
    {
        using var game = new GameTestHost();
        var got = Listen(SendType.ScoreChange);
        ScoreMgr.Instance.Score = 80;
        ScoreMgr.Instance.Score = 50;
        Assert.Equal(80, ScoreMgr.Instance.BestScore);
        // The message carries the change and the new score: 50 - 80 = -30, then 50. The lower
        // score does not touch the best one.
        Assert.Equal(new object[] { -30, 50 }, got[^1]);
    }

    [Fact]
    public void SignInNeedsAFullDayAndPaysTheRowOnce()
    {
        using var game = new GameTestHost();
        // A fixed time of day keeps the day arithmetic from depending on when the test runs.
        game.Host.Clock.UtcNow = new DateTime(2025, 3, 10, 9, 0, 0, DateTimeKind.Utc);
        RefSign.cacheMap.Put(1, Row(1, 10));
        RefSign.cacheMap.Put(2, Row(2, 25));
        var paid = new List<int>();
        SignMgr.PayGold = paid.Add;

        SignMgr.Instance.Init();
        // With no stored sign time the interval is one day: day 1 already counts as signed and day
        // 2 can be claimed.
        Assert.Equal(1, SignMgr.Instance.DayInterval);
        Assert.Equal(SignState.Signed, SignMgr.Instance.GetSignInfo(1)!.signState);
        Assert.True(SignMgr.Instance.HasCanSign());

        var days = Listen(SendType.SignDayChange);
        SignMgr.Instance.TrySign(2);
        Assert.Equal(new[] { 25 }, paid);
        Assert.Single(days);
        Assert.Equal(0, SignMgr.Instance.DayInterval);
        Assert.False(SignMgr.Instance.HasCanSign());
        // The interval is 0 after the claim, so the same day again must add no second payment.
        SignMgr.Instance.TrySign(2);
        Assert.Single(paid);

        // Day 9 has no row; the call logs an error and returns instead of throwing.
        SignMgr.Instance.TrySign(9);
        Assert.True(game.Log.Contains("signInfo is null:9", LogLevel.Error));
    }

    [Fact]
    public void AnUnreadableSignTimeCountsAsYesterday()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(SignMgr.LAST_SIGNED_TIME, "not a date");
        using var game = new GameTestHost(store: store);
        SignMgr.Instance.Init();
        Assert.Equal(1, SignMgr.Instance.DayInterval);
        Assert.True(game.Log.Contains("LastSignedTime unreadable", LogLevel.Warning));
        // The fallback is used in memory alone: Init leaves the stored text as it found it.
        Assert.Equal("not a date", store.GetString(SignMgr.LAST_SIGNED_TIME, ""));
    }

    [Fact]
    public void BattleTimersRunOnlyInGameAndAWinAdvancesTheLevel()
    {
        using var game = new GameTestHost();
        var dir = Directory.CreateTempSubdirectory("battle");
        // Sends analytics.log to a temporary folder, where the end of the test reads it back.
        GameHost.DataDirectory = dir.FullName;
        try
        {
            WindowLink.Opener = _ => true;
            var battle = BattleMgr.Instance;
            // Thirty updates before the battle starts must leave the timer at zero, because
            // waiting is not playing.
            for (var i = 0; i < 30; i++)
            {
                game.Host.Step();
                battle.OnUpdate();
            }

            Assert.Equal(BattleState.Wait, battle.state);
            Assert.Equal(0f, battle.levelTimer);

            battle.StartBattle();
            for (var i = 0; i < 90; i++)
            {
                game.Host.Step();
                battle.OnUpdate();
            }

            // Ninety frames at 60 a second are 1.5 s, and 98.5 + 1.5 puts the start of the
            // countdown at 100.
            Assert.Equal(98.5f, battle.battleTimer, 2);
            // The first time-out offers a revive, which gives 10 more seconds. A second time-out
            // does not offer another: the state stays Game.
            battle.BattleTimeEnd();
            Assert.Equal(BattleState.WaitRevive, battle.state);
            battle.BattleRevive();
            Assert.Equal(10f, battle.battleTimer);
            battle.BattleTimeEnd();
            Assert.Equal(BattleState.Game, battle.state);

            // Two rows give level 1 a next level and make level 2 the last.
            RefLevel.cacheMap.Put(1, new RefLevel());
            RefLevel.cacheMap.Put(2, new RefLevel());
            var level = LevelMgr.Instance;
            level.Init();
            battle.BattleWin();
            Assert.Equal(BattleState.GameOver, battle.state);
            Assert.Equal(2, level.CurLevel);
            Assert.Equal(2, game.Runtime.Store.GetInt(LevelMgr.KEY_GAME_LEVEL, 0));

            // The last level has no next one: a win there keeps it.
            battle.StartBattle();
            battle.BattleWin();
            Assert.Equal(2, level.CurLevel);
            battle.BattleLose();
            var lines = File.ReadAllLines(Path.Combine(dir.FullName, "analytics.log"));
            // Each ending writes a pair of lines. The level named is the one played, so the first
            // win says 1 although CurLevel is 2 by then. The last number is 2 after the 90 frames
            // played and 0 for the endings that follow without a frame.
            Assert.Equal(new[] { "level_Total_Count", "Level_Success_Time:Normal:1:2", "level_Total_Count", "Level_Success_Time:Normal:2:0", "level_Total_Count", "Level_Lose_Time:Normal:2:0" }, lines);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void AutoMoveSwingsAroundItsStart()
    {
        using var game = new GameTestHost();
        var o = game.Runtime.World.CreateObject("Sign");
        o.Position = new Vector3(1f, 2f, 3f);
        o.AddComponent<AutoMove>();
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        // Five seconds must cover a full swing, or the extremes below are not reached. From x = 1
        // they are -1 and 3, two units to each side.
        for (var i = 0; i < 60 * 5; i++)
        {
            game.Host.Step();
            minX = Math.Min(minX, o.Position.X);
            maxX = Math.Max(maxX, o.Position.X);
            Assert.Equal(2f, o.Position.Y);
            Assert.Equal(3f, o.Position.Z);
        }

        Assert.Equal(-1f, minX, 3);
        Assert.Equal(3f, maxX, 3);

        var still = game.Runtime.World.CreateObject("Still");
        still.Position = new Vector3(4f, 0f, 0f);
        still.AddComponent<AutoMove>().moveDistance = 0f;
        game.Host.RunFrames(10);
        Assert.Equal(new Vector3(4f, 0f, 0f), still.Position);
    }

    [Fact]
    public void UvScrollMovesOnlyItsSlotAbsolutely()
    {
        using var game = new GameTestHost();
        var o = game.Runtime.World.CreateObject("Belt");
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.MaterialCount = 2;
        var scroll = o.AddComponent<UVscroll>();
        scroll.materialId = 1;
        // With the X speed at zero the scroll shows in Y alone, at the component's own default
        // speed.
        scroll.scrollSpeedX = 0f;
        game.Host.RunFrames(60);
        var t = game.Runtime.Time.Time;
        Assert.Equal(Vector2.Zero, renderer.GetTextureOffset(0));
        // The offset is the game time times 0.5, not a sum of steps, so it is compared with the
        // clock itself: after about one second it is near 0.5.
        Assert.Equal(t * 0.5f, renderer.GetTextureOffset(1).Y, 4);
        Assert.Equal(0f, renderer.GetTextureOffset(1).X);

        // Slot 5 is outside the two materials. Three frames must log it once, not once per frame.
        scroll.materialId = 5;
        game.Host.RunFrames(3);
        Assert.Equal(1, game.Log.Count("has no material 5"));
    }

    [Fact]
    public void VisibilityWrapperCallsEveryOwnerAndIgnoresEmptyLists()
    {
        using var game = new GameTestHost();
        var o = game.Runtime.World.CreateObject("Model");
        var wrapper = o.AddComponent<VisibilityCallbackWrapper>();
        // Neither list has been set yet, and both calls must still pass quietly.
        game.Runtime.World.SafeVisibilityCall(wrapper, true);
        game.Runtime.World.SafeVisibilityCall(wrapper, false);

        var calls = new List<string>();
        // The first callback throws on purpose: the second must run all the same, and the
        // exception must end up in the log.
        wrapper.OnVisible = new List<Action> { () => throw new InvalidOperationException("boom"), () => calls.Add("seen") };
        wrapper.OnInvisible = new List<Action> { () => calls.Add("gone") };
        game.Runtime.World.SafeVisibilityCall(wrapper, true);
        game.Runtime.World.SafeVisibilityCall(wrapper, false);
        Assert.Equal(new[] { "seen", "gone" }, calls);
        Assert.True(game.Log.Contains("boom", LogLevel.Error));
    }

    /// <summary>
    /// Builds the row through LoadByLine from text cells, so the test uses the row's own parsing
    /// instead of setting its fields.
    /// </summary>
    private static RefSign Row(int day, int reward)
    {
        var row = new RefSign();
        row.LoadByLine(new Dictionary<string, string>
        {
            ["Day"] = day.ToString(CultureInfo.InvariantCulture),
            ["RewardType"] = "0",
            ["RewardNum"] = reward.ToString(CultureInfo.InvariantCulture),
        }, day);
        return row;
    }
}
