/*
 * Checks the HUD by booting a whole game for the tests that need one, then comparing what its
 * widgets show with what the managers hold. PlayGame does the boot and returns once the first
 * scene is up, so the windows can be reached through their static Instance. From there a test
 * changes a manager, sends a message or opens and closes a window, and runs frames where the HUD
 * needs them to react. Only the countdown format is checked as a plain function, with no game
 * behind it.
 */
using Engine;

namespace Game.Tests;

/// <summary>The HUD's widgets and the top bar's counters, read from the managers as they change.</summary>
public class HudTests
{
    /// <summary>
    /// Fractions of a second are dropped, not rounded: 125.7 counts as 125, which is 2 × 60 + 5,
    /// and 59.9 stays at 59. Minutes do not roll over into hours, so 6000 / 60 gives a three-digit
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "02:05")]
    [InlineData(59.9f, "00:59")]
    [InlineData(6000f, "100:00")]
    public void CountdownsReadMinutesAndSeconds(float seconds, string text)
    {
        Assert.Equal(text, HudBoostWidgets.FormatCountdown(seconds));
    }

    /// <summary>On a window of another shape than the reference, the HUD's side controls keep to the window's edges.</summary>
    [Theory]
    [InlineData(1080f, 1920f)]
    [InlineData(800f, 1000f)]
    [InlineData(1600f, 1000f)]
    [InlineData(540f, 1200f)]
    public void TheHudsEdgeControlsFollowTheWindowsEdges(float width, float height)
    {
        using var game = new PlayGame(pastGuide: true);
        game.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        game.Host.RunFrames(3);
        var ui = game.Runtime.UI;
        var hud = MainWindow.Instance!.Owner;
        var scale = ui.ScreenScale;
        var settings = ui.GetScreenRect(hud.Find("Root/leftRoot/Setting")!.GetComponent<RectTransform>()!);
        var stick = ui.GetScreenRect(hud.Find("Root/PmJoyStick")!.GetComponent<RectTransform>()!);

        // As far from the left edge as at the reference size, in interface units; the stick's area spans the width.
        Assert.Equal(85f, settings.Center.X / scale, 0);
        // The precision of 0 compares whole pixels, which leaves room for the rounding that
        // scaling brings.
        Assert.Equal(0f, stick.XMin, 0);
        Assert.Equal(width, stick.XMax, 0);
        Assert.Equal(height, stick.YMax, 0);
    }

    [Fact]
    public void ARunningBoostShowsItsCountdownAndItsExpiryHidesIt()
    {
        // The boost is written to the store before the game boots, so it is already running when
        // the HUD first opens. Slot 0 of the widget arrays belongs to the Tool boost; slot 1 has
        // nothing stored and must stay hidden.
        var store = new MemoryPreferenceStore();
        store.SetFloat(AdBoostTimers.DuaringKey + "_Tool", 125.7f);
        store.SetInt(AdBoostTimers.BoostKey + "_Tool", 100);
        using var game = new PlayGame(store, pastGuide: true);
        game.Host.RunSeconds(0.3);
        var widgets = MainWindow.Instance!.widgets;
        Assert.True(widgets.countdownGos[0]!.ActiveSelf);
        // Booting and the 0.3 seconds use up part of the 125.7, so only the start of the text is
        // fixed. It holds while at least 120 seconds are left.
        Assert.StartsWith("02:0", widgets.countdownTexts[0]!.Value, StringComparison.Ordinal);
        Assert.False(widgets.countdownGos[1]!.ActiveSelf);

        game.Runtime.Time.TimeScale = 50f;
        Assert.True(game.Host.RunUntil(() => AdItemMgr.Instance.GetBuffDuaring(AdItemType.Tool) <= 0, 2000));
        // The wait ends on the manager's value, so one more frame lets the widget see the expiry
        // and hide itself.
        game.Host.Step();
        Assert.False(widgets.countdownGos[0]!.ActiveSelf);
    }

    [Fact]
    public void TheTopBarFollowsTheWalletAndHidesEmptyRows()
    {
        using var game = new PlayGame(pastGuide: true);
        var bar = TopDataWindow.Instance!;
        Assert.True(WindowMgr.Instance.IsOpen<TopDataWindow>());
        Assert.False(bar.iron.Go!.ActiveSelf);
        Assert.False(bar.ticket.Go!.ActiveSelf);
        // No frame runs between these changes and the checks below, so the counters have to follow
        // the managers at once. 1250 is shown in thousands, as 1.25K.
        CurrencyMgr.Instance.ChangeGold(1250);
        MaterialMgr.Instance.ChangeIron(3);
        CurrencyMgr.Instance.ChangeTicket(1);
        Assert.Equal("1.25K", bar.money.Num!.Value);
        Assert.True(bar.iron.Go.ActiveSelf);
        Assert.Equal("3", bar.iron.Num!.Value);
        Assert.True(bar.ticket.Go.ActiveSelf);

        // The task panel shows the first task of the chain under the counters.
        game.Host.RunSeconds(1);
        var task = MainWindow.Instance!.task;
        Assert.Equal(TaskMgr.Instance.CurTaskId, task.showTaskId);
        Assert.Equal(TaskMgr.Instance.GetCurTaskInfo()!.refTask.Tip, task.txtName!.Value);
    }

    [Fact]
    public void AChestFliesIntoTheWarehouseButtonWithoutCountingAStar()
    {
        using var game = new PlayGame(pastGuide: true);
        var stars = 0;
        Send.RegisterMsg(SendType.FlyStarArrive, _ => stars++);
        Send.SendMsg(SendType.WarehouseAddBox, game.Player.Owner.Position);
        // The first step lets the message produce its flight object under the HUD, and the second,
        // below, gets it moving before IsFlying is read.
        game.Host.Step();
        var flights = new List<FxStarProxy>();
        MainWindow.Instance!.Owner.GetComponentsInChildren(flights);
        Assert.Single(flights);
        game.Host.Step();
        Assert.True(flights[0].IsFlying);
        Assert.True(game.Host.RunUntil(() => !flights[0].IsFlying, 600));
        Assert.Equal(0, stars);
    }

    /// <summary>The task panel's and the boost widgets' buttons answer once while the HUD is open, not at all once it is closed.</summary>
    [Fact]
    public void TheHudPartsButtonsAreBoundOnlyWhileTheHudIsOpen()
    {
        using var game = new PlayGame(pastGuide: true);
        game.Host.RunFrames(3);
        var hud = MainWindow.Instance!;
        var buttons = new[] { hud.task.btnViewTarget, hud.widgets.btnTNT1, hud.widgets.btnTNT2, hud.widgets.btnAutoCollect };
        Assert.All(buttons, b => Assert.NotNull(b));
        // The second round catches listeners that pile up: if closing left one behind, reopening
        // would give a count of 2. The button references are taken once, so reopening must bind
        // the same objects.
        for (var round = 0; round < 2; round++)
        {
            Assert.All(buttons, b => Assert.Equal(1, b!.OnClick.Count));
            WindowMgr.Instance.CloseWindow<MainWindow>();
            game.Host.RunFrames(30);
            Assert.All(buttons, b => Assert.Equal(0, b!.OnClick.Count));
            WindowMgr.Instance.OpenWindow<MainWindow>();
            game.Host.RunFrames(30);
        }
    }
}
