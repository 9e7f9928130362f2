using Engine;

namespace Game.Tests;

/// <summary>The HUD's widgets and the top bar's counters, read from the managers as they change.</summary>
public class HudTests
{
    [Theory]
    [InlineData(125.7f, "02:05")]
    [InlineData(59.9f, "00:59")]
    [InlineData(6000f, "100:00")]
    public void CountdownsReadMinutesAndSeconds(float seconds, string text)
    {
        Assert.Equal(text, HudBoostWidgets.FormatCountdown(seconds));
    }

    [Fact]
    public void ARunningBoostShowsItsCountdownAndItsExpiryHidesIt()
    {
        var store = new MemoryPreferenceStore();
        store.SetFloat(AdBoostTimers.DuaringKey + "_Tool", 125.7f);
        store.SetInt(AdBoostTimers.BoostKey + "_Tool", 100);
        using var game = new PlayGame(store, pastGuide: true);
        game.Host.RunSeconds(0.3);
        var widgets = MainWindow.Instance!.widgets;
        Assert.True(widgets.countdownGos[0]!.ActiveSelf);
        Assert.StartsWith("02:0", widgets.countdownTexts[0]!.Value, StringComparison.Ordinal);
        Assert.False(widgets.countdownGos[1]!.ActiveSelf);

        game.Runtime.Time.TimeScale = 50f;
        Assert.True(game.Host.RunUntil(() => AdItemMgr.Instance.GetBuffDuaring(AdItemType.Tool) <= 0, 2000));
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
        game.Host.Step();
        var flights = new List<FxStarProxy>();
        MainWindow.Instance!.Owner.GetComponentsInChildren(flights);
        Assert.Single(flights);
        game.Host.Step();
        Assert.True(flights[0].IsFlying);
        Assert.True(game.Host.RunUntil(() => !flights[0].IsFlying, 600));
        Assert.Equal(0, stars);
    }
}
