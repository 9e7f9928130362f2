/*
 * Tests what OfflineMgr makes of the time between a stored stamp and the clock, and how
 * OfflineWindow pays for it. The first class puts a stamp and a minute income in the store, starts
 * the manager on a bare host and reads its figures. The second boots a PlayGame on a store
 * prepared by AwayFor, so the window opens by itself when there is an offer. In both, the store
 * must be filled before the start, because the offer is worked out from it.
 */
using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>Income while away: time away turned into an offer, the stamps that measure it, and the window that pays it.</summary>
public class OfflineIncomeTests
{
    private static string Stamp(long unix) => unix.ToString(CultureInfo.InvariantCulture);

    /// <summary>Starts the manager on a store holding the stamp, as the start-up does.</summary>
    private static OfflineMgr Start(GameTestHost game, string? stamp, int minuteProfit = 250)
    {
        var store = game.Runtime.Store;
        store.SetInt(OfflineMgr.MINUTE_PROFIT_KEY, minuteProfit);
        // A null stamp leaves the store untouched: the key is missing on a new store, and a stamp
        // from an earlier run stays in force.
        if (stamp != null)
        {
            store.SetString(OfflineMgr.OFFLINE_DATE_KEY, stamp);
        }

        var offline = OfflineMgr.Instance;
        offline.Init();
        // Follows Init, as a resume would; the tests read the offer only after both calls.
        offline.OnPause(false);
        return offline;
    }

    /// <summary>
    /// The columns are minutes away, minutes paid, gold and diamond price. At an income of 250 a
    /// minute pays 250 / 5 = 50 gold, and the price is half the paid minutes rounded down: 29 gives
    /// 1450 gold and 14 diamonds, and 600 is cut to 30, giving 1500 and 15.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 1, 50, 0)]
    [InlineData(2, 2, 100, 1)]
    [InlineData(3, 3, 150, 1)]
    [InlineData(29, 29, 1450, 14)]
    [InlineData(30, 30, 1500, 15)]
    [InlineData(31, 30, 1500, 15)]
    [InlineData(600, 30, 1500, 15)]
    public void MinutesAwayArePaidAFifthOfTheMinuteIncomeUpToThirty(int minutesAway, int paidMinutes, int gold, int price)
    {
        using var game = new GameTestHost();
        var now = TimeMgr.GetTimeStamp(true);
        // The extra 59 seconds show that only full minutes count: 1 minute 59 seconds is still 1.
        var offline = Start(game, Stamp(now - (minutesAway * 60L) - 59));

        Assert.Equal(minutesAway, offline.curOflineMinutes);
        Assert.Equal(paidMinutes, offline.curCanProfitMinutes);
        Assert.Equal(gold, offline.curOfflineProfit);
        Assert.Equal(price, offline.curOfflineDiamond);
        // An offer needs three full minutes, although one and two minutes already have a profit
        // worked out.
        Assert.Equal(minutesAway >= 3, offline.HasOffer);
        // Starting moves the stamp up to now, so the same absence is not measured again.
        Assert.Equal(Stamp(now), game.Runtime.Store.GetString(OfflineMgr.OFFLINE_DATE_KEY));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("0")]
    [InlineData("yesterday")]
    [InlineData("-5")]
    [InlineData("future")]
    public void AMissingGarbledOrFutureStampPaysNothing(string? stamp)
    {
        using var game = new GameTestHost();
        var now = TimeMgr.GetTimeStamp(true);
        // The word "future" is swapped for a real stamp one hour ahead, as attribute arguments
        // must be constants and cannot use the clock.
        var offline = Start(game, stamp == "future" ? Stamp(now + 3600) : stamp);

        Assert.Equal(0, offline.curOfflineTime);
        Assert.Equal(0, offline.curOfflineProfit);
        Assert.False(offline.HasOffer);
        // An unusable stamp is replaced by the present time, so the next absence is measured from
        // a good one.
        Assert.Equal(Stamp(now), game.Runtime.Store.GetString(OfflineMgr.OFFLINE_DATE_KEY));
    }

