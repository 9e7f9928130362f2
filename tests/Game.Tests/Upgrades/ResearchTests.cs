/*
 * Runs research through BuildingTechMgr while moving the host's wall clock by hand. The manager
 * keeps a start time in Unix seconds and works out the rest from the current time, so a test
 * shifts the clock and then reads Remaining or runs a few frames to let the research complete.
 * RefRow supplies the cost and length of a research step from the shipped table, even before a
 * game is running. Steps above the first level need the topic's earlier level, which tests place
 * straight into lvDict.
 */
using Engine;

namespace Game.Tests;

/// <summary>Research on the wall clock: one at a time, through a restart, and the advert speed-up.</summary>
public class ResearchTests
{
    /// <summary>
    /// A fixed start in UTC keeps the results independent of the machine's date and time zone.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void AResearchWhoseTimeRanOutWhileClosedCompletesWithinAQuarterSecondOfStartUp()
    {
        var store = UpgradeGame.Save(diamonds: 100, built: 6);
        var row = RefRow(1, 1);
        using (var game = new PlayGame(store, pastGuide: true, startUtc: Noon))
        {
            var tech = BuildingTechMgr.Instance;
            Assert.True(tech.TryUpgrade(row.Id));
            Assert.False(tech.TryUpgrade(RefRow(2, 1).Id));
            // Diamonds are taken when research starts, while the level stays at 0 until the time
            // has run out.
            Assert.Equal(100 - row.Needs, CurrencyMgr.Instance.Diamond);
            Assert.True(tech.HasUping());
            Assert.Equal(0, tech.GetLv(1));
        }

        // Closed for longer than the research takes; the next start finishes it at once.
        using var host = new GameTestHost(store: store, startUtc: Noon.AddMinutes(row.Minutes + 5));
        var done = UpgradeGame.Record(SendType.BuildingTechLvChange);
        GameBoot.Start(host.Runtime);
        // Fifteen frames are a quarter of a second at 60 a second.
        host.Host.RunFrames(15);
        Assert.Equal(1, BuildingTechMgr.Instance.GetLv(1));
        Assert.Equal(new object[] { 1, row.Id, 1 }, Assert.Single(done));
        Assert.False(BuildingTechMgr.Instance.HasUping());
        Assert.Equal(1, store.GetInt(BuildingTechMgr.GetSaveKey(1)));
        // Completion writes 0 over the saved row id; the fallback of -1 tells that from a key that
        // was never stored.
        Assert.Equal(0, store.GetInt(BuildingTechMgr.UpBuildingTechLvIdKey, -1));
        Assert.True(host.Log.Contains("BuildingTechUp", LogLevel.Info));
    }

