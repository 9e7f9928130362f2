/*
 * Opens the sign, rating, battle, game-over and pause windows on a WindowFixture and checks what
 * they show, which messages they send or obey, and what remains after closing. The sign tests
 * follow a fixed order: PutSignRows fills the table, SignMgr's Init or InitList reads it, and then
 * the window is opened or told to rebuild by a SignDayChange message. Buttons are pressed either
 * by invoking OnClick or by a click at a screen position.
 */
using System.Globalization;
using Engine;

namespace Game.Tests;

public class TemplateWindowTests
{
    /// <summary>
    /// Clears the loaded tables and writes days 1 to count, each with a reward of ten times its
    /// day. AssertShows relies on that factor: day 3 must read 30.
    /// </summary>
    private static void PutSignRows(int count)
    {
        RefDataReset.ClearAll();
        for (var day = 1; day <= count; day++)
        {
            var row = new RefSign();
            row.LoadByLine(new Dictionary<string, string>
            {
                ["Day"] = day.ToString(CultureInfo.InvariantCulture),
                ["RewardType"] = "1",
                ["RewardNum"] = (day * 10).ToString(CultureInfo.InvariantCulture),
            }, day);
            RefSign.cacheMap.Put(day, row);
        }
    }

    /// <summary>
    /// Checks that the item's claim button, lock and signed mark agree with the state: the matching
    /// one is active and the other two are not.
    /// </summary>
    private static void AssertShows(SignItemView item, SignState state, int day)
    {
        Assert.True(item.signGo.ActiveSelf);
        Assert.Equal(state == SignState.CanSign, item.btnCanGet!.Owner.ActiveSelf);
        Assert.Equal(state == SignState.SignLock, item.btnLock!.Owner.ActiveSelf);
        Assert.Equal(state == SignState.Signed, item.imgGet!.ActiveSelf);
        Assert.Equal("Day " + day.ToString(CultureInfo.InvariantCulture), item.txtDay!.Value);
        Assert.Equal((day * 10).ToString(CultureInfo.InvariantCulture), item.txtReward!.Value);
    }

    [Fact]
    public void TheSignBoardRebuildsReusingItemsAndHidingTheSurplus()
    {
        using var f = new WindowFixture();
        PutSignRows(3);
        SignMgr.Instance.Init();

        f.Windows.OpenWindow<SignWindow>();
        var w = SignWindow.Instance!;
        // The template is copied for each day and stays hidden itself, so it is not among the
        // three items.
        Assert.False(w.dayPrefab!.ActiveSelf);
        Assert.Equal(3, w.itemList.Count);
        // Nothing is stored, so the day interval is one: day 1 counts as signed, day 2 is open and
        // day 3 is still locked.
        AssertShows(w.itemList[0], SignState.Signed, 1);
        AssertShows(w.itemList[1], SignState.CanSign, 2);
        AssertShows(w.itemList[2], SignState.SignLock, 3);
        Assert.Same(w.panelDay, w.itemList[2].signGo.Parent);
        var first = w.itemList[0].signGo;

        // Fewer days on the next open: the same objects, the extra one hidden.
        f.Windows.CloseWindow<SignWindow>();
        PutSignRows(2);
        SignMgr.Instance.InitList();
        f.Windows.OpenWindow<SignWindow>();
        Assert.Equal(3, w.itemList.Count);
        Assert.Same(first, w.itemList[0].signGo);
        AssertShows(w.itemList[1], SignState.CanSign, 2);
        Assert.False(w.itemList[2].signGo.ActiveSelf);

        // A changed day while open rebuilds (and shows the hidden item again); after closing it does not.
        PutSignRows(4);
        SignMgr.Instance.InitList();
        // The message is sent by hand because no claim was made; it is what makes the open window
        // read the new list.
        Send.SendMsg(SendType.SignDayChange, 1);
        Assert.Equal(4, w.itemList.Count);
        AssertShows(w.itemList[2], SignState.SignLock, 3);
        Assert.Equal(5, w.panelDay!.ChildCount); // the template and four items

        f.Windows.CloseWindow<SignWindow>();
        PutSignRows(5);
        SignMgr.Instance.InitList();
        // Five rows are ready now, but the closed window no longer listens, so its list stays at
        // four.
        Send.SendMsg(SendType.SignDayChange, 1);
        Assert.Equal(4, w.itemList.Count);
    }