    [Fact]
    public void ARunKilledWithoutAQuitIsNotPaidAsTimeAway()
    {
        var store = new MemoryPreferenceStore();
        DateTime killedAt;
        using (var game = new GameTestHost(store: store))
        {
            var offline = Start(game, "0");
            var clock = game.Host.Clock;

            // Ten minutes of play, the frame driver running; then the process dies: no quit, no flush hook.
            for (var s = 0; s < 600; s++)
            {
                clock.AdvanceSeconds(1);
                // The stamp is refreshed from here while the game runs; without these calls the
                // second run would measure the ten minutes played as well.
                offline.OnUpdate();
            }

            killedAt = clock.UtcNow;
        }

        using (var game = new GameTestHost(store: store))
        {
            // Back five minutes after the crash: those five are paid, the ten played are not.
            game.Host.Clock.UtcNow = killedAt.AddMinutes(5);
            // Null keeps the stamp the killed run left in the shared store.
            var offline = Start(game, null);
            Assert.Equal(5, offline.curOflineMinutes);
            // The last refresh can be up to SeenStampInterval seconds older than the kill, so the
            // time away may exceed 300 seconds by that much.
            Assert.InRange(offline.curOfflineTime, 300, 300 + OfflineMgr.SeenStampInterval);
        }
    }

    [Fact]
    public void TheMinuteIncomeClosesInEveryScene()
    {
        using var game = new GameTestHost();
        var offline = Start(game, "0", minuteProfit: 100);
        // One frame counts as one second, so the 61 frames below carry each round past a full
        // minute.
        game.Host.FrameDelta = 1f;
        Send.SendMsg(SendType.LearnStuLeave, new object[] { "road" });

        // Two real minutes of 150 bills each, wherever they were earned, learn 150, not 300.
        for (var minute = 0; minute < 2; minute++)
        {
            Send.SendMsg(SendType.RoadBillChange, 0, 150, 150);
            for (var f = 0; f < 61; f++)
            {
                game.Host.Step();
                offline.OnUpdate();
            }
        }

        // The learned income has moved from the starting 100 to the 150 earned in each minute and
        // is stored as well.
        Assert.Equal(150, offline.minuteProfit);
        Assert.Equal(150, game.Runtime.Store.GetInt(OfflineMgr.MINUTE_PROFIT_KEY));
    }
}

/// <summary>The offline window in the booted game: its figures, its single and double claims, one claim only.</summary>
public class OfflineWindowTests
{
    private static readonly DateTime Start = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Builds the store of a player who left the given number of seconds before Start, so the game
    /// must boot with its clock at Start for the figures to hold. The stamp and the diamonds are
    /// stored as text, the minute income and the tickets as integers.
    /// </summary>
    private static MemoryPreferenceStore AwayFor(int seconds, int minuteProfit, int tickets = 0, int diamonds = 0)
    {
        var store = new MemoryPreferenceStore();
        var start = new DateTimeOffset(Start).ToUnixTimeSeconds();
        store.SetString(OfflineMgr.OFFLINE_DATE_KEY, (start - seconds).ToString(CultureInfo.InvariantCulture));
        store.SetInt(OfflineMgr.MINUTE_PROFIT_KEY, minuteProfit);
        store.SetInt(CurrencyMgr.TICKET, tickets);
        store.SetString(CurrencyMgr.DIAMOND, diamonds.ToString(CultureInfo.InvariantCulture));
        return store;
    }