    [Fact]
    public void ASpeedUpTakesAtMostEightMinutesAndFinishesWhatLessThanAMinuteIsLeftOf()
    {
        var store = UpgradeGame.Save(diamonds: 1000, built: 6);
        using var game = new PlayGame(store, pastGuide: true, startUtc: Noon);
        var tech = BuildingTechMgr.Instance;
        game.Host.ClockFollowsFrames = false;
        var row = RefRow(1, 3);
        // The row for level 3 can be started only from level 2, so that level is put in place
        // first.
        tech.lvDict[1] = 2;
        Assert.True(tech.TryUpgrade(row.Id));
        var start = tech.CurUpBuildingTechStartTime;
        game.Host.Clock.UtcNow = DateTimeOffset.FromUnixTimeSeconds(start + 30).UtcDateTime;
        // Thirty seconds have passed since the start, and the expected text is built from the same
        // remainder as minutes and seconds.
        var left = (row.Minutes * 60) - 30;
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left / 60, left % 60), tech.GetCDText());
        Assert.Equal("-8Mins", tech.GetCDCanMinusText());
        tech.SpeedUp();
        // A speed-up moves the stored start 480 seconds into the past instead of shortening the
        // research, so the remaining time drops by the same amount.
        Assert.Equal(start - 480, tech.CurUpBuildingTechStartTime);
        Assert.Equal(left - 480, tech.Remaining());

        // A clock set back never shows more than the whole research or a negative progress.
        game.Host.Clock.UtcNow = DateTimeOffset.FromUnixTimeSeconds(start - 100000).UtcDateTime;
        Assert.Equal(row.Minutes * 60, tech.Remaining());
        Assert.Equal(0f, tech.GetCDProgress());

        // Reads the start again because the steps above may have moved it, and sets the clock 20
        // seconds before the end. Being under a minute, the rest is cleared by one speed-up, and
        // the level arrives without running a frame.
        game.Host.Clock.UtcNow = DateTimeOffset.FromUnixTimeSeconds(tech.CurUpBuildingTechStartTime + (row.Minutes * 60) - 20).UtcDateTime;
        tech.SpeedUp();
        Assert.False(tech.HasUping());
        Assert.Equal(3, tech.GetLv(1));
    }

    [Fact]
    public void RemainingTimeStaysRightPastTheYear2038()
    {
        var store = UpgradeGame.Save(diamonds: 1000, built: 6);
        using var game = new PlayGame(store, pastGuide: true, startUtc: new DateTime(2040, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var tech = BuildingTechMgr.Instance;
        game.Host.ClockFollowsFrames = false;
        var row = RefRow(1, 1);
        Assert.True(tech.TryUpgrade(row.Id));
        // Unix time passes int.MaxValue, 2147483647, in January 2038, so this start has to be held
        // in a wider type for the remaining time to come out right.
        Assert.True(tech.CurUpBuildingTechStartTime > int.MaxValue);
        Assert.Equal(row.Minutes * 60, tech.Remaining());
        Assert.Equal(0f, tech.GetCDProgress());
    }

    [Fact]
    public void TooFewDiamondsStartNothingAndTheSelectionHoldsDuringAResearch()
    {
        var store = UpgradeGame.Save(diamonds: 9.9, built: 6);
        using var game = new PlayGame(store, pastGuide: true);
        var tech = BuildingTechMgr.Instance;
        // Balances can hold fractions, so a tenth of a diamond too little must be refused and not
        // rounded up to the price.
        CurrencyMgr.Instance.Diamond = RefRow(1, 1).Needs - 0.1;
        Assert.False(tech.CanUpgrade(1));
        Assert.False(tech.TryUpgrade(1));
        Assert.True(game.Log.Contains("钻石不足，无法升级建筑科技 tagLvId=1", LogLevel.Error));

        CurrencyMgr.Instance.Diamond = 1000;
        Assert.True(tech.TryUpgrade(1));
        tech.SelectTechLv(2);
        // The selection stays on the running row 1, and the request for row 2 is ignored.
        Assert.Equal(1, tech.CurSelectTechLvId);
    }

    /// <summary>
    /// Research of 1800 seconds has run for 900. Set back 60, the clock is still after the start,
    /// so 960 seconds remain, 60 longer. Set back 3600, it is before the start, so the full 1800
    /// count from now, 900 longer; a whole year back gives the same 900.
    /// </summary>
    [Theory]
    [InlineData(60, 60)]
    [InlineData(600, 600)]
    [InlineData(3600, 900)]
    [InlineData(86400 * 365, 900)]
    public void AClockSetBackMidResearchLengthensItByNoMoreThanTheStepBack(long back, long longer)
    {
        // Thirty minutes of research, a quarter hour in, then the clock goes back.
        var store = UpgradeGame.Save(diamonds: 1000, built: 6);
        using var game = new PlayGame(store, pastGuide: true, startUtc: Noon);
        game.Host.ClockFollowsFrames = false;
        var tech = BuildingTechMgr.Instance;
        var row = RefRow(1, 3);
        // Puts the topic at level 2 so that its third step, the thirty-minute one, can start.
        tech.lvDict[1] = 2;
        Assert.True(tech.TryUpgrade(row.Id));
        var need = row.Minutes * 60L;
        var at = tech.CurUpBuildingTechStartTime + (need / 2);
        game.Host.Clock.UtcNow = DateTimeOffset.FromUnixTimeSeconds(at).UtcDateTime;
        Assert.Equal(need / 2, tech.Remaining());

        // Less back than it has run: it still ends at its saved end on the wall clock. More: it counts from
        // now, so it never waits out the whole step back, and what it had done is all it loses.
        game.Host.Clock.UtcNow = DateTimeOffset.FromUnixTimeSeconds(at - back).UtcDateTime;
        var left = tech.Remaining();
        Assert.Equal(longer, left - (need / 2));
        // Guards the inline data: the added wait may never exceed the step back itself.
        Assert.InRange(longer, 0, back);
        // One second before the expected end the research must still run after 20 frames, and at
        // the end it must complete within 20. That covers the quarter second a completion may take
        // to be noticed.
        game.Host.Clock.UtcNow = DateTimeOffset.FromUnixTimeSeconds(at - back + left - 1).UtcDateTime;
        game.Host.RunFrames(20);
        Assert.True(tech.HasUping());
        game.Host.Clock.UtcNow = DateTimeOffset.FromUnixTimeSeconds(at - back + left).UtcDateTime;
        game.Host.RunFrames(20);
        Assert.False(tech.HasUping());
        Assert.Equal(3, tech.GetLv(1));
    }

    [Fact]
    public void ASavedResearchRowTheTableLacksIsAWarningNotAnError()
    {
        var store = UpgradeGame.Save(diamonds: 100, built: 6);
        // Both keys are written before the start, because the saved research is read back during
        // loading.
        store.SetInt(BuildingTechMgr.UpBuildingTechLvIdKey, 999);
        store.SetString(BuildingTechMgr.UpBuildingTechTimeKey, "1700000000");
        using var game = new PlayGame(store, pastGuide: true, startUtc: Noon);
        Assert.False(BuildingTechMgr.Instance.HasUping());
        Assert.True(game.Log.Contains("Saved research row 999 is not in the table", LogLevel.Warning));
        Assert.False(game.Log.Contains("key:999", LogLevel.Error));
        // The unknown row must not block the single research place, so a new one can start
        // straight away.
        Assert.True(BuildingTechMgr.Instance.TryUpgrade(RefRow(1, 1).Id));
    }

    /// <summary>
    /// Returns the row id, the diamond cost and the length in minutes for one level of a topic. The
    /// first two lines of the file are skipped as they hold no rows, and the first match wins.
    /// </summary>
    private static (int Id, int Needs, int Minutes) RefRow(int topic, int lv)
    {
        // The rows as shipped: read the table file itself, so the test needs no booted game.
        foreach (var line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, "resources", "refdata", "buildingtechlv.txt")).Skip(2))
        {
            var c = line.Split('\t');
            // The column count is tested first, so a short or blank line is passed over before its
            // fields are parsed.
            if (c.Length >= 5 && int.Parse(c[1], System.Globalization.CultureInfo.InvariantCulture) == topic && int.Parse(c[2], System.Globalization.CultureInfo.InvariantCulture) == lv)
            {
                return (int.Parse(c[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(c[3], System.Globalization.CultureInfo.InvariantCulture), int.Parse(c[4], System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        // Failing here names the cause at once; a default of zeros would surface later as a
        // confusing cost or time.
        throw new InvalidOperationException("no research row");
    }
}