    [Fact]
    public void TheClaimButtonSignsItsDayOnceAndTheLockDoesNothing()
    {
        using var f = new WindowFixture();
        PutSignRows(3);
        var paid = new List<int>();
        SignMgr.PayGold = paid.Add;
        SignMgr.Instance.Init();
        f.Windows.OpenWindow<SignWindow>();
        var w = SignWindow.Instance!;
        var rebuilt = 0;
        // Counts the messages a claim sends: a second one would mean that the board is rebuilt
        // twice for one press.
        Send.RegisterMsg(SendType.SignDayChange, _ => rebuilt++);

        w.itemList[2].btnLock!.OnClick.Invoke();
        Assert.Empty(paid);

        // Day 2 pays 2 * 10 = 20 and stores the sign time.
        w.itemList[1].btnCanGet!.OnClick.Invoke();
        Assert.Equal(new[] { 20 }, paid);
        Assert.Equal(1, rebuilt);
        Assert.True(f.Game.Runtime.Store.HasKey(SignMgr.LAST_SIGNED_TIME));

        // Signed today: tomorrow's claim is not open yet, so the day shows locked and a second press pays nothing.
        AssertShows(w.itemList[1], SignState.SignLock, 2);
        // Invoke reaches the handler even though the button is hidden now, so it is the sign-in
        // rule and not the hidden button that must stop a second payment.
        w.itemList[1].btnCanGet!.OnClick.Invoke();
        Assert.Single(paid);
        Assert.False(f.Game.Log.Contains("signInfo is null"));

        // The close button closes the board.
        w.btnClose!.OnClick.Invoke();
        Assert.False(w.hasOpen);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(7, false)]
    [InlineData(0, false)]
    public void TheRatingWindowOpensOnlyForItsMoment(int n, bool opens)
    {
        using var f = new WindowFixture();
        RateMgr.Instance.Init();
        // The rule is tried by a direct call and then by message. The window is closed in between,
        // so that the second check cannot see the first one's window.
        Assert.Equal(opens, RateMgr.Instance.ShowRateWindow(n));
        Assert.Equal(opens, f.Windows.IsOpen<RateWindow>());
        f.Windows.CloseWindow<RateWindow>();

        Send.SendMsg(SendType.ShowRate, n);
        Assert.Equal(opens, f.Windows.IsOpen<RateWindow>());
        f.Windows.CloseWindow<RateWindow>();

        // Clear must unhook the message: after it even 8 opens nothing.
        RateMgr.Instance.Clear();
        Send.SendMsg(SendType.ShowRate, n);
        Assert.False(f.Windows.IsOpen<RateWindow>());
        // The text says that a window could not be obtained. Its absence shows that 7 and 0 were
        // refused by the rule and not for want of a window.
        Assert.False(f.Game.Log.Contains("无法获得窗口"));
    }

    [Fact]
    public void RatingYesAsksForTheRatingAndNoOnlyCloses()
    {
        using var f = new WindowFixture();
        // Offsets of the two buttons. The clicks go through the screen, so these must follow if
        // the buttons are moved in the layout.
        var yes = WindowFixture.Px(-200f, -250f);
        var no = WindowFixture.Px(200f, -250f);

        RateMgr.Instance.ShowRateWindow(8);
        var w = RateWindow.Instance!;
        f.Host.RunFrames(20); // the pop-up scales in first
        f.Click(no);
        Assert.False(w.hasOpen);
        Assert.False(f.Game.Log.Contains("Show Rate"));

        RateMgr.Instance.ShowRateWindow(8);
        f.Host.RunFrames(20);
        f.Click(yes);
        Assert.False(w.hasOpen);
        Assert.Equal(1, f.Game.Log.Count("Show Rate"));

        // Closed, its buttons are unbound: a late press asks nothing.
        w.btnYes!.OnClick.Invoke();
        Assert.Equal(1, f.Game.Log.Count("Show Rate"));
        Assert.Equal(0, w.btnNo!.OnClick.Count);
    }

    [Theory]
    [InlineData(GameState.Battle, typeof(BattleWindow))]
    [InlineData(GameState.GameOver, typeof(GameOverWindow))]
    public void TheBattleStatesOpenTheirWindow(GameState state, Type window)
    {
        using var f = new WindowFixture();
        var starts = 0;
        Send.RegisterMsg(SendType.StartBattle, _ => starts++);
        var states = GameStateMgr.Instance;
        states.SwitchState(state);
        Assert.Equal(window, f.Windows.openList[0]);
        // Entering the battle state sends StartBattle exactly once; the game-over state must not
        // send it.
        Assert.Equal(state == GameState.Battle ? 1 : 0, starts);
        Assert.True(f.Windows.allList[window]!.Owner.ActiveSelf);

        states.SwitchState(GameState.Main);
        // Going back to Main must close the state's window as well as open its own, so the list is
        // compared as a whole.
        Assert.Equal(new[] { typeof(MainWindow) }, f.Windows.openList);
        Assert.False(f.Game.Log.Contains("无法获得窗口"));
    }

    [Fact]
    public void ARetryReentersTheBattleWithItsWindow()
    {
        using var f = new WindowFixture();
        WindowLink.Opener = _ => true; // the top bar is not this test's concern
        // One call has to change three things together: the game state, the battle manager's state
        // and the window.
        BattleMgr.Instance.BattleRetry();
        Assert.Equal(GameState.Battle, GameStateMgr.Instance.curState);
        Assert.Equal(BattleState.Game, BattleMgr.Instance.state);
        Assert.True(BattleWindow.Instance!.hasOpen);

        // Nothing opens the pause panel, but its template makes a window all the same.
        f.Windows.OpenWindow<PauseWindow>();
        Assert.True(PauseWindow.Instance!.hasOpen);
        Assert.NotNull(PauseWindow.Instance.mask);
    }
}
