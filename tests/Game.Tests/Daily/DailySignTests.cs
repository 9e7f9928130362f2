/*
 * Checks the sign-in board through DailySignMgr, first on a bare GameTestHost with a three-row
 * table, then in a booted PlayGame with the shipped table and its window. Each bare test calls
 * Start before claiming and moves the host's clock to change the day. Claims show in the wallet
 * singleton, in the store keys and in the DailySignOk message.
 */
using Engine;

namespace Game.Tests;

/// <summary>The sign-in board: one row a local day in table order, doubled once after a claim, finished after the last row.</summary>
public class DailySignTests
{
    private static DailySignMgr Start(GameTestHost game)
    {
        // The rows must be in the table before Init. With minuteProfit at 100, the gold row of 30
        // minutes is worth 30 * 100 = 3000.
        DailyRows.SignBoard((DailySignType.Diamond, 10), (DailySignType.Money, 30), (DailySignType.Chest, 1));
        CurrencyMgr.Instance.Init();
        OfflineMgr.Instance.minuteProfit = 100;
        var signs = DailySignMgr.Instance;
        signs.Init();
        return signs;
    }

    [Fact]
    public void OneRowADayInOrderAndTheBoardEndsAfterTheLastRow()
    {
        using var game = new GameTestHost();
        var clock = game.Host.Clock;
        var signs = Start(game);
        var claimed = new List<int>();
        Send.RegisterMsg(SendType.DailySignOk, a => claimed.Add(((RefDailySign)a[0]).DailySignID));

        // Sign returns the id of the row it claimed, or 0 when it claims nothing, as on the second
        // call of the same day.
        Assert.Equal(1, signs.Sign());
        Assert.Equal(10, CurrencyMgr.Instance.Diamond);
        Assert.Equal(0, signs.Sign());
        Assert.Equal(10, CurrencyMgr.Instance.Diamond);
        Assert.Equal(GameClock.Today, game.Runtime.Store.GetString(DailySignMgr.DailySignDateKey));

        // Two days skipped: the next claim still takes row 2, a gold day of 30 minutes of income.
        clock.Advance(TimeSpan.FromDays(3));
        Assert.Equal(2, signs.Sign());
        Assert.Equal(3000, CurrencyMgr.Instance.Gold);

        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(3, signs.Sign());
        clock.Advance(TimeSpan.FromDays(1));
        // A new day has come, yet all three rows are taken, so Sign gives 0 and the stored count
        // stays at 3.
        Assert.True(signs.IsAllSign());
        Assert.Equal(0, signs.Sign());
        Assert.False(signs.CanSignToday());
        Assert.Equal(new[] { 1, 2, 3 }, claimed);
        Assert.Equal(3, game.Runtime.Store.GetInt(DailySignMgr.DailySignTimesKey));
    }

    [Fact]
    public void AClockMovedBackNeverAllowsAClaim()
    {
        using var game = new GameTestHost();
        var clock = game.Host.Clock;
        var signs = Start(game);
        Assert.Equal(1, signs.Sign());

        // The clock now reads two days before the claimed date, so the claim is turned down and
        // logged.
        clock.Advance(TimeSpan.FromDays(-2));
        Assert.Equal(0, signs.Sign());
        Assert.True(game.Log.Contains("Sign-in refused"));

        // Forward again past the claimed date: the board goes on.
        clock.Advance(TimeSpan.FromDays(3));
        // Two days back and three forward is one day after the first claim, hence row 2.
        Assert.Equal(2, signs.Sign());
    }

    [Fact]
    public void DoublingNeedsTheClaimAndPaysOnceByTheIncomeOfItsMoment()
    {
        using var game = new GameTestHost();
        var clock = game.Host.Clock;
        var signs = Start(game);
        var wallet = CurrencyMgr.Instance;

        // Row 1 is still unclaimed, so doubling pays nothing and leaves no mark.
        signs.DoubleSign(1);
        Assert.Equal(0, wallet.Diamond);
        Assert.False(signs.IsDoubleGet(1));

        signs.Sign();
        signs.DoubleSign(1);
        signs.DoubleSign(1);
        // The claim pays 10 and the first doubling 10 more; the second doubling adds nothing.
        Assert.Equal(20, wallet.Diamond);
        Assert.True(game.Runtime.Store.GetInt(DailySignMgr.GetDoubleGetKey(1)) == 1);

        clock.Advance(TimeSpan.FromDays(1));
        signs.Sign();
        OfflineMgr.Instance.minuteProfit = 200;
        signs.DoubleSign(2);
        // The claim paid 30 * 100 = 3000; the doubling, made after the income rose to 200, pays 30
        // * 200 = 6000.
        Assert.Equal(3000 + 6000, wallet.Gold);
    }

    [Fact]
    public void TheBoardWindowClaimsTodayAndDoublesByAdvert()
    {
        using var game = new PlayGame(pastGuide: true);
        var signs = DailySignMgr.Instance;
        WindowMgr.Instance.OpenWindow<DailySignWindow>();
        var window = DailySignWindow.Instance!;
        Assert.Equal(RefDailySign.GetCount(), window.signViewList.Count);
        Assert.True(window.btnGet!.Interactable);
        Assert.False(window.signViewList[0].getGo!.ActiveSelf);

        var diamonds = CurrencyMgr.Instance.Diamond;
        window.OnGetClick();
        Assert.False(window.btnGet.Interactable);
        Assert.True(window.signViewList[0].getGo!.ActiveSelf);
        Assert.True(window.signViewList[0].btnVIP!.Owner.ActiveSelf);
        // Measured as a difference, because the booted game's wallet need not start at zero.
        var paid = CurrencyMgr.Instance.Diamond - diamonds;
        Assert.Equal(RefDailySign.GetRef(1)!.Count, paid);

        KvGames.AdSettings.Mode = KvGames.AdMode.Grant;
        window.signViewList[0].OnDoubleClick();
        // The advert finishes some frames after the click, so the host runs until the double is
        // recorded, for 600 at most.
        Assert.True(game.Host.RunUntil(() => signs.IsDoubleGet(1), 600));
        Assert.Equal(2 * paid, CurrencyMgr.Instance.Diamond - diamonds);
        Assert.False(window.signViewList[0].btnVIP!.Owner.ActiveSelf);

        // A gold day shows its minutes of income at the income of the moment.
        var money = window.signViewList.First(v => v.curInfo!.Type == DailySignType.Money);
        OfflineMgr.Instance.minuteProfit = 1200;
        // The line's text is rebuilt by this call, so the new income has to be set first.
        money.RefreshTaskInfo();
        Assert.Equal("x" + ToolMgr.ACNum(money.curInfo!.Count * 1200L), money.txtDesc!.Value);
    }
}
