namespace Game.Tests;

/// <summary>The tutorial's steps: which message starts which step, what a tap finishes, and the world-level reset.</summary>
public class GuideTests
{
    private static GuideMgr BootGuide(GameTestHost game)
    {
        GameBoot.Start(game.Runtime);
        var loaded = false;
        Send.RegisterMsg(SendType.LoadSceneOk, _ => loaded = true);
        Assert.True(game.Host.RunUntil(() => loaded, 900));
        return GuideMgr.Instance;
    }

    [Theory]
    [InlineData(SendType.ShopBtnOpen, GuideType.ViewShop)]
    [InlineData(SendType.DailyTaskBtnOpen, GuideType.DailyTask)]
    [InlineData(SendType.CleanerGuideOpen, GuideType.ToggleDrillMode)]
    [InlineData(SendType.BoxCantPick, GuideType.ViewWarehouseOnce)]
    [InlineData(SendType.WeaponWindowClose, GuideType.ViewTask)]
    public void ATriggerStartsItsStepAndATapFinishesAndSavesIt(SendType trigger, GuideType step)
    {
        using var game = new GameTestHost();
        var guide = BootGuide(game);
        var done = new List<GuideType>();
        Send.RegisterMsg(SendType.GuideTypeOk, a => done.Add((GuideType)a[0]));
        Send.SendMsg(trigger);
        Assert.Equal(step, guide.GuideType);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(GuideWindow)));
        GuideWindow.Instance!.OnBgClick();
        Assert.Equal(new[] { step }, done);
        Assert.True(LocalSave.GetBool("KEY_SHOW_GUIDE_" + step));
        Assert.False(WindowMgr.Instance.IsOpen(nameof(GuideWindow)));

        // A done step does not start again, except the warehouse refusal, which has no check.
        Send.SendMsg(trigger);
        Assert.Equal(step == GuideType.ViewWarehouseOnce, WindowMgr.Instance.IsOpen(nameof(GuideWindow)));
    }

    [Fact]
    public void TheLaterOfTwoTriggersIsTheStepATapFinishes()
    {
        using var game = new GameTestHost();
        var guide = BootGuide(game);
        Send.SendMsg(SendType.ShopBtnOpen);
        Send.SendMsg(SendType.MapBtnOpen);
        Assert.Equal(GuideType.ViewMap, guide.GuideType);
        Send.SendMsg(SendType.GuideClick);
        Assert.True(guide.GetGuideState(GuideType.ViewMap));
        Assert.False(guide.GetGuideState(GuideType.ViewShop));
        Assert.Equal("Tap to view the map", guide.GetGuideTip());
    }

    [Fact]
    public void AWorldLevelChangeMakesEveryStepRunAgain()
    {
        using var game = new GameTestHost();
        var guide = BootGuide(game);
        guide.DebugFull();
        Assert.True(guide.GetGuideState(GuideType.GameEnter));
        Send.SendMsg(SendType.WorldLevelChange, 2);
        foreach (var t in Enum.GetValues<GuideType>())
        {
            Assert.False(guide.GetGuideState(t));
            Assert.False(LocalSave.GetBool(GuideMgr.GetSaveKey(t)));
        }
    }

    [Fact]
    public void TheOpeningDialogShowsItsLinesAndReportsTheLastTapOnce()
    {
        using var game = new GameTestHost();
        var guide = BootGuide(game);
        var reports = 0;
        Send.RegisterMsg(SendType.GuideGameEnterDialogOk, _ => reports++);
        DialogWindow.ShowDialog();
        var win = DialogWindow.Instance!;
        Assert.Equal("I've got nothing left.", win.txtTitle!.Value);
        win.OnOperClick();
        Assert.Equal("Does this mine hold the treasure that can change my fate?", win.txtTitle.Value);
        Assert.Equal(0, reports);
        win.OnOperClick();
        Assert.Equal(1, reports);
        Assert.True(guide.GetGuideState(GuideType.GameEnter));
        Assert.False(WindowMgr.Instance.IsOpen(nameof(DialogWindow)));
    }
}