    [Fact]
    public void TheOfferShowsItsFiguresAndPaysOnceForDiamonds()
    {
        // 2700 seconds are 45 minutes, of which 30 are paid: 30 * 250 / 5 = 1500 gold for 30 / 2 =
        // 15 diamonds. The time text shows the full 45.
        using var game = new PlayGame(AwayFor(2700, 250, diamonds: 10), pastGuide: true);
        var window = OfflineWindow.Instance!;
        Assert.True(window.hasOpen);
        Assert.Equal("Offline 45m", window.txtTime!.Value);
        Assert.Equal("Max:30m", window.txtMaxTime!.Value);
        Assert.Equal("+" + ToolMgr.ACNum(1500), window.txtMoney!.Value);
        Assert.Equal("-15", window.txtDiamond!.Value);
        // With no tickets the advert button is offered; with tickets the ticket button takes its
        // place.
        Assert.True(window.btnGetAd!.Owner.ActiveSelf);
        Assert.False(window.btnTicket!.Owner.ActiveSelf);

        // Closed by a state switch, the offer stays and comes back at the next scene load.
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        game.Host.RunFrames(30);
        Assert.False(window.hasOpen);
        Assert.True(OfflineMgr.Instance.HasOffer);
        GameStateMgr.Instance.SwitchState(GameState.Main);
        Send.SendMsg(SendType.LoadSceneOk, 1);
        Assert.True(window.hasOpen);

        // Ten diamonds do not pay a price of fifteen: a tip, and the window stays.
        var wallet = CurrencyMgr.Instance;
        var gold = wallet.Gold;
        window.OnGetClick();
        Assert.True(window.hasOpen);
        Assert.Equal(gold, wallet.Gold);
        Assert.Equal("No enough diamond.", KvMsgTipWindow.Instance!.Text);

        // Ten more diamonds make 20, and paying 15 leaves the 5 checked below.
        wallet.ChangeDiamond(10);
        window.OnGetClick();
        Assert.False(window.hasOpen);
        Assert.Equal(gold + 1500, wallet.Gold);
        Assert.Equal(5, wallet.Diamond);

        // Answered: the next scene load offers nothing, and a late advert pays nothing.
        window.SuccessAD();
        Send.SendMsg(SendType.LoadSceneOk, 1);
        Assert.False(window.hasOpen);
        Assert.Equal(gold + 1500, wallet.Gold);
    }

    [Fact]
    public void ATicketOrAnAdvertPaysTwiceAndAShortAbsenceShowsNothing()
    {
        // 250 minutes are shown as more than 99 and paid as 30: 30 * 100 / 5 = 600 gold, doubled
        // to 1200 by one of the two tickets.
        using (var game = new PlayGame(AwayFor(250 * 60, 100, tickets: 2), pastGuide: true))
        {
            var window = OfflineWindow.Instance!;
            Assert.Equal("Offline >99m", window.txtTime!.Value);
            Assert.False(window.btnGetAd!.Owner.ActiveSelf);
            Assert.True(window.btnTicket!.Owner.ActiveSelf);
            var gold = CurrencyMgr.Instance.Gold;
            window.OnTicketClick();
            Assert.Equal(gold + 1200, CurrencyMgr.Instance.Gold);
            Assert.Equal(1, CurrencyMgr.Instance.Ticket);
            Assert.False(window.hasOpen);
        }

        // Ten minutes at 100 make 200 gold, doubled to 400 once the advert ends, which takes some
        // frames.
        using (var game = new PlayGame(AwayFor(600, 100), pastGuide: true))
        {
            var window = OfflineWindow.Instance!;
            var gold = CurrencyMgr.Instance.Gold;
            window.OnAdGetClick();
            Assert.True(game.Host.RunUntil(() => !window.hasOpen, 600));
            Assert.Equal(gold + 400, CurrencyMgr.Instance.Gold);
        }

        // 179 seconds are two full minutes, one second short of the three an offer needs.
        using (var game = new PlayGame(AwayFor(179, 100), pastGuide: true))
        {
            Assert.False(WindowMgr.Instance.IsOpen<OfflineWindow>());
        }
    }

    [Fact]
    public void ClosingTheOfferOpensTheSignInBoardOnceTheChainHasReachedIt()
    {
        var store = AwayFor(600, 100);
        // Marks the tasks up to two past the sign-in task as complete before boot, so the board's
        // task gate is already passed.
        for (var id = 1; id <= DailySignMgr.OpenTaskId + 2; id++)
        {
            store.SetInt(TaskInfo.TASK_COMPLETE + id.ToString(CultureInfo.InvariantCulture), 1);
        }

        using var game = new PlayGame(store, pastGuide: true);
        var gold = CurrencyMgr.Instance.Gold;
        OfflineWindow.Instance!.OnCloseClick();
        Assert.True(game.Host.RunUntil(() => WindowMgr.Instance.IsOpen<DailySignWindow>(), 120));
        // Closing gives up the offer: no gold is paid and nothing is left to claim.
        Assert.Equal(gold, CurrencyMgr.Instance.Gold);
        Assert.False(OfflineMgr.Instance.HasOffer);
    }
}
