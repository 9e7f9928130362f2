/*
 * Measures the tip window's two phases in game time: about 1.5 s on display, then a close phase of
 * 0.5 s. RunUntilClosePhase comes before RunUntilClosed, since the time the first returns is the
 * start for the second. The tests then disturb those phases with a new text, a tap or a state
 * switch and check whether the schedule holds or starts again.
 */
using Engine;

namespace Game.Tests;

public class ToastTests
{
    /// <summary>
    /// Game time follows TimeScale, so the same limits hold at normal and double speed.
    /// </summary>
    private static double Now(WindowFixture f) => f.Host.Runtime.Time.GameTime;

    private static bool Showing => KvMsgTipWindow.Instance!.hasOpen;

    /// <summary>Runs until the close phase starts; answers the game time it started at.</summary>
    private static double RunUntilClosePhase(WindowFixture f)
    {
        // The limit of 600 makes a tip that never starts to close fail the assert instead of
        // running forever.
        Assert.True(f.Host.RunUntil(() => KvMsgTipWindow.Instance!.IsClosePending, 600));
        return Now(f);
    }

    private static double RunUntilClosed(WindowFixture f)
    {
        Assert.True(f.Host.RunUntil(() => !Showing, 600));
        return Now(f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void ATipShowsForOneAndAHalfSecondsOfGameTimeThenHalfASecondToGo(float timeScale)
    {
        using var f = new WindowFixture();
        f.Host.Runtime.Time.TimeScale = timeScale;
        var start = Now(f);
        KvMsgTipWindow.ShowTip("No enough money.");
        Assert.True(Showing);
        Assert.Equal("No enough money.", KvMsgTipWindow.Instance!.Text);

        var closing = RunUntilClosePhase(f);
        // Allows two frames of slack. At scale 2 a frame is 2/60 s of game time, so the upper
        // limit is 1.5 + 4/60, about 1.567.
        Assert.InRange(closing - start, 1.5, 1.5 + (2.0 * timeScale / 60.0));
        Assert.True(Showing);
        var closed = RunUntilClosed(f);
        Assert.InRange(closed - closing, 0.5, 0.5 + (2.0 * timeScale / 60.0));
        Assert.False(KvMsgTipWindow.Instance.Owner.ActiveSelf);
    }

    [Fact]
    public void ASecondTipWhileShowingOrClosingReplacesTheTextAndKeepsTheSchedule()
    {
        using var f = new WindowFixture();
        var start = Now(f);
        KvMsgTipWindow.ShowTip("first");
        f.Host.RunSeconds(1.0);
        // Sent at 1.0 s. If it restarted the display, closing would begin near 2.5 s and miss the
        // range below.
        KvMsgTipWindow.ShowTip("Gold +{0}", 25);
        Assert.Equal("Gold +25", KvMsgTipWindow.Instance!.Text);
        var closing = RunUntilClosePhase(f);
        Assert.InRange(closing - start, 1.5, 1.55);

        f.Host.RunSeconds(0.2);
        // Sent 0.2 s into the close phase; a restarted phase would last at least 0.7 s in all.
        KvMsgTipWindow.ShowTip("third");
        Assert.Equal("third", KvMsgTipWindow.Instance.Text);
        var closed = RunUntilClosed(f);
        Assert.InRange(closed - closing, 0.5, 0.55);
    }

    [Fact]
    public void TheCloseButtonStartsTheCloseOnTheNextFrameAndIsIgnoredWhileClosing()
    {
        using var f = new WindowFixture();
        KvMsgTipWindow.ShowTip("tap me");
        f.Host.RunSeconds(0.3);
        var tip = KvMsgTipWindow.Instance!;
        f.Click(WindowFixture.Px(0f, 260f));
        Assert.True(tip.IsClosePending);
        var closing = Now(f);

        f.Host.RunSeconds(0.2);
        // The second tap lands while the tip is closing. Had it begun the phase anew, the total
        // would pass 0.55 s.
        f.Click(WindowFixture.Px(0f, 260f));
        var closed = RunUntilClosed(f);
        Assert.InRange(closed - closing, 0.5, 0.55);
    }

    [Fact]
    public void ATipClosedFromOutsideDuringItsClosePhaseAndShownAgainRunsAFullNewDisplay()
    {
        using var f = new WindowFixture();
        KvMsgTipWindow.ShowTip("one");
        RunUntilClosePhase(f);
        f.Host.RunSeconds(0.2);
        // Switching the state closes the tip at once, partway through its close phase.
        GameStateMgr.Instance.SwitchState(GameState.None);
        Assert.False(Showing);

        var again = Now(f);
        KvMsgTipWindow.ShowTip("two");
        // The pending close must be gone as soon as the new tip shows, or the old phase would cut
        // it short.
        Assert.False(KvMsgTipWindow.Instance!.IsClosePending);

        // The old phase would have ended 0.3 s from here; the new display lasts its full time.
        f.Host.RunSeconds(0.5);
        Assert.True(Showing);
        var closing = RunUntilClosePhase(f);
        Assert.InRange(closing - again, 1.5, 1.55);
        RunUntilClosed(f);
    }

    [Fact]
    public void ATipWithoutItsWindowIsLoggedAndNothingBreaks()
    {
        // This host is built without the window fixture, so there is no tip window. Both calls
        // carry the same text, hence the count of 2.
        using var game = new GameTestHost();
        KvMsgTipWindow.ShowTip("No Ad Ready!");
        KvMsgTipWindow.ShowNoAdTip();
        Assert.Equal(2, game.Log.Count("tip not shown: No Ad Ready!"));
        Assert.Empty(WindowMgr.Instance.openList);
    }
}
